using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Achievements;

/// <summary>All achievements, the player's achievements and those not yet announced (<see cref="NetworkProtocol.ResponseAchieves"/>).</summary>
/// <param name="AllAchieves">Wire field <c>all_achieves</c>.</param>
/// <param name="UserAchieves">Wire field <c>user_achieves</c>.</param>
/// <param name="Unread">Wire field <c>unread</c>.</param>
public sealed record AchievesResponse(IReadOnlyList<AchievementItem> AllAchieves, IReadOnlyList<int> UserAchieves, IReadOnlyList<int> Unread) : IMessage<AchievesResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseAchieves;

    /// <summary>The JSON text of wire field <c>all_achieves</c> as it travelled (empty when missing), for readers that parse it themselves; set by <c>Read</c>, never written.</summary>
    public string AllAchievesText { get; init; } = string.Empty;

    /// <summary>The JSON text of wire field <c>user_achieves</c> as it travelled (empty when missing), for readers that parse it themselves; set by <c>Read</c>, never written.</summary>
    public string UserAchievesText { get; init; } = string.Empty;

    /// <summary>The JSON text of wire field <c>unread</c> as it travelled (empty when missing), for readers that parse it themselves; set by <c>Read</c>, never written.</summary>
    public string UnreadText { get; init; } = string.Empty;

    /// <inheritdoc />
    public static AchievesResponse Read(Packet packet) => new(
        WireJson.ReadList<AchievementItem>(packet.Get("all_achieves")),
        packet.GetIntList("user_achieves"),
        packet.GetIntList("unread"))
    {
        AllAchievesText = packet.GetString("all_achieves"),
        UserAchievesText = packet.GetString("user_achieves"),
        UnreadText = packet.GetString("unread"),
    };

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("all_achieves", WireJson.Write(AllAchieves))
        .SetIntList("user_achieves", UserAchieves)
        .SetIntList("unread", Unread);
}
