using Uvo.Client.Util;

namespace Uvo.Client.Localization;

/// <summary>
/// Short amounts ("1.5K", "12M", "2B") in the player's language: the thousands, millions and billions mark comes
/// from the label table, and so does the uvok mark of an uvok price.
/// </summary>
public static class ShortAmounts
{
    /// <summary>A short amount with its mark in the current language; a text without a mark is returned as it is.</summary>
    public static string Translate(string shortForm, Func<int, string> getString)
    {
        ArgumentNullException.ThrowIfNull(shortForm);
        ArgumentNullException.ThrowIfNull(getString);
        if (shortForm.Length < 2 || !char.IsDigit(shortForm[^2]))
            return shortForm;
        int label = shortForm[^1] switch
        {
            'K' => Labels.ThousandsShort,
            'M' => Labels.MillionsShort,
            'B' => Labels.BillionsShort,
            _ => 0,
        };
        return label == 0 ? shortForm : getString(label).Replace("{0}", shortForm[..^1], StringComparison.Ordinal);
    }

    /// <summary>The 64-bit short form of an amount (without billions) with its mark in the current language.</summary>
    public static string Of(long amount, Func<int, string> getString) =>
        Translate(StringExtensions.LongToStrFormat(amount, false), getString);

    /// <summary>An uvok price: the amount (already short, with any count mark) followed by the uvok mark.</summary>
    public static string Uvoks(string amount, Func<int, string> getString)
    {
        ArgumentNullException.ThrowIfNull(getString);
        return getString(Labels.UvokPriceShort).Replace("{0}", amount, StringComparison.Ordinal);
    }
}
