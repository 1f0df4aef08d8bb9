using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Ads;

/// <summary>The result of the claim and the chips credited (<see cref="NetworkProtocol.ResponseAdChips"/>).</summary>
/// <param name="Answer">Wire field <c>answer</c>.</param>
/// <param name="Chips">Wire field <c>chips</c>.</param>
public sealed record AdChipsResponse(bool Answer, long Chips) : IMessage<AdChipsResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseAdChips;

    /// <inheritdoc />
    public static AdChipsResponse Read(Packet packet) => new(
        packet.GetBool("answer"),
        packet.GetLong("chips"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("answer", Answer)
        .Set("chips", Chips);
}
