using Uvo.Client.Net;

namespace Uvo.Protocol.Messages.Table.Commands;

/// <summary>Look at the cards (<see cref="NetworkProtocol.CmdPassTurn"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>.</param>
public sealed record PassTurnCommand(int UserId, int? TableId) : IMessage<PassTurnCommand>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.CmdPassTurn;

    /// <inheritdoc />
    public static PassTurnCommand Read(Packet packet) => new(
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
