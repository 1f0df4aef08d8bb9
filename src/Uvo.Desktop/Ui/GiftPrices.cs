using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Client.Social;
using Uvo.Client.Util;

namespace Uvo.Desktop.Ui;

/// <summary>A gift's prices as the shops show them, short and with their marks in the player's language.</summary>
public static class GiftPrices
{
    /// <summary>The chip price of <paramref name="count"/> gifts ("1.5K x2", "1,5 тыс. x2"); empty when not sold for chips.</summary>
    public static string Chips(Gift gift, int count, Func<int, string> getString)
    {
        ArgumentNullException.ThrowIfNull(gift);
        return gift.price > 0
            ? ShortAmounts.Translate(StringExtensions.LongToStrFormat(gift.price, false), getString) + GiftShopRules.CountMark(count)
            : string.Empty;
    }

    /// <summary>The uvok price of <paramref name="count"/> gifts ("2 U", "2 ув."); empty when not sold for uvoks.</summary>
    public static string Uvoks(Gift gift, int count, Func<int, string> getString)
    {
        ArgumentNullException.ThrowIfNull(gift);
        return gift.priceUvoks > 0
            ? ShortAmounts.Uvoks(ShortAmounts.Translate(StringExtensions.IntToStrFormat(gift.priceUvoks, false), getString) + GiftShopRules.CountMark(count), getString)
            : string.Empty;
    }
}
