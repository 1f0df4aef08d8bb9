using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>The result of the exchange (<see cref="NetworkProtocol.ResponseExchange"/>).</summary>
/// <param name="Answer">Wire field <c>answer</c>.</param>
/// <param name="Message">Wire field <c>message</c>.</param>
public sealed record ExchangeResponse(bool Answer, string Message) : IMessage<ExchangeResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseExchange;

    /// <inheritdoc />
    public static ExchangeResponse Read(Packet packet) => new(
        packet.GetBool("answer"),
        packet.GetString("message"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("answer", Answer)
        .Set("message", Message);
}
