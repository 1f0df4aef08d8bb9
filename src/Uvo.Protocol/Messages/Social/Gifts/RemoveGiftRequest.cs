using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Gifts;

/// <summary>Remove one of the player's own gifts (<see cref="NetworkProtocol.RemoveGift"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="GiftId">Wire field <c>gift_id</c>.</param>
public sealed record RemoveGiftRequest(int UserId, int GiftId) : IMessage<RemoveGiftRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RemoveGift;

    /// <inheritdoc />
    public static RemoveGiftRequest Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetInt("gift_id"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("gift_id", GiftId);
}
