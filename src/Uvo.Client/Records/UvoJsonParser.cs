using System.Text.Json;
using Uvo.Client.Social;
using Uvo.Client.Util;

namespace Uvo.Client.Records;

/// <summary>
/// Readers of the JSON payloads that travel inside packet fields. Every reader hands back a fresh container and
/// whether the text could be read; unreadable text gives false and an empty container, and nothing throws.
/// </summary>
public static class UvoJsonParser
{
    private static readonly JsonDocumentOptions Options = new()
    {
        MaxDepth = 32,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    /// <summary>Rooms of the lobby.</summary>
    public static bool ParseRooms(string? json, out List<Room> rooms)
    {
        rooms = new List<Room>();
        return ReadArray(json, rooms, obj => new Room
        {
            id = obj.GetIntValue("id"),
            nameEng = obj.GetStringValue("name_eng"),
            nameRus = obj.GetStringValue("name_rus"),
            dateCreated = obj.GetStringValue("date_create"),
            minBet = obj.GetIntValue("min_bet"),
            maxBet = obj.GetIntValue("max_bet"),
        });
    }

    /// <summary>Tables of a room; an empty text, "empty", or a text saying there are no tables or rooms reads as no tables.</summary>
    public static bool ParseTables(string? json, out List<Table> tables)
    {
        tables = new List<Table>();
        if (string.IsNullOrEmpty(json)
            || json.Contains("no tables", StringComparison.Ordinal)
            || json.Contains("no rooms", StringComparison.Ordinal)
            || json == "empty")
            return true;
        return ReadArray(json, tables, obj => new Table
        {
            id = obj.GetIntValue("id"),
            maxPlayers = obj.GetIntValue("maxPlayers"),
            currentPlayers = obj.GetIntValue("currentPlayers"),
            suit = obj.GetIntValue("suit"),
            bet = obj.GetIntValue("bet"),
            roomId = obj.GetIntValue("bind_room_tables"),
            userId = obj.GetIntValue("bind_tables_users_creator"),
            tableName = obj.GetStringValue("tableName"),
            isPrivate = obj.GetBooleanValue("privateTable"),
            commission = obj.GetIntValue("commission"),
        });
    }

    /// <summary>
    /// The leader board, numbered from 1 in array order. With <paramref name="download"/> each entry's avatar becomes
    /// its link, which hands the address to <paramref name="preload"/>.
    /// </summary>
    public static bool ParseTopPlayers(string? json, out List<TopPlayer> players, bool download, Action<string>? preload = null)
    {
        players = new List<TopPlayer>();
        int number = 0;
        return ReadArray(json, players, obj =>
        {
            var player = new TopPlayer(++number, obj.GetStringValue("username"), obj.GetLongValue("chips"), obj.GetIntValue("id"), preload);
            if (download)
                player.link = obj.GetStringValue("avatar");
            return player;
        });
    }

    /// <summary>Addresses of the avatar pictures on offer; objects without a link are skipped.</summary>
    public static bool ParseAvatars(string? json, out List<string> links)
    {
        links = new List<string>();
        var found = new List<string>();
        if (!ReadArray(json, found, obj => obj.GetStringValue("link")))
            return false;
        links.AddRange(found.Where(link => link.Length > 0));
        return true;
    }

    /// <summary>Friends, invitations or search results.</summary>
    public static bool ParseFriends(string? json, out List<Friend> friends)
    {
        friends = new List<Friend>();
        return ReadArray(json, friends, obj => new Friend(obj.GetIntValue("id"))
        {
            username = obj.GetStringValue("username"),
            avatar = obj.GetStringValue("avatar"),
            level = obj.GetIntValue("level"),
            online = obj.GetBooleanValue("online"),
        });
    }

    /// <summary>Unread personal-message counts by friend id, from an object whose keys are decimal ids.</summary>
    public static bool ParseUnread(string? json, out Dictionary<int, int> unread)
    {
        unread = new Dictionary<int, int>();
        var result = new Dictionary<int, int>();
        bool ok = Read(json, root =>
        {
            if (root.ValueKind != JsonValueKind.Object)
                return false;
            foreach (var property in root.EnumerateObject())
            {
                if (!int.TryParse(property.Name, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int key))
                    return false;
                result[key] = root.GetIntValue(property.Name);
            }
            return true;
        });
        if (ok)
        {
            foreach (var pair in result)
                unread[pair.Key] = pair.Value;
        }
        return ok;
    }

    /// <summary>The ready-made chat phrases.</summary>
    public static bool ParseChatTemplates(string? json, out List<ChatTemplate> templates)
    {
        templates = new List<ChatTemplate>();
        return ReadArray(json, templates, obj => new ChatTemplate(obj.GetIntValue("id"))
        {
            eng = obj.GetStringValue("eng"),
            rus = obj.GetStringValue("rus"),
        });
    }

    /// <summary>Chat messages; the creation time is both the message's date and its creation time.</summary>
    public static bool ParseChat(string? json, out List<ChatMessage> messages)
    {
        messages = new List<ChatMessage>();
        return ReadArray(json, messages, obj =>
        {
            long created = obj.GetLongValue("date_create_unix");
            return new ChatMessage
            {
                text = obj.GetStringValue("text"),
                id = obj.GetIntValue("id"),
                date = created,
                dateCreate = created,
                mode = obj.GetIntValue("mode"),
                recipient = obj.GetIntValue("recipient"),
                sender = obj.GetIntValue("sender"),
                readed = obj.GetBooleanValue("readed"),
                userFromName = obj.GetStringValue("sender_name"),
            };
        });
    }

    /// <summary>The catalogue of achievements and bonuses; application pictures go to <paramref name="preload"/>.</summary>
    public static bool ParseAchieves(string? json, out List<Achieve> achieves, Action<string>? preload = null)
    {
        achieves = new List<Achieve>();
        return ReadArray(json, achieves, obj => new Achieve(obj.GetIntValue("id"), preload)
        {
            uvoks = obj.GetLongValue("uvoks"),
            chips = obj.GetLongValue("chips"),
            link = obj.GetStringValue("link"),
            descriptionEng = obj.GetStringValue("description_eng"),
            descriptionRus = obj.GetStringValue("description_rus"),
            androidId = obj.GetStringValue("android_id"),
            appStoreLink = obj.GetStringValue("app_store_link"),
            googlePlayLink = obj.GetStringValue("google_play_link"),
            appImageLink = obj.GetStringValue("app_image_link"),
            type = Achieve.ParseType(obj.GetStringValue("type")),
        });
    }

    /// <summary>
    /// The gift catalogue: the gifts of every category, category after category, in one list. A gift's picture
    /// address comes from its <c>link</c>.
    /// </summary>
    public static bool ParseGifts(string? json, out List<Gift> gifts)
    {
        gifts = new List<Gift>();
        var result = new List<Gift>();
        bool ok = Read(json, root =>
        {
            if (root.ValueKind != JsonValueKind.Array)
                return false;
            foreach (var category in root.EnumerateArray())
            {
                if (category.ValueKind != JsonValueKind.Object)
                    return false;
                if (!category.TryGetProperty("gifts", out var items) || items.ValueKind != JsonValueKind.Array)
                    continue;
                foreach (var obj in items.EnumerateArray())
                {
                    if (obj.ValueKind != JsonValueKind.Object)
                        return false;
                    result.Add(new Gift
                    {
                        id = obj.GetIntValue("id"),
                        categoryId = obj.GetIntValue("cat_id"),
                        name = obj.GetStringValue("name"),
                        price = obj.GetLongValue("price"),
                        time = obj.GetIntValue("time"),
                        priceUvoks = obj.GetIntValue("price_uvok"),
                        link = obj.GetStringValue("link"),
                    });
                }
            }
            return true;
        });
        if (ok)
            gifts.AddRange(result);
        return ok;
    }

    /// <summary>The gifts a player owns; the remaining time is rounded to whole hours, halves to even.</summary>
    public static bool ParseUserGifts(string? json, out List<Gift> gifts)
    {
        gifts = new List<Gift>();
        return ReadArray(json, gifts, obj => new Gift
        {
            id = obj.GetIntValue("id"),
            name = obj.GetStringValue("name"),
            time = RoundHours(obj.GetDoubleValue("difference")),
            fromId = obj.GetIntValue("user_from_id"),
            fromName = obj.GetStringValue("from_name"),
            link = obj.GetStringValue("link"),
        });
    }

    /// <summary>A JSON array of integers; an empty list on any failure.</summary>
    public static bool ParseIntList(string? json, out List<int> values)
    {
        values = new List<int>();
        var result = new List<int>();
        bool ok = Read(json, root =>
        {
            if (root.ValueKind != JsonValueKind.Array)
                return false;
            foreach (var item in root.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int value))
                    return false;
                result.Add(value);
            }
            return true;
        });
        if (ok)
            values.AddRange(result);
        return ok;
    }

    /// <summary>A JSON array of integers: none for an empty text or null, an empty array for unreadable text.</summary>
    public static int[]? ParseIntArray(string? json)
    {
        if (string.IsNullOrEmpty(json) || json.AsSpan().Trim().SequenceEqual("null"))
            return null;
        return ParseIntList(json, out var values) ? values.ToArray() : Array.Empty<int>();
    }

    private static int RoundHours(double hours)
    {
        double rounded = Math.Round(hours, MidpointRounding.ToEven);
        if (!(rounded >= int.MinValue && rounded <= int.MaxValue))
            throw new OverflowException("Remaining time out of range.");
        return (int)rounded;
    }

    private static bool ReadArray<T>(string? json, List<T> output, Func<JsonElement, T> read)
    {
        var result = new List<T>();
        bool ok = Read(json, root =>
        {
            if (root.ValueKind != JsonValueKind.Array)
                return false;
            foreach (var obj in root.EnumerateArray())
            {
                if (obj.ValueKind != JsonValueKind.Object)
                    return false;
                result.Add(read(obj));
            }
            return true;
        });
        if (ok)
            output.AddRange(result);
        return ok;
    }

    private static bool Read(string? json, Func<JsonElement, bool> read)
    {
        if (string.IsNullOrWhiteSpace(json))
            return false;
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            return read(document.RootElement);
        }
        catch (Exception ex) when (ex is JsonException or OverflowException or FormatException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }
}
