using Uvo.Protocol.Net;

namespace Uvo.Client.Net;

/// <summary>
/// Where the table model hangs its message handlers: the session's client manager, which calls the one handler
/// of a message id on the main thread while it drains the packet queue.
/// </summary>
public interface IPacketHandlerRegistry
{
    /// <summary>Sets the handler of a message id, replacing an earlier one.</summary>
    void RegisterHandler(int id, Action<Packet> handler);

    /// <summary>Removes the handler of a message id.</summary>
    void UnregisterHandler(int id);
}
