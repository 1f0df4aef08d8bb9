using StbImageSharp;

namespace Uvo.Desktop.Tour;

/// <summary>Tells a drawn frame from a blank or broken one by the spread of its colours.</summary>
public static class ScreenshotCheck
{
    /// <summary>
    /// Null when the PNG looks like a drawn screen; otherwise why not (unreadable, one flat colour, or
    /// too few distinct colours for text and panels).
    /// </summary>
    public static string? Problem(string path)
    {
        ImageResult image;
        try
        {
            using var stream = File.OpenRead(path);
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            return "unreadable: " + e.Message;
        }
        var counts = new Dictionary<int, int>();
        var data = image.Data;
        int pixels = image.Width * image.Height;
        // Sample a grid; colours are bucketed so gradients count as a few colours, text as many.
        int step = Math.Max(1, pixels / 200_000);
        int sampled = 0;
        for (int p = 0; p < pixels; p += step)
        {
            int i = p * 4;
            int key = (data[i] >> 3) << 10 | (data[i + 1] >> 3) << 5 | (data[i + 2] >> 3);
            counts[key] = counts.GetValueOrDefault(key) + 1;
            sampled++;
        }
        int top = counts.Values.Max();
        if (top > sampled * 0.97)
            return "nearly one flat colour (" + (100.0 * top / sampled).ToString("0.0") + " %)";
        if (counts.Count < 24)
            return "only " + counts.Count + " distinct colours";
        return null;
    }

    /// <summary>The share of pixels (RGBA) whose colour differs between two frames by more than a blend's rounding.</summary>
    public static double DifferingShare(byte[] a, byte[] b, int pixels)
    {
        if (pixels <= 0 || a.Length < pixels * 4 || b.Length < pixels * 4)
            return 1;
        int differing = 0;
        for (int p = 0; p < pixels * 4; p += 4)
        {
            if (Math.Abs(a[p] - b[p]) > 24 || Math.Abs(a[p + 1] - b[p + 1]) > 24 || Math.Abs(a[p + 2] - b[p + 2]) > 24)
                differing++;
        }
        return (double)differing / pixels;
    }
}
