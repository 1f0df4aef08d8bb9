using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>The winner of the trick (<see cref="NetworkProtocol.RpcRefreshBriber"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="PlayerName">Wire field <c>player_name</c>.</param>
public sealed record BriberMessage(int UserId, string PlayerName) : IMessage<BriberMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshBriber;

    /// <inheritdoc />
    public static BriberMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetString("player_name"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("player_name", PlayerName);
}
