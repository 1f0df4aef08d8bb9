/*
 * Drives the bonus screen through clicks and checks what the player sees, what the session holds
 * and what the lobby is told through the exchange's bonus flag. The two collecting tests log in to
 * one server shared by the whole class and wait for its answers, while the reward wording is
 * checked on a game started without that server. Links go to a recording opener, which has to be
 * in place before the first row is clicked.
 */
using Uvo.Client.Localization;
using Uvo.Client.Platform;
using Uvo.Client.Social;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Bonus;
using Uvo.Desktop.Screens.Notification;
using Uvo.Desktop.Tests.Lobby;

namespace Uvo.Desktop.Tests.Social;

/// <summary>The bonus screen: the site bonuses of the catalogue, the free video and the lobby's bonus buttons.</summary>
public sealed class BonusScreenTests : IClassFixture<LobbyServer>
{
    private readonly LobbyServer _server;

    public BonusScreenTests(LobbyServer server)
    {
        _server = server;
    }

    [Fact]
    public async Task Collecting_a_site_bonus_opens_its_page_pays_and_removes_it_from_the_list()
    {
        await using var game = SocialGame.LoggedIn(_server);
        var session = game.Game.Session;
        var opener = new RecordingOpener();
        game.UI.OpenBonusScreen();
        var bonuses = game.View<BonusScreen>().Bonuses;
        bonuses.UrlOpener = opener;
        Assert.Equal(3, bonuses.SiteItems.Count);
        Assert.True(bonuses.hasBonus);
        Assert.True(game.Context.Exchange.bonusAvailable);
        var first = bonuses.SiteItems[0];
        // Kept before the click, because the row leaves the list while its id, link and chips are
        // still needed for the checks.
        var site = first.achieve!;
        Assert.Equal(site.descriptionEng, first.Title.Text);
        long chips = session.coreManager.profile.chips;

        game.Click(first.Action);
        Assert.Equal(new[] { site.googlePlayLink }, opener.Opened);
        // The shorter list and the raised balance are awaited one after the other, so the test
        // doesn't depend on both showing in the same frame.
        game.RunUntil(() => bonuses.SiteItems.Count == 2, what: "the bonus answer");
        Assert.DoesNotContain(bonuses.SiteItems, i => i.achieve!.id == site.id);
        game.RunUntil(() => session.coreManager.profile.chips == chips + site.chips, what: "the bonus chips");
    }

    [Fact]
    public async Task The_video_row_follows_the_advertising_manager_and_the_lobby_buttons_follow_the_bonuses()
    {
        await using var game = SocialGame.LoggedIn(_server);
        var session = game.Game.Session;
        game.UI.OpenBonusScreen();
        var bonuses = game.View<BonusScreen>().Bonuses;
        game.RunUntil(() => session.adManager.isRewardReady, what: "a rewarded video");
        Assert.True(bonuses.adButton.ActiveInHierarchy);
        // The account has an e-mail: no e-mail bonus.
        Assert.False(bonuses.emailButton.ActiveInHierarchy);

        // Advertising switched off by the server hides the row within one readiness check.
        session.config.enableAds = false;
        game.Advance(5.5, 0.25);
        Assert.False(session.adManager.isRewardReady);
        Assert.False(bonuses.adButton.ActiveInHierarchy);
        Assert.True(bonuses.hasBonus, "the site bonuses are still there");

        // Without site bonuses either, nothing is left and the lobby's bonus buttons go.
        var opener = new RecordingOpener();
        bonuses.UrlOpener = opener;
        while (bonuses.SiteItems.Count > 0)
        {
            // Taken anew on each pass, so the wait below ends as soon as this one row is gone.
            int count = bonuses.SiteItems.Count;
            game.Click(bonuses.SiteItems[0].Action);
            game.RunUntil(() => bonuses.SiteItems.Count < count, what: "a collected bonus");
            // Each collected bonus is announced in a notice.
            game.RunUntil(() => game.UI.state == ScreenState.notification, what: "the bonus notice");
            // Notices can follow one another, so OK is clicked until none is in view; one left
            // open would keep the next row from being clicked.
            while (game.UI.state == ScreenState.notification)
                game.Click(game.View<NotificationView>().OkButton);
            // Closing the notices may leave another screen in view, and the next pass can only
            // click a row that is showing.
            if (game.UI.state != ScreenState.bonus)
                game.UI.OpenBonusScreen();
        }
        Assert.False(bonuses.hasBonus);
        Assert.False(game.Context.Exchange.bonusAvailable);
        Assert.True(game.Shows(game.Game.Context.L(Labels.NoBonuses)));
    }

    /// <summary>
    /// Russian goes by the last digits: 21 takes the singular, 22 and 2 the form for few, while 5,
    /// 11, 112 and 500 take the form for many. English uses the singular for 1 alone, so 21 stays
    /// plural. A zero count drops its half of the text, and two zeros give an empty text.
    /// </summary>
    [Theory]
    [InlineData(500, 2, "Bonus: 500 chips and 2 uvoks", "Бонус: 500 фишек и 2 увока")]
    [InlineData(2000, 1, "Bonus: 2000 chips and 1 uvok", "Бонус: 2000 фишек и 1 увок")]
    [InlineData(1, 5, "Bonus: 1 chip and 5 uvoks", "Бонус: 1 фишка и 5 увоков")]
    [InlineData(21, 21, "Bonus: 21 chips and 21 uvoks", "Бонус: 21 фишка и 21 увок")]
    [InlineData(22, 11, "Bonus: 22 chips and 11 uvoks", "Бонус: 22 фишки и 11 увоков")]
    [InlineData(1500, 0, "Bonus: 1500 chips", "Бонус: 1500 фишек")]
    [InlineData(0, 3, "Bonus: 3 uvoks", "Бонус: 3 увока")]
    [InlineData(0, 112, "Bonus: 112 uvoks", "Бонус: 112 увоков")]
    [InlineData(0, 0, "", "")]
    public async Task A_site_bonus_names_its_reward_in_the_form_each_count_takes(long chips, long uvoks, string english, string russian)
    {
        await using var game = LobbyGame.Start();
        var site = new Achieve(201) { chips = chips, uvoks = uvoks, type = AchieveType.site };
        // Non-breaking spaces become plain ones to match the expected strings. The label lookup
        // follows the session's language, which is why the language is also switched there before
        // the Russian check.
        Assert.Equal(english, SiteItem.RewardText(site, Language.english, game.Game.Context.L).Replace('\u00A0', ' '));
        game.Game.Session.languageManager.SelectLanguage(Language.russian);
        Assert.Equal(russian, SiteItem.RewardText(site, Language.russian, game.Game.Context.L).Replace('\u00A0', ' '));
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public void Open(string url) => Opened.Add(url);
    }
}
