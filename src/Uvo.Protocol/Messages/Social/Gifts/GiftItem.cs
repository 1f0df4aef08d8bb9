using System.Text.Json.Serialization;

namespace Uvo.Protocol.Messages.Social.Gifts;

/// <summary>One gift of the catalogue.</summary>
/// <param name="Id">JSON member <c>id</c>.</param>
/// <param name="CategoryId">JSON member <c>cat_id</c>.</param>
/// <param name="Name">JSON member <c>name</c>.</param>
/// <param name="Price">JSON member <c>price</c>.</param>
/// <param name="Time">JSON member <c>time</c>.</param>
/// <param name="PriceUvok">JSON member <c>price_uvok</c>.</param>
/// <param name="Link">JSON member <c>link</c>.</param>
public sealed record GiftItem(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("cat_id")] int CategoryId,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("price")] long Price,
    [property: JsonPropertyName("time")] int Time,
    [property: JsonPropertyName("price_uvok")] int PriceUvok,
    [property: JsonPropertyName("link")] string Link);
