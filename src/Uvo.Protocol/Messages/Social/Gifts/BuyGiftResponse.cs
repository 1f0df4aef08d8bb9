using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Gifts;

/// <summary>The result of buying a gift for one user (<see cref="NetworkProtocol.ResponseBuyGift"/>).</summary>
/// <param name="GiftId">Wire field <c>gift_id</c>.</param>
/// <param name="Answer">Wire field <c>answer</c>.</param>
/// <param name="Message">Wire field <c>message</c>.</param>
public sealed record BuyGiftResponse(int GiftId, bool Answer, string Message) : IMessage<BuyGiftResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseBuyGift;

    /// <inheritdoc />
    public static BuyGiftResponse Read(Packet packet) => new(
        packet.GetInt("gift_id"),
        packet.GetBool("answer"),
        packet.GetString("message"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("gift_id", GiftId)
        .Set("answer", Answer)
        .Set("message", Message);
}
