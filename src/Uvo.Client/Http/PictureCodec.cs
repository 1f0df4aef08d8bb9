using StbImageSharp;
using StbImageWriteSharp;

namespace Uvo.Client.Http;

/// <summary>Checks, decodes and encodes the PNG and JPEG pictures of the cache; works without a display.</summary>
public static class PictureCodec
{
    /// <summary>The largest width and height accepted; bigger pictures would cost hundreds of MB once decoded.</summary>
    public const int MaxSide = 4096;

    /// <summary>The most pixels accepted (a 2048x2048 picture, 16 MiB once decoded), checked from the header.</summary>
    public const long MaxPixels = 2048L * 2048;

    /// <summary>The shortest body taken for a picture.</summary>
    public const int MinBytes = 138;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static ReadOnlySpan<byte> JfifSignature => [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x4A, 0x46, 0x49, 0x46];

    /// <summary>Whether a downloaded body looks like a picture: long enough, with a PNG signature or a JPEG/JFIF header.</summary>
    public static bool LooksLikePicture(ReadOnlySpan<byte> body) =>
        body.Length >= MinBytes && (body.StartsWith(PngSignature) || body.StartsWith(JfifSignature));

    /// <summary>
    /// Decodes PNG or JPEG bytes into RGBA pixels. Refuses (null, with the reason) what does not decode and
    /// pictures wider or taller than <see cref="MaxSide"/> or of more than <see cref="MaxPixels"/> pixels, which are
    /// refused from their header, before decoding.
    /// </summary>
    public static Picture? TryDecode(byte[] bytes, out string error)
    {
        if (!PictureStructure.IsSound(bytes, out error))
            return null;
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info is null)
                {
                    error = "not a picture";
                    return null;
                }
                if (info.Value.Width > MaxSide || info.Value.Height > MaxSide)
                {
                    error = "picture of " + info.Value.Width + "x" + info.Value.Height + " pixels is larger than "
                        + MaxSide + "x" + MaxSide;
                    return null;
                }
                if ((long)info.Value.Width * info.Value.Height > MaxPixels)
                {
                    error = "picture of " + info.Value.Width + "x" + info.Value.Height + " pixels has more than "
                        + MaxPixels + " pixels";
                    return null;
                }
            }
            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            error = string.Empty;
            return new Picture(image.Width, image.Height, image.Data);
        }
        catch (Exception ex)
        {
            // The decoder reports broken data with assorted exception types; all mean the same here.
            error = ex.Message;
            return null;
        }
    }

    /// <summary>The picture encoded as JPEG (quality 90) or PNG.</summary>
    public static byte[] Encode(Picture picture, bool jpeg)
    {
        using var output = new MemoryStream();
        var writer = new ImageWriter();
        if (jpeg)
            writer.WriteJpg(picture.Rgba, picture.Width, picture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output, 90);
        else
            writer.WritePng(picture.Rgba, picture.Width, picture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
