/*
 * Exercises the lobby requests of a logged-in player, each sent under one message id and answered
 * under another, such as 15 by 16 or 12 by 13. Fields arrive as strings, and lists as JSON text
 * inside one field, which Parse turns into elements. The tests get a fresh account from Login or
 * RawClient, and the expected balances start from its 10000 chips and 20 uvoks. A successful
 * rename, exchange or change of email also brings a status message 13, from which the tests read
 * the new values.
 */
using System.Text.Json;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Lobby;

public sealed class LobbyTests(FakeTableServerFixture server) : IClassFixture<FakeTableServerFixture>
{
    /// <summary>
    /// Each call uses an unused email and so creates an account with full starting balances, which
    /// keeps tests from spending each other's uvoks. The caller owns the connection and has to
    /// dispose it.
    /// </summary>
    private async Task<(RawClient Client, int UserId)> Login()
    {
        var (client, answer) = await RawClient.LoginAsync(server.Address, server.NewEmail());
        return (client, int.Parse(answer["user_id"]!));
    }

    private static JsonElement Parse(string? json) => JsonDocument.Parse(json!).RootElement;

    [Fact]
    public async Task Rooms_AreSeededWithBetsNamesAndTheOnlineCount()
    {
        var (client, _) = await Login();
        await using var _c = client;
        await client.SendAsync(("id", "15"));
        var answer = await client.ExpectAsync(16);
        var rooms = Parse(answer["rooms"]).EnumerateArray().ToList();
        // The comparison covers the order too: the rooms have to come sorted by rising minimum
        // bet, with none added or missing.
        Assert.Equal([5L, 50, 100, 250, 500, 1000, 5000], rooms.Select(r => r.GetProperty("min_bet").GetInt64()));
        Assert.All(rooms, r =>
        {
            Assert.NotEmpty(r.GetProperty("name_eng").GetString()!);
            Assert.NotEmpty(r.GetProperty("name_rus").GetString()!);
            Assert.True(r.GetProperty("max_bet").GetInt64() > r.GetProperty("min_bet").GetInt64());
        });
        // Only a lower bound is certain, since players of other tests may still be counted; this
        // client itself accounts for the 1.
        Assert.True(int.Parse(answer["online"]!) >= 1);
    }

    [Fact]
    public async Task Tables_OfARoom_HaveEveryField()
    {
        var (client, _) = await Login();
        await using var _c = client;
        await client.SendAsync(("id", "17"), ("room_id", "1"));
        var answer = await client.ExpectAsync(18);
        Assert.Equal("1", answer["room_id"]);
        var tables = Parse(answer["tables"]).EnumerateArray().ToList();
        Assert.Contains(tables, t => t.GetProperty("maxPlayers").GetInt32() == 3);
        Assert.Contains(tables, t => t.GetProperty("maxPlayers").GetInt32() == 5);
        Assert.Contains(tables, t => t.GetProperty("maxPlayers").GetInt32() == 8);
        Assert.Contains(tables, t => t.GetProperty("privateTable").GetBoolean());
        Assert.All(tables, t =>
        {
            // This is the id of the room asked for, so a table of another room in the list would
            // fail here.
            Assert.Equal(1, t.GetProperty("bind_room_tables").GetInt32());
            Assert.InRange(t.GetProperty("suit").GetInt32(), 1, 4);
            // These fields are checked only for being present, as their values differ between
            // tables. The key is passed as the assertion's message, so a failure names the missing
            // field.
            foreach (var key in new[] { "id", "currentPlayers", "bet", "bind_tables_users_creator", "tableName", "commission" })
                Assert.True(t.TryGetProperty(key, out _), key);
        });
    }

    [Fact]
    public async Task Status_AnswersForTheOwnAccountOnly()
    {
        var (client, id) = await Login();
        await using var _c = client;
        await client.SendAsync(("id", "12"), ("user_id", id.ToString()));
        var own = await client.ExpectAsync(13);
        Assert.Equal(id.ToString(), own["user_id"]);
        Assert.Equal("10000", own["chips"]);
        foreach (var key in new[] { "username", "uvoks", "level", "games_count", "win_count", "avatar" })
            Assert.True(own.ContainsKey(key), key);

        // Any id but the caller's own will do here. The refusal comes under the same message id
        // 13, so what tells it apart is the message field and the lack of chips.
        await client.SendAsync(("id", "12"), ("user_id", (id + 1000).ToString()));
        var other = await client.ExpectAsync(13);
        Assert.False(string.IsNullOrWhiteSpace(other["message"]));
        Assert.False(other.ContainsKey("chips"));
    }

    /// <summary>
    /// The second name has a reserved word in mixed case inside a longer one, so comparing whole
    /// names, or minding the case, would let it through.
    /// </summary>
    [Theory]
    [InlineData("abc", "name is too short")]
    [InlineData("SuperAdMin", "name is not allowed")]
    public async Task Rename_RefusesBadNames(string name, string message)
    {
        var (client, id) = await Login();
        await using var _c = client;
        await client.SendAsync(("id", "19"), ("name", name), ("user_id", id.ToString()));
        var answer = await client.ExpectAsync(20);
        Assert.Equal("False", answer["answer"]);
        Assert.Equal(message, answer["message"]);
    }

    [Fact]
    public async Task Rename_Costs10Uvoks_AndNamesAreUnique()
    {
        var (client, id) = await Login();
        await using var _c = client;
        // Six random hex digits keep the name clear of those already in use on the shared server.
        var name = "Nick" + Guid.NewGuid().ToString("N")[..6];
        await client.SendAsync(("id", "19"), ("name", name), ("user_id", id.ToString()));
        Assert.Equal("True", (await client.ExpectAsync(20))["answer"]);
        var status = await client.ExpectAsync(13);
        Assert.Equal(name, status["username"]);
        // 20 at the start less 10 for the rename leaves 10.
        Assert.Equal("10", status["uvoks"]);

        var (other, otherId) = await Login();
        await using var _o = other;
        // The second account still has its 20 uvoks, so the price cannot be the cause: the name is
        // refused because it differs from a taken one only in case.
        await other.SendAsync(("id", "19"), ("name", name.ToUpperInvariant()), ("user_id", otherId.ToString()));
        Assert.Equal("False", (await other.ExpectAsync(20))["answer"]);

        // 10 uvoks left: one more rename, then too few.
        await client.SendAsync(("id", "19"), ("name", name + "x"), ("user_id", id.ToString()));
        Assert.Equal("True", (await client.ExpectAsync(20))["answer"]);
        // The name is unused, so only the empty balance can refuse it: the two renames before took
        // 20 - 10 - 10 = 0.
        await client.SendAsync(("id", "19"), ("name", name + "y"), ("user_id", id.ToString()));
        var poor = await client.ExpectAsync(20);
        Assert.Equal("False", poor["answer"]);
        Assert.Equal("not enough uvoks", poor["message"]);
    }

    [Fact]
    public async Task Leaders_AreTheRichestThirtyWithAvatarLinks()
    {
        var (client, _) = await Login();
        await using var _c = client;
        await client.SendAsync(("id", "21"));
        var leaders = Parse((await client.ExpectAsync(22))["leaders"]).EnumerateArray().ToList();
        // The list cannot be empty, because the account just created is itself a candidate.
        Assert.InRange(leaders.Count, 1, 30);
        var chips = leaders.Select(l => l.GetProperty("chips").GetInt64()).ToList();
        // Only the chip values are compared, so accounts with equal chips may come in any order.
        Assert.Equal(chips.OrderByDescending(c => c), chips);
        Assert.All(leaders, l => Assert.StartsWith("http://", l.GetProperty("avatar").GetString()));
    }

    [Fact]
    public async Task Avatars_AreRealPicturesServedOverHttp_AndCanBeChosen()
    {
        var (client, id) = await Login();
        await using var _c = client;
        await client.SendAsync(("id", "28"));
        var links = Parse((await client.ExpectAsync(29))["avatars"]).EnumerateArray().Select(a => a.GetProperty("link").GetString()!).ToList();
        Assert.True(links.Count >= 16);

        using var http = new HttpClient();
        var png = await http.GetByteArrayAsync(links.First(l => l.EndsWith(".png")));
        // The first bytes are the signatures of the two picture formats, so an error page served
        // under the link would not pass.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        var jpeg = await http.GetByteArrayAsync(links.First(l => l.EndsWith(".jpg")));
        Assert.Equal([0xFF, 0xD8], jpeg[..2]);

        // The choice is sent as the full link from the list, and the status has to give back the
        // same one. Index 4 exists because at least 16 links were required above.
        await client.SendAsync(("id", "30"), ("user_id", id.ToString()), ("avatar", links[4]));
        Assert.Equal("True", (await client.ExpectAsync(31))["answer"]);
        await client.SendAsync(("id", "12"), ("user_id", id.ToString()));
        Assert.Equal(links[4], (await client.ExpectAsync(13))["avatar"]);

        // A link that is not in the server's list is refused; otherwise a player could make other
        // clients load a picture from any host.
        await client.SendAsync(("id", "30"), ("user_id", id.ToString()), ("avatar", "http://evil.example/x.png"));
        Assert.Equal("False", (await client.ExpectAsync(31))["answer"]);
    }

    [Fact]
    public async Task Exchange_Gives2000ChipsPerUvok_AndRefusesWhatCannotBePaid()
    {
        var (client, id) = await Login();
        await using var _c = client;
        await client.SendAsync(("id", "32"), ("user_id", id.ToString()), ("uvoks", "3"));
        Assert.Equal("True", (await client.ExpectAsync(33))["answer"]);
        var status = await client.ExpectAsync(13);
        // Three uvoks give 3 * 2000 = 6000 chips, so 10000 becomes 16000, and 20 uvoks become 17.
        Assert.Equal("16000", status["chips"]);
        Assert.Equal("17", status["uvoks"]);

        // 18 is one more than the 17 left. Zero would change nothing, and -5 put through the same
        // sum would turn 10000 chips back into 5 uvoks, so both need a check of their own.
        foreach (var amount in new[] { "18", "0", "-5" })
        {
            await client.SendAsync(("id", "32"), ("user_id", id.ToString()), ("uvoks", amount));
            Assert.Equal("False", (await client.ExpectAsync(33))["answer"]);
        }
    }

    [Fact]
    public async Task ForeignUserId_IsRefusedAndLogged()
    {
        var (client, id) = await Login();
        await using var _c = client;
        await client.SendAsync(("id", "32"), ("user_id", (id + 1).ToString()), ("uvoks", "1"));
        var answer = await client.ExpectAsync(33);
        Assert.Equal("False", answer["answer"]);
        // The own balance is read as well: 20 shows that the exchange was not quietly carried out
        // on the sender's account instead.
        await client.SendAsync(("id", "12"), ("user_id", id.ToString()));
        Assert.Equal("20", (await client.ExpectAsync(13))["uvoks"]);
        lock (server.LogLines)
            Assert.Contains(server.LogLines, l => l.Contains($"with user_id {id + 1} from account {id} refused"));
    }

    [Fact]
    public async Task SetEmail_ChangesTheLogin()
    {
        var (client, id) = await Login();
        await using var _c = client;
        var email = server.NewEmail();
        await client.SendAsync(("id", "61"), ("user_id", id.ToString()), ("email", email));
        Assert.Equal(email, (await client.ExpectAsync(13))["email"]);
        // Closes the connection before the next login, so that login does not have to take over a
        // live session. The await using above disposes it a second time at the end.
        await client.DisposeAsync();
        var (again, answer) = await RawClient.LoginAsync(server.Address, email);
        await again.DisposeAsync();
        // The id has to be compared, as a login with an unknown email would also succeed, by
        // creating a new account.
        Assert.Equal(id.ToString(), answer["user_id"]);
    }

    [Fact]
    public async Task PasswordChangeForm_AnswersSuccessForAnyValidEmail_AndRefusesAShortPassword()
    {
        var email = server.NewEmail();
        var (client, _) = await RawClient.LoginAsync(server.Address, email);
        await client.DisposeAsync();
        using var http = new HttpClient();
        // Posts the form and returns the body as text, because the outcome is read from the body
        // and not from the status code.
        async Task<string> Post(string e, string p) =>
            await (await http.PostAsync(new Uri(server.HttpAddress, "/api/account/password/change"),
                new FormUrlEncodedContent([new("email", e), new("password", p)]))).Content.ReadAsStringAsync();

        Assert.Equal("success", await Post(email, "newpassword"));
        Assert.NotEqual("success", await Post(email, "123"));
        // No account has this email, yet the answer is the same as for a real one, so the form
        // does not reveal who is registered.
        Assert.Equal("success", await Post("nobody@example.com", "newpassword"));
        lock (server.LogLines)
            Assert.DoesNotContain(server.LogLines, l => l.Contains("newpassword"));
    }
}
