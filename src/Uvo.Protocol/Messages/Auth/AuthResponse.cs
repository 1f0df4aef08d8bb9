using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Auth;

/// <summary>
/// The result of authentication (<see cref="NetworkProtocol.ResponseAuth"/>): the account on success; on refusal the
/// word of the refusal with what goes with it (the new address, the store, the ban).
/// </summary>
/// <param name="Answer">Wire field <c>answer</c>.</param>
/// <param name="Message">Wire field <c>message</c>: "success" or the refusal.</param>
public sealed record AuthResponse(bool Answer, string Message) : IMessage<AuthResponse>
{
    /// <summary>Wire field <c>url</c>: where a redirected client connects instead.</summary>
    public string? Url { get; init; }

    /// <summary>Wire field <c>store_link</c>: where an outdated client gets the new version.</summary>
    public string? StoreLink { get; init; }

    /// <summary>Wire field <c>unban_time</c>: when a ban ends (Unix seconds).</summary>
    public long? UnbanTime { get; init; }

    /// <summary>Wire field <c>ban_reason</c>.</summary>
    public string? BanReason { get; init; }

    /// <summary>The account of an accepted login.</summary>
    public AuthAccount? Account { get; init; }

    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseAuth;

    /// <inheritdoc />
    public static AuthResponse Read(Packet packet) => new(packet.GetBool("answer"), packet.GetString("message"))
    {
        Url = packet.Get("url"),
        StoreLink = packet.Get("store_link"),
        UnbanTime = packet.Contains("unban_time") ? packet.GetLong("unban_time") : null,
        BanReason = packet.Get("ban_reason"),
        Account = packet.Contains("user_id") ? AuthAccount.Read(packet) : null,
    };

    /// <summary>
    /// The answer a client makes up for itself when the server does not answer in time: <c>answer</c> "false",
    /// <c>message</c> "timeout".
    /// </summary>
    public static Packet TimeoutAnswer() => new Packet(Id).Set("answer", "false").Set("message", "timeout");

    /// <inheritdoc />
    public Packet ToPacket()
    {
        var packet = new Packet(Id).Set("answer", Answer).Set("message", Message);
        if (Url is not null)
            packet.Set("url", Url);
        if (StoreLink is not null)
            packet.Set("store_link", StoreLink);
        if (UnbanTime is not null)
            packet.Set("unban_time", UnbanTime.Value);
        if (BanReason is not null)
            packet.Set("ban_reason", BanReason);
        Account?.WriteTo(packet);
        return packet;
    }
}

/// <summary>
/// The account data of an accepted login, with the server's settings for the session. The e-mail, avatar and day's
/// message read as null when they did not travel, so that a reader can keep what it had.
/// </summary>
public sealed record AuthAccount(
    int UserId, string Username, long Chips, long Uvoks, int Level, string? Email, long GamesCount, long WinCount, string? Avatar,
    string? DayMessage, long Experience, bool BlockAds, long ChatUnbanTime, long ServerTime, bool EnableGlobalChat, bool EnableFriendsChat)
{
    internal static AuthAccount Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetString("username"),
        packet.GetLong("chips"),
        packet.GetLong("uvoks"),
        packet.GetInt("level"),
        packet.Get("email"),
        packet.GetLong("games_count"),
        packet.GetLong("win_count"),
        packet.Get("avatar"),
        packet.Get("day_message"),
        packet.GetLong("experience"),
        packet.GetBool("block_ads"),
        packet.GetLong("chat_unban_time"),
        packet.GetLong("server_time"),
        packet.GetBool("enable_global_chat"),
        packet.GetBool("enable_friends_chat"));

    internal void WriteTo(Packet packet) => packet
        .Set("user_id", UserId)
        .Set("username", Username)
        .Set("chips", Chips)
        .Set("uvoks", Uvoks)
        .Set("level", Level)
        .Set("email", Email)
        .Set("games_count", GamesCount)
        .Set("win_count", WinCount)
        .Set("avatar", Avatar)
        .Set("day_message", DayMessage)
        .Set("experience", Experience)
        .Set("block_ads", BlockAds)
        .Set("chat_unban_time", ChatUnbanTime)
        .Set("server_time", ServerTime)
        .Set("enable_global_chat", EnableGlobalChat)
        .Set("enable_friends_chat", EnableFriendsChat);
}
