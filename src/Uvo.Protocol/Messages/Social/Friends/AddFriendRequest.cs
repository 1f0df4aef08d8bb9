using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Friends;

/// <summary>Invite a player to friendship (<see cref="NetworkProtocol.RequestAddFriend"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="TargetId">Wire field <c>target_id</c>.</param>
public sealed record AddFriendRequest(int UserId, int TargetId) : IMessage<AddFriendRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestAddFriend;

    /// <inheritdoc />
    public static AddFriendRequest Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetInt("target_id"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("target_id", TargetId);
}
