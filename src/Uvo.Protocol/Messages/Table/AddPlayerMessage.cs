using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>A player sat down at a place (<see cref="NetworkProtocol.RpcAddPlayer"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="PosIndex">Wire field <c>pos_index</c>.</param>
public sealed record AddPlayerMessage(int UserId, int PosIndex) : IMessage<AddPlayerMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcAddPlayer;

    /// <inheritdoc />
    public static AddPlayerMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetInt("pos_index"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("pos_index", PosIndex);
}
