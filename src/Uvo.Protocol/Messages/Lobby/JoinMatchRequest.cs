using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>Sit down at a table (<see cref="NetworkProtocol.RequestJoinMatch"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>.</param>
/// <param name="Password">Wire field <c>password</c>.</param>
public sealed record JoinMatchRequest(int UserId, int TableId, string Password) : IMessage<JoinMatchRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestJoinMatch;

    /// <inheritdoc />
    public static JoinMatchRequest Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetInt("table_id"),
        packet.GetString("password"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("table_id", TableId)
        .Set("password", Password);
}
