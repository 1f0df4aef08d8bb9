using Uvo.Client.Net;

namespace Uvo.Protocol.Messages.Social.Friends;

/// <summary>The players found by name (<see cref="NetworkProtocol.ResponseSearchFriend"/>).</summary>
/// <param name="Username">Wire field <c>username</c>.</param>
/// <param name="Result">Wire field <c>result</c>.</param>
public sealed record SearchFriendResponse(string Username, IReadOnlyList<FriendItem> Result) : IMessage<SearchFriendResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseSearchFriend;

    /// <inheritdoc />
    public static SearchFriendResponse Read(Packet packet) => new(
        packet.GetString("username"),
        WireJson.ReadList<FriendItem>(packet.Get("result")));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("username", Username)
        .Set("result", WireJson.Write(Result));
}
