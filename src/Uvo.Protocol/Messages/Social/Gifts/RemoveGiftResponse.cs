using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Gifts;

/// <summary>The result of removing a gift (<see cref="NetworkProtocol.ResponseRemoveGift"/>).</summary>
/// <param name="GiftId">Wire field <c>gift_id</c>.</param>
/// <param name="Answer">Wire field <c>answer</c>.</param>
public sealed record RemoveGiftResponse(int GiftId, bool Answer) : IMessage<RemoveGiftResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseRemoveGift;

    /// <inheritdoc />
    public static RemoveGiftResponse Read(Packet packet) => new(
        packet.GetInt("gift_id"),
        packet.GetBool("answer"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("gift_id", GiftId)
        .Set("answer", Answer);
}
