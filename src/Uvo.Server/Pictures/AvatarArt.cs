/*
 * Paints one of sixteen heads on a coloured ground and returns the canvas as bytes. Render turns a
 * number into one index for the parallel arrays, paints the ground and a shadow, then hands the
 * same canvas to the drawing method found at that index. Positions and sizes are fractions of the
 * picture, with y growing downwards, so the same numbers serve at different sizes. Later fills
 * cover earlier ones, so the order of lines in a drawing method is part of the picture. Paired
 * parts are often drawn by a loop over s = -1 and 1, which mirrors them about x = 0.5.
 */
using Uvo.Drawing;
using static Uvo.Drawing.Shape;

namespace Uvo.Server.Pictures;

/// <summary>The sixteen avatars: a different animal (and one robot) on its own coloured ground, drawn to be cut round.</summary>
internal static class AvatarArt
{
    private static readonly Paint Ink = Paint.Hex("#2a2226");
    private static readonly Paint White = Paint.Hex("#ffffff");
    private static readonly Paint Pink = Paint.Hex("#f59aa8");

    /// <summary>Names of the avatars in order, for anyone who lists them.</summary>
    public static readonly string[] Names =
    {
        "cat", "dog", "fox", "bear", "panda", "rabbit", "owl", "frog",
        "lion", "penguin", "monkey", "pig", "koala", "tiger", "mouse", "robot",
    };

    /// <summary>
    /// Ground colours, matched by position to Names and Draw. A new avatar needs an entry at the
    /// same place in all three arrays, because Render wraps by the length of Names and then uses
    /// that index in the other two.
    /// </summary>
    private static readonly string[] Grounds =
    {
        "#5aa9e6", "#f2c14e", "#3f8f6b", "#8fc1e3", "#e86f6f", "#9b7fd1", "#2f6f8f", "#f29e4c",
        "#4f7cc9", "#7fd1c7", "#e0a458", "#7bc47f", "#c97b9b", "#3d5a80", "#f4d35e", "#6c5ce7",
    };

    /// <summary>
    /// Builds the picture from the back to the front: ground, shadow, head. The canvas is created
    /// here for each call, and the drawing methods change nothing else.
    /// </summary>
    public static byte[] Render(int number, int size)
    {
        // Numbers count from 1 and wrap after the last avatar: 1 gives index 0 (cat), 16 gives 15
        // (robot) and 17 gives 0 again.
        int index = (number - 1) % Names.Length;
        var ground = Paint.Hex(Grounds[index]);
        var canvas = new Canvas(size, ground);
        // The gradient is centred at y = 0.35, above the middle, and the box from 0 to 1 makes it
        // cover the whole flat ground.
        canvas.Fill(Box(0, 0, 1, 1), Canvas.Radial(ground.Shade(0.35), ground.Shade(-0.25), 0.5, 0.35, 0.75));
        // A soft shadow under the head ties it to the ground.
        canvas.Fill(Ellipse(0.5, 0.9, 0.3, 0.06), Ink.WithAlpha(0.18));
        Draw[index](canvas);
        return canvas.ToRgb();
    }

    /// <summary>
    /// Drawing methods in the order of Names; swapping two entries here would give an avatar
    /// another one's ground and name.
    /// </summary>
    private static readonly Action<Canvas>[] Draw =
    {
        Cat, Dog, Fox, Bear, Panda, Rabbit, Owl, Frog, Lion, Penguin, Monkey, Pig, Koala, Tiger, Mouse, Robot,
    };

    /// <summary>
    /// Two round eyes at 0.5 - dx and 0.5 + dx, built from the white inwards. The pupil argument is
    /// a share of the iris radius, not of the eye: the cat's r = 0.065 and pupil = 0.4 give an iris
    /// of 0.049 and a pupil of 0.0195.
    /// </summary>
    private static void Eyes(Canvas c, double y, double dx, double r, Paint iris, double pupil = 0.55)
    {
        foreach (var x in new[] { 0.5 - dx, 0.5 + dx })
        {
            c.Fill(Circle(x, y, r), White);
            // The iris sits 0.1 r low and has a radius of 0.75 r, so it reaches 0.85 r at most and
            // stays inside the white.
            c.Fill(Circle(x, y + r * 0.1, r * 0.75), iris);
            c.Fill(Circle(x, y + r * 0.12, r * pupil * 0.75), Ink);
            // The highlight lies to the upper left in both eyes. It is not mirrored, so the light
            // seems to come from one side.
            c.Fill(Circle(x - r * 0.3, y - r * 0.25, r * 0.22), White);
        }
    }

    /// <summary>
    /// Simpler eyes for small sizes of r: a dark dot with one highlight. The highlight's centre is
    /// about 0.5 r from the middle and its radius is 0.35 r, so it stays within the dot.
    /// </summary>
    private static void DotEyes(Canvas c, double y, double dx, double r)
    {
        foreach (var x in new[] { 0.5 - dx, 0.5 + dx })
        {
            c.Fill(Circle(x, y, r), Ink);
            c.Fill(Circle(x - r * 0.35, y - r * 0.35, r * 0.35), White);
        }
    }

    /// <summary>
    /// Keeps only the bottom arc of a ring. The ring's centre lies r above cy, so cy is the lowest
    /// point of the mouth, and the box cuts away what is more than 0.35 r above it. For the bear,
    /// cy = 0.71 and r = 0.05 put the centre at 0.66 and the cut at 0.6925. Two calls side by side
    /// make the double-curved mouth of an animal with a muzzle.
    /// </summary>
    private static void Smile(Canvas c, double cx, double cy, double r, double width, Paint paint) =>
        c.Fill(Ring(cx, cy - r, r, width).Intersect(Box(cx - r * 1.2, cy - r * 0.35, cx + r * 1.2, cy + r)), paint);

    /// <summary>
    /// Both cheeks go into one shape and one fill; the paint is translucent, so the fur below still
    /// shows and they must come after the head.
    /// </summary>
    private static void Cheeks(Canvas c, double y, double dx, double r) =>
        c.Fill(Circle(0.5 - dx, y, r).Union(Circle(0.5 + dx, y, r)), Pink.WithAlpha(0.55));

    /// <summary>
    /// Three lines on each side that spread outwards: their inner ends are 0.025 apart and their
    /// outer ends 0.05. With the cat's y = 0.67 the outer ends lie at 0.62, 0.67 and 0.72.
    /// </summary>
    private static void Whiskers(Canvas c, double y, Paint paint)
    {
        foreach (var s in new[] { -1, 1 })
        {
            for (int i = -1; i <= 1; i++)
                c.Fill(Line(0.5 + s * 0.12, y + i * 0.025, 0.5 + s * 0.34, y + i * 0.05, 0.012), paint);
        }
    }

    /// <summary>
    /// The ears come before the head, whose ellipse then hides their inner corners. The whiskers
    /// come last because they run over the face and on past its edge.
    /// </summary>
    private static void Cat(Canvas c)
    {
        var fur = Paint.Hex("#f08c2e");
        foreach (var s in new[] { -1, 1 })
        {
            c.Fill(Polygon(0.5 + s * 0.36, 0.14, 0.5 + s * 0.12, 0.3, 0.5 + s * 0.38, 0.42), fur.Shade(-0.1));
            c.Fill(Polygon(0.5 + s * 0.33, 0.21, 0.5 + s * 0.18, 0.31, 0.5 + s * 0.34, 0.38), Pink);
        }
        c.Fill(Ellipse(0.5, 0.56, 0.33, 0.29), Canvas.Vertical(fur.Shade(0.15), fur.Shade(-0.12), 0.3, 0.85));
        // Forehead mark, a triangle pointing down; it starts just below the top of the head at
        // 0.27, so it has to follow the head.
        c.Fill(Polygon(0.46, 0.29, 0.5, 0.4, 0.54, 0.29), fur.Shade(-0.3));
        c.Fill(Ellipse(0.5, 0.7, 0.16, 0.1), Paint.Hex("#fde7cf"));
        Eyes(c, 0.52, 0.13, 0.065, Paint.Hex("#7bc043"), 0.4);
        c.Fill(Polygon(0.47, 0.62, 0.53, 0.62, 0.5, 0.66), Pink.Shade(-0.2));
        Smile(c, 0.47, 0.69, 0.03, 0.012, Ink);
        Smile(c, 0.53, 0.69, 0.03, 0.012, Ink);
        Whiskers(c, 0.67, Ink.WithAlpha(0.7));
    }

    /// <summary>
    /// Unlike the cat's, the ears follow the head, so they hang over the sides of the face.
    /// </summary>
    private static void Dog(Canvas c)
    {
        var fur = Paint.Hex("#c98b55");
        c.Fill(Ellipse(0.5, 0.55, 0.3, 0.3), Canvas.Vertical(fur.Shade(0.15), fur.Shade(-0.1), 0.25, 0.85));
        // Each ear turns about its own centre, so the angle changes its tilt and not its place; -s
        // gives the two ears opposite tilts.
        foreach (var s in new[] { -1, 1 })
            c.Fill(Ellipse(0.5 + s * 0.29, 0.5, 0.09, 0.2).Rotate(-s * 18, 0.5 + s * 0.29, 0.5), fur.Shade(-0.4));
        // A patch on one side only, at x = 0.39. It is painted before the eyes because the left
        // eye, at x = 0.4, lies on it.
        c.Fill(Ellipse(0.39, 0.47, 0.08, 0.07), fur.Shade(0.45));
        c.Fill(Ellipse(0.5, 0.68, 0.17, 0.12), Paint.Hex("#f3dcc2"));
        DotEyes(c, 0.48, 0.1, 0.035);
        c.Fill(Ellipse(0.5, 0.62, 0.06, 0.04), Ink);
        // The box cuts the tongue off above y = 0.74, which gives it a flat top under the mouth.
        c.Fill(Ellipse(0.5, 0.76, 0.04, 0.05).Intersect(Box(0.4, 0.74, 0.6, 0.9)), Paint.Hex("#e8566c"));
        Smile(c, 0.46, 0.7, 0.04, 0.012, Ink);
        Smile(c, 0.54, 0.7, 0.04, 0.012, Ink);
    }

    /// <summary>
    /// Built from polygons instead of an ellipse, with triangles for eyes and no mouth. Several
    /// pairs are mirrored by hand, so a change to x on one side needs 1 - x on the other.
    /// </summary>
    private static void Fox(Canvas c)
    {
        var fur = Paint.Hex("#ef6c2f");
        foreach (var s in new[] { -1, 1 })
        {
            c.Fill(Polygon(0.5 + s * 0.35, 0.1, 0.5 + s * 0.1, 0.32, 0.5 + s * 0.36, 0.42), fur.Shade(-0.1));
            // The dark tip shares the ear's corner at y = 0.1, so moving that corner means
            // changing both polygons.
            c.Fill(Polygon(0.5 + s * 0.35, 0.1, 0.5 + s * 0.27, 0.17, 0.5 + s * 0.355, 0.2), Ink);
            c.Fill(Polygon(0.5 + s * 0.32, 0.2, 0.5 + s * 0.18, 0.33, 0.5 + s * 0.33, 0.38), Paint.Hex("#fbe3d0"));
        }
        c.Fill(Polygon(0.16, 0.42, 0.5, 0.3, 0.84, 0.42, 0.62, 0.78, 0.5, 0.84, 0.38, 0.78), Canvas.Vertical(fur.Shade(0.12), fur.Shade(-0.1), 0.3, 0.84));
        // The two white cheeks meet at the chin (0.5, 0.84) and leave a wedge of fur between them
        // that narrows down to the nose.
        c.Fill(Polygon(0.16, 0.44, 0.42, 0.6, 0.5, 0.84, 0.38, 0.78), White);
        c.Fill(Polygon(0.84, 0.44, 0.58, 0.6, 0.5, 0.84, 0.62, 0.78), White);
        c.Fill(Polygon(0.32, 0.5, 0.42, 0.47, 0.41, 0.53), Ink);
        c.Fill(Polygon(0.68, 0.5, 0.58, 0.47, 0.59, 0.53), Ink);
        c.Fill(Ellipse(0.5, 0.8, 0.045, 0.035), Ink);
    }

    /// <summary>
    /// Ears first, then the head over their lower parts, then the muzzle and what lies on it.
    /// </summary>
    private static void Bear(Canvas c)
    {
        var fur = Paint.Hex("#8b5a3c");
        foreach (var s in new[] { -1, 1 })
        {
            c.Fill(Circle(0.5 + s * 0.25, 0.28, 0.1), fur.Shade(-0.1));
            c.Fill(Circle(0.5 + s * 0.25, 0.28, 0.055), Paint.Hex("#d9a77c"));
        }
        c.Fill(Ellipse(0.5, 0.55, 0.32, 0.3), Canvas.Vertical(fur.Shade(0.15), fur.Shade(-0.15), 0.25, 0.85));
        c.Fill(Ellipse(0.5, 0.67, 0.14, 0.11), Paint.Hex("#e3bf97"));
        DotEyes(c, 0.5, 0.12, 0.035);
        c.Fill(Ellipse(0.5, 0.62, 0.055, 0.04), Ink);
        // The line starts at 0.64, inside the nose that ends at 0.66, and runs to just above the
        // mouth's lowest point at 0.71, so nose, line and mouth join in one colour.
        c.Fill(Line(0.5, 0.64, 0.5, 0.7, 0.012), Ink);
        Smile(c, 0.5, 0.71, 0.05, 0.013, Ink);
    }

    /// <summary>
    /// The dark ears go under the head; the eye patches go over it.
    /// </summary>
    private static void Panda(Canvas c)
    {
        foreach (var s in new[] { -1, 1 })
            c.Fill(Circle(0.5 + s * 0.26, 0.27, 0.1), Ink);
        c.Fill(Ellipse(0.5, 0.55, 0.33, 0.3), Canvas.Vertical(White, Paint.Hex("#dfe3e6"), 0.3, 0.85));
        foreach (var s in new[] { -1, 1 })
        {
            // The patches are in Ink, on which the dark dots of DotEyes would not show. Each eye
            // is therefore a white disc of 0.028 with a pupil of 0.016.
            c.Fill(Ellipse(0.5 + s * 0.13, 0.52, 0.075, 0.1).Rotate(s * 30, 0.5 + s * 0.13, 0.52), Ink);
            c.Fill(Circle(0.5 + s * 0.125, 0.51, 0.028), White);
            c.Fill(Circle(0.5 + s * 0.125, 0.515, 0.016), Ink);
        }
        c.Fill(Ellipse(0.5, 0.65, 0.05, 0.035), Ink);
        Smile(c, 0.47, 0.69, 0.03, 0.012, Ink);
        Smile(c, 0.53, 0.69, 0.03, 0.012, Ink);
        Cheeks(c, 0.66, 0.2, 0.04);
    }

    /// <summary>
    /// The ears are placed before the head, whose top at y = 0.34 covers their lower ends.
    /// </summary>
    private static void Rabbit(Canvas c)
    {
        var fur = Paint.Hex("#f4f1ee");
        foreach (var s in new[] { -1, 1 })
        {
            // The ear turns about y = 0.38, near its foot, and not about its centre at 0.22, so
            // the tip swings while the foot stays at the head. The pink inner ear needs the same
            // angle and pivot to stay in line with it.
            var ear = Ellipse(0.5 + s * 0.13, 0.22, 0.07, 0.2).Rotate(s * 10, 0.5 + s * 0.13, 0.38);
            c.Fill(ear, fur.Shade(-0.06));
            c.Fill(Ellipse(0.5 + s * 0.13, 0.22, 0.035, 0.15).Rotate(s * 10, 0.5 + s * 0.13, 0.38), Pink);
        }
        c.Fill(Ellipse(0.5, 0.6, 0.28, 0.26), Canvas.Vertical(fur, fur.Shade(-0.12), 0.35, 0.86));
        DotEyes(c, 0.56, 0.11, 0.035);
        c.Fill(Polygon(0.47, 0.65, 0.53, 0.65, 0.5, 0.69), Pink.Shade(-0.25));
        // Two teeth with a gap of 0.003 between them, from x = 0.5 to 0.503.
        c.Fill(Box(0.475, 0.72, 0.5, 0.77, 0.005).Union(Box(0.503, 0.72, 0.528, 0.77, 0.005)), White);
        Smile(c, 0.47, 0.71, 0.03, 0.012, Ink);
        Smile(c, 0.53, 0.71, 0.03, 0.012, Ink);
        Cheeks(c, 0.66, 0.17, 0.045);
    }

    /// <summary>
    /// The tufts go behind the body; the belly, its feathers, the eyes and the beak follow on top
    /// of it.
    /// </summary>
    private static void Owl(Canvas c)
    {
        var feathers = Paint.Hex("#9a6b43");
        c.Fill(Polygon(0.22, 0.22, 0.36, 0.32, 0.26, 0.36), feathers.Shade(-0.2));
        c.Fill(Polygon(0.78, 0.22, 0.64, 0.32, 0.74, 0.36), feathers.Shade(-0.2));
        c.Fill(Ellipse(0.5, 0.57, 0.3, 0.32), Canvas.Vertical(feathers.Shade(0.1), feathers.Shade(-0.15), 0.25, 0.9));
        c.Fill(Ellipse(0.5, 0.7, 0.16, 0.16), Paint.Hex("#e6c9a0"));
        for (int i = 0; i < 3; i++)
        {
            // Nine feather marks in three rows and three columns. Each box starts at the height of
            // its ring's centre, so only the lower half of the ring is left, as a small scallop;
            // the rows lie at 0.65, 0.70 and 0.75.
            for (int j = -1; j <= 1; j++)
                c.Fill(Ring(0.5 + j * 0.06, 0.65 + i * 0.05, 0.02, 0.008).Intersect(Box(0.3, 0.65 + i * 0.05, 0.7, 0.9)), feathers.Shade(-0.1));
        }
        foreach (var s in new[] { -1, 1 })
        {
            c.Fill(Circle(0.5 + s * 0.12, 0.46, 0.1), Paint.Hex("#f7d58b"));
            c.Fill(Circle(0.5 + s * 0.12, 0.46, 0.075), Paint.Hex("#f39c2c"));
            c.Fill(Circle(0.5 + s * 0.12, 0.46, 0.045), Ink);
            // The shift of -0.015 is the same for both eyes, so it is kept out of the mirrored
            // term.
            c.Fill(Circle(0.5 + s * 0.12 - 0.015, 0.445, 0.014), White);
        }
        c.Fill(Polygon(0.47, 0.53, 0.53, 0.53, 0.5, 0.6), Paint.Hex("#f2a33a"));
    }

    /// <summary>
    /// Needs two loops for the eyes: the bumps go behind the head, but the eyeballs reach down to
    /// 0.435, where the head would cover them, so they are painted after it.
    /// </summary>
    private static void Frog(Canvas c)
    {
        var skin = Paint.Hex("#6cc04a");
        foreach (var s in new[] { -1, 1 })
            c.Fill(Circle(0.5 + s * 0.17, 0.36, 0.11), skin.Shade(0.05));
        c.Fill(Ellipse(0.5, 0.6, 0.36, 0.24), Canvas.Vertical(skin.Shade(0.15), skin.Shade(-0.15), 0.4, 0.84));
        foreach (var s in new[] { -1, 1 })
        {
            c.Fill(Circle(0.5 + s * 0.17, 0.36, 0.075), White);
            c.Fill(Circle(0.5 + s * 0.17, 0.375, 0.04), Ink);
            c.Fill(Circle(0.5 + s * 0.17 - 0.015, 0.36, 0.013), White);
        }
        // A wider mouth than Smile gives: the ring's lowest point is 0.7 and the cut is at 0.6, so
        // the arc is 0.1 high and about 0.35 wide.
        c.Fill(Ring(0.5, 0.5, 0.2, 0.016).Intersect(Box(0.25, 0.6, 0.75, 0.75)), Ink);
        c.Fill(Circle(0.46, 0.54, 0.01).Union(Circle(0.54, 0.54, 0.01)), Ink);
        Cheeks(c, 0.63, 0.25, 0.045);
    }

    /// <summary>
    /// The mane is a star of 14 points under a disc of radius 0.3; as the star's inner radius is
    /// 0.33, a rim of it shows between the points too. Ears and face follow, so the face overlaps
    /// the ears.
    /// </summary>
    private static void Lion(Canvas c)
    {
        var mane = Paint.Hex("#b5541c");
        c.Fill(Star(0.5, 0.53, 0.42, 0.33, 14), Canvas.Radial(mane.Shade(0.1), mane.Shade(-0.2), 0.5, 0.53, 0.42));
        c.Fill(Circle(0.5, 0.53, 0.3), mane.Shade(-0.1));
        foreach (var s in new[] { -1, 1 })
            c.Fill(Circle(0.5 + s * 0.2, 0.3, 0.06), Paint.Hex("#f4b942"));
        c.Fill(Ellipse(0.5, 0.55, 0.25, 0.24), Canvas.Vertical(Paint.Hex("#f8c85a"), Paint.Hex("#e9a83a"), 0.3, 0.8));
        c.Fill(Ellipse(0.5, 0.67, 0.12, 0.09), Paint.Hex("#fdebc2"));
        DotEyes(c, 0.5, 0.1, 0.032);
        c.Fill(Polygon(0.46, 0.6, 0.54, 0.6, 0.5, 0.65), Paint.Hex("#6b3b22"));
        Smile(c, 0.47, 0.68, 0.03, 0.012, Ink);
        Smile(c, 0.53, 0.68, 0.03, 0.012, Ink);
    }

    private static void Penguin(Canvas c)
    {
        var feathers = Paint.Hex("#26323f");
        c.Fill(Ellipse(0.5, 0.56, 0.32, 0.32), Canvas.Vertical(feathers.Shade(0.2), feathers, 0.25, 0.85));
        // The white face is one union of two discs and an ellipse. The discs leave a small dark
        // notch between them at the top, and their centres at 0.42 and 0.58 are also the places of
        // the eyes, set by dx = 0.08.
        c.Fill(Circle(0.42, 0.54, 0.13).Union(Circle(0.58, 0.54, 0.13)).Union(Ellipse(0.5, 0.68, 0.2, 0.16)), White);
        DotEyes(c, 0.52, 0.08, 0.03);
        c.Fill(Polygon(0.44, 0.6, 0.56, 0.6, 0.5, 0.68), Paint.Hex("#f7a531"));
        Cheeks(c, 0.63, 0.15, 0.035);
    }

    /// <summary>
    /// The face is made like the penguin's, with the eyes at the centres of the two upper discs.
    /// The ears lie at the sides, and the head covers their inner parts.
    /// </summary>
    private static void Monkey(Canvas c)
    {
        var fur = Paint.Hex("#7a4b2a");
        var face = Paint.Hex("#f1c9a0");
        foreach (var s in new[] { -1, 1 })
        {
            c.Fill(Circle(0.5 + s * 0.3, 0.5, 0.1), fur);
            c.Fill(Circle(0.5 + s * 0.3, 0.5, 0.06), face);
        }
        c.Fill(Circle(0.5, 0.52, 0.29), Canvas.Vertical(fur.Shade(0.15), fur.Shade(-0.15), 0.25, 0.8));
        c.Fill(Circle(0.42, 0.48, 0.11).Union(Circle(0.58, 0.48, 0.11)).Union(Ellipse(0.5, 0.64, 0.19, 0.14)), face);
        DotEyes(c, 0.48, 0.08, 0.03);
        c.Fill(Circle(0.48, 0.6, 0.01).Union(Circle(0.52, 0.6, 0.01)), Ink);
        Smile(c, 0.5, 0.66, 0.07, 0.014, Ink);
    }

    /// <summary>
    /// The nostrils and mouth share one darker colour. The snout ends at 0.71, so the mouth at 0.76
    /// lies below it.
    /// </summary>
    private static void Pig(Canvas c)
    {
        var skin = Paint.Hex("#f6a5b5");
        foreach (var s in new[] { -1, 1 })
            c.Fill(Polygon(0.5 + s * 0.3, 0.22, 0.5 + s * 0.12, 0.32, 0.5 + s * 0.3, 0.4), skin.Shade(-0.12));
        c.Fill(Ellipse(0.5, 0.56, 0.32, 0.29), Canvas.Vertical(skin.Shade(0.15), skin.Shade(-0.1), 0.3, 0.85));
        DotEyes(c, 0.5, 0.12, 0.03);
        c.Fill(Ellipse(0.5, 0.64, 0.1, 0.07), skin.Shade(-0.2));
        c.Fill(Ellipse(0.47, 0.64, 0.018, 0.028).Union(Ellipse(0.53, 0.64, 0.018, 0.028)), Paint.Hex("#a8465b"));
        Smile(c, 0.5, 0.76, 0.05, 0.012, Paint.Hex("#a8465b"));
        Cheeks(c, 0.64, 0.2, 0.04);
    }

    private static void Koala(Canvas c)
    {
        var fur = Paint.Hex("#9aa3ad");
        foreach (var s in new[] { -1, 1 })
        {
            c.Fill(Circle(0.5 + s * 0.27, 0.34, 0.14), fur.Shade(-0.05));
            c.Fill(Circle(0.5 + s * 0.27, 0.35, 0.085), Paint.Hex("#f2eef0"));
        }
        c.Fill(Ellipse(0.5, 0.57, 0.29, 0.27), Canvas.Vertical(fur.Shade(0.15), fur.Shade(-0.12), 0.3, 0.85));
        DotEyes(c, 0.52, 0.12, 0.028);
        // The nose's gradient runs over about the height of the nose itself, 0.53 to 0.7, and not
        // over the whole head.
        c.Fill(Ellipse(0.5, 0.62, 0.065, 0.09), Canvas.Vertical(Paint.Hex("#4a4a55"), Ink, 0.53, 0.7));
        Smile(c, 0.5, 0.76, 0.04, 0.012, Ink);
    }

    /// <summary>
    /// The stripes need the head beneath them, and the white muzzle and the eyes come after the
    /// stripes.
    /// </summary>
    private static void Tiger(Canvas c)
    {
        var fur = Paint.Hex("#f28a1e");
        foreach (var s in new[] { -1, 1 })
        {
            c.Fill(Circle(0.5 + s * 0.25, 0.3, 0.08), fur);
            c.Fill(Circle(0.5 + s * 0.25, 0.3, 0.04), Ink);
        }
        c.Fill(Ellipse(0.5, 0.56, 0.33, 0.29), Canvas.Vertical(fur.Shade(0.12), fur.Shade(-0.1), 0.3, 0.85));
        foreach (var s in new[] { -1, 1 })
        {
            // Side stripes are triangles with the base at the edge of the face and the point
            // towards the middle, at 0.2 from the centre line.
            c.Fill(Polygon(0.5 + s * 0.33, 0.45, 0.5 + s * 0.2, 0.48, 0.5 + s * 0.32, 0.51), Ink);
            c.Fill(Polygon(0.5 + s * 0.32, 0.58, 0.5 + s * 0.2, 0.6, 0.5 + s * 0.3, 0.63), Ink);
        }
        // Three forehead stripes in one fill; the outer two are mirrored by hand about x = 0.5.
        c.Fill(Polygon(0.46, 0.28, 0.5, 0.38, 0.54, 0.28).Union(Polygon(0.42, 0.31, 0.45, 0.37, 0.47, 0.3)).Union(Polygon(0.58, 0.31, 0.55, 0.37, 0.53, 0.3)), Ink);
        c.Fill(Ellipse(0.43, 0.68, 0.09, 0.08).Union(Ellipse(0.57, 0.68, 0.09, 0.08)), White);
        Eyes(c, 0.5, 0.12, 0.05, Paint.Hex("#c9d64a"), 0.35);
        c.Fill(Polygon(0.46, 0.61, 0.54, 0.61, 0.5, 0.66), Pink.Shade(-0.25));
    }

    /// <summary>
    /// The ears, with a radius of 0.15, are large beside a head of 0.25, which covers their lower
    /// inner parts. The head is also narrow enough for the whiskers to reach well past it onto the
    /// ground.
    /// </summary>
    private static void Mouse(Canvas c)
    {
        var fur = Paint.Hex("#a7a9b4");
        foreach (var s in new[] { -1, 1 })
        {
            c.Fill(Circle(0.5 + s * 0.24, 0.3, 0.15), fur.Shade(-0.05));
            c.Fill(Circle(0.5 + s * 0.24, 0.3, 0.1), Pink);
        }
        c.Fill(Ellipse(0.5, 0.6, 0.25, 0.25), Canvas.Vertical(fur.Shade(0.2), fur.Shade(-0.1), 0.35, 0.85));
        DotEyes(c, 0.55, 0.1, 0.03);
        c.Fill(Circle(0.5, 0.66, 0.03), Pink.Shade(-0.2));
        Whiskers(c, 0.68, Ink.WithAlpha(0.6));
        Smile(c, 0.5, 0.73, 0.03, 0.011, Ink);
    }

    /// <summary>
    /// Works from back to front: antenna, side pieces, head, dark panels, lights. The side pieces
    /// reach 0.02 under the head, so no gap shows where they meet it.
    /// </summary>
    private static void Robot(Canvas c)
    {
        var metal = Paint.Hex("#c7ced6");
        c.Fill(Line(0.5, 0.16, 0.5, 0.28, 0.02), metal.Shade(-0.3));
        c.Fill(Circle(0.5, 0.15, 0.04), Paint.Hex("#ff5c5c"));
        foreach (var s in new[] { -1, 1 })
            c.Fill(Box(0.5 + s * 0.32 - 0.04, 0.45, 0.5 + s * 0.32 + 0.04, 0.62, 0.02), metal.Shade(-0.25));
        c.Fill(Box(0.2, 0.28, 0.8, 0.8, 0.1), Canvas.Vertical(metal.Shade(0.3), metal.Shade(-0.15), 0.28, 0.8));
        c.Fill(Box(0.27, 0.36, 0.73, 0.58, 0.06), Paint.Hex("#253142"));
        foreach (var s in new[] { -1, 1 })
        {
            // A translucent disc of 0.06 under a solid one of 0.04 leaves a faint glow round each
            // eye.
            c.Fill(Circle(0.5 + s * 0.11, 0.47, 0.06), Paint.Hex("#46e3ff").WithAlpha(0.35));
            c.Fill(Circle(0.5 + s * 0.11, 0.47, 0.04), Paint.Hex("#7ef0ff"));
        }
        c.Fill(Box(0.34, 0.65, 0.66, 0.73, 0.03), Paint.Hex("#253142"));
        // Three bars at x = 0.42, 0.5 and 0.58; they stop 0.005 short of the panel's top and
        // bottom edges.
        for (int i = 1; i < 4; i++)
            c.Fill(Line(0.34 + i * 0.08, 0.655, 0.34 + i * 0.08, 0.725, 0.012), metal);
    }
}
