using Uvo.Client.Localization;
using Uvo.Desktop.Chat;
using Uvo.Desktop.Screens.Friends;
using Uvo.Desktop.Screens.Profile;
using Uvo.Desktop.Tests.Lobby;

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
        var chat = game.Game.Host.Scene.Root.Children.OfType<LobbyChatGroup>().Single().Panel;
        Assert.Equal("Common", chat.CommonSwitch.Text);

        game.Game.Session.languageManager.SelectLanguage(Language.russian);
        game.Step();
        Assert.Equal("Общий", chat.CommonSwitch.Text);
        Assert.Equal("Отправить", chat.SendButton.Text);
        Assert.Equal("Достижения", game.View<ProfileScreen>().Tabs.TabOf(ProfileState.achievments).Text);
        // The friends screen's bound words catch up as soon as it is shown.
        game.UI.OpenFriendsScreen();
        game.Step();
        Assert.Equal("Найти", game.View<FriendsScreen>().Controller.SearchSwitch.Text);
        Assert.Equal("← Назад", game.View<FriendsScreen>().Frame.BackButton.Text);
    }
}
