using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>One player gave a gift to several players (<see cref="NetworkProtocol.RpcGiftAll"/>).</summary>
/// <param name="FromUserId">Wire field <c>from_user_id</c>.</param>
/// <param name="Ids">Wire field <c>ids</c>.</param>
/// <param name="GiftId">Wire field <c>gift_id</c>.</param>
public sealed record GiftAllMessage(int FromUserId, IReadOnlyList<int> Ids, int GiftId) : IMessage<GiftAllMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcGiftAll;

    /// <inheritdoc />
    public static GiftAllMessage Read(Packet packet) => new(
        packet.GetInt("from_user_id"),
        packet.GetIntList("ids"),
        packet.GetInt("gift_id"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("from_user_id", FromUserId)
        .SetIntList("ids", Ids)
        .Set("gift_id", GiftId);
}
