using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>The result of choosing an avatar (<see cref="NetworkProtocol.ResponseSetAvatar"/>).</summary>
/// <param name="Answer">Wire field <c>answer</c>.</param>
/// <param name="Message">Wire field <c>message</c>.</param>
public sealed record SetAvatarResponse(bool Answer, string Message) : IMessage<SetAvatarResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseSetAvatar;

    /// <inheritdoc />
    public static SetAvatarResponse Read(Packet packet) => new(
        packet.GetBool("answer"),
        packet.GetString("message"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("answer", Answer)
        .Set("message", Message);
}
