using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Ads;

/// <summary>The report of an advertisement that failed (<see cref="NetworkProtocol.AdFail"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Message">Wire field <c>message</c>.</param>
/// <param name="Device">Wire field <c>device</c>.</param>
public sealed record AdFailMessage(int UserId, string Message, string Device) : IMessage<AdFailMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.AdFail;

    /// <inheritdoc />
    public static AdFailMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetString("message"),
        packet.GetString("device"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("message", Message)
        .Set("device", Device);
}
