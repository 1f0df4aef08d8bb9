using System.Net;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Lobby;

/// <summary>Password guessing, free accounts and account enumeration, each tried from its own addresses (127.0.N.x).</summary>
public sealed class LoginLimitTests(LoginLimitServerFixture server) : IClassFixture<LoginLimitServerFixture>
{
    private static IPAddress At(int net, int host) => IPAddress.Parse($"127.0.{net}.{host}");

    private async Task<Dictionary<string, string?>> Login(IPAddress from, string email, string password, params (string, string)[] extra)
    {
        var (client, answer) = await RawClient.LoginFromAsync(from, server.Address, email, password, extra);
        await client.DisposeAsync();
        return answer;
    }

    private long Hashes => server.Host.Context!.Logins.Hashes.Computed;

    [Fact]
    public async Task WrongPasswords_LockTheAccountFromEveryAddress_ForADoublingDelay_WithoutHashing()
    {
        var email = server.NewEmail();
        Assert.Equal("True", (await Login(At(10, 100), email, "right-pass"))["answer"]);
        // Five guesses, each from another host: the account's count does not care where they come from.
        for (var i = 1; i <= 5; i++)
            Assert.Equal("wrong password", (await Login(At(10, i), email, "guess" + i))["message"]);

        (TimeSpan Advance, string Password, string Expected, bool Hashed)[] steps =
        [
            (TimeSpan.Zero, "right-pass", "wrong password", false),           // locked for 2 s: not even the right password
            (TimeSpan.FromSeconds(2), "guess6", "wrong password", true),      // one attempt after the lock; it fails: 4 s now
            (TimeSpan.FromSeconds(2), "right-pass", "wrong password", false), // still inside the 4 s
            (TimeSpan.FromSeconds(2), "right-pass", "success", true),         // over: the right password gets in
            (TimeSpan.Zero, "guess7", "wrong password", true),                // the success cleared the count
            (TimeSpan.Zero, "right-pass", "success", true),
        ];
        foreach (var (advance, password, expected, hashed) in steps)
        {
            server.Time.Advance(advance);
            var before = Hashes;
            var answer = await Login(At(10, 50), email, password);
            Assert.Equal(expected, answer["message"]);
            Assert.Equal(hashed, Hashes > before);
        }
    }

    [Fact]
    public async Task GuessesFromOneAddress_LockThatAddress_AndNoOther()
    {
        var emails = Enumerable.Range(0, 20).Select(_ => server.NewEmail()).ToList();
        for (var i = 0; i < emails.Count; i++)
            Assert.Equal("True", (await Login(At(11, i + 1), emails[i], "right-pass"))["answer"]);
        // One guess at each of 20 accounts: no account reaches its own limit, the address reaches its.
        foreach (var email in emails)
            Assert.Equal("wrong password", (await Login(At(12, 1), email, "guess-0"))["message"]);

        Assert.Equal("wrong password", (await Login(At(12, 1), emails[0], "right-pass"))["message"]);
        Assert.Equal("True", (await Login(At(12, 2), emails[0], "right-pass"))["answer"]);
        server.Time.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal("True", (await Login(At(12, 1), emails[1], "right-pass"))["answer"]);
    }

    [Fact]
    public async Task AFloodOf200GuessingSockets_IsAnsweredWithoutHashing_AndAnotherPlayerLogsIn()
    {
        var victim = server.NewEmail();
        var player = server.NewEmail();
        Assert.Equal("True", (await Login(At(13, 100), victim, "right-pass"))["answer"]);
        Assert.Equal("True", (await Login(At(13, 101), player, "players-pass"))["answer"]);
        var before = Hashes;
        var suspectBefore = server.Host.Context!.Logins.Hashes.SuspectComputed;

        var flood = Enumerable.Range(0, 200).Select(i => Task.Run(() => Login(At(13, 1), victim, "guess" + i))).ToList();
        var legit = await Login(At(13, 101), player, "players-pass");
        var answers = await Task.WhenAll(flood).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal("True", legit["answer"]);
        Assert.All(answers, a => Assert.Equal("wrong password", a["message"]));
        // Five guesses reached the hash (the account's allowance, counting guesses in flight); the other 195 were
        // refused before it, and the player's own check was the sixth.
        Assert.InRange(Hashes - before, 2, 6);
        Assert.InRange(server.Host.Context.Logins.Hashes.SuspectComputed - suspectBefore, 0, 5);
    }

    [Fact]
    public async Task ALoggedInConnection_CreatesNoAccount_AndNewAccountsPerAddressAreLimited()
    {
        var (client, _) = await RawClient.LoginFromAsync(At(14, 1), server.Address, server.NewEmail());
        await using var _c = client;
        var spares = Enumerable.Range(0, 5).Select(_ => server.NewEmail()).ToList();
        foreach (var email in spares)
        {
            await client.SendAsync(("id", "1"), ("password", "secret1"), ("version", "1.0"), ("device", "Linux"), ("email", email), ("lang", "english"));
            Assert.Equal("incorrect request", (await client.ExpectAsync(2))["message"]);
        }
        Assert.All(spares, e => Assert.Null(server.Host.Context!.Accounts.FindByEmail(e)));

        // The first account above was one of the address's three; two more, then the address waits.
        Assert.Equal("True", (await Login(At(14, 1), server.NewEmail(), "secret1"))["answer"]);
        Assert.Equal("True", (await Login(At(14, 1), server.NewEmail(), "secret1"))["answer"]);
        var refused = server.NewEmail();
        Assert.Equal("server full", (await Login(At(14, 1), refused, "secret1"))["message"]);
        Assert.Null(server.Host.Context!.Accounts.FindByEmail(refused));
        Assert.Equal("True", (await Login(At(14, 2), server.NewEmail(), "secret1"))["answer"]);
        server.Time.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal("True", (await Login(At(14, 1), refused, "secret1"))["answer"]);
    }

    [Fact]
    public async Task AShortPassword_AndThePasswordForm_AnswerTheSameForKnownAndUnknownEmails()
    {
        var known = server.NewEmail();
        var unknown = server.NewEmail();
        Assert.Equal("True", (await Login(At(15, 1), known, "right-pass"))["answer"]);
        Assert.Equal((await Login(At(15, 2), unknown, "12345"))["message"], (await Login(At(15, 2), known, "12345"))["message"]);
        Assert.Null(server.Host.Context!.Accounts.FindByEmail(unknown));

        using var http = new HttpClient(RawClient.From(At(15, 3)));
        async Task<string> Post(string e, string p) =>
            await (await http.PostAsync(new Uri(server.HttpAddress, "/api/account/password/change"),
                new FormUrlEncodedContent([new("email", e), new("password", p)]))).Content.ReadAsStringAsync();
        Assert.Equal("success", await Post(known, "new-pass-1"));
        Assert.Equal("success", await Post(unknown, "new-pass-1"));
        Assert.Null(server.Host.Context.Accounts.FindByEmail(unknown));
        Assert.Equal(1L, server.Host.Context.Database.Read(c => Uvo.Server.Data.Database.Scalar(c, null, "SELECT COUNT(*) FROM password_changes")));
        // Three requests from one address at once, then it waits: the fourth is refused without hashing.
        Assert.Equal("success", await Post(server.NewEmail(), "new-pass-1"));
        var before = Hashes;
        Assert.Equal("too many requests", await Post(known, "new-pass-2"));
        Assert.Equal(before, Hashes);
        server.Time.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal("success", await Post(server.NewEmail(), "new-pass-2"));
    }

    [Fact]
    public async Task LookAlikeEmails_ReachTheSameAccount_OrAreRefused()
    {
        var original = await Login(At(16, 1), "anna.k@example.com", "secret1");
        Assert.Equal("True", original["answer"]);
        (string Email, string Expected)[] cases =
        [
            ("ANNA.K@Example.COM", original["user_id"]!),
            ("ａｎｎａ.k@example.com", original["user_id"]!),  // full-width letters: NFKC makes them plain
            ("\u0430nna.k@example.com", "incorrect email"),      // a Cyrillic "а" among Latin letters
        ];
        foreach (var (email, expected) in cases)
        {
            var answer = await Login(At(16, 2), email, "secret1");
            Assert.Equal(expected, answer["answer"] == "True" ? answer["user_id"] : answer["message"]);
        }
        // A local part in one script is an address like any other.
        var cyrillic = await Login(At(16, 3), "\u0430\u043d\u043d\u0430@example.com", "secret1");
        Assert.Equal("True", cyrillic["answer"]);
        Assert.NotEqual(original["user_id"], cyrillic["user_id"]);
    }
}

/// <summary>Capacity under concurrency, on a server of its own.</summary>
public sealed class CapacityRaceTests(LoginLimitServerFixture server) : IClassFixture<LoginLimitServerFixture>
{
    [Fact]
    public async Task SixtyNewPlayersAtOnce_IntoTenPlaces_ExactlyTenGetIn_AndOnlyTheirAccountsExist()
    {
        server.Host.Context!.Settings.Capacity = 10;
        var emails = Enumerable.Range(0, 60).Select(_ => server.NewEmail()).ToList();
        var logins = emails.Select((e, i) => Task.Run(() => RawClient.LoginFromAsync(IPAddress.Parse($"127.0.20.{i + 1}"), server.Address, e))).ToList();
        var results = await Task.WhenAll(logins).WaitAsync(TimeSpan.FromSeconds(60));
        try
        {
            Assert.Equal(10, results.Count(r => r.Answer["answer"] == "True"));
            Assert.All(results.Where(r => r.Answer["answer"] != "True"), r => Assert.Equal("server full", r.Answer["message"]));
            Assert.Equal(10, server.Host.Context.Sessions.OnlineCount);
            Assert.Equal(10, emails.Count(e => server.Host.Context.Accounts.FindByEmail(e) is not null));
        }
        finally
        {
            foreach (var (client, _) in results)
                await client.DisposeAsync();
        }
    }
}

/// <summary>Refusals of a locked account are held back until its lock-out ends, on a server of its own.</summary>
public sealed class HeldBackRefusalTests(HeldBackLoginServerFixture server) : IClassFixture<HeldBackLoginServerFixture>
{
    private async Task<Dictionary<string, string?>> Login(string email, string password)
    {
        var (client, answer) = await RawClient.LoginAsync(server.Address, email, password);
        await client.DisposeAsync();
        return answer;
    }

    /// <summary>
    /// Waits until the failure has locked the account (the server holds the answer back from then on), moves the
    /// clock to half a second before the lock-out ends (no answer yet), then on in half seconds, each step given
    /// ample real time to deliver, until the answer comes; returns the clock time it took.
    /// </summary>
    private async Task<TimeSpan> AnsweredAfter(Task<Dictionary<string, string?>> pending, string key, TimeSpan lockout)
    {
        var throttle = server.Host.Context!.Logins.Accounts;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (throttle.LockedFor(key) < lockout && DateTime.UtcNow < deadline)
            await Task.Delay(10);
        Assert.Equal(lockout, throttle.LockedFor(key));
        var step = TimeSpan.FromMilliseconds(500);
        var advanced = lockout - step;
        server.Time.Advance(advanced);
        await Task.WhenAny(pending, Task.Delay(200));
        Assert.False(pending.IsCompleted);
        // Real time per step is generous so a busy machine cannot make the answer look late on the clock.
        while (!pending.IsCompleted && advanced < TimeSpan.FromMinutes(1))
        {
            server.Time.Advance(step);
            advanced += step;
            await Task.WhenAny(pending, Task.Delay(TimeSpan.FromSeconds(5)));
        }
        return advanced;
    }

    [Fact]
    public async Task PastTheAllowance_EachRefusalComesWhenTheLockOutEnds()
    {
        var email = server.NewEmail();
        var created = await Login(email, "right-pass");
        var key = Uvo.Server.Security.LoginGuard.AccountKey(int.Parse(created["user_id"]!));
        for (var i = 1; i <= 4; i++)
            Assert.Equal("wrong password", (await Login(email, "guess-" + i))["message"]);

        var fifth = Login(email, "guess-5");
        Assert.InRange(await AnsweredAfter(fifth, key, TimeSpan.FromSeconds(2)), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(2.5));
        Assert.Equal("wrong password", (await fifth)["message"]);
        var sixth = Login(email, "guess-6");
        Assert.InRange(await AnsweredAfter(sixth, key, TimeSpan.FromSeconds(4)), TimeSpan.FromSeconds(4), TimeSpan.FromSeconds(4.5));
        Assert.Equal("wrong password", (await sixth)["message"]);
        Assert.Equal("True", (await Login(email, "right-pass"))["answer"]);
    }
}
