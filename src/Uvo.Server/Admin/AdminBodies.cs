using System.Text.Json;

namespace Uvo.Server.Admin;

/// <summary>
/// The JSON bodies of the admin API's calls. Members travel in snake case (<c>UserId</c> as <c>user_id</c>); a
/// member left out reads as 0, false or no text.
/// </summary>
internal static class AdminBodies
{
    /// <summary>How the bodies are read: snake-case member names, numbers only as numbers.</summary>
    public static readonly JsonSerializerOptions Options = new() { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower };
}

/// <summary>A message from the administrators to one player, or to everyone when <see cref="UserId"/> is 0.</summary>
internal sealed record MessageBody(int UserId, string? Eng, string? Rus);

/// <summary>A call about one player: the log request, the unban.</summary>
internal sealed record PlayerBody(int UserId);

/// <summary>A ban of logins or of the chat until a time (Unix seconds).</summary>
internal sealed record BanBody(int UserId, long Until, string? Reason);

/// <summary>A player to take off the table, with the reason the table gives.</summary>
internal sealed record RemovePlayerBody(int UserId, string? Reason);

/// <summary>A table to close.</summary>
internal sealed record TableBody(int TableId);

/// <summary>An administrator's answer in the conversation with a player.</summary>
internal sealed record ChatBody(int UserId, string? Text);

/// <summary>The maintenance switch.</summary>
internal sealed record SwitchBody(bool On);

/// <summary>Where logins are redirected; no text turns the redirect off.</summary>
internal sealed record RedirectBody(string? Host);

/// <summary>The lowest client version admitted and where older ones get the new one.</summary>
internal sealed record MinimumVersionBody(string? Version, string? StoreLink);

/// <summary>How many players may be online at once.</summary>
internal sealed record CapacityBody(int Capacity);
