using System.Numerics;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.TableView;

/// <summary>
/// The card table: a padded dark rim around a rounded green felt with a lighter middle, a fine grain and a thin
/// gold inlay, drawn over the room's background.
/// </summary>
public sealed class TableFelt : Node
{
    private const int TexWidth = 720;
    private const int TexHeight = 330;
    private readonly Texture _felt;

    /// <summary>The felt of the table screen, in scene units.</summary>
    public static readonly Rect Area = new(250, 170, 1420, 620);

    /// <summary>
    /// Whether <paramref name="r"/> lies on the felt of <see cref="Area"/> (a rectangle with round ends) at least
    /// <paramref name="margin"/> from its edge.
    /// </summary>
    public static bool Holds(Rect r, float margin)
    {
        var a = Area.Inflate(-margin);
        if (r.Left < a.Left || r.Right > a.Right || r.Top < a.Top || r.Bottom > a.Bottom)
            return false;
        float radius = a.Height / 2;
        float cy = a.Top + radius;
        foreach (var corner in new[] { new Vector2(r.Left, r.Top), new Vector2(r.Right, r.Top), new Vector2(r.Left, r.Bottom), new Vector2(r.Right, r.Bottom) })
        {
            float cx = Math.Clamp(corner.X, a.Left + radius, a.Right - radius);
            if (Vector2.Distance(corner, new Vector2(cx, cy)) > radius)
                return false;
        }
        return true;
    }

    /// <summary>A table covering <paramref name="bounds"/> (the felt; the rim lies around it).</summary>
    public TableFelt(IGraphicsDevice graphics, Rect bounds) : base("TableFelt")
    {
        Position = bounds.Position;
        Size = bounds.Size;
        _felt = graphics.CreateTexture(TexWidth, TexHeight, FeltPixels());
    }

    /// <inheritdoc />
    public override void Draw(IRenderer renderer, float opacity)
    {
        var b = LocalBounds;
        var rim = b.Inflate(46);
        renderer.DrawShadow(new Rect(rim.X, rim.Y + 26, rim.Width, rim.Height), rim.Height / 2, 60, Rgba.Black.Fade(0.6f * opacity));
        renderer.FillRoundedRect(rim, rim.Height / 2, new Rgba(74, 44, 28).Fade(opacity), new Rgba(36, 20, 12).Fade(opacity));
        renderer.StrokeRoundedRect(rim, rim.Height / 2, 3, new Rgba(140, 96, 60, 160).Fade(opacity));
        var pad = b.Inflate(22);
        renderer.FillRoundedRect(pad, pad.Height / 2, new Rgba(28, 22, 20).Fade(opacity), new Rgba(14, 10, 10).Fade(opacity));
        renderer.DrawTexture(_felt, new Rect(0, 0, TexWidth, TexHeight), b, Rgba.White.Fade(opacity));
        renderer.StrokeRoundedRect(b.Inflate(-26), (b.Height - 52) / 2, 2.5f, new Rgba(236, 190, 90, 90).Fade(opacity));
    }

    private static byte[] FeltPixels()
    {
        var pixels = new byte[TexWidth * TexHeight * 4];
        var centre = new Rgba(38, 140, 80);
        var edge = new Rgba(10, 70, 38);
        uint seed = 0x2545F491;
        float radius = TexHeight / 2f;
        for (int y = 0; y < TexHeight; y++)
        {
            for (int x = 0; x < TexWidth; x++)
            {
                float nx = (x + 0.5f - TexWidth / 2f) / (TexWidth / 2f);
                float ny = (y + 0.5f - TexHeight / 2f) / (TexHeight / 2f);
                float d = MathF.Sqrt(nx * nx * 0.9f + ny * ny);
                var c = Rgba.Lerp(centre, edge, Math.Clamp(d * d * 0.85f, 0, 1));
                seed ^= seed << 13;
                seed ^= seed >> 17;
                seed ^= seed << 5;
                int grain = (int)(seed % 7) - 3;
                float cx = Math.Clamp(x + 0.5f, radius, TexWidth - radius);
                float dist = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - radius) * (y + 0.5f - radius));
                float cover = Math.Clamp(radius - dist, 0, 1);
                int i = (y * TexWidth + x) * 4;
                pixels[i] = (byte)Math.Clamp(c.R + grain, 0, 255);
                pixels[i + 1] = (byte)Math.Clamp(c.G + grain, 0, 255);
                pixels[i + 2] = (byte)Math.Clamp(c.B + grain, 0, 255);
                pixels[i + 3] = (byte)(255 * cover);
            }
        }
        return pixels;
    }
}
