using Uvo.Engine.Raylib;

namespace Uvo.Engine.Tests.Graphics;

/// <summary>How many code points one glyph atlas holds at each size.</summary>
public sealed class FontAtlasPageTests
{
    [Fact]
    public void An_atlas_of_any_size_holds_about_as_many_pixels()
    {
        // A page's glyphs at their size, about one square each: at most a 512x512 atlas, never 2048x2048 (the large
        // card suits of a title once made 128 symbols at 160 pixels).
        foreach (var size in RaylibFontCache.Sizes)
        {
            long pixels = (1L << RaylibFontCache.PageBits(size)) * size * size;
            Assert.True(pixels <= 512 * 512, $"{size} px: a page of {1 << RaylibFontCache.PageBits(size)} code points, about {pixels} pixels");
        }
    }

    [Theory]
    [InlineData(18, 'A', 'z', true)]
    [InlineData(18, 'A', 'Я', false)]
    [InlineData(160, '♠', '♥', true)]
    [InlineData(160, '♠', '☀', false)]
    [InlineData(104, '0', '9', true)]
    public void Small_text_shares_large_pages_and_large_text_small_ones(int size, char a, char b, bool samePage)
    {
        int bits = RaylibFontCache.PageBits(size);
        Assert.Equal(samePage, a >> bits == b >> bits);
    }
}
