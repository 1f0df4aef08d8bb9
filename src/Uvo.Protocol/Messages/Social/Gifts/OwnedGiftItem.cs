using System.Text.Json.Serialization;

namespace Uvo.Protocol.Messages.Social.Gifts;

/// <summary>One gift a user owns.</summary>
/// <param name="Id">JSON member <c>id</c>.</param>
/// <param name="GiftId">JSON member <c>gift_id</c>.</param>
/// <param name="Name">JSON member <c>name</c>.</param>
/// <param name="Difference">JSON member <c>difference</c>.</param>
/// <param name="UserFromId">JSON member <c>user_from_id</c>.</param>
/// <param name="FromName">JSON member <c>from_name</c>.</param>
/// <param name="Link">JSON member <c>link</c>.</param>
public sealed record OwnedGiftItem(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("gift_id")] int GiftId,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("difference")] double Difference,
    [property: JsonPropertyName("user_from_id")] int UserFromId,
    [property: JsonPropertyName("from_name")] string FromName,
    [property: JsonPropertyName("link")] string Link);
