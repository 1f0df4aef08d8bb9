using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Friends;

/// <summary>Ask for the private chat with a friend (<see cref="NetworkProtocol.RequestFriendChat"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="FriendId">Wire field <c>friend_id</c>.</param>
public sealed record FriendChatRequest(int UserId, int FriendId) : IMessage<FriendChatRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestFriendChat;

    /// <inheritdoc />
    public static FriendChatRequest Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetInt("friend_id"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("friend_id", FriendId);
}
