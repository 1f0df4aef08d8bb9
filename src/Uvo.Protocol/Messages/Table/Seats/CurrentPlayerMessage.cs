using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>Whether it is this seat's turn (<see cref="NetworkProtocol.RpcRefreshCurrentPlayer"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="CurrentPlayer">Wire field <c>current_player</c>.</param>
public sealed record CurrentPlayerMessage(int UserId, bool CurrentPlayer) : IMessage<CurrentPlayerMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshCurrentPlayer;

    /// <inheritdoc />
    public static CurrentPlayerMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetBool("current_player"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("current_player", CurrentPlayer);
}
