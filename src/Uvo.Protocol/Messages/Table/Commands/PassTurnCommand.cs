using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Commands;

/// <summary>Look at the cards (<see cref="NetworkProtocol.CmdPassTurn"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>; absent when null.</param>
public sealed record PassTurnCommand(int UserId, int? TableId) : IMessage<PassTurnCommand>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.CmdPassTurn;

    /// <inheritdoc />
    public static PassTurnCommand Read(Packet packet) => new(TableCommand.UserIdOf(packet), TableCommand.TableIdOf(packet));

    /// <inheritdoc />
    public Packet ToPacket() => TableCommand.Start(Id, UserId, TableId);
}
