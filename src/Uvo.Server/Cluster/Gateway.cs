using System.Collections.Concurrent;
using System.Threading.Channels;
using Microsoft.Extensions.Logging;
using Uvo.Protocol.Net;
using Uvo.Server.Game;

namespace Uvo.Server.Cluster;

/// <summary>This node's end of the pushes: what other nodes' grains send to players connected here.</summary>
internal sealed class Gateway(ILocalConnections local, ClusterNode node) : IGatewayObserver
{
    public Task Switches(OperatorSwitches switches)
    {
        node.Honour(switches);
        return Task.CompletedTask;
    }

    public Task<bool> RequestLog(int userId) => Task.FromResult(node.LogRequests?.Invoke(userId) ?? false);

    public Task Deliver(Delivery[] packets)
    {
        foreach (var delivery in packets)
        {
            if (Packet.Deserialize(delivery.Packet) is { } packet)
                local.Send(delivery.UserId, packet);
        }
        return Task.CompletedTask;
    }

    public Task DeliverToEveryone(string packet)
    {
        if (Packet.Deserialize(packet) is { } decoded)
            local.SendToEveryone(decoded);
        return Task.CompletedTask;
    }

    public Task Kick(int userId, string reason)
    {
        local.Kick(userId, reason);
        return Task.CompletedTask;
    }
}

/// <summary>
/// Delivery for the tables running on this node: a player connected here gets the packet at once; a player on
/// another node through that node's gateway. Each table entry point (join, command, reconnect) tells the route,
/// and the route is kept until a newer one comes. Sending never blocks: packets for another node are queued and
/// one pump per node sends them in order, in batches.
/// </summary>
internal sealed class ClusterTableClients(ILocalConnections local, ILogger log) : ITableClients, IDisposable
{
    private readonly ConcurrentDictionary<int, Route> _routes = new();
    private readonly ConcurrentDictionary<IGatewayObserver, GatewayPump> _pumps = new();

    /// <summary>This node's own gateway; packets routed to it skip the hop.</summary>
    public IGatewayObserver? Own { get; set; }

    /// <summary>The player's connection is on this route.</summary>
    public void Route(int userId, Route route) => _routes[userId] = route;

    /// <summary>The route last seen for the player, or null.</summary>
    public Route? RouteOf(int userId) => _routes.TryGetValue(userId, out var route) ? route : null;

    /// <summary>
    /// A node died: the routes through it are forgotten (a route the player has changed since is kept) and its
    /// queue is dropped. Returns the players whose connection went with it.
    /// </summary>
    public IReadOnlyList<int> NodeDied(Orleans.Runtime.SiloAddress dead)
    {
        var gone = new List<int>();
        var gateways = new HashSet<IGatewayObserver>();
        foreach (var (userId, route) in _routes)
        {
            if (route.Node.Equals(dead) && _routes.TryRemove(new KeyValuePair<int, Route>(userId, route)))
            {
                gone.Add(userId);
                gateways.Add(route.Gateway);
            }
        }
        foreach (var gateway in gateways)
        {
            if (_pumps.TryRemove(gateway, out var pump))
                pump.Stop();
        }
        return gone;
    }

    /// <inheritdoc />
    public bool Send(int userId, Packet packet)
    {
        if (!_routes.TryGetValue(userId, out var route) || route.Gateway.Equals(Own))
            return local.Send(userId, packet);
        _pumps.GetOrAdd(route.Gateway, g => new GatewayPump(g, log)).Post(new Delivery(userId, packet.Serialize()));
        return true;
    }

    public void Dispose()
    {
        foreach (var pump in _pumps.Values)
            pump.Stop();
    }

    /// <summary>The queue of packets for one other node, sent by one loop so they arrive in order.</summary>
    private sealed class GatewayPump
    {
        private const int BatchSize = 256;
        private readonly Channel<Delivery> _queue = Channel.CreateUnbounded<Delivery>(new UnboundedChannelOptions { SingleReader = true });
        private readonly IGatewayObserver _gateway;
        private readonly ILogger _log;

        public GatewayPump(IGatewayObserver gateway, ILogger log)
        {
            _gateway = gateway;
            _log = log;
            _ = Task.Run(RunAsync);
        }

        public void Post(Delivery delivery) => _queue.Writer.TryWrite(delivery);

        public void Stop() => _queue.Writer.TryComplete();

        private async Task RunAsync()
        {
            var batch = new List<Delivery>(BatchSize);
            var failing = false;
            while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
            {
                while (batch.Count < BatchSize && _queue.Reader.TryRead(out var delivery))
                    batch.Add(delivery);
                try
                {
                    await _gateway.Deliver([.. batch]).ConfigureAwait(false);
                    failing = false;
                }
                catch (Exception e)
                {
                    // The node of those players is gone or cut off: they reconnect elsewhere and get a fresh snapshot there.
                    if (!failing)
                        _log.LogWarning("ClusterTableClients: {Count} packets for another node were lost: {Error}", batch.Count, e.Message);
                    failing = true;
                }
                batch.Clear();
            }
        }
    }
}
