using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>A player left, and why (<see cref="NetworkProtocol.RpcDeletePlayer"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Reason">Wire field <c>reason</c>.</param>
public sealed record DeletePlayerMessage(int UserId, string Reason) : IMessage<DeletePlayerMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcDeletePlayer;

    /// <inheritdoc />
    public static DeletePlayerMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetString("reason"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("reason", Reason);
}
