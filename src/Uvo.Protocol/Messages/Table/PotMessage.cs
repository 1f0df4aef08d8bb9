using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>The pot (<see cref="NetworkProtocol.RpcRefreshPot"/>).</summary>
/// <param name="Pot">Wire field <c>pot</c>.</param>
public sealed record PotMessage(long Pot) : IMessage<PotMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshPot;

    /// <inheritdoc />
    public static PotMessage Read(Packet packet) => new(
        packet.GetLong("pot"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("pot", Pot);
}
