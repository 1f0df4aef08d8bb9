using System.Globalization;
using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Client.Util;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Ui;

/// <summary>
/// Fills a set of texts with the local account: any of chips, uvoks, name and level, and a games counter. Chips are
/// exact below ten billion and short from there on; uvoks are plain digits below 100 000 and short from there on.
/// </summary>
public sealed class PlayerUIInfo
{
    private const long ChipsShortFrom = 10_000_000_000;
    private const long UvoksShortFrom = 100_000;

    /// <summary>The label lookup of the current language, which gives short amounts their marks; without it "K", "M".</summary>
    public Func<int, string>? words { get; init; }

    /// <summary>Where the chips go, if anywhere.</summary>
    public CurrencyPill? chips { get; init; }

    /// <summary>Where the uvoks go, if anywhere.</summary>
    public CurrencyPill? uvoks { get; init; }

    /// <summary>Where the user name goes, if anywhere.</summary>
    public Label? userName { get; init; }

    /// <summary>Where the level goes (decimal), if anywhere.</summary>
    public Label? level { get; init; }

    /// <summary>The games counter, if any.</summary>
    public PlayerGamesCountVisualizer? gamesCount { get; init; }

    /// <summary>Writes what the profile holds into each text that is present.</summary>
    public void UpdateFromCore(Profile profile)
    {
        if (userName is not null)
            userName.Text = profile.userName;
        if (level is not null)
            level.Text = profile.level.ToString(CultureInfo.InvariantCulture);
        chips?.SetAmountText(ChipsText(profile.chips, words));
        uvoks?.SetAmountText(UvoksText(profile.uvoks, words));
        gamesCount?.SetCounts(profile.gamesCount, profile.winnerCount);
    }

    /// <summary>A chip amount as the account's texts show it, short marks from <paramref name="words"/> when given.</summary>
    public static string ChipsText(long amount, Func<int, string>? words = null) =>
        amount < ChipsShortFrom ? StringExtensions.LongToStr(amount) : Short(amount, words);

    /// <summary>A uvok amount as the account's texts show it, short marks from <paramref name="words"/> when given.</summary>
    public static string UvoksText(long amount, Func<int, string>? words = null) =>
        amount < UvoksShortFrom ? amount.ToString(CultureInfo.InvariantCulture) : Short(amount, words);

    private static string Short(long amount, Func<int, string>? words) =>
        words is null ? StringExtensions.LongToStrFormat(amount, false) : ShortAmounts.Of(amount, words);
}
