using Uvo.Client.Net;

namespace Uvo.Protocol.Messages.Social.Friends;

/// <summary>The player's friends and the friendship invitations they got (<see cref="NetworkProtocol.ResponseFriends"/>).</summary>
/// <param name="Friends">Wire field <c>friends</c>.</param>
/// <param name="Invitations">Wire field <c>invitations</c>.</param>
public sealed record FriendsResponse(IReadOnlyList<FriendItem> Friends, IReadOnlyList<FriendItem> Invitations) : IMessage<FriendsResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseFriends;

    /// <inheritdoc />
    public static FriendsResponse Read(Packet packet) => new(
        WireJson.ReadList<FriendItem>(packet.Get("friends")),
        WireJson.ReadList<FriendItem>(packet.Get("invitations")));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("friends", WireJson.Write(Friends))
        .Set("invitations", WireJson.Write(Invitations));
}
