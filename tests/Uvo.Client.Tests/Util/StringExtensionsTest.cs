using System.Globalization;
using Uvo.Client.Util;
using Uvo.Protocol.Util;

namespace Uvo.Client.Tests.Util;

public class StringExtensionsTest
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1\u00A0000")]
    [InlineData(1234567L, "1\u00A0234\u00A0567")]
    [InlineData(1000000L, "1\u00A0000\u00A0000")]
    [InlineData(-1234L, "-1\u00A0234")]
    [InlineData(-999L, "-999")]
    [InlineData(long.MinValue, "-9\u00A0223\u00A0372\u00A0036\u00A0854\u00A0775\u00A0808")]
    public void LongToStr_GroupsDigitsWithNoBreakSpaces(long n, string expected)
    {
        Assert.Equal(expected, StringExtensions.LongToStr(n));
        if (n is >= int.MinValue and <= int.MaxValue)
            Assert.Equal(expected, StringExtensions.IntToStr((int)n));
    }

    [Theory]
    [InlineData(999, false, "999")]
    [InlineData(-5000, false, "-5000")]
    [InlineData(1000, false, "1K")]
    [InlineData(1234, false, "1.23K")]
    [InlineData(1500, false, "1.5K")]
    [InlineData(1999, false, "1.99K")]
    [InlineData(2000, false, "2K")]
    [InlineData(12345, false, "12.3K")]
    [InlineData(99999, false, "99.9K")]
    [InlineData(999999, false, "999K")]
    [InlineData(1234567, false, "1.23M")]
    [InlineData(9999999, false, "9.99M")]
    [InlineData(123456789, false, "123M")]
    [InlineData(1234567890, false, "1234M")]
    [InlineData(1234567890, true, "1.23B")]
    [InlineData(999999999, true, "999M")]
    [InlineData(int.MaxValue, true, "2.14B")]
    public void IntToStrFormat_CutsOffNeverRoundsUp(int n, bool includeB, string expected)
    {
        Assert.Equal(expected, StringExtensions.IntToStrFormat(n, includeB, Invariant));
    }

    [Theory]
    [InlineData(0L, false, "0")]
    [InlineData(999L, false, "999")]
    [InlineData(-5000L, false, "-5,000")]
    [InlineData(1999L, false, "1.99K")]
    [InlineData(1234L, false, "1.23K")]
    [InlineData(12345L, false, "12.3K")]
    [InlineData(999999L, false, "999K")]
    [InlineData(1234567L, false, "1.23M")]
    [InlineData(1234567890L, false, "1230M")]
    [InlineData(1234567890L, true, "1.23B")]
    [InlineData(long.MaxValue, true, "9220000000B")]
    public void LongToStrFormat_KeepsThreeLeadingDigits(long n, bool includeB, string expected)
    {
        Assert.Equal(expected, StringExtensions.LongToStrFormat(n, includeB, Invariant));
    }

    [Fact]
    public void ShortForms_UseTheLocaleDecimalSeparator()
    {
        var russian = CultureInfo.GetCultureInfo("ru-RU");
        Assert.Equal("1,23K", StringExtensions.IntToStrFormat(1234, false, russian));
        Assert.Equal("1,23K", StringExtensions.LongToStrFormat(1234, false, russian));
    }

    [Theory]
    [InlineData(-5, -5, 169)]
    [InlineData(0, 0, 169)]
    [InlineData(1, 1, 167)]
    [InlineData(3, 3, 168)]
    [InlineData(23, 23, 168)]
    [InlineData(24, 1, 164)]
    [InlineData(48, 2, 165)]
    [InlineData(719, 29, 166)]
    [InlineData(720, 1, 170)]
    [InlineData(1500, 2, 172)]
    [InlineData(3600, 5, 171)]
    [InlineData(8760, 1, 173)]
    [InlineData(20000, 2, 174)]
    [InlineData(8760 * 21, 21, 173)]
    [InlineData(8760 * 22, 22, 174)]
    [InlineData(8760 * 25, 25, 175)]
    public void HoursToTimeUnit_PicksCountAndUnitLabel(int hours, int count, int label)
    {
        Assert.Equal((count, label), StringExtensions.HoursToTimeUnit(hours, CountForms.Russian));
        Assert.Equal(count + " #" + label, StringExtensions.HoursToTime(hours, id => "#" + id, CountForms.Russian));
    }

    [Theory]
    [InlineData(StringExtensions.TimeType.month, 1, 170, 170)]
    [InlineData(StringExtensions.TimeType.month, 4, 172, 171)]
    [InlineData(StringExtensions.TimeType.month, 11, 171, 171)]
    [InlineData(StringExtensions.TimeType.month, 21, 170, 171)]
    [InlineData(StringExtensions.TimeType.day, 22, 165, 166)]
    [InlineData(StringExtensions.TimeType.hour, 12, 169, 169)]
    [InlineData((StringExtensions.TimeType)7, 1, 44, 44)]
    public void TimeString_ReturnsLabelOfUnitWordInTheLanguagesForm(StringExtensions.TimeType type, int count, int russian, int english)
    {
        Assert.Equal(russian, StringExtensions.TimeString(type, count, CountForms.Russian));
        Assert.Equal(english, StringExtensions.TimeString(type, count, CountForms.English));
    }

    [Theory]
    [InlineData(0, CountForms.Many, CountForms.Many)]
    [InlineData(1, CountForms.One, CountForms.One)]
    [InlineData(2, CountForms.Few, CountForms.Many)]
    [InlineData(4, CountForms.Few, CountForms.Many)]
    [InlineData(5, CountForms.Many, CountForms.Many)]
    [InlineData(11, CountForms.Many, CountForms.Many)]
    [InlineData(12, CountForms.Many, CountForms.Many)]
    [InlineData(14, CountForms.Many, CountForms.Many)]
    [InlineData(20, CountForms.Many, CountForms.Many)]
    [InlineData(21, CountForms.One, CountForms.Many)]
    [InlineData(22, CountForms.Few, CountForms.Many)]
    [InlineData(24, CountForms.Few, CountForms.Many)]
    [InlineData(25, CountForms.Many, CountForms.Many)]
    [InlineData(101, CountForms.One, CountForms.Many)]
    [InlineData(104, CountForms.Few, CountForms.Many)]
    [InlineData(111, CountForms.Many, CountForms.Many)]
    [InlineData(112, CountForms.Many, CountForms.Many)]
    [InlineData(121, CountForms.One, CountForms.Many)]
    [InlineData(1001, CountForms.One, CountForms.Many)]
    [InlineData(-1, CountForms.One, CountForms.One)]
    [InlineData(-22, CountForms.Few, CountForms.Many)]
    [InlineData(long.MinValue, CountForms.Many, CountForms.Many)]
    [InlineData(long.MaxValue, CountForms.Many, CountForms.Many)]
    public void CountForms_FollowEachLanguagesRule(long count, int russian, int english)
    {
        Assert.Equal(russian, CountForms.Russian(count));
        Assert.Equal(english, CountForms.English(count));
    }

    [Theory]
    [InlineData("abcdef", 6, "abcdef")]
    [InlineData("abcdefg", 6, "abcdef")]
    [InlineData(null, 3, "")]
    public void CropString_KeepsAtMostMaxLength(string? text, int max, string expected)
    {
        Assert.Equal(expected, text.CropString(max));
    }

    [Theory]
    [InlineData("Hello hello HELLO", "hello", "$1", "$1 $1 $1")]
    [InlineData("aaa", "aa", "b", "ba")]
    [InlineData("Привет ПРИВЕТ", "привет", "x", "x x")]
    [InlineData("a.b", ".", "*", "a*b")]
    [InlineData("abc", "", "x", "abc")]
    public void ReplaceCaseInsensitive_ReplacesLiterally(string input, string search, string replacement, string expected)
    {
        Assert.Equal(expected, input.ReplaceCaseInsensitive(search, replacement));
    }

    [Theory]
    [InlineData("1.2.10", "1.3", true)]
    [InlineData("1.3", "1.2.10", false)]
    [InlineData("1.0", "1.0", true)]
    [InlineData("2.0", "1.9.9", false)]
    [InlineData("", "1.0", true)]
    [InlineData("garbage", "1.0", true)]
    public void IsVersionCorrect_ComparesPaddedNumbers(string server, string app, bool expected)
    {
        Assert.Equal(expected, StringExtensions.IsVersionCorrect(server, app));
    }

    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("first.last+tag@mail.example.org", true)]
    [InlineData(" player@example.com", false)]
    [InlineData("player@example.com ", false)]
    [InlineData("Player <player@example.com>", false)]
    [InlineData("player", false)]
    [InlineData("player@", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("\u0430nna@example.com", false)]          // a Cyrillic "а" among Latin letters
    [InlineData("ann\u03b1@example.com", false)]          // a Greek alpha among Latin letters
    [InlineData("\u0430\u043d\u043d\u0430@example.com", true)] // all Cyrillic
    [InlineData("anna.1975_x@example.com", true)]        // digits and signs belong to no script
    public void IsValidEmail_AcceptsOnlyABareAddress_WhoseLocalPartKeepsToOneScript(string? text, bool expected)
    {
        Assert.Equal(expected, text.IsValidEmail());
    }

    [Theory]
    [InlineData("Anna@Example.COM", "anna@example.com")]
    [InlineData("\uff41\uff4e\uff4e\uff41@example.com", "anna@example.com")] // full-width letters
    [InlineData("\u0410\u043d\u043d\u0430@example.com", "\u0430\u043d\u043d\u0430@example.com")]
    public void NormalizeEmail_FoldsCaseAndCompatibilityForms(string text, string expected)
    {
        Assert.Equal(expected, text.NormalizeEmail());
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(" \t\n", true)]
    [InlineData(" a ", false)]
    public void IsNullOrWhitespace_MatchesBlankText(string? text, bool expected)
    {
        Assert.Equal(expected, text.IsNullOrWhitespace());
    }
}
