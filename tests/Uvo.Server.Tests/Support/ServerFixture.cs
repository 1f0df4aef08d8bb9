using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Uvo.Server.Game;
using Uvo.Server.Hosting;

namespace Uvo.Server.Tests.Support;

/// <summary>A server in this process on a free loopback port, over a temporary data directory.</summary>
public class ServerFixture : IAsyncLifetime
{
    private int _emails;

    public ServerFixture() : this(null)
    {
    }

    protected ServerFixture(Func<GameServices, IGameTableFactory>? tables)
    {
        TableFactory = tables;
        DataDirectory = Path.Combine(Path.GetTempPath(), "uvo-server-tests", Guid.NewGuid().ToString("N"));
    }

    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2026, 12, 1, 12, 0, 0, TimeSpan.Zero));

    public string DataDirectory { get; }

    public Func<GameServices, IGameTableFactory>? TableFactory { get; }

    public UvoServerHost Host { get; private set; } = null!;

    public Uri Address => Host.Address!;

    public Uri HttpAddress => Host.HttpAddress!;

    public List<string> LogLines { get; } = [];

    /// <summary>The PostgreSQL store to run on (<see cref="UvoServerOptions.Cluster"/>); empty for SQLite under the data folder.</summary>
    public string Cluster { get; init; } = "";

    public virtual UvoServerOptions Options() => new()
    {
        Port = 0,
        DataDirectory = DataDirectory,
        Cluster = Cluster,
        PrintAdminToken = false,
        EnableDailyBonus = false,
        // Every test of a class logs in from this one address: only the tests of the login limits keep them.
        Login = new LoginLimitOptions { AccountBurstPerAddress = 1000, FreeFailuresPerAddress = 10_000 },
    };

    public async Task InitializeAsync() => await StartAsync();

    public async Task StartAsync()
    {
        Host = new UvoServerHost(Time, logging => logging.AddProvider(new ListLoggerProvider(LogLines)).SetMinimumLevel(LogLevel.Information), TableFactory);
        await Host.StartAsync(Options()).WaitAsync(TimeSpan.FromSeconds(90));
        Started();
    }

    /// <summary>Once the server listens (again): a fixture puts its own seams in place.</summary>
    protected virtual void Started()
    {
    }

    public async Task RestartAsync()
    {
        await Host.DisposeAsync();
        await StartAsync();
    }

    /// <summary>A fresh e-mail for a new account.</summary>
    public string NewEmail() => $"p{Interlocked.Increment(ref _emails)}-{Guid.NewGuid().ToString("N")[..8]}@example.com";

    public async Task DisposeAsync()
    {
        await Host.DisposeAsync();
        try
        {
            Directory.Delete(DataDirectory, true);
        }
        catch (IOException)
        {
        }
    }
}
