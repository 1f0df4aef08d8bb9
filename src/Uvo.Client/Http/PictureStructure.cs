using System.Buffers.Binary;

namespace Uvo.Client.Http;

/// <summary>
/// A walk over the segments of a PNG or JPEG file that checks every declared length fits inside the data,
/// before the decoder sees it. The decoder loops forever on some segments that claim more bytes than the
/// file has, so a downloaded or cached picture must pass this first. It is no stricter than that: a file
/// that simply ends early (a PNG without its end chunk, a JPEG without its end marker) is left to the decoder,
/// which reads past the end as zeros and either yields a picture or reports an error.
/// </summary>
public static class PictureStructure
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>True when the bytes are a PNG or JPEG whose segment lengths all fit the data.</summary>
    public static bool IsSound(ReadOnlySpan<byte> data, out string error)
    {
        if (data.StartsWith(PngSignature))
            return IsSoundPng(data, out error);
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8)
            return IsSoundJpeg(data, out error);
        error = "not a PNG or JPEG picture";
        return false;
    }

    private static bool IsSoundPng(ReadOnlySpan<byte> data, out string error)
    {
        int at = PngSignature.Length;
        bool header = false;
        while (at + 12 <= data.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            if (length > int.MaxValue || at + 12L + length > data.Length)
            {
                error = "PNG chunk longer than the file";
                return false;
            }
            var type = data.Slice(at + 4, 4);
            if (!header)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13)
                {
                    error = "PNG without a header chunk";
                    return false;
                }
                header = true;
            }
            if (type.SequenceEqual("IEND"u8))
            {
                error = string.Empty;
                return true;
            }
            at += 12 + (int)length;
        }
        // The data ends between chunks, or inside the header of one that never came: nothing claims bytes the
        // file lacks.
        if (!header)
        {
            error = "PNG without a header chunk";
            return false;
        }
        error = string.Empty;
        return true;
    }

    private static bool IsSoundJpeg(ReadOnlySpan<byte> data, out string error)
    {
        int at = 2;
        bool frame = false;
        bool scan = false;
        while (at < data.Length)
        {
            if (data[at] != 0xFF)
            {
                error = "JPEG marker expected";
                return false;
            }
            while (at < data.Length && data[at] == 0xFF)
                at++;
            if (at >= data.Length)
                return CutInsideAMarker(out error);
            byte marker = data[at++];
            if (marker == 0xD9)
            {
                error = frame ? string.Empty : "JPEG without a frame";
                return frame;
            }
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
                continue;
            if (at + 2 > data.Length)
                return CutInsideAMarker(out error);
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
            if (length < 2 || at + length > data.Length)
            {
                error = "JPEG segment longer than the file";
                return false;
            }
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
                frame = true;
            at += length;
            if (marker == 0xDA)
            {
                scan = true;
                // Entropy-coded data runs to the next marker that is neither a stuffed zero nor a restart.
                while (at + 1 < data.Length)
                {
                    if (data[at] == 0xFF && data[at + 1] != 0x00 && data[at + 1] is not (>= 0xD0 and <= 0xD7))
                        break;
                    at++;
                }
                if (at + 1 >= data.Length)
                    break;
            }
        }
        // The data ends without the end marker, between segments or inside entropy-coded data. Once a scan has
        // begun the decoder fills what is missing; before that there is nothing to show.
        if (frame && scan)
        {
            error = string.Empty;
            return true;
        }
        error = "JPEG cut short";
        return false;
    }

    // A marker or a segment's length cut in two: the decoder would read a length out of nothing.
    private static bool CutInsideAMarker(out string error)
    {
        error = "JPEG cut short";
        return false;
    }
}
