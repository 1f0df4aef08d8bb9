using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Auth;

/// <summary>The answer to the opening handshake, carrying the server's half of the session key (<see cref="NetworkProtocol.ConnectResponse"/>).</summary>
/// <param name="Key">Wire field <c>key</c>.</param>
public sealed record ConnectResponse(string Key) : IMessage<ConnectResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ConnectResponse;

    /// <inheritdoc />
    public static ConnectResponse Read(Packet packet) => new(
        packet.GetString("key"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("key", Key);
}
