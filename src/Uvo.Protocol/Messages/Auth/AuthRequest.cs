using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Auth;

/// <summary>Log in, or resume the session after a reconnection; an unknown e-mail creates the account (<see cref="NetworkProtocol.RequestAuth"/>).</summary>
/// <param name="Email">Wire field <c>email</c>.</param>
/// <param name="Version">Wire field <c>version</c>.</param>
/// <param name="Device">Wire field <c>device</c>.</param>
/// <param name="Password">Wire field <c>password</c>.</param>
/// <param name="Lang">Wire field <c>lang</c>.</param>
/// <param name="Reconnect">Wire field <c>reconnect</c>.</param>
public sealed record AuthRequest(string? Email, string Version, string Device, string? Password, string Lang, bool? Reconnect) : IMessage<AuthRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestAuth;

    /// <inheritdoc />
    public static AuthRequest Read(Packet packet) => new(
        packet.Get("email"),
        packet.GetString("version"),
        packet.GetString("device"),
        packet.Get("password"),
        packet.GetString("lang"),
        packet.Contains("reconnect") ? packet.GetBool("reconnect") : null);

    /// <inheritdoc />
    /// <remarks>
    /// A login travels as <c>password</c>, <c>version</c>, <c>device</c>, <c>email</c>, <c>lang</c>; the
    /// re-authentication after a reconnection (the one with <see cref="Reconnect"/>) as <c>email</c>,
    /// <c>version</c>, <c>device</c>, <c>password</c>, <c>lang</c>, <c>reconnect</c>.
    /// </remarks>
    public Packet ToPacket()
    {
        var packet = new Packet(Id);
        if (Reconnect is null)
        {
            if (Password is not null)
                packet.Set("password", Password);
            packet.Set("version", Version).Set("device", Device);
            if (Email is not null)
                packet.Set("email", Email);
            return packet.Set("lang", Lang);
        }
        if (Email is not null)
            packet.Set("email", Email);
        packet.Set("version", Version);
        packet.Set("device", Device);
        if (Password is not null)
            packet.Set("password", Password);
        packet.Set("lang", Lang);
        packet.Set("reconnect", Reconnect.Value);
        return packet;
    }
}
