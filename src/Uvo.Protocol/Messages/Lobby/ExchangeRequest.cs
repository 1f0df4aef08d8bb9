using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>Exchange uvoks for chips (<see cref="NetworkProtocol.RequestExchange"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Uvoks">Wire field <c>uvoks</c>.</param>
public sealed record ExchangeRequest(int UserId, long Uvoks) : IMessage<ExchangeRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestExchange;

    /// <inheritdoc />
    public static ExchangeRequest Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetLong("uvoks"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("uvoks", Uvoks);
}
