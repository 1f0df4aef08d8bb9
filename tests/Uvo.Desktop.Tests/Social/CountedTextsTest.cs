/*
 * Checks two pieces of interface text, the shop's exchange rate and a player's line of games and
 * wins, in English and then in Russian. Both are built without being placed on a screen, and after
 * the switch each is told to make its text again before it is read.
 */
using Uvo.Client.Localization;
using Uvo.Desktop.Screens.Shop;
using Uvo.Desktop.Tests.PlayTable;

namespace Uvo.Desktop.Tests.Social;

/// <summary>Texts that count chips, games and wins, in the form each number takes in both languages.</summary>
public sealed class CountedTextsTest
{
    /// <summary>
    /// In Russian 1003 goes by its final 3 and takes the form for few, while 111 ends in 11 and
    /// takes the form for many.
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
        Assert.Equal(english, card.RateText.Replace('\u00A0', ' '));
        t.Game.Session.languageManager.SelectLanguage(Language.russian);
        card.RefreshTexts();
        Assert.Equal(russian, card.RateText.Replace('\u00A0', ' '));
    }

    /// <summary>
    /// Each number picks its own form: 112 takes the one for many beside 101 in the singular, and
    /// zero counts as many.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "1  game / 1 win", "1  игра / 1 победа")]
    [InlineData(21, 22, "21  games / 22 wins", "21  игра / 22 победы")]
    [InlineData(5, 0, "5  games / 0 wins", "5  игр / 0 побед")]
    [InlineData(112, 101, "112  games / 101 wins", "112  игр / 101 победа")]
    public void The_games_line_counts_games_and_wins_in_the_form_each_number_takes(long games, long wins, string english, string russian)
    {
        using var t = new TableFixture();
        var languages = t.Game.Session.languageManager;
        var line = new Uvo.Desktop.Ui.PlayerGamesCountVisualizer(languages, Labels.GameOne, Labels.WinOne, 22);
        line.SetCounts(games, wins);
        Assert.Equal(english, line.Text);
        languages.SelectLanguage(Language.russian);
        line.SetCounts(games, wins);
        Assert.Equal(russian, line.Text);
    }
}
