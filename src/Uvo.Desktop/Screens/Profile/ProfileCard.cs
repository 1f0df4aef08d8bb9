/*
 * Shows the player's profile as a card that is laid out once and then only rewritten. The
 * constructor creates the picture, labels, experience bar and four stat rows without any text, and
 * binds Refresh to the screen manager's header refresh. Refresh reads the session's profile and
 * sets the texts and the bar width; the profile screen also calls it after a language change,
 * since the captions are set there too.
 */
using System.Numerics;
using Uvo.Client.Util;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Screens.Profile;

/// <summary>The player's card on the profile: avatar, name, level with the way to the next one, games, wins and balance.</summary>
public sealed class ProfileCard : Panel
{
    private readonly DesktopContext _context;
    private readonly Label _level;
    private readonly Panel _barFill;
    private readonly Label _expText;
    /// <summary>
    /// Names and values share one index: 0 games, 1 wins, 2 chips, 3 uvoks. The icons in the
    /// constructor, the texts in Refresh and the order of Values rely on it.
    /// </summary>
    private readonly Label[] _statNames = new Label[4];
    private readonly Label[] _statValues = new Label[4];
    private readonly Label _expTitle;

    /// <summary>The card of the window's player.</summary>
    public ProfileCard(DesktopContext context) : base(nameof(ProfileCard))
    {
        _context = context;
        var theme = context.Theme;
        Size = new Vector2(520, 824);
        Fill = new Rgba(255, 255, 255, 12);
        CornerRadius = 26;
        BorderColor = theme.PanelBorder;
        BorderWidth = 1.5f;

        // The ring's centre is 140 + 120 = 260 across and 36 + 120 = 156 down, the very position
        // given to the picture below; move both together.
        Add(new Panel("AvatarRing") { Position = new Vector2(140, 36), Size = new Vector2(240, 240), CornerRadius = 120, Fill = theme.Accent, FillBottom = theme.Accent.Shade(-0.35f) }.WithShadow(24, 0.5f));
        Avatar = Add(new RemoteImage(context, round: true, 224) { Position = new Vector2(260, 156) });
        PlayerName = Add(new Label(string.Empty, 38) { Bold = true, Color = theme.Text, AutoSize = false, Align = TextAlign.Center, Overflow = TextOverflow.Ellipsis, Size = new Vector2(480, 48), Position = new Vector2(20, 296) });
        var levelPill = Add(new Panel("LevelPill") { Position = new Vector2(170, 356), Size = new Vector2(180, 46), CornerRadius = 23, Fill = new Rgba(246, 184, 54, 40), BorderColor = theme.Accent, BorderWidth = 1.5f });
        _level = levelPill.Add(new Label(string.Empty, 26) { Bold = true, Color = theme.Accent, AutoSize = false, Align = TextAlign.Center, VerticalAlign = VerticalAlign.Middle, Stretch = new Thickness(0) });

        _expTitle = Add(new Label(string.Empty, 24) { Color = theme.TextMuted, Position = new Vector2(44, 430) });
        _expText = Add(new Label(string.Empty, 24) { Color = theme.Text, AutoSize = false, Align = TextAlign.Right, Size = new Vector2(260, 30), Position = new Vector2(216, 430) });
        // The width of 432 is repeated in Refresh as the length of a full bar, so the two must
        // change together.
        var bar = Add(new Panel("ExpBar") { Position = new Vector2(44, 468), Size = new Vector2(432, 18), CornerRadius = 9, Fill = new Rgba(0, 0, 0, 140) });
        _barFill = bar.Add(new Panel("ExpFill") { Position = Vector2.Zero, Size = new Vector2(0, 18), CornerRadius = 9, Fill = new Rgba(255, 214, 110), FillBottom = new Rgba(226, 148, 28) });

        // Rows start 68 apart at 524, 592, 660 and 728; the last ends at 784, inside the card's
        // height of 824.
        for (int i = 0; i < 4; i++)
        {
            float y = 524 + i * 68;
            Add(new Panel("StatRow" + i) { Position = new Vector2(30, y), Size = new Vector2(460, 56), CornerRadius = 16, Fill = new Rgba(0, 0, 0, 70) });
            // Only the two currency rows carry an icon, with the flag set for uvoks; their
            // captions start at 92 instead of 50 to make room for it.
            if (i >= 2)
                Add(new CurrencyIcon(i == 3, 32) { Position = new Vector2(46, y + 12) });
            _statNames[i] = Add(new Label(string.Empty, 25) { Color = theme.TextMuted, Position = new Vector2(i >= 2 ? 92 : 50, y + 13) });
            _statValues[i] = Add(new Label(string.Empty, 27) { Bold = true, Color = theme.Text, AutoSize = false, Align = TextAlign.Right, Size = new Vector2(240, 34), Position = new Vector2(230, y + 11) });
        }
        // Comes after the labels and the bar are created, because Refresh writes to them.
        Bindings.On(h => _context.UI.onHeaderRefresh += h, h => _context.UI.onHeaderRefresh -= h, Refresh, refresh: true);
    }

    /// <summary>The player's avatar.</summary>
    public RemoteImage Avatar { get; }

    /// <summary>The player's name.</summary>
    public Label PlayerName { get; }

    /// <summary>The values shown: games, wins, chips, uvoks.</summary>
    public IReadOnlyList<string> Values => _statValues.Select(l => l.Text).ToList();

    /// <summary>Redraws from the profile.</summary>
    public void Refresh()
    {
        var profile = _context.Session.coreManager.profile;
        Avatar.Url = profile.avatar;
        PlayerName.Text = profile.userName;
        _level.Text = _context.L(Labels.LevelShort).Replace("{0}", StringExtensions.IntToStr(profile.level), StringComparison.Ordinal);
        _expTitle.Text = _context.L(Labels.Experience);
        // A negative remainder counts as 0, so the total never falls below the experience already
        // gained. With 300 gained and 200 left the total is 500.
        long total = profile.experience + Math.Max(0, MathExtensions.GetLeftExp(profile.experience));
        _expText.Text = _context.L(Labels.LevelProgress)
            .Replace("{0}", StringExtensions.LongToStr(profile.experience), StringComparison.Ordinal)
            .Replace("{1}", StringExtensions.LongToStr(total), StringComparison.Ordinal);
        // A total of 0 gives an empty bar instead of a division by zero, and the cast keeps the
        // fraction: 300 of 500 is 0.6, where whole numbers would give 0.
        float share = total <= 0 ? 0 : Math.Clamp(profile.experience / (float)total, 0, 1);
        // Any progress above 0 gets at least 18 units, the bar's height and twice its corner
        // radius, so the ends stay round: a share of 0.01 would be 4.32 wide and becomes 18, while
        // 0.6 gives 259.2. No progress leaves no fill.
        _barFill.Size = new Vector2(MathF.Max(share > 0 ? 18 : 0, 432 * share), 18);
        _statNames[0].Text = _context.L(Labels.GamesPlayed);
        _statNames[1].Text = _context.L(Labels.GamesWon);
        _statNames[2].Text = _context.L(Labels.Chips);
        _statNames[3].Text = _context.L(Labels.Uvoks);
        _statValues[0].Text = StringExtensions.LongToStr(profile.gamesCount);
        _statValues[1].Text = StringExtensions.LongToStr(profile.winnerCount);
        _statValues[2].Text = StringExtensions.LongToStr(profile.chips);
        _statValues[3].Text = StringExtensions.LongToStr(profile.uvoks);
    }
}
