using System.Globalization;
using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Client.Social;
using Uvo.Client.Table;
using Uvo.Client.Util;
using Uvo.Desktop.Ui;
using Uvo.Engine.Core;
using Uvo.Engine.Ui;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.TableView.Gifts;

/// <summary>
/// The player panel of the table: the player's picture, name, level and games, and two pages: the gifts the
/// player received and a gift shop priced for the receivers (everyone else at the table on the local player's
/// panel, the shown player otherwise). Buying goes through the gift purchase messages; the server then announces
/// the gift at the table.
/// </summary>
public sealed class PlayScreenProfileController : PanelGroup
{
    private const int NameLength = 15;
    private readonly TableScene _table;
    private readonly AvatarView _avatar;
    private readonly Label _name;
    private readonly Label _level;
    private readonly Label _money;
    private readonly Label _games;
    private readonly Toggle _giftsTab;
    private readonly Toggle _shopTab;
    private readonly ScrollView _scroll;
    private readonly VerticalLayout _giftsPage;
    private readonly VerticalLayout _shopPage;
    private readonly Label _empty;
    private readonly List<GiftRow> _shopItems = new();
    private int _shopPicturesMissing;
    private ProfileState _state;

    /// <summary>A closed panel.</summary>
    public PlayScreenProfileController(TableScene table) : base("PlayerPanel")
    {
        _table = table;
        var theme = table.Context.Theme;
        Stretch = new Thickness(0);
        var dim = Add(Look.Dim());
        dim.Clicked += Close;
        var panel = Add(Look.Panel(theme, new Vector2(860, 760), opaque: true));
        panel.Position = new Vector2(530, 160);
        _avatar = panel.Add(new AvatarView(110) { Position = new Vector2(34, 30) });
        _name = panel.Add(new Label(string.Empty, 34) { Bold = true, Color = theme.Text, Position = new Vector2(166, 34) });
        _level = panel.Add(new Label(string.Empty, 22) { Color = theme.Accent, Position = new Vector2(166, 82) });
        _games = panel.Add(new Label(string.Empty, 22) { Color = theme.TextMuted, Position = new Vector2(166, 112) });
        _money = panel.Add(new Label(string.Empty, 22) { Color = Look.Gold, Position = new Vector2(480, 82) });
        var close = panel.Add(Look.Secondary(theme, table.Context.L(Labels.TableClose), new Vector2(150, 54)));
        close.Caption.FontSize = 22;
        close.Position = new Vector2(686, 24);
        close.Clicked += Close;
        var tabs = new ToggleGroup();
        _giftsTab = panel.Add(new Toggle(table.Context.L(Labels.TableReceivedGifts), ToggleAppearance.Tab) { Group = tabs, Size = new Vector2(360, 56), Position = new Vector2(34, 166) });
        _shopTab = panel.Add(new Toggle(table.Context.L(Labels.GiftShop), ToggleAppearance.Tab) { Group = tabs, Size = new Vector2(360, 56), Position = new Vector2(406, 166) });
        _giftsTab.ValueChanged += on => { if (on) SetUserGiftsState(false); };
        _shopTab.ValueChanged += on => { if (on) SetAllGiftsState(false); };
        _scroll = panel.Add(new ScrollView { Size = new Vector2(792, 500), Position = new Vector2(34, 238) });
        _giftsPage = new VerticalLayout { FitContent = true, Spacing = 10 };
        _shopPage = new VerticalLayout { FitContent = true, Spacing = 10 };
        _empty = panel.Add(new Label(table.Context.L(Labels.TableNoGifts), 26) { Color = theme.TextMuted, Position = new Vector2(330, 460) });
        // The prices follow the balance and the count of receivers while the panel is open.
        var session = table.Session;
        Bindings.On(h => session.coreManager.onProfileChanged += h, h => session.coreManager.onProfileChanged -= h, RefreshPrices);
        Bindings.On(h => session.seats.onAllPlayersCountChanged += h, h => session.seats.onAllPlayersCountChanged -= h, RefreshPrices);
        Active = false;
    }

    /// <summary>The player shown, or null.</summary>
    public UvoPlayer? player { get; private set; }

    /// <summary>The panel shows the local player.</summary>
    public bool local { get; private set; }

    /// <summary>The page shown.</summary>
    public ProfileState state
    {
        get => _state;
        set
        {
            _state = value;
            _scroll.Content = value == ProfileState.gifts ? _giftsPage : _shopPage;
            _empty.Active = value == ProfileState.gifts && _giftsPage.Children.Count == 0;
        }
    }

    /// <summary>The shop's rows.</summary>
    public IReadOnlyList<GiftRow> shopItems => _shopItems;

    /// <summary>The received gifts' rows.</summary>
    public IEnumerable<GiftRow> giftItems => _giftsPage.Children.OfType<GiftRow>();

    /// <summary>Number of receivers a shop price is for.</summary>
    public int receivers => local
        ? Math.Clamp(_table.Session.seats.Count - 1, 0, Math.Max(0, _table.Session.coreManager.table?.maxPlayers ?? 8))
        : 1;

    /// <summary>Opens the panel for a player.</summary>
    public void Open(UvoPlayer shown, bool isLocal, bool shopEnabled, bool firstUser)
    {
        player = shown;
        local = isLocal;
        var context = _table.Context;
        BuildShop();
        BuildGifts(shown.gifts, shown.id);
        _name.Text = isLocal ? context.L(Labels.LocalPlayerName) : shown.username.CropString(NameLength);
        _avatar.SetName(shown.username);
        _avatar.Picture = context.Kit.Pictures.GetRound(_table.Session.assetManager, shown.iconLink);
        _level.Text = context.L(Labels.Level) + " " + Math.Max(0, shown.level).ToString(CultureInfo.InvariantCulture);
        var language = _table.Session.languageManager.currentLanguage;
        _games.Text = CountWords.Counted(Math.Max(0, shown.games), Labels.GameOne, language, context.L) + " / "
            + CountWords.Counted(Math.Max(0, shown.winGames), Labels.WinOne, language, context.L);
        var profile = _table.Session.coreManager.profile;
        _money.Active = isLocal;
        _money.Text = context.L(Labels.Chips) + ": " + StringExtensions.LongToStr(profile.chips) + "   " + context.L(Labels.Uvoks) + ": "
            + StringExtensions.LongToStr(profile.uvoks);
        _shopTab.Active = shopEnabled;
        Active = true;
        SetAsLastSibling();
        _state = ProfileState.gifts;
        if (!shopEnabled || firstUser)
        {
            _giftsTab.IsOn = true;
            state = ProfileState.gifts;
        }
        else
        {
            _shopTab.IsOn = true;
            state = ProfileState.giftShop;
        }
    }

    /// <summary>Closes the panel.</summary>
    public void Close()
    {
        if (!Active)
            return;
        Active = false;
    }

    /// <summary>The shop tab: just its toggle with <paramref name="onlyToggle"/>, else the page.</summary>
    public void SetAllGiftsState(bool onlyToggle)
    {
        if (onlyToggle)
            _shopTab.IsOn = true;
        else
            state = ProfileState.giftShop;
    }

    /// <summary>The received-gifts tab: just its toggle with <paramref name="onlyToggle"/>, else the page.</summary>
    public void SetUserGiftsState(bool onlyToggle)
    {
        if (onlyToggle)
            _giftsTab.IsOn = true;
        else
            state = ProfileState.gifts;
    }

    /// <summary>Buys a shop gift for the receivers of this panel.</summary>
    public void BuyGift(GiftRow item)
    {
        var localPlayer = _table.Session.seats.localPlayer;
        if (player is null || localPlayer is null)
            return;
        var log = _table.Session.log;
        var manager = _table.Session.achievmentsManager;
        if (local)
        {
            log.Info("PlayScreenProfileController: buy gift " + item.gift + " to all.");
            var ids = _table.Session.seats.allPlayers.Where(p => !p.isLocalPlayer).Select(p => p.id).ToList();
            if (ids.Count > 0)
                manager.BuyGiftForAll(item.gift, ids);
        }
        else
        {
            log.Info("PlayScreenProfileController: buy gift " + item.gift + " to " + player.IdLog + ".");
            manager.BuyGift(item.gift, player.id);
        }
    }

    /// <inheritdoc />
    protected override void OnUpdate(Engine.Core.IClock clock)
    {
        base.OnUpdate(clock);
        // The shop lists only gifts whose pictures are here; the first time they are still on their way.
        if (_shopPicturesMissing > 0 && CountLoadedShopPictures() > _shopItems.Count)
            BuildShop();
    }

    private int CountLoadedShopPictures() =>
        _table.Session.achievmentsManager.gifts.Count(g => _table.Session.assetManager.GetAssetSpriteLink(g.link)?.texture is not null);

    private void BuildShop()
    {
        _table.Session.log.Info("PlayGiftsVisualizer: refresh.");
        _shopPage.ClearChildren();
        _shopItems.Clear();
        _shopPicturesMissing = 0;
        var theme = _table.Context.Theme;
        foreach (var gift in _table.Session.achievmentsManager.gifts)
        {
            var picture = _table.Session.assetManager.GetAssetSpriteLink(gift.link)?.texture;
            if (picture is null)
            {
                _shopPicturesMissing++;
                continue;
            }
            var buy = Look.Primary(theme, string.Empty, new Vector2(230, 60));
            buy.Caption.FontSize = 22;
            var row = new GiftRow(theme, gift, _table.Context.Kit.Pictures.Get(picture), string.Empty, buy);
            buy.Clicked += () => BuyGift(row);
            _shopItems.Add(row);
            _shopPage.Add(row);
        }
        RefreshPrices();
    }

    private void BuildGifts(IReadOnlyList<Gift> gifts, int ownerId)
    {
        _table.Session.log.Info("UserGiftsVisualizer: refresh.");
        _giftsPage.ClearChildren();
        var theme = _table.Context.Theme;
        foreach (var gift in gifts)
        {
            var picture = _table.Session.assetManager.GetAssetSpriteLink(gift.link)?.texture;
            if (picture is null)
                continue;
            string from = GiftShopRules.GiverText(gift, ownerId, _table.Context.L);
            _giftsPage.Add(new GiftRow(theme, gift, _table.Context.Kit.Pictures.Get(picture), from, null));
        }
    }

    private void RefreshPrices()
    {
        int count = receivers;
        var profile = _table.Session.coreManager.profile;
        foreach (var row in _shopItems)
        {
            if (row.buyButton is not { } buy)
                continue;
            string price = GiftPrices.Chips(row.gift, Math.Max(1, count), _table.Context.L);
            if (row.gift.priceUvoks > 0)
                price = GiftPrices.Uvoks(row.gift, Math.Max(1, count), _table.Context.L);
            buy.Text = price;
            buy.Interactable = count > 0 && GiftShopRules.CanBuy(row.gift, profile, count);
            row.detail = local ? _table.Context.L(Labels.TableGiftForAll) : _table.Context.L(Labels.TableGiveGift);
        }
    }
}
