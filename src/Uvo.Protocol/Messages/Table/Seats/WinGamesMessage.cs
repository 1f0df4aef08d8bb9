using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>A seated player's games won (<see cref="NetworkProtocol.RpcRefreshWinGames"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="WinGames">Wire field <c>win_games</c>.</param>
public sealed record WinGamesMessage(int UserId, long WinGames) : IMessage<WinGamesMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshWinGames;

    /// <inheritdoc />
    public static WinGamesMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetLong("win_games"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("win_games", WinGames);
}
