/*
 * Paints a medal with a motif chosen by id and returns the canvas as bytes. Render looks up a
 * ground colour and a drawing action together, paints the shadow, disc and rim that the medals
 * share, and runs the action last so the motif lies on top. The motif methods take a count or
 * level where several ids share one design, and small ones such as Stars and Laurel are laid over
 * another motif. Coordinates are fractions of the picture with y growing downwards.
 */
using Uvo.Drawing;
using static Uvo.Drawing.Shape;

namespace Uvo.Server.Pictures;

/// <summary>
/// The pictures of achievements (games played, wins, levels), of the site bonuses (web site, community, rules)
/// and of the seven daily bonuses (a growing pile of chips, a chest on the seventh day), each on a medal.
/// </summary>
internal static class BadgeArt
{
    private static readonly Paint White = Paint.Hex("#ffffff");
    private static readonly Paint Ink = Paint.Hex("#2a2226");
    private static readonly Paint Gold = Paint.Hex("#f2c040");

    public static byte[] Render(int id, int size)
    {
        // The cast in the first arm gives the lambdas their type, since var on the left offers
        // none. Ids 301 to 306 become days 1 to 6 through id - 300, and an id that is not listed
        // gets a grey medal with one star.
        var (ground, draw) = id switch
        {
            1 => ("#4f8fdc", (Action<Canvas>)(c => Cards(c, 1))),
            2 => ("#3f7fcf", c => Cards(c, 3)),
            3 => ("#2f5fb0", c => { Cards(c, 5); Stars(c, 3); }),
            4 => ("#e0a030", c => Medal(c, 1)),
            5 => ("#d08a20", c => Medal(c, 2)),
            6 => ("#c06a10", c => { Medal(c, 3); Laurel(c); }),
            7 => ("#8e5bd6", c => Shield(c, 5)),
            8 => ("#6d3cc0", c => Shield(c, 10)),
            201 => ("#2fa37a", Globe),
            202 => ("#e0664f", People),
            203 => ("#4f6fd6", Book),
            >= 301 and <= 306 => ("#3aa05a", c => Chips(c, id - 300)),
            307 => ("#c9402f", Chest),
            _ => ("#888888", c => Stars(c, 1)),
        };
        var paint = Paint.Hex(ground);
        // The medal lies on the dark ground of the lists that show it, so only the medal shows.
        var canvas = new Canvas(size, Paint.Hex("#1f2629"));
        // The shadow is a little larger than the medal and 0.03 lower, so it shows mainly below:
        // it ends at 0.98, the medal at 0.94.
        canvas.Fill(Circle(0.5, 0.53, 0.45), Paint.Hex("#000000", 0.35));
        canvas.Fill(Circle(0.5, 0.5, 0.44), Canvas.Vertical(paint.Shade(0.25), paint.Shade(-0.25), 0.06, 0.94));
        canvas.Fill(Shape.Ring(0.5, 0.5, 0.4, 0.02), White.WithAlpha(0.35));
        draw(canvas);
        return canvas.ToRgb();
    }

    /// <summary>
    /// A fan of cards with a heart on the last one, which lies on top.
    /// </summary>
    private static void Cards(Canvas c, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Steps of 14 degrees, centred on upright: one card gives 0, three give -14, 0 and 14.
            // The pivot at (0.5, 0.8) lies below the cards, and that spreads them.
            double angle = (i - (count - 1) / 2.0) * 14;
            var card = Box(0.38, 0.3, 0.62, 0.66, 0.03).Rotate(angle, 0.5, 0.8);
            c.Fill(card, Paint.Hex("#c9ccd4"));
            // The same card 0.005 smaller on each side, so a grey edge remains and white cards
            // stay apart where they overlap.
            c.Fill(Box(0.385, 0.305, 0.615, 0.655, 0.028).Rotate(angle, 0.5, 0.8), White);
        }
        // Follows the middle of the last card, 0.32 above the pivot, through that card's turn. One
        // card gives (0.5, 0.48); three give 14 degrees and about (0.577, 0.490). The heart itself
        // stays upright.
        double a = (count - 1) / 2.0 * 14 * Math.PI / 180;
        double hx = 0.5 + Math.Sin(a) * 0.32, hy = 0.8 - Math.Cos(a) * 0.32;
        c.Fill(Circle(hx - 0.035, hy - 0.02, 0.04).Union(Circle(hx + 0.035, hy - 0.02, 0.04)).Union(Polygon(hx - 0.072, hy, hx + 0.072, hy, hx, hy + 0.08)), Paint.Hex("#e0303c"));
    }

    /// <summary>
    /// A row from x = 0.32 in steps of 0.18; three stars stand at 0.32, 0.5 and 0.68, centred on
    /// the medal.
    /// </summary>
    private static void Stars(Canvas c, int count)
    {
        for (int i = 0; i < count; i++)
            c.Fill(Star(0.32 + i * 0.18, 0.8, 0.055, 0.024), Gold.Shade(0.2));
    }

    private static void Medal(Canvas c, int stars)
    {
        // The ribbons come first so that the disc, which starts at y = 0.38, covers their lower
        // ends at 0.44.
        c.Fill(Polygon(0.38, 0.14, 0.48, 0.14, 0.54, 0.44, 0.44, 0.44), Paint.Hex("#e0303c"));
        c.Fill(Polygon(0.62, 0.14, 0.52, 0.14, 0.46, 0.44, 0.56, 0.44), Paint.Hex("#2f6fd6"));
        c.Fill(Circle(0.5, 0.58, 0.2), Canvas.Vertical(Gold.Shade(0.35), Gold.Shade(-0.3), 0.38, 0.78));
        c.Fill(Shape.Ring(0.5, 0.58, 0.16, 0.015), Gold.Shade(-0.35));
        for (int i = 0; i < stars; i++)
        {
            // Centres the row for any number of stars: two stand at 0.455 and 0.545. A single star
            // has room to be drawn larger.
            double x = 0.5 + (i - (stars - 1) / 2.0) * 0.09;
            c.Fill(Star(x, 0.58, stars == 1 ? 0.1 : 0.055, stars == 1 ? 0.045 : 0.024), White);
        }
    }

    private static void Laurel(Canvas c)
    {
        foreach (var s in new[] { -1, 1 })
        {
            for (int i = 0; i < 4; i++)
            {
                // Angles start from straight down, as y grows downwards, and go 0.5 to 1.55
                // radians to either side, so the four leaves climb from near the bottom to the
                // height of the disc's centre. That centre, (0.5, 0.58), must match the one in
                // Medal.
                double a = Math.PI / 2 + s * (0.5 + i * 0.35);
                double x = 0.5 + Math.Cos(a) * 0.3, y = 0.58 + Math.Sin(a) * 0.3;
                // Adding 90 degrees to the leaf's angle lays its long side along the circle.
                c.Fill(Ellipse(x, y, 0.045, 0.02).Rotate(a * 180 / Math.PI + 90, x, y), Paint.Hex("#6fcf60"));
            }
        }
    }

    /// <summary>
    /// Level is not written out; it only chooses the emblem: 10 and above get a star, lower levels
    /// three chevrons.
    /// </summary>
    private static void Shield(Canvas c, int level)
    {
        var shield = Polygon(0.28, 0.24, 0.5, 0.16, 0.72, 0.24, 0.7, 0.56, 0.5, 0.84, 0.3, 0.56);
        c.Fill(shield, Canvas.Vertical(Paint.Hex("#e8ecf5"), Paint.Hex("#aab3c8"), 0.16, 0.84));
        c.Fill(Polygon(0.32, 0.27, 0.5, 0.2, 0.68, 0.27, 0.66, 0.55, 0.5, 0.78, 0.34, 0.55), Paint.Hex("#5b3db0"));
        if (level >= 10)
        {
            c.Fill(Star(0.5, 0.47, 0.14, 0.06), Gold.Shade(0.2));
            return;
        }
        for (int i = 0; i < 3; i++)
        {
            double y = 0.34 + i * 0.11;
            c.Fill(Line(0.39, y + 0.05, 0.5, y, 0.035).Union(Line(0.5, y, 0.61, y + 0.05, 0.035)), Gold.Shade(0.2));
        }
    }

    private static void Globe(Canvas c)
    {
        c.Fill(Circle(0.5, 0.5, 0.27), Canvas.Radial(Paint.Hex("#7fd3ff"), Paint.Hex("#2a7fd4"), 0.42, 0.4, 0.3));
        c.Fill(Polygon(0.34, 0.36, 0.46, 0.3, 0.52, 0.38, 0.46, 0.5, 0.38, 0.52, 0.3, 0.46), Paint.Hex("#5cc36a"));
        c.Fill(Polygon(0.56, 0.52, 0.68, 0.5, 0.72, 0.6, 0.6, 0.72, 0.54, 0.64), Paint.Hex("#5cc36a"));
        // Subtracting a smaller ellipse leaves a thin outline for the meridian. It joins the rim
        // in one fill, so the translucent white is not laid on twice where they touch.
        c.Fill(Shape.Ring(0.5, 0.5, 0.27, 0.02).Union(Ellipse(0.5, 0.5, 0.11, 0.27).Subtract(Ellipse(0.5, 0.5, 0.09, 0.25))), White.WithAlpha(0.7));
        c.Fill(Line(0.23, 0.5, 0.77, 0.5, 0.018).Intersect(Circle(0.5, 0.5, 0.27)), White.WithAlpha(0.7));
    }

    private static void People(Canvas c)
    {
        // The larger front figure is last in the list, so it covers the two behind it.
        foreach (var (x, y, r, color) in new[] { (0.33, 0.44, 0.08, "#ffd166"), (0.67, 0.44, 0.08, "#8fd3ff"), (0.5, 0.38, 0.1, "#ffffff") })
        {
            var p = Paint.Hex(color);
            c.Fill(Circle(x, y, r), p);
            // Half an ellipse cut at its own centre makes the shoulders. Sizes follow r: with r =
            // 0.1 and y = 0.38 the body runs from 0.53 to 0.69, leaving a gap of 0.05 under the
            // head.
            c.Fill(Ellipse(x, y + r * 3.1, r * 1.7, r * 1.6).Intersect(Box(0, 0, 1, y + r * 3.1)), p);
        }
    }

    private static void Book(Canvas c)
    {
        c.Fill(Polygon(0.2, 0.32, 0.5, 0.38, 0.5, 0.76, 0.2, 0.7), Paint.Hex("#f4f1e8"));
        c.Fill(Polygon(0.8, 0.32, 0.5, 0.38, 0.5, 0.76, 0.8, 0.7), Paint.Hex("#e6e1d3"));
        for (int i = 0; i < 4; i++)
        {
            // Text lines slope down towards the spine on both pages, as the pages' edges do.
            double y = 0.43 + i * 0.065;
            c.Fill(Line(0.26, y, 0.44, y + 0.03, 0.014), Paint.Hex("#9aa0b0"));
            c.Fill(Line(0.56, y + 0.03, 0.74, y, 0.014), Paint.Hex("#9aa0b0"));
        }
        c.Fill(Line(0.5, 0.38, 0.5, 0.76, 0.015), Paint.Hex("#b8b0a0"));
        c.Fill(Polygon(0.62, 0.34, 0.68, 0.33, 0.68, 0.5, 0.65, 0.47, 0.62, 0.5), Paint.Hex("#e0303c"));
    }

    /// <summary>
    /// One chip seen at a slant: a darker ellipse 0.18 r lower forms the thickness, and the marks
    /// sit at 0.82 r on either side.
    /// </summary>
    private static void Chip(Canvas c, double x, double y, double r)
    {
        var red = Paint.Hex("#d83a34");
        c.Fill(Ellipse(x, y + r * 0.18, r, r * 0.45), red.Shade(-0.35));
        c.Fill(Ellipse(x, y, r, r * 0.45), red);
        c.Fill(Ellipse(x, y, r * 0.62, r * 0.28), White);
        c.Fill(Ellipse(x, y, r * 0.5, r * 0.22), red.Shade(0.1));
        foreach (var dx in new[] { -0.82, 0.82 })
            c.Fill(Ellipse(x + dx * r, y, r * 0.1, r * 0.12), White);
    }

    private static void Chips(Canvas c, int day)
    {
        int stacks = day <= 3 ? 1 : 2;
        // The division rounds up, then one is added: days 1, 2 and 3 give a stack of 2, 3 and 4
        // chips.
        int perStack = (day + stacks - 1) / stacks + 1;
        for (int s = 0; s < stacks; s++)
        {
            double x = stacks == 1 ? 0.5 : 0.38 + s * 0.24;
            // The last stack has the full height, and the one before it is one chip lower on an
            // even day: day 4 gives 2 and 3.
            int n = s == stacks - 1 ? perStack : perStack - 1 + (day % 2);
            for (int i = 0; i < n; i++)
                Chip(c, x, 0.68 - i * 0.07, 0.15);
        }
        // One dot per day in a centred row; day 1 has its dot at 0.5, day 6 runs from 0.325 to
        // 0.675.
        for (int i = 0; i < day; i++)
            c.Fill(Circle(0.5 + (i - (day - 1) / 2.0) * 0.07, 0.22, 0.022), White);
    }

    private static void Chest(Canvas c)
    {
        var wood = Paint.Hex("#9a5b2e");
        c.Fill(Box(0.24, 0.46, 0.76, 0.76, 0.03), Canvas.Vertical(wood.Shade(0.1), wood.Shade(-0.25), 0.46, 0.76));
        // The lid is the upper half of an ellipse cut at y = 0.46, where the box begins; the gold
        // band then covers the seam.
        c.Fill(Ellipse(0.5, 0.46, 0.26, 0.14).Intersect(Box(0.2, 0.3, 0.8, 0.46)), wood.Shade(0.15));
        c.Fill(Box(0.24, 0.44, 0.76, 0.49), Gold.Shade(-0.1));
        c.Fill(Box(0.46, 0.42, 0.54, 0.56, 0.015), Gold);
        c.Fill(Circle(0.5, 0.5, 0.018), Ink);
        foreach (var (x, y) in new[] { (0.34, 0.32), (0.5, 0.27), (0.66, 0.32) })
            c.Fill(Star(x, y, 0.05, 0.02, 4), White);
    }
}
