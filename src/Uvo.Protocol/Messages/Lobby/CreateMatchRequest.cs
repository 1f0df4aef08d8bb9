using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>Create a table and sit down at it (<see cref="NetworkProtocol.RequestCreateMatch"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Suit">Wire field <c>suit</c>.</param>
/// <param name="Bet">Wire field <c>bet</c>.</param>
/// <param name="MaxPlayers">Wire field <c>max_players</c>.</param>
/// <param name="Name">Wire field <c>name</c>.</param>
/// <param name="Password">Wire field <c>password</c>.</param>
/// <param name="Private">Wire field <c>private</c>.</param>
public sealed record CreateMatchRequest(int UserId, int Suit, long Bet, int MaxPlayers, string Name, string Password, bool Private) : IMessage<CreateMatchRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestCreateMatch;

    /// <inheritdoc />
    public static CreateMatchRequest Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetInt("suit"),
        packet.GetLong("bet"),
        packet.GetInt("max_players"),
        packet.GetString("name"),
        packet.GetString("password"),
        packet.GetBool("private"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("suit", Suit)
        .Set("bet", Bet)
        .Set("max_players", MaxPlayers)
        .Set("name", Name)
        .Set("password", Password)
        .Set("private", Private);
}
