using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>Attach an e-mail address to the account (<see cref="NetworkProtocol.RequestSetEmail"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Email">Wire field <c>email</c>.</param>
public sealed record SetEmailRequest(int UserId, string Email) : IMessage<SetEmailRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestSetEmail;

    /// <inheritdoc />
    public static SetEmailRequest Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetString("email"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("email", Email);
}
