using Microsoft.Extensions.Logging;
using Orleans;
using Orleans.Placement;
using Orleans.Runtime;
using Uvo.Server.Hosting;

namespace Uvo.Server.Cluster;

/// <summary>The cluster's switches and player counts, in memory; see <see cref="IOperatorGrain"/>.</summary>
[KeepAlive, PreferLocalPlacement]
internal sealed class OperatorGrain(IClusterMembershipService membership, ILogger<OperatorGrain> log) : Grain, IOperatorGrain
{
    // A node that does not answer the push in this time hears of the change at its next subscription.
    private static readonly TimeSpan PushTimeout = TimeSpan.FromSeconds(5);
    private readonly HashSet<IGatewayObserver> _gateways = [];
    private readonly Dictionary<SiloAddress, int> _online = [];
    private OperatorSwitches? _switches;

    public async Task<OperatorSwitches> Subscribe(IGatewayObserver gateway, OperatorSwitches known)
    {
        _gateways.Add(gateway);
        if (_switches is null || known.Version > _switches.Version)
        {
            var newer = _switches is not null;
            _switches = known;
            // Nodes that knew an older version than this one learn it now.
            if (newer)
                await PushAsync(except: gateway);
        }
        return _switches;
    }

    public async Task<OperatorSwitches> Change(OperatorSwitches known, bool? maintenance, string? redirectHost, string? minimumVersion, string? storeLink, int? capacity)
    {
        var now = _switches is null || known.Version > _switches.Version ? known : _switches;
        _switches = new OperatorSwitches(now.Version + 1, maintenance ?? now.Maintenance, redirectHost ?? now.RedirectHost,
            minimumVersion ?? now.MinimumVersion, storeLink ?? now.StoreLink, capacity is { } c ? Math.Max(1, c) : now.Capacity);
        log.LogInformation("OperatorGrain: switches changed to version {Version}", _switches.Version);
        await PushAsync(except: null);
        return _switches;
    }

    public Task<int> ReportOnline(SiloAddress node, int count)
    {
        _online[node] = count;
        var snapshot = membership.CurrentSnapshot;
        // A node declared dead took its players with it.
        foreach (var dead in _online.Keys.Where(n => snapshot.GetSiloStatus(n) == SiloStatus.Dead).ToList())
            _online.Remove(dead);
        return Task.FromResult(_online.Where(e => !e.Key.Equals(node)).Sum(e => e.Value));
    }

    private async Task PushAsync(IGatewayObserver? except)
    {
        var switches = _switches!;
        // Side by side, so a node that does not answer holds no other node up.
        await Task.WhenAll(_gateways.Where(g => !g.Equals(except)).ToList().Select(async gateway =>
        {
            try
            {
                await gateway.Switches(switches).WaitAsync(PushTimeout);
            }
            catch (Exception e)
            {
                // A node that is gone subscribes again when it comes back.
                log.LogInformation("OperatorGrain: a gateway did not take the switches and is dropped: {Error}", e.Message);
                _gateways.Remove(gateway);
            }
        }));
    }
}

/// <summary>The operator's state as a cluster node sees it: changes go through the operator grain.</summary>
internal sealed class ClusterOperatorState(ClusterNode node) : IOperatorState
{
    public Task ChangeAsync(SwitchChange change) => node.ChangeSwitchesAsync(change);

    public int OnlineElsewhere => node.OnlineElsewhere;
}
