using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages.Table;
using Uvo.Protocol.Messages.Table.Seats;
using Uvo.Server.Game.Cards;
using Uvo.Server.Game.Rules;

namespace Uvo.Server.Game.Table;

/// <summary>The lobby and joining stages, and the deal that starts a game.</summary>
public sealed partial class GameTable
{
    /// <summary>Whether a seated player may join now: present and holding the table bet and the pot.</summary>
    private bool CanPay(Seat seat, long pot) => seat.Connected && Chips(seat) >= Math.Max(Settings.Bet, pot);

    /// <summary>Starts the joining stage when at least two seated players can pay, else waits in the lobby.</summary>
    private void TryStartJoin()
    {
        if (_closed)
            return;
        if (SeatedSeats().Count(s => CanPay(s, _pot)) >= 2)
        {
            StartJoin();
            return;
        }
        if (_stage != TableStage.lobby)
        {
            _stage = TableStage.lobby;
            _current = null;
            _turnOpen = false;
            SendStage();
        }
        // Chips and connections change outside the table, so a waiting table looks again now and then.
        if (SeatedSeats().Count >= 2)
            Schedule(LobbyRecheckSeconds, TryStartJoin);
        else
            CancelTimer();
    }

    private const double LobbyRecheckSeconds = 5;

    private void StartJoin()
    {
        _stage = TableStage.join;
        _gameOver = false;
        _current = null;
        _opener = null;
        _turnOpen = false;
        _trick.Clear();
        _roster.Clear();
        _minBet = Settings.Bet;
        _potAtJoin = _pot;
        SendTableDeck();
        SendPot();
        foreach (Seat seat in SeatedSeats())
        {
            seat.Joined = false;
            seat.InGame = false;
            seat.Dark = false;
            seat.Acted = false;
            seat.ReachedPlay = false;
            seat.Bet = 0;
            seat.Staked = 0;
            seat.Tricks = 0;
            seat.Hand.Clear();
            Broadcast(new InGameMessage(seat.UserId, false));
            Broadcast(new InitJoinMessage(seat.UserId, false));
            SendBet(seat);
            Broadcast(new BribesMessage(seat.UserId, 0));
            SendHand(seat);
        }
        SendActiveTurn();
        SendStage();
        Schedule(_options.MaxJoinTime, EndJoin);
    }

    /// <summary>808: the player puts the table bet into the pot and takes part in the next game.</summary>
    private void JoinGame(Seat seat)
    {
        if (_stage != TableStage.join || seat.Joined)
        {
            _log.LogWarning("GameTable: {Seat} cannot join at table {TableId} now ({Stage})", seat, TableId, _stage);
            return;
        }
        if (Chips(seat) < Math.Max(Settings.Bet, _potAtJoin) || !_services.Ledger.TryStake(TableId, seat.UserId, Settings.Bet))
        {
            _log.LogWarning("GameTable: {Seat} has too few chips to join at table {TableId}", seat, TableId);
            return;
        }
        seat.Joined = true;
        seat.Staked += Settings.Bet;
        _pot += Settings.Bet;
        SendAction(seat, SeatAction.join);
        Broadcast(new InitJoinMessage(seat.UserId, true));
        SendPot();
        if (SeatedSeats().All(s => s.Joined))
            EndJoin();
    }

    /// <summary>809: the join is taken back and the table bet refunded.</summary>
    private void CancelJoin(Seat seat)
    {
        if (_stage != TableStage.join || !seat.Joined)
        {
            _log.LogWarning("GameTable: {Seat} has no join to take back at table {TableId}", seat, TableId);
            return;
        }
        _services.Ledger.Refund(TableId, seat.UserId, seat.Staked);
        _pot -= seat.Staked;
        seat.Staked = 0;
        seat.Joined = false;
        Broadcast(new InitJoinMessage(seat.UserId, false));
        SendPot();
    }

    private void EndJoin()
    {
        if (_stage != TableStage.join)
            return;
        var joined = SeatedSeats().Where(s => s.Joined).ToList();
        if (joined.Count >= 2)
        {
            StartGame(joined);
            return;
        }
        foreach (Seat seat in joined)
        {
            _services.Ledger.Refund(TableId, seat.UserId, seat.Staked);
            _pot -= seat.Staked;
            seat.Staked = 0;
            seat.Joined = false;
            Broadcast(new InitJoinMessage(seat.UserId, false));
        }
        SendPot();
        _stage = TableStage.lobby;
        SendStage();
        Schedule(_options.PlayNewGameDelay, TryStartJoin);
    }

    private void StartGame(List<Seat> joined)
    {
        // The dealer moves one seat clockwise among the players of the game.
        Seat dealer = joined.OrderBy(s => SeatRing.StepsAfter(_dealerPlace < 0 ? joined[^1].Place : _dealerPlace, s.Place)).First();
        _dealerPlace = dealer.Place;
        foreach (Seat seat in SeatedSeats())
        {
            bool isDealer = seat == dealer;
            if (seat.Dealer != isDealer)
            {
                seat.Dealer = isDealer;
                Broadcast(new DealerMessage(seat.UserId, isDealer));
            }
        }

        _roster.Clear();
        _roster.AddRange(joined.OrderBy(s => SeatRing.StepsAfter(dealer.Place, s.Place)));
        var deck = new Deck(_random);
        _trump = deck.DrawOfSuit(Settings.Suit, _random);
        int handSize = Deck.HandSize(_roster.Count);
        for (int round = 0; round < handSize; round++)
        {
            foreach (Seat seat in _roster)
                seat.Hand.Add(deck.Draw());
        }

        _stage = TableStage.trade;
        _log.LogInformation("GameTable: table {TableId} starts a game of {Players}, dealer {Dealer}", TableId, _roster.Count, dealer);
        foreach (Seat seat in _roster)
        {
            seat.InGame = true;
            seat.Dark = true;
            seat.Acted = false;
            seat.Bet = 0;
            Broadcast(new InGameMessage(seat.UserId, true));
            Broadcast(new DarkMessage(seat.UserId, true));
        }
        Broadcast(new TrumpMessage(_trump.Code));
        Broadcast(new DealCardsMessage(handSize, _roster.Select(s => s.Place).ToArray()));
        foreach (Seat seat in _roster)
            SendHand(seat);
        _minBet = Settings.Bet;
        SendMinBet();
        SendStage();
        _opener = _roster[0];
        Broadcast(new FirstPlayerMessage(_opener.UserId, true));
        BeginTurn(_opener);
    }
}
