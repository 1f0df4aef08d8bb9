using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages.Table;
using Uvo.Protocol.Messages.Table.Seats;
using Uvo.Server.Game.Rules;

namespace Uvo.Server.Game.Table;

/// <summary>The end of a game: the pot to the winners, penalties, records, the next game.</summary>
public sealed partial class GameTable
{
    private int _payOutAttempts;

    private void Settle()
    {
        if (_gameOver)
            return;
        EndTurn();
        SendActiveTurn();
        _gameOver = true;
        _payOutAttempts = 0;
        PayOut();
    }

    /// <summary>
    /// Pays the pot to the winners. A ledger that cannot write (a full disk) is tried again a few times;
    /// then the game is called off and the stakes go back, so the table always comes to its next game.
    /// </summary>
    private void PayOut()
    {
        var inGame = InGame();
        var winners = new List<Seat>();
        if (inGame.Count > 0)
        {
            int most = inGame.Max(s => s.Tricks);
            winners.AddRange(inGame.Where(s => s.Tricks == most));
            var (commission, payouts) = PotSplit.Split(_pot, Settings.Commission, winners.Select(s => s.UserId).ToList());
            try
            {
                _services.Ledger.Settle(TableId, payouts, commission);
            }
            catch (Exception e)
            {
                PayOutFailed(e);
                return;
            }
            _log.LogInformation("GameTable: table {TableId} pays {Pot} to {Winners}, commission {Commission}",
                TableId, _pot, string.Join(", ", winners), commission);
            if (_payOutAttempts > 0)
                _log.LogInformation("GameTable: table {TableId} paid out after {Attempts} failed attempts", TableId, _payOutAttempts);
            _pot = 0;
            Seat first = winners[0];
            Broadcast(new WinnerMessage(first.UserId, first.Facts.Username));
        }

        foreach (Seat seat in _roster)
        {
            seat.Staked = 0;
            if (seat.ReachedPlay && seat.Tricks == 0 && !winners.Contains(seat))
                _pot += Penalty(seat);
        }
        FinishGame(winners);
    }

    private void PayOutFailed(Exception e)
    {
        // Logged once per game: the retries of a ledger that stays broken add nothing to read.
        if (_payOutAttempts == 0)
            _log.LogError(e, "GameTable: table {TableId} could not pay out the pot of {Pot}; trying again every {Delay} s", TableId, _pot, _options.SettleRetryDelay);
        _payOutAttempts++;
        Schedule(_options.SettleRetryDelay, _payOutAttempts < _options.SettleAttempts ? PayOut : CallOff);
    }

    /// <summary>Gives every stake of the game back, seat by seat, until the ledger has taken them all.</summary>
    private void CallOff()
    {
        try
        {
            RefundStakes();
        }
        catch (Exception)
        {
            // The stakes still owed stay on their seats; the next attempt gives back the rest.
            _payOutAttempts++;
            Schedule(_options.SettleRetryDelay, CallOff);
            return;
        }
        _log.LogWarning("GameTable: table {TableId} called off its game after {Attempts} failed attempts; every stake was given back", TableId, _payOutAttempts);
        // A game called off is not counted in anyone's record.
        SendPot();
        Schedule(_options.PlayNewGameDelay, TryStartJoin);
    }

    private long Penalty(Seat seat)
    {
        try
        {
            return _services.Ledger.StakeUpTo(TableId, seat.UserId, Settings.Bet);
        }
        catch (Exception e)
        {
            _log.LogError(e, "GameTable: could not take the penalty of {Seat} at table {TableId}", seat, TableId);
            return 0;
        }
    }

    private void FinishGame(List<Seat> winners)
    {
        foreach (Seat seat in _roster)
            RecordGame(seat, winners.Contains(seat));
        SendPot();
        Schedule(_options.PlayNewGameDelay, TryStartJoin);
    }

    private void RecordGame(Seat seat, bool won)
    {
        try
        {
            seat.Facts = _services.Players.RecordGame(seat.UserId, won);
        }
        catch (Exception e)
        {
            _log.LogError(e, "GameTable: could not record the game of {Seat} at table {TableId}", seat, TableId);
            return;
        }
        if (!seat.Seated)
            return;
        Broadcast(new LevelMessage(seat.UserId, seat.Facts.Level));
        Broadcast(new GamesMessage(seat.UserId, seat.Facts.Games));
        Broadcast(new WinGamesMessage(seat.UserId, seat.Facts.Wins));
    }
}
