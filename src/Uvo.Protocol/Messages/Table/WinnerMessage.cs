using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>The winner of the game (<see cref="NetworkProtocol.RpcRefreshWinner"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="PlayerName">Wire field <c>player_name</c>.</param>
public sealed record WinnerMessage(int UserId, string PlayerName) : IMessage<WinnerMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshWinner;

    /// <inheritdoc />
    public static WinnerMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetString("player_name"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("player_name", PlayerName);
}
