using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>Ask for the selectable avatars (<see cref="NetworkProtocol.RequestAvatars"/>).</summary>
public sealed record AvatarsRequest() : IMessage<AvatarsRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestAvatars;

    /// <inheritdoc />
    public static AvatarsRequest Read(Packet packet) => new();

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id);
}
