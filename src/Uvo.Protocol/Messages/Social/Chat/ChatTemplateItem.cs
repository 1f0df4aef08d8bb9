using System.Text.Json.Serialization;

namespace Uvo.Protocol.Messages.Social.Chat;

/// <summary>One ready-made chat phrase in English and Russian.</summary>
/// <param name="Id">JSON member <c>id</c>.</param>
/// <param name="Eng">JSON member <c>eng</c>.</param>
/// <param name="Rus">JSON member <c>rus</c>.</param>
public sealed record ChatTemplateItem(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("eng")] string Eng,
    [property: JsonPropertyName("rus")] string Rus);
