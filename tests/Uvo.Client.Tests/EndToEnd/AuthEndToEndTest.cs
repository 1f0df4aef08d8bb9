
namespace Uvo.Client.Tests.EndToEnd;

public sealed class AuthEndToEndTest : IClassFixture<ReferenceServer>
{
    private readonly ReferenceServer _server;

    public AuthEndToEndTest(ReferenceServer server)
    {
        _server = server;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task NewAccount_LogsIn_AndTheWrongPasswordIsRefused(bool encrypt)
    {
        string email = _server.NewEmail();
        using (var first = new EndToEndSession(_server, encrypt))
        {
            await first.LogIn(_server, email);
            var profile = first.Core.profile;
            Assert.True(profile.id > 0);
            Assert.Equal(email, profile.email);
            Assert.True(profile.chips > 0);
            Assert.InRange(first.Core.GetUnixTime() - _server.Time.GetUtcNow().ToUnixTimeSeconds(), -2, 2);
            await _server.RunUntil(() => first.Core.avatars.Count > 0 && first.Core.topPlayers.Count > 0, new[] { first }, what: "avatars and leaders");
            // The avatar pictures come over HTTP from the server's picture folder into the cache.
            var assets = first.Client.assetManager;
            await _server.RunUntil(() => assets.GetSpriteLink(profile.avatar) is not null, new[] { first }, what: "the avatar picture");
            await assets.WhenSaved();
            Assert.True(File.Exists(assets.GetAssetSpriteLink(profile.avatar)!.path));
            first.Core.Leave("test over");
            Assert.False(first.Core.inAccount);
        }

        using var second = new EndToEndSession(_server, encrypt);
        second.Auth(email, "not-the-password");
        await _server.RunUntil(() => second.AuthResults.Count > 0, new[] { second }, what: "the refusal");
        Assert.Equal((ErrorBase.Error, "wrong password"), second.AuthResults[0]);
        await _server.RunUntil(() => !second.Client.clientManager.connected, new[] { second }, what: "the closed connection");
        Assert.False(second.Core.inAccount);
    }

    public static TheoryData<string, object, int, string> Refusals => new()
    {
        { "maintenance", new { on = true }, AuthError.RepairOnServer, "repair" },
        { "minimum-version", new { version = "9.0.0", store_link = "https://store.example/uvo" }, AuthError.WrongVersion, "incorrect version" },
        { "capacity", new { capacity = 1 }, AuthError.ServerFull, "server full" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task ServerSettings_RefuseTheLogin_WithTheirCodes(string setting, object body, int code, string message)
    {
        using var holder = new EndToEndSession(_server, true);
        if (setting == "capacity")
            await holder.LogIn(_server, _server.NewEmail());
        Assert.True((await _server.AdminAsync(setting, body)).GetProperty("ok").GetBoolean());
        try
        {
            using var session = new EndToEndSession(_server, true);
            session.Auth(_server.NewEmail(), "secret-pass-1");
            await _server.RunUntil(() => session.AuthResults.Count > 0, new[] { session, holder }, what: "the refusal");
            Assert.Equal((code, message), session.AuthResults[0]);
            if (code == AuthError.WrongVersion)
                Assert.Equal("https://store.example/uvo", session.Core.storeUrl);
        }
        finally
        {
            await _server.AdminAsync("maintenance", new { on = false });
            await _server.AdminAsync("minimum-version", new { version = "", store_link = "" });
            await _server.AdminAsync("capacity", new { capacity = 1000 });
        }
    }

    [Fact]
    public async Task BannedAccount_IsRefusedWithTheEndAndReasonOfTheBan()
    {
        string email = _server.NewEmail();
        int id;
        using (var session = new EndToEndSession(_server, false))
        {
            await session.LogIn(_server, email);
            id = session.Core.profile.id;
            long until = _server.Time.GetUtcNow().ToUnixTimeSeconds() + 3600;
            Assert.True((await _server.AdminAsync("ban", new { user_id = id, until, reason = "cheating" })).GetProperty("ok").GetBoolean());
            // The server drops the banned player's connection; the client's re-authentication is refused.
            await _server.RunUntil(() => !session.Core.inAccount, new[] { session }, what: "the banned player to be logged out");
        }

        using var again = new EndToEndSession(_server, false);
        again.Auth(email, "secret-pass-1");
        await _server.RunUntil(() => again.AuthResults.Count > 0, new[] { again }, what: "the refusal");
        Assert.Equal((AuthError.Banned, "user is banned"), again.AuthResults[0]);
        Assert.Equal("cheating", again.Core.banReason);
        Assert.InRange(again.Core.unbanTime - _server.Time.GetUtcNow().ToUnixTimeSeconds(), 3000, 3600);
        await _server.AdminAsync("unban", new { user_id = id });
    }
}
