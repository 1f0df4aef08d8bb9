using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages.Table;
using Uvo.Protocol.Messages.Table.Seats;
using Uvo.Server.Game.Rules;

namespace Uvo.Server.Game.Table;

/// <summary>Whose turn it is, the turn timer and what happens when it runs out.</summary>
public sealed partial class GameTable
{
    private void BeginTurn(Seat seat)
    {
        _current = seat;
        _turnOpen = true;
        Broadcast(new CurrentPlayerMessage(seat.UserId, true));
        SendActiveTurn();
        if (_stage == TableStage.play)
            Deliver(seat, ActiveCards(seat));
        if (!seat.Connected)
        {
            ActForAbsent(seat);
            return;
        }
        Schedule(_options.MaxTurnTime, () => OnTurnTimeout(seat));
    }

    private void EndTurn()
    {
        if (_current is { } seat)
        {
            _current = null;
            if (seat.Seated)
                Broadcast(new CurrentPlayerMessage(seat.UserId, false));
        }
        _turnOpen = false;
        CancelTimer();
    }

    /// <summary>The turn ran out: the table acts for the player and counts a missed turn.</summary>
    private void OnTurnTimeout(Seat seat)
    {
        if (seat != _current)
            return;
        seat.MissedTurns++;
        _log.LogInformation("GameTable: {Seat} missed a turn at table {TableId} ({Missed} in a row)", seat, TableId, seat.MissedTurns);
        bool remove = seat.MissedTurns >= _options.MaxMissedTurns;
        ActInstead(seat);
        if (remove && seat.Seated)
            RemoveSeat(seat, MissedTurnsReason);
    }

    /// <summary>A player who is away gets the move made for them at once, with no missed turn counted.</summary>
    private void ActForAbsent(Seat seat)
    {
        _log.LogInformation("GameTable: {Seat} is away at table {TableId}; acting for them", seat, TableId);
        ActInstead(seat);
    }

    /// <summary>Folds in the betting round, plays the lowest legal card in the tricks.</summary>
    private void ActInstead(Seat seat)
    {
        if (_stage == TableStage.trade)
            Fold(seat);
        else if (_stage == TableStage.play)
            PlayCard(seat, TrickRules.Lowest(LegalFor(seat), Settings.Suit));
    }

    /// <summary>A player of the game leaves the table: folded in the betting round, out of the tricks.</summary>
    private void LeaveGame(Seat seat)
    {
        bool wasCurrent = seat == _current;
        if (seat == _opener)
            _opener = null;
        seat.InGame = false;
        seat.Hand.Clear();
        SendPot();
        if (wasCurrent)
            EndTurn();
        var inGame = InGame();
        if (inGame.Count <= 1)
        {
            EndTurn();
            Settle();
            return;
        }
        if (!wasCurrent)
            return;
        if (_stage == TableStage.trade)
            AdvanceTrade(seat);
        else
            AdvancePlay(seat);
    }

    private List<Seat> InGame() => _roster.Where(s => s.InGame).ToList();

    /// <summary>The next player of the game clockwise after <paramref name="from"/> who satisfies the condition.</summary>
    private Seat? NextAfter(Seat from, Func<Seat, bool> condition)
    {
        int start = _roster.IndexOf(from);
        for (int step = 1; step <= _roster.Count; step++)
        {
            Seat seat = _roster[(start + step) % _roster.Count];
            if (seat.InGame && condition(seat))
                return seat;
        }
        return null;
    }
}
