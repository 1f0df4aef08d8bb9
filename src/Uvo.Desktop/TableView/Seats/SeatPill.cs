using System.Numerics;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Graphics;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.TableView.Seats;

/// <summary>A rounded label of a seat (announcement, bubble, reconnecting notice, crown) that sizes itself to its text.</summary>
public sealed class SeatPill : Node
{
    private readonly Label _label;
    private readonly float _fontSize;
    private Rgba _fill;
    private float _maxWidth = float.PositiveInfinity;

    /// <summary>A pill with the given colours, centred on its position.</summary>
    public SeatPill(Rgba fill, Rgba text, float fontSize = 22, string? name = null) : base(name ?? "Pill")
    {
        _fill = fill;
        _fontSize = fontSize;
        Pivot = new Vector2(0.5f);
        _label = Add(new Label(string.Empty, fontSize) { Bold = true, Color = text });
        Size = new Vector2(40, fontSize * 1.6f);
    }

    /// <summary>The text.</summary>
    public string Text
    {
        get => _label.Text;
        set
        {
            _label.Text = value;
            Fit();
        }
    }

    /// <summary>
    /// The widest the pill may grow: a longer text is drawn smaller until it fits, and so does not run past the
    /// area the pill was given.
    /// </summary>
    public float MaxWidth
    {
        get => _maxWidth;
        set
        {
            _maxWidth = value;
            Fit();
        }
    }

    /// <summary>The size the text is drawn at: the pill's font size, or less when the text is too wide for <see cref="MaxWidth"/>.</summary>
    public float TextSize => _label.FontSize;

    /// <summary>The text colour.</summary>
    public Rgba TextColor { get => _label.Color; set => _label.Color = value; }

    /// <summary>The fill colour.</summary>
    public Rgba Fill { get => _fill; set { _fill = value; Invalidate(); } }

    /// <summary>Draws a small tail under the pill (a speech bubble).</summary>
    public bool Tail { get; set; }

    /// <inheritdoc />
    protected override void OnEnabled() => Fit();

    /// <inheritdoc />
    public override void Draw(IRenderer renderer, float opacity)
    {
        var b = LocalBounds;
        renderer.DrawShadow(b, b.Height / 2, 10, Rgba.Black.Fade(0.35f * opacity));
        renderer.FillRoundedRect(b, b.Height / 2, _fill.Shade(0.12f).Fade(opacity), _fill.Shade(-0.12f).Fade(opacity));
        if (Tail)
        {
            for (int i = 0; i < 4; i++)
            {
                float w = 16 - i * 4;
                renderer.FillRoundedRect(new Rect(-w / 2, b.Bottom - 2 + i * 4, w, 5), 2, _fill.Shade(-0.12f).Fade(opacity), _fill.Shade(-0.12f).Fade(opacity));
            }
        }
    }

    private void Fit()
    {
        float h = _fontSize * 1.6f;
        float pad = h * 0.9f;
        float text = TextWidth(_fontSize);
        float size = _fontSize;
        if (text + pad > _maxWidth && text > 0)
        {
            size = _fontSize * MathF.Max(1, _maxWidth - pad) / text;
            text = TextWidth(size);
        }
        _label.FontSize = size;
        float w = text + pad;
        Size = new Vector2(MathF.Max(w, h), h);
        _label.Position = new Vector2(LocalBounds.X + (Size.X - w) / 2 + pad / 2, -size * 0.6f);
    }

    private float TextWidth(float size) => _label.EffectiveFont?.Measure(_label.Text, size) ?? _label.Text.Length * size * 0.55f;
}
