using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Friends;

/// <summary>The player's friends and the friendship invitations they got (<see cref="NetworkProtocol.ResponseFriends"/>).</summary>
/// <param name="Friends">Wire field <c>friends</c>.</param>
/// <param name="Invitations">Wire field <c>invitations</c>.</param>
public sealed record FriendsResponse(IReadOnlyList<FriendItem> Friends, IReadOnlyList<FriendItem> Invitations) : IMessage<FriendsResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseFriends;

    /// <summary>The JSON text of wire field <c>friends</c> as it travelled (empty when missing), for readers that parse it themselves; set by <c>Read</c>, never written.</summary>
    public string FriendsText { get; init; } = string.Empty;

    /// <summary>The JSON text of wire field <c>invitations</c> as it travelled (empty when missing), for readers that parse it themselves; set by <c>Read</c>, never written.</summary>
    public string InvitationsText { get; init; } = string.Empty;

    /// <inheritdoc />
    public static FriendsResponse Read(Packet packet) => new(
        WireJson.ReadList<FriendItem>(packet.Get("friends")),
        WireJson.ReadList<FriendItem>(packet.Get("invitations")))
    {
        FriendsText = packet.GetString("friends"),
        InvitationsText = packet.GetString("invitations"),
    };

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("friends", WireJson.Write(Friends))
        .Set("invitations", WireJson.Write(Invitations));
}
