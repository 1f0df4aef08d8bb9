using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Uvo.Protocol.Messages;

/// <summary>The JSON texts some fields carry (lists of rooms, tables, players ...), compact and with letters unescaped.</summary>
internal static class WireJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>The compact JSON text of a value.</summary>
    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The list a field holds; empty when the field is missing or is not such a list.</summary>
    public static IReadOnlyList<T> ReadList<T>(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return [];
        try
        {
            var items = JsonSerializer.Deserialize<List<T?>>(text, Options);
            return items is null ? [] : items.Where(i => i is not null).Select(i => i!).ToList();
        }
        catch (JsonException)
        {
            return [];
        }
    }

    /// <summary>The object a field holds; the fallback when the field is missing or is not such an object.</summary>
    public static T Read<T>(string? text, T fallback)
    {
        if (string.IsNullOrWhiteSpace(text))
            return fallback;
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? fallback;
        }
        catch (JsonException)
        {
            return fallback;
        }
    }
}
