using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>The minimum bet (<see cref="NetworkProtocol.RpcRefreshMinBet"/>).</summary>
/// <param name="Bet">Wire field <c>bet</c>.</param>
public sealed record MinBetMessage(long Bet) : IMessage<MinBetMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshMinBet;

    /// <inheritdoc />
    public static MinBetMessage Read(Packet packet) => new(
        packet.GetLong("bet"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("bet", Bet);
}
