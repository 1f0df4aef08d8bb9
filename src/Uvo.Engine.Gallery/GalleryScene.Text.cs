using System.Numerics;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Engine.Gallery;

internal sealed partial class GalleryScene
{
    private void BuildText(Node content)
    {
        var column = content.Add(new VerticalLayout { Stretch = new(0), Spacing = 12, StretchChildren = true });
        column.Add(new Label("Wrapped text flows onto as many lines as it needs; the Russian labels use the same font: «Ставка принята, ваш ход».", 24)
        {
            Wrap = true,
            Color = Theme.Text,
            LineSpacing = 1.1f,
        });
        var amounts = column.Add(new HorizontalLayout { Spacing = 12, FitContent = true, Size = new Vector2(0, 48), CrossAlign = LayoutAlign.Center });
        amounts.Add(new Label("Pot", 24) { Color = Theme.TextMuted });
        amounts.Add(new Label("1\u00A0250\u00A0000", 30) { Bold = true, Color = Theme.Accent });
        amounts.Add(new Label("· 12.5K · 3M", 24) { Color = Theme.TextMuted });

        var suits = column.Add(new HorizontalLayout { Spacing = 22, FitContent = true, Size = new Vector2(0, 60), CrossAlign = LayoutAlign.Center });
        var red = new Rgba(236, 72, 72);
        suits.Add(new Label("♠", 48) { Color = Theme.Text });
        suits.Add(new Label("♥", 48) { Color = red });
        suits.Add(new Label("♣", 48) { Color = Theme.Text });
        suits.Add(new Label("♦", 48) { Color = red });
        suits.Add(new Label("Trump: ♦", 28) { Bold = true, Color = Theme.Text });

        column.Add(new Label("Emoji from the fallback font: good game 😀👍🎉 ☕🌹 — привет 🙂", 24) { Color = Theme.Text });

        var box = column.Add(new Panel("Aligned") { Size = new Vector2(0, 54), Fill = Theme.FieldFill, CornerRadius = 10, BlocksPointer = false });
        box.Add(new Label("Left", 22) { AutoSize = false, Stretch = new Thickness(14, 0), Align = TextAlign.Left, Color = Theme.TextMuted });
        box.Add(new Label("Centre", 22) { AutoSize = false, Stretch = new Thickness(14, 0), Align = TextAlign.Center, Color = Theme.Text });
        box.Add(new Label("Right", 22) { AutoSize = false, Stretch = new Thickness(14, 0), Align = TextAlign.Right, Color = Theme.TextMuted });
        column.Add(new Label("A very long player name that does not fit gets an ellipsis at the end", 24)
        {
            AutoSize = false,
            Size = new Vector2(0, 34),
            Overflow = TextOverflow.Ellipsis,
            Color = Theme.Text,
        });
    }
}
