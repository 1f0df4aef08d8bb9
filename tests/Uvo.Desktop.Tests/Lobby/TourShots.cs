using System.Diagnostics;
using Uvo.Desktop.Screens;

namespace Uvo.Desktop.Tests.Lobby;

/// <summary>The steps of the screenshot tour: drives the screens from code and saves pictures.</summary>
internal sealed class TourShots
{
    private readonly DesktopGame _game;
    private readonly string _folder;
    private readonly string _suffix;

    public TourShots(DesktopGame game, string folder, string suffix)
    {
        _game = game;
        _folder = folder;
        _suffix = suffix;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _game.Host.Step(1 / 60.0);
            Thread.Sleep(2);
        }
    }

    public void Until(Func<bool> condition, double seconds = 15)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed.TotalSeconds < seconds)
        {
            _game.Host.Step(1 / 60.0);
            Thread.Sleep(5);
        }
        Frames(30);
    }

    public void Shot(string name)
    {
        Frames(40);
        string path = Path.Combine(_folder, name + _suffix + ".png");
        if (_game.Host.SaveScreenshot(path))
            TourPng.Recompress(path);
    }

    public Task Script()
    {
        var ui = _game.UI;
        var core = _game.Session.coreManager;
        Shot("login");
        // The first login asks for the policies before it looks at the form; once they are answered, the empty
        // form gets its messages.
        _game.Context.Account.loginEmail = "";
        _game.Context.Account.loginPassword = "";
        ui.Enter();
        Shot("policy");
        var policy = ui.GetView<Screens.Policy.PolicyView>()!;
        policy.AcceptPrivacy();
        Shot("policy-consent");
        policy.AcceptAdvio(false);
        Frames(2);
        if (ui.state != ScreenState.auth)
            ui.SetState(ScreenState.auth);
        ui.Enter();
        Shot("login-validation");
        ui.SetState(ScreenState.restorePassword);
        _game.Context.Account.restoreEmail = "someone@example.com";
        _game.Context.Account.restoreNewPassword = "abc";
        ui.RestorePassword();
        Shot("restore-password");
        ui.Back();
        _game.Context.Account.loginEmail = "tour" + _suffix + Guid.NewGuid().ToString("N")[..6] + "@example.com";
        _game.Context.Account.loginPassword = "secret1";
        ui.Enter();
        Frames(2);
        Shot("loading");
        Until(() => ui.state == ScreenState.rooms && core.rooms.Count > 0);
        Frames(60);
        for (int i = 0; i < 10 && (ui.notifyQueue.Count > 0 || ui.state == ScreenState.notification); i++)
        {
            ui.OkNotify();
            Frames(5);
        }
        Shot("rooms");
        ui.OnRoomClick(core.rooms[0]);
        Until(() => ui.GetView<Screens.Tables.TablesView>()!.List.sortedTables.Count > 0);
        Shot("tables");
        ui.OpenCreateTableScreen();
        Shot("create-table");
        ui.Back();
        Frames(5);
        ui.Back();
        Frames(30);
        ui.ShowNotify(_game.Context.L(207).Replace("{0}", "500", StringComparison.Ordinal), NotifyType.daily);
        Shot("notification");
        ui.OkNotify();
        Frames(5);
        _game.Session.friendsManager.OnFriends("[{\"id\":7,\"username\":\"Anna\",\"level\":3}]", "[]");
        _game.Context.Lobby.OnInviteToTable("Anna", 7, new Uvo.Client.Records.Table { id = 77, tableName = "Evening", bet = 50, maxPlayers = 5, suit = 2 });
        Shot("notification-invite");
        ui.AnswerTableInvite(false);
        Frames(5);
        ui.ShowError(228);
        Shot("error");
        ui.Back();
        Frames(5);
        ui.OnRoomClick(core.rooms[^1]);
        Shot("error-room");
        ui.Back();
        Frames(5);
        ui.OpenExitScreen();
        Shot("exit");
        ui.ExitAnswer(false);
        ui.OpenChangeNameScreen();
        Shot("change-name");
        ui.Back();
        Frames(5);
        ui.OnRoomClick(core.rooms[0]);
        Until(() => ui.GetView<Screens.Tables.TablesView>()!.List.sortedTables.Count > 0);
        ui.OnTableClick(ui.GetView<Screens.Tables.TablesView>()!.List.sortedTables.First(t => t.priv == 1));
        Shot("password-enter");
        ui.CloseTablePassword();
        Frames(5);
        ui.Back();
        Frames(5);
        ui.OpenRulesScreen();
        Shot("rules");
        ui.Back();
        Frames(5);
        _game.Session.friendsManager.OnFriends(
            "[{\"id\":7,\"username\":\"Anna\",\"level\":3,\"online\":true},{\"id\":8,\"username\":\"Boris\",\"level\":12}]",
            "[{\"id\":9,\"username\":\"Vera\",\"level\":5}]");
        ui.OpenFriendsScreen();
        Shot("friends-list");
        var friends = ui.GetView<Screens.Friends.FriendsScreen>()!.Controller;
        friends.InvitationsSwitch.IsOn = true;
        Shot("friends-invitations");
        friends.SearchSwitch.IsOn = true;
        Shot("friends-search");
        ui.Share(Uvo.Client.Social.ShareApp.Telegram);
        Shot("share-copied");
        ui.OkNotify();
        Frames(5);
        ui.Back();
        Frames(5);
        return Task.CompletedTask;
    }
}
