using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>Whether the seat joined the coming game (<see cref="NetworkProtocol.RpcRefreshInitJoin"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="InitJoin">Wire field <c>init_join</c>.</param>
public sealed record InitJoinMessage(int UserId, bool InitJoin) : IMessage<InitJoinMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshInitJoin;

    /// <inheritdoc />
    public static InitJoinMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetBool("init_join"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("init_join", InitJoin);
}
