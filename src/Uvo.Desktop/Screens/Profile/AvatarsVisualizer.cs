using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.Screens.Profile;

/// <summary>
/// The avatar picker: every avatar on offer whose picture has arrived, the player's own one lit. Choosing one asks
/// the session to make it the player's avatar.
/// </summary>
public sealed class AvatarsVisualizer : Node
{
    private readonly DesktopContext _context;
    private readonly List<AvatarItem> _spawned = new();

    /// <summary>The picker of the window's session.</summary>
    public AvatarsVisualizer(DesktopContext context, float width) : base(nameof(AvatarsVisualizer))
    {
        _context = context;
        Grid = Add(new WrapGrid(width) { Cell = new System.Numerics.Vector2(150, 150), Spacing = 34 });
        var core = _context.Session.coreManager;
        Bindings.On(h => core.onAvatars += h, h => core.onAvatars -= h, Build);
        Enabled += OnShown;
    }

    /// <summary>The parent of the items.</summary>
    public WrapGrid Grid { get; }

    /// <summary>The items shown.</summary>
    public IReadOnlyList<AvatarItem> spawned => _spawned;

    /// <summary>Whether the list was built at least once.</summary>
    public bool init { get; private set; }

    /// <inheritdoc />
    public override System.Numerics.Vector2 Measure() => Grid.Measure();

    /// <summary>Rebuilds when avatars have arrived since the last build.</summary>
    public void Open()
    {
        var core = _context.Session.coreManager;
        if (_spawned.Count < core.avatars.Count && Loaded(core.avatars) != _spawned.Count)
            Build();
    }

    /// <summary>Shows every avatar whose picture has arrived, the player's own one switched on.</summary>
    public void Build()
    {
        foreach (var item in _spawned)
            item.Destroy();
        _spawned.Clear();
        var core = _context.Session.coreManager;
        var assets = _context.Session.assetManager;
        foreach (string link in core.avatars)
        {
            var asset = assets.GetAssetSpriteLink(link);
            if (asset?.texture is null)
                continue;
            var item = Grid.Add(new AvatarItem(_context) { link = link, Scale = System.Numerics.Vector2.One });
            item.image.Url = link;
            item.onSelect += OnSelect;
            item.Pressed += OnPressed;
            _spawned.Add(item);
            // The cache names must match whole: "5.png" is part of "15.png" and would light (and choose) the wrong one.
            if (asset.id.Length > 0 && asset.id == Uvo.Client.Http.AssetSprite.GetId(core.profile.avatar))
                item.SetOn(true);
            else
                item.SetOffQuietly();
        }
        init = true;
        Size = Measure();
    }

    private int Loaded(IEnumerable<string> links) =>
        links.Count(link => _context.Session.assetManager.GetAssetSpriteLink(link)?.texture is not null);

    private void OnShown()
    {
        if (!init)
            Build();
    }

    private void OnPressed(AvatarItem pressed)
    {
        foreach (var item in _spawned)
        {
            if (item != pressed && item.isOn)
                item.SetOffQuietly();
        }
        if (!pressed.isOn)
            pressed.SetOn(true);
    }

    private void OnSelect(AvatarItem item) => _context.Session.coreManager.SetAvatar(item.link);
}
