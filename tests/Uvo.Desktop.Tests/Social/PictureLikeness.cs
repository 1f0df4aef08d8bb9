namespace Uvo.Desktop.Tests.Social;

/// <summary>How alike two pictures are drawn: the layout of light and dark, whatever the colours.</summary>
internal static class PictureLikeness
{
    /// <summary>The brightness of a picture without a margin on each side, on a 24 by 24 grid.</summary>
    public static double[] Shape(byte[] pixels, int width, int height, int channels, int margin)
    {
        const int Grid = 24;
        var cells = new double[Grid * Grid];
        int w = width - 2 * margin, h = height - 2 * margin;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = ((y + margin) * width + x + margin) * channels;
                double alpha = channels == 4 ? pixels[i + 3] / 255.0 : 1;
                double light = (0.3 * pixels[i] + 0.59 * pixels[i + 1] + 0.11 * pixels[i + 2]) * alpha + 255 * (1 - alpha);
                cells[y * Grid / h * Grid + x * Grid / w] += light;
            }
        }
        return cells;
    }

    /// <summary>The correlation of two brightness grids: 1 for the same drawing in other colours.</summary>
    public static double Correlation(double[] a, double[] b)
    {
        double ma = a.Average(), mb = b.Average(), sab = 0, saa = 0, sbb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            sab += (a[i] - ma) * (b[i] - mb);
            saa += (a[i] - ma) * (a[i] - ma);
            sbb += (b[i] - mb) * (b[i] - mb);
        }
        return sab / Math.Sqrt(saa * sbb + 1e-9);
    }
}
