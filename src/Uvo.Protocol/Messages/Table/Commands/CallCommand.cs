using Uvo.Client.Net;

namespace Uvo.Protocol.Messages.Table.Commands;

/// <summary>Call (<see cref="NetworkProtocol.CmdCall"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>.</param>
public sealed record CallCommand(int UserId, int? TableId) : IMessage<CallCommand>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.CmdCall;

    /// <inheritdoc />
    public static CallCommand Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.Contains("table_id") ? packet.GetInt("table_id") : null);

    /// <inheritdoc />
    public Packet ToPacket()
    {
        var packet = new Packet(Id);
        packet.Set("user_id", UserId);
        if (TableId is not null)
            packet.Set("table_id", TableId.Value);
        return packet;
    }
}
