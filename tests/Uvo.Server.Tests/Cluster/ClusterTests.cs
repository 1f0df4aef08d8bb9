using Uvo.Protocol.Net;
using Uvo.Server.Cluster;
using Uvo.Server.Data;

namespace Uvo.Server.Tests.Cluster;

/// <summary>Three nodes of one cluster: a table on one node, its players on the others, presence, chat and a node that dies.</summary>
public sealed class ClusterTests
{
    private const long Bet = 100;

    private static Packet Command(int userId, int tableId, int id) => new Packet(id).Set("user_id", userId).Set("table_id", tableId);

    [Fact]
    public async Task ATableOnOneNode_ServesPlayersOnTheOthers_AndAReconnectToAThirdNodeKeepsTheSeat()
    {
        await using var nodes = await ThreeNodes.StartAsync();
        var (a, b, c) = (nodes.Nodes[0], nodes.Nodes[1], nodes.Nodes[2]);
        int one = nodes.Account("one"), two = nodes.Account("two");
        var tableId = nodes.Table(Bet);

        // The table starts on the node that calls it first.
        Assert.Equal(a.Silo.SiloAddress.ToString(), await a.Table(tableId).Ping());
        await b.Connect(one);
        await c.Connect(two);
        Assert.True((await b.Table(tableId).Join(one, b.Cluster.Route, null)).Ok);
        Assert.True((await c.Table(tableId).Join(two, c.Cluster.Route, null)).Ok);

        // Each player's snapshot and the other's arrival reach the node that holds its connection.
        await nodes.Until(() => b.Connections.Of(one, NetworkProtocol.RpcRefreshTableInfo).Count >= 1
            && c.Connections.Of(two, NetworkProtocol.RpcRefreshTableInfo).Count >= 1, "both snapshots arrived");
        await nodes.Until(() => b.Connections.Of(one, NetworkProtocol.RpcAddPlayer).Any(p => p.GetUserId() == two), "one saw two sit down");
        Assert.Empty(a.Connections.Of(one, NetworkProtocol.RpcRefreshTableInfo));
        Assert.Equal(tableId, await nodes.Nodes[2].Cluster.Grains.GetGrain<IPlayerGrain>(one).Table());
        // Any node lists the room's seats with one call.
        var roomId = nodes.Store.Lobby.FindTable(tableId)!.RoomId;
        Assert.Equal(2, (await c.Cluster.Grains.GetGrain<IRoomGrain>(roomId).SeatCounts()).GetValueOrDefault(tableId));

        // Two's node loses the connection; two comes back through the first node and keeps the seat.
        c.Connections.Drop(two);
        a.Connections.Connect(two);
        await a.Cluster.ConnectedAsync(two);
        Assert.True(await a.Table(tableId).Reconnected(two, a.Cluster.Route));
        // The old node's word of the lost connection comes late: the seat stays with the new connection.
        await c.Table(tableId).Disconnected(two, c.Cluster.Route);
        a.Advance(new Uvo.Server.Game.GameOptions().ReconnectTime + 1);
        Assert.Contains(two, await b.Table(tableId).Seated());
        Assert.Single(a.Connections.Of(two, NetworkProtocol.RpcRefreshTableInfo));
        Assert.Equal([one, two], (await b.Table(tableId).Seated()).Order());
        Assert.Equal(a.Cluster.Gateway, await b.Cluster.Grains.GetGrain<IPlayerGrain>(two).Gateway());

        // Leaving through the new node reaches the table, and the news the player on another node.
        await a.Table(tableId).Leave(two);
        await nodes.Until(() => b.Connections.Of(one, NetworkProtocol.RpcDeletePlayer).Any(p => p.GetUserId() == two), "one saw two leave");
    }

    [Fact]
    public async Task PresenceAndCommonChat_ReachPlayersOnEveryNode_AndALoginOnAnotherNodeClosesTheOldConnection()
    {
        await using var nodes = await ThreeNodes.StartAsync();
        // Orleans holds observers weakly: a gateway only the cluster refers to would be gone after a collection.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int one = nodes.Account("one"), two = nodes.Account("two"), three = nodes.Account("three");
        await nodes.Nodes[0].Connect(one);
        await nodes.Nodes[1].Connect(two);
        await nodes.Nodes[2].Connect(three);

        Assert.Equal(nodes.Nodes[1].Cluster.Gateway, await nodes.Nodes[0].Cluster.Grains.GetGrain<IPlayerGrain>(two).Gateway());
        nodes.Nodes[1].Connections.Drop(two);
        await nodes.Nodes[1].Cluster.DisconnectedAsync(two);
        Assert.Null(await nodes.Nodes[2].Cluster.Grains.GetGrain<IPlayerGrain>(two).Gateway());

        var message = new Packet(NetworkProtocol.ReceiveChat).Set("text", "hello");
        nodes.Nodes[2].Cluster.Publish(message);
        await nodes.Until(() => nodes.Nodes[0].Connections.Of(one, NetworkProtocol.ReceiveChat).Count == 1
            && nodes.Nodes[2].Connections.Of(three, NetworkProtocol.ReceiveChat).Count == 1, "the message reached one and three");
        Assert.Empty(nodes.Nodes[1].Connections.Of(two, NetworkProtocol.ReceiveChat));

        // One logs in again through the second node: the first node closes its connection.
        await nodes.Nodes[1].Connect(one);
        await nodes.Until(() => nodes.Nodes[0].Connections.WasKicked(one, "logged in elsewhere"), "the old connection was closed");
        Assert.Equal(nodes.Nodes[1].Cluster.Gateway, await nodes.Nodes[2].Cluster.Grains.GetGrain<IPlayerGrain>(one).Gateway());
    }

    [Fact]
    public async Task AdminCallsOnAnyNode_CloseTheConnectionAndFreeTheSeatWhereTheyAre()
    {
        await using var nodes = await ThreeNodes.StartAsync();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var (a, b, c) = (nodes.Nodes[0], nodes.Nodes[1], nodes.Nodes[2]);
        int banned = nodes.Account("banned"), kicked = nodes.Account("kicked"), stays = nodes.Account("stays");
        var tableId = nodes.Table(Bet);
        Assert.Equal(a.Silo.SiloAddress.ToString(), await a.Table(tableId).Ping());
        await b.Connect(banned);
        await b.Connect(kicked);
        await c.Connect(stays);
        Assert.True((await b.Table(tableId).Join(kicked, b.Cluster.Route, null)).Ok);
        Assert.True((await c.Table(tableId).Join(stays, c.Cluster.Route, null)).Ok);

        // A ban asked of the first node closes the connection the second holds, with the ban's reason.
        var reachOfA = new ClusterReach(a.Cluster, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        await reachOfA.KickAsync(banned, "banned");
        await nodes.Until(() => b.Connections.WasKicked(banned, "banned"), "the banned player's connection was closed");
        Assert.Contains(kicked, b.Connections.Online);

        // A removal asked of the third node frees the seat at the table the first node runs.
        var table = await new GrainTables(c.Cluster).TableOfAsync(kicked);
        Assert.Equal(tableId, table?.TableId);
        table!.Remove(kicked, "kick");
        await nodes.Until(() => !a.Table(tableId).Seated().Result.Contains(kicked), "the seat was freed");
        Assert.Contains(stays, await a.Table(tableId).Seated());
        await nodes.Until(() => c.Connections.Of(stays, NetworkProtocol.RpcDeletePlayer).Any(p => p.GetUserId() == kicked), "the others saw the seat freed");

        // Closing the table through the second node ends it on the first.
        var closing = new GrainTables(b.Cluster).Find(tableId);
        closing!.Close("close_table");
        await nodes.Until(() => a.Table(tableId).Seated().Result.Length == 0, "the table closed");
    }

    [Fact]
    public async Task ANodeKilledMidGame_ItsTableStartsAgainElsewhere_AndTheStakesGoBackToTheirOwners()
    {
        await using var nodes = await ThreeNodes.StartAsync();
        var (a, b, c) = (nodes.Nodes[1], nodes.Nodes[0], nodes.Nodes[2]);
        int[] players = [nodes.Account("one"), nodes.Account("two"), nodes.Account("three")];
        var tableId = nodes.Table(Bet);
        Assert.Equal(a.Silo.SiloAddress.ToString(), await a.Table(tableId).Ping());
        // Two players sit down through the second node's lobby side; the third is connected to the table's own node.
        var lobbyTables = new GrainTables(b.Cluster);
        foreach (var player in players[..2])
        {
            await b.Connect(player);
            Assert.True(lobbyTables.Find(tableId)!.Join(player).Ok);
        }
        var onDeadNode = players[2];
        await a.Connect(onDeadNode);
        Assert.True(new GrainTables(a.Cluster).Find(tableId)!.Join(onDeadNode).Ok);

        // The table's own node runs its clock: the join stage opens, everyone puts the bet in.
        a.Advance(3.5);
        foreach (var player in players)
            await b.Table(tableId).Handle(player, player == onDeadNode ? a.Cluster.Route : b.Cluster.Route, Command(player, tableId, NetworkProtocol.CmdJoin).Serialize());
        Assert.Equal(3 * Bet, nodes.Store.Ledger.GetPot(tableId));
        Assert.All(players, p => Assert.Equal(AccountStore.StartChips - Bet, nodes.Store.Ledger.GetChips(p)));

        await nodes.Cluster.KillSiloAsync(a.Silo);

        // The other nodes see it dead, wake the table on one of them, and the cut game's stakes go back.
        await nodes.Until(() => nodes.Store.Ledger.GetPot(tableId) == 0, "the pot was given back", 60);
        Assert.All(players, p => Assert.Equal(AccountStore.StartChips, nodes.Store.Ledger.GetChips(p)));
        var (held, minted) = nodes.Store.Ledger.Audit();
        Assert.Equal(minted, held);
        var now = await b.Table(tableId).Ping();
        Assert.NotEqual(a.Silo.SiloAddress.ToString(), now);
        Assert.Empty(await c.Table(tableId).Seated());
        // The players, still connected to their node, are told the seat is gone and leave the table.
        await nodes.Until(() => players[..2].All(p => b.Connections.Of(p, NetworkProtocol.RpcDeletePlayer).Any(m => m.GetString("reason") == "close_table")),
            "every player heard its seat was gone");
        Assert.All(players[..2], p => Assert.Null(lobbyTables.TableOf(p)));
        // The player of the dead node comes back through the third: the seat went with the game.
        await c.Connect(onDeadNode);
        var cTables = new GrainTables(c.Cluster);
        Assert.False(cTables.TableOf(onDeadNode)?.Reconnected(onDeadNode) ?? false);
        await nodes.Until(() => cTables.TableOf(onDeadNode) is null, "the presence forgot the seat");
        // Given back once: a second wake finds nothing more to return.
        Assert.Empty(nodes.Store.Ledger.ReturnUnfinishedStakes(tableId));
        Assert.Equal(minted, nodes.Store.Ledger.Audit().Held);
    }

    [Fact]
    public async Task ANodeThatDies_TakesItsConnectionsWithIt_SoTheirSeatsElsewhereWait_AndAJoinItAskedForThatArrivesLateSeatsNobody()
    {
        await using var nodes = await ThreeNodes.StartAsync();
        var (a, b, dying) = (nodes.Nodes[0], nodes.Nodes[2], nodes.Nodes[1]);
        int stays = nodes.Account("stays"), lost = nodes.Account("lost"), late = nodes.Account("late");
        var tableId = nodes.Table(Bet);
        Assert.Equal(a.Silo.SiloAddress.ToString(), await a.Table(tableId).Ping());
        await b.Connect(stays);
        await dying.Connect(lost);
        Assert.True((await b.Table(tableId).Join(stays, b.Cluster.Route, null)).Ok);
        Assert.True((await dying.Table(tableId).Join(lost, dying.Cluster.Route, null)).Ok);
        var deadRoute = dying.Cluster.Route;

        await nodes.Cluster.KillSiloAsync(dying.Silo);
        await nodes.Until(() => !a.Cluster.IsAlive(deadRoute.Node), "the table's node saw the node dead", 60);

        // The dead node never said its player left: the table's node sees the connection gone with the node, and
        // the seat waits for the reconnect time like any seat whose connection was lost.
        await nodes.Until(() => b.Connections.Of(stays, NetworkProtocol.RpcRefreshReconnecting).Any(p => p.GetUserId() == lost && p.GetBool("reconnecting")),
            "the others saw the lost player reconnecting");
        a.Advance(new Uvo.Server.Game.GameOptions().ReconnectTime + 1);
        await nodes.Until(() => !a.Table(tableId).Seated().Result.Contains(lost), "the seat was freed");
        Assert.Contains(stays, await a.Table(tableId).Seated());

        // A join the dead node asked for, answered only now (its calls waited for the node's death), seats nobody.
        Assert.False((await a.Table(tableId).Join(late, deadRoute, null)).Ok);
        Assert.DoesNotContain(late, await a.Table(tableId).Seated());
        Assert.Equal(0, await a.Cluster.Grains.GetGrain<IPlayerGrain>(late).Table());
    }
}
