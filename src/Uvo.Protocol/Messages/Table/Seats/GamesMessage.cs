using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>A seated player's games played (<see cref="NetworkProtocol.RpcRefreshGames"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Games">Wire field <c>games</c>.</param>
public sealed record GamesMessage(int UserId, long Games) : IMessage<GamesMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshGames;

    /// <inheritdoc />
    public static GamesMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetLong("games"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("games", Games);
}
