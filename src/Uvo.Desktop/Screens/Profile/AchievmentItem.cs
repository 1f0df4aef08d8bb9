using System.Numerics;
using Uvo.Client.Social;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.Screens.Profile;

/// <summary>One badge of the player's achievements, with its description under it.</summary>
public sealed class AchievmentItem : Panel
{
    private readonly DesktopContext _context;
    private readonly Label _text;

    /// <summary>A badge of the window's session.</summary>
    public AchievmentItem(DesktopContext context) : base(nameof(AchievmentItem))
    {
        _context = context;
        Fill = new Rgba(255, 255, 255, 14);
        CornerRadius = 22;
        BorderColor = context.Theme.PanelBorder;
        BorderWidth = 1.5f;
        sprite = Add(new RemoteImage(context, round: false, 120) { Anchor = new Vector2(0.5f, 0), AnchorOffset = new Vector2(0, 80) });
        _text = Add(new Label(string.Empty, 22)
        {
            Color = context.Theme.Text,
            Wrap = true,
            AutoSize = false,
            Align = TextAlign.Center,
            Stretch = new Thickness(14, 158, 14, 10),
        });
    }

    /// <summary>The badge picture.</summary>
    public RemoteImage sprite { get; }

    /// <summary>The achievement shown.</summary>
    public Achieve? achieve { get; private set; }

    /// <summary>The description shown.</summary>
    public string Description => _text.Text;

    /// <summary>Shows an achievement: its badge and its description in the current language.</summary>
    public void Show(Achieve value)
    {
        achieve = value;
        sprite.Url = value.link;
        _text.Text = _context.IsRussian ? value.descriptionRus : value.descriptionEng;
    }
}
