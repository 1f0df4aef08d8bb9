using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Gifts;

/// <summary>The gifts a user owns (<see cref="NetworkProtocol.ResponseUserGifts"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Gifts">Wire field <c>gifts</c>.</param>
public sealed record UserGiftsResponse(int UserId, IReadOnlyList<OwnedGiftItem> Gifts) : IMessage<UserGiftsResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseUserGifts;

    /// <summary>The JSON text of wire field <c>gifts</c> as it travelled (empty when missing), for readers that parse it themselves; set by <c>Read</c>, never written.</summary>
    public string GiftsText { get; init; } = string.Empty;

    /// <inheritdoc />
    public static UserGiftsResponse Read(Packet packet) => new(
        packet.GetInt("user_id"),
        WireJson.ReadList<OwnedGiftItem>(packet.Get("gifts")))
    {
        GiftsText = packet.GetString("gifts"),
    };

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("gifts", WireJson.Write(Gifts));
}
