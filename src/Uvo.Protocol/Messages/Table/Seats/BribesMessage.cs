using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>The tricks the seat took (<see cref="NetworkProtocol.RpcRefreshBribes"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Bribes">Wire field <c>bribes</c>.</param>
public sealed record BribesMessage(int UserId, int Bribes) : IMessage<BribesMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshBribes;

    /// <inheritdoc />
    public static BribesMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetInt("bribes"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("bribes", Bribes);
}
