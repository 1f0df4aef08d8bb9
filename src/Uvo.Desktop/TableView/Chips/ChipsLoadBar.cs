using System.Numerics;
using Uvo.Desktop.Ui;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.TableView.Chips;

/// <summary>
/// A row of chips on a rounded track as a progress bar: a chip is shown, at once and fully opaque, when the progress
/// has reached its value; every other chip is fully transparent. A new bar stands at 0.
/// </summary>
public sealed class ChipsLoadBar : Node
{
    private const float Height = 76;
    private readonly Chip[] _chips;
    private float _progress;

    /// <summary>A bar <paramref name="width"/> wide of <paramref name="count"/> chips with values evenly up to 1.</summary>
    public ChipsLoadBar(int count = 16, float width = 880) : base("ChipsLoadBar")
    {
        Size = new Vector2(width, Height);
        float step = (width - 24) / count;
        float side = step - 8;
        _chips = new Chip[count];
        for (int i = 0; i < count; i++)
        {
            var image = Add(new CoinIcon(false, side) { Position = new Vector2(12 + i * step + 4, (Height - side) / 2) });
            _chips[i] = new Chip((i + 1) / (float)count, image);
        }
        progress = 0;
    }

    /// <summary>The chips, in order.</summary>
    public IReadOnlyList<Chip> chips => _chips;

    /// <summary>Number of chips shown now.</summary>
    public int shownCount => _chips.Count(c => c.chipImage.Opacity >= 1);

    /// <summary>The progress, 0 to 1.</summary>
    public float progress
    {
        get => _progress;
        set
        {
            _progress = value;
            foreach (var chip in _chips)
                chip.chipImage.Opacity = chip.value <= value + 1e-6f ? 1 : 0;
        }
    }

    /// <inheritdoc />
    public override void Draw(IRenderer renderer, float opacity)
    {
        var b = LocalBounds;
        renderer.FillRoundedRect(b, b.Height / 2, new Rgba(0, 0, 0, 150).Fade(opacity), new Rgba(0, 0, 0, 110).Fade(opacity));
        renderer.StrokeRoundedRect(b, b.Height / 2, 1.5f, new Rgba(255, 255, 255, 40).Fade(opacity));
    }
}
