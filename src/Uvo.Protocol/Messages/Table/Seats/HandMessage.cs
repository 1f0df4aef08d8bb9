using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>The seat's hand as this viewer sees it (zero codes for hidden cards) (<see cref="NetworkProtocol.RpcRefreshHand"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Hand">Wire field <c>hand</c>.</param>
public sealed record HandMessage(int UserId, IReadOnlyList<int> Hand) : IMessage<HandMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshHand;

    /// <inheritdoc />
    public static HandMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetIntList("hand"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .SetIntList("hand", Hand);
}
