using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>Ask for the room list (<see cref="NetworkProtocol.RequestRooms"/>).</summary>
public sealed record RoomsRequest() : IMessage<RoomsRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestRooms;

    /// <inheritdoc />
    public static RoomsRequest Read(Packet packet) => new();

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id);
}
