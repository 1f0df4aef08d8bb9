using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Achievements;

/// <summary>Ask for the achievements (<see cref="NetworkProtocol.RequestAchieves"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
public sealed record AchievesRequest(int UserId) : IMessage<AchievesRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestAchieves;

    /// <inheritdoc />
    public static AchievesRequest Read(Packet packet) => new(
        packet.GetInt("user_id"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId);
}
