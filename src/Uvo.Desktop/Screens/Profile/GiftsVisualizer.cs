using System.Numerics;
using Uvo.Desktop.Ui;
using Uvo.Engine.SceneGraph;
using Uvo.Desktop.Ui.Lists;

namespace Uvo.Desktop.Screens.Profile;

/// <summary>
/// The gift shop: every gift of the catalogue whose picture has arrived, each bought for the player with one press.
/// The buy buttons follow the player's balance.
/// </summary>
public sealed class GiftsVisualizer : Node
{
    private readonly DesktopContext _context;
    private readonly ItemList<GiftShopItem> _spawned;

    /// <summary>The shop list of the window's session.</summary>
    public GiftsVisualizer(DesktopContext context, float width) : base(nameof(GiftsVisualizer))
    {
        _context = context;
        Grid = Add(new WrapGrid(width) { Cell = new Vector2(260, 340), Spacing = 24 });
        _spawned = context.Lists.List<GiftShopItem>(Grid, ItemKinds.ShopGift,
            (item, bag) => bag.On<GiftShopItem>(h => item.onPress += h, h => item.onPress -= h, OnPress));
        var session = context.Session;
        Bindings.On(h => session.achievmentsManager.onGifts += h, h => session.achievmentsManager.onGifts -= h, Build);
        Bindings.On(h => session.coreManager.onProfileChanged += h, h => session.coreManager.onProfileChanged -= h, RefreshPrices);
        Enabled += OnShown;
    }

    /// <summary>The parent of the entries.</summary>
    public WrapGrid Grid { get; }

    /// <summary>The entries shown.</summary>
    public IReadOnlyList<GiftShopItem> spawned => _spawned;

    /// <summary>Whether the list was built at least once.</summary>
    public bool init { get; private set; }

    /// <inheritdoc />
    public override Vector2 Measure() => Grid.Measure();

    /// <summary>Rebuilds when gifts whose pictures arrived since are missing.</summary>
    public void Open()
    {
        var gifts = _context.Session.achievmentsManager.gifts;
        if (_spawned.Count < gifts.Count && gifts.Count(g => _context.Session.assetManager.GetAssetSpriteLink(g.link)?.texture is not null) != _spawned.Count)
            Build();
    }

    /// <summary>Shows every catalogue gift whose picture has arrived; asking for the others starts their download.</summary>
    public void Build()
    {
        _spawned.Clear();
        var assets = _context.Session.assetManager;
        foreach (var gift in _context.Session.achievmentsManager.gifts)
        {
            if (assets.GetAssetSpriteLink(gift.link)?.texture is null)
                continue;
            _spawned.Take().Show(gift);
        }
        init = true;
        Size = Measure();
    }

    private void OnShown()
    {
        if (!init)
            Build();
    }

    private void RefreshPrices()
    {
        foreach (var item in _spawned)
            item.RefreshPrices(1);
    }

    private void OnPress(GiftShopItem item)
    {
        if (item.gift is { } gift)
            _context.Session.achievmentsManager.BuyGift(gift);
    }
}
