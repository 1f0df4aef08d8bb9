using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>The result of joining a table; the table only when the request got that far (<see cref="NetworkProtocol.ResponseJoinMatch"/>).</summary>
/// <param name="Answer">Wire field <c>answer</c>.</param>
/// <param name="Message">Wire field <c>message</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>.</param>
public sealed record JoinMatchResponse(bool Answer, string Message, int? TableId) : IMessage<JoinMatchResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseJoinMatch;

    /// <inheritdoc />
    public static JoinMatchResponse Read(Packet packet) => new(
        packet.GetBool("answer"),
        packet.GetString("message"),
        packet.Contains("table_id") ? packet.GetInt("table_id") : null);

    /// <inheritdoc />
    public Packet ToPacket()
    {
        var packet = new Packet(Id);
        packet.Set("answer", Answer);
        packet.Set("message", Message);
        if (TableId is not null)
            packet.Set("table_id", TableId.Value);
        return packet;
    }
}
