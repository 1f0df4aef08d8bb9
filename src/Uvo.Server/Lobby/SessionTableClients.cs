using Uvo.Protocol.Net;
using Uvo.Server.Game;
using Uvo.Server.Net;

namespace Uvo.Server.Lobby;

/// <summary>Delivers table messages through the players' live connections.</summary>
public sealed class SessionTableClients : ITableClients
{
    private readonly SessionRegistry _sessions;

    /// <summary>Creates the delivery over the session registry.</summary>
    public SessionTableClients(SessionRegistry sessions) => _sessions = sessions;

    /// <inheritdoc />
    public bool Send(int userId, Packet packet) => _sessions.Find(userId)?.Send(packet) ?? false;
}
