using System.Numerics;
using Uvo.Engine.Core;

namespace Uvo.Engine.Graphics;

/// <summary>
/// Passes on to another renderer only what can show: a shape, picture or line of text that lies wholly outside
/// the visible part of the target (the part being repainted, narrowed by every pushed clip) never reaches it,
/// and neither does a clip that leaves nothing visible, nor anything drawn inside one. A software rasteriser
/// pays for every shape it is handed, even for one its scissor then cuts away entirely.
/// </summary>
/// <remarks>Bounds are taken generously (feathered edges, blur, glyphs reaching past their advance), so nothing that could touch a visible pixel is dropped.</remarks>
public sealed class CullingRenderer : IRenderer
{
    // Target pixels beyond a shape's rectangle that its feathered edge may touch, plus the pixel a backend's
    // scissor may add around the repainted part.
    private const float EdgeReach = 2;

    private readonly Stack<Rect> _clips = new();
    private IRenderer _inner = NullRenderer.Instance;
    private int _hiddenDepth;
    private Matrix3x2 _transform = Matrix3x2.Identity;

    /// <summary>Shapes, pictures and texts passed on since <see cref="Begin"/>.</summary>
    public int Passed { get; private set; }

    /// <summary>Shapes, pictures and texts dropped since <see cref="Begin"/> because nothing of them would show.</summary>
    public int Dropped { get; private set; }

    /// <summary>Starts a frame drawn by <paramref name="inner"/> of which only <paramref name="visible"/> (target pixels) can show.</summary>
    public void Begin(IRenderer inner, Rect visible)
    {
        _inner = inner;
        _clips.Clear();
        _clips.Push(visible);
        _hiddenDepth = 0;
        Passed = 0;
        Dropped = 0;
        Transform = Matrix3x2.Identity;
    }

    /// <inheritdoc />
    public Matrix3x2 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            _inner.Transform = value;
        }
    }

    /// <inheritdoc />
    public void FillRoundedRect(Rect rect, float radius, Rgba top, Rgba bottom)
    {
        if (Shows(rect, 0))
            _inner.FillRoundedRect(rect, radius, top, bottom);
    }

    /// <inheritdoc />
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Rgba color)
    {
        if (Shows(rect, 0))
            _inner.StrokeRoundedRect(rect, radius, thickness, color);
    }

    /// <inheritdoc />
    public void DrawShadow(Rect rect, float radius, float blur, Rgba color)
    {
        if (Shows(rect, MathF.Max(0, blur)))
            _inner.DrawShadow(rect, radius, blur, color);
    }

    /// <inheritdoc />
    public void DrawTexture(Texture texture, Rect source, Rect destination, Rgba tint)
    {
        if (Shows(destination, 0))
            _inner.DrawTexture(texture, source, destination, tint);
    }

    /// <inheritdoc />
    public void DrawTextureRounded(Texture texture, Rect source, Rect destination, float radius, Rgba tint)
    {
        if (Shows(destination, 0))
            _inner.DrawTextureRounded(texture, source, destination, radius, tint);
    }

    /// <inheritdoc />
    public void DrawText(Font font, string text, Vector2 position, float size, Rgba color)
    {
        if (_hiddenDepth > 0)
        {
            Dropped++;
            return;
        }
        // Glyphs may reach a little past their advance and line box (overhangs, accents, a fallback's emoji).
        var reach = size / 2;
        var box = new Rect(position.X, position.Y, font.Measure(text, size), font.LineHeight(size));
        if (Shows(box, reach))
            _inner.DrawText(font, text, position, size, color);
    }

    /// <inheritdoc />
    public void PushClip(Rect rect)
    {
        if (_hiddenDepth > 0)
        {
            _hiddenDepth++;
            return;
        }
        var clip = _clips.Peek().Intersect(rect.Transform(_transform));
        if (clip.Width <= 0 || clip.Height <= 0)
        {
            _hiddenDepth = 1;
            return;
        }
        _clips.Push(clip);
        _inner.PushClip(rect);
    }

    /// <inheritdoc />
    public void PopClip()
    {
        if (_hiddenDepth > 0)
        {
            _hiddenDepth--;
            return;
        }
        if (_clips.Count <= 1)
            return;
        _clips.Pop();
        _inner.PopClip();
    }

    /// <summary>True when a local rectangle, grown by <paramref name="reach"/> local units, touches the visible part.</summary>
    private bool Shows(Rect local, float reach)
    {
        if (_hiddenDepth == 0)
        {
            var r = local.Inflate(reach).Transform(_transform).Inflate(EdgeReach);
            var clip = _clips.Peek();
            if (r.Right > clip.Left && r.Left < clip.Right && r.Bottom > clip.Top && r.Top < clip.Bottom)
            {
                Passed++;
                return true;
            }
        }
        Dropped++;
        return false;
    }

    private sealed class NullRenderer : IRenderer
    {
        public static readonly NullRenderer Instance = new();

        public Matrix3x2 Transform { get; set; }
        public void FillRoundedRect(Rect rect, float radius, Rgba top, Rgba bottom) { }
        public void StrokeRoundedRect(Rect rect, float radius, float thickness, Rgba color) { }
        public void DrawShadow(Rect rect, float radius, float blur, Rgba color) { }
        public void DrawTexture(Texture texture, Rect source, Rect destination, Rgba tint) { }
        public void DrawTextureRounded(Texture texture, Rect source, Rect destination, float radius, Rgba tint) { }
        public void DrawText(Font font, string text, Vector2 position, float size, Rgba color) { }
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }
}
