using Uvo.Cli;
using Uvo.Client.Net;

namespace Uvo.Client.Tests.EndToEnd;

using Table = Uvo.Client.Records.Table;

public sealed class ConnectionEndToEndTest : IClassFixture<GameServer>
{
    private readonly GameServer _server;

    public ConnectionEndToEndTest(GameServer server)
    {
        _server = server;
    }

    private async Task Seat(EndToEndSession session)
    {
        var core = session.Core;
        IReadOnlyList<Table>? tables = null;
        core.onTablesChanged += list => tables = list;
        core.selectedRoom = 1;
        core.RefreshTables(1);
        await _server.RunUntil(() => tables is not null, new[] { session }, what: "the tables");
        core.EnterToTable(tables!.First(t => !t.isPrivate && t.currentPlayers < t.maxPlayers), _ => { });
        await _server.RunUntil(() => core.inTable && session.Client.seats.localPlayer is not null, new[] { session }, what: "a seat");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task DroppedMidGame_TheClientReconnects_ReAuthenticates_AndKeepsItsSeat(bool encrypt)
    {
        await using var proxy = new LoopbackProxy(_server.Port);
        using var session = new EndToEndSession(_server, encrypt, c => c.port = proxy.Port);
        await session.LogIn(_server, _server.NewEmail());
        await Seat(session);
        using var bot = new TablePlayerBot(session.Client);
        session.OnStep = bot.Update;
        await _server.RunUntil(() => bot.tradesMade > 0, new[] { session }, gameSeconds: 300, what: "the game to start");

        int disconnects = 0, reconnects = 0;
        session.Client.clientManager.onDisconnect += () => disconnects++;
        session.Core.onReconnect += () => reconnects++;
        int seatedId = session.Client.seats.localPlayer!.id;
        proxy.CutAll();

        await _server.RunUntil(() => reconnects == 1, new[] { session }, what: "the reconnection");
        Assert.Equal(1, disconnects);
        Assert.True(session.Core.inAccount);
        Assert.True(session.Core.inTable);
        Assert.Equal(seatedId, session.Client.seats.localPlayer?.id);
        Assert.True(session.Sink.Contains("ClientManager: reconnected. Sending recon msg to server."));
        Assert.True(session.Sink.Contains("CoreManager: reconnect success"));
        Assert.Equal(2, proxy.Accepted);

        // The seat still plays: another game ends with the bot taking part.
        int played = bot.gamesPlayed;
        await _server.RunUntil(() => bot.gamesPlayed > played, new[] { session }, gameSeconds: 600, what: "a game after the reconnection");
    }

    [Fact]
    public async Task ServerGoneLongerThanTheReconnectTime_LeavesTheAccount()
    {
        await using var proxy = new LoopbackProxy(_server.Port);
        using var session = new EndToEndSession(_server, false, c => c.port = proxy.Port);
        await session.LogIn(_server, _server.NewEmail());
        int accountChanges = 0;
        session.Core.onAccount += () => accountChanges++;

        // The proxy goes away for good: every reconnection attempt is refused.
        await proxy.DisposeAsync();
        await _server.RunUntil(() => !session.Core.inAccount, new[] { session }, gameSeconds: 60, what: "the account to be left");
        Assert.Equal(1, accountChanges);
        Assert.True(session.Sink.Contains("ClientManager: reconnect failed."));
        Assert.True(session.Sink.Contains("CoreManager: Leave. Reason: coremanager - onFailReconnect"));
        Assert.True(session.Clock.Time >= session.Config.reconnectTime);
        Assert.False(session.Client.clientManager.connected);
    }
}
