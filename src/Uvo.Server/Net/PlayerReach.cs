using Uvo.Protocol.Net;

namespace Uvo.Server.Net;

/// <summary>
/// Pushes to players wherever their connection is: on this server's own connections in one process, through the
/// node that holds the connection in a cluster.
/// </summary>
public interface IPlayerReach
{
    /// <summary>Queues the packet for the player without waiting; false when the player is known to be offline.</summary>
    bool Send(int userId, Packet packet);

    /// <summary>Queues the packet for every player online.</summary>
    void SendToEveryone(Packet packet);

    /// <summary>Whether the player is connected to this server or, in a cluster, to any node.</summary>
    bool IsOnline(int userId);

    /// <summary><see cref="IsOnline"/> without blocking the caller (a cluster asks the player's presence).</summary>
    ValueTask<bool> IsOnlineAsync(int userId) => new(IsOnline(userId));

    /// <summary>
    /// Which of the players are online, without blocking the caller: a cluster asks the presences side by side;
    /// one process answers at once.
    /// </summary>
    ValueTask<IReadOnlySet<int>> OnlineAmongAsync(IReadOnlyCollection<int> userIds) =>
        new(userIds.Where(IsOnline).ToHashSet());

    /// <summary>Closes the player's connection with the reason, on whichever node holds it; nothing when offline.</summary>
    Task KickAsync(int userId, string reason);

    /// <summary>
    /// Asks a player connected to another node of the cluster for its log (the upload is opened there); false when
    /// it is not connected elsewhere, and always in one process.
    /// </summary>
    Task<bool> RequestLogElsewhereAsync(int userId) => Task.FromResult(false);
}

/// <summary>The players of one process: its own connections.</summary>
internal sealed class LocalReach(SessionRegistry sessions) : IPlayerReach
{
    public bool Send(int userId, Packet packet) => sessions.Find(userId)?.Send(packet) ?? false;

    public void SendToEveryone(Packet packet)
    {
        foreach (var connection in sessions.All())
            connection.Send(packet);
    }

    public bool IsOnline(int userId) => sessions.Find(userId) is not null;

    public Task KickAsync(int userId, string reason)
    {
        sessions.Find(userId)?.Kick(reason);
        return Task.CompletedTask;
    }
}
