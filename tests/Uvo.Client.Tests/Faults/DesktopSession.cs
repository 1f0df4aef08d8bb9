using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;
using Uvo.Client.Tests.EndToEnd;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Faults;

/// <summary>
/// A session built as the desktop game builds it (preferences file, credential file, log files, picture cache in
/// one data folder) on a manual clock, against the in-process reference server.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    private static readonly Lazy<LabelsData> SharedLabels = new(() => LabelsData.LoadShipped(new Log()));

    /// <summary>A session over <paramref name="dataFolder"/>; the credential key goes to <paramref name="configFolder"/>, or beside the data folder.</summary>
    public DesktopSession(ReferenceServer server, string dataFolder, bool encryptXor = false, string? configFolder = null)
    {
        DataFolder = dataFolder;
        Config = new Config
        {
            host = "127.0.0.1",
            port = server.Port,
            webPort = server.Port,
            encryptXOR = encryptXor,
            disconnectTimeout = 100_000,
            connectTimeout = 30,
            authTimeout = 60,
        };
        string full = Path.GetFullPath(dataFolder);
        var options = UvoClientOptions.Desktop(dataFolder, configFolder: configFolder ?? full + "-config");
        options.Clock = Clock;
        options.Time = server.Time;
        options.Config = Config;
        options.Labels = SharedLabels.Value;
        options.Device = new FakeDevice { DeviceId = Guid.NewGuid().ToString("N") };
        options.LogSinks.Add(Sink);
        Client = new UvoClient(options);
        Client.Start();
    }

    public string DataFolder { get; }

    public ManualClock Clock { get; } = new();

    public MemoryLogSink Sink { get; } = new();

    public Config Config { get; }

    public UvoClient Client { get; }

    /// <summary>Moves the server's and the session's clocks together until the condition holds, bounded in real time.</summary>
    public async Task RunUntil(ReferenceServer server, Func<bool> condition, string what, double realSeconds = 30)
    {
        var end = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end)
                throw new TimeoutException("Gave up waiting for " + what + ".\n"
                    + string.Join("\n", Sink.Lines.TakeLast(30).Select(l => l.Message[..Math.Min(300, l.Message.Length)])));
            server.Time.Advance(TimeSpan.FromSeconds(ReferenceServer.StepSeconds));
            Clock.Advance(ReferenceServer.StepSeconds);
            Client.Update();
            await Task.Delay(2);
        }
    }

    /// <summary>Logs in, remembering the e-mail and the password as the login screen does.</summary>
    public async Task LogIn(ReferenceServer server, string email, string password)
    {
        int result = -1;
        Client.preferences.SetString(CoreManager.EmailKey, email);
        Client.credentials.Save(CoreManager.PasswordKey, password);
        Client.coreManager.Auth(email, password, (r, _) => result = r.Value);
        await RunUntil(server, () => result >= 0, "the login");
        Assert.Equal(ErrorBase.Success, result);
        await RunUntil(server, () => Client.coreManager.rooms.Count > 0, "the rooms");
    }

    public void Dispose() => Client.Dispose();
}
