using System.Text.Json;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Net;

/// <summary>Requests per connection and the leader board's cache, on a server with the shipped limits.</summary>
public sealed class ConnectionLimitTests(FakeTableServerFixture server) : IClassFixture<FakeTableServerFixture>
{
    /// <summary>Sends a burst of one request, then a status request, and counts the answers that came before its answer.</summary>
    private static async Task<int> Answered(Player player, string id, int count, int answerId)
    {
        for (var i = 0; i < count; i++)
            await player.SendAsync(("id", id));
        var mark = player.Client.Frames.Count;
        await player.SendAsync(("id", "12"), ("user_id", player.IdText));
        await player.ExpectAsync(13);
        return player.Client.Frames.Skip(mark).Count(f => player.Client.Read(f)["id"] == answerId.ToString());
    }

    [Fact]
    public async Task LeaderBoardRequests_PastTheirBurst_AreDropped_AndComeBackWithTime()
    {
        await using var player = await Player.LoginAsync(server);
        Assert.Equal(30, await Answered(player, "21", 100, 22));
        Assert.Equal(0, await Answered(player, "21", 10, 22));
        server.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(5, await Answered(player, "21", 10, 22));
        // Another connection has its own budget.
        await using var other = await Player.LoginAsync(server);
        Assert.Equal(10, await Answered(other, "21", 10, 22));
    }

    [Fact]
    public async Task AnyHandledRequest_PastTheConnectionsBurst_IsDropped()
    {
        await using var player = await Player.LoginAsync(server);
        for (var i = 0; i < 250; i++)
            await player.SendAsync(("id", "28"));
        // The login took one of the 200 tokens. Wait until the server has read all 250 (51 of them dropped)
        // before the clock gives new tokens.
        var limits = server.Host.Context!.Sessions.Find(player.Id)!.Limits!;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (limits.Dropped < 51 && DateTime.UtcNow < deadline)
            await Task.Delay(10);
        Assert.Equal(51, limits.Dropped);
        server.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(199, await Answered(player, "28", 0, 29));
        lock (server.LogLines)
            Assert.Single(server.LogLines, l => l.Contains($"Connection") && l.Contains("asks faster than its limit") && l.Contains("RequestAvatars"));
    }

    [Fact]
    public async Task TheLeaderBoard_IsReadOnceForItsCacheTime()
    {
        await using var reader = await Player.LoginAsync(server);
        await using var climber = await Player.LoginAsync(server);
        async Task<int> Top()
        {
            await reader.SendAsync(("id", "21"));
            var leaders = JsonDocument.Parse((await reader.ExpectAsync(22))["leaders"]!).RootElement;
            return leaders[0].GetProperty("id").GetInt32();
        }
        await Top();
        // 20 uvoks make 40 000 more chips than anyone else has.
        await climber.SendAsync(("id", "32"), ("uvoks", "20"), ("user_id", climber.IdText));
        Assert.Equal("True", (await climber.ExpectAsync(33))["answer"]);
        Assert.NotEqual(climber.Id, await Top());
        server.Time.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(climber.Id, await Top());
    }
}
