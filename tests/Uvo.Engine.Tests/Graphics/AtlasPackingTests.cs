using Uvo.Engine.Raylib;

namespace Uvo.Engine.Tests.Graphics;

/// <summary>Every glyph of a page gets its own place inside the atlas.</summary>
public sealed class AtlasPackingTests
{
    [Theory]
    [InlineData(16, 62, 104, 104)] // a page of 16 bold letters at 104 pixels: raylib's guess left out the last
    [InlineData(8, 150, 160, 160)]
    [InlineData(128, 12, 18, 18)]
    [InlineData(64, 30, 44, 47)] // a glyph taller than the size
    [InlineData(1, 300, 160, 160)] // wider than the first guess of the width
    public void Each_glyph_lies_inside_the_atlas_with_its_margin_and_none_overlap(int count, int glyphWidth, int size, int glyphHeight)
    {
        const int Padding = 4;
        var glyphs = Enumerable.Range(0, count).Select(i => (glyphWidth - i % 5, glyphHeight - i % 3)).ToArray();
        var (width, height, places) = AtlasPacking.Pack(glyphs, size, Padding);

        Assert.True(width >= height, $"{width}x{height}");
        var boxes = places.Select((p, i) => (X: p.X - Padding, Y: p.Y - Padding, R: p.X + glyphs[i].Item1 + Padding, B: p.Y + glyphs[i].Item2 + Padding)).ToArray();
        Assert.All(boxes, b => Assert.True(b.X >= 0 && b.Y >= 0 && b.R <= width && b.B <= height, $"{b} outside {width}x{height}"));
        for (var i = 0; i < boxes.Length; i++)
        {
            for (var j = i + 1; j < boxes.Length; j++)
                Assert.False(boxes[i].X < boxes[j].R && boxes[j].X < boxes[i].R && boxes[i].Y < boxes[j].B && boxes[j].Y < boxes[i].B, $"glyphs {i} and {j} overlap");
        }
    }
}
