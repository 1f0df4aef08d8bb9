using Uvo.Client.Net;

namespace Uvo.Protocol.Messages.Table.Commands;

/// <summary>Take the join back (<see cref="NetworkProtocol.CmdCancelJoin"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>.</param>
public sealed record CancelJoinCommand(int UserId, int? TableId) : IMessage<CancelJoinCommand>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.CmdCancelJoin;

    /// <inheritdoc />
    public static CancelJoinCommand Read(Packet packet) => new(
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
