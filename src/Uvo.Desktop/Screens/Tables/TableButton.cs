using System.Globalization;
using System.Numerics;
using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Desktop.Ui;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Ui;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Screens.Tables;

/// <summary>
/// One table of the list: suit, name, bet, seated players, commission and the private mark. It takes presses
/// only while the table has a free seat.
/// </summary>
public sealed class TableButton : Button
{
    /// <summary>Size of a row.</summary>
    public static readonly Vector2 RowSize = new(1300, 74);

    private readonly DesktopContext _context;
    private readonly Label _suit;
    private readonly Label _name;
    private readonly Label _bet;
    private readonly Label _players;
    private readonly Label _commission;
    private readonly Panel _private;
    private readonly Label _privateText;
    private readonly Label _full;
    private readonly SeatDots _dots;

    /// <summary>A table row.</summary>
    public TableButton(DesktopContext context) : base("", "TableButton")
    {
        _context = context;
        Size = RowSize;
        Style = new ButtonStyle
        {
            Top = new Rgba(24, 34, 32, 228),
            Bottom = new Rgba(12, 18, 17, 228),
            Text = Rgba.White,
            Border = new Rgba(255, 255, 255, 26),
            BorderWidth = 1.2f,
            Radius = 16,
            HoverLighten = 0.1f,
            PressedScale = 0.99f,
            Shadow = Rgba.Black.Fade(0.25f),
            DisabledTop = new Rgba(20, 26, 26, 190),
            DisabledBottom = new Rgba(14, 18, 18, 190),
            DisabledText = new Rgba(150, 156, 156),
        };
        _suit = Add(new Label("", 46) { Name = "TableSuit", AutoSize = false, Align = TextAlign.Center, Position = new Vector2(10, 0), Size = new Vector2(70, 74), ShadowColor = Rgba.Black.Fade(0.5f) });
        _name = Add(Column("TableName", 100, 430, 28, bold: true));
        _bet = Add(Column("TableBet", 560, 170, 28, bold: true));
        _bet.Color = Look.Gold;
        _players = Add(Column("TablePlayers", 760, 90, 28, bold: true));
        _dots = Add(new SeatDots { Position = new Vector2(850, 27) });
        _commission = Add(Column("TableCommission", 1010, 120, 26, bold: false));
        _private = Add(new Panel("TablePrivate")
        {
            Position = new Vector2(1140, 20),
            Size = new Vector2(140, 34),
            CornerRadius = 17,
            Fill = new Rgba(246, 184, 54, 40),
            BorderColor = new Rgba(246, 184, 54, 150),
            BorderWidth = 1.5f,
            BlocksPointer = false,
        });
        _privateText = _private.Add(new Label("", 19) { Bold = true, Color = Look.Gold, AutoSize = false, Align = TextAlign.Center, Stretch = new Thickness(6, 0) });
        _full = Add(Column("TableFull", 1140, 140, 22, bold: true));
        _full.Align = TextAlign.Center;
        _full.Color = Look.ErrorText;
    }

    /// <summary>The table shown.</summary>
    public Table? Table { get; private set; }

    /// <summary>The suit symbol shown; empty for an unknown suit.</summary>
    public string SuitText => _suit.Text;

    /// <summary>The texts of the row: name, bet, players, commission.</summary>
    public (string Name, string Bet, string Players, string Commission) Texts => (_name.Text, _bet.Text, _players.Text, _commission.Text);

    /// <summary>Whether the private mark is shown.</summary>
    public bool ShowsPrivate => _private.Active;

    /// <summary>Shows a table.</summary>
    public void SetTable(Table table)
    {
        Table = table;
        _suit.Text = SuitMarks.Symbol(table.suit);
        _suit.Color = SuitMarks.Colour(table.suit);
        _name.Text = table.tableName;
        _bet.Text = table.bet.ToString(CultureInfo.InvariantCulture);
        _players.Text = table.currentPlayers.ToString(CultureInfo.InvariantCulture) + "/" + table.maxPlayers.ToString(CultureInfo.InvariantCulture);
        _dots.Set(table.currentPlayers, table.maxPlayers);
        _commission.Text = table.commission.ToString(CultureInfo.InvariantCulture) + "%";
        _private.Active = table.priv == 1;
        _privateText.Text = _context.L(Labels.PrivateMark);
        bool free = table.currentPlayers < table.maxPlayers;
        Interactable = free;
        _full.Active = !free;
        _full.Text = _context.L(Labels.FullMark);
        // A full private table shows both marks, one above the other.
        bool both = !free && _private.Active;
        _private.Position = new Vector2(1140, both ? 4 : 20);
        _full.Position = new Vector2(1140, both ? 20 : 0);
    }

    private Label Column(string name, float x, float width, float size, bool bold) => new("", size)
    {
        Name = name,
        Bold = bold,
        Color = _context.Theme.Text,
        AutoSize = false,
        Position = new Vector2(x, 0),
        Size = new Vector2(width, 74),
        Overflow = TextOverflow.Ellipsis,
    };
}
