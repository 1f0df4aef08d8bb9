using System.Text.Json.Serialization;

namespace Uvo.Protocol.Messages.Social.Friends;

/// <summary>One player of a friend list or a search result.</summary>
/// <param name="Id">JSON member <c>id</c>.</param>
/// <param name="Username">JSON member <c>username</c>.</param>
/// <param name="Avatar">JSON member <c>avatar</c>.</param>
/// <param name="Level">JSON member <c>level</c>.</param>
/// <param name="Online">JSON member <c>online</c>.</param>
public sealed record FriendItem(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("username")] string Username,
    [property: JsonPropertyName("avatar")] string Avatar,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("online")] bool Online);
