/*
 * Routes pushes, presence questions, log requests and kicks to players wherever they are connected
 * in the cluster. Calls about one player try this node's own connections first, and only then ask
 * the player's grain which gateway holds the connection. A null gateway means the player is
 * connected nowhere. The class keeps no state of its own, so answers come from the node's live
 * connections and the grains at the time of the call.
 */
using Microsoft.Extensions.Logging;
using Uvo.Protocol.Net;
using Uvo.Server.Net;

namespace Uvo.Server.Cluster;

/// <summary>
/// Pushes of a cluster node: a player connected here at once; any other through its presence, which names the
/// gateway of its node; everyone through the common channel, which every node's gateway subscribes to.
/// </summary>
internal sealed class ClusterReach(ClusterNode node, ILogger log) : IPlayerReach
{
    /// <summary>
    /// True means sent here or handed to a background task, not delivered: a player who is offline
    /// also yields true.
    /// </summary>
    public bool Send(int userId, Packet packet)
    {
        if (node.Local.Send(userId, packet))
            return true;
        // Serialized before the task starts, so the background work does not touch the packet
        // object again.
        var delivery = new Delivery(userId, packet.Serialize());
        _ = Task.Run(async () =>
        {
            try
            {
                var gateway = await node.Grains.GetGrain<IPlayerGrain>(userId).Gateway().ConfigureAwait(false);
                // Presence can still name this node after the local send failed; delivering to
                // itself would only repeat that attempt.
                if (gateway is not null && !gateway.Equals(node.Gateway))
                    await gateway.Deliver([delivery]).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                log.LogInformation("ClusterReach: a packet for account {Id} on another node was lost: {Error}", userId, e.Message);
            }
        });
        return true;
    }

    public void SendToEveryone(Packet packet) => node.Publish(packet);

    public bool IsOnline(int userId) =>
        GrainTables.Wait(IsOnlineAsync(userId).AsTask());

    /// <summary>
    /// A failed grain call reaches the caller as an exception, not as false.
    /// </summary>
    public async ValueTask<bool> IsOnlineAsync(int userId) =>
        node.Local.Online.Contains(userId) || await node.Grains.GetGrain<IPlayerGrain>(userId).Gateway().ConfigureAwait(false) is not null;

    public async ValueTask<IReadOnlySet<int>> OnlineAmongAsync(IReadOnlyCollection<int> userIds)
    {
        var local = node.Local.Online.ToHashSet();
        var online = userIds.Where(local.Contains).ToHashSet();
        // Without duplicates, each remote id costs one grain call: for 7, 7, 9, 9, 12 with 7
        // connected here, only 9 and 12 are asked about.
        var elsewhere = userIds.Where(id => !local.Contains(id)).Distinct().ToList();
        if (elsewhere.Count == 0)
            return online;
        var gateways = await Task.WhenAll(elsewhere.Select(id => node.Grains.GetGrain<IPlayerGrain>(id).Gateway())).ConfigureAwait(false);
        // Task.WhenAll keeps the order of its input, so gateways[i] belongs to elsewhere[i].
        for (var i = 0; i < elsewhere.Count; i++)
        {
            if (gateways[i] is not null)
                online.Add(elsewhere[i]);
        }
        return online;
    }

    /// <summary>
    /// False also covers a player connected here, whom this method leaves to the caller, as well as
    /// no gateway and a failed call.
    /// </summary>
    public async Task<bool> RequestLogElsewhereAsync(int userId)
    {
        if (node.Local.Online.Contains(userId))
            return false;
        try
        {
            var gateway = await node.Grains.GetGrain<IPlayerGrain>(userId).Gateway().ConfigureAwait(false);
            return gateway is not null && !gateway.Equals(node.Gateway) && await gateway.RequestLog(userId).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not ObjectDisposedException)
        {
            log.LogWarning("ClusterReach: the log of account {Id} on another node could not be asked for: {Error}", userId, e.Message);
            return false;
        }
    }

    public async Task KickAsync(int userId, string reason)
    {
        if (node.Local.Online.Contains(userId))
        {
            node.Local.Kick(userId, reason);
            return;
        }
        try
        {
            var gateway = await node.Grains.GetGrain<IPlayerGrain>(userId).Gateway().ConfigureAwait(false);
            if (gateway is not null && !gateway.Equals(node.Gateway))
                await gateway.Kick(userId, reason).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not ObjectDisposedException)
        {
            // The node is gone or cut off, and its connections with it.
            log.LogWarning("ClusterReach: the connection of account {Id} on another node could not be closed: {Error}", userId, e.Message);
        }
    }
}
