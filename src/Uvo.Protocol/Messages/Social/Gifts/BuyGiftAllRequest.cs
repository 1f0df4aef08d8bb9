using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Gifts;

/// <summary>Buy a gift for several players at the table; for all the others without a list (<see cref="NetworkProtocol.RequestBuyGiftAll"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Ids">Wire field <c>ids</c>.</param>
/// <param name="GiftId">Wire field <c>gift_id</c>.</param>
public sealed record BuyGiftAllRequest(int UserId, IReadOnlyList<int> Ids, int GiftId) : IMessage<BuyGiftAllRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestBuyGiftAll;

    /// <inheritdoc />
    public static BuyGiftAllRequest Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetIntList("ids"),
        packet.GetInt("gift_id"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .SetIntList("ids", Ids)
        .Set("gift_id", GiftId);
}
