using System.Numerics;
using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Desktop.Ui.Lists;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Animation;
using Uvo.Engine.SceneGraph;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Screens.Tables;

/// <summary>
/// The table list with its filters: suit, seat count, private only and free seats only. Tables are listed by
/// seated players, most first, ties in the server's order; full tables take no presses.
/// </summary>
public sealed class TablesVisualizer : Node
{
    private const float FilterHeight = 104;
    private const float HeaderHeight = 44;
    private readonly DesktopContext _context;
    private readonly ItemList<TableButton> _buttons;
    private readonly List<Table> _sortedTables = new();
    private readonly ScrollView _scroll;
    private readonly VerticalLayout _rows;
    private readonly Label _empty;
    private readonly Label _filtersCaption;
    private readonly List<(Label Label, int Text)> _columns = new();
    private readonly CoinIcon _spinner;
    private readonly Label _loadingText;
    private Tween? _spin;
    private IReadOnlyList<Table>? _fullTables;

    /// <summary>A list of the given height.</summary>
    public TablesVisualizer(DesktopContext context, float height) : base("TablesVisualizer")
    {
        _context = context;
        var theme = context.Theme;
        Size = new Vector2(1300, height);

        var filters = Add(Look.Panel(theme, new Vector2(1300, FilterHeight), 20));
        filters.Name = "TableFilters";
        _filtersCaption = filters.Add(Look.Muted(theme, "", 20));
        _filtersCaption.Position = new Vector2(22, 38);
        SuitWidget = filters.Add(new CardSelectionWidget(context, allowNone: true, "SuitFilter") { Position = new Vector2(130, 20) });
        SeatWidget = filters.Add(new PlayersCountSelectionWidget(allowNone: true, "SeatFilter") { Position = new Vector2(482, 20) });
        foreach (var (_, toggle) in SuitWidget.Toggles)
            toggle.Size = new Vector2(76, 64);
        foreach (var (_, toggle) in SeatWidget.Toggles)
            toggle.Size = new Vector2(64, 64);
        PrivateToggle = filters.Add(new Toggle("", ToggleAppearance.Checkbox, "PrivateFilter") { Position = new Vector2(730, 6), Size = new Vector2(550, 46) });
        FreeToggle = filters.Add(new Toggle("", ToggleAppearance.Checkbox, "FreeFilter") { Position = new Vector2(730, 52), Size = new Vector2(550, 46) });
        PrivateToggle.Caption.FontSize = 20;
        FreeToggle.Caption.FontSize = 20;
        PrivateToggle.ValueChanged += _ => RefreshSortingTables();
        FreeToggle.ValueChanged += _ => RefreshSortingTables();

        float headerY = FilterHeight + 16;
        AddColumn(100, Labels.NameColumn, headerY);
        AddColumn(560, Labels.BetTitle, headerY);
        AddColumn(760, Labels.PlayersTitle, headerY);
        AddColumn(1010, Labels.Commission, headerY);

        float listTop = headerY + HeaderHeight;
        WindowGroup = Add(new PanelGroup("TablesWindow") { Position = new Vector2(0, listTop), Size = new Vector2(1300, height - listTop) });
        _scroll = WindowGroup.Add(new ScrollView("TablesScroll") { Size = new Vector2(1300, height - listTop) });
        _rows = new VerticalLayout("TableRows") { Spacing = 10, FitContent = true, StretchChildren = true, Padding = new Thickness(0, 2, 0, 8) };
        _scroll.Content = _rows;
        _buttons = context.Lists.List<TableButton>(_rows, ItemKinds.Table, (button, bag) =>
            bag.On(h => button.Clicked += h, h => button.Clicked -= h, () =>
            {
                if (button.Table is { } t && t.currentPlayers < t.maxPlayers)
                    onClick?.Invoke(t);
            }));
        _empty = Add(Look.Muted(theme, "", 28));
        _empty.Name = "TablesEmpty";
        _empty.AutoSize = false;
        _empty.Align = TextAlign.Center;
        _empty.Position = new Vector2(0, listTop + 120);
        _empty.Size = new Vector2(1300, 50);
        LoadingMark = Add(new Node("TablesLoading") { Position = new Vector2(0, listTop + 90), Size = new Vector2(1300, 140) });
        _spinner = LoadingMark.Add(new CoinIcon(false, 64) { Pivot = new Vector2(0.5f, 0.5f), Position = new Vector2(650, 36) });
        _loadingText = LoadingMark.Add(Look.Muted(theme, "", 26));
        _loadingText.AutoSize = false;
        _loadingText.Align = TextAlign.Center;
        _loadingText.Position = new Vector2(0, 84);
        _loadingText.Size = new Vector2(1300, 40);

        SuitWidget.onSelectionChanged += RefreshSortingTables;
        SeatWidget.onSelectionChanged += RefreshSortingTables;
        ApplyTexts();
        SetLoading(false);
    }

    /// <summary>Raised with a clicked table that has a free seat.</summary>
    public event Action<Table>? onClick;

    /// <summary>The suit filter.</summary>
    public CardSelectionWidget SuitWidget { get; }

    /// <summary>The seat-count filter.</summary>
    public PlayersCountSelectionWidget SeatWidget { get; }

    /// <summary>Only private tables.</summary>
    public Toggle PrivateToggle { get; }

    /// <summary>Only tables with a free seat.</summary>
    public Toggle FreeToggle { get; }

    /// <summary>The group around the list.</summary>
    public PanelGroup WindowGroup { get; }

    /// <summary>The loading mark.</summary>
    public Node LoadingMark { get; }

    /// <summary>The text shown when no table is listed.</summary>
    public Label EmptyMark => _empty;

    /// <summary>The last list given.</summary>
    public IReadOnlyList<Table>? fullTables => _fullTables;

    /// <summary>The tables shown, in order.</summary>
    public IReadOnlyList<Table> sortedTables => _sortedTables;

    /// <summary>The table rows in use, in order.</summary>
    public IReadOnlyList<TableButton> Buttons => _buttons.Items;

    /// <summary>A new list; the loading mark shows while <paramref name="onLoading"/>.</summary>
    public void SetTables(IReadOnlyList<Table>? tables, bool onLoading)
    {
        _fullTables = tables;
        SetLoading(onLoading);
        if (tables is { Count: > 0 })
            RefreshSortingTables();
        else
        {
            _sortedTables.Clear();
            ShowRows();
        }
    }

    /// <summary>Applies the filters and the order to the last list and shows it.</summary>
    public void RefreshSortingTables()
    {
        SetLoading(false);
        _sortedTables.Clear();
        if (_fullTables is null || _fullTables.Count == 0)
        {
            ShowRows();
            return;
        }
        var suit = SuitWidget.value;
        var seats = SeatWidget.value;
        int suitNumber = CardSelectionWidget.SuitNumber(suit);
        int seatCount = PlayersCountSelectionWidget.Seats(seats);
        var kept = _fullTables.Where(t =>
            (!PrivateToggle.IsOn || t.priv == 1)
            && (!FreeToggle.IsOn || t.currentPlayers < t.maxPlayers)
            && (suit == CardSuitSelection.all || t.suit == suitNumber)
            && (seats == PlayersCountSelection.all || (t.maxPlayers is 3 or 5 or 8 && t.maxPlayers == seatCount)));
        // OrderByDescending is stable: equal counts keep the server's order.
        _sortedTables.AddRange(kept.OrderByDescending(t => t.currentPlayers));
        ShowRows();
    }

    /// <summary>Sets the captions again (language change).</summary>
    public void ApplyTexts()
    {
        _filtersCaption.Text = _context.L(Labels.FiltersTitle);
        PrivateToggle.Text = _context.L(Labels.FilterPrivate);
        FreeToggle.Text = _context.L(Labels.FilterFreeSeats);
        foreach (var (label, text) in _columns)
            label.Text = _context.L(text);
        _loadingText.Text = _context.L(Labels.LoadingTables);
        foreach (var b in _buttons)
        {
            if (b.Table is { } t)
                b.SetTable(t);
        }
        ShowEmpty();
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        _spin?.Kill();
        _spin = null;
        base.OnDisabled();
    }

    private void AddColumn(float x, int label, float y)
    {
        var caption = Add(Look.Muted(_context.Theme, "", 20));
        caption.Position = new Vector2(x, y + 10);
        _columns.Add((caption, label));
    }

    private void SetLoading(bool loading)
    {
        LoadingMark.Active = loading;
        _spin?.Kill();
        _spin = null;
        if (loading && _spinner.Scene is not null)
        {
            _spinner.Rotation = 0;
            _spin = _spinner.RotateTo(360, 1.4, Ease.Linear).SetLoops(-1).SetUpdateRate(8);
        }
        ShowEmpty();
    }

    private void ShowRows()
    {
        WindowGroup.Show(false);
        _buttons.Show(_sortedTables, (b, table, _) => b.SetTable(table));
        WindowGroup.Show(true);
        ShowEmpty();
    }

    private void ShowEmpty()
    {
        bool none = _sortedTables.Count == 0 && !LoadingMark.Active;
        _empty.Active = none;
        _empty.Text = _context.L(_fullTables is { Count: > 0 } ? Labels.NothingFound : Labels.NoTables);
    }
}
