using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Chat;

/// <summary>A chat message from the client; mode 3 with a log is the log upload (<see cref="NetworkProtocol.SendChat"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Text">Wire field <c>text</c>.</param>
/// <param name="Log">Wire field <c>log</c>.</param>
/// <param name="Mode">Wire field <c>mode</c>.</param>
/// <param name="Recipient">Wire field <c>recipient</c>.</param>
public sealed record SendChatMessage(int UserId, string Text, string? Log, int Mode, int Recipient) : IMessage<SendChatMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.SendChat;

    /// <inheritdoc />
    public static SendChatMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetString("text"),
        packet.Contains("log") ? packet.GetString("log") : null,
        packet.GetInt("mode"),
        packet.GetInt("recipient"));

    /// <inheritdoc />
    /// <remarks>
    /// A chat line travels as <c>user_id</c>, <c>text</c>, <c>recipient</c>, <c>mode</c>; a log upload (the one
    /// with <see cref="Log"/>) as <c>user_id</c>, <c>text</c>, <c>log</c>, <c>mode</c>, <c>recipient</c>.
    /// </remarks>
    public Packet ToPacket()
    {
        var packet = new Packet(Id);
        packet.Set("user_id", UserId);
        packet.Set("text", Text);
        if (Log is null)
            return packet.Set("recipient", Recipient).Set("mode", Mode);
        packet.Set("log", Log);
        packet.Set("mode", Mode);
        packet.Set("recipient", Recipient);
        return packet;
    }
}
