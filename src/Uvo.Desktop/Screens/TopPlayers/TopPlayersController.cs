using System.Numerics;
using Uvo.Client.Util;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Screens.TopPlayers;

/// <summary>
/// The leader board: the leader in a frame of their own, then every leader in a row (the leader again first), and the
/// player's own place. It follows the session's list of leaders while it is shown.
/// </summary>
public sealed class TopPlayersController : Node
{
    private readonly DesktopContext _context;
    private readonly List<TopPlayerVisual> _spawned = new();
    private readonly Label _empty;
    private readonly Label _ownRank;
    private readonly Label _listTitle;
    private readonly Label _playerColumn;
    private readonly Label _chipsColumn;

    /// <summary>The board of the window's session, laid out in a body of 1800 by 904.</summary>
    public TopPlayersController(DesktopContext context) : base(nameof(TopPlayersController))
    {
        _context = context;
        var theme = context.Theme;
        Size = new Vector2(1800, 904);
        firstArea = Add(new Panel("FirstArea")
        {
            Position = new Vector2(40, 40),
            Size = new Vector2(560, 640),
            CornerRadius = 26,
            Fill = new Rgba(246, 184, 54, 26),
            FillBottom = new Rgba(246, 184, 54, 6),
            BorderColor = new Rgba(246, 184, 54, 110),
            BorderWidth = 2,
        });
        first = firstArea.Add(new LeaderCard(context) { Position = new Vector2(0, 40) });

        var own = Add(new Panel("OwnRank") { Position = new Vector2(40, 704), Size = new Vector2(560, 160), CornerRadius = 26, Fill = new Rgba(255, 255, 255, 12), BorderColor = theme.PanelBorder, BorderWidth = 1.5f });
        _ownRank = own.Add(new Label(string.Empty, 32) { Bold = true, Color = theme.Text, Wrap = true, AutoSize = false, Align = TextAlign.Center, VerticalAlign = VerticalAlign.Middle, Stretch = new Thickness(24) });

        _listTitle = Add(new Label(string.Empty, 34) { Bold = true, Color = theme.Accent, Position = new Vector2(660, 44) });
        _playerColumn = Add(new Label(string.Empty, 22) { Color = theme.TextMuted, Position = new Vector2(832, 104) });
        _chipsColumn = Add(new Label(string.Empty, 22) { Color = theme.TextMuted, AutoSize = false, Align = TextAlign.Right, Size = new Vector2(300, 28), Position = new Vector2(1416, 104) });
        Add(new Label("#", 22) { Color = theme.TextMuted, Position = new Vector2(694, 104) });
        Scroll = Add(new ScrollView("LeadersScroll") { Position = new Vector2(640, 140), Size = new Vector2(1120, 724) });
        Rows = new VerticalLayout("Rows") { FitContent = true, Spacing = 10, Padding = new Thickness(0, 0, 20, 0) };
        Scroll.Content = Rows;
        _empty = Add(new Label(string.Empty, 30) { Color = theme.TextMuted, AutoSize = false, Align = TextAlign.Center, Size = new Vector2(1120, 40), Position = new Vector2(640, 420) });
        var core = _context.Session.coreManager;
        Bindings.On(h => core.onTopPlayersChanged += h, h => core.onTopPlayersChanged -= h, Build, refresh: true);
    }

    /// <summary>The leader's own frame.</summary>
    public Panel firstArea { get; }

    /// <summary>The view of the leader in that frame.</summary>
    public LeaderCard first { get; }

    /// <summary>The scroll view of the rows.</summary>
    public ScrollView Scroll { get; }

    /// <summary>The parent of the rows.</summary>
    public VerticalLayout Rows { get; }

    /// <summary>The rows shown.</summary>
    public IReadOnlyList<TopPlayerVisual> spawned => _spawned;

    /// <summary>The player's place as shown.</summary>
    public string OwnRankText => _ownRank.Text;

    /// <summary>Shows the session's leaders.</summary>
    public void Build()
    {
        foreach (var row in _spawned)
            row.Destroy();
        _spawned.Clear();
        var leaders = _context.Session.coreManager.topPlayers;
        RefreshTexts();
        if (leaders.Count == 0)
        {
            firstArea.Active = false;
            _empty.Active = true;
            return;
        }
        _empty.Active = false;
        firstArea.Active = true;
        first.Show(leaders[0]);
        foreach (var leader in leaders)
        {
            var row = Rows.Add(new TopPlayerVisual(_context) { Scale = Vector2.One });
            row.Show(leader);
            _spawned.Add(row);
        }
        // Recompute the column's layout now that its rows changed.
        Rows.Active = false;
        Rows.Active = true;
    }

    /// <summary>Sets the texts in the current language.</summary>
    public void RefreshTexts()
    {
        _listTitle.Text = _context.L(Labels.LeaderBoardTitle);
        _playerColumn.Text = _context.L(Labels.PlayerColumn);
        _chipsColumn.Text = _context.L(Labels.Chips);
        _empty.Text = _context.L(Labels.NoLeaders);
        int myId = _context.Session.coreManager.profile.id;
        var mine = _context.Session.coreManager.topPlayers.FirstOrDefault(p => p.id == myId);
        _ownRank.Text = mine is null
            ? _context.L(Labels.NotRanked)
            : _context.L(Labels.YourRank).Replace("{0}", StringExtensions.IntToStr(mine.number), StringComparison.Ordinal);
    }
}
