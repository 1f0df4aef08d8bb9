using System.IO.Compression;

namespace Uvo.Testing;

/// <summary>A hostile download: a small gzip body that inflates to far more than any picture.</summary>
public static class GzipBomb
{
    /// <summary>A gzip stream that inflates to <paramref name="inflated"/> zero bytes after a PNG signature.</summary>
    public static byte[] Of(long inflated)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            gzip.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
            var zeros = new byte[1 << 20];
            for (long left = inflated; left > 0; left -= zeros.Length)
                gzip.Write(zeros, 0, (int)Math.Min(zeros.Length, left));
        }
        return output.ToArray();
    }
}
