using System.Buffers.Binary;

namespace Uvo.Engine.Graphics;

/// <summary>Advance widths and vertical metrics read straight from a TrueType file.</summary>
/// <remarks>
/// Both backends measure text with these numbers, so a layout computed in a headless test is the layout
/// the window shows. Units are fractions of the font size, and the size is the height from the highest
/// ascender to the lowest descender (stb_truetype's pixel height, as raylib loads fonts).
/// </remarks>
public sealed class FontMetrics
{
    private readonly Dictionary<int, float> _advances;
    private readonly float _fallbackAdvance;

    private FontMetrics(Dictionary<int, float> advances, float ascent, float descent, float lineGap, float emSize)
    {
        EmSize = emSize;
        _advances = advances;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        _fallbackAdvance = advances.TryGetValue('?', out var q) ? q : 0.5f;
    }

    /// <summary>Height above the baseline, as a fraction of the size.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline (positive), as a fraction of the size.</summary>
    public float Descent { get; }

    /// <summary>The font's em square as a fraction of the size (fonts with tall symbols have a small one).</summary>
    public float EmSize { get; }

    /// <summary>Extra gap between lines recommended by the font.</summary>
    public float LineGap { get; }

    /// <summary>Ascent plus descent: the height of one line without gap.</summary>
    public float LineHeight => Ascent + Descent;

    /// <summary>True when the font has a glyph for the code point.</summary>
    public bool HasGlyph(int codePoint) => _advances.ContainsKey(codePoint);

    /// <summary>Horizontal advance of one code point at size 1 (missing glyphs advance like '?').</summary>
    public float Advance(int codePoint) => _advances.TryGetValue(codePoint, out var a) ? a : _fallbackAdvance;

    /// <summary>Width of a text at the given size, spacing added between glyphs.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, float spacing = 0)
    {
        float w = 0;
        var n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            w += Advance(rune.Value) * size;
            n++;
        }
        return n > 1 ? w + spacing * (n - 1) : w;
    }

    /// <summary>Reads the metrics of a TrueType file.</summary>
    public static FontMetrics Load(string path) => Parse(File.ReadAllBytes(path));

    /// <summary>Reads the metrics from TrueType bytes.</summary>
    public static FontMetrics Parse(byte[] data)
    {
        var tables = ReadTableDirectory(data);
        var head = tables["head"];
        var hhea = tables["hhea"];
        var hmtx = tables["hmtx"];
        var cmap = tables["cmap"];

        var ascender = (short)U16(data, hhea + 4);
        var descender = (short)U16(data, hhea + 6);
        var lineGap = (short)U16(data, hhea + 8);
        int numberOfHMetrics = U16(data, hhea + 34);
        float unitsPerSize = ascender - descender;
        if (unitsPerSize <= 0)
            unitsPerSize = U16(data, head + 18);

        float GlyphAdvance(int glyph)
        {
            var index = Math.Min(glyph, numberOfHMetrics - 1);
            return U16(data, hmtx + index * 4) / unitsPerSize;
        }

        var advances = new Dictionary<int, float>();
        foreach (var (codePoint, glyph) in ReadCmap(data, cmap))
        {
            if (glyph != 0)
                advances[codePoint] = GlyphAdvance(glyph);
        }
        int unitsPerEm = U16(data, head + 18);
        return new FontMetrics(advances, ascender / unitsPerSize, -descender / unitsPerSize, lineGap / unitsPerSize,
            unitsPerEm > 0 ? unitsPerEm / unitsPerSize : 1);
    }

    private static Dictionary<string, int> ReadTableDirectory(byte[] data)
    {
        int count = U16(data, 4);
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            var rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            tables[tag] = (int)U32(data, rec + 8);
        }
        foreach (var required in new[] { "head", "hhea", "hmtx", "cmap" })
        {
            if (!tables.ContainsKey(required))
                throw new InvalidDataException($"Font has no '{required}' table.");
        }
        return tables;
    }

    private static IEnumerable<(int CodePoint, int Glyph)> ReadCmap(byte[] data, int cmap)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            var sub = cmap + (int)U32(data, rec + 4);
            int format = U16(data, sub);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12))
                continue;
            if (format == 12 || best < 0)
            {
                best = sub;
                bestFormat = format;
            }
        }
        if (best < 0)
            throw new InvalidDataException("Font has no Unicode character map.");
        return bestFormat == 12 ? ReadFormat12(data, best) : ReadFormat4(data, best);
    }

    private static IEnumerable<(int, int)> ReadFormat4(byte[] data, int sub)
    {
        var segCount = U16(data, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var ranges = deltas + segCount * 2;
        var result = new List<(int, int)>();
        for (var s = 0; s < segCount; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            var delta = (short)U16(data, deltas + s * 2);
            int rangeOffset = U16(data, ranges + s * 2);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    var at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(data, at);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                result.Add((c, glyph));
            }
        }
        return result;
    }

    private static IEnumerable<(int, int)> ReadFormat12(byte[] data, int sub)
    {
        var groups = (int)U32(data, sub + 12);
        var result = new List<(int, int)>();
        for (var g = 0; g < groups; g++)
        {
            var rec = sub + 16 + g * 12;
            int start = (int)U32(data, rec), end = (int)U32(data, rec + 4), glyph = (int)U32(data, rec + 8);
            for (var c = start; c <= end; c++)
                result.Add((c, glyph + (c - start)));
        }
        return result;
    }

    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));

    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
}
