using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages.Table;
using Uvo.Protocol.Messages.Table.Seats;
using Uvo.Server.Game.Cards;
using Uvo.Server.Game.Rules;

namespace Uvo.Server.Game.Table;

/// <summary>The tricks.</summary>
public sealed partial class GameTable
{
    private void StartPlay()
    {
        EndTurn();
        SendActiveTurn();
        _stage = TableStage.play;
        _opener = null;
        _trick.Clear();
        foreach (Seat seat in InGame())
        {
            seat.ReachedPlay = true;
            if (seat.Dark)
            {
                seat.Dark = false;
                Broadcast(new DarkMessage(seat.UserId, false));
                SendHand(seat);
            }
        }
        SendStage();
        BeginTurn(InGame()[0]);
    }

    /// <summary>807: the player to move plays a card; a card that is not legal is refused.</summary>
    private void SelectCard(Seat seat, int code)
    {
        if (_stage != TableStage.play || seat != _current || !_turnOpen || !seat.InGame)
        {
            _log.LogWarning("GameTable: {Seat} played card {Code} out of turn at table {TableId}", seat, code, TableId);
            return;
        }
        if (!PlayingCard.IsCode(code) || !LegalFor(seat).Contains(PlayingCard.FromCode(code)))
        {
            _log.LogWarning("GameTable: refused card {Code} of {Seat} at table {TableId}: not a legal card", code, seat, TableId);
            Deliver(seat, ActiveCards(seat));
            return;
        }
        seat.MissedTurns = 0;
        PlayCard(seat, PlayingCard.FromCode(code));
    }

    private void PlayCard(Seat seat, PlayingCard card)
    {
        seat.Hand.Remove(card);
        _trick.Add((seat, card));
        Broadcast(new SelectCardMessage(card.Code, seat.Place));
        SendTableDeck();
        SendHand(seat);
        EndTurn();
        AdvancePlay(seat);
    }

    /// <summary>The next card of the trick, or the end of the trick once every player of the game has played.</summary>
    private void AdvancePlay(Seat after)
    {
        Seat? next = NextAfter(after, s => _trick.All(t => t.Seat != s));
        if (next is not null)
        {
            BeginTurn(next);
            return;
        }
        EndTrick();
    }

    private void EndTrick()
    {
        int index = TrickRules.Winner(_trick.Select(t => t.Card).ToList(), Settings.Suit);
        Seat winner = _trick[index].Seat;
        winner.Tricks++;
        SendActiveTurn();
        Broadcast(new BriberMessage(winner.UserId, winner.Facts.Username));
        Broadcast(new BribesMessage(winner.UserId, winner.Tricks));
        // The finished trick stays on the table for the first part of the pause, the empty table for the rest.
        Schedule(_options.PlayPlayDelay * _options.PlayPlayRatio, () =>
        {
            _trick.Clear();
            SendTableDeck();
            Schedule(_options.PlayPlayDelay * (1 - _options.PlayPlayRatio), () => NextTrick(winner));
        });
    }

    private void NextTrick(Seat winner)
    {
        var inGame = InGame();
        if (inGame.Count <= 1 || inGame.All(s => s.Hand.Count == 0))
        {
            Settle();
            return;
        }
        Seat leader = winner.InGame ? winner : NextAfter(winner, _ => true)!;
        BeginTurn(leader);
    }
}
