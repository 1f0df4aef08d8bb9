using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Gifts;

/// <summary>Buy a gift for one user; for oneself without a receiver (<see cref="NetworkProtocol.RequestBuyGift"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="ToId">Wire field <c>to_id</c>.</param>
/// <param name="GiftId">Wire field <c>gift_id</c>.</param>
public sealed record BuyGiftRequest(int UserId, int? ToId, int GiftId) : IMessage<BuyGiftRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestBuyGift;

    /// <inheritdoc />
    public static BuyGiftRequest Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.Contains("to_id") ? packet.GetInt("to_id") : null,
        packet.GetInt("gift_id"));

    /// <inheritdoc />
    public Packet ToPacket()
    {
        var packet = new Packet(Id);
        packet.Set("user_id", UserId);
        if (ToId is not null)
            packet.Set("to_id", ToId.Value);
        packet.Set("gift_id", GiftId);
        return packet;
    }
}
