using Microsoft.Extensions.Logging;
using Orleans;
using Orleans.Placement;
using Uvo.Protocol.Net;
using Uvo.Server.Game;
using Uvo.Server.Game.Table;

namespace Uvo.Server.Cluster;

/// <summary>
/// Hosts one table's game on the node it was first called from. The game is the one-process server's own
/// <see cref="GameTable"/>, with its timers on the node's clock; the grain hands it the commands of players on
/// any node and tells its node's delivery where each player's connection is. When the grain starts, stakes the
/// table still holds belong to a game whose node died: they go back to their owners first, and the table starts
/// with a fresh game (the cut game is not restored).
/// </summary>
[KeepAlive, PreferLocalPlacement]
internal sealed class TableGrain(ClusterNode node, ILogger<TableGrain> log) : Grain, ITableGrain
{
    private GameTable? _table;
    private bool _seeded;
    private int _roomId;

    private int TableId => (int)this.GetPrimaryKeyLong();

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        var record = node.Store.Lobby.FindTable(TableId);
        if (record is null)
            return Task.CompletedTask;
        var returned = node.Store.Ledger.ReturnUnfinishedStakes(TableId);
        if (returned.Count > 0)
        {
            log.LogWarning("TableGrain: gave back the stakes of {Count} players at table {TableId} ({Chips} chips), left by a game the last run did not finish",
                returned.Count, TableId, returned.Sum(s => s.Amount));
        }
        _seeded = record.Seeded;
        _roomId = record.RoomId;
        _table = (GameTable)node.Tables.Create(record.ToSettings());
        _table.PlayerRemoved += OnPlayerRemoved;
        // A table that ran on a node that died may still be counted with its old players. Not awaited: the room
        // may itself have lived on that node, and a table starts whether or not its room answers.
        _ = Quietly(TellSeats(), "seat count");
        return Task.CompletedTask;
    }

    public override Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        if (_table is not null)
        {
            _table.PlayerRemoved -= OnPlayerRemoved;
            node.Tables.Retire(TableId);
        }
        return Task.CompletedTask;
    }

    public async Task<JoinReply> Join(int userId, Route route, string? answer)
    {
        if (_table is null || _table.IsClosed)
            return new JoinReply(false, "table closed");
        node.Clients.Route(userId, route);
        // The join's answer reaches the player before this call returns, and the player's next request may come
        // through any node: the presence and the room hear of the seat first, and are put right after a refusal.
        // A presence or room on a node that died fails these calls until the node is declared dead: the join goes
        // on without them, and the periodic announcement puts them right.
        var player = node.Grains.GetGrain<IPlayerGrain>(userId);
        var wasSeated = _table.IsSeated(userId);
        await Quietly(player.SeatAt(TableId), "seat");
        await Quietly(TellSeats(wasSeated ? 0 : 1), "seat count");
        // The calls above wait while a node is lost. If it was the asking node, the player's connection went with
        // it and the player is seated nowhere: a seat taken now would wait for a connection that no longer exists.
        var result = node.IsAlive(route.Node)
            ? _table.Join(userId, answer is null ? null : Packet.Deserialize(answer))
            : new TableJoinResult(false, "no connection");
        if (!result.Ok)
            log.LogInformation("TableGrain: table {Table} did not seat account {Id}: {Message}", TableId, userId, result.Message);
        if (!result.Ok && !wasSeated)
            await Quietly(player.LeftTable(TableId), "seat");
        await Quietly(TellSeats(), "seat count");
        return new JoinReply(result.Ok, result.Message);
    }

    public Task Handle(int userId, Route route, string command)
    {
        if (_table is not null && Packet.Deserialize(command) is { } packet)
        {
            node.Clients.Route(userId, route);
            _table.Handle(userId, packet);
        }
        return Task.CompletedTask;
    }

    public Task Leave(int userId)
    {
        _table?.Leave(userId);
        return Task.CompletedTask;
    }

    public Task Disconnected(int userId, Route route)
    {
        if (node.Clients.RouteOf(userId) is not { } known || known.Equals(route))
            _table?.Disconnected(userId);
        return Task.CompletedTask;
    }

    public Task<bool> Reconnected(int userId, Route route)
    {
        if (_table is null)
            return Task.FromResult(false);
        node.Clients.Route(userId, route);
        return Task.FromResult(_table.Reconnected(userId));
    }

    public Task Remove(int userId, string reason)
    {
        _table?.Remove(userId, reason);
        return Task.CompletedTask;
    }

    public Task Close(string reason)
    {
        _table?.Close(reason);
        return Task.CompletedTask;
    }

    public Task<int[]> Seated() => Task.FromResult(_table is null || _table.IsClosed ? [] : _table.SeatedUserIds.ToArray());

    public async Task<string> Ping()
    {
        // Seats known here are told again: a presence or room grain that started anew after its node died learns them back.
        if (_table is not null)
        {
            foreach (var userId in _table.SeatedUserIds)
                await Quietly(node.Grains.GetGrain<IPlayerGrain>(userId).SeatAt(TableId), "seat");
            await Quietly(TellSeats(), "seat count");
        }
        return RuntimeIdentity;
    }

    /// <summary>Waits for a call that may fail while a node is lost; a failure is logged, not thrown.</summary>
    private async Task Quietly(Task call, string what)
    {
        try
        {
            await call;
        }
        catch (Exception e)
        {
            log.LogWarning("TableGrain: table {Table} could not tell the {What}: {Error}", TableId, what, e.Message);
        }
    }

    /// <summary>Tells the room how many sit here (from the table's own thread too, where a seat was freed).</summary>
    private Task TellSeats(int joining = 0) => node.TellRoom(_roomId, TableId, () =>
    {
        var table = _table;
        return table is null || table.IsClosed ? (0, 0) : (Math.Min(table.SeatedCount + joining, table.Settings.MaxPlayers), table.BotIds.Count);
    });

    /// <summary>Runs on the table's own thread: the presence is told, and a player's table that no human sits at any more is closed.</summary>
    private void OnPlayerRemoved(int userId)
    {
        var table = _table;
        if (table is null)
            return;
        _ = node.Grains.GetGrain<IPlayerGrain>(userId).LeftTable(TableId);
        _ = TellSeats();
        if (_seeded || table.IsClosed || table.SeatedUserIds.Any(id => node.Store.Accounts.Find(id) is { IsBot: false }))
            return;
        if (node.Store.Lobby.FindTable(TableId) is not { Seeded: false })
            return;
        log.LogInformation("TableGrain: table {Table} is empty, closing it", TableId);
        table.Close("close_table");
        node.Store.Lobby.CloseTable(TableId);
    }
}
