using System.Globalization;
using System.Text;

namespace Uvo.Client.Util;

/// <summary>Display forms of amounts and durations, and small checks on text.</summary>
public static class StringExtensions
{
    /// <summary>Units of a duration in words.</summary>
    public enum TimeType
    {
        /// <summary>Hours.</summary>
        hour = 0,

        /// <summary>Days.</summary>
        day = 1,

        /// <summary>Months of 720 hours.</summary>
        month = 2,

        /// <summary>Years of 8,760 hours.</summary>
        year = 3,
    }

    /// <summary>The separator between digit groups of exact amounts: U+00A0 NO-BREAK SPACE.</summary>
    public const char GroupSeparator = '\u00A0';

    /// <summary>Label shown for a unit outside <see cref="TimeType"/>.</summary>
    public const int UnknownUnitLabel = 44;

    // The unit words' labels (the language's label table has them as Labels.HourOne ... Labels.YearMany): each
    // unit's forms for one, a few and many follow one another, the months' few and many the other way round.
    private const int HourOneLabel = 167;
    private const int DayOneLabel = 164;
    private const int MonthOneLabel = 170;
    private const int MonthFewLabel = 172;
    private const int MonthManyLabel = 171;
    private const int YearOneLabel = 173;

    private const int HoursPerDay = 24;
    private const int HoursPerMonth = 720;
    private const int HoursPerYear = 8760;

    /// <summary>An exact amount: digits in groups of three separated by no-break spaces (1 234 567).</summary>
    public static string IntToStr(int n) => LongToStr(n);

    /// <summary>An exact amount: digits in groups of three separated by no-break spaces (1 234 567).</summary>
    public static string LongToStr(long n)
    {
        // Written by hand rather than through a culture so the text is the same on every device
        // (some locales group with U+202F or write U+2212 for the minus sign).
        string digits = n.ToString(CultureInfo.InvariantCulture);
        int start = n < 0 ? 1 : 0;
        int count = digits.Length - start;
        if (count <= 3)
            return digits;
        var builder = new StringBuilder(digits.Length + count / 3);
        if (start == 1)
            builder.Append('-');
        for (int i = 0; i < count; i++)
        {
            if (i > 0 && (count - i) % 3 == 0)
                builder.Append(GroupSeparator);
            builder.Append(digits[start + i]);
        }
        return builder.ToString();
    }

    /// <summary>
    /// A short amount with "K", "M" or "B" (1.23K, 12.3M); the shown value is cut off, never rounded up.
    /// The decimal separator is that of <paramref name="provider"/>, the current culture by default.
    /// </summary>
    public static string IntToStrFormat(int n, bool includeB, IFormatProvider? provider = null)
    {
        provider ??= CultureInfo.CurrentCulture;
        if (n < 1_000)
            return n.ToString(CultureInfo.InvariantCulture);

        (long divisor, int decimals, string suffix, long subtract) = n switch
        {
            < 10_000 => (1_000L, 2, "K", 5L),
            < 100_000 => (1_000L, 1, "K", 50L),
            < 1_000_000 => (1_000L, 0, "K", 500L),
            < 10_000_000 => (1_000_000L, 2, "M", 5_000L),
            < 100_000_000 => (1_000_000L, 1, "M", 50_000L),
            >= 1_000_000_000 when includeB => (1_000_000_000L, 2, "B", 5_000_000L),
            _ => (1_000_000L, 0, "M", 500_000L),
        };
        decimal shown = Math.Round((decimal)(n - subtract) / divisor, decimals, MidpointRounding.AwayFromZero);
        return shown.ToString(decimals switch { 0 => "0", 1 => "0.#", _ => "0.##" }, provider) + suffix;
    }

    /// <summary>
    /// A short amount from a 64-bit number: its three leading digits kept, then "K", "M" or "B" with at most two
    /// decimals; below 1,000 the number with group separators. Separators are those of <paramref name="provider"/>.
    /// </summary>
    public static string LongToStrFormat(long num, bool includeB, IFormatProvider? provider = null)
    {
        provider ??= CultureInfo.CurrentCulture;
        if (num > 0)
        {
            double p = Math.Max(0, Math.Log10(num) - 2);
            long unit = 1;
            for (int i = (int)p; i > 0; i--)
                unit *= 10;
            num = num / unit * unit;
        }

        if (num >= 1_000_000_000 && includeB)
            return ((double)num / 1_000_000_000).ToString("0.##", provider) + "B";
        if (num >= 1_000_000)
            return ((double)num / 1_000_000).ToString("0.##", provider) + "M";
        if (num >= 1_000)
            return ((double)num / 1_000).ToString("0.##", provider) + "K";
        return num.ToString("N0", provider);
    }

    /// <summary>
    /// The count and the label number of a duration given in hours (48 hours: 2 and the label of "days").
    /// <paramref name="countForm"/> is the language's rule for which form a count takes (<see cref="CountForms"/>).
    /// </summary>
    public static (int count, int label) HoursToTimeUnit(int hours, Func<long, int> countForm)
    {
        var (type, count) = hours switch
        {
            < HoursPerDay => (TimeType.hour, hours),
            < HoursPerMonth => (TimeType.day, hours / HoursPerDay),
            < HoursPerYear => (TimeType.month, hours / HoursPerMonth),
            _ => (TimeType.year, hours / HoursPerYear),
        };
        return (count, TimeString(type, count, countForm));
    }

    /// <summary>
    /// A duration in words: the count, one space and the unit word that <paramref name="getString"/> gives for the
    /// unit's label number (the language manager's label lookup), in the form <paramref name="countForm"/> picks.
    /// </summary>
    public static string HoursToTime(int hours, Func<int, string> getString, Func<long, int> countForm)
    {
        ArgumentNullException.ThrowIfNull(getString);
        var (count, label) = HoursToTimeUnit(hours, countForm);
        return count.ToString(CultureInfo.InvariantCulture) + " " + getString(label);
    }

    /// <summary>
    /// The label number of the unit word for <paramref name="count"/> units of <paramref name="type"/>, in the form
    /// (<see cref="CountForms"/>) that <paramref name="countForm"/> gives for the count.
    /// </summary>
    public static int TimeString(TimeType type, int count, Func<long, int> countForm)
    {
        ArgumentNullException.ThrowIfNull(countForm);
        int column = Math.Clamp(countForm(count), CountForms.One, CountForms.Many);
        return type switch
        {
            TimeType.hour => HourOneLabel + column,
            TimeType.day => DayOneLabel + column,
            // months list their few and many forms the other way round
            TimeType.month => column switch { CountForms.One => MonthOneLabel, CountForms.Few => MonthFewLabel, _ => MonthManyLabel },
            TimeType.year => YearOneLabel + column,
            _ => UnknownUnitLabel,
        };
    }

    /// <summary>The first <paramref name="maxLength"/> characters of a longer text, else the text itself.</summary>
    public static string CropString(this string? text, int maxLength)
    {
        if (text is null)
            return string.Empty;
        if (maxLength < 0)
            maxLength = 0;
        return text.Length > maxLength ? text[..maxLength] : text;
    }

    /// <summary>True when the text is absent, empty or white space only.</summary>
    public static bool IsNullOrWhitespace(this string? text) => string.IsNullOrWhiteSpace(text);

    /// <summary>
    /// Replaces every occurrence of <paramref name="search"/>, matched without regard to letter case, by
    /// <paramref name="replacement"/>; both are literal texts. Matches are found left to right and do not overlap.
    /// </summary>
    public static string ReplaceCaseInsensitive(this string? input, string? search, string? replacement)
    {
        if (string.IsNullOrEmpty(input))
            return input ?? string.Empty;
        // An empty search text matches nowhere; replacing it would never end.
        if (string.IsNullOrEmpty(search))
            return input;
        return input.Replace(search, replacement ?? string.Empty, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Whether the application's version is at least the server's: points removed, the shorter number padded on the
    /// right with zeros, then compared as integers (server 1.2.10 against application 1.3: 1210 against 1300).
    /// </summary>
    public static bool IsVersionCorrect(string? serverStr, string? appStr)
    {
        string server = (serverStr ?? string.Empty).Replace(".", string.Empty, StringComparison.Ordinal);
        string app = (appStr ?? string.Empty).Replace(".", string.Empty, StringComparison.Ordinal);
        int length = Math.Max(server.Length, app.Length);
        server = server.PadRight(length, '0');
        app = app.PadRight(length, '0');
        return ConvertLibrary.StringToInt(app) >= ConvertLibrary.StringToInt(server);
    }
}
