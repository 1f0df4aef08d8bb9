using Uvo.Client.Net;

namespace Uvo.Protocol.Messages.Table.Commands;

/// <summary>Join the coming game (<see cref="NetworkProtocol.CmdJoin"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>.</param>
public sealed record JoinCommand(int UserId, int? TableId) : IMessage<JoinCommand>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.CmdJoin;

    /// <inheritdoc />
    public static JoinCommand Read(Packet packet) => new(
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
