using Uvo.Protocol.Net;

namespace Uvo.Server.Game;

/// <summary>Delivers table messages to the players' connections. Implemented by the host.</summary>
public interface ITableClients
{
    /// <summary>
    /// Queues one packet for the account's live connection. Never blocks and never throws: a table
    /// calls it while it holds its own lock. The same packet object may be handed over for several
    /// accounts and is not changed afterwards.
    /// </summary>
    /// <returns>False when the account has no live connection (the packet is dropped).</returns>
    bool Send(int userId, Packet packet);
}
