using Uvo.Client.Net;

namespace Uvo.Protocol.Messages.Table.Commands;

/// <summary>Bet, blind or opening (<see cref="NetworkProtocol.CmdTurn"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>.</param>
/// <param name="Bet">Wire field <c>bet</c>.</param>
public sealed record TurnCommand(int UserId, int? TableId, long Bet) : IMessage<TurnCommand>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.CmdTurn;

    /// <inheritdoc />
    public static TurnCommand Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.Contains("table_id") ? packet.GetInt("table_id") : null,
        packet.GetLong("bet"));

    /// <inheritdoc />
    public Packet ToPacket()
    {
        var packet = new Packet(Id);
        packet.Set("user_id", UserId);
        if (TableId is not null)
            packet.Set("table_id", TableId.Value);
        packet.Set("bet", Bet);
        return packet;
    }
}
