using Uvo.Protocol.Net;

namespace Uvo.Client.Net;

/// <summary>Sending a packet through the session.</summary>
public static class PacketSending
{
    /// <summary>Hands the packet to the session's sender, which sends it only while connected.</summary>
    public static void Send(this Packet packet, IPacketSender sender) => sender.Send(packet);
}
