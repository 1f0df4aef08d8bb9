using System.Text.Json.Serialization;

namespace Uvo.Protocol.Messages.Social.Gifts;

/// <summary>One category of the gift catalogue with its gifts.</summary>
/// <param name="Id">JSON member <c>id</c>.</param>
/// <param name="Name">JSON member <c>name</c>.</param>
/// <param name="Gifts">JSON member <c>gifts</c>.</param>
public sealed record GiftCategoryItem(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("gifts")] IReadOnlyList<GiftItem> Gifts);
