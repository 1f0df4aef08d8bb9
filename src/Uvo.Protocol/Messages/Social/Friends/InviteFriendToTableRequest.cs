using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Friends;

/// <summary>Invite a friend to the player's table (<see cref="NetworkProtocol.RequestInviteFriendToTable"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="FriendId">Wire field <c>friend_id</c>.</param>
public sealed record InviteFriendToTableRequest(int UserId, int FriendId) : IMessage<InviteFriendToTableRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestInviteFriendToTable;

    /// <inheritdoc />
    public static InviteFriendToTableRequest Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetInt("friend_id"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("friend_id", FriendId);
}
