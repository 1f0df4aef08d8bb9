using System.Globalization;
using Uvo.Client.Util;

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

    /// <summary>Which of a noun's three forms a count takes in <paramref name="language"/> (<see cref="CountForms"/>).</summary>
    public static int Form(Language language, long count) =>
        language == Language.russian ? CountForms.Russian(count) : CountForms.English(count);

    /// <summary>
    /// The count, a no-break space (so that a wrapped line never parts the number from its noun) and the noun whose
    /// first label is <paramref name="noun"/>, in the count's form.
    /// </summary>
    public static string Counted(long count, int noun, Language language, Func<int, string> getString)
    {
        ArgumentNullException.ThrowIfNull(getString);
        return count.ToString(CultureInfo.InvariantCulture) + "\u00A0" + getString(noun + Form(language, count));
    }

    /// <summary>
    /// A reward of chips and uvoks in words: with both positive, the label <paramref name="both"/> with "{0}" and
    /// "{1}" replaced by the counted chips and uvoks; with chips only, <paramref name="chipsOnly"/> with the chips;
    /// with uvoks only, <paramref name="uvoksOnly"/> with the uvoks; with neither, the empty text.
    /// </summary>
    public static string Reward(long chips, long uvoks, (int both, int chipsOnly, int uvoksOnly) labels, Language language, Func<int, string> getString)
    {
        ArgumentNullException.ThrowIfNull(getString);
        string chipWords = Counted(chips, Chip, language, getString);
        string uvokWords = Counted(uvoks, Uvok, language, getString);
        if (chips > 0 && uvoks > 0)
            return getString(labels.both).Replace("{0}", chipWords, StringComparison.Ordinal).Replace("{1}", uvokWords, StringComparison.Ordinal);
        if (chips > 0)
            return getString(labels.chipsOnly).Replace("{0}", chipWords, StringComparison.Ordinal);
        if (uvoks > 0)
            return getString(labels.uvoksOnly).Replace("{0}", uvokWords, StringComparison.Ordinal);
        return string.Empty;
    }
}
