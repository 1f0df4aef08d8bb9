using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>A seated player's name (<see cref="NetworkProtocol.RpcRefreshUsername"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Username">Wire field <c>username</c>.</param>
public sealed record UsernameMessage(int UserId, string Username) : IMessage<UsernameMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshUsername;

    /// <inheritdoc />
    public static UsernameMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetString("username"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("username", Username);
}
