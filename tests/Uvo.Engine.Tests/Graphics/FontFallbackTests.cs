using Uvo.Engine.Ui;

namespace Uvo.Engine.Tests.Graphics;

public class FontFallbackTests
{
    private readonly Theme _theme = Theme.LoadDefault();

    [Theory]
    [InlineData(0x1F44D, "Symbola")] // thumbs up
    [InlineData(0x1F339, "Symbola")] // rose
    [InlineData(0x1F600, "DejaVuSans")] // the text font has a few emoji of its own
    [InlineData('Ж', "DejaVuSans")]
    [InlineData(0x2660, "DejaVuSans")] // the suits stay in the text font
    [InlineData('A', "DejaVuSans")]
    public void Each_code_point_is_drawn_by_the_first_font_that_has_it(int codePoint, string font)
    {
        Assert.Equal(font, _theme.Regular.Resolve(codePoint).Name);
    }

    [Fact]
    public void Emoji_are_measured_with_their_own_width_in_the_text_font_size()
    {
        var font = _theme.Regular;
        Assert.False(font.Metrics.HasGlyph(0x1F44D));
        var emoji = font.Measure("👍", 24);
        // Not the width of the '?' it used to be drawn as, and about as wide as a letter.
        Assert.NotEqual(font.Measure("?", 24), emoji, 2);
        Assert.InRange(emoji, 10, 34);
        Assert.Equal(font.Measure("ab", 24) + emoji, font.Measure("a👍b", 24), 3);
    }

    [Fact]
    public void A_code_point_no_font_has_falls_back_to_the_question_mark_width()
    {
        var font = _theme.Regular;
        Assert.Same(font, font.Resolve(0x10FFFD));
        Assert.Equal(font.Measure("?", 20), font.Measure("\U0010FFFD", 20), 3);
    }
}
