using System.Numerics;
using Labels = Uvo.Client.Localization.Labels;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Screens.Shop;

/// <summary>
/// The free-chips card: a rewarded video offered exactly while the advertising manager has one ready. On the desktop
/// there is no video to sit through: the card says so, drops the play mark, and the press asks for the reward at once.
/// </summary>
public sealed class RewardVideoCard : Panel
{
    private readonly DesktopContext _context;
    private readonly Label _heading;
    private readonly Label _text;
    private readonly PlayBadge _badge;

    /// <summary>The card over the window's session.</summary>
    public RewardVideoCard(DesktopContext context) : base(nameof(RewardVideoCard))
    {
        _context = context;
        var theme = context.Theme;
        Size = new Vector2(580, 760);
        Fill = new Rgba(255, 255, 255, 12);
        CornerRadius = 26;
        BorderColor = theme.PanelBorder;
        BorderWidth = 1.5f;
        _heading = Add(new Label(string.Empty, 40) { Bold = true, Color = theme.Accent, Position = new Vector2(44, 40) });
        _badge = Add(new PlayBadge { Position = new Vector2(290, 290) });
        _text = Add(new Label(string.Empty, 28)
        {
            Color = theme.Text,
            Wrap = true,
            AutoSize = false,
            Align = TextAlign.Center,
            Size = new Vector2(492, 120),
            Position = new Vector2(44, 440),
        });
        adButton = Add(new Button(string.Empty, "AdButton") { Style = theme.Primary, Position = new Vector2(90, 610), Size = new Vector2(400, 92) });
        adButton.Caption.FontSize = 32;
        adButton.Clicked += () => _context.UI.WatchRewardVideo();
        var ads = _context.Session.adManager;
        Bindings.On(h => ads.onRewardReadyChanged += h, h => ads.onRewardReadyChanged -= h, Refresh, refresh: true);
        RefreshTexts();
    }

    /// <summary>The card's explanation under the picture.</summary>
    public string hintText => _text.Text;

    /// <summary>Watches a rewarded video; shown only while one is ready.</summary>
    public Button adButton { get; }

    /// <summary>Sets the texts in the current language.</summary>
    public void RefreshTexts()
    {
        _heading.Text = _context.L(Labels.FreeChips);
        adButton.Text = _context.L(_context.Session.adManager.showsVideos ? Labels.WatchVideo : Labels.CollectChips);
        Refresh();
    }

    private void Refresh()
    {
        bool ready = _context.Session.adManager.isRewardReady;
        bool videos = _context.Session.adManager.showsVideos;
        adButton.Active = ready;
        _badge.Active = videos;
        _text.Text = _context.L(!ready ? Labels.NoVideoNow : videos ? Labels.WatchVideoHint : Labels.RewardNoVideo);
    }
}
