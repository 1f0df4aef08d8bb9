using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text;

namespace Uvo.Protocol.Net;

/// <summary>
/// One message between the client and the game server: an insertion-ordered map of text fields,
/// the message id under <c>id</c>. Getters never fail: a missing or malformed field reads as
/// empty text, 0, false or no list.
/// </summary>
public sealed class Packet
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
        SkipValidation = true,
    };

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 64,
    };

    private static ReadOnlySpan<byte> FieldsName => "fields"u8;

    private readonly List<KeyValuePair<string, string?>> _fields;

    /// <summary>An empty packet with no fields.</summary>
    public Packet()
    {
        _fields = new List<KeyValuePair<string, string?>>(4);
    }

    /// <summary>A packet whose first field is <c>id</c>.</summary>
    public Packet(int id)
    {
        _fields = new List<KeyValuePair<string, string?>>(4);
        Set("id", id);
    }

    /// <summary>A packet with an id and one further text field.</summary>
    public Packet(int id, string name, string? value) : this(id) => Set(name, value);

    /// <summary>A packet with an id and one further integer field.</summary>
    public Packet(int id, string name, int value) : this(id) => Set(name, value);

    /// <summary>A packet with an id and one further 64-bit integer field.</summary>
    public Packet(int id, string name, long value) : this(id) => Set(name, value);

    /// <summary>A packet with an id and one further flag field.</summary>
    public Packet(int id, string name, bool value) : this(id) => Set(name, value);

    /// <summary>The goodbye packet (id 3, <c>Disconnect</c>) carrying <c>reason</c>.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name is the one the game's rules give it.")]
    public static Packet closePacket(string reason) => new(NetworkProtocol.Disconnect, "reason", reason);

    /// <summary>The fields in insertion order.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name is the one the game's rules give it.")]
    public IReadOnlyList<KeyValuePair<string, string?>> fields => _fields;

    /// <summary>Number of fields.</summary>
    public int Count => _fields.Count;

    // ---- writing ----

    /// <summary>Adds the field at the end, or replaces the value of an existing field in place.</summary>
    public Packet Set(string name, string? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        int index = IndexOf(name);
        if (index >= 0)
            _fields[index] = new KeyValuePair<string, string?>(name, value);
        else
            _fields.Add(new KeyValuePair<string, string?>(name, value));
        return this;
    }

    /// <summary>Stores an integer as decimal digits.</summary>
    public Packet Set(string name, int value) => Set(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Stores a 64-bit integer as decimal digits.</summary>
    public Packet Set(string name, long value) => Set(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Stores a flag as "True" or "False".</summary>
    public Packet Set(string name, bool value) => Set(name, value ? "True" : "False");

    /// <summary>Stores a decimal fraction with a point as separator.</summary>
    public Packet Set(string name, double value) => Set(name, value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>Stores integers as a compact JSON array, <c>[1,2,3]</c>.</summary>
    public Packet SetIntList(string name, IEnumerable<int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        return Set(name, "[" + string.Join(",", values.Select(v => v.ToString(CultureInfo.InvariantCulture))) + "]");
    }

    /// <summary>Stores an enumeration member by its name.</summary>
    public Packet SetEnum<TEnum>(string name, TEnum value) where TEnum : struct, Enum => Set(name, value.ToString());

    /// <summary>Removes a field; returns whether it existed.</summary>
    public bool Remove(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
            return false;
        _fields.RemoveAt(index);
        return true;
    }

    // ---- reading ----

    /// <summary>The stored text, or null when the field is missing (or stored as absent).</summary>
    public string? Get(string name)
    {
        int index = IndexOf(name);
        return index >= 0 ? _fields[index].Value : null;
    }

    /// <summary>The stored text, or the empty text when missing.</summary>
    public string GetString(string name) => Get(name) ?? string.Empty;

    /// <summary>Whether the field exists.</summary>
    public bool Contains(string name) => IndexOf(name) >= 0;

    /// <summary>The field as a 32-bit integer; 0 when missing or unparsable.</summary>
    public int GetInt(string name) => ParseInt(Get(name));

    /// <summary>The field as a 64-bit integer; 0 when missing or unparsable.</summary>
    public long GetLong(string name) => ParseLong(Get(name));

    /// <summary>The field as a decimal fraction (invariant culture); 0 when missing or unparsable.</summary>
    public float GetFloat(string name)
    {
        string? text = Get(name);
        if (text is null)
            return 0f;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : 0f;
    }

    /// <summary>The field as a double-precision fraction (invariant culture); 0 when missing, unparsable or not finite.</summary>
    public double GetDouble(string name)
    {
        string? text = Get(name);
        if (text is null)
            return 0;
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value)
            ? value
            : 0;
    }

    /// <summary>True only for "true" in any letter case (surrounding white space allowed).</summary>
    public bool GetBool(string name) => ParseBool(Get(name));

    /// <summary>The message id; 0 when missing or not an integer.</summary>
    public int GetId() => GetInt("id");

    /// <summary>The <c>user_id</c> field as an integer.</summary>
    public int GetUserId() => GetInt("user_id");

    /// <summary>The field parsed as a JSON array of integers; an empty list otherwise.</summary>
    public List<int> GetIntList(string name)
    {
        int[]? array = GetIntArray(name);
        return array is null ? new List<int>() : new List<int>(array);
    }

    /// <summary>
    /// The field parsed as a JSON array of integers. Null when the field is missing, empty or the
    /// literal <c>null</c>; an empty array when it is anything else that is not such an array.
    /// </summary>
    public int[]? GetIntArray(string name) => ParseIntArray(Get(name));

    /// <summary>
    /// A text parsed as a JSON array of integers, the way <see cref="GetIntArray"/> reads a field: null when it is
    /// missing, empty or the literal <c>null</c>; an empty array when it is anything else that is not such an array.
    /// </summary>
    public static int[]? ParseIntArray(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        if (text.AsSpan().Trim().SequenceEqual("null"))
            return null;
        return TryParseIntArray(text, out int[]? values) ? values : Array.Empty<int>();
    }

    // ---- parsing helpers shared with other readers ----

    /// <summary>Parses a decimal 32-bit integer the way packet fields are read; 0 on failure.</summary>
    public static int ParseInt(string? text) =>
        text is not null && int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out int value) ? value : 0;

    /// <summary>Parses a decimal 64-bit integer the way packet fields are read; 0 on failure.</summary>
    public static long ParseLong(string? text) =>
        text is not null && long.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out long value) ? value : 0;

    /// <summary>True only for "true" in any letter case, surrounding white space allowed.</summary>
    public static bool ParseBool(string? text) =>
        text is not null && text.AsSpan().Trim().Equals("true", StringComparison.OrdinalIgnoreCase);

    private const NumberStyles IntegerStyle =
        NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    private static bool TryParseIntArray(string text, out int[]? values)
    {
        values = null;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            var reader = new Utf8JsonReader(bytes, ReaderOptions);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
                return false;
            var list = new List<int>();
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndArray)
                {
                    if (reader.Read())
                        return false;
                    values = list.ToArray();
                    return true;
                }
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int item))
                    return false;
                list.Add(item);
            }
            return false;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private int IndexOf(string name)
    {
        var fields = _fields;
        for (int i = 0; i < fields.Count; i++)
        {
            if (string.Equals(fields[i].Key, name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    // ---- wire form ----

    /// <summary>The compact JSON wire text <c>{"fields":{...}}</c>.</summary>
    public string Serialize()
    {
        // Measure first, then write once into the final string: the only allocation is the text itself.
        var fields = _fields;
        int length = Prefix.Length + 2;
        for (int i = 0; i < fields.Count; i++)
        {
            if (i > 0)
                length++;
            length += EscapedLength(fields[i].Key) + 3;
            string? value = fields[i].Value;
            length += value is null ? 4 : EscapedLength(value) + 2;
        }
        return string.Create(length, fields, static (span, list) =>
        {
            Prefix.AsSpan().CopyTo(span);
            int at = Prefix.Length;
            for (int i = 0; i < list.Count; i++)
            {
                if (i > 0)
                    span[at++] = ',';
                span[at++] = '"';
                at += WriteEscaped(list[i].Key, span[at..]);
                span[at++] = '"';
                span[at++] = ':';
                string? value = list[i].Value;
                if (value is null)
                {
                    "null".AsSpan().CopyTo(span[at..]);
                    at += 4;
                }
                else
                {
                    span[at++] = '"';
                    at += WriteEscaped(value, span[at..]);
                    span[at++] = '"';
                }
            }
            span[at++] = '}';
            span[at] = '}';
        });
    }

    private const string Prefix = "{\"fields\":{";

    private static int EscapedLength(string text)
    {
        int length = text.Length;
        foreach (char c in text)
        {
            if (c == '"' || c == '\\' || c == '\b' || c == '\f' || c == '\n' || c == '\r' || c == '\t')
                length += 1;
            else if (c < ' ')
                length += 5;
        }
        return length;
    }

    private static int WriteEscaped(string text, Span<char> output)
    {
        int at = 0;
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': output[at++] = '\\'; output[at++] = '"'; break;
                case '\\': output[at++] = '\\'; output[at++] = '\\'; break;
                case '\b': output[at++] = '\\'; output[at++] = 'b'; break;
                case '\f': output[at++] = '\\'; output[at++] = 'f'; break;
                case '\n': output[at++] = '\\'; output[at++] = 'n'; break;
                case '\r': output[at++] = '\\'; output[at++] = 'r'; break;
                case '\t': output[at++] = '\\'; output[at++] = 't'; break;
                default:
                    if (c < ' ')
                    {
                        output[at++] = '\\';
                        output[at++] = 'u';
                        output[at++] = '0';
                        output[at++] = '0';
                        output[at++] = HexDigit(c >> 4);
                        output[at++] = HexDigit(c & 0xF);
                    }
                    else
                    {
                        output[at++] = c;
                    }
                    break;
            }
        }
        return at;
    }

    private static char HexDigit(int value) => (char)(value < 10 ? '0' + value : 'a' + value - 10);

    /// <summary>Writes the UTF-8 wire form to a buffer.</summary>
    public void WriteTo(IBufferWriter<byte> output)
    {
        using var writer = new Utf8JsonWriter(output, WriterOptions);
        writer.WriteStartObject();
        writer.WriteStartObject(FieldsName);
        var fields = _fields;
        for (int i = 0; i < fields.Count; i++)
        {
            var pair = fields[i];
            if (pair.Value is null)
                writer.WriteNull(pair.Key);
            else
                writer.WriteString(pair.Key, pair.Value);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>The wire form, so that logging a packet logs what travels.</summary>
    public override string ToString() => Serialize();

    /// <summary>Reads the wire text; null when it is not a readable packet.</summary>
    public static Packet? Deserialize(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        // A packet always starts with '{' (after optional white space); this keeps Base64 and
        // the handshake word off the JSON reader's error path.
        var span = text.AsSpan().TrimStart();
        if (span.IsEmpty || span[0] != '{')
            return null;
        int max = Encoding.UTF8.GetMaxByteCount(text.Length);
        byte[]? rented = null;
        Span<byte> bytes = max <= 1024 ? stackalloc byte[max] : (rented = ArrayPool<byte>.Shared.Rent(max));
        try
        {
            int length = Encoding.UTF8.GetBytes(text, bytes);
            return Deserialize(bytes[..length]);
        }
        finally
        {
            if (rented is not null)
                ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Reads UTF-8 wire bytes; null when they are not a readable packet.</summary>
    public static Packet? Deserialize(ReadOnlySpan<byte> utf8)
    {
        try
        {
            var reader = new Utf8JsonReader(utf8, ReaderOptions);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return null;
            var packet = new Packet();
            while (true)
            {
                if (!reader.Read())
                    return null;
                if (reader.TokenType == JsonTokenType.EndObject)
                    break;
                // reader.TokenType is PropertyName here.
                bool isFields = reader.ValueTextEquals(FieldsName);
                if (!reader.Read())
                    return null;
                if (!isFields)
                {
                    reader.Skip();
                    continue;
                }
                if (reader.TokenType != JsonTokenType.StartObject)
                    return null;
                if (!ReadFields(ref reader, packet))
                    return null;
            }
            // Nothing but white space may follow the object.
            if (reader.Read())
                return null;
            return packet;
        }
        catch (JsonException)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool ReadFields(ref Utf8JsonReader reader, Packet packet)
    {
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
                return true;
            string name = reader.ValueIsEscaped || reader.HasValueSequence ? reader.GetString()! : FieldNames.Get(reader.ValueSpan);
            if (!reader.Read())
                return false;
            switch (reader.TokenType)
            {
                case JsonTokenType.String:
                    packet.Set(name, reader.GetString());
                    break;
                case JsonTokenType.Null:
                    packet.Set(name, (string?)null);
                    break;
                case JsonTokenType.Number:
                    packet.Set(name, Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan));
                    break;
                case JsonTokenType.True:
                    packet.Set(name, "true");
                    break;
                case JsonTokenType.False:
                    packet.Set(name, "false");
                    break;
                default:
                    return false;
            }
        }
        return false;
    }
}
