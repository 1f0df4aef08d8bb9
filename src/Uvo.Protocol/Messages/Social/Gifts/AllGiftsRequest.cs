using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Gifts;

/// <summary>Ask for the gift catalogue (<see cref="NetworkProtocol.RequestAllGifts"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
public sealed record AllGiftsRequest(int UserId) : IMessage<AllGiftsRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestAllGifts;

    /// <inheritdoc />
    public static AllGiftsRequest Read(Packet packet) => new(
        packet.GetInt("user_id"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId);
}
