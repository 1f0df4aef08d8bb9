using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Engine.Drawing;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Ui;

/// <summary>The device settings as a card: a heading over the language tabs and the three switches in rows.</summary>
public sealed class SettingsPanel : SettingsGroup
{
    /// <summary>A settings card of the given width (height 318 with the heading).</summary>
    public SettingsPanel(DesktopContext context, string name, float width = 460) : base(context, name, LayoutFor(width))
    {
        var theme = context.Theme;
        var look = Look.Panel(theme, Vector2.Zero);
        Size = new Vector2(width, 318);
        BlocksPointer = true;
        Card = Add(new Panel(name + ".card")
        {
            Size = Size,
            Fill = look.Fill,
            FillBottom = look.FillBottom,
            CornerRadius = 22,
            BorderColor = look.BorderColor,
            BorderWidth = look.BorderWidth,
            ShadowColor = look.ShadowColor,
            ShadowBlur = 24,
        });
        Card.SetAsFirstSibling();
        var heading = Add(Look.Heading(theme, "", 26));
        heading.Position = new Vector2(28, 20);
        context.Bind(heading, Labels.SoundAndLanguage);
    }

    /// <summary>The card behind the controls.</summary>
    public Panel Card { get; }

    private static SettingsLayout LayoutFor(float width)
    {
        var tab = new Vector2((width - 70) / 2, 52);
        float row = width - 56;
        return new SettingsLayout(tab, 24, new Vector2(28, 64), new Vector2(42 + tab.X, 64),
            (row, new Vector2(28, 130)), (row, new Vector2(28, 188)), (row, new Vector2(28, 246)));
    }
}
