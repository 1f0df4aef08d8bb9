using Uvo.Client.Net;

namespace Uvo.Protocol.Messages.Social.Achievements;

/// <summary>All achievements, the player's achievements and those not yet announced (<see cref="NetworkProtocol.ResponseAchieves"/>).</summary>
/// <param name="AllAchieves">Wire field <c>all_achieves</c>.</param>
/// <param name="UserAchieves">Wire field <c>user_achieves</c>.</param>
/// <param name="Unread">Wire field <c>unread</c>.</param>
public sealed record AchievesResponse(IReadOnlyList<AchievementItem> AllAchieves, IReadOnlyList<int> UserAchieves, IReadOnlyList<int> Unread) : IMessage<AchievesResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseAchieves;

    /// <inheritdoc />
    public static AchievesResponse Read(Packet packet) => new(
        WireJson.ReadList<AchievementItem>(packet.Get("all_achieves")),
        packet.GetIntList("user_achieves"),
        packet.GetIntList("unread"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("all_achieves", WireJson.Write(AllAchieves))
        .SetIntList("user_achieves", UserAchieves)
        .SetIntList("unread", Unread);
}
