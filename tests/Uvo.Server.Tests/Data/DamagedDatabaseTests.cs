/*
 * Prepares a data folder in a known condition, starts the server on it and checks the outcome: a
 * refusal, a new world or an upgrade. MakeWorld and Apply build the folder, while NewHost and
 * Options start a host inside the test; the last test runs the server as a separate process to see
 * its exit code and output. Log lines gather in one list shared with the host, so tests lock it
 * before reading.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Uvo.Server.Data;
using Uvo.Server.Hosting;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Data;

/// <summary>The server checks its database at start: it refuses a damaged one, says when it makes a new one, and backs up before upgrades.</summary>
public sealed class DamagedDatabaseTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "uvo-damaged-tests", Guid.NewGuid().ToString("N"));
    private readonly List<string> _lines = [];
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 12, 1, 12, 0, 0, TimeSpan.Zero));

    private string DbPath => Path.Combine(_folder, "uvo.db");

    /// <summary>A world of a few hundred accounts, closed cleanly, beside the admin token of its run.</summary>
    private void MakeWorld()
    {
        Directory.CreateDirectory(_folder);
        var db = new Database(DbPath);
        var accounts = new AccountStore(db, _time);
        for (int i = 0; i < 400; i++)
            accounts.Create($"player{i}@example.com", "hash-" + new string('h', 60), 1);
        // Closes the idle pooled connections, which would otherwise keep the file open while Apply
        // rewrites or shortens it.
        SqliteConnection.ClearAllPools();
        File.WriteAllText(Path.Combine(_folder, "admin-token.txt"), new string('a', 64));
    }

    private UvoServerOptions Options() => new() { Port = 0, DataDirectory = _folder, PrintAdminToken = false, EnableDailyBonus = false };

    private UvoServerHost NewHost() =>
        new(_time, logging => logging.AddProvider(new ListLoggerProvider(_lines)).SetMinimumLevel(LogLevel.Information));

    /// <summary>
    /// Each string is both the test's name for the case and the key that Apply switches on. A
    /// string without a matching case would leave the file whole, and the test would fail because
    /// the host starts.
    /// </summary>
    public static TheoryData<string> Damage => new() { "empty after an earlier run", "8 KiB of noise in the middle", "cut in half" };

    private void Apply(string damage)
    {
        switch (damage)
        {
            case "empty after an earlier run":
                // The admin token from MakeWorld still lies beside the empty file. Without that
                // token, the same empty file leads to a new world in
                // WithNoEarlierRun_AMissingOrEmptyFile_StartsANewWorld_AndSaysSo.
                File.WriteAllBytes(DbPath, []);
                break;
            case "8 KiB of noise in the middle":
                using (var file = new FileStream(DbPath, FileMode.Open))
                {
                    // Starting at the middle leaves the SQLite header at the front whole, so
                    // reading the header alone would not reveal this damage. The fixed seed writes
                    // the same noise on each run.
                    file.Position = file.Length / 2;
                    var noise = new byte[8192];
                    new Random(13).NextBytes(noise);
                    file.Write(noise);
                }
                break;
            case "cut in half":
                using (var file = new FileStream(DbPath, FileMode.Open))
                    file.SetLength(file.Length / 2);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public async Task ADamagedDatabase_IsRefusedWithOneClearReason_AndLeftUntouched(string damage)
    {
        MakeWorld();
        Apply(damage);
        // The hash taken before the start is compared with one taken after the refusal, so a
        // repair or any other write to the file fails the test.
        byte[] before = SHA256.HashData(File.ReadAllBytes(DbPath));

        await using var host = NewHost();
        var refused = await Assert.ThrowsAsync<DatabaseDamagedException>(() => host.StartAsync(Options()));

        Assert.Contains("uvo.db is damaged", refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
        Assert.Equal(before, SHA256.HashData(File.ReadAllBytes(DbPath)));
    }

    [Theory]
    [InlineData(false, "there is no database at")]
    [InlineData(true, "is empty; creating a new one")]
    public async Task WithNoEarlierRun_AMissingOrEmptyFile_StartsANewWorld_AndSaysSo(bool emptyFile, string said)
    {
        Directory.CreateDirectory(_folder);
        if (emptyFile)
            File.WriteAllBytes(DbPath, []);

        await using var host = NewHost();
        await host.StartAsync(Options());

        lock (_lines)
            Assert.Single(_lines, l => l.Contains(said, StringComparison.Ordinal));
        Assert.NotEmpty(host.Context!.Lobby.Tables());
    }

    [Fact]
    public async Task AnUpgrade_IsPrecededByACopyOfTheOldFile()
    {
        MakeWorld();
        using (var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            // The file as the previous release left it: one schema step behind.
            connection.Open();
            // Both halves are needed: the version number makes the server see an old schema, and
            // dropping the table makes the file match that version.
            Database.Execute(connection, null, "DROP TABLE table_stakes; PRAGMA user_version = 2;");
        }

        await using var host = NewHost();
        await host.StartAsync(Options());

        // Assert.Single also returns the item, so this demands exactly one backup. The copy must
        // still say version 2 and hold the 400 accounts, which shows it was taken before the
        // upgrade changed the file.
        string copy = Assert.Single(Directory.GetFiles(Path.Combine(_folder, "backups")));
        using (var connection = new SqliteConnection($"Data Source={copy};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            Assert.Equal(2L, Database.Scalar(connection, null, "PRAGMA user_version;"));
            Assert.Equal(400L, Database.Scalar(connection, null, "SELECT COUNT(*) FROM accounts"));
        }
        // No game was played, so no stakes come back; the call also exercises the ledger on the
        // upgraded schema.
        Assert.Equal(0, host.Context!.Ledger.ReturnUnfinishedStakes().Count);
        lock (_lines)
            Assert.Single(_lines, l => l.Contains("before upgrading it to schema 3", StringComparison.Ordinal));
    }

    [Fact]
    public async Task TheProgram_ExitsWithCode3AndOneLine_OnADamagedDatabase()
    {
        MakeWorld();
        Apply("cut in half");
        string server = Path.Combine(AppContext.BaseDirectory, "Uvo.Server.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { server, "--data", _folder, "--port", "0" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. Waiting for the exit first could hang,
        // because a child that fills a pipe nobody reads stops writing and does not end.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(3, process.ExitCode);
        var lines = (await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("is damaged", lines[0]);
        // .NET stack trace lines begin with this text, so the check lets ordinary output through
        // but not a printed exception trace.
        Assert.DoesNotContain("   at ", await stdout);
    }

    public void Dispose()
    {
        // Pooled connections may still hold the database open, which on Windows blocks the delete.
        // If the delete fails with an IOException anyway, the folder is left behind rather than
        // failing the test.
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
