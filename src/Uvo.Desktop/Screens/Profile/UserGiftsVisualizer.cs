using System.Numerics;
using Uvo.Desktop.Ui;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Labels = Uvo.Client.Localization.Labels;
using Uvo.Desktop.Ui.Lists;

namespace Uvo.Desktop.Screens.Profile;

/// <summary>The gifts the player owns whose pictures have arrived, fewest hours left first, each with its remove button.</summary>
public sealed class UserGiftsVisualizer : Node
{
    private readonly DesktopContext _context;
    private readonly ItemList<UserGiftItem> _spawned;
    private readonly Label _empty;

    /// <summary>The owned list of the window's session.</summary>
    public UserGiftsVisualizer(DesktopContext context, float width) : base(nameof(UserGiftsVisualizer))
    {
        _context = context;
        Grid = Add(new WrapGrid(width) { Cell = new Vector2(260, 340), Spacing = 24 });
        _spawned = context.Lists.List<UserGiftItem>(Grid, ItemKinds.OwnedGift,
            (item, bag) => bag.On<UserGiftItem>(h => item.onPress += h, h => item.onPress -= h, OnPress));
        _empty = Add(new Label(string.Empty, 28) { Color = context.Theme.TextMuted, Wrap = true, AutoSize = false, Align = TextAlign.Center, Size = new Vector2(width, 120), Position = new Vector2(0, 200) });
        var achievments = _context.Session.achievmentsManager;
        Bindings.On(h => achievments.onUserGifts += h, h => achievments.onUserGifts -= h, Build);
        Enabled += OnShown;
    }

    /// <summary>The parent of the entries.</summary>
    public WrapGrid Grid { get; }

    /// <summary>The entries shown.</summary>
    public IReadOnlyList<UserGiftItem> spawned => _spawned;

    /// <summary>Whether the list was built at least once.</summary>
    public bool init { get; private set; }

    /// <inheritdoc />
    public override Vector2 Measure() => new(Grid.Size.X, MathF.Max(Grid.Measure().Y, 320));

    /// <summary>Rebuilds when owned gifts whose pictures arrived since are missing.</summary>
    public void Open()
    {
        var owned = _context.Session.achievmentsManager.userGifts;
        if (_spawned.Count < owned.Count && owned.Count(g => _context.Session.assetManager.GetAssetSpriteLink(g.link)?.texture is not null) != _spawned.Count)
            Build();
    }

    /// <summary>Shows every owned gift whose picture has arrived.</summary>
    public void Build()
    {
        _spawned.Clear();
        var session = _context.Session;
        foreach (var gift in session.achievmentsManager.userGifts)
        {
            if (session.assetManager.GetAssetSpriteLink(gift.link)?.texture is null)
                continue;
            var item = _spawned.Take();
            item.SetPlayer(session.coreManager.profile.id);
            item.Show(gift);
        }
        init = true;
        _empty.Text = _context.L(Labels.NoGifts);
        _empty.Active = _spawned.Count == 0;
        Size = Measure();
    }

    private void OnShown()
    {
        if (!init)
            Build();
    }

    private void OnPress(UserGiftItem item)
    {
        if (item.gift is { } gift)
            _context.Session.achievmentsManager.RemoveGift(gift);
    }
}
