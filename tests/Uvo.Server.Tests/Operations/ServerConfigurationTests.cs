using Uvo.Server.Hosting;

namespace Uvo.Server.Tests.Operations;

public sealed class ServerConfigurationTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "uvo-settings-" + Guid.NewGuid().ToString("N"));

    public ServerConfigurationTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    private ServerConfiguration Sources(string? file, params string[] variables)
    {
        var files = new List<string>();
        if (file is not null)
        {
            files.Add(Path.Combine(_folder, "appsettings.json"));
            File.WriteAllText(files[0], file);
        }
        return new ServerConfiguration
        {
            SettingsFiles = files,
            Environment = variables.Select(v => v.Split('=', 2)).ToDictionary(p => p[0], p => (string?)p[1]),
        };
    }

    private static string Value(UvoServerOptions o, string name) => name switch
    {
        "port" => o.Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "data" => o.DataDirectory,
        "bots" => o.BotsPerRoom.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "cluster" => o.Cluster,
        "cert-password" => o.CertificatePassword,
        "turn" => o.Game.MaxTurnTime.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "join" => o.Game.MaxJoinTime.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "lockout" => o.Login.FirstLockout.ToString(),
        "numbered" => o.NumberMessages ? "yes" : "no",
        _ => throw new ArgumentException(name),
    };

    [Theory]
    // Nothing set: the defaults the program always had.
    [InlineData(null, "", "", "port", "8000")]
    [InlineData(null, "", "", "data", "uvo-data")]
    [InlineData(null, "", "", "bots", "0")]
    [InlineData(null, "", "", "cluster", "")]
    // Each source over the one before: file, environment, command line.
    [InlineData("""{"Uvo":{"Port":9001}}""", "", "", "port", "9001")]
    [InlineData("""{"Uvo":{"Port":9001}}""", "UVO_PORT=9002", "", "port", "9002")]
    [InlineData("""{"Uvo":{"Port":9001}}""", "UVO_PORT=9002", "--port 9003", "port", "9003")]
    [InlineData("""{"Uvo":{"BotsPerRoom":4}}""", "UVO_BOTSPERROOM=5", "--bots 2", "bots", "2")]
    [InlineData(null, "UVO_BOTSPERROOM=5", "--BotsPerRoom=3", "bots", "3")]
    [InlineData(null, "", "--data /srv/uvo --number-messages", "data", "/srv/uvo")]
    [InlineData(null, "", "--number-messages", "numbered", "yes")]
    // The variables the server read before keep their meaning.
    [InlineData(null, "UVO_CLUSTER=postgres://u@h/db", "", "cluster", "postgres://u@h/db")]
    [InlineData(null, "UVO_CLUSTER=postgres://u@h/db", "--cluster postgres://v@h/other", "cluster", "postgres://v@h/other")]
    [InlineData(null, "UVO_CERT_PASSWORD=secret", "", "cert-password", "secret")]
    // Nested settings from each source; the rest of the section keeps its defaults.
    [InlineData("""{"Uvo":{"Game":{"MaxTurnTime":12}}}""", "", "", "turn", "12")]
    [InlineData("""{"Uvo":{"Game":{"MaxTurnTime":12}}}""", "", "", "join", "30")]
    [InlineData(null, "UVO_GAME__MAXTURNTIME=13", "", "turn", "13")]
    [InlineData(null, "UVO_GAME__MAXTURNTIME=13", "--Game:MaxTurnTime 14", "turn", "14")]
    [InlineData(null, "", "--Login:FirstLockout 00:00:05", "lockout", "00:00:05")]
    // Variables of other tools under the same prefix are left alone.
    [InlineData(null, "UVO_TEST_POSTGRES=Host=x", "", "port", "8000")]
    public void EachSource_BindsTheOneOptionsClass_TheLaterWinning(string? file, string variables, string args, string name, string expected)
    {
        var sources = Sources(file, variables.Length == 0 ? [] : variables.Split(' '));
        var options = ServerCommandLine.Parse(args.Length == 0 ? [] : args.Split(' '), sources);
        Assert.Equal(expected, Value(options, name));
        Assert.Empty(options.Validate());
    }

    [Theory]
    [InlineData(null, "", "--Gmae:MaxTurnTime 5", "Gmae")]
    [InlineData(null, "", "--Port", "needs a value")]
    [InlineData(null, "", "stray", "stray")]
    [InlineData(null, "", "--port many", "many")]
    [InlineData("""{"Uvo":{"Prot":1}}""", "", "", "Prot")]
    [InlineData("""{"Uvo":{"Port":"x"}}""", "", "", "Port")]
    [InlineData("""{"Uvo": """, "", "", "appsettings.json")]
    [InlineData(null, "UVO_PORT=abc", "", "Port")]
    [InlineData(null, "", "--settings /nowhere/uvo.json", "/nowhere/uvo.json")]
    [InlineData(null, "", "--Certificate x", "CertificatePath")]
    public void ABadSetting_IsRefusedWithItsName(string? file, string variables, string args, string named)
    {
        var sources = Sources(file, variables.Length == 0 ? [] : variables.Split(' '));
        var error = Assert.Throws<ArgumentException>(() => ServerCommandLine.Parse(args.Length == 0 ? [] : args.Split(' '), sources));
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ASettingsFileNamedOnTheCommandLine_WinsOverAppsettings_AndLosesToNamedOptions()
    {
        string node = Path.Combine(_folder, "node2.json");
        File.WriteAllText(node, """{"Uvo":{"Port":9102,"DataDirectory":"node2","Game":{"MaxJoinTime":9}}}""");
        var sources = Sources("""{"Uvo":{"Port":9101,"Game":{"MaxTurnTime":11}}}""");

        var options = ServerCommandLine.Parse(["--settings", node, "--data", "elsewhere"], sources);

        Assert.Equal(9102, options.Port);
        Assert.Equal("elsewhere", options.DataDirectory);
        Assert.Equal(11, options.Game.MaxTurnTime);
        Assert.Equal(9, options.Game.MaxJoinTime);
    }
}
