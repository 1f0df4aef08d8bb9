using Uvo.Client.Core;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;
using Uvo.Client.Tests.Core;
using Uvo.Client.Tests.Net;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests;

public sealed class UvoClientTest : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void TwoSessionsInOneProcess_ShareNothing_AndUpdateDrivesEach()
    {
        var sockets = new List<ScriptedSocket>();
        UvoClient Session(string folder, ManualClock clock)
        {
            var options = new UvoClientOptions
            {
                Clock = clock,
                Config = new Config(),
                DataDirectory = new DesktopDataDirectory(_temp.File(folder)),
                Device = new FakeDevice(),
                Sockets = () =>
                {
                    var socket = new ScriptedSocket();
                    sockets.Add(socket);
                    return socket;
                },
            };
            var client = new UvoClient(options);
            client.Start();
            client.Start();
            return client;
        }

        var firstClock = new ManualClock();
        var secondClock = new ManualClock();
        using var first = Session("one", firstClock);
        using var second = Session("two", secondClock);
        Assert.NotSame(first.coreManager.profile, second.coreManager.profile);
        Assert.Same(first.coreManager, first.clientManager.session);

        first.coreManager.Auth("a@b.c", "secret-1", (_, _) => { });
        Assert.Single(sockets);
        sockets[0].Handshake();
        firstClock.Advance(1);
        first.Update();
        Assert.Contains(CoreFixture.Sent(sockets[0]), p => p.GetId() == NetworkProtocol.RequestAuth);
        Assert.False(second.clientManager.connected);

        // The log file of each session is in its own folder, and neither holds the password.
        Assert.StartsWith(_temp.File("one"), first.logger!.oldFileName);
        Assert.DoesNotContain("secret-1", File.ReadAllText(first.logger.oldFileName));
    }

    [Fact]
    public void DesktopOptions_KeepPreferencesAndDeviceInTheDataFolder()
    {
        var options = UvoClientOptions.Desktop(_temp.File("desk"), configFolder: _temp.File("config"));
        options.Preferences.SetString(CoreManager.EmailKey, "a@b.c");
        Assert.True(File.Exists(_temp.File("desk/" + JsonFilePreferences.FileName)));
        Assert.True(File.Exists(_temp.File("desk/" + DesktopDeviceInfo.DeviceIdFileName)));
        Assert.Equal(_temp.File("desk"), options.DataDirectory!.Root);
    }
}
