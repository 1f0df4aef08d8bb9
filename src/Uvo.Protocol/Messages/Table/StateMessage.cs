using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>The stage of the game (<see cref="NetworkProtocol.RpcRefreshState"/>).</summary>
/// <param name="State">Wire field <c>state</c>.</param>
public sealed record StateMessage(int State) : IMessage<StateMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshState;

    /// <inheritdoc />
    public static StateMessage Read(Packet packet) => new(
        packet.GetInt("state"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("state", State);
}
