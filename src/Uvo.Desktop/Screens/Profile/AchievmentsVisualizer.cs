using System.Numerics;
using Uvo.Desktop.Ui;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Labels = Uvo.Client.Localization.Labels;
using Uvo.Desktop.Ui.Lists;

namespace Uvo.Desktop.Screens.Profile;

/// <summary>The badges of the player's achievements whose pictures have arrived, in the order the server lists them.</summary>
public sealed class AchievmentsVisualizer : Node
{
    private readonly DesktopContext _context;
    private readonly ItemList<AchievmentItem> _spawned;
    private readonly Label _empty;

    /// <summary>The badge list of the window's session.</summary>
    public AchievmentsVisualizer(DesktopContext context, float width) : base(nameof(AchievmentsVisualizer))
    {
        _context = context;
        Grid = Add(new WrapGrid(width) { Cell = new Vector2(260, 250), Spacing = 24 });
        _spawned = context.Lists.List<AchievmentItem>(Grid, ItemKinds.Achievement);
        _empty = Add(new Label(string.Empty, 28) { Color = context.Theme.TextMuted, Wrap = true, AutoSize = false, Align = TextAlign.Center, Size = new Vector2(width, 120), Position = new Vector2(0, 200) });
        var achievments = _context.Session.achievmentsManager;
        Bindings.On(h => achievments.onAchieves += h, h => achievments.onAchieves -= h, Refresh, refresh: true);
    }

    /// <summary>The parent of the badges.</summary>
    public WrapGrid Grid { get; }

    /// <summary>The badges shown.</summary>
    public IReadOnlyList<AchievmentItem> spawned => _spawned;

    /// <summary>Whether the badges were built at least once.</summary>
    public bool init { get; private set; }

    /// <inheritdoc />
    public override Vector2 Measure() => new(Grid.Size.X, MathF.Max(Grid.Measure().Y, 320));

    /// <summary>Refreshes when fewer badges show than the catalogue holds achievements.</summary>
    public void Open()
    {
        int playable = _context.Session.achievmentsManager.achieves.Count(a => a.id < 500);
        if (_spawned.Count < playable)
            Refresh();
    }

    /// <summary>Refreshes unless as many badges show as the player has achievements.</summary>
    public void Refresh()
    {
        var mine = _context.Session.achievmentsManager.userAchieves;
        if (init && (_spawned.Count == mine.Count || Showable(mine) == _spawned.Count))
        {
            UpdateEmpty();
            return;
        }
        Build();
    }

    /// <summary>Shows a badge for each of the player's achievements whose picture has arrived.</summary>
    public void Build()
    {
        _spawned.Clear();
        var assets = _context.Session.assetManager;
        foreach (var achieve in _context.Session.achievmentsManager.userAchieves)
        {
            if (string.IsNullOrWhiteSpace(achieve.link) || assets.GetAssetSpriteLink(achieve.link)?.texture is null)
                continue;
            _spawned.Take().Show(achieve);
        }
        init = true;
        UpdateEmpty();
        Size = Measure();
    }

    /// <summary>Sets the texts in the current language.</summary>
    public void RefreshTexts()
    {
        foreach (var item in _spawned)
        {
            if (item.achieve is { } a)
                item.Show(a);
        }
        UpdateEmpty();
    }

    private int Showable(IEnumerable<Uvo.Client.Records.Achieve> list) => list.Count(a =>
        !string.IsNullOrWhiteSpace(a.link) && _context.Session.assetManager.GetAssetSpriteLink(a.link)?.texture is not null);

    private void UpdateEmpty()
    {
        _empty.Text = _context.L(Labels.NoAchievements);
        _empty.Active = _spawned.Count == 0;
    }
}
