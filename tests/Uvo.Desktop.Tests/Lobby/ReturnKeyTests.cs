using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Auth;
using Uvo.Desktop.Screens.Notification;
using Uvo.Desktop.Screens.Policy;
using Uvo.Engine.Input;

namespace Uvo.Desktop.Tests.Lobby;

/// <summary>Return confirms the default answer of the dialog on screen.</summary>
public sealed class ReturnKeyTests : IClassFixture<QuietLobbyServer>
{
    private readonly QuietLobbyServer _server;

    public ReturnKeyTests(QuietLobbyServer server) => _server = server;

    [Fact]
    public async Task Return_answers_the_privacy_and_consent_questions_and_closes_a_message()
    {
        await using var game = LobbyGame.Start(_server.Port, answerPolicies: false);
        var auth = game.View<AuthView>();
        game.TypeInto(auth.Email.Field, LobbyGame.NewEmail());
        game.TypeInto(auth.Password.Field, "secret1");
        // The Return that sends the login must not also accept the privacy policy it brings up.
        game.Press(Key.Enter);
        var policy = game.View<PolicyView>();
        Assert.Equal(ScreenState.policy, game.UI.state);
        Assert.True(policy.PolicyWindow.ActiveInHierarchy);

        game.Press(Key.Enter);
        Assert.True(game.Context.Account.policy.acceptedPrivacy);
        Assert.True(policy.AdvioWindow.ActiveInHierarchy);
        game.Press(Key.KeypadEnter);
        Assert.True(game.Context.Account.policy.advioConsent);
        game.RunUntil(() => game.Game.Session.coreManager.inAccount && game.Game.Session.coreManager.rooms.Count > 0, what: "the login");
        game.CloseNotifications();

        game.UI.ShowNotify("A message");
        game.Step();
        Assert.Equal(ScreenState.notification, game.UI.state);
        Assert.True(game.View<NotificationView>().OkButton.ActiveInHierarchy);
        game.Press(Key.Enter);
        Assert.NotEqual(ScreenState.notification, game.UI.state);
    }
}
