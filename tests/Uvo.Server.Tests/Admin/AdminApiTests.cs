/*
 * Drives the admin HTTP endpoints of a running server and checks both the HTTP answers and what
 * players connected over the game protocol then receive. Most tests log a player in, post an admin
 * command with the bearer token, and read the resulting packet or try another login. They share
 * one server through the class fixture, so its accounts, tables and switches carry over from one
 * test to the next. Tests therefore log in with new email addresses, and the one that changes
 * server-wide switches sets them back. The test for callers from other addresses starts a second
 * host of its own.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Net.Sockets;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Admin;

/// <summary>
/// xUnit builds this class anew for each test but creates the fixture once, and runs the tests of
/// one class one after another. That order matters: a login in a parallel test would be refused
/// while maintenance or a low capacity is on.
/// </summary>
public sealed class AdminApiTests(FakeTableServerFixture server) : IClassFixture<FakeTableServerFixture>
{
    /// <summary>
    /// Without an argument the client carries the server's real token; passing one lets a test send
    /// a wrong token. The caller disposes the client.
    /// </summary>
    private HttpClient Admin(string? token = null)
    {
        var http = new HttpClient { BaseAddress = server.HttpAddress, Timeout = TimeSpan.FromSeconds(10) };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token ?? server.Host.AdminToken);
        return http;
    }

    /// <summary>
    /// The caller owns the connection and must dispose it. The email is returned so that a test can
    /// log in to the same account again.
    /// </summary>
    private async Task<(RawClient Client, int UserId, string Email)> Login()
    {
        var email = server.NewEmail();
        var (client, answer) = await RawClient.LoginAsync(server.Address, email);
        return (client, int.Parse(answer["user_id"]!), email);
    }

    [Fact]
    public async Task Token_IsGeneratedStoredAndRequired()
    {
        var stored = (await File.ReadAllTextAsync(Path.Combine(server.DataDirectory, "admin-token.txt"))).Trim();
        Assert.Equal(server.Host.AdminToken, stored);
        Assert.True(stored.Length >= 32);

        using var none = new HttpClient { BaseAddress = server.HttpAddress };
        Assert.Equal(HttpStatusCode.Unauthorized, (await none.GetAsync("/admin/status")).StatusCode);
        // Changes only the last character and keeps the length: a token ending in 'a' now ends in
        // 'b', any other ending becomes 'a'. A check of just the length or the beginning would let
        // it through.
        using var wrong = Admin(stored[..^1] + (stored[^1] == 'a' ? 'b' : 'a'));
        Assert.Equal(HttpStatusCode.Unauthorized, (await wrong.GetAsync("/admin/status")).StatusCode);
        using var right = Admin();
        Assert.Equal(HttpStatusCode.OK, (await right.GetAsync("/admin/status")).StatusCode);
    }

    [Fact]
    public async Task Audit_CountsEveryMintedChip()
    {
        var (client, _, _) = await Login();
        await using var _c = client;
        using var admin = Admin();
        var audit = await admin.GetFromJsonAsync<System.Text.Json.JsonElement>("/admin/audit");
        Assert.True(audit.GetProperty("conserved").GetBoolean());
        // Without this, an audit that counted nothing would pass the next check as 0 equal to 0.
        Assert.True(audit.GetProperty("minted").GetInt64() > 0);
        Assert.Equal(audit.GetProperty("minted").GetInt64(), audit.GetProperty("held").GetInt64());
        using var none = new HttpClient { BaseAddress = server.HttpAddress };
        Assert.Equal(HttpStatusCode.Unauthorized, (await none.GetAsync("/admin/audit")).StatusCode);
    }

    [Fact]
    public async Task NonLoopbackCallers_AreRefusedEvenWithTheToken()
    {
        var address = Dns.GetHostAddresses(Dns.GetHostName())
            .FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a));
        if (address is null)
            return; // No non-loopback interface on this machine.
        var options = server.Options();
        // Listening on every interface lets the request below connect through the machine's own
        // network address, so the server sees a caller that is not loopback.
        options.BindAddress = "0.0.0.0";
        // A folder of its own keeps this host's files apart from those of the shared server.
        options.DataDirectory = Path.Combine(server.DataDirectory, "open");
        await using var host = new Hosting.UvoServerHost(server.Time, _ => { }, s => new FakeTables(s));
        await host.StartAsync(options);
        using var http = new HttpClient { BaseAddress = new Uri($"http://{address}:{host.HttpAddress!.Port}"), Timeout = TimeSpan.FromSeconds(10) };
        // The token is the right one, so the 403 answers can only come from the caller's address;
        // a bad token gives 401 instead.
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", host.AdminToken);
        Assert.Equal(HttpStatusCode.Forbidden, (await http.GetAsync("/admin/status")).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await http.GetAsync("/metrics")).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await http.GetAsync("/healthz")).StatusCode);
    }

    [Fact]
    public async Task Message_RequestLog_AndChatBan_ReachThePlayer()
    {
        var (client, id, _) = await Login();
        await using var _c = client;
        using var admin = Admin();
        (await admin.PostAsJsonAsync("/admin/message", new { user_id = id, eng = "Hello", rus = "Привет" })).EnsureSuccessStatusCode();
        var message = await client.ExpectAsync(41);
        Assert.Equal("Hello", message["eng"]);
        Assert.Equal("Привет", message["rus"]);

        (await admin.PostAsJsonAsync("/admin/message", new { eng = "All", rus = "Все" })).EnsureSuccessStatusCode();
        // This post named no user_id, and the player gets it all the same.
        Assert.Equal("All", (await client.ExpectAsync(41))["eng"]);

        (await admin.PostAsJsonAsync("/admin/request-log", new { user_id = id })).EnsureSuccessStatusCode();
        await client.ExpectAsync(46);
        // Plays the game client's part: message 46 asked for the log, and it goes back as message
        // 42 with mode 3.
        await client.SendAsync(("id", "42"), ("user_id", id.ToString()), ("text", "my log"), ("log", "line one\nline two"), ("mode", "3"), ("recipient", "0"));
        var folder = Path.Combine(server.DataDirectory, "uploaded-logs");
        // The file is written some time after the send returns, so this polls for up to 100 × 50
        // ms, about 5 seconds. The folder is tested first because GetFiles throws when it does not
        // exist.
        for (var i = 0; i < 100 && !(Directory.Exists(folder) && Directory.GetFiles(folder, $"account-{id}-*").Length > 0); i++)
            await Task.Delay(50);
        var file = Assert.Single(Directory.GetFiles(folder, $"account-{id}-*"));
        Assert.Contains("line two", await File.ReadAllTextAsync(file));

        // Taken from the server's clock, not the machine's, so that the ban ends 600 seconds ahead
        // by the time the server itself uses.
        var until = server.Time.GetUtcNow().ToUnixTimeSeconds() + 600;
        (await admin.PostAsJsonAsync("/admin/chat-ban", new { user_id = id, until })).EnsureSuccessStatusCode();
        Assert.Equal(until.ToString(), (await client.ExpectAsync(44))["chat_unban_time"]);

        Assert.Equal(HttpStatusCode.NotFound, (await admin.PostAsJsonAsync("/admin/request-log", new { user_id = 987654 })).StatusCode);
    }

    [Fact]
    public async Task Ban_DisconnectsThePlayer_AndUnbanLetsThemBack()
    {
        var (client, id, email) = await Login();
        await using var _c = client;
        using var admin = Admin();
        var until = server.Time.GetUtcNow().ToUnixTimeSeconds() + 86400;
        (await admin.PostAsJsonAsync("/admin/ban", new { user_id = id, until, reason = "spam" })).EnsureSuccessStatusCode();
        // Waits until the ban has reached the open connection before trying the account again.
        await client.ExpectAsync(3);
        var (again, refused) = await RawClient.LoginAsync(server.Address, email);
        await again.DisposeAsync();
        Assert.Equal("user is banned", refused["message"]);
        Assert.Equal("spam", refused["ban_reason"]);

        (await admin.PostAsJsonAsync("/admin/unban", new { user_id = id })).EnsureSuccessStatusCode();
        // The ban still had a day to run on the server's clock, so it is the unban, not its
        // expiry, that lets the player in.
        var (back, accepted) = await RawClient.LoginAsync(server.Address, email);
        await back.DisposeAsync();
        Assert.Equal("True", accepted["answer"]);
    }

    [Fact]
    public async Task ServerSwitches_ChangeWhatLoginsGet()
    {
        using var admin = Admin();
        // Each switch is turned off before the next goes on, so every refusal has one possible
        // cause.
        try
        {
            (await admin.PostAsJsonAsync("/admin/maintenance", new { on = true })).EnsureSuccessStatusCode();
            Assert.Equal("repair", (await Refusal())["message"]);
            (await admin.PostAsJsonAsync("/admin/maintenance", new { on = false })).EnsureSuccessStatusCode();

            (await admin.PostAsJsonAsync("/admin/redirect", new { host = "10.0.0.9" })).EnsureSuccessStatusCode();
            Assert.Equal("10.0.0.9", (await Refusal())["url"]);
            (await admin.PostAsJsonAsync("/admin/redirect", new { host = "" })).EnsureSuccessStatusCode();

            (await admin.PostAsJsonAsync("/admin/minimum-version", new { version = "9.0", store_link = "https://s.example" })).EnsureSuccessStatusCode();
            Assert.Equal("incorrect version", (await Refusal())["message"]);
            (await admin.PostAsJsonAsync("/admin/minimum-version", new { version = "", store_link = "" })).EnsureSuccessStatusCode();

            // Keeps a player online while the capacity is set to the current count: with 1 online
            // the capacity becomes 1, and the next login is one too many.
            var (holder, _, _) = await Login();
            await using var _h = holder;
            (await admin.PostAsJsonAsync("/admin/capacity", new { capacity = server.Host.Context!.Sessions.OnlineCount })).EnsureSuccessStatusCode();
            Assert.Equal("server full", (await Refusal())["message"]);
        }
        finally
        {
            // Repeats the resets because a failed assertion above would leave its switch on for
            // the tests that follow. The status codes are not checked, so an error answer to one
            // reset does not skip the others.
            await admin.PostAsJsonAsync("/admin/maintenance", new { on = false });
            await admin.PostAsJsonAsync("/admin/redirect", new { host = "" });
            await admin.PostAsJsonAsync("/admin/minimum-version", new { version = "", store_link = "" });
            await admin.PostAsJsonAsync("/admin/capacity", new { capacity = 1000 });
        }
    }

    /// <summary>
    /// Logs in with a new account, so the refusal comes from the server's state and not from the
    /// account. The connection is closed before the assertion, so a failure leaves none open.
    /// </summary>
    private async Task<Dictionary<string, string?>> Refusal()
    {
        var (client, answer) = await RawClient.LoginAsync(server.Address, server.NewEmail());
        await client.DisposeAsync();
        Assert.Equal("False", answer["answer"]);
        return answer;
    }

    [Fact]
    public async Task RemovePlayer_AndCloseTable_ReachTheTable()
    {
        var (client, id, _) = await Login();
        await using var _c = client;
        await client.SendAsync(("id", "17"), ("room_id", "2"));
        // The table list is JSON text inside a packet field, so it is parsed separately.
        var tables = System.Text.Json.JsonDocument.Parse((await client.ExpectAsync(18))["tables"]!).RootElement;
        var table = tables[0].GetProperty("id").GetInt32();
        await client.SendAsync(("id", "10"), ("user_id", id.ToString()), ("table_id", table.ToString()), ("password", ""));
        await client.ExpectAsync(11);

        using var admin = Admin();
        (await admin.PostAsJsonAsync("/admin/remove-player", new { user_id = id, reason = "rude" })).EnsureSuccessStatusCode();
        Assert.Equal("rude", (await client.ExpectAsync(515))["reason"]);

        // Sits down again after the removal, so that closing the table has a player to notify.
        await client.SendAsync(("id", "10"), ("user_id", id.ToString()), ("table_id", table.ToString()), ("password", ""));
        await client.ExpectAsync(11);
        (await admin.PostAsJsonAsync("/admin/close-table", new { table_id = table })).EnsureSuccessStatusCode();
        Assert.Equal("close_table", (await client.ExpectAsync(515))["reason"]);
        await client.SendAsync(("id", "17"), ("room_id", "2"));
        // The quotes and the trailing comma keep the match exact: table 1 looks for "id":1, and
        // does not match "id":12, by accident.
        Assert.DoesNotContain($"\"id\":{table},", (await client.ExpectAsync(18))["tables"]);
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("\"5\"")]
    [InlineData("{\"user_id\":\"5\",\"until\":1}")]
    [InlineData("{\"user_id\":5,\"until\":\"soon\"}")]
    public async Task ABodyThatIsNotTheCallsObject_IsRefusedAndChangesNothing(string body)
    {
        var (client, id, email) = await Login();
        await using var _c = client;
        using var admin = Admin();
        // Puts the real account id in place of each 5, so the last two bodies name an existing
        // player: for id 12 the third sends "12" as text. The array has no 5 and goes out
        // unchanged.
        var answer = await admin.PostAsync("/admin/ban", new StringContent(body.Replace("5", id.ToString(), StringComparison.Ordinal), System.Text.Encoding.UTF8, "application/json"));

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Contains("\"ok\":false", await answer.Content.ReadAsStringAsync());
        // The 400 alone would not show that nothing was changed; the same account logging in again
        // does.
        var (again, accepted) = await RawClient.LoginAsync(server.Address, email);
        await again.DisposeAsync();
        Assert.Equal("True", accepted["answer"]);
    }
}
