using Uvo.Client.Core;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Error;
using Uvo.Desktop.Screens.Notification;
using Uvo.Desktop.Screens.Rooms;
using Uvo.Desktop.Screens.Tables;
using Uvo.Engine.Input;
using Uvo.Server.Hosting;

namespace Uvo.Desktop.Tests.Lobby;

/// <summary>Removal from the table and the lost-connection notice against the reference server.</summary>
public sealed class ConnectionTests : IClassFixture<QuietLobbyServer>
{
    private readonly QuietLobbyServer _server;

    public ConnectionTests(QuietLobbyServer server) => _server = server;

    [Theory]
    [InlineData("max missed turns", 113)]
    [InlineData("close_table", 227)]
    [InlineData("kicked", 228)]
    public async Task Removal_from_the_table_says_why_and_ok_returns_to_the_rooms_table_list(string reason, int label)
    {
        await using var game = LobbyGame.Start(_server.Port);
        game.LogIn(LobbyGame.NewEmail());
        game.SitDown();
        int room = game.Game.Session.coreManager.selectedRoom;
        game.UI.OnDisconnectFromServer(reason);
        Assert.Equal(ScreenState.error, game.UI.state);
        Assert.True(game.Shows(game.Game.Context.L(label)));
        Assert.Equal(game.Game.Context.L(Uvo.Client.Localization.Labels.RemovedTitle), game.View<ErrorView>().Dialog.Heading.Text);
        game.Click(game.View<ErrorView>().OkButton);
        game.RunUntil(() => !game.Game.Session.coreManager.inTable && game.UI.state == ScreenState.tables, what: "the room's tables");
        Assert.Equal(room, game.Game.Session.coreManager.selectedRoom);
        Assert.True(game.Game.Session.coreManager.inAccount);
    }

    [Fact]
    public async Task Taken_over_while_seated_the_login_screen_says_so()
    {
        string email = LobbyGame.NewEmail();
        await using var first = LobbyGame.Start(_server.Port);
        first.LogIn(email);
        first.SitDown();
        await using var second = LobbyGame.Start(_server.Port);
        second.LogIn(email);

        var core = first.Game.Session.coreManager;
        first.RunUntil(() => !core.inAccount, what: "the end of the taken-over session");
        Assert.False(core.inTable);
        Assert.Equal(ScreenState.notification, first.UI.state);
        Assert.Equal(ScreenState.auth, first.UI.oldState);
        Assert.Equal(first.Game.Context.L(Uvo.Client.Localization.Labels.LoginElsewhere), first.UI.currentNotify!.msg);
    }
}

/// <summary>A server that goes away and comes back on the same port: the reconnect notice and its end.</summary>
public sealed class ReconnectNoticeTests : IAsyncLifetime
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "uvo-reconnect-" + Guid.NewGuid().ToString("N"));
    private UvoServerHost _host = new();
    private int _port;

    public async Task InitializeAsync() => _port = (await _host.StartAsync(Options(0)).WaitAsync(TimeSpan.FromSeconds(LobbyGame.HangBound))).Port;

    public async Task DisposeAsync()
    {
        await _host.DisposeAsync();
        try
        {
            Directory.Delete(_data, true);
        }
        catch (IOException)
        {
        }
    }

    private UvoServerOptions Options(int port) => new()
    {
        Port = port,
        DataDirectory = _data,
        PrintAdminToken = false,
        EnableDailyBonus = false,
    };

    [Fact]
    public async Task The_reconnect_notice_stays_while_offline_and_a_reconnection_on_the_tables_lands_on_the_rooms()
    {
        await using var game = LobbyGame.Start(_port);
        game.LogIn(LobbyGame.NewEmail());
        game.Click(game.View<RoomsView>().List.Buttons[0]);
        Assert.Equal(ScreenState.tables, game.UI.state);

        await _host.DisposeAsync();
        game.RunUntil(() => game.UI.currentNotify?.type == NotifyType.reconnect, what: "the reconnect notice");
        Assert.Equal(ScreenState.notification, game.UI.state);
        Assert.True(game.Shows(game.Game.Context.L(149)));
        var view = game.View<NotificationView>();
        Assert.False(view.OkButton.ActiveInHierarchy || view.AcceptButton.ActiveInHierarchy);
        game.Press(Key.Escape);
        game.UI.OkNotify();
        Assert.Equal(NotifyType.reconnect, game.UI.currentNotify?.type);

        _host = new UvoServerHost();
        await _host.StartAsync(Options(_port)).WaitAsync(TimeSpan.FromSeconds(LobbyGame.HangBound));
        game.RunUntil(() => game.UI.state == ScreenState.rooms, what: "the rooms after the reconnection");
        Assert.True(game.Game.Session.coreManager.inAccount);
    }
}

/// <summary>The embedded server starts in the background; a login waits for it or reports its failure.</summary>
public sealed class EmbeddedServerTests
{
    private static LobbyGame StartEmbedded(string data) =>
        LobbyGame.Start(port: 0, configure: c => c.embeddedServer = true, dataFolder: data, embedded: true);

    [Fact]
    public async Task A_login_pressed_before_the_server_listens_waits_for_it_and_reaches_the_rooms()
    {
        string data = Path.Combine(Path.GetTempPath(), "uvo-embedded-" + Guid.NewGuid().ToString("N"));
        await using var game = StartEmbedded(data);
        Assert.NotNull(game.Game.Context.Server);
        var auth = game.View<Screens.Auth.AuthView>();
        game.Context.Account.loginEmail = LobbyGame.NewEmail();
        game.Context.Account.loginPassword = "secret1";
        bool waited = game.Game.Context.Server!.IsSettled == false;
        game.Click(auth.LoginButton);
        if (waited)
        {
            Assert.True(game.Context.Account.waitingForServer || game.Game.Context.Server.IsSettled);
            Assert.Equal(ScreenState.loading, game.UI.state);
        }
        game.RunUntil(() => game.Game.Session.coreManager.inAccount, what: "the login through the embedded server");
        Assert.Equal(game.Game.Context.Server.Address!.Port, game.Game.Session.config.port);
    }

    [Fact]
    public async Task The_servers_address_reaches_the_client_in_a_frame_not_on_the_servers_thread()
    {
        string data = Path.Combine(Path.GetTempPath(), "uvo-embedded-" + Guid.NewGuid().ToString("N"));
        await using var game = StartEmbedded(data);
        var server = game.Game.Context.Server!;
        server.Launch();
        var address = await server.WhenReady.WaitAsync(TimeSpan.FromSeconds(LobbyGame.HangBound));
        int configured = game.Game.Session.config.port;

        Assert.False(server.IsSettled);
        Assert.Null(server.Address);
        Assert.Equal(configured, game.Game.Session.config.port);

        game.Step();

        Assert.True(server.Ready);
        Assert.Equal(address, server.Address);
        Assert.Equal(address.Port, game.Game.Session.config.port);
    }

    [Fact]
    public async Task A_server_that_cannot_start_gives_the_no_connection_notice()
    {
        string data = Path.Combine(Path.GetTempPath(), "uvo-embedded-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // A file where the server's data folder should be: the server cannot start.
        File.WriteAllText(Path.Combine(data, "server"), "not a folder");
        await using var game = StartEmbedded(data);
        game.Context.Account.loginEmail = LobbyGame.NewEmail();
        game.Context.Account.loginPassword = "secret1";
        game.Click(game.View<Screens.Auth.AuthView>().LoginButton);
        game.RunUntil(() => game.UI.state == ScreenState.notification, what: "the failure notice");
        Assert.StartsWith(game.Game.Context.L(41), game.UI.currentNotify!.msg);
        Assert.NotNull(game.Game.Context.Server!.Failure);
        Assert.True(game.Logged("EmbeddedServer: could not start: "));
    }
}
