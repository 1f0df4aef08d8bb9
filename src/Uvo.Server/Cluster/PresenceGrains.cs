using Microsoft.Extensions.Logging;
using Orleans;

namespace Uvo.Server.Cluster;

/// <summary>
/// A player's presence. Kept in memory: after its node dies the gateways announce their players again and the
/// tables their seats, so a presence that starts anew learns them back.
/// </summary>
[KeepAlive]
internal sealed class PlayerGrain : Grain, IPlayerGrain
{
    private IGatewayObserver? _gateway;
    private int _table;

    public Task Connected(IGatewayObserver gateway)
    {
        // One connection per account in the whole cluster: the newest login wins, as on one node.
        if (_gateway is { } old && !old.Equals(gateway))
            _ = old.Kick((int)this.GetPrimaryKeyLong(), "logged in elsewhere");
        _gateway = gateway;
        return Task.CompletedTask;
    }

    public Task Disconnected(IGatewayObserver gateway)
    {
        if (_gateway is not null && _gateway.Equals(gateway))
            _gateway = null;
        ForgetWhenIdle();
        return Task.CompletedTask;
    }

    public Task<IGatewayObserver?> Gateway() => Task.FromResult(_gateway);

    public Task SeatAt(int tableId)
    {
        _table = tableId;
        return Task.CompletedTask;
    }

    public Task LeftTable(int tableId)
    {
        if (_table == tableId)
            _table = 0;
        ForgetWhenIdle();
        return Task.CompletedTask;
    }

    public Task<int> Table() => Task.FromResult(_table);

    private void ForgetWhenIdle()
    {
        if (_gateway is null && _table == 0)
            DeactivateOnIdle();
    }
}

/// <summary>
/// A room's seat counts and bots, kept in memory: a table that starts again tells its count anew, and every table
/// tells it again when its node refreshes.
/// </summary>
[KeepAlive]
internal sealed class RoomGrain : Grain, IRoomGrain
{
    private readonly Dictionary<int, int> _seats = [];
    private readonly Dictionary<int, int> _bots = [];
    private readonly Dictionary<int, int> _botPlaces = [];

    public Task SetSeats(int tableId, int count, int bots)
    {
        if (count > 0)
            _seats[tableId] = count;
        else
            _seats.Remove(tableId);
        if (count > 0 && bots > 0)
            _bots[tableId] = bots;
        else
            _bots.Remove(tableId);
        return Task.CompletedTask;
    }

    public Task<bool> TryTakeBotPlace(int tableId, int cap)
    {
        if (_bots.Values.Sum() + _botPlaces.Values.Sum() >= cap)
            return Task.FromResult(false);
        _botPlaces[tableId] = _botPlaces.GetValueOrDefault(tableId) + 1;
        return Task.FromResult(true);
    }

    public Task BotPlaceSettled(int tableId, int count, int bots)
    {
        if (_botPlaces.GetValueOrDefault(tableId) > 1)
            _botPlaces[tableId]--;
        else
            _botPlaces.Remove(tableId);
        return SetSeats(tableId, count, bots);
    }

    public Task<Dictionary<int, int>> SeatCounts() => Task.FromResult(new Dictionary<int, int>(_seats));
}

/// <summary>A chat channel: the gateways subscribed to it, each of which hands a message to its own players.</summary>
[KeepAlive]
internal sealed class ChatChannelGrain(ILogger<ChatChannelGrain> log) : Grain, IChatChannelGrain
{
    private readonly HashSet<IGatewayObserver> _gateways = [];

    public Task Subscribe(IGatewayObserver gateway)
    {
        _gateways.Add(gateway);
        return Task.CompletedTask;
    }

    public async Task Publish(string packet)
    {
        // Side by side, so a node that does not answer holds no other node's players up.
        await Task.WhenAll(_gateways.ToList().Select(async gateway =>
        {
            try
            {
                await gateway.DeliverToEveryone(packet);
            }
            catch (Exception e)
            {
                // A node that is gone subscribes again when it comes back.
                log.LogInformation("ChatChannelGrain: a gateway did not answer and is dropped: {Error}", e.Message);
                _gateways.Remove(gateway);
            }
        }));
    }
}

/// <summary>The bots-per-room cap of a cluster: each room's grain counts the bots of every node's tables.</summary>
internal sealed class RoomBotPlaces(ClusterNode node) : Game.IBotPlaces
{
    public Task<bool> TryTakeAsync(int roomId, int tableId, int cap) => node.Grains.GetGrain<IRoomGrain>(roomId).TryTakeBotPlace(tableId, cap);

    public void Settled(int roomId, int tableId, Func<(int Seated, int Bots)> now) => _ = node.TellRoom(roomId, tableId, now, botSettled: true);
}
