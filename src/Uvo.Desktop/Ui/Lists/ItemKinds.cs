using Uvo.Client.Util.Pool;

namespace Uvo.Desktop.Ui.Lists;

/// <summary>
/// The object-pool kinds of the window's list entries: the three the client fixes (site bonuses, chat phrases,
/// friends) and the desktop's own for the rest.
/// </summary>
public static class ItemKinds
{
    /// <summary>A site bonus of the bonus screen.</summary>
    public const int SiteBonus = PoolManager.SiteBonusEntry;

    /// <summary>A chat phrase button.</summary>
    public const int ChatTemplate = PoolManager.ChatTemplateButton;

    /// <summary>A friend, search or invitation entry.</summary>
    public const int Friend = PoolManager.FriendEntry;

    /// <summary>A room card of the lobby.</summary>
    public const int Room = 30;

    /// <summary>A row of the table list.</summary>
    public const int Table = 31;

    /// <summary>A gift of the shop list.</summary>
    public const int ShopGift = 32;

    /// <summary>A gift the player owns.</summary>
    public const int OwnedGift = 33;

    /// <summary>An achievement badge.</summary>
    public const int Achievement = 34;
}
