using System.Text.Json.Serialization;

namespace Uvo.Protocol.Messages.Social.Achievements;

/// <summary>One achievement or bonus of the catalogue.</summary>
/// <param name="Id">JSON member <c>id</c>.</param>
/// <param name="Uvoks">JSON member <c>uvoks</c>.</param>
/// <param name="Chips">JSON member <c>chips</c>.</param>
/// <param name="Link">JSON member <c>link</c>.</param>
/// <param name="DescriptionEng">JSON member <c>description_eng</c>.</param>
/// <param name="DescriptionRus">JSON member <c>description_rus</c>.</param>
/// <param name="AndroidId">JSON member <c>android_id</c>.</param>
/// <param name="AppStoreLink">JSON member <c>app_store_link</c>.</param>
/// <param name="GooglePlayLink">JSON member <c>google_play_link</c>.</param>
/// <param name="AppImageLink">JSON member <c>app_image_link</c>.</param>
/// <param name="Type">JSON member <c>type</c>.</param>
public sealed record AchievementItem(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("uvoks")] long Uvoks,
    [property: JsonPropertyName("chips")] long Chips,
    [property: JsonPropertyName("link")] string Link,
    [property: JsonPropertyName("description_eng")] string DescriptionEng,
    [property: JsonPropertyName("description_rus")] string DescriptionRus,
    [property: JsonPropertyName("android_id")] string AndroidId,
    [property: JsonPropertyName("app_store_link")] string AppStoreLink,
    [property: JsonPropertyName("google_play_link")] string GooglePlayLink,
    [property: JsonPropertyName("app_image_link")] string AppImageLink,
    [property: JsonPropertyName("type")] string Type);
