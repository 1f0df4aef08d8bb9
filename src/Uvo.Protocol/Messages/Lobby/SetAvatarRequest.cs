using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>Choose an avatar by its address (<see cref="NetworkProtocol.RequestSetAvatar"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Avatar">Wire field <c>avatar</c>.</param>
public sealed record SetAvatarRequest(int UserId, string Avatar) : IMessage<SetAvatarRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestSetAvatar;

    /// <inheritdoc />
    public static SetAvatarRequest Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetString("avatar"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("avatar", Avatar);
}
