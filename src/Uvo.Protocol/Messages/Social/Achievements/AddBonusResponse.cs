using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Achievements;

/// <summary>The player's achievements and those not yet announced, after a change (<see cref="NetworkProtocol.ResponseAddBonus"/>).</summary>
/// <param name="UserAchieves">Wire field <c>user_achieves</c>.</param>
/// <param name="Unread">Wire field <c>unread</c>.</param>
public sealed record AddBonusResponse(IReadOnlyList<int> UserAchieves, IReadOnlyList<int> Unread) : IMessage<AddBonusResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseAddBonus;

    /// <summary>The JSON text of wire field <c>user_achieves</c> as it travelled (empty when missing), for readers that parse it themselves; set by <c>Read</c>, never written.</summary>
    public string UserAchievesText { get; init; } = string.Empty;

    /// <summary>The JSON text of wire field <c>unread</c> as it travelled (empty when missing), for readers that parse it themselves; set by <c>Read</c>, never written.</summary>
    public string UnreadText { get; init; } = string.Empty;

    /// <inheritdoc />
    public static AddBonusResponse Read(Packet packet) => new(
        packet.GetIntList("user_achieves"),
        packet.GetIntList("unread"))
    {
        UserAchievesText = packet.GetString("user_achieves"),
        UnreadText = packet.GetString("unread"),
    };

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .SetIntList("user_achieves", UserAchieves)
        .SetIntList("unread", Unread);
}
