using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Account;
using Uvo.Desktop.Screens.ChangeName;
using Uvo.Desktop.Screens.ErrorRoom;
using Uvo.Desktop.Screens.RestorePassword;
using Uvo.Desktop.Screens.Rooms;

namespace Uvo.Desktop.Tests.Lobby;

/// <summary>Renaming, password restore and the settings toggles, through the real screens.</summary>
public sealed class AccountTests : IClassFixture<QuietLobbyServer>
{
    private readonly QuietLobbyServer _server;

    public AccountTests(QuietLobbyServer server) => _server = server;

    [Fact]
    public async Task Rename_pads_short_names_refuses_admin_masks_filtered_words_then_sends()
    {
        await using var game = LobbyGame.Start(_server.Port);
        game.LogIn(LobbyGame.NewEmail());
        var profile = game.Game.Session.coreManager.profile;
        string original = profile.userName;
        game.Click(game.View<RoomsView>().ChangeNameButton);
        Assert.Equal(ScreenState.changeName, game.UI.state);
        var view = game.View<ChangeNameView>();
        Assert.Equal(original, view.NewName.Text);

        // The same name closes the dialog.
        game.Click(view.OkButton);
        Assert.Equal(ScreenState.rooms, game.UI.state);
        game.Click(game.View<RoomsView>().ChangeNameButton);

        // "admin" in any letter case puts the current name back.
        game.TypeInto(view.NewName.Field, "SuperAdMin");
        game.Click(view.OkButton);
        Assert.Equal(original, view.NewName.Text);
        Assert.Equal(ScreenState.changeName, game.UI.state);

        // A filtered word is masked and not sent yet.
        game.TypeInto(view.NewName.Field, "BullshitKing");
        game.Click(view.OkButton);
        Assert.Equal("Bull****King", view.NewName.Text);
        Assert.Equal(ScreenState.changeName, game.UI.state);

        // Two letters get two asterisks; pressing again sends the padded name.
        string two = "Zq";
        game.TypeInto(view.NewName.Field, two);
        game.Press(Uvo.Engine.Input.Key.Enter);
        Assert.Equal("Zq**", view.NewName.Text);
        Assert.Equal(ScreenState.changeName, game.UI.state);
        game.Click(view.OkButton);
        Assert.Equal(ScreenState.rooms, game.UI.state);
        game.RunUntil(() => game.UI.state == ScreenState.notification, what: "the rename result");
        string msg = game.UI.currentNotify!.msg;
        Assert.True(msg == game.Game.Context.L(133) || msg.StartsWith(game.Game.Context.L(134), StringComparison.Ordinal), msg);
    }

    [Fact]
    public async Task A_pasted_name_longer_than_twenty_is_cut_and_the_dialog_says_so()
    {
        await using var game = LobbyGame.Start(_server.Port);
        game.LogIn(LobbyGame.NewEmail());
        game.Click(game.View<RoomsView>().ChangeNameButton);
        var view = game.View<ChangeNameView>();
        game.Click(view.NewName.Field);
        view.NewName.Field.SelectAll();
        game.Game.Host.Scene.Clipboard.SetText(new string('n', 300));
        game.Backend.ScriptedInput.KeyDown(Uvo.Engine.Input.Key.LeftControl);
        game.Press(Uvo.Engine.Input.Key.V);
        game.Backend.ScriptedInput.KeyUp(Uvo.Engine.Input.Key.LeftControl);
        game.Step();

        Assert.Equal(new string('n', 20), view.NewName.Text);
        Assert.Equal(new string('n', 20), game.Context.Account.newName);
        Assert.True(view.NameLimit.Note.ActiveInHierarchy);
        Assert.Equal("20 characters at most: the rest was cut.", view.NameLimit.Note.Text);
        game.Press(Uvo.Engine.Input.Key.Backspace);
        Assert.False(view.NameLimit.Note.ActiveInHierarchy);
    }

    [Fact]
    public async Task With_nine_uvoks_the_rename_opens_the_message_box()
    {
        await using var game = LobbyGame.Start(_server.Port);
        game.LogIn(LobbyGame.NewEmail());
        game.Game.Session.coreManager.profile.uvoks = 9;
        game.Click(game.View<RoomsView>().ChangeNameButton);
        Assert.Equal(ScreenState.errorRoom, game.UI.state);
        Assert.Equal(game.Game.Context.L(138), game.Context.Errors.errorRoomText);
        game.Click(game.View<ErrorRoomView>().OkButton);
        Assert.Equal(ScreenState.rooms, game.UI.state);
    }

    [Theory]
    [InlineData("russian", "bad", "", "Некорректный email. Пароль не заполнен. Пароль должен быть не меньше 6 символов")]
    [InlineData("russian", "a@example.com", "12345", "Пароль должен быть не меньше 6 символов")]
    [InlineData("english", "bad", "", "Invalid email. Password is empty. Password must be at least 6 characters")]
    [InlineData("english", "a@example.com", "12345", "Password must be at least 6 characters")]
    public async Task Restore_form_validation_shows_red_messages_in_the_players_language(string language, string email, string password, string expected)
    {
        await using var game = LobbyGame.Start(_server.Port, language);
        game.Click(game.View<Screens.Auth.AuthView>().RestoreLink);
        var view = game.View<RestorePasswordView>();
        game.TypeInto(view.Email.Field, email);
        if (password.Length > 0)
            game.TypeInto(view.NewPassword.Field, password);
        game.Click(view.SendButton);
        Assert.True(view.ResultBox.ActiveInHierarchy);
        Assert.Equal(expected, view.ResultText.Text);
        Assert.True(game.Context.Account.restoreResultIsError);
    }

    [Theory]
    [InlineData("russian", "Обработка запроса...", "Запрос обработан.", "Ошибка изменения пароля: ")]
    [InlineData("english", "Processing the request...", "Request processed.", "Password change error: ")]
    public async Task Restore_request_reaches_the_web_server_and_its_answer_is_shown(string language, string sending, string sent, string refused)
    {
        await using var game = LobbyGame.Start(_server.Port, language);
        game.Click(game.View<Screens.Auth.AuthView>().RestoreLink);
        var view = game.View<RestorePasswordView>();
        game.TypeInto(view.Email.Field, LobbyGame.NewEmail());
        game.TypeInto(view.NewPassword.Field, "longenough");
        game.Click(view.SendButton);
        Assert.Equal(sending, view.ResultText.Text);
        Assert.False(game.Context.Account.restoreResultIsError);
        game.RunUntil(() => view.ResultText.Text != sending, what: "the restore answer");
        Assert.True(view.ResultText.Text.StartsWith(sent, StringComparison.Ordinal)
            || view.ResultText.Text.StartsWith(refused, StringComparison.Ordinal), view.ResultText.Text);
        game.Click(view.BackButton);
        Assert.Equal(ScreenState.auth, game.UI.state);
    }

    [Fact]
    public async Task Settings_toggles_on_every_panel_show_the_same_value_and_are_stored()
    {
        await using var game = LobbyGame.Start(_server.Port);
        var auth = game.View<Screens.Auth.AuthView>();
        var rooms = game.View<RoomsView>();
        game.Click(auth.Settings.Music.Toggle);
        game.Click(auth.Settings.Vibration.Toggle);
        Assert.False(rooms.Settings.Music.Toggle.IsOn);
        Assert.True(rooms.Settings.Vibration.Toggle.IsOn);
        Assert.False(game.Context.Settings.soundSwitches.musicEnabled);
        Assert.Equal(1, game.Game.Session.preferences.GetInt(SettingsPresenter.VibroKey));
        Assert.False(game.UI.soundManager.musicEnabled);
        Assert.True(game.UI.soundManager.audioEnabled);
        Assert.True(auth.Settings.Sound.Toggle.IsOn);
    }

    [Fact]
    public async Task The_language_tabs_switch_every_text_and_store_the_choice()
    {
        await using var game = LobbyGame.Start(_server.Port);
        var auth = game.View<Screens.Auth.AuthView>();
        Assert.Equal("Log in", auth.LoginButton.Text);
        game.Click(auth.Settings.Russian);
        Assert.Equal("Войти", auth.LoginButton.Text);
        Assert.Equal("russian", game.Game.Session.preferences.GetString("language"));
        Assert.True(game.Shows("Вход в игру"));
    }
}
