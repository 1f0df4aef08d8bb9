using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Desktop.Chat;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.TableView.Results;

/// <summary>
/// The table log beside the chat: every bet, call, raise, fold, trick and result at this table, one line each, in
/// the reader's language, newest at the bottom. It is 600 by 620 units and opened by its button next to the chat's.
/// </summary>
public sealed class TableLogPanel : Node
{
    private static readonly Rgba Own = new(120, 230, 140);
    private readonly DesktopContext _context;
    private readonly TableJournal _journal;
    private readonly Label _title;
    private readonly Label _empty;
    private readonly VerticalLayout _rows;

    /// <summary>A closed log over a journal.</summary>
    public TableLogPanel(DesktopContext context, TableJournal journal) : base(nameof(TableLogPanel))
    {
        _context = context;
        _journal = journal;
        var theme = context.Theme;
        Size = new Vector2(600, 620);
        Add(new Panel("TableLogBacking")
        {
            Stretch = new Thickness(0),
            Fill = new Rgba(12, 18, 22),
            FillBottom = new Rgba(6, 10, 12),
            CornerRadius = 26,
            BorderColor = theme.PanelBorder,
            BorderWidth = 1.5f,
        }.WithShadow(26, 0.55f));
        _title = Add(new Label(string.Empty, 30) { Bold = true, Color = theme.Accent, Position = new Vector2(28, 26) });
        var close = Add(new Button("×", "CloseTableLog") { Position = new Vector2(Size.X - 72, 16), Size = new Vector2(54, 54) });
        close.Caption.FontSize = 34;
        close.Clicked += Close;
        History = Add(new ScrollView("TableLogHistory") { Position = new Vector2(18, 84), Size = new Vector2(Size.X - 36, Size.Y - 102) });
        _rows = new VerticalLayout("TableLogRows") { FitContent = true, Spacing = 4, Padding = new Thickness(10, 10, 24, 10) };
        History.Content = _rows;
        _empty = Add(new Label(string.Empty, 24)
        {
            Color = theme.TextMuted,
            Wrap = true,
            AutoSize = false,
            Align = TextAlign.Center,
            Size = new Vector2(Size.X - 80, 80),
            Position = new Vector2(40, Size.Y / 2 - 40),
        });
        journal.onEntry += _ => Rebuild();
        journal.onCleared += Rebuild;
        Active = false;
        Rebuild();
    }

    /// <summary>The history.</summary>
    public ScrollView History { get; }

    /// <summary>Whether the log is open.</summary>
    public bool IsOpen => Active;

    /// <summary>The lines shown, oldest first.</summary>
    public IReadOnlyList<string> Lines { get; private set; } = Array.Empty<string>();

    /// <summary>Opens the log at its newest line.</summary>
    public void Open()
    {
        Active = true;
        Rebuild();
    }

    /// <summary>Closes the log.</summary>
    public void Close() => Active = false;

    /// <summary>Writes every line again (a language change).</summary>
    public void RefreshTexts() => Rebuild();

    private void Rebuild()
    {
        _title.Text = _context.L(Labels.TableLog);
        _empty.Text = _context.L(Labels.LogEmpty);
        Lines = _journal.entries.Select(e => TableLogText.Line(e, _context.L)).ToList();
        _empty.Active = Lines.Count == 0;
        if (!Active)
            return;
        foreach (var child in _rows.Children.ToList())
            child.Destroy();
        var theme = _context.Theme;
        float width = History.Size.X - 36;
        var entries = _journal.entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var color = entry.kind switch
            {
                TableLogKind.newGame => theme.TextMuted,
                TableLogKind.win => theme.Accent,
                TableLogKind.missedTurn or TableLogKind.penalty => new Rgba(255, 150, 120),
                _ => entry.isLocal ? Own : theme.Text,
            };
            _rows.Add(new ChatLine(_context, string.Empty, Lines[i], color, color, width, 23));
        }
        _rows.Active = false;
        _rows.Active = true;
        History.ScrollToEnd();
    }
}
