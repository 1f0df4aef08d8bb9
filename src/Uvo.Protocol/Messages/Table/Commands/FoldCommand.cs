using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Commands;

/// <summary>Fold (<see cref="NetworkProtocol.CmdFold"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>; absent when null.</param>
public sealed record FoldCommand(int UserId, int? TableId) : IMessage<FoldCommand>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.CmdFold;

    /// <inheritdoc />
    public static FoldCommand Read(Packet packet) => new(TableCommand.UserIdOf(packet), TableCommand.TableIdOf(packet));

    /// <inheritdoc />
    public Packet ToPacket() => TableCommand.Start(Id, UserId, TableId);
}
