using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Friends;

/// <summary>Ask for friends and invitations (<see cref="NetworkProtocol.RequestFriends"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
public sealed record FriendsRequest(int UserId) : IMessage<FriendsRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestFriends;

    /// <inheritdoc />
    public static FriendsRequest Read(Packet packet) => new(
        packet.GetInt("user_id"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId);
}
