using Uvo.Cli;
using Uvo.Client.Tests.EndToEnd;

namespace Uvo.Client.Tests.Faults;

using Table = Uvo.Client.Records.Table;

/// <summary>
/// The reference server stopped and started again on the same port and database while a client is in a game:
/// back within the reconnection window the session resumes its account; gone longer, the session leaves the
/// account, and a fresh login finds everything the server had saved.
/// </summary>
[Collection(Uvo.Client.Tests.Faults.AloneCollection.Name)]
public sealed class ServerRestartTest
{
    private static async Task Seat(GameServer server, EndToEndSession session)
    {
        var core = session.Core;
        IReadOnlyList<Table>? tables = null;
        core.onTablesChanged += list => tables = list;
        core.selectedRoom = 1;
        core.RefreshTables(1);
        await server.RunUntil(() => tables is not null, new[] { session }, what: "the tables");
        core.EnterToTable(tables!.First(t => !t.isPrivate && t.currentPlayers < t.maxPlayers), _ => { });
        await server.RunUntil(() => core.inTable && session.Client.seats.localPlayer is not null, new[] { session }, what: "a seat");
    }

    [Fact]
    public async Task RestartedInsideTheReconnectTime_MidGame_TheSessionResumesItsAccount()
    {
        var server = new GameServer();
        await server.InitializeAsync();
        try
        {
            using var session = new EndToEndSession(server, encryptXor: true);
            string email = server.NewEmail();
            await session.LogIn(server, email);
            await Seat(server, session);
            using var bot = new TablePlayerBot(session.Client);
            session.OnStep = bot.Update;
            await server.RunUntil(() => bot.tradesMade > 0, new[] { session }, gameSeconds: 300, what: "the game to start");
            int userId = session.Core.profile.id;
            int disconnects = 0, reconnects = 0;
            session.Client.clientManager.onDisconnect += () => disconnects++;
            session.Core.onReconnect += () => reconnects++;
            string? removal = null;
            session.Client.playerManager.onDisconnect += reason => removal = reason;

            await server.StopAsync();
            await server.RunUntil(() => disconnects == 1, new[] { session }, gameSeconds: 5, what: "the loss");
            await server.Idle(2, new[] { session });
            await server.StartAsync();
            await server.RunUntil(() => reconnects == 1, new[] { session }, gameSeconds: 30, what: "the reconnection");

            Assert.True(session.Core.inAccount);
            Assert.Equal(userId, session.Core.profile.id);
            Assert.True(session.Sink.Contains("ClientManager: reconnect failed. Trying more."));
            Assert.True(session.Sink.Contains("CoreManager: reconnect success"));
            Assert.True(session.Clock.Time - session.Client.clientManager.disconnectTime < session.Config.reconnectTime);

            // The restarted server ended every game: it tells the returning session that its seat is over, which
            // the screens show as a removal. Leaving returns to the lobby in the same account, and the session sits
            // down and plays again.
            await server.RunUntil(() => removal is not null, new[] { session }, gameSeconds: 10, what: "the seat's end");
            Assert.Equal("reconnect time is over", removal);
            session.Client.seats.localPlayer?.CmdLeave();
            session.Core.Leave("user");
            Assert.False(session.Core.inTable);
            Assert.True(session.Core.inAccount);
            int trades = bot.tradesMade;
            await Seat(server, session);
            await server.RunUntil(() => bot.tradesMade > trades, new[] { session }, gameSeconds: 300, what: "a game after the restart");
        }
        finally
        {
            await server.DisposeAsync();
        }
    }

    [Fact]
    public async Task GoneLongerThanTheReconnectTime_LeavesTheAccount_AndAFreshLoginFindsTheSavedAccount()
    {
        var server = new GameServer();
        await server.InitializeAsync();
        try
        {
            using var session = new EndToEndSession(server, encryptXor: false);
            string email = server.NewEmail();
            await session.LogIn(server, email);
            var before = (session.Core.profile.id, session.Core.profile.chips, session.Core.profile.uvoks, session.Core.profile.userName);

            await server.StopAsync();
            await server.RunUntil(() => !session.Core.inAccount, new[] { session }, gameSeconds: 60, what: "the account to be left");
            Assert.True(session.Sink.Contains("ClientManager: reconnect failed."));
            Assert.True(session.Sink.Contains("CoreManager: Leave. Reason: coremanager - onFailReconnect"));
            Assert.False(session.Client.clientManager.connected);

            // Back again: the session does not come back on its own; a login does, and the account is as saved.
            await server.StartAsync();
            await server.Idle(3, new[] { session });
            Assert.False(session.Core.inAccount);
            session.AuthResults.Clear();
            await session.LogIn(server, email);
            Assert.Equal(before, (session.Core.profile.id, session.Core.profile.chips, session.Core.profile.uvoks, session.Core.profile.userName));
        }
        finally
        {
            await server.DisposeAsync();
        }
    }
}
