using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>The selectable avatars (<see cref="NetworkProtocol.ResponseAvatars"/>).</summary>
/// <param name="Avatars">Wire field <c>avatars</c>.</param>
public sealed record AvatarsResponse(IReadOnlyList<AvatarItem> Avatars) : IMessage<AvatarsResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseAvatars;

    /// <summary>The JSON text of wire field <c>avatars</c> as it travelled (empty when missing), for readers that parse it themselves; set by <c>Read</c>, never written.</summary>
    public string AvatarsText { get; init; } = string.Empty;

    /// <inheritdoc />
    public static AvatarsResponse Read(Packet packet) => new(
        WireJson.ReadList<AvatarItem>(packet.Get("avatars")))
    {
        AvatarsText = packet.GetString("avatars"),
    };

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("avatars", WireJson.Write(Avatars));
}
