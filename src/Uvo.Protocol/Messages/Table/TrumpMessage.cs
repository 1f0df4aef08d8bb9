using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>The trump card (<see cref="NetworkProtocol.RpcRefreshTrump"/>).</summary>
/// <param name="Card">Wire field <c>card</c>.</param>
public sealed record TrumpMessage(int Card) : IMessage<TrumpMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshTrump;

    /// <inheritdoc />
    public static TrumpMessage Read(Packet packet) => new(
        packet.GetInt("card"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("card", Card);
}
