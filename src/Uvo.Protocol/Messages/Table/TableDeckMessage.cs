using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>The cards lying on the table (<see cref="NetworkProtocol.RpcRefreshTableDeck"/>).</summary>
/// <param name="Cards">Wire field <c>cards</c>.</param>
public sealed record TableDeckMessage(IReadOnlyList<int> Cards) : IMessage<TableDeckMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshTableDeck;

    /// <inheritdoc />
    public static TableDeckMessage Read(Packet packet) => new(
        packet.GetIntList("cards"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .SetIntList("cards", Cards);
}
