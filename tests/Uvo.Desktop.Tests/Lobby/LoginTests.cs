/*
 * Drives the login form with simulated clicks, keys and typing, mostly against one in-process
 * server shared by the class. Each test starts its own game on a new data folder, fills in
 * AuthView and submits. Results decided in the client are asserted right after the click, while
 * those that need the network go through RunUntil first. Logins that reach the server use a new
 * random e-mail, which keeps their accounts apart, because a first login with an unknown address
 * creates the account.
 */
using System.Numerics;
using Uvo.Client.Core;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Auth;
using Uvo.Desktop.Screens.Policy;
using Uvo.Engine.Headless;
using Uvo.Engine.Input;

namespace Uvo.Desktop.Tests.Lobby;

/// <summary>The login screen against the reference server: validation, the policies first, Return and Tab, the way to the rooms.</summary>
public sealed class LoginTests : IClassFixture<QuietLobbyServer>
{
    /// <summary>
    /// xUnit creates a new LoginTests for each test but only one fixture for the class, so accounts
    /// made by one test are still on the server for the next.
    /// </summary>
    private readonly QuietLobbyServer _server;

    public LoginTests(QuietLobbyServer server) => _server = server;

    [Theory]
    [InlineData("english", "", "", "Enter your e-mail. Enter your password")]
    [InlineData("english", "not an address", "secret1", "This is not a valid e-mail address")]
    [InlineData("english", " name@example.com", "secret1", "This is not a valid e-mail address")]
    [InlineData("english", "name@example.com", "", "Enter your password")]
    [InlineData("english", "name@example.com", "12345", "The password needs at least 6 characters")]
    [InlineData("russian", "", "", "Введите e-mail. Введите пароль")]
    [InlineData("russian", "not an address", "12345", "Это не адрес электронной почты. В пароле должно быть не меньше 6 символов")]
    public async Task Validation_messages_fill_the_box_and_nothing_connects(string language, string email, string password, string expected)
    {
        await using var game = LobbyGame.Start(_server.Port, language);
        var auth = game.View<AuthView>();
        Assert.False(auth.ResultBox.ActiveInHierarchy);
        if (email.Length > 0)
            game.TypeInto(auth.Email.Field, email);
        if (password.Length > 0)
            game.TypeInto(auth.Password.Field, password);
        game.Click(auth.LoginButton);
        // No RunUntil is needed: validation finishes within the two frames of the click, and the
        // screen stays on auth without connecting.
        Assert.Equal(ScreenState.auth, game.UI.state);
        Assert.True(auth.ResultBox.ActiveInHierarchy);
        Assert.Equal(expected, auth.ResultText.Text);
        Assert.False(game.Game.Session.clientManager.connected);
    }

    [Theory]
    [InlineData("game.example", false, "english", "Not encrypted: others can read the password")]
    [InlineData("192.168.1.5", false, "russian", "Без шифрования: пароль могут прочитать")]
    [InlineData("game.example", true, "english", null)]
    [InlineData("127.0.0.1", false, "english", null)]
    [InlineData("localhost", false, "russian", null)]
    public async Task The_password_field_is_marked_when_the_login_would_send_it_unencrypted_to_another_machine(
        string host, bool secure, string language, string? mark)
    {
        // The callback changes the configuration before the game is created, replacing the
        // loopback host that Start sets. Nothing is submitted, so these hosts are never contacted
        // by a login.
        await using var game = LobbyGame.Start(_server.Port, language, configure: c => (c.host, c.secure) = (host, secure));
        var auth = game.View<AuthView>();
        Assert.Equal(mark is not null, auth.ClearTextMark.ActiveInHierarchy);
        if (mark is not null)
            Assert.Equal(mark, auth.ClearTextMark.Text);
    }

    [Fact]
    public async Task The_secure_option_speaks_tls_and_leaves_the_plain_embedded_server_off()
    {
        // The folders go with the test even when the closing session still writes into them.
        using var data = new TempFolder();
        using var configFolder = new TempFolder();
        // The configuration asks for an embedded server and leaves secure unset. The Secure option
        // alone must therefore switch both URLs to their TLS schemes and keep the embedded server
        // from starting.
        var config = new Config { host = "game.example", port = 9443, webPort = 9443, embeddedServer = true, writeLogs = false };
        var options = new DesktopOptions { Config = config, Secure = true, DataDirectory = data.Path, Bots = 0, Language = "english", ConfigDirectory = configFolder.Path };
        // Declared after the folders, so it is disposed before them: using declarations are
        // released in reverse order.
        await using var game = DesktopGame.Create(new HeadlessBackend(new Vector2(1920, 1080)), options);
        Assert.Equal("wss://game.example:9443", game.Session.config.GameServerUrl);
        Assert.Equal("https://game.example:9443/api/account/password/change", game.Session.config.WebUrl("/api/account/password/change"));
        Assert.Null(game.Context.Server);
        Assert.False(game.Session.config.passwordInClear);
    }

    [Fact]
    public async Task Tab_moves_to_the_password_and_Return_logs_in_to_the_rooms_and_remembers_the_credentials()
    {
        string email = LobbyGame.NewEmail();
        await using var game = LobbyGame.Start(_server.Port);
        var auth = game.View<AuthView>();
        game.TypeInto(auth.Email.Field, email);
        game.Press(Key.Tab);
        Assert.True(auth.Password.Field.IsFocused);
        // Typed directly, not with TypeInto, whose click would focus the field and hide a Tab that
        // failed to move there.
        game.Backend.ScriptedInput.Type("secret1");
        game.Step();
        Assert.Equal("•••••••", auth.Password.Field.DisplayText);
        game.Press(Key.Enter);
        Assert.Equal(ScreenState.loading, game.UI.state);
        game.RunUntil(() => game.Game.Session.coreManager.inAccount, what: "the login");
        // Notices that follow a login can cover the rooms, so they are closed before the state is
        // checked.
        game.CloseNotifications();
        Assert.Equal(ScreenState.rooms, game.UI.state);
        var session = game.Game.Session;
        // The two halves are stored apart: the e-mail in the preferences, the password in the
        // credential store.
        Assert.Equal(email, session.preferences.GetString(CoreManager.EmailKey));
        Assert.Equal("secret1", session.credentials.Load(CoreManager.PasswordKey));
        Assert.True(game.Shows(session.coreManager.profile.userName));
    }

    [Fact]
    public async Task The_policy_panel_comes_first_and_the_login_goes_on_after_both_answers()
    {
        await using var game = LobbyGame.Start(_server.Port, answerPolicies: false);
        var auth = game.View<AuthView>();
        game.TypeInto(auth.Email.Field, LobbyGame.NewEmail());
        game.TypeInto(auth.Password.Field, "secret1");
        game.Click(auth.LoginButton);
        var policy = game.View<PolicyView>();
        Assert.Equal(ScreenState.policy, game.UI.state);
        Assert.True(policy.PolicyWindow.ActiveInHierarchy);
        Assert.False(policy.AdvioWindow.ActiveInHierarchy);
        game.Click(policy.AcceptButton);
        Assert.True(policy.AdvioWindow.ActiveInHierarchy);
        // One answer is not enough: the login stays held back until the second window is answered
        // too.
        Assert.False(game.Game.Session.clientManager.connected);
        // Denying counts as an answer. It sets acceptedAdvio while advioConsent stays false, and
        // the pending login goes on without another click on the login button.
        game.Click(policy.DenyButton);
        game.RunUntil(() => game.Game.Session.coreManager.inAccount, what: "the login after the policies");
        var answers = game.Context.Account.policy;
        Assert.True(answers.acceptedPrivacy && answers.acceptedAdvio);
        Assert.False(answers.advioConsent);
    }

    [Fact]
    public async Task A_player_who_accepted_only_the_privacy_policy_sees_only_the_consent_window()
    {
        await using var game = LobbyGame.Start(_server.Port, answerPolicies: false);
        // Answered before the form is submitted, so the policy screen opens straight on the
        // consent window.
        game.Context.Account.policy.AcceptPrivacy();
        var auth = game.View<AuthView>();
        game.TypeInto(auth.Email.Field, LobbyGame.NewEmail());
        game.TypeInto(auth.Password.Field, "secret1");
        game.Click(auth.LoginButton);
        var policy = game.View<PolicyView>();
        Assert.False(policy.PolicyWindow.ActiveInHierarchy);
        Assert.True(policy.AdvioWindow.ActiveInHierarchy);
        game.Click(policy.AllowButton);
        Assert.True(game.Context.Account.policy.advioConsent);
        game.RunUntil(() => game.Game.Session.coreManager.inAccount, what: "the login");
    }

    [Theory]
    [InlineData("english", "Wrong e-mail or password.")]
    [InlineData("russian", "Неверный e-mail или пароль.")]
    public async Task A_wrong_password_returns_to_the_login_with_its_own_notice(string language, string expected)
    {
        string email = LobbyGame.NewEmail();
        // This login creates the account with the password "secret1". The block closes the first
        // game before the second starts, so the two sessions do not overlap.
        await using (var first = LobbyGame.Start(_server.Port))
            first.LogIn(email);
        await using var game = LobbyGame.Start(_server.Port, language);
        var auth = game.View<AuthView>();
        game.TypeInto(auth.Email.Field, email);
        // Long enough to pass the form's six-character check, so the refusal has to come from the
        // server.
        game.TypeInto(auth.Password.Field, "wrong-password");
        game.Click(auth.LoginButton);
        game.RunUntil(() => game.UI.state == ScreenState.notification, what: "the failure notice");
        Assert.Equal(ScreenState.auth, game.UI.oldState);
        Assert.Equal(expected, game.UI.currentNotify!.msg);
        game.Click(game.View<Screens.Notification.NotificationView>().OkButton);
        Assert.Equal(ScreenState.auth, game.UI.state);
        // The failed attempt must also clear the flag that marks a login in progress.
        Assert.False(game.UI.enterOnProcess);
    }

    [Fact]
    public async Task No_server_gives_the_no_connection_notice()
    {
        // Uses port 1 in place of the fixture's port, so the test server is not reached. Game time
        // follows real time while the client waits, so connectTimeout limits how long an
        // unanswered attempt lasts, and it has to end within RunUntil's 60 seconds.
        await using var game = LobbyGame.Start(port: 1, configure: c => c.connectTimeout = 3);
        var auth = game.View<AuthView>();
        game.TypeInto(auth.Email.Field, LobbyGame.NewEmail());
        game.TypeInto(auth.Password.Field, "secret1");
        game.Click(auth.LoginButton);
        game.RunUntil(() => game.UI.state == ScreenState.notification, what: "the failure notice");
        // Only the opening, label 41, is fixed; the notice may carry further text after it.
        Assert.StartsWith(game.Game.Context.L(41), game.UI.currentNotify!.msg);
    }
}
