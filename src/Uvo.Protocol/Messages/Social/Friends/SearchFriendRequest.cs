using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Friends;

/// <summary>Search players by name (<see cref="NetworkProtocol.RequestSearchFriend"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Username">Wire field <c>username</c>.</param>
public sealed record SearchFriendRequest(int UserId, string Username) : IMessage<SearchFriendRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestSearchFriend;

    /// <inheritdoc />
    public static SearchFriendRequest Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetString("username"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("username", Username);
}
