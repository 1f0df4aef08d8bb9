using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>Whether the seat deals (<see cref="NetworkProtocol.RpcRefreshDealer"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Dealer">Wire field <c>dealer</c>.</param>
public sealed record DealerMessage(int UserId, bool Dealer) : IMessage<DealerMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshDealer;

    /// <inheritdoc />
    public static DealerMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetBool("dealer"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("dealer", Dealer);
}
