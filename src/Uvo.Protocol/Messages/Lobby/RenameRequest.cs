using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>Change the player's name (<see cref="NetworkProtocol.RequestRename"/>).</summary>
/// <param name="Name">Wire field <c>name</c>.</param>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
public sealed record RenameRequest(string Name, int UserId) : IMessage<RenameRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestRename;

    /// <inheritdoc />
    public static RenameRequest Read(Packet packet) => new(
        packet.GetString("name"),
        packet.GetInt("user_id"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("name", Name)
        .Set("user_id", UserId);
}
