using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>The server asks the client to upload its log (<see cref="NetworkProtocol.RequestLog"/>).</summary>
public sealed record LogRequest() : IMessage<LogRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestLog;

    /// <inheritdoc />
    public static LogRequest Read(Packet packet) => new();

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id);
}
