using Microsoft.Extensions.Logging.Abstractions;
using Uvo.Server.Cluster;
using Uvo.Server.Hosting;

namespace Uvo.Server.Tests.Cluster;

/// <summary>What an operator sets or asks of one node holds for the whole cluster.</summary>
public sealed class OperatorStateTests
{
    [Fact]
    public async Task SwitchesSetOnOneNode_HoldOnEveryNode_AndOutliveTheNodeTheirGrainRanOn()
    {
        await using var nodes = await ThreeNodes.StartAsync();
        // The first node to start holds the operator's grain.
        var (first, b, c) = (nodes.Nodes[0], nodes.Nodes[1], nodes.Nodes[2]);
        Assert.All(nodes.Nodes, n => Assert.False(n.Settings.Maintenance));

        await new ClusterOperatorState(b.Cluster).ChangeAsync(new SwitchChange(Maintenance: true, MinimumVersion: "1.2.0", StoreLink: "https://store"));
        // Every node honours the switch as soon as the call returns.
        Assert.All(nodes.Nodes, n =>
        {
            Assert.True(n.Settings.Maintenance);
            Assert.Equal("1.2.0", n.Settings.MinimumVersion);
            Assert.Equal("https://store", n.Settings.StoreLink);
        });
        await new ClusterOperatorState(c.Cluster).ChangeAsync(new SwitchChange(RedirectHost: "other.example:8000", Capacity: 40));
        Assert.All(nodes.Nodes, n =>
        {
            Assert.True(n.Settings.Maintenance);
            Assert.Equal("other.example:8000", n.Settings.RedirectHost);
            Assert.Equal(40, n.Settings.Capacity);
        });

        // The grain's node dies: the grain starts again elsewhere and learns the switches back from the nodes.
        await nodes.Cluster.KillSiloAsync(first.Silo);
        await nodes.Until(() => !b.Cluster.IsAlive(first.Silo.SiloAddress) && !c.Cluster.IsAlive(first.Silo.SiloAddress), "the node was seen dead", 60);
        await new ClusterOperatorState(c.Cluster).ChangeAsync(new SwitchChange(Maintenance: false));
        Assert.False(c.Settings.Maintenance);
        // The other node hears of it by the push, or at the latest when it subscribes again after the death.
        await nodes.Until(() => !b.Settings.Maintenance, "the other node honoured the change");
        foreach (var n in new[] { b, c })
        {
            Assert.Equal("other.example:8000", n.Settings.RedirectHost);
            Assert.Equal("1.2.0", n.Settings.MinimumVersion);
            Assert.Equal(40, n.Settings.Capacity);
        }
    }

    [Fact]
    public async Task TheOnlineCountIsTheClusters_AndALogIsAskedOfThePlayersNode()
    {
        await using var nodes = await ThreeNodes.StartAsync();
        var (a, b, c) = (nodes.Nodes[0], nodes.Nodes[1], nodes.Nodes[2]);
        int one = nodes.Account("one"), two = nodes.Account("two"), three = nodes.Account("three");
        await a.Connect(one);
        await a.Connect(two);
        await b.Connect(three);

        // Each node tells its count on its own clock and hears the others' back; a node hears a count told after its
        // own at its next report.
        await nodes.Until(() =>
        {
            foreach (var node in nodes.Nodes)
                node.Advance(ClusterNode.OnlineReportPeriod.TotalSeconds);
            return a.Cluster.OnlineElsewhere == 1 && b.Cluster.OnlineElsewhere == 2 && c.Cluster.OnlineElsewhere == 3;
        }, "every node counted the others' players");
        Assert.Equal(1, a.Cluster.OnlineElsewhere);
        Assert.Equal(2, b.Cluster.OnlineElsewhere);
        Assert.Equal(3, c.Cluster.OnlineElsewhere);

        // A log asked of the third node is asked by the node that holds the player's connection.
        var reachOfC = new ClusterReach(c.Cluster, NullLogger.Instance);
        Assert.True(await reachOfC.RequestLogElsewhereAsync(three));
        Assert.Equal([three], b.LogsAsked);
        Assert.Empty(a.LogsAsked);
        Assert.False(await reachOfC.RequestLogElsewhereAsync(nodes.Account("offline")));
    }
}

/// <summary>The bots-per-room cap holds for a room whose tables run on different nodes.</summary>
public sealed class ClusterBotTests
{
    [Fact]
    public async Task TablesOfOneRoomOnTwoNodes_ShareTheRoomsBots_AndAPlaceFreedOnOneIsTakenOnTheOther()
    {
        await using var nodes = await ThreeNodes.StartAsync(new Uvo.Server.Game.GameOptions { BotsPerRoom = 1, BotFillDelay = 1, BotMinDelay = 1, BotMaxDelay = 1 });
        var (a, b) = (nodes.Nodes[0], nodes.Nodes[1]);
        int first = nodes.Table(100), second = nodes.Table(100);
        Assert.Equal(a.Silo.SiloAddress.ToString(), await a.Table(first).Ping());
        Assert.Equal(b.Silo.SiloAddress.ToString(), await b.Table(second).Ping());
        int one = nodes.Account("one"), two = nodes.Account("two");
        await a.Connect(one);
        await b.Connect(two);
        Assert.True((await a.Table(first).Join(one, a.Cluster.Route, null)).Ok);
        Assert.True((await b.Table(second).Join(two, b.Cluster.Route, null)).Ok);

        // Both lone players wait for company at once; the room has one bot to give.
        async Task<int> Bots(int tableId) => (await a.Table(tableId).Seated()).Count(id => nodes.Store.Accounts.Find(id) is { IsBot: true });
        async Task<int> RoomBots() => await Bots(first) + await Bots(second);
        for (var second_ = 0; second_ < 10; second_++)
        {
            a.Advance(1);
            b.Advance(1);
            await Task.Delay(20);
        }
        await nodes.Until(() => RoomBots().Result >= 1, "a bot sat down");
        for (var second_ = 0; second_ < 10; second_++)
        {
            a.Advance(1);
            b.Advance(1);
            await Task.Delay(20);
        }
        Assert.Equal(1, await RoomBots());

        // The player with the bot leaves: the bot goes with it, and the other table gets the room's bot.
        var (withBot, lone, human) = await Bots(first) == 1 ? (first, second, one) : (second, first, two);
        await a.Table(withBot).Leave(human);
        await nodes.Until(() =>
        {
            a.Advance(1);
            b.Advance(1);
            return Bots(withBot).Result == 0 && Bots(lone).Result == 1;
        }, "the freed place was taken at the other table");
    }
}
