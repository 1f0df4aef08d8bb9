using System.Numerics;
using Uvo.Client.Localization;
using Label = Uvo.Engine.Drawing.Label;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Graphics;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Ui;

/// <summary>
/// The bar across the top of the lobby screens: the player's avatar, name and level, chips and uvoks, the
/// players-online text, the friends button with its unread and invitation counters and the bonus button.
/// It refreshes on every header refresh of the screen manager while it is shown.
/// </summary>
public sealed class LobbyHeader : Node
{
    /// <summary>Height of the bar.</summary>
    public const float Height = 132;

    private const double AvatarPollSeconds = 0.5;
    private readonly PlayerUIInfo _account;
    private readonly DesktopContext _context;
    private readonly Label _level;
    private readonly Node _xpTrack;
    private readonly Panel _xpFill;
    private double _nextAvatarPoll;
    private string _avatarLink = string.Empty;

    /// <summary>A header over the window's session.</summary>
    public LobbyHeader(DesktopContext context) : base("LobbyHeader")
    {
        _context = context;
        var theme = context.Theme;
        Size = new Vector2(1920, Height);
        BlocksPointer = true;

        Avatar = Add(new AvatarView(100, "HeaderAvatar") { Position = new Vector2(30, 16) });
        Avatar.Clicked += () => _context.UI.OpenProfileScreen();
        NameLabel = Add(new Label("", 34)
        {
            Name = "HeaderName",
            Bold = true,
            Color = theme.Text,
            AutoSize = false,
            Position = new Vector2(148, 22),
            Size = new Vector2(420, 44),
            Overflow = TextOverflow.Ellipsis,
            ShadowColor = Rgba.Black.Fade(0.4f),
        });
        _level = Add(new Label("", 22) { Name = "HeaderLevel", Color = Look.Gold, Bold = true, Position = new Vector2(150, 74) });
        _xpTrack = Add(new Panel("XpTrack")
        {
            Position = new Vector2(264, 80),
            Size = new Vector2(200, 14),
            Fill = new Rgba(0, 0, 0, 130),
            CornerRadius = 7,
            BorderColor = new Rgba(255, 255, 255, 30),
            BorderWidth = 1,
            BlocksPointer = false,
        });
        _xpFill = _xpTrack.Add(new Panel("XpFill")
        {
            Position = new Vector2(2, 2),
            Size = new Vector2(0, 10),
            Fill = new Rgba(255, 214, 110),
            FillBottom = new Rgba(226, 148, 28),
            CornerRadius = 5,
            BlocksPointer = false,
        });

        Chips = Add(new CurrencyPill(theme, uvoks: false, withPlus: true, width: 330, name: "HeaderChips") { Position = new Vector2(760, 36) });
        Chips.Plus!.Clicked += () => _context.UI.AddUvoki();
        Uvoks = Add(new CurrencyPill(theme, uvoks: true, withPlus: true, width: 240, name: "HeaderUvoks") { Position = new Vector2(1120, 36) });
        Uvoks.Plus!.Clicked += () => _context.UI.AddUvoki();
        _account = new PlayerUIInfo { chips = Chips, uvoks = Uvoks, words = _context.L };

        Online = Add(new Label("", 22)
        {
            Name = "HeaderOnline",
            Color = theme.TextMuted,
            AutoSize = false,
            Align = TextAlign.Right,
            Position = new Vector2(1280, 2),
            Size = new Vector2(610, 34),
        });
        BonusButton = Add(Look.Primary(theme, "", new Vector2(230, 70)));
        BonusButton.Name = "HeaderBonus";
        BonusButton.Position = new Vector2(1400, 40);
        BonusButton.Clicked += () => _context.UI.OpenBonusScreen();
        FriendsButton = Add(Look.Secondary(theme, "", new Vector2(240, 70)));
        FriendsButton.Name = "HeaderFriends";
        FriendsButton.Position = new Vector2(1650, 40);
        FriendsButton.Clicked += () => _context.UI.OpenFriendsScreen();
        UnreadBadge = FriendsButton.Add(new Badge(34, "UnreadBadge") { Position = new Vector2(214, -12) });
        InvitationsBadge = FriendsButton.Add(new Badge(34, "InvitationsBadge") { Position = new Vector2(-12, -12), Color = new Rgba(236, 150, 20) });
        BindSession();
    }

    /// <summary>The player's picture; opens the profile.</summary>
    public AvatarView Avatar { get; }

    /// <summary>The player's name.</summary>
    public Label NameLabel { get; }

    /// <summary>The level text.</summary>
    public Label LevelLabel => _level;

    /// <summary>The chips and the "+" that opens the exchange.</summary>
    public CurrencyPill Chips { get; }

    /// <summary>The uvoks and the "+" that opens the exchange.</summary>
    public CurrencyPill Uvoks { get; }

    /// <summary>"Players online" text, shown while the count is above zero.</summary>
    public Label Online { get; }

    /// <summary>Opens the friends screen.</summary>
    public Button FriendsButton { get; }

    /// <summary>Unread personal messages.</summary>
    public Badge UnreadBadge { get; }

    /// <summary>Friend requests waiting for an answer.</summary>
    public Badge InvitationsBadge { get; }

    /// <summary>Opens the bonus screen; shown while a bonus can be taken.</summary>
    public Button BonusButton { get; }

    /// <summary>Shows the current profile, counters and buttons.</summary>
    public void Refresh()
    {
        var session = _context.Session;
        var profile = session.coreManager.profile;
        NameLabel.Text = profile.userName;
        Avatar.SetName(profile.userName);
        _level.Text = _context.L(Labels.Level) + " " + profile.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        long total = profile.experience + Math.Max(0, profile.leftExperience);
        float share = total <= 0 ? 0 : Math.Clamp(profile.experience / (float)total, 0, 1);
        _xpFill.Size = new Vector2(MathF.Max(share > 0 ? 10 : 0, 196 * share), 10);
        _xpTrack.Position = new Vector2(MathF.Max(264, 150 + _level.Measure().X + 16), 80);
        _account.UpdateFromCore(profile);

        int online = session.coreManager.onlineCount;
        Online.Text = _context.L(Labels.PlayersOnline).Replace("{0}", online.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Online.Active = online > 0;

        FriendsButton.Text = _context.L(Labels.Friends);
        int unread = session.friendsManager.GetUnreadCount();
        UnreadBadge.SetCount(unread > 0 && session.chatManager.enableFriendsChat ? unread : 0);
        InvitationsBadge.SetCount(session.friendsManager.invitations.Count);

        BonusButton.Text = _context.L(Labels.Bonuses);
        BonusButton.Active = _context.Exchange.bonusAvailable;
        RefreshAvatar();
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        base.OnEnabled();
        Refresh();
    }

    private void BindSession()
    {
        var session = _context.Session;
        Bindings.On(h => _context.UI.onHeaderRefresh += h, h => _context.UI.onHeaderRefresh -= h, Refresh);
        Bindings.On(h => session.coreManager.onOnlineCount += h, h => session.coreManager.onOnlineCount -= h, Refresh);
        Bindings.On(h => session.friendsManager.onUnreadChanged += h, h => session.friendsManager.onUnreadChanged -= h, Refresh);
        Bindings.On(h => session.friendsManager.onInvitationsChanged += h, h => session.friendsManager.onInvitationsChanged -= h, Refresh);
    }

    /// <inheritdoc />
    protected override void OnUpdate(IClock clock)
    {
        // A picture downloads in the background; look again now and then until it is there.
        if (Avatar.Picture is not null || clock.Time < _nextAvatarPoll)
            return;
        _nextAvatarPoll = clock.Time + AvatarPollSeconds;
        RefreshAvatar();
    }

    /// <inheritdoc />
    public override void Draw(IRenderer renderer, float opacity)
    {
        var b = LocalBounds;
        renderer.FillRoundedRect(b, 0, new Rgba(4, 12, 9, 235).Fade(opacity), new Rgba(8, 20, 15, 200).Fade(opacity));
        renderer.FillRoundedRect(new Rect(b.X, b.Bottom - 2, b.Width, 2), 0, new Rgba(246, 184, 54, 90).Fade(opacity), new Rgba(246, 184, 54, 40).Fade(opacity));
        renderer.DrawShadow(new Rect(b.X, b.Bottom - 1, b.Width, 1), 0, 18, Rgba.Black.Fade(0.35f * opacity));
    }

    private void RefreshAvatar()
    {
        var session = _context.Session;
        string link = session.coreManager.profile.avatar;
        if (link != _avatarLink)
        {
            _avatarLink = link;
            session.assetManager.Load(link);
        }
        if (_context.Kit.Pictures.GetRound(session.assetManager, link) is { } texture)
            Avatar.Picture = texture;
        else if (string.IsNullOrEmpty(link))
            Avatar.Picture = null;
    }
}
