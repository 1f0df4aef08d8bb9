using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Gifts;

/// <summary>Ask for the gifts a user owns; the asker's own without a user (<see cref="NetworkProtocol.RequestUserGifts"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
public sealed record UserGiftsRequest(int? UserId) : IMessage<UserGiftsRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestUserGifts;

    /// <inheritdoc />
    public static UserGiftsRequest Read(Packet packet) => new(
        packet.Contains("user_id") ? packet.GetInt("user_id") : null);

    /// <inheritdoc />
    public Packet ToPacket()
    {
        var packet = new Packet(Id);
        if (UserId is not null)
            packet.Set("user_id", UserId.Value);
        return packet;
    }
}
