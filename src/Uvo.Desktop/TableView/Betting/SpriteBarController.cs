using System.Numerics;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.TableView.Betting;

/// <summary>A countdown bar: a track with a fill whose length is the value (0 to 1); it turns from green to red as it empties.</summary>
public sealed class SpriteBarController : Node
{
    private float _value;

    /// <summary>How the bar shrinks.</summary>
    public enum Mode
    {
        /// <summary>The fill's width follows the value.</summary>
        Horizontal = 0,

        /// <summary>The fill's height follows the value.</summary>
        Vertical = 1,
    }

    /// <summary>An empty bar of the given size.</summary>
    public SpriteBarController(Vector2 size, string? name = null) : base(name ?? "Bar")
    {
        Size = size;
        Pivot = new Vector2(0.5f);
    }

    /// <summary>The direction of the bar.</summary>
    public Mode mode { get; set; } = Mode.Horizontal;

    /// <summary>The filled part, clamped to 0 … 1.</summary>
    public float value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (Math.Abs(v - _value) < 0.0001f && (v == 0) == (_value == 0))
                return;
            _value = v;
            // Only the bar's own picture changes.
            InvalidateSelf(1);
        }
    }

    /// <inheritdoc />
    public override void Draw(IRenderer renderer, float opacity)
    {
        if (_value <= 0)
            return;
        var b = LocalBounds;
        float r = MathF.Min(b.Width, b.Height) / 2;
        renderer.FillRoundedRect(b, r, new Rgba(0, 0, 0, 150).Fade(opacity), new Rgba(0, 0, 0, 170).Fade(opacity));
        var fill = mode == Mode.Horizontal
            ? new Rect(b.X, b.Y, b.Width * _value, b.Height)
            : new Rect(b.X, b.Bottom - b.Height * _value, b.Width, b.Height * _value);
        var colour = _value > 0.5f
            ? Rgba.Lerp(new Rgba(250, 204, 60), new Rgba(96, 214, 96), (_value - 0.5f) * 2)
            : Rgba.Lerp(new Rgba(232, 64, 48), new Rgba(250, 204, 60), _value * 2);
        renderer.FillRoundedRect(fill, MathF.Min(r, MathF.Min(fill.Width, fill.Height) / 2), colour.Shade(0.2f).Fade(opacity), colour.Shade(-0.15f).Fade(opacity));
    }
}
