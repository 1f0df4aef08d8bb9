using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Chat;

/// <summary>The player is banned from chat until a time (Unix seconds) (<see cref="NetworkProtocol.ChatBan"/>).</summary>
/// <param name="ChatUnbanTime">Wire field <c>chat_unban_time</c>.</param>
public sealed record ChatBanMessage(long ChatUnbanTime) : IMessage<ChatBanMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ChatBan;

    /// <inheritdoc />
    public static ChatBanMessage Read(Packet packet) => new(
        packet.GetLong("chat_unban_time"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("chat_unban_time", ChatUnbanTime);
}
