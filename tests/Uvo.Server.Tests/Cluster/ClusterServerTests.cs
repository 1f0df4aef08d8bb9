using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Cluster;

/// <summary>Three real servers over one PostgreSQL schema form one game: the wire protocol across nodes.</summary>
public sealed class ClusterServerTests
{
    /// <summary>Reads on until a message of that id about that account comes.</summary>
    private static async Task Seen(RawClient client, int id, string userId)
    {
        while ((await client.ExpectAsync(id))["user_id"] != userId)
        {
        }
    }

    /// <summary>Reads chat messages (43) until one holds the text.</summary>
    private static async Task Said(RawClient client, string text)
    {
        while ((await client.ExpectAsync(43))["messages"]?.Contains(text, StringComparison.Ordinal) != true)
        {
        }
    }

    [Theory, PostgresData]
    public async Task PlayersOnDifferentNodes_SitAtOneTable_AndAReconnectToAThirdNodeKeepsTheSeat(string backEnd)
    {
        using var store = TestStore.Create(backEnd);
        var nodes = new List<ServerFixture>();
        try
        {
            // All three start at once on the empty schema: one sets it up while the others wait, then they form one cluster.
            nodes.AddRange(Enumerable.Range(0, 3).Select(_ => new ServerFixture { Cluster = store.Cluster }));
            await Task.WhenAll(nodes.Select(n => n.InitializeAsync()));
            var (one, oneAuth) = await RawClient.LoginAsync(nodes[0].Address, nodes[0].NewEmail());
            await using var _ = one;
            var twoEmail = nodes[1].NewEmail();
            var (two, twoAuth) = await RawClient.LoginAsync(nodes[1].Address, twoEmail);
            string oneId = oneAuth["user_id"]!, twoId = twoAuth["user_id"]!;

            await one.SendAsync(("id", "17"), ("room_id", "1"));
            var tableId = JsonDocument.Parse((await one.ExpectAsync(18))["tables"]!).RootElement.EnumerateArray()
                .First(t => !t.GetProperty("privateTable").GetBoolean() && t.GetProperty("maxPlayers").GetInt32() == 3)
                .GetProperty("id").GetInt32().ToString();
            await one.SendAsync(("id", "10"), ("user_id", oneId), ("table_id", tableId), ("password", ""));
            Assert.Equal("True", (await one.ExpectAsync(11))["answer"]);
            await one.ExpectAsync(503);

            // The second node lists the seat taken through the first and seats its own player at the same table.
            await two.SendAsync(("id", "17"), ("room_id", "1"));
            var listed = JsonDocument.Parse((await two.ExpectAsync(18))["tables"]!).RootElement.EnumerateArray()
                .Single(t => t.GetProperty("id").GetInt32().ToString() == tableId);
            Assert.Equal(1, listed.GetProperty("currentPlayers").GetInt32());
            await two.SendAsync(("id", "10"), ("user_id", twoId), ("table_id", tableId), ("password", ""));
            Assert.Equal("True", (await two.ExpectAsync(11))["answer"]);
            await two.ExpectAsync(503);
            await Seen(one, 514, twoId);

            // Table chat and the common chat reach the player on the other node.
            await one.SendAsync(("id", "42"), ("user_id", oneId), ("text", "at the table"), ("recipient", tableId), ("mode", "2"));
            await Said(two, "at the table");
            // A channel whose grain moved while the nodes formed the cluster learns its nodes again at the next
            // refresh: the message is sent again after one, a few times at most.
            for (var attempt = 1; ; attempt++)
            {
                await one.SendAsync(("id", "42"), ("user_id", oneId), ("text", "to everyone " + attempt), ("recipient", "0"), ("mode", "1"));
                try
                {
                    await Said(two, "to everyone " + attempt);
                    break;
                }
                catch (TimeoutException) when (attempt < 4)
                {
                    foreach (var node in nodes)
                        node.Time.Advance(Uvo.Server.Cluster.ClusterNode.RefreshPeriod);
                }
            }

            // Two's connection drops and comes back through the third node: same seat, a fresh snapshot there.
            await two.DisposeAsync();
            var (again, againAuth) = await RawClient.LoginAsync(nodes[2].Address, twoEmail, "secret1", ("reconnect", "True"));
            await using var __ = again;
            Assert.Equal(twoId, againAuth["user_id"]);
            await again.ExpectAsync(503);
            Assert.True(await one.NothingAsync(515, TimeSpan.FromSeconds(1)), "one saw two removed");

            // A table command through the third node reaches the table on the first.
            await again.SendAsync(("id", "801"), ("user_id", twoId), ("table_id", tableId));
            await Seen(one, 515, twoId);
        }
        catch (Exception e)
        {
            var lines = nodes.SelectMany((n, i) => { lock (n.LogLines) return n.LogLines.Select(l => i + ": " + l).ToList(); })
                .Where(l => l.Contains("Cluster", StringComparison.Ordinal) || l.Contains("Chat", StringComparison.Ordinal) || l.Contains("Orleans", StringComparison.Ordinal));
            throw new InvalidOperationException(e.Message + "\n" + string.Join("\n", lines.TakeLast(40)), e);
        }
        finally
        {
            foreach (var node in nodes)
                await node.DisposeAsync();
        }
    }

    [Theory, PostgresData]
    public async Task AdminCalls_ReachThePlayerOnAnotherNode_AndSwitchesAndCountsHoldForTheCluster(string backEnd)
    {
        using var store = TestStore.Create(backEnd);
        var nodes = new List<ServerFixture>();
        try
        {
            nodes.AddRange(Enumerable.Range(0, 3).Select(_ => new ServerFixture { Cluster = store.Cluster }));
            await Task.WhenAll(nodes.Select(n => n.InitializeAsync()));
            HttpClient Admin(ServerFixture node)
            {
                var http = new HttpClient { BaseAddress = node.HttpAddress, Timeout = TimeSpan.FromSeconds(30) };
                http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", node.Host.AdminToken);
                return http;
            }
            using var adminA = Admin(nodes[0]);
            using var adminC = Admin(nodes[2]);

            // One sits down through the first node, which runs the table; two joins it through the second.
            var (one, oneAuth) = await RawClient.LoginAsync(nodes[0].Address, nodes[0].NewEmail());
            await using var _ = one;
            var (two, twoAuth) = await RawClient.LoginAsync(nodes[1].Address, nodes[1].NewEmail());
            await using var __ = two;
            string oneId = oneAuth["user_id"]!, twoId = twoAuth["user_id"]!;
            await one.SendAsync(("id", "17"), ("room_id", "1"));
            var tableId = JsonDocument.Parse((await one.ExpectAsync(18))["tables"]!).RootElement.EnumerateArray()
                .First(t => !t.GetProperty("privateTable").GetBoolean() && t.GetProperty("maxPlayers").GetInt32() == 3)
                .GetProperty("id").GetInt32().ToString();
            foreach (var (client, id) in new[] { (one, oneId), (two, twoId) })
            {
                await client.SendAsync(("id", "10"), ("user_id", id), ("table_id", tableId), ("password", ""));
                Assert.Equal("True", (await client.ExpectAsync(11))["answer"]);
                await client.ExpectAsync(503);
            }

            // A removal asked of the third node frees two's seat at the table the first node runs.
            (await adminC.PostAsJsonAsync("/admin/remove-player", new { user_id = int.Parse(twoId), reason = "kick" })).EnsureSuccessStatusCode();
            await Seen(one, 515, twoId);

            // A ban asked of the first node closes two's connection on the second, with the ban's reason.
            var until = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 86400;
            (await adminA.PostAsJsonAsync("/admin/ban", new { user_id = int.Parse(twoId), until, reason = "spam" })).EnsureSuccessStatusCode();
            Assert.Equal("banned", (await two.ExpectAsync(3))["reason"]);

            // Maintenance switched on through the first node refuses a login on the second; switched off through
            // the third, the second takes logins again.
            (await adminA.PostAsJsonAsync("/admin/maintenance", new { on = true })).EnsureSuccessStatusCode();
            var threeEmail = nodes[1].NewEmail();
            var (refused, refusal) = await RawClient.LoginAsync(nodes[1].Address, threeEmail);
            await refused.DisposeAsync();
            Assert.Equal("repair", refusal["message"]);
            (await adminC.PostAsJsonAsync("/admin/maintenance", new { on = false })).EnsureSuccessStatusCode();
            var (three, threeAuth) = await RawClient.LoginAsync(nodes[1].Address, threeEmail);
            await using var ___ = three;
            Assert.Equal("True", threeAuth["answer"]);

            // The third node, which holds nobody, counts the players of the other two once they told their counts.
            for (var round = 1; ; round++)
            {
                var status = await adminC.GetFromJsonAsync<JsonElement>("/admin/status");
                if (status.GetProperty("online").GetInt32() == 2)
                {
                    Assert.Equal(0, status.GetProperty("online_here").GetInt32());
                    break;
                }
                Assert.True(round < 100, "the third node never counted the others' players");
                foreach (var node in nodes)
                    node.Time.Advance(Uvo.Server.Cluster.ClusterNode.OnlineReportPeriod);
                await Task.Delay(50);
            }

            // A log asked of the third node is asked of one, connected to the first.
            (await adminC.PostAsJsonAsync("/admin/request-log", new { user_id = int.Parse(oneId) })).EnsureSuccessStatusCode();
            await one.ExpectAsync(46);
        }
        catch (Exception e)
        {
            var lines = nodes.SelectMany((n, i) => { lock (n.LogLines) return n.LogLines.Select(l => i + ": " + l).ToList(); })
                .Where(l => l.Contains("Cluster", StringComparison.Ordinal) || l.Contains("Admin", StringComparison.Ordinal) || l.Contains("Orleans", StringComparison.Ordinal));
            throw new InvalidOperationException(e.Message + "\n" + string.Join("\n", lines.TakeLast(40)), e);
        }
        finally
        {
            foreach (var node in nodes)
                await node.DisposeAsync();
        }
    }
}
