using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Commands;

/// <summary>Take the join back (<see cref="NetworkProtocol.CmdCancelJoin"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>; absent when null.</param>
public sealed record CancelJoinCommand(int UserId, int? TableId) : IMessage<CancelJoinCommand>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.CmdCancelJoin;

    /// <inheritdoc />
    public static CancelJoinCommand Read(Packet packet) => new(TableCommand.UserIdOf(packet), TableCommand.TableIdOf(packet));

    /// <inheritdoc />
    public Packet ToPacket() => TableCommand.Start(Id, UserId, TableId);
}
