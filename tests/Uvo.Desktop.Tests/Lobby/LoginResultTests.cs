/*
 * Passes login results straight to the UI manager of a headless game and checks the notice that
 * each one produces. No server takes part: every test starts its own game, and NoticeFor hands it
 * a code and a message and returns the notice's text. Expected texts come from the game's numbered
 * labels through Context.L, or are written out per language where the server's message selects the
 * sentence.
 */
using Uvo.Desktop.Screens;

namespace Uvo.Desktop.Tests.Lobby;

/// <summary>The texts of a failed login, shown as a notice over the login screen.</summary>
public sealed class LoginResultTests
{
    private static string NoticeFor(LobbyGame game, int code, string message)
    {
        // The loading state comes first because that is where a submitted login waits for its
        // answer. The notice must still record auth as the old state, since closing it returns
        // there.
        game.UI.SetState(ScreenState.loading);
        game.UI.OnLogin(new AuthError(code), message);
        Assert.Equal(ScreenState.notification, game.UI.state);
        Assert.Equal(ScreenState.auth, game.UI.oldState);
        Assert.False(game.UI.enterOnProcess);
        return game.UI.currentNotify!.msg;
    }

    /// <summary>
    /// The expected text is the numbered label plus a literal tail. An unrecognised message follows
    /// label 43 after a space and two line breaks; an empty message adds nothing. Code 77 and
    /// HTTPError.Time get label 43 too.
    /// </summary>
    [Theory]
    [InlineData(AuthError.Error, "bad request", "43", " \n\nbad request")]
    [InlineData(HTTPError.Time, "", "43", "")]
    [InlineData(AuthError.WrongVersion, "", "10", "")]
    [InlineData(AuthError.ServerFull, "", "190", "")]
    [InlineData(77, "", "43", "")]
    public async Task Each_result_has_its_text(int code, string message, string label, string tail)
    {
        await using var game = LobbyGame.Start();
        string text = NoticeFor(game, code, message);
        Assert.Equal(game.Game.Context.L(int.Parse(label, System.Globalization.CultureInfo.InvariantCulture)) + tail, text);
    }

    /// <summary>
    /// Every row passes the same code, AuthError.Error, so the message alone selects the sentence.
    /// The comparison is exact, so neither label 43 nor the raw message may appear beside it.
    /// </summary>
    [Theory]
    [InlineData("english", "wrong password", "Wrong e-mail or password.")]
    [InlineData("russian", "wrong password", "Неверный e-mail или пароль.")]
    [InlineData("english", "incorrect email", "This is not a valid e-mail address. Check it and try again.")]
    [InlineData("russian", "incorrect email", "Это не адрес электронной почты. Проверьте его и попробуйте снова.")]
    [InlineData("english", "password is too short", "A new account needs a password of at least 6 characters.")]
    [InlineData("russian", "password is too short", "Для нового аккаунта нужен пароль не короче 6 символов.")]
    [InlineData("english", "incorrect request", "The server could not read the login. Please try again.")]
    [InlineData("russian", "incorrect request", "Сервер не смог прочитать данные входа. Попробуйте снова.")]
    [InlineData("english", "logged in elsewhere", "This account has just logged in on another device.")]
    [InlineData("russian", "logged in elsewhere", "В этот аккаунт только что вошли с другого устройства.")]
    public async Task Each_refusal_the_server_names_has_its_own_text_in_the_readers_language(string language, string message, string expected)
    {
        await using var game = LobbyGame.Start(language: language);
        Assert.Equal(expected, NoticeFor(game, AuthError.Error, message));
    }

    [Fact]
    public async Task Maintenance_shows_one_of_ten_labels()
    {
        await using var game = LobbyGame.Start();
        string text = NoticeFor(game, AuthError.RepairOnServer, "repair");
        // Range(120, 10) covers labels 120 to 129. The notice must equal one of them whole, so the
        // message "repair" must not be appended.
        Assert.Contains(text, Enumerable.Range(120, 10).Select(game.Game.Context.L));
    }

    [Fact]
    public async Task A_ban_without_a_reason_ends_with_the_unban_time()
    {
        await using var game = LobbyGame.Start();
        string text = NoticeFor(game, AuthError.Banned, "user is banned");
        var ctx = game.Game.Context;
        // The notice opens with labels 107 and 215 joined by a space and closes with a date and
        // time; label 216 must be absent when no reason is given.
        Assert.StartsWith(ctx.L(107) + " " + ctx.L(215), text);
        Assert.Matches(@"\d\d/\d\d/\d{4} \d\d:\d\d:\d\d$", text);
        Assert.DoesNotContain(ctx.L(216), text);
    }
}
