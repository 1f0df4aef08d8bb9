namespace Uvo.Drawing;

/// <summary>A colour with straight alpha, components 0 to 1.</summary>
public readonly record struct Paint(double R, double G, double B, double A = 1)
{
    /// <summary>A colour from "#rrggbb".</summary>
    public static Paint Hex(string hex, double alpha = 1)
    {
        int v = Convert.ToInt32(hex.TrimStart('#'), 16);
        return new Paint((v >> 16 & 255) / 255.0, (v >> 8 & 255) / 255.0, (v & 255) / 255.0, alpha);
    }

    /// <summary>The colour mixed towards another by <paramref name="t"/>.</summary>
    public Paint Mix(Paint other, double t) =>
        new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t, A + (other.A - A) * t);

    /// <summary>Lighter (positive) or darker (negative).</summary>
    public Paint Shade(double amount) => amount >= 0 ? Mix(new Paint(1, 1, 1, A), amount) : Mix(new Paint(0, 0, 0, A), -amount);

    /// <summary>The same colour with another alpha.</summary>
    public Paint WithAlpha(double alpha) => this with { A = alpha };
}

/// <summary>
/// A shape as a signed distance (negative inside) over the unit square, with a box that holds it, so that
/// painting touches only the pixels it may cover. Edges are smoothed over one pixel.
/// </summary>
public sealed class Shape
{
    public Shape(Func<double, double, double> distance, double x0, double y0, double x1, double y1)
    {
        Distance = distance;
        X0 = x0;
        Y0 = y0;
        X1 = x1;
        Y1 = y1;
    }

    public Func<double, double, double> Distance { get; }

    public double X0 { get; }

    public double Y0 { get; }

    public double X1 { get; }

    public double Y1 { get; }

    public static Shape Circle(double cx, double cy, double r) =>
        new((x, y) => Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, cx - r, cy - r, cx + r, cy + r);

    /// <summary>An ellipse (its distance is approximate, exact enough for smoothing the edge).</summary>
    public static Shape Ellipse(double cx, double cy, double rx, double ry) =>
        new((x, y) =>
        {
            double nx = (x - cx) / rx, ny = (y - cy) / ry;
            double k = Math.Sqrt(nx * nx + ny * ny);
            return (k - 1) * Math.Min(rx, ry);
        }, cx - rx, cy - ry, cx + rx, cy + ry);

    /// <summary>A rectangle with rounded corners.</summary>
    public static Shape Box(double x0, double y0, double x1, double y1, double radius = 0)
    {
        double cx = (x0 + x1) / 2, cy = (y0 + y1) / 2, hx = (x1 - x0) / 2 - radius, hy = (y1 - y0) / 2 - radius;
        return new((x, y) =>
        {
            double qx = Math.Abs(x - cx) - hx, qy = Math.Abs(y - cy) - hy;
            double ox = Math.Max(qx, 0), oy = Math.Max(qy, 0);
            return Math.Sqrt(ox * ox + oy * oy) + Math.Min(Math.Max(qx, qy), 0) - radius;
        }, x0, y0, x1, y1);
    }

    /// <summary>A stroke between two points with round ends.</summary>
    public static Shape Line(double ax, double ay, double bx, double by, double width)
    {
        double w = width / 2;
        return new((x, y) =>
        {
            double px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
            double h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy + 1e-12), 0, 1);
            double ex = px - dx * h, ey = py - dy * h;
            return Math.Sqrt(ex * ex + ey * ey) - w;
        }, Math.Min(ax, bx) - w, Math.Min(ay, by) - w, Math.Max(ax, bx) + w, Math.Max(ay, by) + w);
    }

    /// <summary>A closed polygon through the points (x, y, x, y, ...).</summary>
    public static Shape Polygon(params double[] p)
    {
        int n = p.Length / 2;
        double x0 = double.MaxValue, y0 = double.MaxValue, x1 = double.MinValue, y1 = double.MinValue;
        for (int i = 0; i < n; i++)
        {
            x0 = Math.Min(x0, p[2 * i]);
            x1 = Math.Max(x1, p[2 * i]);
            y0 = Math.Min(y0, p[2 * i + 1]);
            y1 = Math.Max(y1, p[2 * i + 1]);
        }
        return new((x, y) =>
        {
            double d = double.MaxValue;
            bool inside = false;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                double ax = p[2 * j], ay = p[2 * j + 1], bx = p[2 * i], by = p[2 * i + 1];
                double ex = bx - ax, ey = by - ay, wx = x - ax, wy = y - ay;
                double h = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey + 1e-12), 0, 1);
                double qx = wx - ex * h, qy = wy - ey * h;
                d = Math.Min(d, qx * qx + qy * qy);
                if ((ay > y) != (by > y) && x < ax + (y - ay) * ex / ey)
                    inside = !inside;
            }
            return inside ? -Math.Sqrt(d) : Math.Sqrt(d);
        }, x0, y0, x1, y1);
    }

    /// <summary>A ring of the given width centred on a circle.</summary>
    public static Shape Ring(double cx, double cy, double r, double width) =>
        new((x, y) => Math.Abs(Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - width / 2,
            cx - r - width, cy - r - width, cx + r + width, cy + r + width);

    /// <summary>A regular star with <paramref name="points"/> points, the first one up.</summary>
    public static Shape Star(double cx, double cy, double outer, double inner, int points = 5, double turn = 0)
    {
        var p = new double[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            double a = -Math.PI / 2 + turn + i * Math.PI / points;
            double r = i % 2 == 0 ? outer : inner;
            p[2 * i] = cx + Math.Cos(a) * r;
            p[2 * i + 1] = cy + Math.Sin(a) * r;
        }
        return Polygon(p);
    }

    /// <summary>The part of this shape inside the other.</summary>
    public Shape Intersect(Shape other) =>
        new((x, y) => Math.Max(Distance(x, y), other.Distance(x, y)), Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));

    /// <summary>This shape without the other.</summary>
    public Shape Subtract(Shape other) => new((x, y) => Math.Max(Distance(x, y), -other.Distance(x, y)), X0, Y0, X1, Y1);

    /// <summary>Both shapes.</summary>
    public Shape Union(Shape other) =>
        new((x, y) => Math.Min(Distance(x, y), other.Distance(x, y)), Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));

    /// <summary>The shape turned by <paramref name="degrees"/> about a point.</summary>
    public Shape Rotate(double degrees, double cx, double cy)
    {
        double a = degrees * Math.PI / 180, c = Math.Cos(a), s = Math.Sin(a);
        double r = Math.Sqrt(Math.Max(Sq(X0 - cx) + Sq(Y0 - cy), Math.Max(Sq(X1 - cx) + Sq(Y0 - cy), Math.Max(Sq(X0 - cx) + Sq(Y1 - cy), Sq(X1 - cx) + Sq(Y1 - cy)))));
        return new((x, y) =>
        {
            double dx = x - cx, dy = y - cy;
            return Distance(cx + dx * c + dy * s, cy - dx * s + dy * c);
        }, cx - r, cy - r, cx + r, cy + r);
    }

    /// <summary>The mirror image about the vertical line x = <paramref name="axis"/>.</summary>
    public Shape MirrorX(double axis = 0.5) => new((x, y) => Distance(2 * axis - x, y), 2 * axis - X1, Y0, 2 * axis - X0, Y1);

    private static double Sq(double v) => v * v;
}

/// <summary>
/// A picture painted with smoothed shapes in unit coordinates: x runs from 0 to 1 across the width, y from 0
/// down by the same unit (to the height over the width).
/// </summary>
public sealed class Canvas
{
    // Premultiplied red, green, blue and alpha of each pixel.
    private readonly double[] _px;

    /// <summary>A square picture on a background (transparent for none).</summary>
    public Canvas(int size, Paint background)
        : this(size, size, background)
    {
    }

    /// <summary>A picture of the given pixel size on a background (transparent for none).</summary>
    public Canvas(int width, int height, Paint background)
    {
        Width = width;
        Height = height;
        _px = new double[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            _px[4 * i] = background.R * background.A;
            _px[4 * i + 1] = background.G * background.A;
            _px[4 * i + 2] = background.B * background.A;
            _px[4 * i + 3] = background.A;
        }
    }

    /// <summary>Width in pixels (one unit).</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Paints a shape in one colour.</summary>
    public void Fill(Shape shape, Paint paint) => Fill(shape, (_, _) => paint);

    /// <summary>Paints a shape whose colour changes over the picture.</summary>
    public void Fill(Shape shape, Func<double, double, Paint> paint)
    {
        double px = 1.0 / Width;
        int x0 = Math.Max(0, (int)Math.Floor(shape.X0 * Width) - 1), x1 = Math.Min(Width - 1, (int)Math.Ceiling(shape.X1 * Width) + 1);
        int y0 = Math.Max(0, (int)Math.Floor(shape.Y0 * Width) - 1), y1 = Math.Min(Height - 1, (int)Math.Ceiling(shape.Y1 * Width) + 1);
        for (int y = y0; y <= y1; y++)
        {
            double v = (y + 0.5) * px;
            for (int x = x0; x <= x1; x++)
            {
                double u = (x + 0.5) * px;
                double coverage = Math.Clamp(0.5 - shape.Distance(u, v) / px, 0, 1);
                if (coverage <= 0)
                    continue;
                var c = paint(u, v);
                double a = c.A * coverage;
                int i = 4 * (y * Width + x);
                _px[i] = c.R * a + _px[i] * (1 - a);
                _px[i + 1] = c.G * a + _px[i + 1] * (1 - a);
                _px[i + 2] = c.B * a + _px[i + 2] * (1 - a);
                _px[i + 3] = a + _px[i + 3] * (1 - a);
            }
        }
    }

    /// <summary>A vertical gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Func<double, double, Paint> Vertical(Paint top, Paint bottom, double y0, double y1) =>
        (_, y) => top.Mix(bottom, Math.Clamp((y - y0) / (y1 - y0), 0, 1));

    /// <summary>A radial gradient from <paramref name="inner"/> at a point to <paramref name="outer"/> at radius r.</summary>
    public static Func<double, double, Paint> Radial(Paint inner, Paint outer, double cx, double cy, double r) =>
        (x, y) => inner.Mix(outer, Math.Clamp(Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r, 0, 1));

    /// <summary>The picture as RGB bytes, row by row (for an opaque picture).</summary>
    public byte[] ToRgb()
    {
        var bytes = new byte[Width * Height * 3];
        for (int i = 0; i < Width * Height; i++)
        {
            for (int k = 0; k < 3; k++)
                bytes[3 * i + k] = ToByte(_px[4 * i + k]);
        }
        return bytes;
    }

    /// <summary>The picture as RGBA bytes with straight alpha, row by row.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            double a = _px[4 * i + 3];
            for (int k = 0; k < 3; k++)
                bytes[4 * i + k] = a > 0 ? ToByte(_px[4 * i + k] / a) : (byte)0;
            bytes[4 * i + 3] = ToByte(a);
        }
        return bytes;
    }

    private static byte ToByte(double v) => (byte)Math.Round(Math.Clamp(v, 0, 1) * 255);
}
