using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages.Table;
using Uvo.Protocol.Messages.Table.Seats;
using Uvo.Protocol.Net;
using Uvo.Server.Game.Bots;

namespace Uvo.Server.Game.Table;

/// <summary>Sitting down, leaving, losing the connection and coming back, closing.</summary>
public sealed partial class GameTable
{
    /// <summary>Reason of a player's own leave.</summary>
    public const string LeaveReason = "leave";

    /// <summary>Reason of a removal after too many missed turns.</summary>
    public const string MissedTurnsReason = "max missed turns";

    /// <summary>Reason of a removal when the reconnect time ran out.</summary>
    public const string ReconnectReason = "reconnect time is over";

    /// <summary>Reason of everyone's removal when the table is closed.</summary>
    public const string CloseReason = "close_table";

    /// <inheritdoc />
    public TableJoinResult Join(int userId, Packet? answer = null) =>
        Run(() => JoinLocked(userId, answer, bot: null), TableJoinResult.NoFreePlaces);

    /// <summary>Seats a bot account; false when no seat is free or it cannot pay.</summary>
    internal bool JoinBot(PlayerFacts facts, BotPlayer bot) =>
        Run(() => JoinLocked(facts.UserId, null, bot).Ok, false);

    private TableJoinResult JoinLocked(int userId, Packet? answer, BotPlayer? bot)
    {
        if (_closed)
            return TableJoinResult.NoFreePlaces;
        if (FindSeat(userId) is { } existing)
        {
            if (answer is not null)
                Deliver(existing, answer);
            if (!existing.Connected)
                ResumeSeat(existing);
            else
                SendSnapshot(existing);
            return TableJoinResult.Seated;
        }

        PlayerFacts? facts = _services.Players.Find(userId);
        if (facts is null)
        {
            _log.LogWarning("GameTable: table {TableId} refused unknown account {UserId}", TableId, userId);
            return TableJoinResult.NoFreePlaces;
        }
        if (_services.Ledger.GetChips(userId) < Settings.Bet)
            return TableJoinResult.NotEnoughChips;

        int place = FreePlace();
        if (place < 0 && bot is null && !facts.IsBot)
            place = FreeBotSeat();
        if (place < 0)
            return TableJoinResult.NoFreePlaces;

        var seat = new Seat(facts, place, bot);
        _seats[place] = seat;
        RefreshSeatedIds();
        _log.LogInformation("GameTable: {Seat} sat down at table {TableId}, place {Place}", seat, TableId, place);
        if (answer is not null)
            Deliver(seat, answer);
        AnnounceNewcomer(seat);
        SendSnapshot(seat);
        if (_stage == TableStage.lobby)
            TryStartJoin();
        return TableJoinResult.Seated;
    }

    private int FreePlace()
    {
        foreach (int place in _places)
        {
            if (_seats[place] is null)
                return place;
        }
        return -1;
    }

    /// <summary>Makes a bot give up its seat to a human, preferring one that is not in a game.</summary>
    private int FreeBotSeat()
    {
        Seat? bot = SeatedSeats().Where(s => s.Bot is not null).OrderBy(s => s.InGame || s.Joined ? 1 : 0).FirstOrDefault();
        if (bot is null)
            return -1;
        RemoveSeat(bot, LeaveReason);
        return bot.Place;
    }

    /// <inheritdoc />
    public void Leave(int userId) => Run(() =>
    {
        if (FindSeat(userId) is { } seat)
            RemoveSeat(seat, LeaveReason);
    });

    /// <inheritdoc />
    public void Remove(int userId, string reason) => Run(() =>
    {
        if (FindSeat(userId) is { } seat)
            RemoveSeat(seat, reason);
    });

    /// <inheritdoc />
    public void Disconnected(int userId) => Run(() =>
    {
        if (FindSeat(userId) is not { Connected: true, Bot: null } seat)
            return;
        if (_options.ReconnectTime <= 0)
        {
            RemoveSeat(seat, ReconnectReason);
            return;
        }
        seat.Connected = false;
        seat.ReconnectDeadline = _services.Time.GetUtcNow().AddSeconds(_options.ReconnectTime);
        seat.ReconnectTimer = _services.Time.CreateTimer(
            _ => Run(() =>
            {
                if (seat.Seated && !seat.Connected)
                    RemoveSeat(seat, ReconnectReason);
            }),
            null,
            TimeSpan.FromSeconds(_options.ReconnectTime),
            Timeout.InfiniteTimeSpan);
        _log.LogInformation("GameTable: {Seat} lost the connection at table {TableId}", seat, TableId);
        Broadcast(Reconnecting(seat), seat);
        if (seat == _current && _turnOpen)
            ActForAbsent(seat);
    });

    /// <inheritdoc />
    public bool Reconnected(int userId) => Run(() =>
    {
        if (FindSeat(userId) is not { } seat)
            return false;
        if (seat.Connected)
            SendSnapshot(seat);
        else
            ResumeSeat(seat);
        return true;
    }, false);

    private void ResumeSeat(Seat seat)
    {
        seat.Connected = true;
        seat.ReconnectTimer?.Dispose();
        seat.ReconnectTimer = null;
        _log.LogInformation("GameTable: {Seat} came back to table {TableId}", seat, TableId);
        Broadcast(Reconnecting(seat), seat);
        SendSnapshot(seat);
    }

    /// <inheritdoc />
    public void Close(string reason) => Run(() =>
    {
        if (_closed)
            return;
        foreach (Seat seat in SeatedSeats())
            Broadcast(new DeletePlayerMessage(seat.UserId, reason));
        StopLocked();
        _services.Ledger.SweepToHouse(TableId);
        _pot = 0;
        _log.LogInformation("GameTable: table {TableId} closed ({Reason})", TableId, reason);
        _onClosed?.Invoke(this);
    });

    /// <summary>Stops the table on shutdown: the unfinished game's stakes go back, the carried pot stays.</summary>
    internal void Shutdown() => Run(() =>
    {
        if (!_closed)
            StopLocked();
    });

    private void StopLocked()
    {
        _closed = true;
        CancelTimer();
        RefundStakes();
        foreach (Seat seat in SeatedSeats())
        {
            FreeSeat(seat);
            seat.Bot?.Stop();
        }
        RefreshSeatedIds();
        _current = null;
        _roster.Clear();
    }

    /// <summary>Gives back what everyone put in during a game that will not be finished.</summary>
    private void RefundStakes()
    {
        var stakers = _stage == TableStage.join ? SeatedSeats().Where(s => s.Joined).ToList() : _roster.ToList();
        foreach (Seat seat in stakers)
        {
            if (seat.Staked > 0)
            {
                _services.Ledger.Refund(TableId, seat.UserId, seat.Staked);
                _pot -= seat.Staked;
                seat.Staked = 0;
            }
        }
    }

    /// <summary>Frees the seat, tells everyone (515) and lets the game go on without the player.</summary>
    private void RemoveSeat(Seat seat, string reason)
    {
        if (!seat.Seated)
            return;
        _log.LogInformation("GameTable: removing {Seat} from table {TableId}: {Reason}", seat, TableId, reason);
        Packet gone = new DeletePlayerMessage(seat.UserId, reason).ToPacket();
        Broadcast(gone);
        FreeSeat(seat);
        RefreshSeatedIds();
        seat.Bot?.Stop();

        switch (_stage)
        {
            case TableStage.join when seat.Joined:
                _services.Ledger.Refund(TableId, seat.UserId, seat.Staked);
                _pot -= seat.Staked;
                seat.Staked = 0;
                seat.Joined = false;
                SendPot();
                break;
            case TableStage.trade or TableStage.play when seat.InGame && !_gameOver:
                LeaveGame(seat);
                return;
        }
        if (_stage == TableStage.join && SeatedSeats().All(s => s.Joined))
            EndJoin();
    }

    private void FreeSeat(Seat seat)
    {
        seat.Seated = false;
        seat.ReconnectTimer?.Dispose();
        seat.ReconnectTimer = null;
        if (_seats[seat.Place] == seat)
            _seats[seat.Place] = null;
        _removed.Add(seat.UserId);
    }
}
