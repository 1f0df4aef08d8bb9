using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>The open tables of one room (<see cref="NetworkProtocol.ResponseTables"/>).</summary>
/// <param name="RoomId">Wire field <c>room_id</c>.</param>
/// <param name="Tables">Wire field <c>tables</c>.</param>
public sealed record TablesResponse(int RoomId, IReadOnlyList<TableItem> Tables) : IMessage<TablesResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseTables;

    /// <summary>The JSON text of wire field <c>tables</c> as it travelled (empty when missing), for readers that parse it themselves; set by <c>Read</c>, never written.</summary>
    public string TablesText { get; init; } = string.Empty;

    /// <inheritdoc />
    public static TablesResponse Read(Packet packet) => new(
        packet.GetInt("room_id"),
        WireJson.ReadList<TableItem>(packet.Get("tables")))
    {
        TablesText = packet.GetString("tables"),
    };

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("room_id", RoomId)
        .Set("tables", WireJson.Write(Tables));
}
