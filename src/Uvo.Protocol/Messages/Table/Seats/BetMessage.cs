using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>The seat's bet (<see cref="NetworkProtocol.RpcRefreshBet"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Bet">Wire field <c>bet</c>.</param>
public sealed record BetMessage(int UserId, long Bet) : IMessage<BetMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshBet;

    /// <inheritdoc />
    public static BetMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetLong("bet"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("bet", Bet);
}
