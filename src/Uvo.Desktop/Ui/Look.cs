using System.Numerics;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Ui;

/// <summary>
/// The one visual language of the desktop screens: dark translucent rounded panels with soft shadows,
/// amber primary and smoky secondary buttons, white titles and muted body text. Stateless factories.
/// </summary>
public static class Look
{
    /// <summary>Size of a title.</summary>
    public const float TitleSize = 46;

    /// <summary>Size of a panel's heading.</summary>
    public const float HeadingSize = 34;

    /// <summary>Size of body text.</summary>
    public const float BodySize = 28;

    /// <summary>Size of small print and captions.</summary>
    public const float SmallSize = 22;

    /// <summary>Amber text for highlights (amounts, active tabs).</summary>
    public static readonly Rgba Gold = new(255, 204, 92);

    /// <summary>Soft red for error text.</summary>
    public static readonly Rgba ErrorText = new(255, 128, 112);

    /// <summary>Red of counters and badges.</summary>
    public static readonly Rgba BadgeRed = new(222, 58, 52);

    /// <summary>A dark translucent rounded panel with a gradient, a hairline and a soft shadow.</summary>
    public static Panel Panel(Theme theme, Vector2 size, float radius = 26, bool opaque = false)
    {
        // Over a busy screen (the table, a list) a see-through panel lets the picture behind fight its text.
        var fill = opaque ? theme.PanelFill with { A = 255 } : theme.PanelFill;
        return new Panel("Panel")
        {
            Size = size,
            Fill = fill.Shade(0.06f),
            FillBottom = fill.Shade(-0.2f),
            CornerRadius = radius,
            BorderColor = theme.PanelBorder,
            BorderWidth = 1.5f,
            ShadowOffset = new Vector2(0, 12),
        }.WithShadow(34, 0.5f);
    }

    /// <summary>A lighter inset strip inside a panel (list rows, field groups).</summary>
    public static Panel Inset(Vector2 size, float radius = 16) => new("Inset")
    {
        Size = size,
        Fill = new Rgba(255, 255, 255, 14),
        FillBottom = new Rgba(255, 255, 255, 6),
        CornerRadius = radius,
        BorderColor = new Rgba(255, 255, 255, 20),
        BorderWidth = 1,
        BlocksPointer = false,
    };

    /// <summary>A big bold title with a soft drop shadow.</summary>
    public static Label Title(Theme theme, string text, float size = TitleSize) => new(text, size)
    {
        Bold = true,
        Color = theme.Text,
        ShadowColor = Rgba.Black.Fade(0.45f),
        ShadowOffset = new Vector2(0, 3),
    };

    /// <summary>A panel heading in the accent colour.</summary>
    public static Label Heading(Theme theme, string text, float size = HeadingSize) => new(text, size)
    {
        Bold = true,
        Color = theme.Accent,
    };

    /// <summary>Body text in the text colour.</summary>
    public static Label Body(Theme theme, string text, float size = BodySize) => new(text, size) { Color = theme.Text };

    /// <summary>Secondary text in the muted colour.</summary>
    public static Label Muted(Theme theme, string text, float size = SmallSize) => new(text, size) { Color = theme.TextMuted };

    /// <summary>Wrapped body text filling a given width, centred by default.</summary>
    public static Label Paragraph(Theme theme, string text, float width, float size = BodySize, TextAlign align = TextAlign.Center) =>
        new(text, size)
        {
            Color = theme.Text,
            Wrap = true,
            Align = align,
            Size = new Vector2(width, size),
            LineSpacing = 1.18f,
        };

    /// <summary>The amber button of a screen's main action.</summary>
    public static Button Primary(Theme theme, string text, Vector2? size = null) => new(text)
    {
        Style = theme.Primary with { Radius = 18 },
        Size = size ?? new Vector2(360, 78),
    };

    /// <summary>A smoky secondary button.</summary>
    public static Button Secondary(Theme theme, string text, Vector2? size = null) => new(text)
    {
        Style = theme.Secondary with { Radius = 18 },
        Size = size ?? new Vector2(300, 70),
    };

    /// <summary>A red button for leaving or refusing.</summary>
    public static Button Danger(Theme theme, string text, Vector2? size = null) => new(text)
    {
        Style = theme.Danger with { Radius = 18 },
        Size = size ?? new Vector2(300, 70),
    };

    /// <summary>A button that reads as a text link (underlined by colour only).</summary>
    public static Button Link(Theme theme, string text, float fontSize = SmallSize)
    {
        var button = new Button(text)
        {
            Style = new ButtonStyle
            {
                Top = Rgba.Transparent,
                Bottom = Rgba.Transparent,
                Text = theme.Accent,
                Shadow = Rgba.Transparent,
                HoverLighten = 0,
                DisabledTop = Rgba.Transparent,
                DisabledBottom = Rgba.Transparent,
            },
            Size = new Vector2(420, 44),
        };
        button.Caption.FontSize = fontSize;
        button.Caption.Bold = false;
        return button;
    }

    /// <summary>A round icon-only button (back arrow, close cross, plus).</summary>
    public static Button Round(Theme theme, string glyph, float side = 64, bool primary = false)
    {
        var style = (primary ? theme.Primary : theme.Secondary) with { Radius = side / 2 };
        var button = new Button(glyph) { Style = style, Size = new Vector2(side, side) };
        button.Caption.FontSize = side * 0.5f;
        button.Caption.Stretch = new Thickness(0);
        return button;
    }

    /// <summary>A full-screen translucent layer that swallows presses behind an overlay dialog.</summary>
    public static Dimmer Dim(byte alpha = 150) => new() { Color = new Rgba(0, 6, 4, alpha) };
}
