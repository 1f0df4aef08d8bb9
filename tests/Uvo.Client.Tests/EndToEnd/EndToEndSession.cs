using Uvo.Client.Core;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;

namespace Uvo.Client.Tests.EndToEnd;

/// <summary>One client session, the composition root's, on a manual clock, against the reference server.</summary>
public sealed class EndToEndSession : IDisposable
{
    private readonly TempFolder _folder = new();

    public EndToEndSession(ReferenceServer server, bool encryptXor, Action<Config>? configure = null, Func<IWebSocketAdapter>? sockets = null,
        Action<UvoClientOptions>? options = null)
    {
        Config = new Config
        {
            host = "127.0.0.1",
            port = server.Port,
            webPort = server.Port,
            encryptXOR = encryptXor,
            // The clocks run many times faster than the server's real-time pings; only a closed socket counts as a loss.
            disconnectTimeout = 100_000,
            connectTimeout = 30,
            authTimeout = 60,
        };
        configure?.Invoke(Config);
        var settings = new UvoClientOptions
        {
            Clock = Clock,
            Time = server.Time,
            Config = Config,
            DataDirectory = new DesktopDataDirectory(_folder.Path),
            Device = new FakeDevice { DeviceId = Guid.NewGuid().ToString("N") },
            Sockets = sockets,
            Labels = SharedLabels.Value,
        };
        settings.LogSinks.Add(Sink);
        options?.Invoke(settings);
        Client = new UvoClient(settings);
        Client.Start();
    }

    private static readonly Lazy<global::Uvo.Client.Localization.LabelsData> SharedLabels =
        new(() => global::Uvo.Client.Localization.LabelsData.LoadShipped(new global::Uvo.Client.Util.Log()));

    public ManualClock Clock { get; } = new();

    public MemoryLogSink Sink { get; } = new();

    public Config Config { get; }

    public UvoClient Client { get; }

    public CoreManager Core => Client.coreManager;

    public List<(int Code, string Text)> AuthResults { get; } = new();

    public string Password { get; private set; } = string.Empty;

    /// <summary>Starts a login; the result lands in <see cref="AuthResults"/>.</summary>
    public void Auth(string email, string password)
    {
        Password = password;
        Core.Auth(email, password, (result, text) => AuthResults.Add((result.Value, text)));
    }

    /// <summary>Logs in and waits until the account and the room list are there.</summary>
    public async Task LogIn(ReferenceServer server, string email, string password = "secret-pass-1")
    {
        Auth(email, password);
        await server.RunUntil(() => AuthResults.Count > 0, new[] { this }, what: "the login");
        Assert.Equal((ErrorBase.Success, ""), AuthResults[^1]);
        await server.RunUntil(() => Core.inAccount && Core.rooms.Count > 0, new[] { this }, what: "the room list");
    }

    /// <summary>Runs after every update, as a screen or a bot would in its frame.</summary>
    public Action? OnStep { get; set; }

    public void Step(double seconds)
    {
        Clock.Advance(seconds);
        Client.Update();
        OnStep?.Invoke();
    }

    public void Dispose()
    {
        Client.Dispose();
        _folder.Dispose();
    }
}
