using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Commands;

/// <summary>Call (<see cref="NetworkProtocol.CmdCall"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>; absent when null.</param>
public sealed record CallCommand(int UserId, int? TableId) : IMessage<CallCommand>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.CmdCall;

    /// <inheritdoc />
    public static CallCommand Read(Packet packet) => new(TableCommand.UserIdOf(packet), TableCommand.TableIdOf(packet));

    /// <inheritdoc />
    public Packet ToPacket() => TableCommand.Start(Id, UserId, TableId);
}
