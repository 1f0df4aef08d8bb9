using Uvo.Client.Util.Pool;
using Uvo.Desktop.Chat;
using Uvo.Desktop.Screens.Bonus;
using Uvo.Desktop.Screens.Friends;
using Uvo.Desktop.Screens.Profile;
using Uvo.Desktop.Screens.Rooms;
using Uvo.Desktop.Screens.Tables;
using Uvo.Engine.Bindings;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.Ui.Lists;

/// <summary>
/// The window's list entries in the session's object pool: registers a kind for every entry type with the parking
/// node, and makes the lists that take from them. One per window.
/// </summary>
public sealed class ItemPools
{
    private readonly PoolManager _pool;

    /// <summary>Registers the entry kinds of <paramref name="context"/>'s screens.</summary>
    public ItemPools(DesktopContext context)
    {
        _pool = context.Session.poolManager;
        Register(ItemKinds.SiteBonus, () => new SiteItem(context));
        Register(ItemKinds.ChatTemplate, () => new ChatTemplateButton(context));
        Register(ItemKinds.Friend, () => new FriendButton(context));
        Register(ItemKinds.Room, () => new RoomButton(context));
        Register(ItemKinds.Table, () => new TableButton(context));
        Register(ItemKinds.ShopGift, () => new GiftShopItem(context));
        Register(ItemKinds.OwnedGift, () => new UserGiftItem(context));
        Register(ItemKinds.Achievement, () => new AchievmentItem(context));
    }

    /// <summary>Where free entries wait: a node outside the scene.</summary>
    public Node Parking { get; } = new(PoolParent.DefaultName);

    /// <summary>A list of <paramref name="kind"/> under <paramref name="parent"/>.</summary>
    public ItemList<TItem> List<TItem>(Node parent, int kind, Action<TItem, SubscriptionBag>? wire = null) where TItem : Node
        => new(parent, _pool, kind, wire);

    private void Register<TItem>(int kind, Func<TItem> make) where TItem : Node
        => _pool.Add(new PoolSetup(new PooledNode(typeof(TItem).Name, make, Parking), kind));
}
