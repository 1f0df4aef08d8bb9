using Uvo.Client.Core;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Infrastructure;

public sealed class ConfigTest : IDisposable
{
    private const string DefaultsLine = "Config: loaded instance from resources is null, created instance";

    private readonly string _dir = Directory.CreateTempSubdirectory("uvo-config-").FullName;
    private readonly MemoryLogSink _sink = new();

    public void Dispose() => Directory.Delete(_dir, true);

    private ConfigAsset Asset() => new(_dir, new Log(_sink));

    [Fact]
    public void MissingAsset_GivesDefaults_AndLogsTheErrorOnce()
    {
        var asset = Asset();
        var config = asset.instance;

        Assert.Same(config, asset.instance);
        Assert.Single(_sink.Lines, l => l.Kind == LogKind.Error && l.Message == DefaultsLine);
        Assert.Equal("127.0.0.1", config.host);
        Assert.Equal(8000, config.port);
        Assert.Equal(80, config.webPort);
        Assert.False(config.embeddedServer);
        Assert.False(config.encryptXOR);
        Assert.Equal((10f, 10f, 30f, 20f), (config.connectTimeout, config.authTimeout, config.disconnectTimeout, config.reconnectTime));
        Assert.Equal((300, 0, 3, 3600), (config.randomPeriod, config.rewardPeriod, config.maxRewardCountInTime, config.maxRewardTime));
        Assert.Equal(1f, config.randomDelay);
        Assert.True(config.enableAds && config.showVersion && config.writeLogs);
        Assert.False(config.writeGetStatusRequests || config.writeUrl || config.ignoreChipsLimit || config.writeFailedAds || config.isOfficialAndroid);
        Assert.Equal((100000, 60, 50), (config.logMaxStrings, config.timeout, config.maxConnectionsPerServer));
        Assert.Equal("", config.advioAndroidId + config.advioIosId);
    }

    [Fact]
    public void Asset_SetsItsValues_MissingOnesKeepTheirDefaults()
    {
        File.WriteAllText(Path.Combine(_dir, "Config.json"),
            "{ \"host\": \"game.example\", \"port\": \"9001\", \"encryptXOR\": true, \"webPort\": 8080,\n" +
            "  // deployment note\n  \"embeddedServer\": true, \"unknown\": 5, }");
        var config = Asset().instance;

        Assert.Empty(_sink.Lines);
        Assert.Equal("game.example", config.host);
        Assert.Equal(9001, config.port);
        Assert.True(config.encryptXOR);
        Assert.True(config.embeddedServer);
        Assert.Equal(30f, config.disconnectTimeout);
        Assert.Equal("ws://game.example:9001", config.GameServerUrl);
        Assert.Equal("http://game.example:8080/api/account/password/change", config.WebUrl("/api/account/password/change"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    public void UnreadableAsset_GivesDefaults_AndLogsTheDefaultsLine(string text)
    {
        File.WriteAllText(Path.Combine(_dir, "Config.json"), text);
        var config = Asset().instance;

        Assert.Equal(8000, config.port);
        Assert.Contains(_sink.Lines, l => l.Message == DefaultsLine);
    }

    [Fact]
    public void ShippedAsset_BesideTheExecutable_IsRead()
    {
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, ConfigAsset.FileName)));
        var config = ConfigAsset.BesideExecutable(new Log(_sink)).instance;
        Assert.Empty(_sink.Lines);
        Assert.Equal(8000, config.port);
    }

    [Fact]
    public void AdvioId_FollowsThePlatform()
    {
        var config = new Config { advioAndroidId = "a", advioIosId = "i" };
        Assert.Equal("i", config.advioId(onIos: true));
        Assert.Equal("a", config.advioId(onIos: false));
    }

    [Fact]
    public void Secure_SwitchesBothAddressesToTls()
    {
        var config = new Config { host = "game.example", port = 9001, webPort = 8443, secure = true };
        Assert.Equal("wss://game.example:9001", config.GameServerUrl);
        Assert.Equal("https://game.example:8443/pictures/a.png", config.WebUrl("/pictures/a.png"));
        Assert.Equal("wss://other:1", config.GameServerAddress("other", 1));
        Assert.False(new Config().secure);
    }

    [Theory]
    [InlineData("127.0.0.1", false, false)]
    [InlineData("127.3.0.1", false, false)]
    [InlineData("::1", false, false)]
    [InlineData("[::1]", false, false)]
    [InlineData("localhost", false, false)]
    [InlineData("LOCALHOST.", false, false)]
    [InlineData("game.example", false, true)]
    [InlineData("192.168.1.5", false, true)]
    [InlineData("localhost.example.com", false, true)]
    [InlineData("game.example", true, false)]
    public void PasswordInClear_OnlyWithoutTlsToAnotherMachine(string host, bool secure, bool inClear) =>
        Assert.Equal(inClear, new Config { host = host, secure = secure, encryptXOR = true }.passwordInClear);
}
