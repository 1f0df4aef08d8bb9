using Uvo.Client.Core;
using Uvo.Client.Util;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.CreateTable;
using Uvo.Desktop.Screens.ErrorRoom;
using Uvo.Desktop.Screens.Notification;
using Uvo.Desktop.Screens.PasswordEnter;
using Uvo.Desktop.Screens.Rooms;
using Uvo.Desktop.Screens.Tables;

namespace Uvo.Desktop.Tests.Lobby;

/// <summary>Rooms, tables and table creation against the reference server, through clicks on the real screens.</summary>
public sealed class LobbyFlowTests : IClassFixture<QuietLobbyServer>
{
    private readonly QuietLobbyServer _server;

    public LobbyFlowTests(QuietLobbyServer server) => _server = server;

    private static RoomButton Room(LobbyGame game, int minBet) =>
        game.View<RoomsView>().List.Buttons.Single(b => b.Room!.minBet == minBet);

    [Fact]
    public async Task Room_chip_limits_decide_between_the_tables_the_message_box_and_a_notice()
    {
        await using var game = LobbyGame.Start(_server.Port);
        game.LogIn(LobbyGame.NewEmail());
        var core = game.Game.Session.coreManager;
        Assert.Equal(7, game.View<RoomsView>().List.Buttons.Count);
        Assert.True(game.Shows("Beginners"));
        Assert.True(game.Shows("5/50"));

        // Too few chips: the message box with the amount needed (the room of bet 100 asks 200 000).
        game.Click(Room(game, 100));
        Assert.Equal(ScreenState.errorRoom, game.UI.state);
        Assert.Equal(game.Game.Context.L(93) + StringExtensions.LongToStr(200000) + ".", game.Context.Errors.errorRoomText);
        Assert.True(game.UI.GetScreen(ScreenState.rooms)!.obj.ActiveInHierarchy);
        game.Click(game.View<ErrorRoomView>().OkButton);
        Assert.Equal(ScreenState.rooms, game.UI.state);

        // Too many chips: a notice with the room's limit, and the rooms stay.
        core.profile.chips = 100001;
        game.Click(Room(game, 5));
        Assert.Equal(ScreenState.notification, game.UI.state);
        Assert.Contains(StringExtensions.LongToStr(100000), game.UI.currentNotify!.msg);
        game.Click(game.View<NotificationView>().OkButton);
        Assert.Equal(ScreenState.rooms, game.UI.state);

        // Within the range: the tables of the room, named in the current language.
        core.profile.chips = 10000;
        game.Click(Room(game, 5));
        Assert.Equal(ScreenState.tables, game.UI.state);
        Assert.Equal("Beginners", game.View<TablesView>().RoomName);
        Assert.Equal(core.rooms.First(r => r.minBet == 5).id, core.selectedRoom);
    }

    [Fact]
    public async Task Ignoring_the_chip_limit_lets_every_room_open()
    {
        await using var game = LobbyGame.Start(_server.Port, configure: c => c.ignoreChipsLimit = true);
        game.LogIn(LobbyGame.NewEmail());
        game.Click(Room(game, 5000));
        Assert.Equal(ScreenState.tables, game.UI.state);
    }

    [Fact]
    public async Task The_table_list_loads_at_once_refreshes_every_five_seconds_and_stops_on_leaving()
    {
        await using var game = LobbyGame.Start(_server.Port);
        game.LogIn(LobbyGame.NewEmail());
        int lists = 0;
        game.Game.Session.coreManager.onTablesChanged += _ => lists++;
        game.Click(Room(game, 5));
        var list = game.View<TablesView>().List;
        Assert.True(list.LoadingMark.ActiveInHierarchy);
        game.RunUntil(() => list.sortedTables.Count >= 6, what: "the first table list");
        Assert.False(list.LoadingMark.ActiveInHierarchy);
        int first = lists;
        game.Advance(5.05);
        game.RunUntil(() => lists > first, what: "the refresh after five seconds");

        game.Click(game.View<TablesView>().BackButton);
        Assert.Equal(ScreenState.rooms, game.UI.state);
        int afterLeaving = lists;
        game.Advance(11);
        var until = DateTime.UtcNow.AddSeconds(0.5);
        game.RunUntil(() => DateTime.UtcNow > until);
        Assert.Equal(afterLeaving, lists);
    }

    [Fact]
    public async Task A_private_table_asks_its_password_a_wrong_one_asks_again_and_the_right_one_seats_the_player()
    {
        await using var game = LobbyGame.Start(_server.Port);
        game.LogIn(LobbyGame.NewEmail());
        var core = game.Game.Session.coreManager;
        game.Click(Room(game, 5));
        var list = game.View<TablesView>().List;
        game.RunUntil(() => list.sortedTables.Count >= 6, what: "the tables");
        var privateRow = list.Buttons.First(b => b.Table!.priv == 1);
        game.Click(privateRow);
        Assert.Equal(ScreenState.passwordEnter, game.UI.state);
        var password = game.View<PasswordEnterView>();
        game.TypeInto(password.Password.Field, "nope");
        game.Press(Uvo.Engine.Input.Key.Enter);
        // The refusal is said in the password panel over the room's tables: no error screen, no way back to the rooms.
        game.RunUntil(() => game.UI.state == ScreenState.passwordEnter && game.Context.Lobby.tablePasswordError != 0, what: "the password asked again");
        Assert.Equal(game.Game.Context.L(104), password.Dialog.Text.Text);
        Assert.Equal(ScreenState.tables, game.UI.oldState);
        Assert.Equal(string.Empty, password.Password.Text);
        game.Click(password.CancelButton);
        Assert.Equal(ScreenState.tables, game.UI.state);

        game.RunUntil(() => list.Buttons.Any(b => b.Table?.priv == 1), what: "the tables again");
        game.Click(list.Buttons.First(b => b.Table!.priv == 1));
        Assert.Equal(game.Game.Context.L(Uvo.Client.Localization.Labels.PasswordEnterHint), password.Dialog.Text.Text);
        game.TypeInto(password.Password.Field, "uvo" + core.selectedRoom);
        game.Click(password.EnterButton);
        game.RunUntil(() => core.inTable, what: "the seat at the private table");
        Assert.True(core.table!.isPrivate);
    }

    [Fact]
    public async Task Leaving_a_table_lands_in_the_table_list_of_its_room()
    {
        await using var game = LobbyGame.Start(_server.Port);
        game.LogIn(LobbyGame.NewEmail());
        var core = game.Game.Session.coreManager;
        game.Click(Room(game, 50));
        int roomId = core.selectedRoom;
        var list = game.View<TablesView>().List;
        game.RunUntil(() => list.sortedTables.Count >= 6, what: "the tables");
        game.Click(list.Buttons.First(b => b.Table!.priv == 0 && b.Table.maxPlayers == 5));
        game.RunUntil(() => core.inTable && game.UI.state == ScreenState.play, what: "the table");
        game.Click(game.View<Screens.Play.PlayScreen>().leaveButton);
        game.RunUntil(() => !core.inTable && game.UI.state != ScreenState.loading, what: "the way back");
        game.CloseNotifications();
        Assert.Equal(ScreenState.tables, game.UI.state);
        Assert.Equal(roomId, core.selectedRoom);
        game.RunUntil(() => list.sortedTables.Count >= 6, what: "the room's tables");
        game.Press(Uvo.Engine.Input.Key.Escape);
        Assert.Equal(ScreenState.rooms, game.UI.state);
    }

    [Fact]
    public async Task Joining_a_public_table_shows_the_loading_screen_and_seats_the_player()
    {
        await using var game = LobbyGame.Start(_server.Port);
        game.LogIn(LobbyGame.NewEmail());
        game.Click(Room(game, 5));
        var list = game.View<TablesView>().List;
        game.RunUntil(() => list.sortedTables.Count >= 6, what: "the tables");
        var row = list.Buttons.First(b => b.Table!.priv == 0 && b.Table.maxPlayers == 3);
        game.Click(row);
        Assert.False(game.UI.GetScreen(ScreenState.tables)!.group.Interactable);
        game.RunUntil(() => game.Game.Session.coreManager.inTable, what: "the seat");
        Assert.Equal(row.Table!.id, game.Game.Session.coreManager.table!.id);
    }

    [Fact]
    public async Task The_creation_form_presets_bet_and_name_pads_short_names_and_creates_the_table()
    {
        await using var game = LobbyGame.Start(_server.Port);
        game.LogIn(LobbyGame.NewEmail());
        var core = game.Game.Session.coreManager;
        game.Click(Room(game, 50));
        game.Click(game.View<TablesView>().CreateTableButton);
        Assert.Equal(ScreenState.createTable, game.UI.state);
        var view = game.View<CreateTableView>();
        var form = view.Form;
        Assert.Equal(new[] { 5, 50, 100, 250, 500, 1000, 5000 }, form.choices);
        Assert.Equal(50, form.bet);
        Assert.Matches(@"^Table \d{3}$", form.tableName);

        game.TypeInto(form.NameField.Field, "ab");
        game.Click(form.privateToggle);
        Assert.Equal("ab**", form.tableName);
        game.TypeInto(form.NameField.Field, "Evening");
        game.Click(form.seatsWidget.ToggleOf(PlayersCountSelection.five));
        game.Click(form.suitWidget.ToggleOf(CardSuitSelection.hearts));
        game.Click(form.privateToggle);
        Assert.Equal("Evening", form.tableName);
        var table = form.value;
        Assert.Equal((2, 50L, 5, 0, "Evening"), (table.suit, table.bet, table.maxPlayers, table.priv, table.tableName));

        game.Click(view.CreateButton);
        game.RunUntil(() => core.inTable, what: "the new table");
        Assert.Equal("Evening", core.table!.tableName);
    }

    [Fact]
    public async Task Creating_at_a_bet_above_the_players_chips_opens_the_message_box()
    {
        await using var game = LobbyGame.Start(_server.Port);
        game.LogIn(LobbyGame.NewEmail());
        game.Click(game.View<RoomsView>().CreateTableButton);
        var view = game.View<CreateTableView>();
        Assert.Equal(5, view.Form.bet);
        view.Form.betSlider.Value = 2;
        Assert.Equal(100, view.Form.bet);
        game.Click(view.CreateButton);
        Assert.Equal(ScreenState.errorRoom, game.UI.state);
        Assert.Equal(game.Game.Context.L(95) + StringExtensions.LongToStr(200000) + ".", game.Context.Errors.errorRoomText);
        // A create press outside the form does nothing.
        game.UI.CreateTable(view.Form.value);
        Assert.Equal(ScreenState.errorRoom, game.UI.state);
    }
}
