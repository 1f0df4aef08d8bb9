using System.Numerics;
using Labels = Uvo.Client.Localization.Labels;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Ui;

/// <summary>
/// The frame of a lobby page (profile, leaders, exchange, bonuses, friends): felt backdrop, a back button, the page's
/// title, the player's balance, and <see cref="Body"/>, a dark rounded panel that holds the page's content.
/// </summary>
public sealed class LobbyPageFrame : Node
{
    private readonly DesktopContext _context;

    /// <summary>A frame titled with label <paramref name="titleLabel"/> filling its parent.</summary>
    public LobbyPageFrame(DesktopContext context, int titleLabel) : base(nameof(LobbyPageFrame))
    {
        _context = context;
        var theme = context.Theme;
        Stretch = new Thickness(0);
        Add(new FeltBackground(context.Kit));

        BackButton = Add(new Button(string.Empty, "Back") { Position = new Vector2(48, 34), Size = new Vector2(210, 68) });
        BackButton.Clicked += () => _context.UI.Back();

        Title = Add(new Label(string.Empty, 50)
        {
            Bold = true,
            Color = theme.Text,
            AutoSize = false,
            Align = TextAlign.Center,
            Size = new Vector2(1000, 70),
            Position = new Vector2(460, 32),
            ShadowColor = Rgba.Black.WithAlpha(120),
            ShadowOffset = new Vector2(0, 3),
        });
        Balance = Add(new BalancePill(context) { Position = new Vector2(1920 - 48 - 430, 36) });

        Body = Add(new Panel("Body")
        {
            Position = new Vector2(60, 136),
            Size = new Vector2(1800, 904),
            Fill = theme.PanelFill,
            FillBottom = theme.PanelFill.Shade(-0.3f),
            CornerRadius = 30,
            BorderColor = theme.PanelBorder,
            BorderWidth = 1.5f,
        }.WithShadow(30, 0.5f));
        context.Bind(BackButton, Labels.Back, text => "← " + text);
        context.Bind(Title, titleLabel);
    }

    /// <summary>The back button (runs the screen manager's back action).</summary>
    public Button BackButton { get; }

    /// <summary>The page title.</summary>
    public Label Title { get; }

    /// <summary>The player's balance.</summary>
    public BalancePill Balance { get; }

    /// <summary>The content panel, 1800 by 904.</summary>
    public Panel Body { get; }

}
