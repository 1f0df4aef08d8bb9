using System.Text.Json;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Social;

/// <summary>
/// Friends, chat and gifts wait for the table directory and the online checks (in a cluster: grains) without
/// holding a thread each.
/// </summary>
public sealed class SocialWaitTests(SlowDirectoryServerFixture server) : IClassFixture<SlowDirectoryServerFixture>
{
    [Fact]
    public async Task SocialRequests_WaitingForTablesAndPresence_HoldNoThread_AndAreAnsweredWhenTheyAnswer()
    {
        var tableId = await ABigTable();
        var (a1, b1) = await SeatedFriends(tableId);
        var (a2, b2) = await SeatedFriends(tableId);
        var (a3, b3) = await SeatedFriends(tableId);
        var (d, e) = await Friends();
        await d.DisposeAsync();
        var held = server.Held;
        held.Hold();
        Player? back = null;
        try
        {
            // One request on each connection, since a connection's requests are handled one after another.
            await a1.SendAsync(("id", "49"), ("user_id", a1.IdText));
            await b1.SendAsync(("id", "42"), ("user_id", b1.IdText), ("text", "at the table"), ("recipient", tableId.ToString()), ("mode", "2"));
            await a2.SendAsync(("id", "375"), ("user_id", a2.IdText), ("to_id", b2.IdText), ("gift_id", "7"));
            await b2.SendAsync(("id", "56"), ("user_id", b2.IdText), ("friend_id", a2.IdText));
            await a3.SendAsync(("id", "19"), ("name", "Renamed" + a3.Id), ("user_id", a3.IdText));
            await b3.SendAsync(("id", "57"), ("user_id", b3.IdText), ("friend_id", a3.IdText));
            // A login pushes the friends' lists with their online flags.
            back = await Player.LoginAsync(server, d.Email);
            const int Waiting = 7;
            await Until(() => held.PendingCalls + held.BlockingCalls >= Waiting);
            Assert.Equal(0, held.BlockingCalls);

            held.Answer();
            Assert.True(Has(await a1.ExpectAsync(50), "friends", b1.Id, online: true));
            Assert.Equal("at the table", await NextChatText(b1));
            Assert.Equal(b2.IdText, (await b2.ExpectAsync(512))["to_id"]);
            Assert.Equal(tableId.ToString(), (await a2.ExpectAsync(59))["table_id"]);
            Assert.Equal("Renamed" + a3.Id, (await a3.ExpectAsync(715))["username"]);
            await b3.ExpectAsync(58);
            Assert.True(Has(await back.ExpectAsync(50), "friends", e.Id, online: true));
            Assert.Equal(0, held.BlockingCalls);
        }
        finally
        {
            held.Answer();
        }
        foreach (var p in new[] { a1, b1, a2, b2, a3, b3, e, back })
            await p!.DisposeAsync();
    }

    private static bool Has(Dictionary<string, string?> packet, string field, int id, bool online) =>
        JsonDocument.Parse(packet[field]!).RootElement.EnumerateArray()
            .Any(u => u.GetProperty("id").GetInt32() == id && u.GetProperty("online").GetBoolean() == online);

    // Sitting down sends the table's history first, which is empty here.
    private static async Task<string?> NextChatText(Player p)
    {
        while (true)
        {
            var messages = JsonDocument.Parse((await p.ExpectAsync(43))["messages"]!).RootElement.EnumerateArray().ToList();
            if (messages.Count > 0)
                return messages[^1].GetProperty("text").GetString();
        }
    }

    private async Task<(Player A, Player B)> Friends()
    {
        var a = await Player.LoginAsync(server);
        var b = await Player.LoginAsync(server);
        await a.SendAsync(("id", "54"), ("user_id", a.IdText), ("target_id", b.IdText));
        while (!Has(await b.ExpectAsync(50), "invitations", a.Id, online: true))
        {
        }
        await b.SendAsync(("id", "53"), ("user_id", b.IdText), ("friend_id", a.IdText), ("result", "True"));
        while (!Has(await a.ExpectAsync(50), "friends", b.Id, online: true))
        {
        }
        return (a, b);
    }

    private async Task<(Player A, Player B)> SeatedFriends(int tableId)
    {
        var (a, b) = await Friends();
        foreach (var p in new[] { a, b })
        {
            await p.SendAsync(("id", "10"), ("user_id", p.IdText), ("table_id", tableId.ToString()), ("password", ""));
            Assert.Equal("True", (await p.ExpectAsync(11))["answer"]);
        }
        return (a, b);
    }

    private async Task<int> ABigTable()
    {
        await using var p = await Player.LoginAsync(server);
        await p.SendAsync(("id", "17"), ("room_id", "1"));
        return JsonDocument.Parse((await p.ExpectAsync(18))["tables"]!).RootElement.EnumerateArray()
            .First(t => !t.GetProperty("privateTable").GetBoolean() && t.GetProperty("maxPlayers").GetInt32() == 8).GetProperty("id").GetInt32();
    }

    // The connections' requests arrive on their own tasks.
    private static async Task Until(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the requests did not reach the directory or the presences");
            await Task.Delay(10);
        }
    }
}
