using System.Text.Json.Serialization;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>One player of the leader board.</summary>
/// <param name="Id">JSON member <c>id</c>.</param>
/// <param name="Username">JSON member <c>username</c>.</param>
/// <param name="Chips">JSON member <c>chips</c>.</param>
/// <param name="Avatar">JSON member <c>avatar</c>.</param>
public sealed record LeaderItem(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("username")] string Username,
    [property: JsonPropertyName("chips")] long Chips,
    [property: JsonPropertyName("avatar")] string Avatar);
