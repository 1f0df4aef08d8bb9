using System.Collections.Concurrent;
using Uvo.Protocol.Net;
using Uvo.Server.Game;

namespace Uvo.Server.Tests.Support;

/// <summary>A table that only seats players and records what the host asked of it.</summary>
public sealed class FakeTable(TableSettings settings, GameServices services, Action<FakeTable> closed) : IGameTable
{
    private readonly ConcurrentDictionary<int, bool> _seated = new();

    public ConcurrentQueue<string> Calls { get; } = new();

    public TableSettings Settings { get; } = settings;

    public int TableId => Settings.TableId;

    public int SeatedCount => _seated.Count;

    public IReadOnlyCollection<int> SeatedUserIds => _seated.Keys.ToList();

    public event Action<int>? PlayerRemoved;

    public bool IsSeated(int userId) => _seated.ContainsKey(userId);

    public TableJoinResult Join(int userId, Packet? answer = null)
    {
        Calls.Enqueue($"join {userId}");
        if (!_seated.ContainsKey(userId) && _seated.Count >= Settings.MaxPlayers)
            return TableJoinResult.NoFreePlaces;
        _seated[userId] = true;
        if (answer is not null)
            services.Clients.Send(userId, answer);
        services.Clients.Send(userId, new Packet(NetworkProtocol.RpcRefreshTableInfo).Set("bet", Settings.Bet));
        return TableJoinResult.Seated;
    }

    public void Handle(int userId, Packet command) => Calls.Enqueue($"handle {userId} {command.GetId()}");

    public void Leave(int userId)
    {
        Calls.Enqueue($"leave {userId}");
        Free(userId);
    }

    public void Disconnected(int userId) => Calls.Enqueue($"disconnected {userId}");

    public bool Reconnected(int userId)
    {
        Calls.Enqueue($"reconnected {userId}");
        return IsSeated(userId);
    }

    public void Remove(int userId, string reason)
    {
        Calls.Enqueue($"remove {userId} {reason}");
        services.Clients.Send(userId, new Packet(NetworkProtocol.RpcDeletePlayer).Set("user_id", userId).Set("reason", reason));
        Free(userId);
    }

    public void Close(string reason)
    {
        Calls.Enqueue($"close {reason}");
        foreach (var id in _seated.Keys)
            Remove(id, reason);
        closed(this);
    }

    private void Free(int userId)
    {
        if (_seated.TryRemove(userId, out _))
            PlayerRemoved?.Invoke(userId);
    }
}
