namespace Uvo.Engine.Graphics;

/// <summary>
/// A TrueType font: its metrics for layout and the backend's glyph atlases for drawing. A code point the font
/// lacks is taken from its fallback font (emoji and rare symbols), which is read only when first needed.
/// </summary>
public sealed class Font
{
    private readonly Lazy<Font?> _fallback;

    /// <summary>A font read from a TrueType file.</summary>
    /// <param name="name">A name for logs and the backend's atlas cache.</param>
    /// <param name="path">The .ttf file.</param>
    /// <param name="fallback">Makes the font that draws the code points this one lacks; called at most once, when one is first met.</param>
    public Font(string name, string path, Func<Font?>? fallback = null)
    {
        Name = name;
        Path = path;
        Metrics = FontMetrics.Load(path);
        _fallback = new Lazy<Font?>(fallback ?? (() => null), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Name given at load.</summary>
    public string Name { get; }

    /// <summary>The TrueType file.</summary>
    public string Path { get; }

    /// <summary>Glyph advances and vertical metrics.</summary>
    public FontMetrics Metrics { get; }

    /// <summary>The font that draws the code points this one lacks, or null; loaded on first use.</summary>
    public Font? Fallback => _fallback.Value;

    /// <summary>The font that draws a code point: this one, or the fallback when only it has the glyph.</summary>
    public Font Resolve(int codePoint)
    {
        if (Metrics.HasGlyph(codePoint) || codePoint < 0x80)
            return this;
        return Fallback is { } f && f.Metrics.HasGlyph(codePoint) ? f : this;
    }

    /// <summary>
    /// The size to draw a glyph of <paramref name="drawn"/> at, within text of this font at size 1: a fallback
    /// font's glyphs get the same em square as this font's.
    /// </summary>
    public float SizeIn(Font drawn) => ReferenceEquals(drawn, this) ? 1 : Metrics.EmSize / drawn.Metrics.EmSize;

    /// <summary>Horizontal advance of one code point at size 1, from the font that draws it.</summary>
    public float Advance(int codePoint)
    {
        var drawn = Resolve(codePoint);
        return drawn.Metrics.Advance(codePoint) * SizeIn(drawn);
    }

    /// <summary>Width of a single line of text at a size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        foreach (var rune in text.EnumerateRunes())
            w += Advance(rune.Value) * size;
        return w;
    }

    /// <summary>Distance between two baselines at a size.</summary>
    public float LineHeight(float size) => Metrics.LineHeight * size;

    /// <summary>The backend's drawing data (glyph atlases), created on first draw.</summary>
    internal object? BackendData { get; set; }
}
