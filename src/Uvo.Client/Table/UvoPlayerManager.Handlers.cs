using System.Globalization;
using Uvo.Client.Net;
using Uvo.Protocol.Messages.Table;
using Uvo.Protocol.Messages.Table.Seats;
using Uvo.Protocol.Net;

namespace Uvo.Client.Table;

public sealed partial class UvoPlayerManager
{
    private static readonly int[] HandledIds =
    {
        NetworkProtocol.RpcAddPlayer,
        NetworkProtocol.RpcDeletePlayer,
        NetworkProtocol.RpcRefreshUserInfo,
        NetworkProtocol.RpcRefreshPlayerInfo,
        NetworkProtocol.RpcRefreshLevel,
        NetworkProtocol.RpcRefreshGames,
        NetworkProtocol.RpcRefreshWinGames,
        NetworkProtocol.RpcRefreshIcon,
        NetworkProtocol.RpcRefreshPlayerAction,
        NetworkProtocol.RpcRefreshCurrentPlayer,
        NetworkProtocol.RpcRefreshInGame,
        NetworkProtocol.RpcRefreshDealer,
        NetworkProtocol.RpcRefreshInitJoin,
        NetworkProtocol.RpcRefreshFirstPlayer,
        NetworkProtocol.RpcRefreshDark,
        NetworkProtocol.RpcRefreshHand,
        NetworkProtocol.RpcRefreshUsername,
        NetworkProtocol.RpcRefreshBet,
        NetworkProtocol.RpcRefreshBribes,
        NetworkProtocol.RpcRefreshActiveCards,
        NetworkProtocol.RpcRefreshReconnecting,
    };

    /// <summary>Registers the handlers of the seat messages.</summary>
    public void Enable()
    {
        if (enabled)
            return;
        enabled = true;
        _handlers.RegisterHandler(NetworkProtocol.RpcAddPlayer, OnAddPlayer);
        _handlers.RegisterHandler(NetworkProtocol.RpcDeletePlayer, OnDeletePlayer);
        _handlers.RegisterHandler(NetworkProtocol.RpcRefreshUserInfo, OnUserInfo);
        _handlers.RegisterHandler(NetworkProtocol.RpcRefreshPlayerInfo, OnPlayerInfo);
        Route(NetworkProtocol.RpcRefreshLevel, (p, m) => p.RpcRefreshLevel(LevelMessage.Read(m).Level));
        Route(NetworkProtocol.RpcRefreshGames, (p, m) => p.RpcRefreshGames(GamesMessage.Read(m).Games));
        Route(NetworkProtocol.RpcRefreshWinGames, (p, m) => p.RpcRefreshWinGames(WinGamesMessage.Read(m).WinGames));
        Route(NetworkProtocol.RpcRefreshIcon, (p, m) => p.RpcRefreshIcon(IconMessage.Read(m).Icon));
        Route(NetworkProtocol.RpcRefreshPlayerAction, (p, m) => p.RpcRefreshPlayerAction(PlayerActionMessage.Read(m).Action));
        Route(NetworkProtocol.RpcRefreshCurrentPlayer, (p, m) => p.RpcRefreshCurrentPlayer(CurrentPlayerMessage.Read(m).CurrentPlayer));
        Route(NetworkProtocol.RpcRefreshInGame, (p, m) => p.RpcRefreshInGame(InGameMessage.Read(m).InGame));
        Route(NetworkProtocol.RpcRefreshDealer, (p, m) => p.RpcRefreshDealer(DealerMessage.Read(m).Dealer));
        Route(NetworkProtocol.RpcRefreshInitJoin, (p, m) => p.RpcRefreshInitJoin(InitJoinMessage.Read(m).InitJoin));
        Route(NetworkProtocol.RpcRefreshFirstPlayer, (p, m) => p.RpcRefreshFirstPlayer(FirstPlayerMessage.Read(m).FirstPlayer));
        Route(NetworkProtocol.RpcRefreshDark, (p, m) => p.RpcRefreshDark(DarkMessage.Read(m).Dark));
        Route(NetworkProtocol.RpcRefreshHand, (p, m) => p.RpcRefreshHand([.. HandMessage.Read(m).Hand]));
        Route(NetworkProtocol.RpcRefreshUsername, (p, m) => p.RpcRefreshUsername(UsernameMessage.Read(m).Username));
        Route(NetworkProtocol.RpcRefreshBet, (p, m) => p.RpcRefreshBet(BetMessage.Read(m).Bet));
        Route(NetworkProtocol.RpcRefreshBribes, (p, m) => p.RpcRefreshBribes(BribesMessage.Read(m).Bribes));
        Route(NetworkProtocol.RpcRefreshActiveCards, (p, m) => p.RpcRefreshActiveCards([.. ActiveCardsMessage.Read(m).Cards]));
        Route(NetworkProtocol.RpcRefreshReconnecting, (p, m) =>
        {
            var seat = ReconnectingMessage.Read(m);
            p.RpcRefreshReconnecting(seat.Reconnecting, seat.Time is >= int.MinValue and <= int.MaxValue ? (int)seat.Time : 0);
        });
    }

    /// <summary>Removes every handler registered by <see cref="Enable"/>.</summary>
    public void Disable()
    {
        if (!enabled)
            return;
        enabled = false;
        foreach (int id in HandledIds)
            _handlers.UnregisterHandler(id);
    }

    // A seat message for a player who is not seated is ignored, as is one without a valid account id.
    private void Route(int messageId, Action<UvoPlayer, Packet> apply)
    {
        _handlers.RegisterHandler(messageId, packet =>
        {
            int userId = packet.GetUserId();
            if (userId <= 0)
                return;
            var player = _seats.FindById(userId);
            if (player is not null)
                apply(player, packet);
        });
    }

    private void OnAddPlayer(Packet packet)
    {
        var added = AddPlayerMessage.Read(packet);
        if (added.UserId > 0 && AtTable(added.UserId))
            AddPlayer(added.UserId, added.PosIndex);
    }

    // The seat messages of a table the player has just left may still be on their way; seating from them would
    // bring back a table the player is no longer at.
    private bool AtTable(int userId)
    {
        if (_session.inTable)
            return true;
        _log.Info("UvoPlayerManager: not at a table; ignoring the seat of player " + userId.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    private void OnDeletePlayer(Packet packet)
    {
        var (userId, reason) = DeletePlayerMessage.Read(packet);
        if (userId <= 0)
            return;
        if (userId == _session.profile.id)
        {
            _log.Info("UvoPlayerManager: rpc about disconnect from table. Reason: " + reason);
            onDisconnect?.Invoke(reason);
        }
        DeletePlayer(userId);
    }

    private void OnUserInfo(Packet packet)
    {
        var info = UserInfoMessage.Read(packet);
        SeatFirst(info.UserId, info.PosIndex)?.RpcRefreshAllUserInfo(
            info.Username, info.Level, info.Games, info.WinGames, info.IconLink, info.AchievementIds);
    }

    private void OnPlayerInfo(Packet packet)
    {
        var info = PlayerInfoMessage.Read(packet);
        SeatFirst(info.UserId, info.PosIndex)?.RpcRefreshAllPlayerInfo(
            info.Bet, [.. info.Cards], info.CurrentPlayer, info.InGame, info.Bribes, info.Dealer, info.Dark, info.FirstPlayer, info.InitJoin);
    }

    private UvoPlayer? SeatFirst(int userId, int posIndex)
    {
        if (userId <= 0)
            return null;
        return _seats.FindById(userId) ?? (AtTable(userId) ? AddPlayer(userId, posIndex) : null);
    }
}
