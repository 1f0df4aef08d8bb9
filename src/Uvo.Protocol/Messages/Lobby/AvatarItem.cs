using System.Text.Json.Serialization;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>One selectable avatar.</summary>
/// <param name="Id">JSON member <c>id</c>.</param>
/// <param name="Link">JSON member <c>link</c>.</param>
public sealed record AvatarItem(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("link")] string Link);
