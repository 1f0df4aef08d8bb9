using Uvo.Client.Table;
using Uvo.Drawing;
using static Uvo.Drawing.Shape;

namespace Uvo.Desktop.TableView.Cards;

/// <summary>
/// The picture in the middle of a jack, queen or king: the figure's bust drawn twice, head up and head down, like
/// on a printed card. The king wears a crown and a beard, the queen a tiara over long hair and holds a flower,
/// the jack a feathered cap; the robes take the suit's colours, so each of the twelve reads at a glance.
/// </summary>
internal static class CourtFigure
{
    private static readonly Paint Skin = Paint.Hex("#f6d2b0");
    private static readonly Paint Ink = Paint.Hex("#2a2226");
    private static readonly Paint Gold = Paint.Hex("#f0b930");
    private static readonly Paint White = Paint.Hex("#ffffff");

    /// <summary>RGBA pixels of the figure for a frame of the given pixel size (taller than wide).</summary>
    public static byte[] Pixels(CardValue value, CardSuit suit, int width, int height)
    {
        var canvas = new Canvas(width, height, new Paint(1, 1, 1, 0));
        double half = (double)height / width / 2;
        var (robe, trim) = suit switch
        {
            CardSuit.hearts => (Paint.Hex("#cc1c2c"), Paint.Hex("#2f5fb0")),
            CardSuit.diamonds => (Paint.Hex("#d8501c"), Paint.Hex("#2e8a57")),
            CardSuit.spades => (Paint.Hex("#24345e"), Paint.Hex("#cc1c2c")),
            _ => (Paint.Hex("#1f5a3a"), Paint.Hex("#24345e")),
        };
        Bust(canvas, value, robe, trim, 0, half, flip: false);
        Bust(canvas, value, robe, trim, 0, half, flip: true);
        canvas.Fill(Line(0.06, half, 0.94, half, 0.012), Gold.Shade(-0.2));
        return canvas.ToRgba();
    }

    // One bust in the upper half (0 to top + half); flipped, the same turned about the picture's centre.
    private static void Bust(Canvas c, CardValue value, Paint robe, Paint trim, double top, double half, bool flip)
    {
        double cy = half; // the picture's centre line
        Shape At(Shape s) => flip ? s.Rotate(180, 0.5, cy) : s;
        void Fill(Shape s, Paint p) => c.Fill(At(s), p);
        void Shade(Shape s, Func<double, double, Paint> p) => c.Fill(At(s), flip ? (x, y) => p(1 - x, 2 * cy - y) : p);
        double u = half; // height of one half in units
        double hy = top + u * 0.47; // head centre
        double hr = u * 0.17;

        // Robe and shoulders, clipped to the half.
        var clip = Box(0, top, 1, top + u);
        Shade(Ellipse(0.5, top + u * 1.04, 0.44, u * 0.4).Intersect(clip), Canvas.Vertical(robe.Shade(0.15), robe.Shade(-0.15), top + u * 0.64, top + u));
        Fill(Polygon(0.38, top + u * 0.66, 0.62, top + u * 0.66, 0.58, top + u, 0.42, top + u).Intersect(clip), trim);
        Fill(Line(0.5, top + u * 0.7, 0.5, top + u, 0.02).Intersect(clip), Gold);
        for (int i = 0; i < 3; i++)
            Fill(Circle(0.5, top + u * (0.76 + i * 0.08), 0.018), Gold.Shade(0.2));
        Fill(Ellipse(0.5, top + u * 0.66, 0.15, u * 0.045), White);

        if (value == CardValue.queen)
            Fill(Ellipse(0.5, hy + hr * 0.6, hr * 1.5, hr * 2.1).Intersect(Box(0, top, 1, top + u * 0.8)), Paint.Hex("#e0a52c"));
        Fill(Box(0.46, hy + hr * 0.6, 0.54, hy + hr * 1.5), Skin.Shade(-0.08));
        Fill(Circle(0.5, hy, hr), Skin);
        foreach (var s in new[] { -1, 1 })
        {
            Fill(Circle(0.5 + s * hr * 0.38, hy - hr * 0.05, hr * 0.1), Ink);
            Fill(Line(0.5 + s * hr * 0.6, hy - hr * 0.3, 0.5 + s * hr * 0.2, hy - hr * 0.32, 0.012), Ink.WithAlpha(0.7));
        }
        Fill(Ellipse(0.5, hy + hr * 0.45, hr * 0.22, hr * 0.08), Paint.Hex("#c0485a"));

        switch (value)
        {
            case CardValue.king:
                Fill(Ellipse(0.5, hy + hr * 0.75, hr * 0.95, hr * 0.7).Subtract(Ellipse(0.5, hy + hr * 0.3, hr * 0.5, hr * 0.3)), Paint.Hex("#8a5a34"));
                Fill(Ellipse(0.5 - hr * 0.28, hy + hr * 0.32, hr * 0.32, hr * 0.1).Union(Ellipse(0.5 + hr * 0.28, hy + hr * 0.32, hr * 0.32, hr * 0.1)), Paint.Hex("#6e4526"));
                Fill(Polygon(0.5 - hr * 1.05, hy - hr * 0.7, 0.5 - hr * 1.15, hy - hr * 1.9, 0.5 - hr * 0.55, hy - hr * 1.35, 0.5, hy - hr * 2.05,
                    0.5 + hr * 0.55, hy - hr * 1.35, 0.5 + hr * 1.15, hy - hr * 1.9, 0.5 + hr * 1.05, hy - hr * 0.7), Gold);
                Fill(Box(0.5 - hr * 1.08, hy - hr * 0.95, 0.5 + hr * 1.08, hy - hr * 0.65), Gold.Shade(-0.2));
                Fill(Circle(0.5, hy - hr * 0.8, hr * 0.14), trim);
                foreach (var x in new[] { -1.15, 0.0, 1.15 })
                    Fill(Circle(0.5 + hr * x, hy - hr * (x == 0 ? 2.05 : 1.9), hr * 0.13), White);
                break;
            case CardValue.queen:
                Fill(Ellipse(0.5, hy - hr * 0.75, hr * 1.0, hr * 0.42).Subtract(Ellipse(0.5, hy - hr * 0.3, hr * 0.9, hr * 0.45)), Paint.Hex("#e0a52c"));
                Fill(Polygon(0.5 - hr * 0.8, hy - hr * 0.85, 0.5 - hr * 0.45, hy - hr * 1.45, 0.5, hy - hr * 1.0, 0.5 + hr * 0.45, hy - hr * 1.45, 0.5 + hr * 0.8, hy - hr * 0.85), Gold);
                Fill(Circle(0.5, hy - hr * 1.1, hr * 0.14), trim);
                // A rose held at the shoulder.
                Fill(Line(0.74, top + u * 0.95, 0.7, top + u * 0.68, 0.014), Paint.Hex("#3f9142"));
                Fill(Circle(0.7, top + u * 0.66, 0.045), Paint.Hex("#e53958"));
                Fill(Circle(0.7, top + u * 0.66, 0.02), Paint.Hex("#a8183a"));
                break;
            default:
                Fill(Ellipse(0.5, hy - hr * 0.55, hr * 1.05, hr * 0.55).Subtract(Ellipse(0.5, hy - hr * 0.1, hr * 0.95, hr * 0.4)), Paint.Hex("#6e4526"));
                Fill(Ellipse(0.5 + hr * 0.2, hy - hr * 0.95, hr * 1.3, hr * 0.42).Rotate(-10, 0.5, hy - hr * 0.95), trim);
                Fill(Box(0.5 - hr * 1.0, hy - hr * 0.85, 0.5 + hr * 1.0, hy - hr * 0.6, hr * 0.1), Gold);
                Fill(Ellipse(0.5 + hr * 1.05, hy - hr * 1.35, hr * 0.75, hr * 0.16).Rotate(-35, 0.5 + hr * 0.8, hy - hr * 1.1), White.Shade(-0.05));
                Fill(Line(0.5 + hr * 0.5, hy - hr * 1.0, 0.5 + hr * 1.6, hy - hr * 1.8, 0.01), Ink.WithAlpha(0.5));
                break;
        }
    }
}
