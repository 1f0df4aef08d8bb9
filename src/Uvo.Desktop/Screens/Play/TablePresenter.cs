using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Client.Table;
using Uvo.Engine.Bindings;

namespace Uvo.Desktop.Screens.Play;

/// <summary>
/// Connects the session's <see cref="TableState"/> and the local seated player to the table screen: the hand,
/// the cards on the table, trump, pot, stage messages and dealing, and through its two partners the command
/// controls and the record of play. Made by the composition root and enabled with the screen manager's table
/// bindings; one instance per window.
/// </summary>
public sealed class TablePresenter : Presenter
{
    // Sitting down is not among them: entering the table puts the controls back by itself.
    private const TableChange ControlChanges = TableChange.snapshot | TableChange.stage | TableChange.activeTurn
        | TableChange.minBet;

    private readonly SubscriptionBag _localBindings = new();
    private UvoPlayer? _boundLocal;

    /// <summary>A presenter over the window's context.</summary>
    public TablePresenter(DesktopContext context) : base(context)
    {
        results = new TableResultsPresenter(context, () => Play, () => BuiltPlay);
        controls = new TableControlsPresenter(context, results, () => Play);
        var table = context.Session.tableState;
        var seats = context.Session.seats;
        var gifts = context.Session.achievmentsManager;
        Bindings.On<TableChange>(h => table.onChanged += h, h => table.onChanged -= h, OnTableChanged);
        Bindings.On<UvoPlayer>(h => seats.onLocalPlayer += h, h => seats.onLocalPlayer -= h, OnLocalPlayer);
        Bindings.On(h => context.UI.onTableScreenReset += h, h => context.UI.onTableScreenReset -= h, EnterTable);
        Bindings.On<bool, string>(h => gifts.onBuyGiftResult += h, h => gifts.onBuyGiftResult -= h, OnBuyGiftResult);
        Bindings.Add(() => HearCardClicks(true), () => HearCardClicks(false));
    }

    /// <summary>The command controls.</summary>
    public TableControlsPresenter controls { get; }

    /// <summary>The log, the results and the missed turns.</summary>
    public TableResultsPresenter results { get; }

    private TableState Table => Session.tableState;

    private PlayScreen? Play => Context.UI.GetView<PlayScreen>();

    // The table screen when it is built already: what only reads or wires it does not build it.
    private PlayScreen? BuiltPlay => Context.UI.screens.FirstOrDefault(s => s.IsBuilt && s.View is PlayScreen)?.View as PlayScreen;

    /// <summary>Whether the table chat is open.</summary>
    public bool tableChatOpen => BuiltPlay?.chatOpen ?? false;

    /// <summary>Where the pot's chip is (the origin without a table screen).</summary>
    public Vector2 GetPotPos() => Play?.PotPosition() ?? Vector2.Zero;

    /// <summary>A press on the table surface: the seats close their menus.</summary>
    public void OnTableClickCollider() => Play?.PressTable();

    /// <inheritdoc />
    protected override void OnEnable() => results.Enable();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        results.Disable();
        UnbindLocal();
    }

    /// <summary>The table screen was built: its hand's clicks are the local player's cards.</summary>
    public void OnScreenBuilt(PlayScreen play)
    {
        if (IsEnabled)
            play.onCardSelected += controls.OnCardClick;
    }

    // The hand exists once the screen is built; until then OnScreenBuilt wires it.
    private void HearCardClicks(bool on)
    {
        if (BuiltPlay is not { } play)
            return;
        if (on)
            play.onCardSelected += controls.OnCardClick;
        else
            play.onCardSelected -= controls.OnCardClick;
    }

    /// <summary>
    /// Shows the local hand as the model has it: nothing without a table or a local player, the backs while the
    /// player plays blind, else the cards, with the playable ones marked on the player's turn in the tricks.
    /// </summary>
    public void RefreshHandView()
    {
        if (Play is not { } play)
            return;
        var local = Table.local;
        if (!Session.coreManager.inTable || local is null)
        {
            play.ShowHand(null);
            return;
        }
        ShowHand(local);
        if (CanPlayCard)
            play.MarkPlayable(local.GetActiveCards());
    }

    private bool CanPlayCard => Table.localTurnOpen && Table.stage == GameState.play;

    private void EnterTable()
    {
        var ui = Context.UI;
        ui.disconnectRequest = false;
        ui.disconnect = false;
        ui.ClearNotifications();
        Play?.ResetForTable(Session.coreManager.table?.bet ?? 1);
        controls.SetTableChat(false);
        results.EnterTable();
        controls.RefreshTableInfo();
        ui.HeaderRefresh();
    }

    private void OnTableChanged(TableChange changes)
    {
        var table = Table;
        if (Play is { } play)
            Show(play, table, changes);
        if ((changes & TableChange.minBet) != 0)
            controls.OnMinBetChanged();
        if ((changes & ControlChanges) != 0)
            controls.QueueRefresh();
        if ((changes & TableChange.stage) != 0)
        {
            results.OnStage(table.stage);
            Play?.ShowStage(table.stage);
        }
        if ((changes & TableChange.cardPlayed) != 0 && table.local is { } local && table.lastPlayed.seat == local.posIndex)
            results.OnLocalMoveShown();
    }

    private void Show(PlayScreen play, TableState table, TableChange changes)
    {
        if ((changes & (TableChange.snapshot | TableChange.stage | TableChange.trump)) != 0)
            play.ShowTrump(table.trump, table.trumpShown);
        if ((changes & (TableChange.snapshot | TableChange.pot)) != 0)
            play.ShowPot(table.pot);
        if ((changes & (TableChange.snapshot | TableChange.tableCards)) != 0)
            play.ShowTableCards(table.tableCards);
        else if ((changes & TableChange.stage) != 0 && table.stage == GameState.join)
            play.ClearTableCards();
        if ((changes & (TableChange.snapshot | TableChange.activeTurn)) != 0 && !table.activeTurn)
            play.MarkPlayable(null);
        if ((changes & TableChange.cardPlayed) != 0)
            LayPlayedCard(play, table);
        if ((changes & TableChange.dealt) != 0)
            Deal(play, table.lastDeal);
        if ((changes & TableChange.announcement) != 0 && Session.coreManager.inTable)
            play.Announce(table.lastAnnouncement);
        if ((changes & TableChange.trickWon) != 0)
            SweepTrick(play, table.trickWinner);
    }

    private void LayPlayedCard(PlayScreen play, TableState table)
    {
        if (table.local is not { } local)
        {
            Log.Info("UIManager: null localPlayer.");
            return;
        }
        var played = table.lastPlayed;
        if (played.seat == local.posIndex)
            play.LayOwnCard(played.card);
        else
            play.LayCardFrom(played.card, played.seat);
    }

    private void Deal(PlayScreen play, DealtCards deal)
    {
        var seats = deal.seats ?? Table.seats.allPlayers.Where(p => p.inGame).Select(p => p.posIndex).ToArray();
        play.Deal(deal.count, seats);
    }

    // The seat is found by the account: two players may share a name. A name alone is trusted only when it is
    // unique at the table.
    private void SweepTrick(PlayScreen play, TableWinner taker)
    {
        var seated = Table.seats.allPlayers;
        var winner = taker.id > 0
            ? seated.FirstOrDefault(p => p.id == taker.id)
            : seated.Count(p => p.username == taker.name) == 1 ? seated.First(p => p.username == taker.name) : null;
        if (winner is not null && winner.initVisualPos)
            play.SweepTrickTo(winner.posIndex);
    }

    // A purchase made from the table's player panel is answered here: "Gift bought!" or why it was not.
    private void OnBuyGiftResult(bool success, string text)
    {
        if (Session.coreManager.inTable)
            Context.UI.ShowNotify(text.Length > 0 ? text : Context.L(success ? Labels.GiftBought : Labels.GiftNotBought));
    }

    private void OnLocalPlayer(UvoPlayer player)
    {
        if (player is null)
            return;
        var ui = Context.UI;
        if (player.initVisualPos && ui.state != ScreenState.play)
            ui.SetState(ScreenState.play);
        UnbindLocal();
        _boundLocal = player;
        var bag = _localBindings;
        bag.On<IReadOnlyList<Card>>(h => player.onHandChanged += h, h => player.onHandChanged -= h, OnHandChanged);
        bag.On<int>(h => player.onBribesChanged += h, h => player.onBribesChanged -= h, OnLocalBribes);
        bag.On<bool>(h => player.onPlayerCurrentPlayerChanged += h, h => player.onPlayerCurrentPlayerChanged -= h, OnLocalCurrentChanged);
        bag.On<bool>(h => player.onDarkChanged += h, h => player.onDarkChanged -= h, OnLocalDarkChanged);
        bag.On<IReadOnlyList<Card>>(h => player.onActiveCardsChanged += h, h => player.onActiveCardsChanged -= h, OnActiveCardsChanged);
        bag.On<bool>(h => player.onInitJoinChanged += h, h => player.onInitJoinChanged -= h, OnLocalFlagChanged);
        bag.On<bool>(h => player.onFirstPlayerChanged += h, h => player.onFirstPlayerChanged -= h, OnLocalFlagChanged);
        bag.On<int>(h => player.onVisualPosChanged += h, h => player.onVisualPosChanged -= h, OnLocalVisualPos);
        bag.On<UvoPlayer>(h => player.onDestroy += h, h => player.onDestroy -= h, OnLocalDestroy);
        bag.On<bool>(h => player.onPlayerInGameChanged += h, h => player.onPlayerInGameChanged -= h, OnLocalFlagChanged);
        bag.On<long>(h => player.onBetChanged += h, h => player.onBetChanged -= h, OnLocalBet);
        bag.On<PlayerAction>(h => player.onPlayerAction += h, h => player.onPlayerAction -= h, OnLocalAction);
        bag.On<long>(h => player.onGamesChanged += h, h => player.onGamesChanged -= h, OnLocalGamesChanged);
        bag.SwitchOn();
        Log.Info("UIManager: binded local player events.");
        Play?.ShowTricks(player.bribes);
        controls.QueueRefresh();
    }

    // The bag is declared anew for each local player, so it is emptied rather than only switched off.
    private void UnbindLocal()
    {
        _localBindings.Clear();
        _boundLocal = null;
    }

    private void OnLocalDestroy(UvoPlayer player) => UnbindLocal();

    private void ShowHand(UvoPlayer player)
    {
        if (Play is not { } play)
            return;
        if (player.dark)
            play.ShowHandBacks(player.cardsCount);
        else
            play.ShowHand(player.GetHand());
    }

    private void OnHandChanged(IReadOnlyList<Card> cards)
    {
        if (_boundLocal is { } player)
            ShowHand(player);
    }

    private void OnLocalBribes(int bribes) => Play?.ShowTricks(bribes);

    private void OnLocalCurrentChanged(bool current)
    {
        controls.QueueRefresh();
        if (!CanPlayCard)
            Play?.MarkPlayable(null);
    }

    private void OnLocalDarkChanged(bool dark)
    {
        if (_boundLocal is { } player)
            ShowHand(player);
        controls.QueueRefresh();
    }

    private void OnActiveCardsChanged(IReadOnlyList<Card> cards) => Play?.MarkPlayable(cards);

    private void OnLocalFlagChanged(bool value) => controls.QueueRefresh();

    private void OnLocalBet(long bet) => controls.QueueRefresh();

    // The table counted a game for the player: the account's level, experience and chips have moved with it.
    private void OnLocalGamesChanged(long games)
    {
        if (Session.coreManager.inTable)
            Session.coreManager.UpdateProfile();
    }

    private void OnLocalAction(PlayerAction action)
    {
        if (action == PlayerAction.fold)
            results.OnLocalMoveShown();
    }

    private void OnLocalVisualPos(int index)
    {
        if (Context.UI.state != ScreenState.play)
            Context.UI.SetState(ScreenState.play);
    }
}
