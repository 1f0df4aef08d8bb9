using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>A message from the administrators in English and Russian (<see cref="NetworkProtocol.AdminMsg"/>).</summary>
/// <param name="Eng">Wire field <c>eng</c>.</param>
/// <param name="Rus">Wire field <c>rus</c>.</param>
public sealed record AdminMessage(string Eng, string Rus) : IMessage<AdminMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.AdminMsg;

    /// <inheritdoc />
    public static AdminMessage Read(Packet packet) => new(
        packet.GetString("eng"),
        packet.GetString("rus"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("eng", Eng)
        .Set("rus", Rus);
}
