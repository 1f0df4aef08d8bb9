/*
 * Checks that the exchange card's rate line groups thousands and gives the noun its form, first in
 * English and then on the same card in Russian, with `RefreshTexts` called after each change.
 */
using Uvo.Client.Localization;
using Uvo.Desktop.Screens.Shop;
using Uvo.Desktop.Tests.PlayTable;

namespace Uvo.Desktop.Tests.Social;

/// <summary>The exchange card's rate line in both languages.</summary>
public sealed class ExchangeRateTextTest
{
    /// <summary>
    /// In Russian 21 takes the singular like 1, and 1 003 takes the form for 2 to 4, but 111 takes
    /// the plural although it ends in 1.
    /// </summary>
    [Theory]
    [InlineData(2000, "1 uvok = 2 000 chips", "1 увок = 2 000 фишек")]
    [InlineData(21, "1 uvok = 21 chips", "1 увок = 21 фишка")]
    [InlineData(1, "1 uvok = 1 chip", "1 увок = 1 фишка")]
    [InlineData(1003, "1 uvok = 1 003 chips", "1 увок = 1 003 фишки")]
    [InlineData(111, "1 uvok = 111 chips", "1 увок = 111 фишек")]
    public void The_exchange_rate_counts_its_chips_in_the_form_the_number_takes(int rate, string english, string russian)
    {
        using var t = new TableFixture();
        var card = new ExchangeVisualizer(t.Game.Context) { rate = rate };
        card.RefreshTexts();
        // The line groups thousands with a no-break space, replaced here so the expected strings
        // can use plain ones.
        Assert.Equal(english, card.RateText.Replace('\u00A0', ' '));
        t.Game.Session.languageManager.SelectLanguage(Language.russian);
        card.RefreshTexts();
        Assert.Equal(russian, card.RateText.Replace('\u00A0', ' '));
    }
}
