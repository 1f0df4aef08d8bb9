using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>One player gave a gift to another (<see cref="NetworkProtocol.RpcGift"/>).</summary>
/// <param name="FromUserId">Wire field <c>from_user_id</c>.</param>
/// <param name="ToId">Wire field <c>to_id</c>.</param>
/// <param name="GiftId">Wire field <c>gift_id</c>.</param>
public sealed record GiftMessage(int FromUserId, int ToId, int GiftId) : IMessage<GiftMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcGift;

    /// <inheritdoc />
    public static GiftMessage Read(Packet packet) => new(
        packet.GetInt("from_user_id"),
        packet.GetInt("to_id"),
        packet.GetInt("gift_id"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("from_user_id", FromUserId)
        .Set("to_id", ToId)
        .Set("gift_id", GiftId);
}
