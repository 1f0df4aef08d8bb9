using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>The room list and the number of players online (<see cref="NetworkProtocol.ResponseRooms"/>).</summary>
/// <param name="Rooms">Wire field <c>rooms</c>.</param>
/// <param name="Online">Wire field <c>online</c>.</param>
public sealed record RoomsResponse(IReadOnlyList<RoomItem> Rooms, int Online) : IMessage<RoomsResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseRooms;

    /// <summary>The JSON text of wire field <c>rooms</c> as it travelled (empty when missing), for readers that parse it themselves; set by <c>Read</c>, never written.</summary>
    public string RoomsText { get; init; } = string.Empty;

    /// <inheritdoc />
    public static RoomsResponse Read(Packet packet) => new(
        WireJson.ReadList<RoomItem>(packet.Get("rooms")),
        packet.GetInt("online"))
    {
        RoomsText = packet.GetString("rooms"),
    };

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("rooms", WireJson.Write(Rooms))
        .Set("online", Online);
}
