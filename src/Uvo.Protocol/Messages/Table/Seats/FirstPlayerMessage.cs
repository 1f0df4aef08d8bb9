using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>Whether the seat opens the betting (<see cref="NetworkProtocol.RpcRefreshFirstPlayer"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="FirstPlayer">Wire field <c>first_player</c>.</param>
public sealed record FirstPlayerMessage(int UserId, bool FirstPlayer) : IMessage<FirstPlayerMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshFirstPlayer;

    /// <inheritdoc />
    public static FirstPlayerMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetBool("first_player"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("first_player", FirstPlayer);
}
