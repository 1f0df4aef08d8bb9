using Uvo.Client.Net;

namespace Uvo.Protocol.Messages.Table.Commands;

/// <summary>Fold (<see cref="NetworkProtocol.CmdFold"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>.</param>
public sealed record FoldCommand(int UserId, int? TableId) : IMessage<FoldCommand>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.CmdFold;

    /// <inheritdoc />
    public static FoldCommand Read(Packet packet) => new(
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
