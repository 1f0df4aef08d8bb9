using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>Ask for the open tables of one room (<see cref="NetworkProtocol.RequestTables"/>).</summary>
/// <param name="RoomId">Wire field <c>room_id</c>.</param>
public sealed record TablesRequest(int RoomId) : IMessage<TablesRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestTables;

    /// <inheritdoc />
    public static TablesRequest Read(Packet packet) => new(
        packet.GetInt("room_id"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("room_id", RoomId);
}
