using System.Numerics;
using Uvo.Client.Platform;
using Uvo.Client.Social;
using Uvo.Client.Util;
using Uvo.Desktop.Screens.Shop;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Labels = Uvo.Client.Localization.Labels;
using Uvo.Desktop.Ui.Lists;

namespace Uvo.Desktop.Screens.Bonus;

/// <summary>
/// The ways to earn a bonus that are open now: a rewarded video, adding an e-mail, and the web-site bonuses of the
/// catalogue not collected yet. It also tells the lobby whether any bonus is there (<see cref="hasBonus"/>), for the
/// whole session, shown or not.
/// </summary>
public sealed class BonusVisualizer : Node
{
    private readonly DesktopContext _context;
    private readonly List<Achieve> _sites = new();
    private readonly ItemList<SiteItem> _items;
    private readonly Label _empty;
    private bool _hasBonus;

    /// <summary>The bonus list of the window's session, laid out in a body of 1800 by 904.</summary>
    public BonusVisualizer(DesktopContext context) : base(nameof(BonusVisualizer))
    {
        _context = context;
        Size = new Vector2(1800, 904);
        UrlOpener = context.UrlOpener;
        Scroll = Add(new ScrollView("BonusScroll") { Position = new Vector2(40, 40), Size = new Vector2(1720, 824) });
        List = new VerticalLayout("BonusList") { FitContent = true, Spacing = 20, Padding = new Thickness(0, 0, 20, 0) };
        Scroll.Content = List;
        _items = context.Lists.List<SiteItem>(List, ItemKinds.SiteBonus,
            (item, bag) => bag.On<SiteItem>(h => item.onClick += h, h => item.onClick -= h, OnSiteClick));

        // Without advertisements there is no video to play: the row shows the chips it gives.
        Node adIcon = context.Session.adManager.showsVideos
            ? new PlayBadge { Scale = new Vector2(0.55f), Position = new Vector2(85, 75) }
            : new CoinIcon(false, 96) { Size = new Vector2(96), Position = new Vector2(37, 27) };
        AdRow = List.Add(new BonusRow(context, adIcon, "AdRow"));
        adButton = AdRow.Action;
        adButton.Clicked += () => _context.UI.WatchRewardVideo();
        EmailRow = List.Add(new EmailForm(context));
        emailButton = EmailRow.Action;
        _empty = Add(new Label(string.Empty, 30) { Color = context.Theme.TextMuted, AutoSize = false, Align = TextAlign.Center, Size = new Vector2(1720, 40), Position = new Vector2(40, 420) });

        var session = context.Session;
        session.achievmentsManager.onAchieves += RebuildSites;
        session.adManager.onRewardReadyChanged += RefreshAll;
        session.coreManager.onAccount += RefreshAll;
        session.coreManager.onProfileChanged += RefreshAll;
        RebuildSites();
        RefreshTexts();
    }

    /// <summary>How web addresses are opened (the system browser; tests give their own).</summary>
    public IUrlOpener UrlOpener { get; set; }

    /// <summary>The scroll view of the list.</summary>
    public ScrollView Scroll { get; }

    /// <summary>The vertical list of rows.</summary>
    public VerticalLayout List { get; }

    /// <summary>The rewarded-video row.</summary>
    public BonusRow AdRow { get; }

    /// <summary>The e-mail row.</summary>
    public EmailForm EmailRow { get; }

    /// <summary>Watches a rewarded video; shown exactly while one is ready.</summary>
    public Button adButton { get; }

    /// <summary>Adds an e-mail; shown exactly while the logged-in player has none.</summary>
    public Button emailButton { get; }

    /// <summary>The web-site bonuses offered now, in catalogue order.</summary>
    public IReadOnlyList<Achieve> sites => _sites;

    /// <summary>The rows of the web-site bonuses.</summary>
    public IReadOnlyList<SiteItem> SiteItems => _items;

    /// <summary>Whether the list was built since the screen first started.</summary>
    public bool started { get; private set; }

    /// <summary>Whether any bonus is there: a ready video, a web-site bonus, or an e-mail to add.</summary>
    public bool hasBonus => _hasBonus;

    /// <summary>Raised when <see cref="hasBonus"/> changes.</summary>
    public event Action<bool>? onBonusReady;

    /// <summary>The screen was opened: the list is laid out afresh.</summary>
    public void OnOpenScreen()
    {
        started = true;
        RefreshAll();
        RefreshLayout();
    }

    /// <summary>Sets the texts in the current language.</summary>
    public void RefreshTexts()
    {
        AdRow.Title.Text = _context.L(Labels.FreeChips);
        bool videos = _context.Session.adManager.showsVideos;
        AdRow.Text.Text = _context.L(videos ? Labels.WatchVideoHint : Labels.RewardNoVideo);
        adButton.Text = _context.L(videos ? Labels.WatchVideo : Labels.CollectChips);
        EmailRow.RefreshTexts();
        _empty.Text = _context.L(Labels.NoBonuses);
        foreach (var item in _items)
        {
            if (item.achieve is { } a)
                item.Show(a);
        }
    }

    private void RebuildSites()
    {
        _sites.Clear();
        _sites.AddRange(_context.Session.achievmentsManager.GetSiteBonuses());
        _items.Clear();
        foreach (var site in _sites)
        {
            _items.Take().Show(site);
        }
        RefreshLayout();
        RefreshAll();
    }

    private void OnSiteClick(SiteItem item)
    {
        if (item.achieve is not { } site)
            return;
        UrlOpener.Open(site.googlePlayLink);
        _context.Session.achievmentsManager.AddBonus(site.id);
    }

    private void RefreshAll()
    {
        var session = _context.Session;
        bool ad = session.adManager.isRewardReady;
        bool email = session.coreManager.inAccount && string.IsNullOrEmpty(session.coreManager.profile.email);
        AdRow.Active = ad;
        EmailRow.Active = email;
        _empty.Active = !ad && !email && _sites.Count == 0;
        bool value = ad || _sites.Count > 0 || email;
        if (value == _hasBonus)
            return;
        _hasBonus = value;
        session.log.Info("BonusVisualizer: hasBonus: " + (value ? "True" : "False") + ". ad: " + (ad ? "True" : "False")
            + ", sites: " + StringExtensions.IntToStr(_sites.Count));
        onBonusReady?.Invoke(value);
    }

    // The list's layout is recomputed from scratch after its rows changed.
    private void RefreshLayout()
    {
        List.Active = false;
        List.Active = true;
    }
}
