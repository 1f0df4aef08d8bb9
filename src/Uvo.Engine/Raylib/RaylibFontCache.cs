using Uvo.Engine.Graphics;
using RFont = Raylib_cs.Font;
using Rl = Raylib_cs.Raylib;

namespace Uvo.Engine.Raylib;

/// <summary>
/// Glyph atlases of one font, one per pixel size and page of code points, each made the first time a glyph
/// of that page is drawn at that size: Latin text never builds the Cyrillic or symbol atlases, and a large
/// size used only for a few digits holds only their page. Pages are smaller the larger the size (128 code
/// points up to 28 pixels, 8 at 160), so that every atlas stays within about 512x512 pixels: a title's four
/// card suits no longer make an atlas of 128 symbols at 160 pixels (2048x2048, 8 MiB, 30 ms to rasterise).
/// Text is drawn from the smallest atlas at least as large as it appears on screen, with bilinear filtering,
/// so it stays crisp when scaled.
/// </summary>
internal sealed class RaylibFontCache : IDisposable
{
    private const int LargestPageBits = 7;
    private static readonly int[] AtlasSizes = { 18, 28, 44, 68, 104, 160 };
    private readonly Dictionary<(int Size, int Page), RFont> _atlases = new();
    private readonly Dictionary<(int Bits, int Page), int[]> _pages = new();
    private readonly Font _font;

    public RaylibFontCache(Font font)
    {
        _font = font;
    }

    /// <summary>Atlases made so far (for tests and diagnosis).</summary>
    public int AtlasCount => _atlases.Count;

    /// <summary>The pixel sizes atlases are made at, smallest first.</summary>
    public static IReadOnlyList<int> Sizes => AtlasSizes;

    /// <summary>The atlas size used for text of <paramref name="pixelSize"/> pixels on screen.</summary>
    public static int AtlasSize(float pixelSize) => AtlasSizes.FirstOrDefault(s => s >= pixelSize * 0.95f, AtlasSizes[^1]);

    /// <summary>
    /// How many bits of a code point its page leaves out at <paramref name="atlasSize"/>: 128 code points a page
    /// up to 28 pixels, halved at each larger size, so an atlas of any size holds about as many pixels.
    /// </summary>
    public static int PageBits(int atlasSize)
    {
        var bits = LargestPageBits;
        for (var i = 2; i < AtlasSizes.Length && AtlasSizes[i] <= atlasSize; i++)
            bits--;
        return bits;
    }

    /// <summary>
    /// The atlas of <paramref name="atlasSize"/> holding the code point, and the glyph's index in it; a code
    /// point the font lacks gives its '?'.
    /// </summary>
    public (RFont Atlas, int Index) Glyph(int codepoint, int atlasSize)
    {
        if (!_font.Metrics.HasGlyph(codepoint))
            codepoint = '?';
        var bits = PageBits(atlasSize);
        var page = codepoint >> bits;
        var codepoints = Page(bits, page);
        var index = Array.BinarySearch(codepoints, codepoint);
        if (!_atlases.TryGetValue((atlasSize, page), out var atlas))
        {
            atlas = LoadAtlas(_font.Path, atlasSize, codepoints);
            Rl.SetTextureFilter(atlas.Texture, Raylib_cs.TextureFilter.Bilinear);
            ReleaseGlyphImages(atlas);
            _atlases[(atlasSize, page)] = atlas;
        }
        return (atlas, index);
    }

    public void Dispose()
    {
        foreach (var f in _atlases.Values)
            Rl.UnloadFont(f);
        _atlases.Clear();
    }

    // The code points of a page that the font has, in order.
    private int[] Page(int bits, int page)
    {
        if (_pages.TryGetValue((bits, page), out var list))
            return list;
        var first = page << bits;
        list = Enumerable.Range(first, 1 << bits).Where(c => c >= 0x20 && _font.Metrics.HasGlyph(c)).ToArray();
        _pages[(bits, page)] = list;
        return list;
    }

    private const int Padding = 4;

    // The glyphs of a page rasterised by raylib and packed here in rows into an atlas just large enough: raylib's
    // own packing guesses the atlas from the glyphs' total area and, for a few large glyphs (a page of 16 at 104
    // pixels), guessed too small and silently left out the last ones.
    private static unsafe RFont LoadAtlas(string path, int size, int[] codepoints)
    {
        var fileSize = 0;
        var file = Rl.LoadFileData(path, ref fileSize);
        if (file == null)
            return Rl.LoadFontEx(path, size, codepoints, codepoints.Length);
        Raylib_cs.GlyphInfo* glyphs;
        fixed (int* cps = codepoints)
            glyphs = Rl.LoadFontData(file, fileSize, size, cps, codepoints.Length, Raylib_cs.FontType.Default);
        Rl.UnloadFileData(file);
        if (glyphs == null)
            return Rl.LoadFontEx(path, size, codepoints, codepoints.Length);
        var count = codepoints.Length;
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
            sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var (width, height, places) = AtlasPacking.Pack(sizes, size, Padding);
        var recs = (Raylib_cs.Rectangle*)Rl.MemAlloc((uint)(count * sizeof(Raylib_cs.Rectangle)));
        var pixels = (byte*)Rl.MemAlloc((uint)(width * height * 2));
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var (x, y) = places[i];
            recs[i] = new Raylib_cs.Rectangle(x, y, image.Width, image.Height);
            var source = (byte*)image.Data;
            for (var row = 0; source != null && row < image.Height; row++)
            {
                for (var col = 0; col < image.Width; col++)
                    pixels[((y + row) * width + x + col) * 2 + 1] = source[row * image.Width + col];
            }
        }
        // White everywhere, the glyphs' coverage as alpha, as raylib's own atlases are.
        for (var i = 0; i < width * height; i++)
            pixels[i * 2] = 255;
        var atlasImage = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedGrayAlpha };
        var texture = Rl.LoadTextureFromImage(atlasImage);
        Rl.UnloadImage(atlasImage);
        return new RFont { BaseSize = size, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    // raylib keeps a copy of every glyph's bitmap beside the atlas texture; drawing needs only the texture and
    // the glyph rectangles, so the copies are freed at once (about as much memory as the atlas itself).
    private static unsafe void ReleaseGlyphImages(RFont atlas)
    {
        for (var i = 0; i < atlas.GlyphCount; i++)
        {
            Rl.UnloadImage(atlas.Glyphs[i].Image);
            atlas.Glyphs[i].Image = default;
        }
    }
}
