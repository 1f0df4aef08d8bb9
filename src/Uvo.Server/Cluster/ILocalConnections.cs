using Uvo.Protocol.Net;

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

    /// <summary>Closes the player's connection here, if any, with the reason.</summary>
    void Kick(int userId, string reason);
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

    public void Kick(int userId, string reason)
    {
        if (sessions.Find(userId) is not { } connection)
            return;
        // Nothing it still sends counts as the account's, as when a login on this node takes a connection over.
        connection.Retire();
        connection.Kick(reason);
    }
}
