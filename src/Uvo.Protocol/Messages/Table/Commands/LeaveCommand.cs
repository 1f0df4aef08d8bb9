using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Commands;

/// <summary>Leave the table (<see cref="NetworkProtocol.CmdLeave"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>; absent when null.</param>
public sealed record LeaveCommand(int UserId, int? TableId) : IMessage<LeaveCommand>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.CmdLeave;

    /// <inheritdoc />
    public static LeaveCommand Read(Packet packet) => new(TableCommand.UserIdOf(packet), TableCommand.TableIdOf(packet));

    /// <inheritdoc />
    public Packet ToPacket() => TableCommand.Start(Id, UserId, TableId);
}
