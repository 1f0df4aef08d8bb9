using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Chat;

/// <summary>The player's unread private messages, counted per friend (<see cref="NetworkProtocol.ResponseFriendUnread"/>).</summary>
/// <param name="Messages">Wire field <c>messages</c>: a JSON object from the friend's id to the count.</param>
public sealed record FriendUnreadMessage(IReadOnlyDictionary<int, int> Messages) : IMessage<FriendUnreadMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseFriendUnread;

    /// <summary>The JSON text of wire field <c>messages</c> as it travelled (empty when missing), for readers that parse it themselves; set by <c>Read</c>, never written.</summary>
    public string MessagesText { get; init; } = string.Empty;

    /// <inheritdoc />
    public static FriendUnreadMessage Read(Packet packet) =>
        new(WireJson.Read<Dictionary<int, int>>(packet.Get("messages"), []))
    {
        MessagesText = packet.GetString("messages"),
    };

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id).Set("messages", WireJson.Write(Messages));
}
