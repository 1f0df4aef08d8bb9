using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>A seated player's level (<see cref="NetworkProtocol.RpcRefreshLevel"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Level">Wire field <c>level</c>.</param>
public sealed record LevelMessage(int UserId, int Level) : IMessage<LevelMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshLevel;

    /// <inheritdoc />
    public static LevelMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetInt("level"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("level", Level);
}
