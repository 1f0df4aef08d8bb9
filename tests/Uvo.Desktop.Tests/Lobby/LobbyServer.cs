using Uvo.Server.Hosting;

namespace Uvo.Desktop.Tests.Lobby;

/// <summary>The reference server in-process on a free loopback port, with a fresh data folder; one per test class.</summary>
public class LobbyServer : IAsyncLifetime
{
    private readonly bool _dailyBonus;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "uvo-lobby-server-" + Guid.NewGuid().ToString("N"));

    /// <summary>A server that credits the daily login bonus.</summary>
    public LobbyServer()
        : this(dailyBonus: true)
    {
    }

    /// <summary>A server with or without the daily login bonus.</summary>
    protected LobbyServer(bool dailyBonus)
    {
        _dailyBonus = dailyBonus;
    }

    /// <summary>The running host.</summary>
    public UvoServerHost Host { get; } = new();

    /// <summary>The port the server listens on.</summary>
    public int Port { get; private set; }

    public async Task InitializeAsync()
    {
        var address = await Host.StartAsync(new UvoServerOptions
        {
            Port = 0,
            DataDirectory = _data,
            BotsPerRoom = 0,
            PrintAdminToken = false,
            EnableDailyBonus = _dailyBonus,
            // Every test logs in from this one address: the per-address limits would refuse the later tests.
            Login = new LoginLimitOptions { AccountBurstPerAddress = 1000, FreeFailuresPerAddress = 10_000 },
            // The tests change chips and read the leader board at once: no cached board.
            Connections = new ConnectionLimitOptions { LeaderCacheTime = TimeSpan.Zero },
        }).WaitAsync(TimeSpan.FromSeconds(30));
        Port = address.Port;
    }

    public async Task DisposeAsync()
    {
        await Host.DisposeAsync();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The reference server without the daily login bonus, so no notice follows a login.</summary>
public sealed class QuietLobbyServer : LobbyServer
{
    /// <summary>A quiet server.</summary>
    public QuietLobbyServer()
        : base(dailyBonus: false)
    {
    }
}
