using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>Whether the seat lost its connection, and the seconds left to come back (<see cref="NetworkProtocol.RpcRefreshReconnecting"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Reconnecting">Wire field <c>reconnecting</c>.</param>
/// <param name="Time">Wire field <c>time</c>.</param>
public sealed record ReconnectingMessage(int UserId, bool Reconnecting, long Time) : IMessage<ReconnectingMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshReconnecting;

    /// <inheritdoc />
    public static ReconnectingMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetBool("reconnecting"),
        packet.GetLong("time"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("reconnecting", Reconnecting)
        .Set("time", Time);
}
