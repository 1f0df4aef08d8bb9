using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>The result of creating a table; the table only on success (<see cref="NetworkProtocol.ResponseCreateMatch"/>).</summary>
/// <param name="Answer">Wire field <c>answer</c>.</param>
/// <param name="Message">Wire field <c>message</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>.</param>
/// <param name="TableName">Wire field <c>table_name</c>.</param>
public sealed record CreateMatchResponse(bool Answer, string Message, int? TableId, string? TableName) : IMessage<CreateMatchResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseCreateMatch;

    /// <inheritdoc />
    public static CreateMatchResponse Read(Packet packet) => new(
        packet.GetBool("answer"),
        packet.GetString("message"),
        packet.Contains("table_id") ? packet.GetInt("table_id") : null,
        packet.Get("table_name"));

    /// <inheritdoc />
    public Packet ToPacket()
    {
        var packet = new Packet(Id);
        packet.Set("answer", Answer);
        packet.Set("message", Message);
        if (TableId is not null)
            packet.Set("table_id", TableId.Value);
        if (TableName is not null)
            packet.Set("table_name", TableName);
        return packet;
    }
}
