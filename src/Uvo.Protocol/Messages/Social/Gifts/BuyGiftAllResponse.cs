using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Gifts;

/// <summary>The result of buying gifts for several players (<see cref="NetworkProtocol.ResponseBuyGiftAll"/>).</summary>
/// <param name="GiftId">Wire field <c>gift_id</c>.</param>
/// <param name="Answer">Wire field <c>answer</c>.</param>
/// <param name="Message">Wire field <c>message</c>.</param>
/// <param name="Ids">Wire field <c>ids</c>.</param>
public sealed record BuyGiftAllResponse(int GiftId, bool Answer, string Message, IReadOnlyList<int> Ids) : IMessage<BuyGiftAllResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseBuyGiftAll;

    /// <inheritdoc />
    public static BuyGiftAllResponse Read(Packet packet) => new(
        packet.GetInt("gift_id"),
        packet.GetBool("answer"),
        packet.GetString("message"),
        packet.GetIntList("ids"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("gift_id", GiftId)
        .Set("answer", Answer)
        .Set("message", Message)
        .SetIntList("ids", Ids);
}
