using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Commands;

/// <summary>Bet, blind or opening (<see cref="NetworkProtocol.CmdTurn"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>; absent when null.</param>
/// <param name="Bet">Wire field <c>bet</c>.</param>
public sealed record TurnCommand(int UserId, int? TableId, long Bet) : IMessage<TurnCommand>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.CmdTurn;

    /// <inheritdoc />
    public static TurnCommand Read(Packet packet) => new(TableCommand.UserIdOf(packet), TableCommand.TableIdOf(packet), packet.GetLong("bet"));

    /// <inheritdoc />
    public Packet ToPacket() => TableCommand.Start(Id, UserId, TableId).Set("bet", Bet);
}
