/*
 * Plays a real game over the network until chips are in a pot, copies the live database, and
 * starts a second server on the copy. The fixture's server keeps running, so the copy stands for
 * the disk after a crash while both hosts live in one process. Logging in again at the second
 * server shows whether each player has the chips held before the game.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Uvo.Server.Hosting;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Data;

/// <summary>A server killed in the middle of a game (kill -9) gives every stake back at its next start.</summary>
public sealed class CrashRecoveryTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task StakesOfAGameCutByACrash_GoBackToTheirOwners_AtTheNextStart()
    {
        await using var a = await Player.LoginAsync(server);
        await using var b = await Player.LoginAsync(server);
        // Only a's chips are read, but the check after the restart compares both players with this
        // number, so both must log in with the same amount.
        long chipsBefore = long.Parse(a.Answer["chips"]!);
        await a.SendAsync(("id", "17"), ("room_id", "1"));
        // Takes a public three-seat table with nobody at it, so the two players here are the ones
        // whose stakes the restart reports.
        int tableId = JsonDocument.Parse((await a.ExpectAsync(18))["tables"]!).RootElement.EnumerateArray()
            .First(t => !t.GetProperty("privateTable").GetBoolean() && t.GetProperty("maxPlayers").GetInt32() == 3
                && t.GetProperty("currentPlayers").GetInt32() == 0)
            .GetProperty("id").GetInt32();
        foreach (var p in new[] { a, b })
        {
            await p.SendAsync(("id", "10"), ("user_id", p.IdText), ("table_id", tableId.ToString()), ("password", ""));
            Assert.Equal("True", (await p.ExpectAsync(11))["answer"]);
        }
        await Stage(a, "4");
        foreach (var p in new[] { a, b })
            await p.SendAsync(("id", "808"), ("user_id", p.IdText), ("table_id", tableId.ToString()));
        await Stage(a, "2");
        // Without chips in the pot the restart would have nothing to give back and the checks
        // below would prove little.
        Assert.True(server.Host.Context!.Ledger.GetPot(tableId) > 0);

        // What the disk holds after kill -9: every committed transaction and no clean stop.
        string crashed = Path.Combine(server.DataDirectory, "crashed");
        Directory.CreateDirectory(crashed);
        // SQLite's backup reads a consistent snapshot while the server still has the file open.
        // Pooling is off so that both connections really close before the second server opens the
        // copy.
        using (var live = new SqliteConnection($"Data Source={Path.Combine(server.DataDirectory, "uvo.db")};Pooling=False"))
        using (var copy = new SqliteConnection($"Data Source={Path.Combine(crashed, "uvo.db")};Pooling=False"))
        {
            live.Open();
            copy.Open();
            live.BackupDatabase(copy);
        }

        var lines = new List<string>();
        var options = server.Options();
        options.DataDirectory = crashed;
        await using var restarted = new UvoServerHost(new FakeTimeProvider(server.Time.GetUtcNow()),
            logging => logging.AddProvider(new ListLoggerProvider(lines)).SetMinimumLevel(LogLevel.Information));
        var address = await restarted.StartAsync(options);

        foreach (var p in new[] { a, b })
        {
            var (again, answer) = await RawClient.LoginAsync(address, p.Email);
            await again.DisposeAsync();
            Assert.Equal(chipsBefore.ToString(), answer["chips"]);
        }
        var ledger = restarted.Context!.Ledger;
        Assert.Equal(0, ledger.GetPot(tableId));
        var (held, minted) = ledger.Audit();
        Assert.Equal(minted, held);
        lock (lines)
            Assert.Single(lines, l => l.Contains($"gave back the stakes of 2 players at table {tableId}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads 508 packets until one carries the wanted state. The others are used up on the way, so
    /// stages must be awaited in the order they arrive.
    /// </summary>
    private static async Task Stage(Player player, string state)
    {
        while ((await player.ExpectAsync(508))["state"] != state)
        {
        }
    }
}
