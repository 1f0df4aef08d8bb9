using System.Globalization;

namespace Uvo.Client.Localization;

/// <summary>
/// A count with its noun in the form the number asks for: English has one form for 1 and one for every other
/// count; Russian has one for 1, 21, 31…, one for 2–4, 22–24…, and one for the rest (5–20, 25–30…, 11–14).
/// The noun's three labels follow one another: the form for one, for a few, for many.
/// </summary>
public static class CountWords
{
    /// <summary>"chip" (its "few" and "many" forms follow).</summary>
    public const int Chip = Labels.ChipOne;

    /// <summary>"uvok" (its "few" and "many" forms follow).</summary>
    public const int Uvok = Labels.UvokOne;

    /// <summary>Which of a noun's three forms a count takes: 0 one, 1 few, 2 many.</summary>
    public static int Form(Language language, long count)
    {
        long n = Math.Abs(count);
        if (language != Language.russian)
            return n == 1 ? 0 : 2;
        long last = n % 10;
        long lastTwo = n % 100;
        if (last == 1 && lastTwo != 11)
            return 0;
        if (last is >= 2 and <= 4 && lastTwo is < 12 or > 14)
            return 1;
        return 2;
    }

    /// <summary>The count, a space and the noun whose first label is <paramref name="noun"/>, in the count's form.</summary>
    public static string Counted(long count, int noun, Language language, Func<int, string> getString)
    {
        ArgumentNullException.ThrowIfNull(getString);
        return count.ToString(CultureInfo.InvariantCulture) + " " + getString(noun + Form(language, count));
    }
}
