using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>Ask for a player's account data (<see cref="NetworkProtocol.RequestStatus"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
public sealed record StatusRequest(int UserId) : IMessage<StatusRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestStatus;

    /// <inheritdoc />
    public static StatusRequest Read(Packet packet) => new(
        packet.GetInt("user_id"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId);
}
