using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>Whether a turn is running (<see cref="NetworkProtocol.RpcRefreshActiveTurn"/>).</summary>
/// <param name="ActiveTurn">Wire field <c>active_turn</c>.</param>
public sealed record ActiveTurnMessage(bool ActiveTurn) : IMessage<ActiveTurnMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshActiveTurn;

    /// <inheritdoc />
    public static ActiveTurnMessage Read(Packet packet) => new(
        packet.GetBool("active_turn"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("active_turn", ActiveTurn);
}
