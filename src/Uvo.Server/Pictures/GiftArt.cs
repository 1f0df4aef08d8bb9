/*
 * Paints a gift chosen by id and returns the canvas as bytes. Render makes two separate choices
 * from the id, a ground colour by range and a drawing method by exact value, and runs the method
 * after the ground and shadow are down. Flower heads, stems, steam and gems are helpers that take
 * a place and mostly a size, so the bouquet, for example, reuses the heads of the single flowers.
 * Coordinates are fractions of the picture with y growing downwards, and later fills cover earlier
 * ones.
 */
using Uvo.Drawing;
using static Uvo.Drawing.Shape;

namespace Uvo.Server.Pictures;

/// <summary>The gift pictures: each catalogue gift drawn as itself on a soft ground of its category's colour.</summary>
internal static class GiftArt
{
    private static readonly Paint White = Paint.Hex("#ffffff");
    private static readonly Paint Gold = Paint.Hex("#f2c040");
    /// <summary>
    /// Translucent, so what was painted before the glass shows through it; contents meant to look
    /// solid are painted after it.
    /// </summary>
    private static readonly Paint Glass = Paint.Hex("#dff4ff", 0.55);

    /// <summary>A gift of the catalogue by id (1 tea … 12 golden cup); other ids get a wrapped present.</summary>
    public static byte[] Render(int id, int size)
    {
        // The arms are tried in order, so the second one covers 5 to 8. An id without a gift still
        // gets a ground: 0 falls in the first range and 13 in the last, both with the wrapped
        // present.
        var ground = Paint.Hex(id switch
        {
            <= 4 => "#f6e7d2",
            <= 8 => "#f7dbe4",
            _ => "#e3e4f7",
        });
        var canvas = new Canvas(size, ground);
        canvas.Fill(Box(0, 0, 1, 1), Canvas.Radial(ground.Shade(0.5), ground.Shade(-0.12), 0.5, 0.4, 0.75));
        canvas.Fill(Ellipse(0.5, 0.88, 0.3, 0.05), Paint.Hex("#000000", 0.12));
        Action<Canvas> draw = id switch
        {
            1 => Tea,
            2 => Coffee,
            3 => Juice,
            4 => Champagne,
            5 => Daisy,
            6 => Tulip,
            7 => Rose,
            8 => Bouquet,
            9 => Ring,
            10 => Crown,
            11 => Diamond,
            12 => Cup,
            _ => Present,
        };
        draw(canvas);
        return canvas.ToRgb();
    }

    /// <summary>
    /// Three wisps 0.08 apart, centred on x, with y as the middle of the lower curve.
    /// </summary>
    private static void Steam(Canvas c, double x, double y)
    {
        for (int i = -1; i <= 1; i++)
        {
            // Each wisp is an S made of two ring parts: the lower keeps what is left of the wisp's
            // axis, the upper what is right of it. The centres are 0.07 apart, twice the radius of
            // 0.035, so the curves meet at y - 0.035. The union keeps the translucent white even
            // where they overlap.
            var wave = Shape.Ring(x + i * 0.08 - 0.02, y, 0.035, 0.014).Intersect(Box(x + i * 0.08 - 0.1, y - 0.05, x + i * 0.08, y + 0.05))
                .Union(Shape.Ring(x + i * 0.08 + 0.02, y - 0.07, 0.035, 0.014).Intersect(Box(x + i * 0.08, y - 0.12, x + i * 0.08 + 0.1, y - 0.02)));
            c.Fill(wave, White.WithAlpha(0.85));
        }
    }

    private static void Tea(Canvas c)
    {
        c.Fill(Ellipse(0.5, 0.8, 0.3, 0.06), Paint.Hex("#e9eef2"));
        c.Fill(Ellipse(0.5, 0.785, 0.2, 0.035), Paint.Hex("#c9d3da"));
        // The handle is a whole ring; the cup painted next hides the part that would show inside
        // it.
        c.Fill(Shape.Ring(0.73, 0.58, 0.08, 0.035), Paint.Hex("#5b9bd5"));
        // The box gives the flat top and straight sides, the circle the round bottom, which ends
        // at 0.45 + 0.3 = 0.75.
        var cup = Box(0.28, 0.45, 0.72, 0.85, 0.04).Intersect(Circle(0.5, 0.45, 0.3));
        c.Fill(cup, Canvas.Vertical(Paint.Hex("#7fb5e6"), Paint.Hex("#3f7fbf"), 0.45, 0.78));
        c.Fill(Ellipse(0.5, 0.46, 0.22, 0.05), Paint.Hex("#b5652b"));
        c.Fill(Circle(0.4, 0.6, 0.035).Union(Circle(0.6, 0.6, 0.035)).Union(Circle(0.5, 0.66, 0.035)), White.WithAlpha(0.7));
        Steam(c, 0.5, 0.3);
    }

    private static void Coffee(Canvas c)
    {
        var mug = Box(0.28, 0.38, 0.66, 0.82, 0.06);
        c.Fill(Shape.Ring(0.68, 0.6, 0.1, 0.045), Paint.Hex("#c0392b"));
        c.Fill(mug, Canvas.Vertical(Paint.Hex("#e05a47"), Paint.Hex("#a93226"), 0.38, 0.82));
        // The coffee is narrower than the mug, 0.17 against 0.19 on each side, so a rim is left
        // round it.
        c.Fill(Ellipse(0.47, 0.4, 0.17, 0.04), Paint.Hex("#4b2a17"));
        c.Fill(Box(0.32, 0.5, 0.36, 0.74, 0.02), White.WithAlpha(0.3));
        c.Fill(Shape.Ring(0.47, 0.6, 0.06, 0.02).Union(Line(0.47, 0.54, 0.47, 0.66, 0.02)), White.WithAlpha(0.8));
        Steam(c, 0.47, 0.24);
    }

    private static void Juice(Canvas c)
    {
        // The straw goes in before the glass and the juice: it shows through the glass above y =
        // 0.38 and is hidden by the juice below.
        c.Fill(Line(0.56, 0.12, 0.5, 0.6, 0.03), Paint.Hex("#3aa655"));
        var glass = Polygon(0.3, 0.28, 0.7, 0.28, 0.64, 0.84, 0.36, 0.84);
        c.Fill(glass, Glass);
        // The juice has the glass's bottom corners, and its top corners are moved in to follow the
        // slanting sides. A change to the glass needs the same change here.
        c.Fill(Polygon(0.315, 0.38, 0.685, 0.38, 0.64, 0.84, 0.36, 0.84), Canvas.Vertical(Paint.Hex("#ffc04d"), Paint.Hex("#f58a1f"), 0.38, 0.84));
        c.Fill(Line(0.39, 0.42, 0.41, 0.78, 0.025), White.WithAlpha(0.5));
        c.Fill(Circle(0.7, 0.3, 0.12), Paint.Hex("#ffa726"));
        c.Fill(Circle(0.7, 0.3, 0.095), Paint.Hex("#ffd180"));
        // Six spokes at steps of 60 degrees; at 0.09 they stay inside the pale disc of 0.095.
        for (int i = 0; i < 6; i++)
            c.Fill(Line(0.7, 0.3, 0.7 + 0.09 * Math.Cos(i * Math.PI / 3), 0.3 + 0.09 * Math.Sin(i * Math.PI / 3), 0.012), Paint.Hex("#ffa726"));
    }

    private static void Champagne(Canvas c)
    {
        // Body, shoulders and neck overlap a little, so their union has no seams and takes one
        // gradient.
        var bottle = Box(0.3, 0.42, 0.52, 0.86, 0.06).Union(Polygon(0.34, 0.44, 0.48, 0.44, 0.44, 0.24, 0.38, 0.24)).Union(Box(0.375, 0.14, 0.445, 0.28, 0.02));
        c.Fill(bottle, Canvas.Vertical(Paint.Hex("#2e7d4f"), Paint.Hex("#174d2f"), 0.2, 0.86));
        c.Fill(Box(0.37, 0.12, 0.45, 0.3, 0.02), Gold);
        c.Fill(Box(0.31, 0.56, 0.51, 0.7, 0.01), Paint.Hex("#f6e7c1"));
        c.Fill(Box(0.33, 0.46, 0.35, 0.8, 0.01), White.WithAlpha(0.3));
        var bowl = Polygon(0.58, 0.4, 0.76, 0.4, 0.73, 0.62, 0.61, 0.62);
        c.Fill(bowl, Glass);
        c.Fill(Polygon(0.585, 0.47, 0.755, 0.47, 0.73, 0.62, 0.61, 0.62), Paint.Hex("#f8dc75"));
        c.Fill(Line(0.67, 0.62, 0.67, 0.82, 0.02).Union(Ellipse(0.67, 0.83, 0.07, 0.02)), Paint.Hex("#dff4ff"));
        // The first three bubbles lie in the wine, the last two above the glass, whose rim is at y
        // = 0.4.
        foreach (var (x, y) in new[] { (0.64, 0.55), (0.69, 0.51), (0.7, 0.58), (0.66, 0.35), (0.72, 0.3) })
            c.Fill(Circle(x, y, 0.012), White);
    }

    private static void Stem(Canvas c, double x0, double y0, double x1, double y1) => c.Fill(Line(x0, y0, x1, y1, 0.035), Paint.Hex("#3f9142"));

    /// <summary>
    /// The leaf turns about its own centre, so x and y stay its middle whatever the angle.
    /// </summary>
    private static void Leaf(Canvas c, double x, double y, double angle) =>
        c.Fill(Ellipse(x, y, 0.09, 0.035).Rotate(angle, x, y), Paint.Hex("#57b35b"));

    private static void DaisyHead(Canvas c, double x, double y, double r)
    {
        // Twelve petals, one every 30 degrees. The place uses i * PI / 6 and the turn i * 30, the
        // same angle in radians and degrees, so each petal points away from the centre. It reaches
        // from 0.18 r to 1.02 r, and the yellow disc of 0.3 r covers the inner ends.
        for (int i = 0; i < 12; i++)
            c.Fill(Ellipse(x + Math.Cos(i * Math.PI / 6) * r * 0.6, y + Math.Sin(i * Math.PI / 6) * r * 0.6, r * 0.42, r * 0.16).Rotate(i * 30, x + Math.Cos(i * Math.PI / 6) * r * 0.6, y + Math.Sin(i * Math.PI / 6) * r * 0.6), White);
        c.Fill(Circle(x, y, r * 0.3), Canvas.Radial(Paint.Hex("#ffe066"), Paint.Hex("#f4a91c"), x - r * 0.1, y - r * 0.1, r * 0.35));
    }

    private static void Daisy(Canvas c)
    {
        Stem(c, 0.5, 0.45, 0.52, 0.86);
        Leaf(c, 0.6, 0.7, -30);
        DaisyHead(c, 0.5, 0.38, 0.26);
    }

    /// <summary>
    /// A cup with its top cut off at y - 0.3 r, then the two outer petals, and the middle one last,
    /// in front and slightly taller. Everything scales with r, so Bouquet can use it at about half
    /// the size Tulip does.
    /// </summary>
    private static void TulipHead(Canvas c, double x, double y, double r, Paint color)
    {
        c.Fill(Ellipse(x, y + r * 0.2, r * 0.6, r * 0.7).Intersect(Box(x - r, y - r * 0.3, x + r, y + r)), Canvas.Vertical(color.Shade(0.2), color.Shade(-0.2), y - r, y + r));
        c.Fill(Polygon(x - r * 0.6, y + r * 0.2, x - r * 0.55, y - r * 0.75, x - r * 0.15, y - r * 0.2), color.Shade(0.1));
        c.Fill(Polygon(x + r * 0.6, y + r * 0.2, x + r * 0.55, y - r * 0.75, x + r * 0.15, y - r * 0.2), color.Shade(0.1));
        c.Fill(Polygon(x - r * 0.25, y - r * 0.1, x, y - r * 0.85, x + r * 0.25, y - r * 0.1), color.Shade(0.25));
    }

    private static void Tulip(Canvas c)
    {
        Stem(c, 0.5, 0.45, 0.5, 0.86);
        c.Fill(Ellipse(0.4, 0.7, 0.05, 0.16).Rotate(-25, 0.4, 0.7), Paint.Hex("#57b35b"));
        TulipHead(c, 0.5, 0.36, 0.24, Paint.Hex("#e53958"));
    }

    private static void RoseHead(Canvas c, double x, double y, double r)
    {
        var red = Paint.Hex("#d81b3c");
        c.Fill(Circle(x, y, r), Canvas.Radial(red.Shade(0.1), red.Shade(-0.25), x, y, r));
        for (int i = 0; i < 3; i++)
        {
            // Three arcs with radii of 0.78, 0.56 and 0.34 r. They shift by 0.05 r to the right
            // and left in turn, and the box cuts their right side at 0.5 r or r in turn, so the
            // open ends alternate like folded petals.
            double rr = r * (0.78 - i * 0.22);
            c.Fill(Shape.Ring(x + (i % 2 == 0 ? 0.01 : -0.01) * r * 5, y - 0.01 * i, rr, r * 0.09).Intersect(Box(x - r, y - r, x + r * (i % 2 == 0 ? 0.5 : 1), y + r * 0.6)), red.Shade(-0.35));
        }
        c.Fill(Circle(x - r * 0.3, y - r * 0.35, r * 0.18), White.WithAlpha(0.25));
    }

    private static void Rose(Canvas c)
    {
        Stem(c, 0.5, 0.45, 0.48, 0.88);
        Leaf(c, 0.39, 0.66, 30);
        Leaf(c, 0.59, 0.74, -35);
        RoseHead(c, 0.5, 0.35, 0.2);
    }

    private static void Bouquet(Canvas c)
    {
        // The angle only sets the height where a stem ends: 20 gives 0.5 for the outer stems and 0
        // gives 0.4 for the middle one. All three start at (0.5, 0.8), inside the wrapping painted
        // later.
        foreach (var (x, angle) in new[] { (0.36, -20.0), (0.5, 0.0), (0.64, 20.0) })
            Stem(c, 0.5, 0.8, x, 0.4 + Math.Abs(angle) / 200);
        TulipHead(c, 0.3, 0.38, 0.13, Paint.Hex("#ff8a3d"));
        DaisyHead(c, 0.7, 0.38, 0.14);
        RoseHead(c, 0.5, 0.3, 0.13);
        c.Fill(Polygon(0.32, 0.52, 0.68, 0.52, 0.56, 0.88, 0.44, 0.88), Canvas.Vertical(Paint.Hex("#9b6fd6"), Paint.Hex("#6a44a8"), 0.52, 0.88));
        c.Fill(Polygon(0.44, 0.66, 0.5, 0.62, 0.56, 0.66, 0.5, 0.7), Paint.Hex("#f7c5e0"));
        c.Fill(Polygon(0.5, 0.66, 0.4, 0.76, 0.44, 0.78).Union(Polygon(0.5, 0.66, 0.6, 0.76, 0.56, 0.78)), Paint.Hex("#f7c5e0"));
    }

    /// <summary>
    /// Because this method is named Ring, the plain name means it within this class, and the
    /// imported shape has to be written as Shape.Ring.
    /// </summary>
    private static void Ring(Canvas c)
    {
        // The hole's centre is 0.01 lower than the band's, which makes the band 0.07 thick at the
        // top under the stone and 0.05 at the bottom.
        c.Fill(Shape.Ellipse(0.5, 0.62, 0.25, 0.22).Subtract(Ellipse(0.5, 0.63, 0.19, 0.16)), Canvas.Vertical(Gold.Shade(0.3), Gold.Shade(-0.3), 0.4, 0.85));
        c.Fill(Polygon(0.42, 0.36, 0.58, 0.36, 0.6, 0.4, 0.4, 0.4), Gold.Shade(-0.2));
        Gem(c, 0.5, 0.3, 0.13, Paint.Hex("#9fe3ff"));
    }

    /// <summary>
    /// A cut stone from y - 0.75 r down to its point at y + r. The full outline is filled first and
    /// the facets are laid on it, so no ground shows between them.
    /// </summary>
    private static void Gem(Canvas c, double x, double y, double r, Paint color)
    {
        c.Fill(Polygon(x - r, y - r * 0.3, x - r * 0.55, y - r * 0.75, x + r * 0.55, y - r * 0.75, x + r, y - r * 0.3, x, y + r), color);
        c.Fill(Polygon(x - r, y - r * 0.3, x + r, y - r * 0.3, x, y + r), color.Shade(-0.2));
        c.Fill(Polygon(x - r * 0.35, y - r * 0.3, x + r * 0.35, y - r * 0.3, x, y + r), color.Shade(-0.05));
        c.Fill(Polygon(x - r * 0.55, y - r * 0.75, x - r * 0.2, y - r * 0.3, x - r, y - r * 0.3), color.Shade(0.35));
        c.Fill(Polygon(x - r * 0.2, y - r * 0.72, x + r * 0.15, y - r * 0.72, x, y - r * 0.32), White.WithAlpha(0.6));
    }

    private static void Crown(Canvas c)
    {
        var crown = Polygon(0.2, 0.72, 0.18, 0.36, 0.35, 0.52, 0.5, 0.28, 0.65, 0.52, 0.82, 0.36, 0.8, 0.72);
        c.Fill(crown, Canvas.Vertical(Gold.Shade(0.3), Gold.Shade(-0.25), 0.28, 0.8));
        c.Fill(Box(0.2, 0.7, 0.8, 0.8, 0.02), Gold.Shade(-0.2));
        // The balls sit 0.02 above the three tips of the outline, so moving a tip means moving its
        // ball.
        foreach (var (x, y) in new[] { (0.18, 0.34), (0.5, 0.26), (0.82, 0.34) })
            c.Fill(Circle(x, y, 0.04), Gold.Shade(0.2));
        c.Fill(Circle(0.35, 0.64, 0.04), Paint.Hex("#2a9df4"));
        c.Fill(Circle(0.5, 0.62, 0.05), Paint.Hex("#e53958"));
        c.Fill(Circle(0.65, 0.64, 0.04), Paint.Hex("#3fbf6a"));
        c.Fill(Circle(0.485, 0.605, 0.015), White.WithAlpha(0.7));
    }

    private static void Diamond(Canvas c)
    {
        Gem(c, 0.5, 0.52, 0.32, Paint.Hex("#7fd7ff"));
        c.Fill(Star(0.75, 0.28, 0.07, 0.02, 4), White);
        c.Fill(Star(0.28, 0.75, 0.04, 0.012, 4), White);
    }

    private static void Cup(Canvas c)
    {
        // One gradient over the height of the whole trophy, shared by the bowl and the base, so
        // the shading runs on from one to the other.
        var gold = Canvas.Vertical(Gold.Shade(0.35), Gold.Shade(-0.3), 0.2, 0.85);
        c.Fill(Shape.Ring(0.27, 0.38, 0.09, 0.04).Union(Shape.Ring(0.73, 0.38, 0.09, 0.04)), Gold.Shade(-0.15));
        // Intersect belongs to the ellipse alone: it keeps the half below y = 0.3, which continues
        // the straight upper part of the bowl.
        c.Fill(Box(0.28, 0.2, 0.72, 0.3).Union(Ellipse(0.5, 0.3, 0.22, 0.25).Intersect(Box(0.2, 0.3, 0.8, 0.6))), gold);
        c.Fill(Box(0.46, 0.52, 0.54, 0.7), Gold.Shade(-0.2));
        c.Fill(Box(0.36, 0.68, 0.64, 0.76, 0.02).Union(Box(0.32, 0.76, 0.68, 0.84, 0.02)), gold);
        c.Fill(Star(0.5, 0.36, 0.09, 0.04), White.WithAlpha(0.85));
        c.Fill(Line(0.34, 0.25, 0.36, 0.42, 0.02), White.WithAlpha(0.45));
    }

    /// <summary>
    /// The lid is wider than the box and overlaps it by 0.02. The ribbon crosses both, so it
    /// follows them.
    /// </summary>
    private static void Present(Canvas c)
    {
        c.Fill(Box(0.24, 0.42, 0.76, 0.84, 0.03), Paint.Hex("#e53958"));
        c.Fill(Box(0.2, 0.32, 0.8, 0.44, 0.03), Paint.Hex("#f05a75"));
        c.Fill(Box(0.46, 0.32, 0.54, 0.84), Gold);
        // Each loop of the bow is turned about its own centre before the union, because the two
        // turn in opposite directions.
        c.Fill(Ellipse(0.42, 0.28, 0.09, 0.05).Rotate(20, 0.42, 0.28).Union(Ellipse(0.58, 0.28, 0.09, 0.05).Rotate(-20, 0.58, 0.28)), Gold);
    }
}
