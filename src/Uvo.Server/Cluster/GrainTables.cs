using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Uvo.Protocol.Net;
using Uvo.Server.Game;

namespace Uvo.Server.Cluster;

/// <summary>
/// The tables as a cluster node's lobby sees them: every open table of the shared store, wherever its grain
/// runs. Lookups of a player's table ask its presence, not every table.
/// </summary>
internal sealed class GrainTables(ClusterNode node) : IGameTableFactory
{
    private readonly ConcurrentDictionary<int, GrainTable> _known = new();
    private readonly ILogger _log = node.Store.Loggers.CreateLogger("GrainTables");

    public IGameTable Create(TableSettings settings)
    {
        var table = _known.GetOrAdd(settings.TableId, _ => new GrainTable(settings, node, _log));
        // Wakes the grain, so a table created here starts on this node.
        table.Wake();
        return table;
    }

    public IGameTable? Find(int tableId)
    {
        if (_known.TryGetValue(tableId, out var known))
            return known;
        // Made by another node, or known to the store only.
        return node.Store.Lobby.FindTable(tableId) is { } record ? _known.GetOrAdd(tableId, _ => new GrainTable(record.ToSettings(), node, _log)) : null;
    }

    public IReadOnlyCollection<IGameTable> Tables => node.Store.Lobby.Tables().Select(t => Find(t.Id)).OfType<IGameTable>().ToList();

    public IGameTable? TableOf(int userId) => Wait(TableOfAsync(userId).AsTask());

    public async ValueTask<IGameTable?> TableOfAsync(int userId) => (await LookUpTableOfAsync(userId).ConfigureAwait(false)).Table;

    public async ValueTask<(bool Known, IGameTable? Table)> LookUpTableOfAsync(int userId)
    {
        // While a node that died is not yet declared dead, a presence that lived there does not answer: the lookup
        // is tried again for a few seconds, then it is not known (where a seat is merely looked for, the player
        // counts as seated nowhere; its table tells it otherwise).
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                var tableId = await node.Grains.GetGrain<IPlayerGrain>(userId).Table().ConfigureAwait(false);
                return (true, tableId == 0 ? null : Find(tableId));
            }
            catch (Exception e) when (attempt < LookupAttempts && e is not ObjectDisposedException)
            {
                _log.LogInformation("GrainTables: the presence of account {Id} did not answer ({Error}); trying again", userId, e.Message);
                await Task.Delay(LookupPause).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not ObjectDisposedException)
            {
                _log.LogWarning("GrainTables: the presence of account {Id} did not answer: {Error}", userId, e.Message);
                return (false, null);
            }
        }
    }

    private const int LookupAttempts = 5;
    private static readonly TimeSpan LookupPause = TimeSpan.FromSeconds(1);

    public IReadOnlyDictionary<int, int> SeatCounts(int roomId) => Wait(node.Grains.GetGrain<IRoomGrain>(roomId).SeatCounts());

    public async ValueTask<IReadOnlyDictionary<int, int>> SeatCountsAsync(int roomId) =>
        await node.Grains.GetGrain<IRoomGrain>(roomId).SeatCounts().ConfigureAwait(false);

    public IEnumerable<IGameTable> SeatsOf(int userId) => TableOf(userId) is { } table ? [table] : [];

    public async ValueTask<IReadOnlyList<IGameTable>> SeatsOfAsync(int userId) =>
        await TableOfAsync(userId).ConfigureAwait(false) is { } table ? [table] : [];

    /// <summary>
    /// The blocking forms, for callers outside the lobby's request path (operator and social requests); the lobby
    /// awaits the asynchronous ones, so a login burst does not hold the thread pool.
    /// </summary>
    internal static T Wait<T>(Task<T> call) => call.GetAwaiter().GetResult();
}

/// <summary>
/// One table grain behind the game's table interface. Queries and joins wait for the grain; commands are sent
/// without waiting, one after another, so a player's commands reach the table in the order they came.
/// </summary>
internal sealed class GrainTable(TableSettings settings, ClusterNode node, ILogger log) : IGameTable
{
    private readonly ITableGrain _grain = node.Grains.GetGrain<ITableGrain>(settings.TableId);
    private readonly Lock _gate = new();
    private Task _tail = Task.CompletedTask;

    public TableSettings Settings => settings;

    public int TableId => settings.TableId;

    public int SeatedCount => Seated().Length;

    public IReadOnlyCollection<int> SeatedUserIds => Seated();

    // Seats the game frees on its own are seen by the grain, which closes an abandoned table itself.
    public event Action<int>? PlayerRemoved
    {
        add { }
        remove { }
    }

    public bool IsSeated(int userId) => Seated().Contains(userId);

    public TableJoinResult Join(int userId, Packet? answer = null) => GrainTables.Wait(JoinAsync(userId, answer).AsTask());

    public async ValueTask<TableJoinResult> JoinAsync(int userId, Packet? answer = null)
    {
        var reply = await _grain.Join(userId, node.Route, answer?.Serialize()).ConfigureAwait(false);
        if (!reply.Ok)
            return new TableJoinResult(false, reply.Message);
        node.SeatedHere(userId, TableId);
        return TableJoinResult.Seated;
    }

    public void Handle(int userId, Packet command)
    {
        var text = command.Serialize();
        Then(() => _grain.Handle(userId, node.Route, text));
    }

    public void Leave(int userId) => Then(() => _grain.Leave(userId));

    public void Disconnected(int userId) => Then(() => _grain.Disconnected(userId, node.Route));

    public bool Reconnected(int userId) => GrainTables.Wait(ReconnectedAsync(userId).AsTask());

    public async ValueTask<bool> ReconnectedAsync(int userId)
    {
        Task tail;
        lock (_gate)
            tail = _tail;
        // The commands sent before reach the table first.
        await tail.ConfigureAwait(false);
        try
        {
            if (await _grain.Reconnected(userId, node.Route).ConfigureAwait(false))
            {
                node.SeatedHere(userId, TableId);
                return true;
            }
        }
        catch (Exception e) when (e is not ObjectDisposedException)
        {
            // The table's node died and the table has not started again yet: the seat went with it.
            log.LogWarning("GrainTable: table {Table} did not answer the reconnect of account {Id}: {Error}", settings.TableId, userId, e.Message);
        }
        _ = node.Grains.GetGrain<IPlayerGrain>(userId).LeftTable(TableId);
        return false;
    }

    public void Remove(int userId, string reason) => Then(() => _grain.Remove(userId, reason));

    public void Close(string reason) => Then(() => _grain.Close(reason));

    /// <summary>Starts the grain without waiting.</summary>
    internal void Wake()
    {
        // Before the silo runs, the node's start wakes every table itself.
        if (node.IsStarted)
            Then(() => _grain.Ping());
    }

    public async ValueTask<IReadOnlyCollection<int>> SeatedAsync() => await _grain.Seated().ConfigureAwait(false);

    public async ValueTask<bool> IsSeatedAsync(int userId) => (await _grain.Seated().ConfigureAwait(false)).Contains(userId);

    private int[] Seated() => GrainTables.Wait(_grain.Seated());

    private void Then(Func<Task> call)
    {
        lock (_gate)
        {
            _tail = _tail.ContinueWith(async _ =>
            {
                try
                {
                    await call().ConfigureAwait(false);
                }
                catch (Exception e)
                {
                    log.LogWarning("GrainTable: a call to table {Table} failed: {Error}", settings.TableId, e.Message);
                }
            }, TaskScheduler.Default).Unwrap();
        }
    }
}
