using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>Whether the seat is still in the game (<see cref="NetworkProtocol.RpcRefreshInGame"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="InGame">Wire field <c>in_game</c>.</param>
public sealed record InGameMessage(int UserId, bool InGame) : IMessage<InGameMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshInGame;

    /// <inheritdoc />
    public static InGameMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetBool("in_game"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("in_game", InGame);
}
