using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>The cards the seat may play now (<see cref="NetworkProtocol.RpcRefreshActiveCards"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Cards">Wire field <c>cards</c>.</param>
public sealed record ActiveCardsMessage(int UserId, IReadOnlyList<int> Cards) : IMessage<ActiveCardsMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshActiveCards;

    /// <inheritdoc />
    public static ActiveCardsMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetIntList("cards"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .SetIntList("cards", Cards);
}
