using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Ads;

/// <summary>Claim the chips earned by watching an advertisement (<see cref="NetworkProtocol.RequestAdChips"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Click">Wire field <c>click</c>.</param>
public sealed record AdChipsRequest(int UserId, bool Click) : IMessage<AdChipsRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestAdChips;

    /// <inheritdoc />
    public static AdChipsRequest Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetBool("click"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("click", Click);
}
