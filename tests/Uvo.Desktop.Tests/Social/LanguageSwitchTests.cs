/*
 * Checks that texts already built change their language with the session's. The first test
 * switches through the language manager and compares chosen words on the chat, the profile and the
 * friends screen. The second clicks the language tab, then visits the screens and the table and
 * searches what is drawn for labels of the language left behind.
 */
using Uvo.Client.Localization;
using Uvo.Desktop.Chat;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Friends;
using Uvo.Desktop.Screens.Profile;
using Uvo.Desktop.Tests.Lobby;
using Uvo.Desktop.Ui;

namespace Uvo.Desktop.Tests.Social;

/// <summary>A language switch redraws the social screens and the lobby chat at once.</summary>
public sealed class LanguageSwitchTests : IClassFixture<LobbyServer>
{
    private readonly LobbyServer _server;

    public LanguageSwitchTests(LobbyServer server)
    {
        _server = server;
    }

    [Fact]
    public async Task Switching_to_russian_redraws_the_chat_tabs_the_profile_tabs_and_the_friends_pages()
    {
        await using var game = SocialGame.LoggedIn(_server);
        // The lobby chat hangs directly from the scene's root and not from a screen, so it is
        // looked up there.
        var chat = game.Game.Host.Scene.Root.Children.OfType<LobbyChatGroup>().Single().Panel;
        Assert.Equal("Common", chat.CommonSwitch.Text);

        game.Game.Session.languageManager.SelectLanguage(Language.russian);
        game.Step();
        Assert.Equal("Общий", chat.CommonSwitch.Text);
        Assert.Equal("Отправить", chat.SendButton.Text);
        // This test has not opened the profile, yet its tab must already have the new word, unlike
        // the friends screen below.
        Assert.Equal("Достижения", game.View<ProfileScreen>().Tabs.TabOf(ProfileState.achievments).Text);
        // The friends screen's bound words catch up as soon as it is shown.
        game.UI.OpenFriendsScreen();
        game.Step();
        Assert.Equal("Найти", game.View<FriendsScreen>().Controller.SearchSwitch.Text);
        Assert.Equal("← Назад", game.View<FriendsScreen>().Frame.BackButton.Text);
    }

    /// <summary>
    /// Both directions are tried, since a text fixed in one language would go unnoticed when
    /// switching to that language.
    /// </summary>
    [Theory]
    [InlineData("english", Language.russian)]
    [InlineData("russian", Language.english)]
    public async Task After_a_switch_by_the_language_tab_no_screen_draws_a_text_of_the_other_language(string from, Language to)
    {
        await using var game = SocialGame.LoggedIn(_server, language: from);
        var old = from == "english" ? Language.english : Language.russian;
        // Every label whose two texts differ: a drawn text of the old language is one that was not rewritten.
        var oldTexts = game.Game.Session.languageManager.labelsData.labels
            .Select(l => (Old: l.GetString(old), New: l.GetString(to)))
            .Where(p => p.Old.Length >= 3 && p.Old != p.New && p.Old.Any(char.IsLetter))
            .Select(p => p.Old)
            .ToHashSet();
        // The scene can hold more than one settings group, and only one that is showing can be
        // clicked.
        var settings = game.Game.Host.Scene.Root.Descendants<SettingsGroup>().First(s => s.ActiveInHierarchy);
        game.Click(to == Language.russian ? settings.Russian : settings.English);
        Assert.Equal(to, game.Game.Session.languageManager.currentLanguage);

        // Stale texts are gathered with the name of their screen and checked at the end, so a
        // failure lists them all and not just the first.
        var stale = new List<string>();
        foreach (var state in new[] { ScreenState.rooms, ScreenState.tables, ScreenState.createTable, ScreenState.bonus, ScreenState.shop,
                     ScreenState.topPlayers, ScreenState.rules, ScreenState.profile, ScreenState.friends, ScreenState.changeName, ScreenState.exit })
        {
            game.UI.SetState(state);
            // A moment passes so that the screen is drawn before its texts are read.
            game.Advance(0.3);
            // A drawn text counts when it equals a label as a whole. One that recurs on a screen
            // is listed once.
            stale.AddRange(game.Texts.Where(oldTexts.Contains).Distinct().Select(t => state + ": " + t));
        }
        game.UI.SetState(ScreenState.rooms);
        // The play table is reached from the rooms by sitting down, so it is checked after the
        // loop.
        game.SitDown();
        game.Advance(0.5);
        stale.AddRange(game.Texts.Where(oldTexts.Contains).Distinct().Select(t => "play: " + t));
        Assert.Empty(stale);
    }
}
