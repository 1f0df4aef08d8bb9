using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Friends;

/// <summary>End a friendship (<see cref="NetworkProtocol.RequestRemoveFriend"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="FriendId">Wire field <c>friend_id</c>.</param>
public sealed record RemoveFriendRequest(int UserId, int FriendId) : IMessage<RemoveFriendRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestRemoveFriend;

    /// <inheritdoc />
    public static RemoveFriendRequest Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetInt("friend_id"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("friend_id", FriendId);
}
