using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Security;

using Table = Uvo.Client.Records.Table;

/// <summary>A real client session on a manual clock, logged in to a <see cref="ScriptedGameServer"/>.</summary>
public sealed class HostileSession : IDisposable
{
    private static readonly Lazy<LabelsData> SharedLabels = new(() => LabelsData.LoadShipped(new Log()));
    private readonly TempFolder _folder = new();

    public HostileSession(int port, Action<Config>? configure = null)
    {
        Config = new Config
        {
            host = "127.0.0.1",
            port = port,
            webPort = port,
            // The manual clock runs far ahead of real time; only a closed socket counts as a loss here.
            disconnectTimeout = 100_000,
            connectTimeout = 30,
            authTimeout = 60,
        };
        configure?.Invoke(Config);
        var options = new UvoClientOptions
        {
            Clock = Clock,
            Config = Config,
            DataDirectory = new DesktopDataDirectory(_folder.Path),
            Device = new FakeDevice(),
            Labels = SharedLabels.Value,
        };
        options.LogSinks.Add(Sink);
        Client = new UvoClient(options);
        Client.Start();
    }

    public ManualClock Clock { get; } = new();

    public MemoryLogSink Sink { get; } = new();

    public Config Config { get; }

    public UvoClient Client { get; }

    public string DataFolder => _folder.Path;

    /// <summary>Steps the clock by 0.1 s and runs the session until the condition holds, bounded in real time.</summary>
    public async Task RunUntil(Func<bool> condition, string what, double realSeconds = 20)
    {
        var end = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end)
                throw new TimeoutException("Gave up waiting for " + what + ".\n"
                    + string.Join("\n", Sink.Lines.TakeLast(30).Select(l => l.Message[..Math.Min(300, l.Message.Length)])));
            Step();
            await Task.Delay(1);
        }
    }

    /// <summary>Runs <paramref name="gameSeconds"/> of game time, one step of 0.1 s per <paramref name="realMsPerStep"/> ms of real time.</summary>
    public async Task Idle(double gameSeconds, int realMsPerStep = 10)
    {
        for (double t = 0; t < gameSeconds; t += 0.1)
        {
            Step();
            await Task.Delay(realMsPerStep);
        }
    }

    public void Step()
    {
        Clock.Advance(0.1);
        Client.Update();
    }

    public async Task LogIn()
    {
        int result = -1;
        Client.coreManager.Auth("t@example.com", "hostile-pass-1", (r, _) => result = r.Value);
        await RunUntil(() => result >= 0, "the login");
        Assert.Equal(Uvo.Client.Results.ErrorBase.Success, result);
        Assert.True(Client.coreManager.inAccount);
    }

    /// <summary>Sits down at the probe table, so that the seat and table messages that follow are the ones of the player's table.</summary>
    public async Task SitDown()
    {
        Uvo.Client.Results.EnterTableError? answer = null;
        Client.coreManager.EnterToTable(new Table { id = 31, maxPlayers = 3, tableName = "Probe" }, r => answer = r);
        await RunUntil(() => answer is not null, "the join");
        Assert.True(answer!.isSuccess);
        Assert.True(Client.coreManager.inTable);
    }

    /// <summary>Asks for a table list and waits for it: the connection still carries requests and answers.</summary>
    public async Task Probe()
    {
        IReadOnlyList<Table>? tables = null;
        void OnTables(IReadOnlyList<Table> list) => tables = list;
        Client.coreManager.onTablesChanged += OnTables;
        try
        {
            Client.coreManager.selectedRoom = 1;
            Client.coreManager.RefreshTables(1);
            await RunUntil(() => tables is not null, "the probe's table list");
            Assert.Equal("Probe", Assert.Single(tables!).tableName);
        }
        finally
        {
            Client.coreManager.onTablesChanged -= OnTables;
        }
    }

    public void Dispose()
    {
        Client.Dispose();
        _folder.Dispose();
    }
}
