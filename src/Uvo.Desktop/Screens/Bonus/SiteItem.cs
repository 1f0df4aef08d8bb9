using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Client.Social;
using Uvo.Desktop.Ui;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Screens.Bonus;

/// <summary>A one-time web-site bonus of the catalogue: its description, its reward and the collect button.</summary>
public sealed class SiteItem : BonusRow
{
    private readonly DesktopContext _context;

    /// <summary>A site bonus row of the window's session.</summary>
    public SiteItem(DesktopContext context)
        : base(context, new RemoteImage(context, round: false, 110) { Position = new Vector2(85, 75) }, nameof(SiteItem))
    {
        _context = context;
        Action.Clicked += () => onClick?.Invoke(this);
    }

    /// <summary>The bonus shown.</summary>
    public Achieve? achieve { get; private set; }

    /// <summary>The reward line shown.</summary>
    public string text => Text.Text;

    /// <summary>Raised when the player collects the bonus.</summary>
    public event Action<SiteItem>? onClick;

    /// <summary>Shows a site bonus.</summary>
    public void Show(Achieve value)
    {
        achieve = value;
        ((RemoteImage)Icon).Url = value.link.Length > 0 ? value.link : value.appImageLink;
        Title.Text = _context.IsRussian ? value.descriptionRus : value.descriptionEng;
        if (Title.Text.Length == 0)
            Title.Text = _context.L(Labels.SiteBonusHint);
        Text.Text = RewardText(value, _context.Session.languageManager.currentLanguage, _context.L);
        Action.Text = _context.L(Labels.Collect);
    }

    /// <summary>The reward of a site bonus: chips and uvoks, chips only, uvoks only, or nothing.</summary>
    public static string RewardText(Achieve value, Language language, Func<int, string> getString)
    {
        ArgumentNullException.ThrowIfNull(value);
        return CountWords.Reward(value.chips, value.uvoks, (Labels.SiteBonusChipsAndUvoks, Labels.SiteBonusChips, Labels.SiteBonusUvoks), language, getString);
    }
}
