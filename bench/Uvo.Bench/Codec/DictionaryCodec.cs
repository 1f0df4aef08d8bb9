using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Uvo.Bench.Codec;

/// <summary>Baseline: System.Text.Json's serializer over a dictionary of fields.</summary>
public static class DictionaryCodec
{
    private static readonly JsonSerializerOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public sealed class Wire
    {
        [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Mirrors the packet's own field list.")]
        public Dictionary<string, string?> fields { get; set; } = new();
    }

    public static string Serialize(IReadOnlyList<KeyValuePair<string, string?>> fields)
    {
        var wire = new Wire();
        foreach (var pair in fields)
            wire.fields[pair.Key] = pair.Value;
        return JsonSerializer.Serialize(wire, Options);
    }

    public static Dictionary<string, string?> Deserialize(string text) =>
        JsonSerializer.Deserialize<Wire>(text, Options)?.fields ?? new Dictionary<string, string?>();
}
