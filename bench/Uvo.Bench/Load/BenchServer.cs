using Uvo.Server.Game;
using Uvo.Server.Hosting;

namespace Uvo.Bench.Load;

/// <summary>
/// The reference server as the load run's child process: quick table timings, numbered messages, bots that fill
/// a table three seconds after a lone player sits down. Prints "port N" once listening; stops when its input closes.
/// </summary>
public static class BenchServer
{
    public static GameOptions QuickGame => new()
    {
        MaxJoinTime = 4,
        MaxTurnTime = 15,
        ReconnectTime = 20,
        PlayPlayDelay = 1,
        PlayPlayRatio = 0.5,
        PlayNewGameDelay = 1,
        BotsPerRoom = 4,
        BotFillDelay = 3,
        BotMinDelay = 0.2,
        BotMaxDelay = 0.4,
    };

    /// <param name="cluster">A PostgreSQL cluster's address: the server runs as one of its nodes; empty for SQLite.</param>
    public static async Task<int> RunAsync(string dataDirectory, string cluster = "")
    {
        await using var host = new UvoServerHost(null, _ => { });
        var address = await host.StartAsync(new UvoServerOptions
        {
            Port = 0,
            DataDirectory = dataDirectory,
            Cluster = cluster,
            PrintAdminToken = false,
            Capacity = 100_000,
            BotsPerRoom = 64,
            NumberMessages = true,
            Game = QuickGame,
            // The load clients all come from this machine: per-address and per-connection limits are for attackers.
            // A burst of 1 000 new accounts refilled every millisecond: a run of 2 000 sessions is not cut at the 1 001st.
            Login = new LoginLimitOptions { AccountBurstPerAddress = 1000, AccountIntervalPerAddress = TimeSpan.FromMilliseconds(1), FreeFailuresPerAddress = 10_000 },
            Connections = new ConnectionLimitOptions { RequestBurst = 100_000, RequestsPerSecond = 100_000, ListRequestBurst = 10_000, ListRequestsPerSecond = 10_000 },
        });
        Console.Out.WriteLine("port " + address.Port);
        Console.Out.Flush();
        await Console.In.ReadToEndAsync();
        return 0;
    }
}
