using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Friends;

/// <summary>Accept or decline a friendship invitation (<see cref="NetworkProtocol.RequestAgreeFriend"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="FriendId">Wire field <c>friend_id</c>.</param>
/// <param name="Result">Wire field <c>result</c>.</param>
public sealed record AgreeFriendRequest(int UserId, int FriendId, bool Result) : IMessage<AgreeFriendRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestAgreeFriend;

    /// <inheritdoc />
    public static AgreeFriendRequest Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetInt("friend_id"),
        packet.GetBool("result"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("friend_id", FriendId)
        .Set("result", Result);
}
