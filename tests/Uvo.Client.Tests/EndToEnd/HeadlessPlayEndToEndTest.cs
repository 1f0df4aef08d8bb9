using System.Net.Http.Json;
using Uvo.Cli;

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
    public async Task Play_AfterTheServerGaveTheSeatAway_GoesBackToTheLobbyAndSitsDownAgain()
    {
        await using var proxy = new LoopbackProxy(_server.Port);
        // The client keeps trying for longer than the server keeps the seat.
        using var session = new EndToEndSession(_server, false, c => (c.port, c.reconnectTime) = (proxy.Port, 300));
        var output = new StringWriter();
        using var play = new PlaySession(session.Client, new PlayPlan { Email = _server.NewEmail(), Password = "secret-pass-1", Games = 1 }, output);
        session.OnStep = play.Step;
        await _server.RunUntil(() => play.stage == PlayStage.Playing && play.bot.tradesMade > 0, new[] { session }, 300, "the first game");
        int firstTable = play.tableId;
        int userId = session.Core.profile.id;

        // The network drops out; the server keeps the seat for its reconnect time, which runs out before the
        // client is back (the client's clock stands still meanwhile).
        proxy.CutAll();
        await Until(async () => (await Status(userId)).Online == 0, "the server to see the loss");
        for (double t = 0; t < ReferenceServer.FastGame.ReconnectTime + 5; t += ReferenceServer.StepSeconds)
        {
            _server.Time.Advance(TimeSpan.FromSeconds(ReferenceServer.StepSeconds));
            await Task.Delay(1);
        }
        await Until(async () => !(await Status(userId)).Seated, "the seat to be freed");

        await _server.RunUntil(() => play.finished, new[] { session }, 600, "the session to sit down again and finish");
        string text = output.ToString();
        Assert.True(play.stage == PlayStage.Done, text);
        Assert.Equal(0, play.exitCode);
        Assert.Equal(1, play.seatsLost);
        Assert.Contains("Seat lost at table " + firstTable + " (reconnect time is over).", text);
        Assert.Contains("Back in the lobby; sitting down again.", text);
        Assert.Equal(2, text.Split("Seated at table ").Length - 1);
        Assert.True(play.bot.gamesPlayed >= 1);
    }

    /// <summary>Accounts online, and whether this one is seated at a table, by the admin API.</summary>
    private async Task<(int Online, bool Seated)> Status(int userId)
    {
        using var http = new HttpClient { BaseAddress = _server.Host.HttpAddress, Timeout = TimeSpan.FromSeconds(10) };
        http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", _server.Host.AdminToken);
        var status = await http.GetFromJsonAsync<System.Text.Json.JsonElement>("/admin/status");
        return (status.GetProperty("online").GetInt32(), status.GetProperty("tables").EnumerateArray()
            .Any(t => t.GetProperty("seated").EnumerateArray().Any(id => id.GetInt32() == userId)));
    }

    private static async Task Until(Func<Task<bool>> condition, string what)
    {
        var end = DateTime.UtcNow.AddSeconds(20);
        while (!await condition())
        {
            if (DateTime.UtcNow > end)
                throw new TimeoutException("waited for " + what);
            await Task.Delay(20);
        }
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
