using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages.Table;
using Uvo.Protocol.Messages.Table.Seats;
using Uvo.Protocol.Net;
using Uvo.Server.Game.Rules;

namespace Uvo.Server.Game.Table;

/// <summary>The betting round.</summary>
public sealed partial class GameTable
{
    private void TradeCommand(Seat seat, int command, long amount)
    {
        if (_stage != TableStage.trade || seat != _current || !_turnOpen || !seat.InGame)
        {
            _log.LogWarning("GameTable: {Seat} sent {Command} out of turn at table {TableId}", seat, command, TableId);
            return;
        }
        bool done = command switch
        {
            NetworkProtocol.CmdFold => Fold(seat),
            NetworkProtocol.CmdPassTurn => Look(seat),
            NetworkProtocol.CmdTurn => Turn(seat, amount),
            NetworkProtocol.CmdRaise => Raise(seat, amount),
            NetworkProtocol.CmdCall => Call(seat),
            _ => false,
        };
        if (done)
            seat.MissedTurns = 0;
        else
            _log.LogWarning("GameTable: refused {Command} (bet {Amount}) of {Seat} at table {TableId}", command, amount, seat, TableId);
    }

    private bool IsOpening(Seat seat) => seat == _opener;

    /// <summary>804: a blind player looks at the hand; the turn stays with them.</summary>
    private bool Look(Seat seat)
    {
        if (!seat.Dark)
            return false;
        seat.Dark = false;
        Broadcast(new DarkMessage(seat.UserId, false));
        SendHand(seat);
        return true;
    }

    /// <summary>803: the opening of the first player, or a blind call at half price.</summary>
    private bool Turn(Seat seat, long amount)
    {
        if (IsOpening(seat))
            return Bet(seat, amount);
        if (!seat.Dark)
            return false;
        long price = TradeRules.BlindCallPrice(_minBet, seat.Bet);
        if (!Pay(seat, price))
            return false;
        seat.Bet = _minBet;
        Acted(seat, SeatAction.call);
        return true;
    }

    /// <summary>805: a seeing player raises (or the first player opens).</summary>
    private bool Raise(Seat seat, long amount)
    {
        if (seat.Dark)
            return false;
        return Bet(seat, amount);
    }

    /// <summary>806: a seeing player brings the own bet up to the minimum bet.</summary>
    private bool Call(Seat seat)
    {
        if (seat.Dark || IsOpening(seat))
            return false;
        if (!Pay(seat, TradeRules.CallPrice(_minBet, seat.Bet)))
            return false;
        seat.Bet = _minBet;
        Acted(seat, SeatAction.call);
        return true;
    }

    /// <summary>An opening or a raise: the amount becomes the minimum bet and everyone must answer it.</summary>
    private bool Bet(Seat seat, long amount)
    {
        if (!TradeRules.IsValidRaise(amount, _minBet, Settings.Bet) || !Pay(seat, amount - seat.Bet))
            return false;
        seat.Bet = amount;
        _minBet = amount;
        _opener = null;
        foreach (Seat other in _roster)
            other.Acted = false;
        SendMinBet();
        Acted(seat, SeatAction.raise);
        return true;
    }

    /// <summary>802 (or the table acting for the player): out of this game.</summary>
    private bool Fold(Seat seat)
    {
        if (seat == _opener)
            _opener = null;
        seat.InGame = false;
        seat.Acted = true;
        seat.Hand.Clear();
        SendAction(seat, SeatAction.fold);
        Broadcast(new InGameMessage(seat.UserId, false));
        SendHand(seat);
        EndTurn();
        if (InGame().Count <= 1)
            Settle();
        else
            AdvanceTrade(seat);
        return true;
    }

    private bool Pay(Seat seat, long amount)
    {
        if (amount > 0 && !_services.Ledger.TryStake(TableId, seat.UserId, amount))
            return false;
        seat.Staked += amount;
        _pot += amount;
        return true;
    }

    private void Acted(Seat seat, SeatAction action)
    {
        seat.Acted = true;
        if (seat == _opener)
            _opener = null;
        SendBet(seat);
        SendAction(seat, action);
        SendPot();
        EndTurn();
        AdvanceTrade(seat);
    }

    /// <summary>The next player who still has to act, or the tricks when everyone has matched the minimum bet.</summary>
    private void AdvanceTrade(Seat after)
    {
        Seat? next = NextAfter(after, s => !s.Acted || s.Bet < _minBet);
        if (next is null)
            StartPlay();
        else
            BeginTurn(next);
    }
}
