using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Desktop.TableView;
using Uvo.Desktop.TableView.Betting;
using Uvo.Desktop.TableView.Cards;
using Uvo.Desktop.TableView.Chips;
using Uvo.Desktop.TableView.Gifts;
using Uvo.Desktop.TableView.Results;
using Uvo.Desktop.TableView.Seats;
using Uvo.Desktop.Ui;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Input;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Screens.Play;

/// <summary>
/// The table a player plays at: the felt with the seats around it, the local hand, the cards of the trick, the
/// trump and the deck, the pot, the announcements, the bet chooser and the command buttons. The table's
/// presenters drive it through its methods and never touch a widget; the widgets and their places stay inside the
/// assembly (the tour's pilot and the tests look at them). The seats follow their players by themselves.
/// </summary>
public sealed partial class PlayScreen : ScreenView
{
    /// <summary>Where the middle of the table is.</summary>
    public static readonly Vector2 TableCentre = new(960, 440);

    private static readonly Vector2 DeckPos = new(548, 478);
    private static readonly Vector2 PotPos = new(960, 598);

    /// <summary>The play screen of a window.</summary>
    public PlayScreen(DesktopContext context) : base(context, ScreenState.play) { }

    /// <summary>The shared parts of the table's views.</summary>
    internal TableScene Table { get; private set; } = null!;

    /// <summary>The table surface's clickable.</summary>
    internal ColliderClicker TableSurface { get; private set; } = null!;

    /// <summary>The ray-cast input of the table.</summary>
    internal TableInput TableInput { get; private set; } = null!;

    /// <summary>The local hand.</summary>
    internal InterfaceHandVisualizer Hand { get; private set; } = null!;

    /// <summary>The cards of the current trick.</summary>
    internal HandVisualizer Deck { get; private set; } = null!;

    /// <summary>The trump card.</summary>
    internal CardVisualizer Trump { get; private set; } = null!;

    /// <summary>The pot.</summary>
    internal BetVisualizer Pot { get; private set; } = null!;

    /// <summary>The bet chooser.</summary>
    internal IntSlider BetSlider { get; private set; } = null!;

    /// <summary>The local player's trick counter.</summary>
    internal UIBribeSlider TrickCounter { get; private set; } = null!;

    /// <summary>The stage messages.</summary>
    internal StageMessager Stage { get; private set; } = null!;

    /// <summary>The dealing animation.</summary>
    internal CardDealAnimator Dealer { get; private set; } = null!;

    /// <summary>Gifts flying between seats.</summary>
    internal GiftsAnimator Gifts { get; private set; } = null!;

    /// <summary>The player panel with received gifts and the gift shop.</summary>
    internal PlayScreenProfileController PlayerPanel { get; private set; } = null!;

    /// <summary>The table's name.</summary>
    internal Label TableName { get; private set; } = null!;

    /// <summary>The table bet and minimum bet line under the name.</summary>
    internal Label TableInfoText { get; private set; } = null!;

    /// <summary>The group of the join control.</summary>
    internal PanelGroup joinButtons { get; private set; } = null!;

    /// <summary>The group of the blind-play controls.</summary>
    internal PanelGroup darkButtons { get; private set; } = null!;

    /// <summary>The group of the betting controls.</summary>
    internal PanelGroup tradeButtons { get; private set; } = null!;

    /// <summary>The group of the call control.</summary>
    internal PanelGroup callButtonCanvas { get; private set; } = null!;

    /// <summary>Join.</summary>
    internal ShortcutButton joinButton { get; private set; } = null!;

    /// <summary>The hint over the join button.</summary>
    internal SeatPill JoinHint { get; private set; } = null!;

    /// <summary>"Your turn!" over the controls while the local player is to move.</summary>
    internal SeatPill TurnHint { get; private set; } = null!;

    /// <summary>Take back the join (shown in the joining stage once joined).</summary>
    internal ShortcutButton cancelJoinButton { get; private set; } = null!;

    /// <summary>Bet blind.</summary>
    internal ShortcutButton turnButton { get; private set; } = null!;

    /// <summary>Look at the cards.</summary>
    internal ShortcutButton passButton { get; private set; } = null!;

    /// <summary>Fold while playing blind.</summary>
    internal ShortcutButton darkFoldButton { get; private set; } = null!;

    /// <summary>Fold.</summary>
    internal ShortcutButton foldButton { get; private set; } = null!;

    /// <summary>Call.</summary>
    internal ShortcutButton callButton { get; private set; } = null!;

    /// <summary>Raise.</summary>
    internal ShortcutButton raiseButton { get; private set; } = null!;

    /// <summary>Leave the table.</summary>
    internal Button leaveButton { get; private set; } = null!;

    /// <summary>Opens or closes the table chat.</summary>
    internal Button chatButton { get; private set; } = null!;

    /// <summary>Where the table chat panel goes (left side of the table).</summary>
    internal Node ChatSlot { get; private set; } = null!;

    /// <summary>The local account's chips.</summary>
    internal CurrencyPill Chips { get; private set; } = null!;

    /// <summary>The local account's uvoks.</summary>
    internal CurrencyPill Uvoks { get; private set; } = null!;

    private PlayerUIInfo? _account;

    private void WriteAccount()
    {
        _account ??= new PlayerUIInfo { chips = Chips, uvoks = Uvoks, words = Context.L };
        _account.UpdateFromCore(Context.Session.coreManager.profile);
    }

    /// <summary>The table chat.</summary>
    internal Chat.TableChatPanel ChatPanel { get; private set; } = null!;

    /// <summary>The table log, in the chat's place.</summary>
    internal TableLogPanel LogPanel { get; private set; } = null!;

    /// <summary>Opens or closes the table log.</summary>
    internal Button logButton { get; private set; } = null!;

    /// <summary>The result of the game that just ended.</summary>
    internal ResultPanel Results { get; private set; } = null!;

    /// <summary>"One more missed turn and you leave the table."</summary>
    internal SeatPill MissedTurnWarning { get; private set; } = null!;

    /// <summary>The waiting hint shown while nobody plays.</summary>
    internal SeatPill Hint { get; private set; } = null!;

    /// <inheritdoc />
    public override void Build()
    {
        var theme = Context.Theme;
        var kit = Context.Kit;
        Root.Add(new FeltBackground(kit) { Stretch = new Thickness(0) });
        var felt = Root.Add(new TableFelt(Context.Host.Graphics, TableFelt.Area));
        TableSurface = Root.Add(new ColliderClicker("TableSurface") { Position = felt.Position, Size = felt.Size, layer = 1 });
        TableInput = Root.Add(new TableInput());

        var cards = CardPainter.Paint(Context.Host.Graphics, theme);
        var layer = Root.Add(new Node("TableLayer") { Size = new Vector2(1920, 1080) });
        Table = new TableScene(Context, cards, layer);
        TableSurface.onClickAction = Table.RaiseTableClick;

        BuildCentre(layer, theme);
        Table.PotPosition = () => PotPos + Pot.Chip.Position;
        Hand = layer.Add(new InterfaceHandVisualizer(cards) { Position = new Vector2(960, 834) });
        TrickCounter = layer.Add(new UIBribeSlider { Position = new Vector2(560, 1010), Caption = Context.L(Labels.TableTricks) });
        BuildHeader(theme);
        BuildControls(theme);
        Gifts = Root.Add(new GiftsAnimator(Table));
        PlayerPanel = Root.Add(new PlayScreenProfileController(Table));
        BindSeats();
        BindKeys();
        BindTexts();
        BuildLeaveDialog();
    }

    private void BindTexts()
    {
        Context.Bind(joinButton, Labels.JoinGame);
        Context.Bind(cancelJoinButton, Labels.CancelJoin);
        Context.Bind(turnButton, Labels.BetBlind);
        Context.Bind(passButton, Labels.LookAtCards);
        Context.Bind(darkFoldButton, Labels.Fold);
        Context.Bind(foldButton, Labels.Fold);
        Context.Bind(callButton, Labels.Call);
        Context.Bind(raiseButton, Labels.Raise);
        Context.Bind(leaveButton, Labels.LeaveTable, text => "← " + text);
        Context.Bind(chatButton, Labels.Chat);
        Context.Bind(logButton, Labels.TableLog);
        Context.Bind(_trumpCaption, Labels.Trump);
        Context.Bind(_potCaption, Labels.TablePot);
    }

    /// <inheritdoc />
    public override void OnLanguageChanged()
    {
        LogPanel.RefreshTexts();
        Results.RefreshTexts();
        MissedTurnWarning.Text = Context.L(Labels.MissedTurnWarning);
        TrickCounter.Caption = Context.L(Labels.TableTricks);
        Hint.Text = Context.L(Labels.TableWaiting);
        WriteJoinHint();
        TurnHint.Text = Context.L(Labels.YourTurn);
        WriteAccount();
        Context.UI.table.controls.RefreshTableInfo();
        foreach (var seat in Seats)
            seat.RefreshTexts();
        ApplyLeaveTexts();
    }

    /// <inheritdoc />
    public override void OnEnter()
    {
        LeaveDialog.Active = false;
        Context.UI.table.RefreshHandView();
    }

    private Label _trumpCaption = null!;
    private Panel _infoPanel = null!;

    // Sizes the table's name panel to its texts, keeping its right edge.
    private void FitTableInfo()
    {
        float Width(Label l) => l.EffectiveFont?.Measure(l.Text, l.FontSize) ?? l.Text.Length * l.FontSize * 0.55f;
        float w = MathF.Max(260, MathF.Max(Width(TableName), Width(TableInfoText)) + 46);
        _infoPanel.Size = new Vector2(w, 78);
        _infoPanel.Position = new Vector2(1892 - w, 22);
    }
    private Label _potCaption = null!;

    private void BuildCentre(Node layer, Theme theme)
    {
        var deck = layer.Add(new Node("DeckStack") { Position = DeckPos });
        for (int i = 0; i < 4; i++)
            deck.Add(new CardVisualizer(Table.Cards) { Position = new Vector2(-i * 1.5f, -i * 2.5f), ShadowStrength = i == 0 ? 0.35f : 0 });
        // The trump lies face up on the deck, pushed aside and turned a little, so its corner index reads at a glance.
        Trump = layer.Add(new CardVisualizer(Table.Cards, "Trump") { Position = DeckPos + new Vector2(62, 10), Rotation = 10, ShadowStrength = 0.45f });
        _trumpCaption = layer.Add(new Label(Context.L(Labels.Trump), 20)
        {
            Bold = true,
            Color = new Rgba(255, 226, 150),
            AutoSize = false,
            Size = new Vector2(240, 26),
            Align = TextAlign.Center,
            Position = DeckPos + new Vector2(-90, 112),
        });
        // Until the trump is turned up only the deck shows; a face-down card beside it would read as a second deck.
        Trump.Updating += _ =>
        {
            float shown = Trump.shirt ? 0 : 1;
            Trump.Opacity = shown;
            _trumpCaption.Opacity = shown;
        };
        Dealer = layer.Add(new CardDealAnimator(Table.Pool, s => Table.SeatPosition(s)) { Position = DeckPos });
        // Played cards fly over the seats; only an open seat menu lies above them.
        Deck = layer.Add(new HandVisualizer(Table.Pool) { Position = TableCentre, DrawOrder = 5, MaxRowWidth = 440 });
        Pot = layer.Add(new BetVisualizer(false, 52, "Pot") { Position = PotPos });
        _potCaption = layer.Add(new Label(Context.L(Labels.TablePot), 18)
        {
            Bold = true,
            Color = new Rgba(255, 226, 150, 200),
            AutoSize = false,
            Size = new Vector2(200, 24),
            Align = TextAlign.Center,
            Position = PotPos + new Vector2(-100, -56),
        });
        Stage = layer.Add(new StageMessager { Position = TableCentre });
        Hint = layer.Add(new SeatPill(new Rgba(10, 16, 14, 190), new Rgba(220, 232, 224), 26, "WaitingHint") { Position = TableCentre });
        Hint.Text = Context.L(Labels.TableWaiting);
        Results = layer.Add(new ResultPanel(theme, Context.L) { Position = TableCentre });
        // Along the top edge, between the leave button and the table's name: no seat sits there at any table size.
        MissedTurnWarning = layer.Add(new SeatPill(new Rgba(200, 60, 44, 245), new Rgba(255, 244, 236), 22, "MissedTurnWarning")
        {
            Position = new Vector2(940, 40),
            DrawOrder = 21,
            Active = false,
        });
        MissedTurnWarning.Text = Context.L(Labels.MissedTurnWarning);
    }

    private void BuildHeader(Theme theme)
    {
        leaveButton = Root.Add(Look.Secondary(theme, "← " + Context.L(Labels.LeaveTable), new Vector2(300, 60)));
        leaveButton.Position = new Vector2(28, 24);
        leaveButton.Caption.FontSize = 22;
        leaveButton.Clicked += () => Context.UI.Leave();
        var info = Root.Add(Look.Panel(theme, new Vector2(340, 78), 20));
        info.Position = new Vector2(1552, 22);
        _infoPanel = info;
        TableName = info.Add(new Label(string.Empty, 26) { Bold = true, Color = theme.Text, Position = new Vector2(22, 10) });
        TableInfoText = info.Add(new Label(string.Empty, 19) { Color = theme.TextMuted, Position = new Vector2(22, 44) });
        Chips = Root.Add(new CurrencyPill(theme, false, false, 230) { Position = new Vector2(28, 100) });
        Uvoks = Root.Add(new CurrencyPill(theme, true, false, 230) { Position = new Vector2(28, 166) });
        Context.UI.onHeaderRefresh += WriteAccount;
        Context.Session.coreManager.onProfileChanged += WriteAccount;
        WriteAccount();
        ChatSlot = Root.Add(new Node("ChatSlot") { Position = new Vector2(24, 350), Size = new Vector2(600, 620) });
        ChatPanel = ChatSlot.Add(new Chat.TableChatPanel(Context));
        chatButton = Root.Add(Look.Secondary(theme, Context.L(Labels.Chat), new Vector2(170, 64)));
        chatButton.Caption.FontSize = 24;
        chatButton.Position = new Vector2(28, 990);
        chatButton.Clicked += () => Context.UI.SwitchChat();
        var badge = chatButton.Add(new Badge(26) { Position = new Vector2(150, -8) });
        badge.SetCount(0);
        ChatPanel.HasNewChanged += fresh => badge.SetCount(fresh ? 1 : 0);
        LogPanel = ChatSlot.Add(new TableLogPanel(Context, Context.UI.table.results.journal));
        logButton = Root.Add(Look.Secondary(theme, Context.L(Labels.TableLog), new Vector2(190, 64)));
        logButton.Name = "TableLogButton";
        logButton.Caption.FontSize = 24;
        logButton.Position = new Vector2(212, 990);
        logButton.Clicked += () => Context.UI.table.results.SwitchTableLog();
    }

    /// <summary>
    /// Where the join hint may lie, in the join button's space: above the button, ending at its right edge and
    /// reaching left as far as the local player's name, which it must not cover.
    /// </summary>
    public static readonly Rect JoinHintArea = new(424 - 730, -52, 730, 36);

    private void WriteJoinHint() => JoinHint.Text = Context.L(Labels.TableJoinHint);

    private void BuildControls(Theme theme)
    {
        BetSlider = Root.Add(new IntSlider(theme, Context.Session.languageManager) { Position = new Vector2(1276, 890) });
        var size = new Vector2(250, 78);
        var primary = theme.Primary;
        var secondary = theme.Secondary;
        var danger = theme.Danger;

        joinButtons = Root.Add(new PanelGroup("joinButtons") { Position = new Vector2(1470, 976), Size = new Vector2(424, 80) });
        joinButton = joinButtons.Add(new ShortcutButton(Context.L(Labels.JoinGame), primary, Key.J, new Vector2(424, 78)));
        joinButton.Clicked += () => Context.UI.Join();
        JoinHint = joinButtons.Add(new SeatPill(new Rgba(10, 16, 14, 200), new Rgba(255, 226, 150), 21, "JoinHint") { Pivot = new Vector2(1, 0.5f), Position = new Vector2(JoinHintArea.Right, JoinHintArea.Center.Y), MaxWidth = JoinHintArea.Width });
        WriteJoinHint();
        cancelJoinButton = Root.Add(new ShortcutButton(Context.L(Labels.CancelJoin), secondary, Key.X, new Vector2(424, 78)));
        cancelJoinButton.Position = new Vector2(1470, 976);
        cancelJoinButton.Clicked += () => Context.UI.CancelJoin();

        darkButtons = Root.Add(new PanelGroup("darkButtons") { Position = new Vector2(1114, 976), Size = new Vector2(774, 80) });
        darkFoldButton = darkButtons.Add(new ShortcutButton(Context.L(Labels.Fold), danger, Key.F, size));
        darkFoldButton.Clicked += () => Context.UI.Fold();
        passButton = darkButtons.Add(new ShortcutButton(Context.L(Labels.LookAtCards), secondary, Key.L, size));
        passButton.Position = new Vector2(262, 0);
        passButton.Clicked += () => Context.UI.PassTurn();
        turnButton = darkButtons.Add(new ShortcutButton(Context.L(Labels.BetBlind), primary, Key.B, size));
        turnButton.Position = new Vector2(524, 0);
        turnButton.Clicked += () => Context.UI.Turn();

        tradeButtons = Root.Add(new PanelGroup("tradeButtons") { Position = new Vector2(1114, 976), Size = new Vector2(774, 80) });
        foldButton = tradeButtons.Add(new ShortcutButton(Context.L(Labels.Fold), danger, Key.F, size));
        foldButton.Clicked += () => Context.UI.Fold();
        callButtonCanvas = tradeButtons.Add(new PanelGroup("callButtonCanvas") { Position = new Vector2(262, 0), Size = size });
        callButton = callButtonCanvas.Add(new ShortcutButton(Context.L(Labels.Call), secondary, Key.C, size));
        callButton.Clicked += () => Context.UI.Call();
        raiseButton = tradeButtons.Add(new ShortcutButton(Context.L(Labels.Raise), primary, Key.R, size));
        raiseButton.Position = new Vector2(524, 0);
        raiseButton.Clicked += () => Context.UI.Raise();

        TurnHint = Root.Add(new SeatPill(new Rgba(236, 176, 40, 250), new Rgba(40, 24, 4), 24, "TurnHint") { Position = new Vector2(1790, 850), Active = false });
        TurnHint.Text = Context.L(Labels.YourTurn);
        joinButtons.Active = false;
        darkButtons.Active = false;
        tradeButtons.Active = false;
        cancelJoinButton.Active = false;
    }
}
