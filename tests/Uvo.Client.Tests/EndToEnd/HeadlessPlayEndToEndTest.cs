using Uvo.Cli;
using Uvo.Client.Core.Results;

namespace Uvo.Client.Tests.EndToEnd;

/// <summary>The headless client's login and play flows (the uvo-cli commands) against the reference server.</summary>
public sealed class HeadlessPlayEndToEndTest : IClassFixture<GameServer>
{
    private readonly GameServer _server;

    public HeadlessPlayEndToEndTest(GameServer server)
    {
        _server = server;
    }

    private async Task<(PlaySession Play, string Output)> Run(EndToEndSession session, PlayPlan plan, double gameSeconds = 600)
    {
        var output = new StringWriter();
        var play = new PlaySession(session.Client, plan, output);
        session.OnStep = play.Step;
        await _server.RunUntil(() => play.finished, new[] { session }, gameSeconds, "the headless session to finish");
        return (play, output.ToString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Play_LogsIn_SitsDown_PlaysAGameAndLeaves(bool encrypt)
    {
        using var session = new EndToEndSession(_server, encrypt);
        var (play, output) = await Run(session, new PlayPlan { Email = _server.NewEmail(), Password = "secret-pass-1", Games = 1 });
        using var _ = play;

        Assert.Equal(PlayStage.Done, play.stage);
        Assert.Equal(0, play.exitCode);
        Assert.True(play.bot.gamesPlayed >= 1);
        Assert.True(play.tableId > 0);
        Assert.Contains("Logged in as ", output);
        Assert.Contains("Seated at table " + play.tableId + ".", output);
        Assert.False(session.Core.inAccount);
        Assert.False(session.Core.inTable);
    }

    [Fact]
    public async Task Login_PrintsTheProfileAndLeaves_AndARefusalGivesItsCode()
    {
        string email = _server.NewEmail();
        using (var session = new EndToEndSession(_server, false))
        {
            var (play, output) = await Run(session, new PlayPlan { Email = email, Password = "secret-pass-1", LoginOnly = true });
            using var _ = play;
            Assert.Equal((PlayStage.Done, 0), (play.stage, play.exitCode));
            Assert.Contains("Logged in as ", output);
            Assert.False(session.Core.inAccount);
        }

        using var refused = new EndToEndSession(_server, false);
        var (failed, text) = await Run(refused, new PlayPlan { Email = email, Password = "wrong-pass-1", LoginOnly = true });
        using var __ = failed;
        Assert.Equal((PlayStage.Failed, ErrorBase.Error), (failed.stage, failed.exitCode));
        Assert.Contains("login refused: wrong password [code 2]", text);
    }

    [Theory]
    [InlineData("bot@example.com", 3, "bot+3@example.com")]
    [InlineData("plain", 2, "plain+2")]
    public void LoadSessions_GetNumberedEmails(string email, int n, string expected) =>
        Assert.Equal(expected, CliSettings.NumberedEmail(email, n));

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void TheSecureFlag_TurnsTlsOn_OverTheConfigurationFile(bool inFile, bool flag, bool secure)
    {
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "{ \"host\": \"game.example\", \"port\": 9443, \"secure\": " + (inFile ? "true" : "false") + " }");
            var config = new CliSettings { ConfigFile = file, Secure = flag }.LoadConfig(new Uvo.Client.Util.Log());
            Assert.Equal((secure ? "wss" : "ws") + "://game.example:9443", config.GameServerUrl);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
