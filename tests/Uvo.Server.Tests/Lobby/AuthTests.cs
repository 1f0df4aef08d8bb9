/*
 * Exercises the login exchange over a raw connection: message 1 carries the credentials, and
 * message 2 brings the answer, whose fields are compared as strings. The tests share one server,
 * so they log in with fresh emails, and those that tighten a server-wide setting or replace the
 * operator state undo it in a finally block; otherwise later logins would be refused. Refusal and
 * LoginWithVersion do the repeated login steps for the tests of server settings.
 */
using System.Text.RegularExpressions;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Lobby;

public sealed class AuthTests(FakeTableServerFixture server) : IClassFixture<FakeTableServerFixture>
{
    [Fact]
    public async Task UnknownEmail_CreatesTheAccountWithEveryField()
    {
        var email = server.NewEmail();
        var (client, a) = await RawClient.LoginAsync(server.Address, email);
        await using var _ = client;
        Assert.Equal("True", a["answer"]);
        Assert.True(int.Parse(a["user_id"]!) > 0);
        Assert.Matches(new Regex("^Player[0-9]+$"), a["username"]);
        Assert.Equal("10000", a["chips"]);
        Assert.Equal("20", a["uvoks"]);
        Assert.Equal("1", a["level"]);
        Assert.Equal(email, a["email"]);
        Assert.Equal("0", a["games_count"]);
        Assert.Equal("0", a["win_count"]);
        Assert.Matches(new Regex(@"^http://127\.0\.0\.1:\d+/pictures/avatars/avatar-\d+\.(png|jpg)$"), a["avatar"]);
        Assert.NotNull(a["day_message"]);
        Assert.Equal("0", a["experience"]);
        Assert.Equal("False", a["block_ads"]);
        Assert.Equal("0", a["chat_unban_time"]);
        // Exact equality works because the server reads the fake clock, which does not run on
        // between the login and this line.
        Assert.Equal(server.Time.GetUtcNow().ToUnixTimeSeconds().ToString(), a["server_time"]);
        Assert.Equal("True", a["enable_global_chat"]);
        Assert.Equal("True", a["enable_friends_chat"]);
    }

    [Fact]
    public async Task KnownEmail_NeedsTheRightPassword_AndNothingSecretIsLogged()
    {
        var email = server.NewEmail();
        var (first, created) = await RawClient.LoginAsync(server.Address, email, "right-password");
        await first.DisposeAsync();
        var (second, wrong) = await RawClient.LoginAsync(server.Address, email, "wrong-password");
        await second.DisposeAsync();
        // The upper-case form has to find the same account. If the lookup minded the case, this
        // login would create a second account and the user_id comparison below would fail.
        var (third, right) = await RawClient.LoginAsync(server.Address, email.ToUpperInvariant(), "right-password");
        await third.DisposeAsync();

        Assert.Equal("False", wrong["answer"]);
        Assert.Equal("wrong password", wrong["message"]);
        Assert.Equal(created["user_id"], right["user_id"]);
        // The server may still be writing log lines from its own tasks, so the lock keeps the
        // collection still while it is searched.
        lock (server.LogLines)
        {
            Assert.DoesNotContain(server.LogLines, l => l.Contains("right-password") || l.Contains("wrong-password"));
            Assert.DoesNotContain(server.LogLines, l => l.Contains(first.SessionKey!) || l.Contains(second.SessionKey!));
        }
    }

    /// <summary>
    /// The second and third rows are forms that a lenient mail address parser accepts, so parsing
    /// without an error is not enough to pass. The last row has a valid email and a password of
    /// five characters, one short of the limit, so only the length can refuse it.
    /// </summary>
    [Theory]
    [InlineData("not-an-email", "secret1", "incorrect email")]
    [InlineData(" lead@example.com", "secret1", "incorrect email")]
    [InlineData("Name <x@example.com>", "secret1", "incorrect email")]
    [InlineData("fresh-short@example.com", "12345", "password is too short")]
    public async Task NewAccount_NeedsAValidEmailAndSixCharacters(string email, string password, string message)
    {
        var (client, answer) = await RawClient.LoginAsync(server.Address, email, password);
        await using var _ = client;
        Assert.Equal("False", answer["answer"]);
        Assert.Equal(message, answer["message"]);
    }

    [Fact]
    public async Task MissingCredentials_AreAnIncorrectRequest()
    {
        await using var client = await RawClient.ConnectAsync(server.Address);
        await client.HandshakeAsync();
        // The handshake is complete and the message is well formed, but it has neither an email
        // nor a password. The answer must still be a message 2 and not just a closed connection.
        await client.SendAsync(("id", "1"), ("version", "1.0"));
        var answer = await client.ExpectAsync(2);
        Assert.Equal("False", answer["answer"]);
        Assert.Equal("incorrect request", answer["message"]);
    }

    [Theory]
    [InlineData("1.2.10", "1.3", true)]
    [InlineData("1.2.10", "1.1", false)]
    [InlineData("1.2.10", "1.2.9", true)]
    [InlineData("2.0", "1.9.9", false)]
    [InlineData("1.0", "1.0", true)]
    public async Task OldVersion_IsRefusedWithTheStoreLink(string minimum, string version, bool accepted)
    {
        // The minimum applies to the whole server, so the finally block clears it even when an
        // assertion fails. A minimum of 2.0 left behind would refuse the older versions that other
        // tests log in with.
        server.Host.Context!.Settings.MinimumVersion = minimum;
        server.Host.Context.Settings.StoreLink = "https://store.example/uvo";
        try
        {
            var (client2, answer2) = await LoginWithVersion(version);
            await client2.DisposeAsync();
            Assert.Equal(accepted ? "True" : "False", answer2["answer"]);
            if (!accepted)
            {
                Assert.Equal("incorrect version", answer2["message"]);
                Assert.Equal("https://store.example/uvo", answer2["store_link"]);
            }
        }
        finally
        {
            server.Host.Context.Settings.MinimumVersion = "";
        }
    }

    /// <summary>
    /// Sends message 1 by hand so that the caller can choose the version. The email is new each
    /// time, so an accepted login creates an account and no earlier session gets in the way. The
    /// client comes back still open, and the caller has to dispose it.
    /// </summary>
    private async Task<(RawClient, Dictionary<string, string?>)> LoginWithVersion(string version)
    {
        var client = await RawClient.ConnectAsync(server.Address);
        await client.HandshakeAsync();
        await client.SendAsync(("id", "1"), ("password", "secret1"), ("version", version), ("device", "Linux"), ("email", server.NewEmail()), ("lang", "english"));
        return (client, await client.ExpectAsync(2));
    }

    [Fact]
    public async Task Maintenance_Redirect_AndCapacity_RefuseWithTheClientsWords()
    {
        var settings = server.Host.Context!.Settings;
        try
        {
            // Each cause of refusal is switched off before the next is switched on. With two
            // active at once, the message would depend on the order in which the server checks
            // them.
            settings.Maintenance = true;
            Assert.Equal("repair", (await Refusal())["message"]);
            settings.Maintenance = false;

            settings.RedirectHost = "other.example";
            var redirect = await Refusal();
            Assert.Equal("redirect", redirect["message"]);
            Assert.Equal("other.example", redirect["url"]);
            settings.RedirectHost = "";

            // The holder stays logged in to the end of the block, so the count read next includes
            // at least one player and a capacity equal to it leaves no place. The capacity is
            // taken from the live count because sessions of earlier tests may still be in it.
            var (holder, _) = await RawClient.LoginAsync(server.Address, server.NewEmail());
            await using var _h = holder;
            settings.Capacity = server.Host.Context.Sessions.OnlineCount;
            Assert.Equal("server full", (await Refusal())["message"]);
        }
        finally
        {
            settings.Maintenance = false;
            settings.RedirectHost = "";
            settings.Capacity = 1000;
        }
    }

    /// <summary>
    /// Stands in for the state shared with other nodes: it reports a fixed number of players
    /// elsewhere and ignores every switch change.
    /// </summary>
    private sealed class OtherNodes(int online) : Uvo.Server.Hosting.IOperatorState
    {
        public Task ChangeAsync(Uvo.Server.Hosting.SwitchChange change) => Task.CompletedTask;

        public int OnlineElsewhere => online;
    }

    [Fact]
    public async Task TheCapacityAndTheOnlineCount_TakeInThePlayersOfTheOtherNodes()
    {
        var ctx = server.Host.Context!;
        var own = ctx.Operator;
        try
        {
            ctx.Operator = new OtherNodes(5);
            // Leaves exactly one place. With 2 sessions here, the capacity is 2 + 5 + 1 = 8 and 7
            // places are taken: the next login makes it 8, and the one after that is refused. If
            // the 5 players elsewhere were not counted, that later login would get in.
            ctx.Settings.Capacity = ctx.Sessions.OnlineCount + 5 + 1;
            var (last, answer) = await RawClient.LoginAsync(server.Address, server.NewEmail());
            await using var _l = last;
            Assert.Equal("True", answer["answer"]);
            Assert.Equal("server full", (await Refusal())["message"]);
            await last.SendAsync(("id", "15"));
            // OnlineCount is read again here, because the login above has raised it by one since
            // the capacity was worked out.
            Assert.Equal((ctx.Sessions.OnlineCount + 5).ToString(), (await last.ExpectAsync(16))["online"]);
        }
        finally
        {
            ctx.Operator = own;
            ctx.Settings.Capacity = 1000;
        }
    }

    /// <summary>
    /// Logs in with a new email and the default password, so only the state of the server can cause
    /// the refusal. It asserts that the login failed and returns the whole answer, from which the
    /// caller checks the message and any extra fields.
    /// </summary>
    private async Task<Dictionary<string, string?>> Refusal()
    {
        var (client, answer) = await RawClient.LoginAsync(server.Address, server.NewEmail());
        await client.DisposeAsync();
        Assert.Equal("False", answer["answer"]);
        return answer;
    }

    [Fact]
    public async Task BannedAccount_IsRefusedWithEndTimeAndReason()
    {
        var email = server.NewEmail();
        var (client, created) = await RawClient.LoginAsync(server.Address, email);
        await client.DisposeAsync();
        // The ban ends 3600 seconds from now on the fake clock. Moving that clock on by two hours,
        // 7200 seconds, takes it past the end, and the same login is accepted without anyone
        // lifting the ban.
        var until = server.Time.GetUtcNow().ToUnixTimeSeconds() + 3600;
        server.Host.Context!.Accounts.SetBan(int.Parse(created["user_id"]!), until, "cheating");

        var (again, answer) = await RawClient.LoginAsync(server.Address, email);
        await again.DisposeAsync();
        Assert.Equal("False", answer["answer"]);
        Assert.Equal("user is banned", answer["message"]);
        Assert.Equal(until.ToString(), answer["unban_time"]);
        Assert.Equal("cheating", answer["ban_reason"]);

        server.Time.Advance(TimeSpan.FromHours(2));
        var (later, accepted) = await RawClient.LoginAsync(server.Address, email);
        await later.DisposeAsync();
        Assert.Equal("True", accepted["answer"]);
    }

    [Fact]
    public async Task SecondLogin_ClosesTheFirstWithMessage3_AndItsReauthenticationIsRefused()
    {
        var email = server.NewEmail();
        var (first, _) = await RawClient.LoginAsync(server.Address, email);
        await using var _f = first;
        var (second, secondAnswer) = await RawClient.LoginAsync(server.Address, email);
        await using var _s = second;
        Assert.Equal("True", secondAnswer["answer"]);

        // The order matters to the client: message 3 with the reason has to arrive before the
        // connection closes, or the player could not tell this from a lost connection.
        var order = await first.ExpectAsync(3);
        Assert.Equal("logged in elsewhere", order["reason"]);
        Assert.True(await first.ClosedAsync());

        // The same credentials without the reconnect field took over the session above. With it
        // the login is refused, which keeps two clients that reconnect by themselves from throwing
        // each other out in turn.
        var (retry, refused) = await RawClient.LoginAsync(server.Address, email, "secret1", ("reconnect", "True"));
        await using var _r = retry;
        Assert.Equal("False", refused["answer"]);
        Assert.Equal("logged in elsewhere", refused["message"]);

        // The second client is untouched and still served.
        await second.SendAsync(("id", "15"));
        await second.ExpectAsync(16);
    }

    [Fact]
    public async Task Reconnect_AfterALostConnection_IsAccepted()
    {
        var email = server.NewEmail();
        var (first, a) = await RawClient.LoginAsync(server.Address, email);
        await first.DisposeAsync();
        // Here nobody else logged in after the first connection went away, so the same reconnect
        // field that is refused after a takeover is accepted. The equal user_id shows that it
        // leads back to the same account.
        var (again, b) = await RawClient.LoginAsync(server.Address, email, "secret1", ("reconnect", "True"));
        await using var _ = again;
        Assert.Equal("True", b["answer"]);
        Assert.Equal(a["user_id"], b["user_id"]);
    }
}
