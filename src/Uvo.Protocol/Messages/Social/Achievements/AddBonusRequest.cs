using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Achievements;

/// <summary>Collect a bonus (<see cref="NetworkProtocol.RequestAddBonus"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="BonusId">Wire field <c>bonus_id</c>.</param>
public sealed record AddBonusRequest(int UserId, int BonusId) : IMessage<AddBonusRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestAddBonus;

    /// <inheritdoc />
    public static AddBonusRequest Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetInt("bonus_id"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("bonus_id", BonusId);
}
