namespace Uvo.Engine.Raylib;

/// <summary>
/// Where each glyph of an atlas goes: in rows of one height, left to right, each glyph with a margin of
/// <c>padding</c> pixels all round; the atlas is the smallest power-of-two square width whose rows fit within it,
/// and the smallest power-of-two height that holds the rows.
/// </summary>
internal static class AtlasPacking
{
    /// <summary>The atlas's size and each glyph's top left corner, in the order given.</summary>
    public static (int Width, int Height, (int X, int Y)[] Places) Pack(IReadOnlyList<(int Width, int Height)> glyphs, int minRowHeight, int padding)
    {
        var rowHeight = minRowHeight;
        foreach (var g in glyphs)
            rowHeight = Math.Max(rowHeight, g.Height);
        rowHeight += 2 * padding;
        var width = 64;
        var places = new (int X, int Y)[glyphs.Count];
        int used;
        while ((used = Place(glyphs, width, rowHeight, padding, places)) > width)
            width *= 2;
        var height = 1;
        while (height < used)
            height *= 2;
        return (width, height, places);
    }

    // Places the glyphs in rows of this width; the height they take, or int.MaxValue when one is wider than a row.
    private static int Place(IReadOnlyList<(int Width, int Height)> glyphs, int width, int rowHeight, int padding, (int X, int Y)[] places)
    {
        int x = padding, y = padding;
        for (var i = 0; i < glyphs.Count; i++)
        {
            if (x + glyphs[i].Width + padding > width && x > padding)
            {
                x = padding;
                y += rowHeight;
            }
            // A glyph wider than a row needs a wider atlas.
            if (x + glyphs[i].Width + padding > width)
                return int.MaxValue;
            places[i] = (x, y);
            x += glyphs[i].Width + 2 * padding;
        }
        return y - padding + rowHeight;
    }
}
