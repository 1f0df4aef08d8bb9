using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>Ask for the leader board (<see cref="NetworkProtocol.RequestLeaders"/>).</summary>
public sealed record LeadersRequest() : IMessage<LeadersRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestLeaders;

    /// <inheritdoc />
    public static LeadersRequest Read(Packet packet) => new();

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id);
}
