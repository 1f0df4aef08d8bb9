using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>A seated player's last action (<see cref="NetworkProtocol.RpcRefreshPlayerAction"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Action">Wire field <c>action</c>.</param>
public sealed record PlayerActionMessage(int UserId, int Action) : IMessage<PlayerActionMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshPlayerAction;

    /// <inheritdoc />
    public static PlayerActionMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetInt("action"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("action", Action);
}
