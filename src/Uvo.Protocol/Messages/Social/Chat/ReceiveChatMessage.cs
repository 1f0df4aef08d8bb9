using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Chat;

/// <summary>Chat messages for the player: new ones, or a history (<see cref="NetworkProtocol.ReceiveChat"/>).</summary>
/// <param name="Messages">Wire field <c>messages</c>.</param>
public sealed record ReceiveChatMessage(IReadOnlyList<ChatItem> Messages) : IMessage<ReceiveChatMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ReceiveChat;

    /// <summary>The JSON text of wire field <c>messages</c> as it travelled (empty when missing), for readers that parse it themselves; set by <c>Read</c>, never written.</summary>
    public string MessagesText { get; init; } = string.Empty;

    /// <inheritdoc />
    public static ReceiveChatMessage Read(Packet packet) => new(
        WireJson.ReadList<ChatItem>(packet.Get("messages")))
    {
        MessagesText = packet.GetString("messages"),
    };

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("messages", WireJson.Write(Messages));
}
