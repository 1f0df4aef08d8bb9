using Uvo.Protocol.Messages;
using Uvo.Protocol.Messages.Table;
using Uvo.Protocol.Messages.Table.Seats;
using Uvo.Protocol.Net;
using Uvo.Server.Game.Cards;
using Uvo.Server.Game.Rules;

namespace Uvo.Server.Game.Table;

/// <summary>The packets a table sends.</summary>
public sealed partial class GameTable
{
    private void Deliver(Seat seat, Packet packet)
    {
        if (seat.Bot is { } bot)
            bot.Receive(packet);
        else
            _services.Clients.Send(seat.UserId, packet);
    }

    private void Broadcast(Packet packet, Seat? except = null)
    {
        foreach (Seat seat in SeatedSeats())
        {
            if (seat != except)
                Deliver(seat, packet);
        }
    }

    private void Deliver(Seat seat, IMessage message) => Deliver(seat, message.ToPacket());

    private void Broadcast(IMessage message, Seat? except = null) => Broadcast(message.ToPacket(), except);

    private static int[] Codes(IEnumerable<PlayingCard> cards) => cards.Select(c => c.Code).ToArray();

    /// <summary>The hand as this viewer may see it: real cards only to its seeing owner, zero codes otherwise.</summary>
    private static int[] HandFor(Seat owner, Seat viewer) =>
        owner == viewer && !owner.Dark ? Codes(owner.Hand) : new int[owner.Hand.Count];

    private TableInfoMessage TableInfo() => new(
        _turnOpen, _pot, (int)_stage, Codes(_trick.Select(t => t.Card)), _trump.Code, _minBet,
        _options.MaxTurnTime, _options.MaxJoinTime, _options.ReconnectTime,
        _options.PlayPlayDelay, _options.PlayPlayRatio, _options.PlayNewGameDelay);

    private static AddPlayerMessage AddPlayer(Seat seat) => new(seat.UserId, seat.Place);

    private static UserInfoMessage UserInfo(Seat seat) => new(
        seat.UserId, seat.Facts.Username, seat.Facts.Level, seat.Facts.Games, seat.Facts.Wins, seat.Facts.AvatarUrl, "[]", seat.Place);

    private PlayerInfoMessage PlayerInfo(Seat seat, Seat viewer) => new(
        seat.UserId, seat.Bet, HandFor(seat, viewer), seat.Place, seat == _current, seat.InGame, seat.Tricks,
        seat.Dealer, seat.Dark, seat == _opener, seat.Joined);

    private ReconnectingMessage Reconnecting(Seat seat)
    {
        long left = 0;
        if (!seat.Connected)
        {
            double seconds = (seat.ReconnectDeadline - _services.Time.GetUtcNow()).TotalSeconds;
            left = Math.Max(0, (long)Math.Ceiling(seconds));
        }
        return new ReconnectingMessage(seat.UserId, !seat.Connected, left);
    }

    /// <summary>Everything a player needs who sits down or comes back: 503, then every seat.</summary>
    private void SendSnapshot(Seat to)
    {
        Deliver(to, TableInfo());
        foreach (Seat seat in SeatedSeats())
        {
            Deliver(to, AddPlayer(seat));
            Deliver(to, UserInfo(seat));
            Deliver(to, PlayerInfo(seat, to));
        }
        foreach (Seat seat in SeatedSeats())
        {
            if (seat != to && !seat.Connected)
                Deliver(to, Reconnecting(seat));
        }
        if (to == _current && _turnOpen && _stage == TableStage.play)
            Deliver(to, ActiveCards(to));
    }

    /// <summary>A newcomer as the others see it.</summary>
    private void AnnounceNewcomer(Seat seat)
    {
        Broadcast(AddPlayer(seat), seat);
        Broadcast(UserInfo(seat), seat);
        foreach (Seat viewer in SeatedSeats())
        {
            if (viewer != seat)
                Deliver(viewer, PlayerInfo(seat, viewer));
        }
    }

    /// <summary>A hand refresh: its owner sees the cards (unless blind), everyone else zero codes.</summary>
    private void SendHand(Seat owner)
    {
        var hidden = new HandMessage(owner.UserId, new int[owner.Hand.Count]).ToPacket();
        foreach (Seat viewer in SeatedSeats())
        {
            if (viewer == owner && !owner.Dark)
                Deliver(viewer, new HandMessage(owner.UserId, Codes(owner.Hand)));
            else
                Deliver(viewer, hidden);
        }
    }

    private ActiveCardsMessage ActiveCards(Seat seat) => new(seat.UserId, Codes(LegalFor(seat)));

    private List<PlayingCard> LegalFor(Seat seat) =>
        TrickRules.LegalCards(seat.Hand, _trick.Count > 0 ? _trick[0].Card : null, Settings.Suit);

    private void SendAction(Seat seat, SeatAction action) => Broadcast(new PlayerActionMessage(seat.UserId, (int)action));

    private void SendBet(Seat seat) => Broadcast(new BetMessage(seat.UserId, seat.Bet));

    private void SendPot() => Broadcast(new PotMessage(_pot));

    private void SendMinBet() => Broadcast(new MinBetMessage(_minBet));

    private void SendStage() => Broadcast(new StateMessage((int)_stage));

    private void SendActiveTurn() => Broadcast(new ActiveTurnMessage(_turnOpen));

    private void SendTableDeck() => Broadcast(new TableDeckMessage(Codes(_trick.Select(t => t.Card))));
}
