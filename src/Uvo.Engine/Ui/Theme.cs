using Uvo.Engine.Core;
using Uvo.Engine.Graphics;

namespace Uvo.Engine.Ui;

/// <summary>Fonts, colours and control looks shared by a scene: green felt, dark panels, amber accents.</summary>
public sealed class Theme
{
    /// <summary>A theme with two fonts.</summary>
    public Theme(Font regular, Font bold)
    {
        Regular = regular;
        Bold = bold;
    }

    /// <summary>Regular text.</summary>
    public Font Regular { get; }

    /// <summary>Headings and buttons.</summary>
    public Font Bold { get; }

    /// <summary>Table felt, centre.</summary>
    public Rgba Felt { get; set; } = new(22, 110, 62);

    /// <summary>Table felt, edges.</summary>
    public Rgba FeltDark { get; set; } = new(8, 52, 30);

    /// <summary>Dark translucent panel.</summary>
    public Rgba PanelFill { get; set; } = new(14, 20, 24, 214);

    /// <summary>Hairline around panels.</summary>
    public Rgba PanelBorder { get; set; } = new(255, 255, 255, 28);

    /// <summary>Warm accent.</summary>
    public Rgba Accent { get; set; } = new(246, 184, 54);

    /// <summary>Body text.</summary>
    public Rgba Text { get; set; } = new(245, 245, 242);

    /// <summary>Secondary text.</summary>
    public Rgba TextMuted { get; set; } = new(178, 190, 184);

    /// <summary>Input field background.</summary>
    public Rgba FieldFill { get; set; } = new(6, 10, 12, 170);

    /// <summary>Primary buttons: amber gradient with dark text.</summary>
    public ButtonStyle Primary { get; set; } = new()
    {
        Top = new Rgba(255, 205, 92),
        Bottom = new Rgba(226, 148, 28),
        Text = new Rgba(48, 28, 4),
        Border = new Rgba(255, 236, 170, 120),
        BorderWidth = 1.5f,
    };

    /// <summary>Secondary buttons: smoky glass with white text.</summary>
    public ButtonStyle Secondary { get; set; } = new()
    {
        Top = new Rgba(64, 74, 80, 235),
        Bottom = new Rgba(38, 44, 50, 235),
        Text = new Rgba(245, 245, 242),
        Border = new Rgba(255, 255, 255, 40),
        BorderWidth = 1.5f,
    };

    /// <summary>Destructive actions: deep red.</summary>
    public ButtonStyle Danger { get; set; } = new()
    {
        Top = new Rgba(220, 76, 64),
        Bottom = new Rgba(160, 36, 34),
        Text = Rgba.White,
        Border = new Rgba(255, 180, 170, 90),
        BorderWidth = 1.5f,
    };

    /// <summary>
    /// Loads the bundled DejaVu fonts from the application's Assets folder, with the bundled Symbola for the
    /// emoji and symbols DejaVu lacks (read the first time such a character is met).
    /// </summary>
    public static Theme LoadDefault()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        var symbols = new Lazy<Font?>(() => File.Exists(Path.Combine(dir, "Symbola.ttf")) ? new Font("Symbola", Path.Combine(dir, "Symbola.ttf")) : null);
        return new Theme(new Font("DejaVuSans", Path.Combine(dir, "DejaVuSans.ttf"), () => symbols.Value),
            new Font("DejaVuSans-Bold", Path.Combine(dir, "DejaVuSans-Bold.ttf"), () => symbols.Value));
    }
}
