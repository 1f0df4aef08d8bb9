using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Data;

/// <summary>What a server keeps over a restart, on each back end.</summary>
public sealed class PersistenceTests : IAsyncLifetime
{
    private TestStore? _store;
    private FakeTableServerFixture _server = null!;

    private async Task StartAsync(string backEnd)
    {
        _store = TestStore.Create(backEnd);
        _server = new FakeTableServerFixture { Cluster = _store.Cluster };
        await _server.InitializeAsync();
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_server is not null)
            await _server.DisposeAsync();
        _store?.Dispose();
    }

    [Theory, InlineData(TestStore.Sqlite), PostgresData]
    public async Task AccountsRoomsAndTheToken_SurviveARestart(string backEnd)
    {
        await StartAsync(backEnd);
        var email = _server.NewEmail();
        var (client, created) = await RawClient.LoginAsync(_server.Address, email);
        var id = created["user_id"]!;
        await client.SendAsync(("id", "32"), ("user_id", id), ("uvoks", "5"));
        await client.ExpectAsync(33);
        await client.SendAsync(("id", "19"), ("name", "Keeper" + id), ("user_id", id));
        await client.ExpectAsync(20);
        await client.DisposeAsync();
        var token = _server.Host.AdminToken;
        var roomsBefore = _server.Host.Context!.Lobby.Tables().Count;

        await _server.RestartAsync();

        var (again, answer) = await RawClient.LoginAsync(_server.Address, email);
        await again.DisposeAsync();
        Assert.Equal(id, answer["user_id"]);
        Assert.Equal("20000", answer["chips"]);
        Assert.Equal("5", answer["uvoks"]);
        Assert.Equal("Keeper" + id, answer["username"]);
        Assert.Equal(token, _server.Host.AdminToken);
        Assert.Equal(roomsBefore, _server.Host.Context!.Lobby.Tables().Count);

        var (wrong, refused) = await RawClient.LoginAsync(_server.Address, email, "not-the-password");
        await wrong.DisposeAsync();
        Assert.Equal("False", refused["answer"]);
    }

    [Theory, InlineData(TestStore.Sqlite), PostgresData]
    public async Task FriendsChatAndGifts_SurviveARestart(string backEnd)
    {
        await StartAsync(backEnd);
        var a = await Player.LoginAsync(_server);
        var b = await Player.LoginAsync(_server);
        await a.SendAsync(("id", "54"), ("user_id", a.IdText), ("target_id", b.IdText));
        Dictionary<string, string?> invited;
        do
            invited = await b.ExpectAsync(50);
        while (!invited["invitations"]!.Contains($"\"id\":{a.Id},"));
        await b.SendAsync(("id", "53"), ("user_id", b.IdText), ("friend_id", a.IdText), ("result", "True"));
        Dictionary<string, string?> lists;
        do
            lists = await a.ExpectAsync(50);
        while (!lists["friends"]!.Contains($"\"id\":{b.Id},"));
        await a.SendAsync(("id", "42"), ("user_id", a.IdText), ("text", "see you"), ("recipient", b.IdText), ("mode", "4"));
        await a.SendAsync(("id", "375"), ("user_id", a.IdText), ("to_id", b.IdText), ("gift_id", "3"));
        await a.ExpectAsync(377);
        await a.DisposeAsync();
        await b.DisposeAsync();

        await _server.RestartAsync();

        await using var b2 = await Player.LoginAsync(_server, b.Email);
        Assert.Contains($"\"id\":{a.Id},", (await b2.ExpectAsync(50))["friends"]);
        Assert.Equal($"{{\"{a.Id}\":1}}", (await b2.ExpectAsync(58))["messages"]);
        await b2.SendAsync(("id", "373"), ("user_id", b2.IdText));
        Assert.Contains("\"name\":\"Juice\"", (await b2.ExpectAsync(374))["gifts"]);
    }
}
