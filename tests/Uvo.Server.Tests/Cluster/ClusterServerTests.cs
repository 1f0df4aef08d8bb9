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

    [Theory, PostgresData]
    public async Task PlayersOnDifferentNodes_SitAtOneTable_AndAReconnectToAThirdNodeKeepsTheSeat(string backEnd)
    {
        using var store = TestStore.Create(backEnd);
        var nodes = new List<ServerFixture>();
        try
        {
            for (var i = 0; i < 3; i++)
            {
                var node = new ServerFixture { Cluster = store.Cluster };
                await node.InitializeAsync();
                nodes.Add(node);
            }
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
        finally
        {
            foreach (var node in nodes)
                await node.DisposeAsync();
        }
    }
}
