using Uvo.Client.Net;

namespace Uvo.Server.Cluster;

/// <summary>The player connections this node holds.</summary>
public interface ILocalConnections
{
    /// <summary>Queues the packet on the player's connection here; false when it is not connected here.</summary>
    bool Send(int userId, Packet packet);

    /// <summary>Queues the packet on every connection here.</summary>
    void SendToEveryone(Packet packet);

    /// <summary>The players connected here.</summary>
    IReadOnlyCollection<int> Online { get; }
}

/// <summary>The connections of the node's WebSocket sessions.</summary>
internal sealed class SessionConnections(Net.SessionRegistry sessions) : ILocalConnections
{
    public bool Send(int userId, Packet packet) => sessions.Find(userId)?.Send(packet) ?? false;

    public void SendToEveryone(Packet packet)
    {
        foreach (var connection in sessions.All())
            connection.Send(packet);
    }

    public IReadOnlyCollection<int> Online => sessions.OnlineIds.ToList();
}
