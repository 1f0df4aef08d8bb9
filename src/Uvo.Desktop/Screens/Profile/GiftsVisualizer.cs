using System.Numerics;
using Uvo.Desktop.Ui.Lists;
using Uvo.Engine.Bindings;

namespace Uvo.Desktop.Screens.Profile;

/// <summary>
/// The gift shop: every gift of the catalogue whose picture has arrived, each bought for the player with one press.
/// The buy buttons follow the player's balance.
/// </summary>
public sealed class GiftsVisualizer : PictureGrid<GiftShopItem>
{
    /// <summary>The shop list of the window's session.</summary>
    public GiftsVisualizer(DesktopContext context, float width)
        : base(context, nameof(GiftsVisualizer), width, new Vector2(260, 340), ItemKinds.ShopGift)
    {
        var session = context.Session;
        Bindings.On(h => session.achievmentsManager.onGifts += h, h => session.achievmentsManager.onGifts -= h, Build);
        Bindings.On(h => session.coreManager.onProfileChanged += h, h => session.coreManager.onProfileChanged -= h, RefreshPrices);
        BuildWhenFirstShown();
    }

    /// <summary>Rebuilds when gifts whose pictures arrived since are missing.</summary>
    public void Open() => RebuildForArrivedPictures(Context.Session.achievmentsManager.gifts, g => g.link);

    /// <summary>Shows every catalogue gift whose picture has arrived; asking for the others starts their download.</summary>
    public override void Build()
    {
        Entries.Clear();
        foreach (var gift in Context.Session.achievmentsManager.gifts)
        {
            if (HasPicture(gift.link))
                Entries.Take().Show(gift);
        }
        Built();
    }

    /// <inheritdoc />
    protected override void Wire(GiftShopItem item, SubscriptionBag bag)
        => bag.On<GiftShopItem>(h => item.onPress += h, h => item.onPress -= h, OnPress);

    private void OnPress(GiftShopItem item)
    {
        if (item.gift is { } gift)
            Context.Session.achievmentsManager.BuyGift(gift);
    }

    private void RefreshPrices()
    {
        foreach (var item in Entries)
            item.RefreshPrices(1);
    }
}
