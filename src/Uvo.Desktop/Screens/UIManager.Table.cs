using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Client.Table;
using Uvo.Client.Util;
using Uvo.Desktop.Audio;
using Uvo.Desktop.Screens.Play;

namespace Uvo.Desktop.Screens;

public sealed partial class UIManager
{
    private UvoPlayer? _boundLocal;
    private SoundManager? _soundManager;
    private bool _chatOpen;

    /// <summary>The stage of the hand as last reported.</summary>
    public GameState gameState { get; private set; } = GameState.lobby;

    /// <summary>The minimum bet last reported.</summary>
    public long minBet { get; private set; }

    /// <summary>The pot shown when the joining stage began; joining needs at least this many chips.</summary>
    public long halfPot { get; private set; }

    /// <summary>The current player may act now.</summary>
    public bool activeTurn { get; private set; }

    /// <summary>Game time of the last turn signal; −100 at start.</summary>
    public double lastVibro { get; private set; } = -100;

    /// <summary>How many turn signals (the desktop's vibration, given only while the vibration switch is on) were given.</summary>
    public int turnSignals { get; private set; }

    /// <summary>Whether the table chat is open.</summary>
    public bool tableChatOpen => BuiltPlay?.ChatPanel.IsOpen ?? _chatOpen;

    /// <summary>The table's sounds and music.</summary>
    public SoundManager soundManager => _soundManager ??= new SoundManager(_session, _context.Sounds, _context.Scene.Root);

    private PlayScreen? Play => GetView<PlayScreen>();

    // The table screen when it is built already: what only reads or wires it does not build it.
    private PlayScreen? BuiltPlay => _screens.FirstOrDefault(s => s.IsBuilt && s.View is PlayScreen)?.View as PlayScreen;

    partial void OnScreenBuilt(ScreenView view)
    {
        if (_enabled && view is PlayScreen play)
            play.Hand.onCardSelected += OnCardClick;
    }

    partial void EnableTableBindings()
    {
        soundManager.Enable();
        var events = _session.playEventManager;
        events.onAllTableInfoRefresh += OnAllTableInfoRefresh;
        events.onStateRefresh += OnStateRefresh;
        events.onTrumpRefresh += OnTrumpRefresh;
        events.onPotRefresh += OnPotRefresh;
        events.onTableDeckRefresh += OnTableDeckRefresh;
        events.onMinBetRefresh += OnMinBetChanged;
        events.onActiveTurn += OnActiveTurn;
        events.onCardSelectedByPlayer += OnCardSelectedByPlayer;
        events.onDealCards += OnDealCards;
        events.onCommonMessage += OnCommonMessage;
        events.onBribeWin += OnBribeWin;
        _session.seats.onLocalPlayer += OnLocalPlayer;
        onTableScreenReset += EnterTable;
        if (BuiltPlay is { } play)
            play.Hand.onCardSelected += OnCardClick;
        _session.achievmentsManager.onBuyGiftResult += OnBuyGiftResult;
        EnableResults();
    }

    partial void DisableTableBindings()
    {
        _soundManager?.Disable();
        var events = _session.playEventManager;
        events.onAllTableInfoRefresh -= OnAllTableInfoRefresh;
        events.onStateRefresh -= OnStateRefresh;
        events.onTrumpRefresh -= OnTrumpRefresh;
        events.onPotRefresh -= OnPotRefresh;
        events.onTableDeckRefresh -= OnTableDeckRefresh;
        events.onMinBetRefresh -= OnMinBetChanged;
        events.onActiveTurn -= OnActiveTurn;
        events.onCardSelectedByPlayer -= OnCardSelectedByPlayer;
        events.onDealCards -= OnDealCards;
        events.onCommonMessage -= OnCommonMessage;
        events.onBribeWin -= OnBribeWin;
        _session.seats.onLocalPlayer -= OnLocalPlayer;
        onTableScreenReset -= EnterTable;
        if (BuiltPlay is { } play)
            play.Hand.onCardSelected -= OnCardClick;
        _session.achievmentsManager.onBuyGiftResult -= OnBuyGiftResult;
        DisableResults();
        UnbindLocal();
    }

    /// <summary>Joins the next game.</summary>
    public void Join() => _session.seats.localPlayer?.CmdJoin();

    /// <summary>Takes the join back.</summary>
    public void CancelJoin() => _session.seats.localPlayer?.CmdCancelJoin();

    /// <summary>Folds.</summary>
    public void Fold()
    {
        NoteOwnMove(true);
        _session.seats.localPlayer?.CmdFold();
    }

    /// <summary>Bets the chosen amount (blind bet or the opening bet).</summary>
    public void Turn()
    {
        if (_session.seats.localPlayer is { } local && Play is { } play)
        {
            NoteOwnMove(true);
            local.CmdTurn(play.BetSlider.intValue);
        }
    }

    /// <summary>Looks at the cards.</summary>
    public void PassTurn()
    {
        NoteOwnMove(false);
        _session.seats.localPlayer?.CmdPassTurn();
    }

    /// <summary>Raises to the chosen amount.</summary>
    public void Raise()
    {
        if (_session.seats.localPlayer is { } local && Play is { } play)
        {
            NoteOwnMove(true);
            local.CmdRaise(play.BetSlider.intValue);
        }
    }

    /// <summary>Calls.</summary>
    public void Call()
    {
        NoteOwnMove(true);
        _session.seats.localPlayer?.CmdCall();
    }

    /// <summary>A playable card of the hand was clicked: sent only on the player's open turn in the tricks.</summary>
    public void OnCardClick(Card card)
    {
        var local = _session.seats.localPlayer;
        if (local is null || !local.currentPlayer || gameState != GameState.play || !activeTurn)
            return;
        NoteOwnMove(true);
        local.CmdSelectCard(card);
        Play?.Hand.RefreshActiveCards(null);
    }

    /// <summary>Opens or closes the table chat.</summary>
    public void SwitchChat()
    {
        bool open = !(Play?.ChatPanel.IsOpen ?? false);
        if (open)
            Play?.LogPanel.Close();
        SetTableChat(open);
    }

    /// <summary>A press on the table surface: the seats close their menus.</summary>
    public void OnTableClickCollider() => Play?.Table.RaiseTableClick();

    /// <summary>Where the pot's chip is (the origin without a table screen).</summary>
    public Vector2 GetPotPos() => Play?.Table.PotPosition() ?? Vector2.Zero;

    /// <summary>The stage of the hand as last reported.</summary>
    public GameState GetGameState() => gameState;

    /// <summary>The leave control.</summary>
    public void Leave()
    {
        _log.Info("UIManager: pressed Leave button.");
        disconnectRequest = true;
        SetState(ScreenState.loading);
        if (_session.seats.localPlayer is { } local)
            local.CmdLeave();
        else
            OnDisconnectFromServer(string.Empty);
        _session.coreManager.Leave("playscreenview - pressed leave button");
    }

    /// <summary>The local player's turn begins (or the join countdown starts): signal it and bring the table forward.</summary>
    public void OnTurn()
    {
        var core = _session.coreManager;
        if (!core.inAccount || !core.inTable || !_session.clientManager.connected)
            return;
        double now = _session.clock.Time;
        if (now - lastVibro > 0.3)
        {
            lastVibro = now;
            if (_context.Settings.vibroEnabled)
            {
                turnSignals++;
                soundManager.PlayTurn();
            }
        }
        SetTableChat(false);
        if (state is ScreenState.play or ScreenState.error)
            return;
        if (state == ScreenState.notification && (currentNotify is null || currentNotify.type == NotifyType.reconnect))
            return;
        SetState(ScreenState.play);
    }

    /// <summary>A seat's send-message control: at a table, opens the private chat with that player.</summary>
    public void OnSeatChatClick(int userId)
    {
        if (!_session.coreManager.inTable)
            return;
        privateChatUserId = userId;
        SetState(ScreenState.friends);
    }

    /// <summary>The player the table asked to write to (the friends screen opens that conversation), or 0.</summary>
    public int privateChatUserId { get; set; }

    /// <summary>How many times the table's name and bets were written (the screen's cost per event).</summary>
    public int tableInfoRefreshes { get; private set; }

    /// <summary>How many times the table's controls were brought up to date.</summary>
    public int buttonsRefreshes { get; private set; }

    /// <summary>Writes the table's name and bets again.</summary>
    public void RefreshTableInfo()
    {
        tableInfoRefreshes++;
        if (Play is not { } play)
            return;
        var table = _session.coreManager.table;
        play.TableName.Text = Ui.TextCut.Ellipsize(table?.tableName, 18);
        play.TableInfoText.Text = _context.L(Labels.TableBet) + ": " + StringExtensions.LongToStr(table?.bet ?? 0)
            + "   " + _context.L(Labels.TableMinBet) + ": " + StringExtensions.LongToStr(minBet);
        play.FitTableInfo();
    }

    /// <summary>
    /// Shows the local hand as the model has it: nothing without a table or a local player, the backs while the
    /// player plays blind, else the cards, with the playable ones marked on the player's turn in the tricks.
    /// </summary>
    public void RefreshHandView()
    {
        if (Play is not { } play)
            return;
        var local = _session.seats.localPlayer;
        if (!_session.coreManager.inTable || local is null)
        {
            play.Hand.Refresh((IReadOnlyList<Card>?)null);
            return;
        }
        ShowHand(local);
        if (local.currentPlayer && gameState == GameState.play && activeTurn)
            play.Hand.RefreshActiveCards(local.GetActiveCards());
    }

    /// <summary>Which command controls the local player gets now.</summary>
    public void RefreshButtons()
    {
        buttonsRefreshes++;
        var play = Play;
        var local = _session.seats.localPlayer;
        if (local is null)
        {
            _log.Info("UIManager: hasn't local player!");
        }
        else if (play is not null)
        {
            long chips = _session.coreManager.profile.chips;
            play.joinButtons.Active = gameState == GameState.join && !local.initJoin;
            play.joinButton.Interactable = gameState != GameState.join || chips >= halfPot;
            play.cancelJoinButton.Active = gameState == GameState.join && local.initJoin && !local.inGame;
            bool myTurn = local.currentPlayer && activeTurn && local.inGame;
            play.TurnHint.Active = myTurn;
            if (local.currentPlayer && activeTurn)
            {
                play.darkButtons.Active = gameState == GameState.trade && local.dark;
                play.turnButton.Interactable = chips >= minBet;
                play.tradeButtons.Active = gameState == GameState.trade && !local.dark;
                bool canBet = chips >= minBet - local.bet;
                play.callButton.Interactable = canBet;
                play.raiseButton.Interactable = canBet;
                play.callButtonCanvas.Active = !local.firstPlayer;
                play.BetSlider.Switch(gameState == GameState.trade && (local.firstPlayer || !local.dark));
            }
            else
            {
                play.darkButtons.Active = false;
                play.tradeButtons.Active = false;
                play.BetSlider.Switch(false);
            }
            // Over the bet chooser when it is shown, else just over the buttons.
            play.TurnHint.Position = new Vector2(1888 - play.TurnHint.Size.X / 2, play.BetSlider.isOn ? 850 : 936);
        }
        TrackLocalTurn();
        ApplyMinBet();
    }

    // A minimum from the server always resets the chooser, even when it is the same amount as before: a new game
    // must not carry an amount chosen in an earlier turn.
    private void OnMinBetChanged(long bet)
    {
        minBet = bet;
        if (_session.seats.localPlayer is not null && Play is { } play)
            play.BetSlider.min = minBet;
        QueueControlsRefresh();
    }

    // The events of one packet each change a part of what the controls show; they are drawn again once, after
    // the frame's packets, however many of them asked. The turn is followed at each event, since a turn may open
    // and close within one frame.
    private void QueueControlsRefresh()
    {
        TrackLocalTurn();
        _session.scheduler.AddOnce(RefreshButtons);
    }

    // The control refresh only brings the chooser's base in line, so a refresh caused by another seat's event
    // keeps what the player is choosing.
    private void ApplyMinBet()
    {
        if (_session.seats.localPlayer is null)
        {
            _log.Info("UIManager: null localPlayer.");
            return;
        }
        if (Play is { } play && play.BetSlider.min != minBet)
            play.BetSlider.min = minBet;
        RefreshTableInfo();
    }

    private void EnterTable()
    {
        minBet = 0;
        halfPot = 0;
        activeTurn = false;
        disconnectRequest = false;
        disconnect = false;
        gameState = GameState.lobby;
        ClearNotifications();
        if (Play is { } play)
        {
            play.Hand.Refresh((IReadOnlyList<Card>?)null);
            play.TrickCounter.value = 0;
            play.Pot.valueBet = 0;
            play.Deck.Clear();
            play.Dealer.Stop();
            var table = _session.coreManager.table;
            play.BetSlider.step = Math.Max(1, table?.bet ?? 1);
            play.BetSlider.maxRatio = 10;
            play.Trump.shirt = true;
            play.darkButtons.Active = false;
            play.tradeButtons.Active = false;
            play.joinButtons.Active = false;
            play.cancelJoinButton.Active = false;
            play.BetSlider.Switch(false);
            play.PlayerPanel.Close();
        }
        SetTableChat(false);
        ResetResults();
        RefreshTableInfo();
        HeaderRefresh();
    }

    private void OnLocalPlayer(UvoPlayer player)
    {
        if (player is null)
            return;
        if (player.initVisualPos && state != ScreenState.play)
            SetState(ScreenState.play);
        UnbindLocal();
        _boundLocal = player;
        player.onHandChanged += OnHandChanged;
        player.onBribesChanged += OnLocalBribes;
        player.onPlayerCurrentPlayerChanged += OnLocalCurrentChanged;
        player.onDarkChanged += OnLocalDarkChanged;
        player.onActiveCardsChanged += OnActiveCardsChanged;
        player.onInitJoinChanged += OnLocalFlagChanged;
        player.onFirstPlayerChanged += OnLocalFlagChanged;
        player.onVisualPosChanged += OnLocalVisualPos;
        player.onDestroy += OnLocalDestroy;
        player.onPlayerInGameChanged += OnLocalFlagChanged;
        player.onBetChanged += OnLocalBet;
        player.onPlayerAction += OnLocalAction;
        player.onGamesChanged += OnLocalGamesChanged;
        _log.Info("UIManager: binded local player events.");
        if (Play is { } play)
            play.TrickCounter.value = player.bribes;
        QueueControlsRefresh();
    }

    private void UnbindLocal()
    {
        if (_boundLocal is not { } player)
            return;
        player.onHandChanged -= OnHandChanged;
        player.onBribesChanged -= OnLocalBribes;
        player.onPlayerCurrentPlayerChanged -= OnLocalCurrentChanged;
        player.onDarkChanged -= OnLocalDarkChanged;
        player.onActiveCardsChanged -= OnActiveCardsChanged;
        player.onInitJoinChanged -= OnLocalFlagChanged;
        player.onFirstPlayerChanged -= OnLocalFlagChanged;
        player.onVisualPosChanged -= OnLocalVisualPos;
        player.onDestroy -= OnLocalDestroy;
        player.onPlayerInGameChanged -= OnLocalFlagChanged;
        player.onBetChanged -= OnLocalBet;
        player.onPlayerAction -= OnLocalAction;
        player.onGamesChanged -= OnLocalGamesChanged;
        _boundLocal = null;
    }

    private void OnLocalDestroy(UvoPlayer player) => UnbindLocal();

    private void ShowHand(UvoPlayer player)
    {
        if (Play is not { } play)
            return;
        if (player.dark)
            play.Hand.Refresh(player.cardsCount);
        else
            play.Hand.Refresh(player.GetHand());
    }

    private void OnHandChanged(IReadOnlyList<Card> cards)
    {
        if (_boundLocal is { } player)
            ShowHand(player);
    }

    private void OnLocalBribes(int bribes)
    {
        if (Play is { } play)
            play.TrickCounter.value = bribes;
    }

    private void OnLocalCurrentChanged(bool current)
    {
        QueueControlsRefresh();
        if (!(current && gameState == GameState.play && activeTurn))
            Play?.Hand.RefreshActiveCards(null);
    }

    private void OnLocalDarkChanged(bool dark)
    {
        if (_boundLocal is { } player)
            ShowHand(player);
        QueueControlsRefresh();
    }

    private void OnActiveCardsChanged(IReadOnlyList<Card> cards) => Play?.Hand.RefreshActiveCards(cards);

    private void OnLocalFlagChanged(bool value) => QueueControlsRefresh();

    private void OnLocalBet(long bet) => QueueControlsRefresh();

    // The table counted a game for the player: the account's level, experience and chips have moved with it.
    private void OnLocalGamesChanged(long games)
    {
        if (_session.coreManager.inTable)
            _session.coreManager.UpdateProfile();
    }

    private void OnLocalAction(PlayerAction action)
    {
        if (action == PlayerAction.fold)
            OnLocalMoveShown();
    }

    private void OnLocalVisualPos(int index)
    {
        if (state != ScreenState.play)
            SetState(ScreenState.play);
    }

    private void OnAllTableInfoRefresh(TableInfo info)
    {
        if (Play is { } play)
        {
            play.Trump.card = info.trumpCard;
            if (info.gameState is GameState.join or GameState.lobby)
                play.Trump.shirt = true;
            play.Pot.valueBet = info.pot;
        }
        gameState = info.gameState;
        QueueControlsRefresh();
        Play?.Deck.Refresh(info.tableCards);
    }

    private void OnStateRefresh(GameState value)
    {
        gameState = value;
        if (Play is { } play)
        {
            if (value is GameState.join or GameState.lobby)
                play.Trump.shirt = true;
            else
                play.Trump.card = play.Trump.card;
            if (value == GameState.join)
            {
                halfPot = play.Pot.valueBet;
                play.Deck.Clear();
            }
        }
        QueueControlsRefresh();
        OnStageForResults(value);
        Play?.Stage.OnStageChanged(value);
    }

    private void OnTrumpRefresh(Card card)
    {
        if (Play is { } play)
            play.Trump.card = card;
    }

    private void OnPotRefresh(long pot)
    {
        if (Play is { } play)
            play.Pot.valueBet = pot;
    }

    private void OnTableDeckRefresh(IReadOnlyList<Card> cards) => Play?.Deck.Refresh(cards);

    private void OnActiveTurn(bool active)
    {
        activeTurn = active;
        if (!active)
            Play?.Hand.RefreshActiveCards(null);
        QueueControlsRefresh();
    }

    private void OnCardSelectedByPlayer(Card card, int index)
    {
        var local = _session.seats.localPlayer;
        if (local is null)
        {
            _log.Info("UIManager: null localPlayer.");
            return;
        }
        if (Play is not { } play)
            return;
        if (index == local.posIndex)
        {
            OnLocalMoveShown();
            play.Deck.AddCard(card, play.Hand.GetCardPos(card), true);
        }
        else
            play.Deck.AddCard(card, play.Table.SeatPosition(index), false);
    }

    private void OnDealCards(int count, int[]? indexes)
    {
        if (Play is not { } play)
            return;
        var seats = indexes ?? _session.seats.allPlayers.Where(p => p.inGame).Select(p => p.posIndex).ToArray();
        play.Dealer.Deal(count, seats);
    }

    private void OnCommonMessage(string text)
    {
        if (_session.coreManager.inTable)
            Play?.Stage.OnCommonMessage(text);
    }

    private void OnBribeWin(int userId, string name)
    {
        if (Play is not { } play)
            return;
        // The seat is found by the account: two players may share a name. A name alone is trusted only when it
        // is unique at the table.
        var seated = _session.seats.allPlayers;
        var winner = userId > 0
            ? seated.FirstOrDefault(p => p.id == userId)
            : seated.Count(p => p.username == name) == 1 ? seated.First(p => p.username == name) : null;
        if (winner is not null && winner.initVisualPos)
            play.Deck.SweepTo(play.Table.SeatPosition(winner.posIndex));
    }

    // A purchase made from the table's player panel is answered here: "Gift bought!" or why it was not.
    private void OnBuyGiftResult(bool success, string text)
    {
        if (_session.coreManager.inTable)
            ShowNotify(text.Length > 0 ? text : _context.L(success ? 178 : 179));
    }

    private void SetTableChat(bool open)
    {
        if (Play is not { } play)
            return;
        if (open)
            play.ChatPanel.Open();
        else
            play.ChatPanel.Close();
        _chatOpen = play.ChatPanel.IsOpen;
    }
}
