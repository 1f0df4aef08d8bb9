/*
 * Turns the UTF-8 bytes of a packet's field name into a string, handing out one shared instance
 * for each listed name. Get decodes short names on the stack and probes the frozen set through its
 * span lookup, so a hit allocates nothing; other names still work but cost a new string.
 */
using System.Collections.Frozen;
using System.Text;

namespace Uvo.Protocol.Net;

/// <summary>
/// The field names that travel in nearly every packet, kept as one shared string each so that reading a
/// packet does not allocate its names again.
/// </summary>
internal static class FieldNames
{
    /// <summary>
    /// Matching is ordinal, so case counts: init_join is shared, while initJoin is allocated on
    /// each read. Adding a name longer than 32 bytes has no effect, because Get skips the lookup
    /// for it.
    /// </summary>
    private static readonly FrozenSet<string> Known = new[]
    {
        "id", "user_id", "table_id", "room_id", "friend_id", "target_id", "to_id", "from_user_id", "user_from_id",
        "answer", "message", "reason", "key", "email", "password", "version", "reconnect", "device", "platform",
        "lang", "language", "username", "name", "chips", "uvoks", "level", "experience", "avatar", "icon", "icon_link",
        "games_count", "win_count", "win_games", "day_message", "block_ads", "chat_unban_time", "server_time",
        "enable_global_chat", "enable_friends_chat", "unban_time", "ban_reason", "store_link", "url", "online",
        "rooms", "tables", "leaders", "avatars", "suit", "bet", "max_bet", "min_bet", "max_players", "is_private",
        "table_name", "count", "pos_index", "card", "cards", "hand", "active_cards", "table_deck", "trump", "pot",
        "state", "winner", "briber", "bribes", "active_turn", "dark", "in_game", "init_join", "first_player",
        "dealer", "current_player", "action", "amount", "time", "reconnecting", "text", "mode", "recipient",
        "sender_id", "sender_name", "english_text", "russian_text", "date_create_unix", "log", "gift_id", "gifts",
        "max_turn_time", "max_join_time", "reconnect_time", "play_play_delay", "play_play_ratio",
        "play_new_game_delay", "friends", "invitations", "unread", "all_achieves", "user_achieves", "bonus_id",
    }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>
    /// Must stay below Known: static initializers run in textual order, and Known would still be
    /// null here.
    /// </summary>
    private static readonly FrozenSet<string>.AlternateLookup<ReadOnlySpan<char>> Lookup =
        Known.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The name spelled by the UTF-8 bytes, shared when it is a known name.</summary>
    public static string Get(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length <= 32)
        {
            // UTF-8 never decodes to more chars than bytes, so 32 chars hold any input that passes
            // the length check.
            Span<char> chars = stackalloc char[32];
            int count = Encoding.UTF8.GetChars(utf8, chars);
            if (Lookup.TryGetValue(chars[..count], out string? known))
                return known;
            return new string(chars[..count]);
        }
        return Encoding.UTF8.GetString(utf8);
    }
}
