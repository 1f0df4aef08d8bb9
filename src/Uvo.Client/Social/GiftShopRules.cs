using System.Globalization;
using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Client.Util;

namespace Uvo.Client.Social;

/// <summary>What the gift shop and the owned-gifts list show for a gift: prices, duration, giver, and whether the player can pay.</summary>
public static class GiftShopRules
{
    /// <summary>The longest giver name shown.</summary>
    public const int GiverNameLength = 12;

    /// <summary>The count mark of a purchase of <paramref name="count"/> gifts: empty below 2, else " x" and the count.</summary>
    public static string CountMark(int count) =>
        count < 2 ? string.Empty : " x" + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>The chip price in short form with the count mark; empty when not sold for chips.</summary>
    public static string ChipPriceText(Gift gift, int count = 1, IFormatProvider? provider = null)
    {
        ArgumentNullException.ThrowIfNull(gift);
        return gift.price > 0 ? StringExtensions.LongToStrFormat(gift.price, false, provider) + CountMark(count) : string.Empty;
    }

    /// <summary>The uvok price in short form with the count mark and " U"; empty when not sold for uvoks.</summary>
    public static string UvokPriceText(Gift gift, int count = 1, IFormatProvider? provider = null)
    {
        ArgumentNullException.ThrowIfNull(gift);
        return gift.priceUvoks > 0
            ? StringExtensions.IntToStrFormat(gift.priceUvoks, false, provider) + CountMark(count) + " U"
            : string.Empty;
    }

    /// <summary>The gift's hours in words, the unit in the form the count takes; empty when it has none.</summary>
    public static string DurationText(Gift gift, Func<int, string> getString, Func<long, int> countForm)
    {
        ArgumentNullException.ThrowIfNull(gift);
        return gift.time > 0 ? StringExtensions.HoursToTime(gift.time, getString, countForm) : string.Empty;
    }

    /// <summary>Whether the player's chips and uvoks pay for <paramref name="count"/> of the gift.</summary>
    public static bool CanBuy(Gift gift, Profile profile, int count = 1)
    {
        ArgumentNullException.ThrowIfNull(gift);
        ArgumentNullException.ThrowIfNull(profile);
        // Compared in 128 bits so a large count cannot wrap a price into something affordable.
        return profile.chips >= (Int128)gift.price * count && profile.uvoks >= (Int128)gift.priceUvoks * count;
    }

    /// <summary>
    /// "From" and the giver's name cut to twelve characters; empty for a gift the player bought for themself.
    /// </summary>
    public static string GiverText(Gift gift, int playerId, Func<int, string> getString)
    {
        ArgumentNullException.ThrowIfNull(gift);
        ArgumentNullException.ThrowIfNull(getString);
        if (gift.fromId == playerId)
            return string.Empty;
        return getString(Labels.GiftFrom) + " " + gift.fromName.CropString(GiverNameLength);
    }
}
