using System.Numerics;
using Raylib_cs;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Font = Uvo.Engine.Graphics.Font;
using Rect = Uvo.Engine.Core.Rect;
using Rl = Raylib_cs.Raylib;
using Texture = Uvo.Engine.Graphics.Texture;

namespace Uvo.Engine.Raylib;

/// <summary>
/// Draws through rlgl's batch: shapes are tessellated here with a one-pixel feathered edge (render targets
/// have no multisampling), pictures and glyphs are transformed quads, so rotation and scale apply to all.
/// </summary>
internal sealed partial class RaylibRenderer : IRenderer
{
    private const int Quads = 7;
    private readonly Stack<Rect> _clips = new();
    private readonly Func<Font, RaylibFontCache> _fonts;
    private Vector2[] _a = new Vector2[96];
    private Vector2[] _b = new Vector2[96];
    private Vector2[] _c = new Vector2[96];
    private Vector2[] _d = new Vector2[96];
    private int _targetHeight;

    public RaylibRenderer(Func<Font, RaylibFontCache> fonts)
    {
        _fonts = fonts;
    }

    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    /// <summary>Pixels per local unit under the current transform.</summary>
    private float PixelScale => MathF.Sqrt(MathF.Abs(Transform.GetDeterminant()));

    /// <summary>Starts a frame; with <paramref name="clip"/> (target pixels) nothing is drawn outside it.</summary>
    public void Begin(int targetHeight, Rect? clip = null)
    {
        _targetHeight = targetHeight;
        _clips.Clear();
        if (clip is { } c)
        {
            _clips.Push(c);
            ApplyClip(c);
        }
        Transform = Matrix3x2.Identity;
        Rlgl.DisableBackfaceCulling();
        // Keep destination alpha correct when blending into a target ("over" for alpha as well as colour).
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count > 0)
            Rl.EndScissorMode();
        _clips.Clear();
        Rl.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void FillRoundedRect(Rect rect, float radius, Rgba top, Rgba bottom)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        var px = PixelScale;
        var feather = 1f / MathF.Max(px, 1e-3f);
        var seg = RoundedRectOutline.SegmentsFor(radius * px);
        var n = (seg + 1) * 4;
        Ensure(n);
        var half = feather / 2;
        RoundedRectOutline.Build(rect.Inflate(-half), radius - half, seg, _a);
        RoundedRectOutline.Build(rect.Inflate(half), radius + half, seg, _b);
        Rgba ColorAt(Vector2 p) => top == bottom ? top : Rgba.Lerp(top, bottom, (p.Y - rect.Top) / rect.Height);
        var center = rect.Center;
        Fan(center, ColorAt(center), _a.AsSpan(0, n), ColorAt);
        Ring(_a.AsSpan(0, n), ColorAt, _b.AsSpan(0, n), p => ColorAt(p) with { A = 0 });
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Rgba color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || thickness <= 0)
            return;
        var px = PixelScale;
        var half = 0.5f / MathF.Max(px, 1e-3f);
        var seg = RoundedRectOutline.SegmentsFor(radius * px);
        var n = (seg + 1) * 4;
        Ensure(n);
        var clear = color with { A = 0 };
        RoundedRectOutline.Build(rect.Inflate(half), radius + half, seg, _a);
        RoundedRectOutline.Build(rect.Inflate(-half), radius - half, seg, _b);
        var inner = rect.Inflate(-thickness);
        RoundedRectOutline.Build(inner.Inflate(half), radius - thickness + half, seg, _c);
        RoundedRectOutline.Build(inner.Inflate(-half), radius - thickness - half, seg, _d);
        Ring(_a.AsSpan(0, n), _ => clear, _b.AsSpan(0, n), _ => color);
        Ring(_b.AsSpan(0, n), _ => color, _c.AsSpan(0, n), _ => color);
        Ring(_c.AsSpan(0, n), _ => color, _d.AsSpan(0, n), _ => clear);
    }

    public void DrawShadow(Rect rect, float radius, float blur, Rgba color)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        var seg = RoundedRectOutline.SegmentsFor((radius + blur) * PixelScale);
        var n = (seg + 1) * 4;
        Ensure(n);
        var inset = MathF.Min(blur * 0.5f, MathF.Min(rect.Width, rect.Height) / 2 - 0.5f);
        var inner = rect.Inflate(-inset);
        RoundedRectOutline.Build(inner, MathF.Max(0, radius - inset), seg, _a);
        RoundedRectOutline.Build(rect.Inflate(blur), radius + blur, seg, _b);
        Fan(rect.Center, color, _a.AsSpan(0, n), _ => color);
        // Two bands give a softer, roughly Gaussian fall-off than one linear ramp.
        var mid = rect.Inflate(blur * 0.3f);
        RoundedRectOutline.Build(mid, radius + blur * 0.3f, seg, _c);
        var midColor = color.Fade(0.45f);
        Ring(_a.AsSpan(0, n), _ => color, _c.AsSpan(0, n), _ => midColor);
        Ring(_c.AsSpan(0, n), _ => midColor, _b.AsSpan(0, n), _ => color with { A = 0 });
    }

    public void DrawTexture(Texture texture, Rect source, Rect destination, Rgba tint)
    {
        if (texture.IsDisposed || texture.Handle is not Texture2D tex)
            return;
        float w = tex.Width, h = tex.Height;
        var sx = source.Width < 0 ? source.X + (-source.Width) : source.X;
        var sw = source.Width;
        var sy = source.Height < 0 ? source.Y + (-source.Height) : source.Y;
        var sh = source.Height;
        var u0 = sx / w;
        var u1 = (sx + sw) / w;
        var v0 = sy / h;
        var v1 = (sy + sh) / h;
        Quad(tex.Id, destination, u0, v0, u1, v1, tint);
    }

    public void DrawTextureRounded(Texture texture, Rect source, Rect destination, float radius, Rgba tint)
    {
        if (texture.IsDisposed || texture.Handle is not Texture2D tex || destination.Width <= 0 || destination.Height <= 0)
            return;
        if (radius <= 0)
        {
            DrawTexture(texture, source, destination, tint);
            return;
        }
        var px = PixelScale;
        var half = 0.5f / MathF.Max(px, 1e-3f);
        var seg = RoundedRectOutline.SegmentsFor(radius * px);
        var n = (seg + 1) * 4;
        Ensure(n);
        RoundedRectOutline.Build(destination.Inflate(-half), radius - half, seg, _a);
        RoundedRectOutline.Build(destination.Inflate(half), radius + half, seg, _b);
        float w = tex.Width, h = tex.Height;
        var sx = source.Width < 0 ? source.X - source.Width : source.X;
        var sy = source.Height < 0 ? source.Y - source.Height : source.Y;
        Vector2 Uv(Vector2 p)
        {
            var t = (p - destination.Position) / destination.Size;
            return new Vector2((sx + t.X * source.Width) / w, (sy + t.Y * source.Height) / h);
        }
        TexturedFan(tex.Id, destination.Center, _a.AsSpan(0, n), _b.AsSpan(0, n), Uv, tint);
    }

    public void DrawText(Font font, string text, Vector2 position, float size, Rgba color)
    {
        if (text.Length == 0 || color.A == 0)
            return;
        var atlasSize = RaylibFontCache.AtlasSize(size * PixelScale);
        var m = Transform;
        if (MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f && m.M11 > 0 && m.M22 > 0)
        {
            // Unrotated text starts on a whole pixel, which keeps stems and baselines sharp.
            var px = Vector2.Transform(position, m);
            var snapped = new Vector2(MathF.Round(px.X), MathF.Round(px.Y));
            position += (snapped - px) / new Vector2(m.M11, m.M22);
        }
        var pen = position.X;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            var drawn = font.Resolve(cp);
            if (cp != ' ' && cp != 0xA0)
            {
                if (ReferenceEquals(drawn, font))
                {
                    var (atlas, index) = _fonts(font).Glyph(cp, atlasSize);
                    Glyph(atlas, index, new Vector2(pen, position.Y), size / atlasSize, color);
                }
                else
                {
                    // A fallback glyph has this font's em size and sits on the same baseline.
                    var glyphSize = size * font.SizeIn(drawn);
                    var fallbackAtlas = RaylibFontCache.AtlasSize(glyphSize * PixelScale);
                    var (atlas, index) = _fonts(drawn).Glyph(cp, fallbackAtlas);
                    var y = position.Y + font.Metrics.Ascent * size - drawn.Metrics.Ascent * glyphSize;
                    Glyph(atlas, index, new Vector2(pen, y), glyphSize / fallbackAtlas, color);
                }
            }
            pen += font.Advance(cp) * size;
        }
    }

    public void PushClip(Rect rect)
    {
        var r = rect.Transform(Transform);
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(r) : r;
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count > 0)
            Rl.EndScissorMode();
        _clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        _clips.Pop();
        Rl.EndScissorMode();
        if (_clips.Count > 0)
            ApplyClip(_clips.Peek());
    }

    private static void ApplyClip(Rect r)
    {
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        var w = Math.Max(0, (int)MathF.Ceiling(r.Right) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y);
        Rl.BeginScissorMode(x, y, w, h);
    }

    private void Ensure(int n)
    {
        if (_a.Length >= n)
            return;
        _a = new Vector2[n];
        _b = new Vector2[n];
        _c = new Vector2[n];
        _d = new Vector2[n];
    }
}
