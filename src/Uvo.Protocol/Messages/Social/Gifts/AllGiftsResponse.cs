using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Gifts;

/// <summary>The gift catalogue by category (<see cref="NetworkProtocol.ResponseAllGifts"/>).</summary>
/// <param name="Gifts">Wire field <c>gifts</c>.</param>
public sealed record AllGiftsResponse(IReadOnlyList<GiftCategoryItem> Gifts) : IMessage<AllGiftsResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseAllGifts;

    /// <summary>The JSON text of wire field <c>gifts</c> as it travelled (empty when missing), for readers that parse it themselves; set by <c>Read</c>, never written.</summary>
    public string GiftsText { get; init; } = string.Empty;

    /// <inheritdoc />
    public static AllGiftsResponse Read(Packet packet) => new(
        WireJson.ReadList<GiftCategoryItem>(packet.Get("gifts")))
    {
        GiftsText = packet.GetString("gifts"),
    };

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("gifts", WireJson.Write(Gifts));
}
