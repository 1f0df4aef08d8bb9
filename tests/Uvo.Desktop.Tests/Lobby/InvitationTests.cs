using Uvo.Client.Core;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Notification;
using Uvo.Desktop.Screens.PasswordEnter;

namespace Uvo.Desktop.Tests.Lobby;

/// <summary>Invitations to a table from friends, answered on the notification panel.</summary>
public sealed class InvitationTests
{
    private static LobbyGame WithFriends()
    {
        var game = LobbyGame.Start();
        game.Game.Session.friendsManager.OnFriends(
            "[{\"id\":7,\"username\":\"Anna\",\"level\":3},{\"id\":8,\"username\":\"Boris\",\"level\":5}]", "[]");
        game.UI.OpenRulesScreen();
        return game;
    }

    private static Table Table(int id, string name, long bet = 5, int priv = 0) => new() { id = id, tableName = name, bet = bet, maxPlayers = 3, priv = priv, suit = 2 };

    [Fact]
    public async Task Only_friends_invite_and_a_repeated_invitation_is_not_queued_twice()
    {
        await using var game = WithFriends();
        var ui = game.UI;
        game.Context.Lobby.OnInviteToTable("Stranger", 99, Table(1, "Lost"));
        Assert.Equal(ScreenState.rules, ui.state);

        game.Context.Lobby.OnInviteToTable("Anna", 7, Table(11, "Evening", 50));
        Assert.Equal(ScreenState.notification, ui.state);
        Assert.Equal("Anna invites you to the table \"Evening\" with a bet of 50.", ui.currentNotify!.msg);
        Assert.Equal((7, 11), (ui.currentNotify.friendId, ui.currentNotify.tableId));
        game.Context.Lobby.OnInviteToTable("Anna", 7, Table(11, "Evening", 50));
        Assert.Empty(ui.notifyQueue);

        var view = game.View<NotificationView>();
        Assert.False(view.OkButton.ActiveInHierarchy);
        game.Click(view.DeclineButton);
        Assert.Equal(ScreenState.rules, ui.state);
        Assert.Null(ui.tableToInvite);
    }

    [Fact]
    public async Task Accepting_the_first_of_two_invitations_joins_the_table_of_the_second()
    {
        await using var game = WithFriends();
        var ui = game.UI;
        game.Context.Lobby.OnInviteToTable("Anna", 7, Table(11, "Evening"));
        game.Context.Lobby.OnInviteToTable("Boris", 8, Table(12, "Night"));
        Assert.Equal("Anna", ui.currentNotify!.msg[..4]);
        game.Click(game.View<NotificationView>().AcceptButton);
        Assert.Equal(12, game.Game.Session.coreManager.table!.id);
    }

    [Fact]
    public async Task A_private_invitation_asks_the_password_and_joins_with_it()
    {
        await using var game = WithFriends();
        var ui = game.UI;
        game.Context.Lobby.OnInviteToTable("Anna", 7, Table(21, "Secret", priv: 1));
        game.Click(game.View<NotificationView>().AcceptButton);
        Assert.Equal(ScreenState.passwordEnter, ui.state);
        var password = game.View<PasswordEnterView>();
        game.TypeInto(password.Password.Field, "letmein");
        game.Click(password.EnterButton);
        var table = game.Game.Session.coreManager.table!;
        Assert.Equal((21, "letmein"), (table.id, table.password));
    }

    [Fact]
    public async Task An_invitation_to_a_table_above_the_players_chips_opens_the_message_box()
    {
        await using var game = WithFriends();
        var ui = game.UI;
        game.Context.Lobby.OnInviteToTable("Anna", 7, Table(31, "High", bet: 100));
        game.Click(game.View<NotificationView>().AcceptButton);
        Assert.Equal(ScreenState.errorRoom, ui.state);
        Assert.StartsWith(game.Game.Context.L(252), game.Context.Errors.errorRoomText);
    }
}
