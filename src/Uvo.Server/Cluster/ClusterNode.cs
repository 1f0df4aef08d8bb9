using Microsoft.Extensions.Logging;
using Orleans;
using Orleans.Runtime;
using Uvo.Server.Game;
using Uvo.Server.Hosting;

namespace Uvo.Server.Cluster;

/// <summary>
/// One node of a cluster: the shared store, the tables whose grains run here, this node's gateway and its
/// delivery to players on other nodes. Made with the silo and attached to the store before the silo starts.
/// </summary>
public sealed class ClusterNode : IDisposable
{
    /// <summary>The key of the common chat channel.</summary>
    public const string CommonChannel = "common";

    private readonly IGrainFactory _grains;
    private readonly IClusterMembershipService _membership;
    private readonly SiloAddress _silo;
    private readonly CancellationTokenSource _stopping = new();
    private ServerContext? _store;
    private GameTables? _tables;
    private ClusterTableClients? _clients;
    private ILocalConnections? _local;
    private IGatewayObserver? _gateway;
    private Gateway? _gatewayObject;
    private ILogger? _log;
    private bool _disposed;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<int, int> _seats = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<int, ReportQueue> _roomReports = new();
    private TimeProvider? _time;
    private ITimer? _refresh;
    private ITimer? _onlineReport;
    private ServerSettings? _settings;
    private readonly Lock _switchGate = new();
    private OperatorSwitches? _switches;
    private int _onlineElsewhere;

    /// <summary>How often the node tells the cluster how many players it holds, and learns the others' counts.</summary>
    public static readonly TimeSpan OnlineReportPeriod = TimeSpan.FromSeconds(5);

    /// <summary>How often the node tells the cluster again where its players are and wakes the tables.</summary>
    public static readonly TimeSpan RefreshPeriod = TimeSpan.FromSeconds(30);

    /// <summary>Made by the silo's services.</summary>
    public ClusterNode(IGrainFactory grains, IClusterMembershipService membership, ILocalSiloDetails silo)
    {
        _grains = grains;
        _membership = membership;
        _silo = silo.SiloAddress;
    }

    /// <summary>The cluster's grains, as seen from this node.</summary>
    public IGrainFactory Grains => _grains;

    /// <summary>The shared store.</summary>
    public ServerContext Store => _store ?? throw new InvalidOperationException("The node is not attached to a store.");

    /// <summary>The tables whose grains run on this node.</summary>
    internal GameTables Tables => _tables ?? throw new InvalidOperationException("The node is not attached to a store.");

    /// <summary>Where this node's tables send their packets.</summary>
    internal ClusterTableClients Clients => _clients ?? throw new InvalidOperationException("The node is not attached to a store.");

    /// <summary>This node's gateway, as the other nodes reach it.</summary>
    public IGatewayObserver Gateway => _gateway ?? throw new InvalidOperationException("The node has not started.");

    /// <summary>The route of the players connected here: this node's gateway, and this node.</summary>
    public Route Route => new(Gateway, _silo);

    /// <summary>Whether the node is not known to be dead (one not yet declared dead still counts as alive).</summary>
    public bool IsAlive(SiloAddress node) => _membership.CurrentSnapshot.GetSiloStatus(node) != SiloStatus.Dead;

    /// <summary>The connections on this node.</summary>
    public ILocalConnections Local => _local ?? throw new InvalidOperationException("The node is not attached to a store.");

    /// <summary>Gives the node its store, account facts, game options and connections; before the silo starts.</summary>
    /// <param name="store">The shared store.</param>
    /// <param name="players">Account facts.</param>
    /// <param name="options">Timings and bot policy of the tables.</param>
    /// <param name="local">The connections on this node.</param>
    /// <param name="time">The clock of this node's tables; the store's when null.</param>
    /// <param name="seed">Seed of the shuffles; random when null.</param>
    /// <param name="settings">This node's copy of the cluster's run-time switches; the store's when null.</param>
    public void Attach(ServerContext store, IPlayerDirectory players, GameOptions options, ILocalConnections local, TimeProvider? time = null, int? seed = null,
        ServerSettings? settings = null)
    {
        _store = store;
        _settings = settings ?? store.Settings;
        // What this node starts with counts only until the cluster's own switches are heard (the first node's).
        var current = _settings.Current();
        _switches = new OperatorSwitches(0, current.Maintenance!.Value, current.RedirectHost!, current.MinimumVersion!, current.StoreLink!, current.Capacity!.Value);
        _local = local;
        _time = time ?? store.Time;
        _log = store.Loggers.CreateLogger("ClusterNode");
        _clients = new ClusterTableClients(local, _log);
        _tables = new GameTables(new GameServices(_clients, store.Ledger, players, _time, store.Loggers, options, seed, new RoomBotPlaces(this)));
    }

    /// <summary>
    /// Once the silo runs: the gateway is made and announced, and every membership change is watched: when a node
    /// dies, this node tells the cluster again where its players are and wakes every open table, so the tables
    /// of the dead node start again here or elsewhere and give back the stakes of the games cut short.
    /// </summary>
    public async Task StartAsync()
    {
        // Orleans holds an observer weakly: the node keeps its gateway alive for as long as it runs.
        _gatewayObject = new Gateway(Local, this);
        _gateway = _grains.CreateObjectReference<IGatewayObserver>(_gatewayObject);
        Clients.Own = _gateway;
        await AnnounceAsync().ConfigureAwait(false);
        _ = Task.Run(WatchMembershipAsync);
        // What grains keep in memory is told again now and then, so a grain that started anew after a directory
        // change the watch missed learns it back.
        _refresh = _time!.CreateTimer(_ => _ = RefreshAsync(), null, RefreshPeriod, RefreshPeriod);
        _onlineReport = _time.CreateTimer(_ => _ = Step(ReportOnlineAsync(), "the count of players online"), null, OnlineReportPeriod, OnlineReportPeriod);
    }

    /// <summary>This node's copy of the cluster's run-time switches.</summary>
    public ServerSettings Settings => _settings ?? throw new InvalidOperationException("The node is not attached to a store.");

    /// <summary>Players logged in on the other live nodes, as they last told.</summary>
    public int OnlineElsewhere => Volatile.Read(ref _onlineElsewhere);

    /// <summary>Asks a player connected here for its log (set by the host once its upload service exists).</summary>
    public Func<int, bool>? LogRequests { get; set; }

    /// <summary>Sets the switches for the whole cluster: every live node honours them when this returns.</summary>
    public async Task ChangeSwitchesAsync(SwitchChange change)
    {
        var changed = await _grains.GetGrain<IOperatorGrain>(0).Change(KnownSwitches, change.Maintenance, change.RedirectHost,
            change.MinimumVersion, change.StoreLink, change.Capacity).ConfigureAwait(false);
        Honour(changed);
    }

    /// <summary>The cluster's switches as told by the operator grain; an older version than this node knows is ignored.</summary>
    internal void Honour(OperatorSwitches switches)
    {
        lock (_switchGate)
        {
            if (_switches is { } known && switches.Version < known.Version)
                return;
            _switches = switches;
            Settings.Apply(new SwitchChange(switches.Maintenance, switches.RedirectHost, switches.MinimumVersion, switches.StoreLink, switches.Capacity));
        }
    }

    private OperatorSwitches KnownSwitches
    {
        get
        {
            lock (_switchGate)
                return _switches!;
        }
    }

    private async Task ReportOnlineAsync() =>
        Volatile.Write(ref _onlineElsewhere, await _grains.GetGrain<IOperatorGrain>(0).ReportOnline(_silo, Local.Online.Count).ConfigureAwait(false));

    /// <summary>Whether the silo runs and the gateway is announced.</summary>
    public bool IsStarted => _gateway is not null;

    /// <summary>The player connected to this node.</summary>
    public Task ConnectedAsync(int userId) => _grains.GetGrain<IPlayerGrain>(userId).Connected(Gateway);

    /// <summary>The player's connection on this node is gone.</summary>
    public Task DisconnectedAsync(int userId) => _grains.GetGrain<IPlayerGrain>(userId).Disconnected(Gateway);

    /// <summary>Tells the presence without waiting (from a connection's task).</summary>
    public void Connected(int userId) => Forget(ConnectedAsync(userId), "connection", userId);

    /// <summary>Tells the presence without waiting (from a connection's task).</summary>
    public void Disconnected(int userId) => Forget(DisconnectedAsync(userId), "disconnection", userId);

    /// <summary>Sends a packet to every player on every node (the common chat).</summary>
    public void Publish(Uvo.Protocol.Net.Packet packet) =>
        Forget(_grains.GetGrain<IChatChannelGrain>(CommonChannel).Publish(packet.Serialize()), "common message", 0);

    private void Forget(Task call, string what, int userId) => call.ContinueWith(
        t => _log?.LogWarning("ClusterNode: the {What} of account {Id} did not reach the cluster: {Error}", what, userId, t.Exception?.GetBaseException().Message),
        CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);

    /// <summary>A player connected here sat down at a table (through this node).</summary>
    internal void SeatedHere(int userId, int tableId) => _seats[userId] = tableId;

    /// <summary>
    /// After a node died: a player connected here whose table ran there, and started again elsewhere without the
    /// seat, is told the seat is gone ("close_table"), so its client leaves a table nobody plays at any more.
    /// </summary>
    internal async Task CheckSeatsAsync()
    {
        var online = Local.Online.ToHashSet();
        foreach (var (userId, tableId) in _seats.ToList())
        {
            if (!online.Contains(userId))
            {
                _seats.TryRemove(userId, out _);
                continue;
            }
            var seated = await _grains.GetGrain<ITableGrain>(tableId).Seated().ConfigureAwait(false);
            if (seated.Contains(userId))
                continue;
            _seats.TryRemove(userId, out _);
            await _grains.GetGrain<IPlayerGrain>(userId).LeftTable(tableId).ConfigureAwait(false);
            _log?.LogInformation("ClusterNode: account {Id} lost its seat at table {Table}, which started again after its node died", userId, tableId);
            Local.Send(userId, new Uvo.Protocol.Messages.Table.DeletePlayerMessage(userId, "close_table").ToPacket());
        }
    }

    /// <summary>
    /// The players whose connection was on a node that died lost it there, though that node never said so: their
    /// seats at the tables running here wait for the reconnect time, as after any lost connection.
    /// </summary>
    internal void ConnectionsLostWith(SiloAddress dead)
    {
        var gone = Clients.NodeDied(dead);
        if (gone.Count == 0)
            return;
        foreach (var table in Tables.Tables)
        {
            foreach (var userId in gone)
            {
                if (table.IsSeated(userId))
                    table.Disconnected(userId);
            }
        }
        _log?.LogInformation("ClusterNode: {Count} players lost their connection with node {Node}", gone.Count, dead);
    }

    private async Task SubscribeSwitchesAsync() =>
        Honour(await _grains.GetGrain<IOperatorGrain>(0).Subscribe(Gateway, KnownSwitches).ConfigureAwait(false));

    /// <summary>
    /// Tells a room the seats and bots of a table running here. One table's reports go out one after another and each
    /// reads the table when it is queued, so the room's last word is the table's latest state.
    /// </summary>
    internal Task TellRoom(int roomId, int tableId, Func<(int Seated, int Bots)> now, bool botSettled = false)
    {
        var queue = _roomReports.GetOrAdd(tableId, _ => new ReportQueue());
        var room = _grains.GetGrain<IRoomGrain>(roomId);
        lock (queue.Gate)
        {
            var (seated, bots) = now();
            var told = queue.Tail.ContinueWith(_ => botSettled ? room.BotPlaceSettled(tableId, seated, bots) : room.SetSeats(tableId, seated, bots),
                CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
            queue.Tail = told;
            return told;
        }
    }

    private sealed class ReportQueue
    {
        public Lock Gate { get; } = new();

        public Task Tail { get; set; } = Task.CompletedTask;
    }

    /// <summary>Wakes the tables, re-announces this node's players and subscribes to the common chat.</summary>
    /// <returns>Whether every grain answered.</returns>
    internal async Task<bool> AnnounceAsync()
    {
        // Each step on its own: a grain that lived on a node not yet declared dead fails only its own step.
        var answered = await Step(_grains.GetGrain<IChatChannelGrain>(CommonChannel).Subscribe(Gateway), "the common chat").ConfigureAwait(false);
        answered &= await Step(SubscribeSwitchesAsync(), "the operator's switches").ConfigureAwait(false);
        answered &= await Step(ReportOnlineAsync(), "the count of players online").ConfigureAwait(false);
        foreach (var userId in Local.Online)
            answered &= await Step(ConnectedAsync(userId), "the presence of account " + userId).ConfigureAwait(false);
        foreach (var table in Store.Lobby.Tables())
            answered &= await Step(_grains.GetGrain<ITableGrain>(table.Id).Ping(), "table " + table.Id).ConfigureAwait(false);
        return answered;
    }

    private async Task<bool> Step(Task call, string what)
    {
        try
        {
            await call.ConfigureAwait(false);
            return true;
        }
        catch (Exception e)
        {
            _log?.LogWarning("ClusterNode: {What} did not answer: {Error}", what, e.Message);
            return false;
        }
    }

    private async Task WatchMembershipAsync()
    {
        var dead = new HashSet<SiloAddress>();
        var active = new HashSet<SiloAddress>();
        var first = true;
        try
        {
            await foreach (var snapshot in _membership.MembershipUpdates.WithCancellation(_stopping.Token).ConfigureAwait(false))
            {
                var newlyDead = snapshot.Members.Values.Where(m => m.Status == SiloStatus.Dead && dead.Add(m.SiloAddress)).ToList();
                var joined = snapshot.Members.Values.Count(m => m.Status == SiloStatus.Active && active.Add(m.SiloAddress));
                // Nodes dead before this one started were dealt with by the start's own announcement.
                if (first || (newlyDead.Count == 0 && joined == 0))
                {
                    first = false;
                    continue;
                }
                if (newlyDead.Count > 0)
                {
                    _log?.LogWarning("ClusterNode: node {Nodes} left the cluster; its tables start again", string.Join(", ", newlyDead.Select(m => m.SiloAddress)));
                    foreach (var member in newlyDead)
                        ConnectionsLostWith(member.SiloAddress);
                }
                // A node that joined takes over part of the grain directory: presence, rooms and the channel may start
                // anew there, so this node tells them again what they hold in memory.
                await RefreshAsync().ConfigureAwait(false);
                if (newlyDead.Count > 0)
                {
                    try
                    {
                        await CheckSeatsAsync().ConfigureAwait(false);
                    }
                    catch (Exception e)
                    {
                        _log?.LogWarning("ClusterNode: checking the seats of this node's players failed: {Error}", e.Message);
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Announces this node; what did not answer (a node not yet declared dead) is tried again a few times.</summary>
    private async Task RefreshAsync()
    {
        for (var attempt = 1; attempt <= RefreshAttempts; attempt++)
        {
            try
            {
                if (await AnnounceAsync().ConfigureAwait(false))
                    return;
                await Task.Delay(RetryPause, _time!, _stopping.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception e)
            {
                _log?.LogWarning("ClusterNode: telling the cluster about this node failed: {Error}", e.Message);
            }
        }
    }

    private const int RefreshAttempts = 5;
    private static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(2);

    /// <summary>Stops the watch, the pumps and this node's tables (their unfinished games' stakes go back).</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _stopping.Cancel();
        _refresh?.Dispose();
        _onlineReport?.Dispose();
        if (_gateway is not null)
            _grains.DeleteObjectReference<IGatewayObserver>(_gateway);
        _clients?.Dispose();
        _tables?.Dispose();
        _stopping.Dispose();
    }
}
