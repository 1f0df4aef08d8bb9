using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Friends;

/// <summary>The players found by name (<see cref="NetworkProtocol.ResponseSearchFriend"/>).</summary>
/// <param name="Username">Wire field <c>username</c>.</param>
/// <param name="Result">Wire field <c>result</c>.</param>
public sealed record SearchFriendResponse(string Username, IReadOnlyList<FriendItem> Result) : IMessage<SearchFriendResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseSearchFriend;

    /// <summary>The JSON text of wire field <c>result</c> as it travelled (empty when missing), for readers that parse it themselves; set by <c>Read</c>, never written.</summary>
    public string ResultText { get; init; } = string.Empty;

    /// <inheritdoc />
    public static SearchFriendResponse Read(Packet packet) => new(
        packet.GetString("username"),
        WireJson.ReadList<FriendItem>(packet.Get("result")))
    {
        ResultText = packet.GetString("result"),
    };

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("username", Username)
        .Set("result", WireJson.Write(Result));
}
