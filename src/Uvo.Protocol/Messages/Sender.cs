using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages;

/// <summary>The account most client requests name as their sender.</summary>
public static class Sender
{
    /// <summary>The sender's id as the request spells it; null when the request names no sender.</summary>
    public static string? Claimed(Packet packet) => packet.Contains("user_id") ? packet.GetString("user_id") : null;
}
