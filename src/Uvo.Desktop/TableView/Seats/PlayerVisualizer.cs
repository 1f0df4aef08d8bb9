using System.Numerics;
using Uvo.Client.Localization;
using Label = Uvo.Engine.Drawing.Label;
using Uvo.Client.Table;
using Uvo.Desktop.TableView.Betting;
using Uvo.Desktop.TableView.Cards;
using Uvo.Desktop.TableView.Chips;
using Uvo.Desktop.Ui;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Input;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.TableView.Seats;

/// <summary>
/// One seat of the table for one seated player: avatar, name, level, bet, face-down cards, tricks taken, the
/// countdown bar, dealer, local-player and leader marks, the announcement of the last action, speech bubbles,
/// the reconnecting notice, the chips to and from the pot and a small menu with the player's details. The view
/// subscribes to its player while it is bound and lets go when the player leaves.
/// </summary>
public sealed partial class PlayerVisualizer : Node
{
    private const float AvatarSide = 104;
    private readonly TableScene _table;
    private readonly SeatRing _ring;
    private readonly AvatarView _avatar;
    private readonly ColliderClicker _clicker;
    private readonly Panel _plate;
    private readonly Label _name;
    private readonly Label _level;
    private readonly SpriteBarController _bar;
    private readonly BetVisualizer _bet;
    private readonly PlayerHandVisualizer _hand;
    private readonly SpriteBribeSlider _tricks;
    private readonly DealerChip _dealer;
    private readonly SeatPill _crown;
    private readonly SeatPill _announce;
    private readonly SeatPill _bubble;
    private readonly SeatPill _reconnect;
    private readonly ChipAnimator _chips;

    /// <summary>A seat view for <paramref name="player"/> on the table's layer; call <see cref="Bind"/> to take it into use.</summary>
    public PlayerVisualizer(TableScene table, UvoPlayer player) : base("Seat")
    {
        _table = table;
        this.player = player;
        var theme = table.Context.Theme;
        Size = new Vector2(AvatarSide);
        Pivot = new Vector2(0.5f);

        _hand = Add(new PlayerHandVisualizer(table.Cards));
        _bet = Add(new BetVisualizer(true, 40, "SeatBet", table.Context.Session.languageManager));
        _tricks = Add(new SpriteBribeSlider());
        _ring = Add(new SeatRing(AvatarSide));
        _avatar = Add(new AvatarView(AvatarSide) { Position = new Vector2(-AvatarSide / 2), BlocksPointer = false });
        _clicker = Add(new ColliderClicker("SeatClicker") { Size = new Vector2(AvatarSide), Pivot = new Vector2(0.5f), layer = 2 });
        _clicker.onClickAction = OnIconClick;

        _plate = Add(new Panel("NamePlate")
        {
            Size = new Vector2(184, 40),
            Position = new Vector2(-92, AvatarSide / 2 - 14),
            Fill = new Rgba(12, 16, 18, 228),
            FillBottom = new Rgba(4, 8, 10, 236),
            CornerRadius = 20,
            BorderColor = new Rgba(255, 255, 255, 36),
            BorderWidth = 1.2f,
            BlocksPointer = false,
        }.WithShadow(12, 0.4f));
        _name = _plate.Add(new Label(string.Empty, 21)
        {
            Bold = true,
            Color = theme.Text,
            AutoSize = false,
            Size = new Vector2(184, 40),
            Align = TextAlign.Center,
            VerticalAlign = VerticalAlign.Middle,
            Overflow = TextOverflow.Ellipsis,
        });
        var levelDisc = Add(new Panel("LevelDisc")
        {
            Size = new Vector2(36, 36),
            Position = new Vector2(-AvatarSide / 2 - 6, -AvatarSide / 2 - 4),
            Fill = new Rgba(60, 120, 220),
            FillBottom = new Rgba(30, 70, 160),
            CornerRadius = 18,
            BorderColor = Rgba.White.Fade(0.8f),
            BorderWidth = 2,
            BlocksPointer = false,
        });
        _level = levelDisc.Add(new Label(string.Empty, 17)
        {
            Bold = true,
            Color = Rgba.White,
            AutoSize = false,
            Size = new Vector2(36, 36),
            Align = TextAlign.Center,
            VerticalAlign = VerticalAlign.Middle,
        });
        _bar = Add(new SpriteBarController(new Vector2(160, 9)) { Position = new Vector2(0, AvatarSide / 2 + 36) });
        _dealer = Add(new DealerChip(36) { Position = new Vector2(AvatarSide / 2 - 4, -AvatarSide / 2 + 10) });
        _crown = Add(new SeatPill(new Rgba(240, 186, 50), new Rgba(50, 30, 0), 17, "Crown") { Position = new Vector2(0, -AvatarSide / 2 - 12) });
        _announce = Add(new SeatPill(new Rgba(30, 36, 40, 240), theme.Text, 22, "Announcement"));
        _reconnect = Add(new SeatPill(new Rgba(170, 40, 36, 240), Rgba.White, 18, "Reconnecting") { Position = new Vector2(0, 0) });
        _bubble = Add(new SeatPill(new Rgba(252, 250, 242), new Rgba(30, 34, 38), 21, "Bubble") { Position = new Vector2(0, -AvatarSide / 2 - 46), Tail = true });
        _chips = new ChipAnimator(table.Layer, () => Position, table.PotPosition);
        BuildMenus(theme);
        Reset();
    }

    /// <summary>The seated player.</summary>
    public UvoPlayer player { get; }

    /// <summary>Names are cut to this many characters.</summary>
    public int maxPlayerNameLength { get; set; } = 15;

    /// <summary>Factor of the local player's seat.</summary>
    public float localScale { get; set; } = 1.2f;

    /// <summary>How long an action announcement stays.</summary>
    public double effectsHideDelay { get; set; } = 2;

    /// <summary>Opacity of avatar and name while the player is not in the game.</summary>
    public float offAlpha { get; set; } = 0.49f;

    /// <summary>Opacity while in the game.</summary>
    public float onAlpha { get; set; } = 1;

    /// <summary>Fraction of the server's time limit the countdown bar runs over.</summary>
    public float maxVisualTimeRatio { get; set; } = 0.97f;

    /// <summary>The table's stage, as the session's table state has it.</summary>
    public GameState state => _table.Session.tableState.stage;

    /// <summary>Whether the current turn is open, as the session's table state has it.</summary>
    public bool activeTurn => _table.Session.tableState.activeTurn;

    /// <summary>The seat is to move now (the glow is on).</summary>
    public bool activeEffects => _ring.Glow;

    /// <summary>The countdown bar.</summary>
    public SpriteBarController bar => _bar;

    /// <summary>The seat's bet display.</summary>
    public BetVisualizer betDisplay => _bet;

    /// <summary>The face-down hand.</summary>
    public PlayerHandVisualizer hand => _hand;

    /// <summary>The trick marks.</summary>
    public SpriteBribeSlider tricks => _tricks;

    /// <summary>The name shown.</summary>
    public string nameText => _name.Text;

    /// <summary>The level shown.</summary>
    public string levelText => _level.Text;

    /// <summary>The announcement pill (its text is label 44 when idle).</summary>
    public SeatPill announcement => _announce;

    /// <summary>The reconnecting notice.</summary>
    public SeatPill reconnectLabel => _reconnect;

    /// <summary>The speech bubble.</summary>
    public SeatPill bubble => _bubble;

    /// <summary>The dealer button.</summary>
    public Node dealerMark => _dealer;

    /// <summary>The leader crown.</summary>
    public SeatPill crown => _crown;

    /// <summary>The seat's avatar clickable.</summary>
    public ColliderClicker avatarClicker => _clicker;

    /// <summary>The seat's chips.</summary>
    public ChipAnimator chips => _chips;

    private string L(int label) => _table.Context.L(label);

    private void Reset()
    {
        Active = false;
        _reconnect.Active = false;
        _bet.valueBet = 0;
        _tricks.value = 0;
        _hand.count = 0;
        _ring.Glow = false;
        _ring.LocalCircle = false;
        _announce.Text = L(Labels.SeatIdle);
        _announce.Active = false;
        _bubble.Active = false;
        _dealer.Active = false;
        _bar.value = 0;
        Scale = Vector2.One;
        ApplyTop(player.top);
        ApplyInGame(player.inGame);
        CloseMenus();
    }
}
