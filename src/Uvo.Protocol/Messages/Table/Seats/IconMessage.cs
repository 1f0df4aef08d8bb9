using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>A seated player's avatar address (<see cref="NetworkProtocol.RpcRefreshIcon"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Icon">Wire field <c>icon</c>; null when it did not travel.</param>
public sealed record IconMessage(int UserId, string? Icon) : IMessage<IconMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshIcon;

    /// <inheritdoc />
    public static IconMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.Get("icon"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("icon", Icon);
}
