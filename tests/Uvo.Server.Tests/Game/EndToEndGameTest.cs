using System.Text.Json;
using Uvo.Server.Hosting;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Game;

/// <summary>The real server with bots on: a raw client plays a whole game against them.</summary>
public sealed class EndToEndGameTest : IAsyncLifetime
{
    private TestStore? _store;
    private BotServer? _server;

    public sealed class BotServer : ServerFixture
    {
        public override UvoServerOptions Options()
        {
            UvoServerOptions options = base.Options();
            options.BotsPerRoom = 2;
            return options;
        }
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_server is not null)
            await _server.DisposeAsync();
        _store?.Dispose();
    }

    [Theory, InlineData(TestStore.Sqlite), PostgresData]
    public async Task AHumanAloneAtATable_GetsBots_AndPlaysAWholeGameOverTheWire(string backEnd)
    {
        _store = TestStore.Create(backEnd);
        var server = _server = new BotServer { Cluster = _store.Cluster };
        await server.InitializeAsync();
        var (client, auth) = await RawClient.LoginAsync(server.Address, server.NewEmail());
        await using var _ = client;
        string me = auth["user_id"]!;
        await client.SendAsync(("id", "17"), ("room_id", "1"));
        int tableId = JsonDocument.Parse((await client.ExpectAsync(18))["tables"]!).RootElement.EnumerateArray()
            .First(t => !t.GetProperty("privateTable").GetBoolean() && t.GetProperty("maxPlayers").GetInt32() == 3
                && t.GetProperty("currentPlayers").GetInt32() == 0)
            .GetProperty("id").GetInt32();
        await client.SendAsync(("id", "10"), ("user_id", me), ("table_id", tableId.ToString()), ("password", ""));
        Assert.Equal("True", (await client.ExpectAsync(11))["answer"]);
        await client.ExpectAsync(503);

        using var stop = new CancellationTokenSource();
        // Game time runs about ten times faster than real time while the client answers.
        Task clock = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                server.Time.Advance(TimeSpan.FromMilliseconds(100));
                await Task.Delay(10);
            }
        });

        var seats = new HashSet<string>();
        bool dark = true, first = false, current = false, open = false, won = false;
        long minBet = 0;
        string state = "1";
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        try
        {
            while (DateTime.UtcNow < deadline)
            {
                var p = client.Read(await client.ReceiveTextAsync(TimeSpan.FromSeconds(20)) ?? throw new InvalidOperationException("closed"));
                bool mine = p.GetValueOrDefault("user_id") == me;
                switch (p["id"])
                {
                    case "514":
                        seats.Add(p["user_id"]!);
                        break;
                    case "508":
                        state = p["state"]!;
                        if (state == "4")
                            await Command("808");
                        break;
                    case "507":
                        minBet = long.Parse(p["bet"]!);
                        break;
                    case "712" when mine:
                        first = p["first_player"] == "True";
                        break;
                    case "713" when mine:
                        dark = p["dark"] == "True";
                        break;
                    case "708" when mine:
                        current = p["current_player"] == "True";
                        break;
                    case "511":
                        open = p["active_turn"] == "True";
                        if (current && open && state == "2")
                            await Trade();
                        break;
                    case "714" when mine && current && open && state == "2":
                        await Trade();
                        break;
                    case "718" when mine:
                        var cards = JsonSerializer.Deserialize<int[]>(p["cards"]!)!;
                        Assert.NotEmpty(cards);
                        await Command("807", ("card", cards[0].ToString()));
                        break;
                    case "509":
                        won = true;
                        break;
                }
                if (won)
                    break;
            }
        }
        finally
        {
            stop.Cancel();
            await clock;
        }

        Assert.True(won, "the game did not end");
        Assert.Equal(3, seats.Count); // the human and two bots
        var (held, minted) = server.Host.Context!.Ledger.Audit();
        Assert.Equal(minted, held);
        using var http = new HttpClient { BaseAddress = server.HttpAddress };
        Assert.Equal(1, Operations.MetricsTests.Sample(await http.GetStringAsync("/metrics"), "uvo_games_played_total"));

        async Task Trade()
        {
            if (dark)
                await Command("804");
            else if (first)
                await Command("803", ("bet", (minBet + 5).ToString()));
            else
                await Command("806");
        }

        Task Command(string id, params (string, string)[] extra) =>
            client.SendAsync([("id", id), ("user_id", me), ("table_id", tableId.ToString()), .. extra]);
    }
}
