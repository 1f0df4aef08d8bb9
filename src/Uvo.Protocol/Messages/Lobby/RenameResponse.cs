using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>The result of renaming (<see cref="NetworkProtocol.ResponseRename"/>).</summary>
/// <param name="Answer">Wire field <c>answer</c>.</param>
/// <param name="Message">Wire field <c>message</c>.</param>
public sealed record RenameResponse(bool Answer, string Message) : IMessage<RenameResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseRename;

    /// <inheritdoc />
    public static RenameResponse Read(Packet packet) => new(
        packet.GetBool("answer"),
        packet.GetString("message"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("answer", Answer)
        .Set("message", Message);
}
