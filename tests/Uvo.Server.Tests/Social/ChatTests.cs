using System.Text.Json;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Social;

public sealed class ChatTests(FakeTableServerFixture server) : IClassFixture<FakeTableServerFixture>
{
    private static List<JsonElement> Messages(Dictionary<string, string?> packet) =>
        JsonDocument.Parse(packet["messages"]!).RootElement.EnumerateArray().ToList();

    private static Task Say(Player p, int mode, string text, int recipient = 0) =>
        p.SendAsync(("id", "42"), ("user_id", p.IdText), ("text", text), ("recipient", recipient.ToString()), ("mode", mode.ToString()));

    /// <summary>The next single live message of the mode (histories of several messages are skipped).</summary>
    private static async Task<JsonElement> NextChat(Player p, int mode)
    {
        while (true)
        {
            var m = Messages(await p.ExpectAsync(43));
            if (m.Count == 1 && m[0].GetProperty("mode").GetInt32() == mode)
                return m[0];
        }
    }

    [Fact]
    public async Task Templates_HaveAtLeastTwelvePhrasesInBothLanguages()
    {
        await using var p = await Player.LoginAsync(server);
        await p.SendAsync(("id", "47"));
        var templates = JsonDocument.Parse((await p.ExpectAsync(48))["chat_templates"]!).RootElement.EnumerateArray().ToList();
        Assert.True(templates.Count >= 12);
        Assert.All(templates, t =>
        {
            Assert.True(t.GetProperty("id").GetInt32() > 0);
            Assert.NotEmpty(t.GetProperty("eng").GetString()!);
            Assert.NotEmpty(t.GetProperty("rus").GetString()!);
        });
    }

    [Fact]
    public async Task CommonChat_ReachesEveryone_IsCut_AndComesBackAsHistoryAtLogin()
    {
        await using var a = await Player.LoginAsync(server);
        await using var b = await Player.LoginAsync(server);
        var text = "Привет всем " + new string('x', 300);
        await b.Client.NothingAsync(43, TimeSpan.FromMilliseconds(200));
        await Say(a, 1, text);
        var got = await NextChat(b, 1);
        Assert.Equal(200, got.GetProperty("text").GetString()!.Length);
        Assert.Equal(a.Id, got.GetProperty("sender").GetInt32());
        Assert.Equal(a.Answer["username"], got.GetProperty("sender_name").GetString());
        Assert.True(got.GetProperty("date_create_unix").GetInt64() > 0);

        await Say(a, 1, "3");
        Assert.Equal("3", (await NextChat(b, 1)).GetProperty("text").GetString());

        await using var c = await Player.LoginAsync(server);
        var history = Messages(await c.ExpectAsync(43));
        Assert.InRange(history.Count, 2, 50);
        Assert.All(history, m => Assert.Equal(1, m.GetProperty("mode").GetInt32()));
        Assert.Equal("3", history[^1].GetProperty("text").GetString());
    }

    [Fact]
    public async Task Only_a_known_phrase_keeps_the_phrase_mark_so_typed_digits_stay_digits()
    {
        await using var a = await Player.LoginAsync(server);
        await using var b = await Player.LoginAsync(server);
        await b.Client.NothingAsync(43, TimeSpan.FromMilliseconds(200));
        // Raw JSON: \u0001 is the phrase mark of the wire form.
        (string Sent, string Delivered)[] cases =
        [
            ("3", "3"),
            ("\\u00013", "\u00013"),
            ("\\u000199", "99"),
            ("a\\u0001b", "ab"),
        ];
        foreach (var (sent, delivered) in cases)
        {
            await a.Client.SendTextAsync("{\"fields\":{\"id\":\"42\",\"user_id\":\"" + a.IdText + "\",\"text\":\"" + sent + "\",\"recipient\":\"0\",\"mode\":\"1\"}}");
            Assert.Equal(delivered, (await NextChat(b, 1)).GetProperty("text").GetString());
        }
    }

    [Fact]
    public async Task ChatBan_And_RateLimit_DropMessagesSilently()
    {
        await using var a = await Player.LoginAsync(server);
        await using var b = await Player.LoginAsync(server);
        var tag = Guid.NewGuid().ToString("N")[..6];
        for (var i = 0; i < 6; i++)
            await Say(a, 1, $"{tag} {i}");
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
            seen.Add((await NextChat(b, 1)).GetProperty("text").GetString()!);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => $"{tag} {i}"), seen);
        Assert.True(await b.Client.NothingAsync(43, TimeSpan.FromMilliseconds(300)));

        server.Time.Advance(TimeSpan.FromSeconds(10));
        server.Host.Context!.Accounts.SetChatBan(a.Id, server.Time.GetUtcNow().ToUnixTimeSeconds() + 60);
        await Say(a, 1, "banned words");
        Assert.True(await b.Client.NothingAsync(43, TimeSpan.FromMilliseconds(300)));

        server.Time.Advance(TimeSpan.FromSeconds(61));
        await Say(a, 1, "free again");
        Assert.Equal("free again", (await NextChat(b, 1)).GetProperty("text").GetString());
    }

    [Fact]
    public async Task TableChat_ReachesTheTableOnly_AndItsHistoryComesWhenSittingDown()
    {
        await using var a = await Player.LoginAsync(server);
        await using var b = await Player.LoginAsync(server);
        await using var outsider = await Player.LoginAsync(server);
        await a.SendAsync(("id", "17"), ("room_id", "4"));
        var table = JsonDocument.Parse((await a.ExpectAsync(18))["tables"]!).RootElement[1].GetProperty("id").GetInt32();
        // Room 4 needs 500 000 chips; give them directly so the test can sit down.
        foreach (var p in new[] { a, b })
            server.Host.Context!.Database.Write((c, t) => Uvo.Server.Data.Database.Execute(c, t, "UPDATE accounts SET chips = 600000 WHERE id = $id", ("$id", p.Id)));

        await a.SendAsync(("id", "10"), ("user_id", a.IdText), ("table_id", table.ToString()), ("password", ""));
        Assert.Equal("True", (await a.ExpectAsync(11))["answer"]);
        Assert.Empty(Messages(await a.ExpectAsync(43)));
        await Say(a, 2, "at the table", table);
        Assert.Equal("at the table", (await NextChat(a, 2)).GetProperty("text").GetString());

        await b.SendAsync(("id", "10"), ("user_id", b.IdText), ("table_id", table.ToString()), ("password", ""));
        await b.ExpectAsync(11);
        var history = Messages(await b.ExpectAsync(43));
        Assert.Equal("at the table", Assert.Single(history).GetProperty("text").GetString());
        Assert.Equal(table, history[0].GetProperty("recipient").GetInt32());

        await Say(outsider, 2, "let me in", table);
        Assert.True(await a.Client.NothingAsync(43, TimeSpan.FromMilliseconds(300)));
    }

    [Fact]
    public async Task AdminConversation_IsStoredReadableAndAnswerable_AndLogsAreNotEchoed()
    {
        await using var p = await Player.LoginAsync(server);
        await Say(p, 3, "help me");
        Assert.Equal("help me", (await NextChat(p, 3)).GetProperty("text").GetString());
        await p.SendAsync(("id", "42"), ("user_id", p.IdText), ("text", "log"), ("log", "secret log body"), ("mode", "3"), ("recipient", "0"));

        using var http = new HttpClient { BaseAddress = server.HttpAddress };
        http.DefaultRequestHeaders.Authorization = new("Bearer", server.Host.AdminToken);
        var read = JsonDocument.Parse(await http.GetStringAsync($"/admin/chat?user_id={p.Id}")).RootElement.GetProperty("messages");
        Assert.Equal("help me", Assert.Single(read.EnumerateArray()).GetProperty("text").GetString());
        (await http.PostAsync("/admin/chat", JsonContent(new { user_id = p.Id, text = "how can we help?" }))).EnsureSuccessStatusCode();
        var answer = await NextChat(p, 3);
        Assert.Equal("how can we help?", answer.GetProperty("text").GetString());
        Assert.Equal(0, answer.GetProperty("sender").GetInt32());
        Assert.DoesNotContain(p.Client.Frames, f => f.Contains("secret log body"));

        await p.DisposeAsync();
        await using var again = await Player.LoginAsync(server, p.Email);
        var history = Messages(await again.ExpectAsync(43));
        if (history[0].GetProperty("mode").GetInt32() == 1)
            history = Messages(await again.ExpectAsync(43));
        Assert.Contains(history, m => m.GetProperty("mode").GetInt32() == 3 && m.GetProperty("text").GetString() == "how can we help?");
    }

    private static StringContent JsonContent(object value) =>
        new(JsonSerializer.Serialize(value), System.Text.Encoding.UTF8, "application/json");
}
