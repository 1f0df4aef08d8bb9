using Uvo.Client.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>Cards are dealt: the hand size and the places dealt to (<see cref="NetworkProtocol.RpcDealCards"/>).</summary>
/// <param name="Count">Wire field <c>count</c>.</param>
/// <param name="Indexes">Wire field <c>indexes</c>.</param>
public sealed record DealCardsMessage(int Count, IReadOnlyList<int> Indexes) : IMessage<DealCardsMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcDealCards;

    /// <inheritdoc />
    public static DealCardsMessage Read(Packet packet) => new(
        packet.GetInt("count"),
        packet.GetIntList("indexes"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("count", Count)
        .SetIntList("indexes", Indexes);
}
