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

    /// <summary>
    /// The list a field holds, read from its text when it is first used; empty when the field is missing or is not
    /// such a list. A reader that parses the field's text itself (the client's tolerant parser) so pays for one parse.
    /// </summary>
    public static IReadOnlyList<T> ReadList<T>(string? text) => new WireList<T>(text);

    private static IReadOnlyList<T> ParseList<T>(string? text)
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

    /// <summary>A list field's items, parsed on first use.</summary>
    internal sealed class WireList<T> : IReadOnlyList<T>
    {
        private readonly Lazy<IReadOnlyList<T>> _items;

        public WireList(string? text) => _items = new Lazy<IReadOnlyList<T>>(() => ParseList<T>(text));

        /// <summary>Whether the text has been parsed.</summary>
        public bool IsRead => _items.IsValueCreated;

        public int Count => _items.Value.Count;

        public T this[int index] => _items.Value[index];

        public IEnumerator<T> GetEnumerator() => _items.Value.GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
