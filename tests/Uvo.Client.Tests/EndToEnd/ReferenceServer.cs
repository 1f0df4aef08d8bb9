using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Uvo.Server.Game;
using Uvo.Server.Hosting;

namespace Uvo.Client.Tests.EndToEnd;

/// <summary>
/// The reference server in this process on a free loopback port, over a temporary data folder, with a game
/// clock the tests move together with the clients' clocks. A fresh server per test class.
/// </summary>
public class ReferenceServer : IAsyncLifetime
{
    /// <summary>Seconds of game time per step of <see cref="RunUntil"/>.</summary>
    public const double StepSeconds = 0.05;

    private int _emails;

    public ReferenceServer()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "uvo-e2e", Guid.NewGuid().ToString("N"));
    }

    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2026, 12, 1, 12, 0, 0, TimeSpan.Zero));

    public string DataDirectory { get; }

    public UvoServerHost Host { get; private set; } = null!;

    public int Port { get; private set; }

    public string BindAddress { get; protected set; } = "127.0.0.1";

    /// <summary>Quick tables: short join stage and pauses, bots that fill a table after a second.</summary>
    public static GameOptions FastGame => new()
    {
        MaxJoinTime = 4,
        MaxTurnTime = 15,
        ReconnectTime = 20,
        PlayPlayDelay = 1,
        PlayPlayRatio = 0.5,
        PlayNewGameDelay = 1,
        BotFillDelay = 1,
        BotMinDelay = 0.2,
        BotMaxDelay = 0.4,
    };

    public virtual UvoServerOptions Options() => new()
    {
        Port = Port,
        BindAddress = BindAddress,
        DataDirectory = DataDirectory,
        PrintAdminToken = false,
        Game = FastGame,
        // Every test logs in from this one address: the per-address limits would refuse the later tests.
        Login = new LoginLimitOptions { AccountBurstPerAddress = 1000, FreeFailuresPerAddress = 10_000 },
    };

    public virtual async Task InitializeAsync() => await StartAsync();

    public async Task StartAsync()
    {
        Host = new UvoServerHost(Time, _ => { });
        var address = await Host.StartAsync(Options()).WaitAsync(TimeSpan.FromSeconds(30));
        Port = address.Port;
    }

    public async Task StopAsync() => await Host.StopAsync().WaitAsync(TimeSpan.FromSeconds(30));

    public virtual async Task DisposeAsync()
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

    /// <summary>A fresh e-mail for a new account.</summary>
    public string NewEmail() => $"e2e{Interlocked.Increment(ref _emails)}-{Guid.NewGuid().ToString("N")[..8]}@example.com";

    /// <summary>Calls the admin API and returns its JSON answer.</summary>
    public async Task<JsonElement> AdminAsync(string path, object body)
    {
        using var http = new HttpClient { BaseAddress = Host.HttpAddress, Timeout = TimeSpan.FromSeconds(10) };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", Host.AdminToken);
        using var response = await http.PostAsJsonAsync("/admin/" + path, body);
        return (await response.Content.ReadFromJsonAsync<JsonElement>()).Clone();
    }

    /// <summary>
    /// Moves the server's clock and every session's clock in steps of <see cref="StepSeconds"/>, running the
    /// sessions' updates, until <paramref name="condition"/> holds. Game time runs about ten to twenty times faster
    /// than real time; the wait gives up after <paramref name="gameSeconds"/> of game time or a minute of real time.
    /// </summary>
    public async Task RunUntil(Func<bool> condition, IEnumerable<EndToEndSession> sessions, double gameSeconds = 120, string what = "the condition")
    {
        var list = sessions.ToList();
        var realEnd = DateTime.UtcNow.AddSeconds(60);
        double elapsed = 0;
        while (!condition())
        {
            if (elapsed > gameSeconds || DateTime.UtcNow > realEnd)
            {
                // The sessions' last log lines tell what they were doing when the wait gave up.
                var tail = list.SelectMany((s, i) => s.Sink.Lines.TakeLast(40).Select(l => "[" + i + "] " + l.Message));
                throw new TimeoutException("Waited " + elapsed.ToString("0.0") + " game seconds for " + what + ".\n"
                    + string.Join("\n", tail));
            }
            Step(list);
            elapsed += StepSeconds;
            await Pause(list);
        }
    }

    /// <summary>Lets <paramref name="gameSeconds"/> of game time pass.</summary>
    public async Task Idle(double gameSeconds, IEnumerable<EndToEndSession> sessions)
    {
        var list = sessions.ToList();
        for (double t = 0; t < gameSeconds; t += StepSeconds)
        {
            Step(list);
            await Pause(list);
        }
    }

    /// <summary>
    /// Gives the server's threads and the sockets real time between two steps; none while a session already holds
    /// what the server sent and only waits for the game time of its drain, so a round trip does not cost a step's
    /// pause for every step until then.
    /// </summary>
    private static Task Pause(List<EndToEndSession> sessions)
    {
        foreach (var session in sessions)
        {
            var client = session.Client.clientManager.client;
            if (client.PacketCount > 0 || client.EventCount > 0)
                return Task.CompletedTask;
        }
        return Task.Delay(2);
    }

    private void Step(List<EndToEndSession> sessions)
    {
        Time.Advance(TimeSpan.FromSeconds(StepSeconds));
        foreach (var session in sessions)
            session.Step(StepSeconds);
    }
}
