using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Commands;

/// <summary>Join the coming game (<see cref="NetworkProtocol.CmdJoin"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>; absent when null.</param>
public sealed record JoinCommand(int UserId, int? TableId) : IMessage<JoinCommand>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.CmdJoin;

    /// <inheritdoc />
    public static JoinCommand Read(Packet packet) => new(TableCommand.UserIdOf(packet), TableCommand.TableIdOf(packet));

    /// <inheritdoc />
    public Packet ToPacket() => TableCommand.Start(Id, UserId, TableId);
}
