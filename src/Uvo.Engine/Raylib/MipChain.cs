namespace Uvo.Engine.Raylib;

/// <summary>
/// The mipmap levels of an RGBA picture, made on the CPU: each level half the one above (rounded down, at least
/// one pixel), every pixel the mean of the up to four it covers, down to 1x1, stored one after another as the
/// texture upload expects them. Made here rather than by the driver's mipmap generation because a software
/// rasteriser compiles a shader for that on first use, which cost the first frame about 100 ms.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a full chain of a picture of this size has, the picture itself included.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2)
            levels++;
        return levels;
    }

    /// <summary>The bytes of every level, largest first.</summary>
    public static int Size(int width, int height)
    {
        var total = 0;
        var levels = Levels(width, height);
        for (var level = 0; level < levels; level++)
        {
            total += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>Writes the picture and its smaller levels into <paramref name="chain"/> (<see cref="Size"/> bytes).</summary>
    public static void Build(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> chain)
    {
        rgba[..(width * height * 4)].CopyTo(chain);
        var offset = 0;
        var levels = Levels(width, height);
        for (var level = 1; level < levels; level++)
        {
            var source = chain.Slice(offset, width * height * 4);
            offset += source.Length;
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            Halve(source, width, height, chain.Slice(offset, w * h * 4), w, h);
            width = w;
            height = h;
        }
    }

    private static void Halve(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int w, int h)
    {
        for (var y = 0; y < h; y++)
        {
            var y0 = Math.Min(2 * y, sh - 1);
            var y1 = Math.Min(2 * y + 1, sh - 1);
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(2 * x, sw - 1);
                var x1 = Math.Min(2 * x + 1, sw - 1);
                int a = (y0 * sw + x0) * 4, b = (y0 * sw + x1) * 4, c = (y1 * sw + x0) * 4, d = (y1 * sw + x1) * 4;
                var t = (y * w + x) * 4;
                for (var k = 0; k < 4; k++)
                    target[t + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) >> 2);
            }
        }
    }
}
