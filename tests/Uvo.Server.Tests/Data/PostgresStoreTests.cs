using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Uvo.Server.Data;
using Uvo.Server.Hosting;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Data;

/// <summary>What only the PostgreSQL back end does: one server per schema, upgrades in place, and its address.</summary>
public sealed class PostgresStoreTests
{
    [Theory, PostgresData]
    public void ASecondServerOnTheSameSchema_IsRefused_UntilTheFirstLetsGo(string backEnd)
    {
        using var store = TestStore.Create(backEnd);
        var first = store.Open();
        var id = new AccountStore(first, TimeProvider.System).Create("one@example.com", "h", 1).Id;

        var refused = Assert.Throws<DatabaseUnavailableException>(() => store.Open());
        Assert.Contains("another server is using this database", refused.Message);
        Assert.DoesNotContain('\n', refused.Message);

        first.Dispose();
        using var second = store.Open();
        Assert.Equal(id, new AccountStore(second, TimeProvider.System).FindByEmail("one@example.com")?.Id);
    }

    [Theory, PostgresData]
    public void AnUpgrade_RunsTheMissingMigrations_AndSaysNoCopyIsTaken(string backEnd)
    {
        using var store = TestStore.Create(backEnd);
        using (var db = store.Open())
        {
            // The schema as the previous release left it: one step behind.
            db.Write((c, t) => Database.Execute(c, t, "DROP TABLE table_stakes; UPDATE schema_version SET version = 2"));
        }
        var lines = new List<string>();
        using var loggers = LoggerFactory.Create(logging => logging.AddProvider(new ListLoggerProvider(lines)));

        using var upgraded = Database.Postgres(store.Cluster, loggers.CreateLogger("Database"));

        Assert.Equal(3L, Convert.ToInt64(upgraded.Read(c => Database.Scalar(c, null, "SELECT version FROM schema_version"))));
        Assert.Empty(new ChipLedger(upgraded).ReturnUnfinishedStakes());
        lock (lines)
            Assert.Single(lines, l => l.Contains("from schema 2 to schema 3; no copy is taken", StringComparison.Ordinal));
    }

    [Theory, PostgresData]
    public async Task AClusterNode_GivesBackTheStakesADeadNodeLeft_AndAKillWithSigkillLosesNoChip(string backEnd)
    {
        using var store = TestStore.Create(backEnd);
        using (var db = store.Open())
        {
            // What a node that died mid-game left behind: a stake in a pot.
            var id = new AccountStore(db, TimeProvider.System).Create("staked@example.com", "h", 1).Id;
            Assert.True(new ChipLedger(db).TryStake(new LobbyStore(db, TimeProvider.System, 5).Tables()[0].Id, id, 250));
        }
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Uvo.Server.dll"), "--data", store.Folder, "--port", "0" },
            Environment = { ["UVO_CLUSTER"] = store.Cluster },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var output = new List<string>();
        var listening = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (output)
                output.Add(e.Data);
            if (e.Data.Contains("listening on ws://", StringComparison.Ordinal))
                listening.TrySetResult();
        };
        process.BeginOutputReadLine();
        try
        {
            await listening.Task.WaitAsync(TimeSpan.FromSeconds(60));
        }
        finally
        {
            process.Kill();
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        }

        lock (output)
            Assert.Single(output, l => l.Contains("gave back the stakes of 1 players at table", StringComparison.Ordinal));
        // The table's grain gave the stake back when it started on the new node; the kill left nothing behind.
        using var next = store.Open();
        var ledger = new ChipLedger(next);
        Assert.Equal(AccountStore.StartChips, ledger.GetChips(new AccountStore(next, TimeProvider.System).FindByEmail("staked@example.com")!.Id));
        Assert.Empty(ledger.ReturnUnfinishedStakes());
        var (held, minted) = ledger.Audit();
        Assert.Equal(minted, held);
    }

    [Fact]
    public async Task AServerThatCannotBeReached_StopsTheStart_WithOneLine()
    {
        var folder = Path.Combine(Path.GetTempPath(), "uvo-store-tests", Guid.NewGuid().ToString("N"));
        await using var host = new UvoServerHost(new FakeTimeProvider(), logging => logging.ClearProviders());

        var refused = await Assert.ThrowsAsync<DatabaseUnavailableException>(() => host.StartAsync(new UvoServerOptions
        {
            Port = 0,
            DataDirectory = folder,
            PrintAdminToken = false,
            Cluster = "postgres://uvo:secret@127.0.0.1:1/uvo?timeout=5",
        }));

        Assert.StartsWith("The database 127.0.0.1:1/uvo cannot be used (", refused.Message);
        Assert.DoesNotContain("secret", refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
        Directory.Delete(folder, true);
    }

    public static TheoryData<string, string?> Addresses => new()
    {
        { "postgres://uvo@db.example:5433/world", "Host=db.example;Port=5433;Username=uvo;Database=world" },
        { "postgresql://uvo:p%40ss@localhost/world?search_path=node1&sslmode=Require", "Host=localhost;Username=uvo;Password=p@ss;Database=world;Search Path=node1;SSL Mode=Require" },
        { "postgres://postgres@localhost/world?host=/run/postgresql", "Host=/run/postgresql;Username=postgres;Database=world" },
        { "Host=10.0.0.5;Database=world;Username=uvo", "Host=10.0.0.5;Database=world;Username=uvo" },
        { "postgres://uvo@localhost/", null },
        { "postgres://uvo@localhost/world?nonsense=1", null },
        { "postgres://uvo:secret@localhost/world?sslmode", null },
        { "mysql://uvo@localhost/world", null },
        { "Database=world", null },
    };

    [Theory, MemberData(nameof(Addresses))]
    public void TheClusterAddress_IsAUrlOrAConnectionString(string address, string? expected)
    {
        if (expected is null)
        {
            var error = Assert.Throws<ArgumentException>(() => ClusterStore.ToConnectionString(address));
            Assert.DoesNotContain("secret", error.Message);
            Assert.Contains(new UvoServerOptions { Cluster = address }.Validate(), e => e.StartsWith("--cluster ", StringComparison.Ordinal));
            return;
        }
        Assert.Equal(
            new Npgsql.NpgsqlConnectionStringBuilder(expected).OrderBy(p => p.Key),
            new Npgsql.NpgsqlConnectionStringBuilder(ClusterStore.ToConnectionString(address)).OrderBy(p => p.Key));
    }
}
