using Uvo.Protocol.Net;

namespace Uvo.Client.Net;

/// <summary>Something that sends packets to the game server (the session's client manager).</summary>
public interface IPacketSender
{
    /// <summary>Sends the packet while connected; does nothing otherwise.</summary>
    void Send(Packet packet);
}
