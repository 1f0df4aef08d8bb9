using System.Numerics;
using Uvo.Desktop.Ui.Lists;
using Uvo.Engine.Bindings;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Screens.Profile;

/// <summary>The gifts the player owns whose pictures have arrived, fewest hours left first, each with its remove button.</summary>
public sealed class UserGiftsVisualizer : PictureGrid<UserGiftItem>
{
    /// <summary>The owned list of the window's session.</summary>
    public UserGiftsVisualizer(DesktopContext context, float width)
        : base(context, nameof(UserGiftsVisualizer), width, new Vector2(260, 340), ItemKinds.OwnedGift, Labels.NoGifts)
    {
        var achievments = context.Session.achievmentsManager;
        Bindings.On(h => achievments.onUserGifts += h, h => achievments.onUserGifts -= h, Build);
        BuildWhenFirstShown();
    }

    /// <summary>Rebuilds when owned gifts whose pictures arrived since are missing.</summary>
    public void Open() => RebuildForArrivedPictures(Context.Session.achievmentsManager.userGifts, g => g.link);

    /// <summary>Shows every owned gift whose picture has arrived.</summary>
    public override void Build()
    {
        Entries.Clear();
        var session = Context.Session;
        foreach (var gift in session.achievmentsManager.userGifts)
        {
            if (!HasPicture(gift.link))
                continue;
            var item = Entries.Take();
            item.SetPlayer(session.coreManager.profile.id);
            item.Show(gift);
        }
        Built();
    }

    /// <inheritdoc />
    protected override void Wire(UserGiftItem item, SubscriptionBag bag)
        => bag.On<UserGiftItem>(h => item.onPress += h, h => item.onPress -= h, OnPress);

    private void OnPress(UserGiftItem item)
    {
        if (item.gift is { } gift)
            Context.Session.achievmentsManager.RemoveGift(gift);
    }
}
