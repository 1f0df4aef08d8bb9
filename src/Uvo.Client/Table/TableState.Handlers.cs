namespace Uvo.Client.Table;

public sealed partial class TableState
{
    private void OnSnapshot(TableInfo info)
    {
        previousStage = stage;
        stage = info.gameState;
        pot = info.pot;
        potRise = 0;
        trump = info.trumpCard;
        trumpShown = !IsBetweenGames(stage);
        activeTurn = info.activeTurn;
        _tableCards.Clear();
        _tableCards.AddRange(info.tableCards);
        _pendingStake = null;
        _pending |= TableChange.snapshot;
    }

    private void OnStage(GameState value)
    {
        previousStage = stage;
        stage = value;
        trumpShown = !IsBetweenGames(value);
        if (value == GameState.join)
        {
            joinPot = pot;
            _tableCards.Clear();
            ForgetGame();
        }
        else if (value == GameState.trade && previousStage != GameState.trade)
        {
            NoteGamePlayers();
        }
        _pending |= TableChange.stage;
    }

    private static bool IsBetweenGames(GameState value) => value is GameState.join or GameState.lobby;

    // Each rise of the pot belongs to the player whose action came just before it.
    private void OnPot(long value)
    {
        potRise = value - pot;
        pot = value;
        if (potRise > 0 && _pendingStake is { } player)
        {
            _stakes[player.id] = _stakes.GetValueOrDefault(player.id) + potRise;
            _pending |= player.isLocalPlayer ? TableChange.stakes | TableChange.localStake : TableChange.stakes;
        }
        _pendingStake = null;
        _pending |= TableChange.pot;
    }

    private void OnMinBet(long value)
    {
        minBet = value;
        _pending |= TableChange.minBet;
    }

    private void OnActiveTurn(bool value)
    {
        activeTurn = value;
        _pending |= TableChange.activeTurn;
    }

    private void OnTrump(Card card)
    {
        trump = card;
        trumpShown = true;
        _pending |= TableChange.trump;
    }

    private void OnTableCards(IReadOnlyList<Card> cards)
    {
        _tableCards.Clear();
        _tableCards.AddRange(cards);
        _pending |= TableChange.tableCards;
    }

    private void OnDeal(int count, int[]? dealtSeats)
    {
        lastDeal = new DealtCards(count, dealtSeats);
        _pending |= TableChange.dealt;
    }

    private void OnCardPlayed(Card card, int seat)
    {
        lastPlayed = new PlayedCard(card, seat);
        _tableCards.Add(card);
        _pending |= TableChange.cardPlayed;
    }

    private void OnGameWon(int id, string name)
    {
        NoteGamePlayers();
        gameWinner = new TableWinner(id, name);
        _pending |= TableChange.gameWon;
    }

    // The taker sweeps the trick off the table.
    private void OnTrickWon(int id, string name)
    {
        trickWinner = new TableWinner(id, name);
        _tableCards.Clear();
        _pending |= TableChange.trickWon;
    }

    private void OnGift(int fromId, int toId, int giftId)
    {
        lastGift = new TableGift(fromId, new[] { toId }, giftId, false);
        _pending |= TableChange.gift;
    }

    private void OnGiftAll(int fromId, IReadOnlyList<int> toIds, int giftId)
    {
        lastGift = new TableGift(fromId, toIds, giftId, true);
        _pending |= TableChange.gift;
    }

    private void OnFriendOffer(int fromId, int toId)
    {
        lastFriendOffer = new FriendOffer(fromId, toId);
        _pending |= TableChange.friendOffer;
    }

    private void OnAnnouncement(string text)
    {
        lastAnnouncement = text;
        _pending |= TableChange.announcement;
    }

    private void SyncPlayers()
    {
        var seated = seats.allPlayers;
        foreach (var player in _watched.Keys.Where(p => !seated.Contains(p)).ToList())
            Unwatch(player);
        foreach (var player in seated)
        {
            if (_watched.ContainsKey(player))
                continue;
            var handlers = new SeatHandlers(action => OnAction(player, action), joined => OnInitJoinChanged(player, joined));
            _watched[player] = handlers;
            player.onPlayerAction += handlers.action;
            player.onPlayerInGameChanged += OnInGameChanged;
            player.onInitJoinChanged += handlers.join;
            player.onDestroy += Unwatch;
        }
        NoteGamePlayers();
    }

    private void Unwatch(UvoPlayer player)
    {
        if (!_watched.Remove(player, out var handlers))
            return;
        player.onPlayerAction -= handlers.action;
        player.onPlayerInGameChanged -= OnInGameChanged;
        player.onInitJoinChanged -= handlers.join;
        player.onDestroy -= Unwatch;
    }

    private void OnAction(UvoPlayer player, PlayerAction action)
    {
        lastAction = new SeatAction(player, action);
        _pendingStake = action == PlayerAction.fold ? null : player;
        Notify(TableChange.playerAction);
    }

    private void OnInGameChanged(bool inGame)
    {
        if (inGame)
            NoteGamePlayers();
    }

    // A join taken back while players join gives the stake back. Only the local player's join is told, so
    // another player's stake stays where it is.
    private void OnInitJoinChanged(UvoPlayer player, bool joined)
    {
        if (joined || stage != GameState.join || player.inGame || !_stakes.Remove(player.id))
            return;
        Notify(player.isLocalPlayer ? TableChange.stakes | TableChange.localStake : TableChange.stakes);
    }

    private void NoteGamePlayers()
    {
        foreach (var player in seats.allPlayers)
        {
            if (player.inGame && !_gamePlayers.Contains(player.id))
                _gamePlayers.Add(player.id);
            if (player.inGame || _gamePlayers.Contains(player.id))
                _names[player.id] = player.username;
        }
    }

    private sealed record SeatHandlers(Action<PlayerAction> action, Action<bool> join);
}
