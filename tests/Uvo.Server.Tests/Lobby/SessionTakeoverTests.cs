using System.Net.WebSockets;
using System.Text.Json;
using Microsoft.Extensions.Logging.Abstractions;
using Uvo.Protocol.Net;
using Uvo.Server.Net;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Lobby;

/// <summary>One account, one command stream: a replaced connection is heard no more, and seats are taken under one lock.</summary>
public sealed class SessionTakeoverTests(FakeTableServerFixture server) : IClassFixture<FakeTableServerFixture>
{
    private async Task<List<int>> OpenTables(RawClient client)
    {
        await client.SendAsync(("id", "17"), ("room_id", "1"));
        var answer = await client.ExpectAsync(18);
        return JsonDocument.Parse(answer["tables"]!).RootElement.EnumerateArray()
            .Where(t => !t.GetProperty("privateTable").GetBoolean()).Select(t => t.GetProperty("id").GetInt32()).ToList();
    }

    private int[] TablesSeating(int userId) =>
        server.Host.Lobby!.Tables.Tables.Where(t => t.IsSeated(userId)).Select(t => t.TableId).ToArray();

    [Fact]
    public async Task AfterASecondLogin_TheOldConnectionsJoinsAndCreationsAreNotTheAccounts()
    {
        var email = server.NewEmail();
        var (first, a) = await RawClient.LoginAsync(server.Address, email);
        await using var _f = first;
        var id = a["user_id"]!;
        var tables = await OpenTables(first);
        var (second, b) = await RawClient.LoginAsync(server.Address, email);
        await using var _s = second;
        Assert.Equal("True", b["answer"]);

        // The old connection is still open for a moment (it is told to close); whatever it sends now is dropped.
        await first.SendAsync(("id", "10"), ("user_id", id), ("table_id", tables[0].ToString()), ("password", ""));
        await first.SendAsync(("id", "8"), ("user_id", id), ("suit", "1"), ("bet", "5"), ("max_players", "3"), ("name", "ghost"), ("password", ""), ("private", "False"));
        await second.SendAsync(("id", "10"), ("user_id", id), ("table_id", tables[1].ToString()), ("password", ""));
        Assert.Equal("True", (await second.ExpectAsync(11))["answer"]);
        Assert.Equal("logged in elsewhere", (await first.ExpectAsync(3))["reason"]);
        Assert.True(await first.ClosedAsync());

        Assert.Equal([tables[1]], TablesSeating(int.Parse(id)));
        Assert.DoesNotContain(first.Frames, f => f.Contains("\"id\":\"11\"") || f.Contains("\"id\":\"9\""));
        Assert.Empty(server.Host.Context!.Lobby.Tables().Where(t => t.CreatorId == int.Parse(id)));
    }

    /// <summary>A socket that accepts every send, for connections made in the test.</summary>
    private sealed class NullSocket : WebSocket
    {
        public override WebSocketCloseStatus? CloseStatus => null;
        public override string? CloseStatusDescription => null;
        public override WebSocketState State => WebSocketState.Open;
        public override string? SubProtocol => null;
        public override void Abort() { }
        public override Task CloseAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) => Task.CompletedTask;
        public override Task CloseOutputAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) => Task.CompletedTask;
        public override void Dispose() { }
        public override Task<WebSocketReceiveResult> ReceiveAsync(ArraySegment<byte> buffer, CancellationToken cancellationToken) => Task.Delay(-1, cancellationToken).ContinueWith(_ => new WebSocketReceiveResult(0, WebSocketMessageType.Close, true));
        public override Task SendAsync(ArraySegment<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken) => Task.CompletedTask;
    }

    private static ClientConnection Connection(int userId) =>
        new(userId, new NullSocket(), 10_000, "test", NullLogger.Instance) { UserId = userId };

    [Fact]
    public async Task JoinsAndCreationsAtOnce_SeatAnAccountAtOneTable_AndGiveItOneTableOfItsOwn()
    {
        var lobby = server.Host.Lobby!;
        var (probe, a) = await RawClient.LoginAsync(server.Address, server.NewEmail());
        await using var _p = probe;
        var tables = await OpenTables(probe);
        var userId = int.Parse(a["user_id"]!);
        // Many connections of one account at once stand for the moment two of them were both heard.
        var streams = Enumerable.Range(0, 8).Select(_ => Connection(userId)).ToArray();
        for (var round = 0; round < 40; round++)
        {
            using var start = new Barrier(streams.Length);
            var work = streams.Select((c, i) => Task.Run(async () =>
            {
                start.SignalAndWait();
                if (i % 2 == 0)
                    await lobby.HandleJoinAsync(c, new Packet(NetworkProtocol.RequestJoinMatch).Set("table_id", tables[i % tables.Count]).Set("password", ""));
                else
                    await lobby.HandleCreateAsync(c, new Packet(NetworkProtocol.RequestCreateMatch).Set("suit", 1).Set("bet", 5).Set("max_players", 3).Set("name", "t" + i).Set("password", "").Set("private", false));
            })).ToArray();
            await Task.WhenAll(work).WaitAsync(TimeSpan.FromSeconds(30));

            Assert.InRange(TablesSeating(userId).Length, 0, 1);
            Assert.InRange(server.Host.Context!.Lobby.Tables().Count(t => t.CreatorId == userId), 0, 1);
            foreach (var table in lobby.Tables.Tables.Where(t => t.IsSeated(userId)).ToList())
                table.Leave(userId);
        }
    }

    [Fact]
    public async Task ALostConnection_ReachesEveryTableThatSeatsTheAccount()
    {
        var (client, a) = await RawClient.LoginAsync(server.Address, server.NewEmail());
        var userId = int.Parse(a["user_id"]!);
        var tables = await OpenTables(client);
        // Seated at two tables behind the lobby's back: the disconnection still reaches both.
        var seats = tables.Take(2).Select(t => (FakeTable)server.Host.Lobby!.Tables.Find(t)!).ToList();
        foreach (var table in seats)
            table.Join(userId);
        await client.DisposeAsync();

        foreach (var table in seats)
        {
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!table.Calls.Contains($"disconnected {userId}") && DateTime.UtcNow < deadline)
                await Task.Delay(20);
            Assert.Contains($"disconnected {userId}", table.Calls);
            table.Leave(userId);
        }
    }
}
