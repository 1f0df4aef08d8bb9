using Uvo.Engine.Raylib;

namespace Uvo.Engine.Tests.Graphics;

/// <summary>The mipmap levels made on the CPU, laid out as the texture upload reads them.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(640, 360, 10)]
    [InlineData(300, 420, 9)]
    [InlineData(1, 5, 3)]
    public void A_full_chain_ends_at_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        int size = 0, w = width, h = height;
        for (var i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            size += w * h * 4;
        Assert.Equal(size, MipChain.Size(width, height));
    }

    [Fact]
    public void Each_level_is_the_mean_of_the_pixels_it_covers_and_an_odd_last_column_falls_away()
    {
        // 3x2: a red, a blue and a lone white column; the level below is 1x1 of the left 2x2 block.
        byte[] picture =
        {
            255, 0, 0, 255,   0, 0, 255, 255,   255, 255, 255, 255,
            255, 0, 0, 255,   0, 0, 255, 0,     255, 255, 255, 255,
        };
        var chain = new byte[MipChain.Size(3, 2)];
        MipChain.Build(picture, 3, 2, chain);

        Assert.Equal(picture, chain[..24]);
        Assert.Equal(new byte[] { 128, 0, 128, 191 }, chain[24..28]);
        Assert.Equal(28, chain.Length);
    }

    [Fact]
    public void A_one_pixel_wide_picture_halves_its_height_only()
    {
        byte[] picture = { 0, 0, 0, 0, 100, 100, 100, 100, 200, 200, 200, 200, 50, 50, 50, 50 };
        var chain = new byte[MipChain.Size(1, 4)];
        MipChain.Build(picture, 1, 4, chain);

        Assert.Equal(new byte[] { 50, 50, 50, 50, 125, 125, 125, 125 }, chain[16..24]);
        Assert.Equal(new byte[] { 88, 88, 88, 88 }, chain[24..28]);
    }
}
