using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Auth;

/// <summary>Goodbye from the client, or the server's order to disconnect (<see cref="NetworkProtocol.Disconnect"/>).</summary>
/// <param name="Reason">Wire field <c>reason</c>.</param>
public sealed record DisconnectMessage(string Reason) : IMessage<DisconnectMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.Disconnect;

    /// <inheritdoc />
    public static DisconnectMessage Read(Packet packet) => new(
        packet.GetString("reason"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("reason", Reason);
}
