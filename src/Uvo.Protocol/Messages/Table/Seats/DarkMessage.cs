using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>Whether the seat plays blind (<see cref="NetworkProtocol.RpcRefreshDark"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Dark">Wire field <c>dark</c>.</param>
public sealed record DarkMessage(int UserId, bool Dark) : IMessage<DarkMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshDark;

    /// <inheritdoc />
    public static DarkMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetBool("dark"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("dark", Dark);
}
