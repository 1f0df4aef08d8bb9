using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>A card was played from a place (<see cref="NetworkProtocol.RpcSelectCard"/>).</summary>
/// <param name="Card">Wire field <c>card</c>.</param>
/// <param name="Index">Wire field <c>index</c>.</param>
public sealed record SelectCardMessage(int Card, int Index) : IMessage<SelectCardMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcSelectCard;

    /// <inheritdoc />
    public static SelectCardMessage Read(Packet packet) => new(
        packet.GetInt("card"),
        packet.GetInt("index"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("card", Card)
        .Set("index", Index);
}
