using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>Cards are dealt: the hand size and the places dealt to (<see cref="NetworkProtocol.RpcDealCards"/>).</summary>
/// <param name="Count">Wire field <c>count</c>.</param>
/// <param name="Indexes">Wire field <c>indexes</c>; null when it did not travel (or was empty or <c>null</c>), which leaves the places to the reader.</param>
public sealed record DealCardsMessage(int Count, IReadOnlyList<int>? Indexes) : IMessage<DealCardsMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcDealCards;

    /// <inheritdoc />
    public static DealCardsMessage Read(Packet packet) => new(
        packet.GetInt("count"),
        packet.GetIntArray("indexes"));

    /// <inheritdoc />
    public Packet ToPacket()
    {
        var packet = new Packet(Id).Set("count", Count);
        if (Indexes is not null)
            packet.SetIntList("indexes", Indexes);
        return packet;
    }
}
