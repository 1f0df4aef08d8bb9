using System.Net.Http.Headers;
using System.Net.Http.Json;

namespace Uvo.Server.Tests.Support;

/// <summary>The steps of a log upload over the wire: the operator's request, the client's answer.</summary>
public static class LogUploads
{
    /// <summary>Asks for the player's log through the admin API and waits for the 46 to arrive.</summary>
    public static async Task RequestLogAsync(this ServerFixture server, Player player)
    {
        using var http = new HttpClient { BaseAddress = server.HttpAddress, Timeout = TimeSpan.FromSeconds(10) };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", server.Host.AdminToken);
        (await http.PostAsJsonAsync("/admin/request-log", new { user_id = player.Id })).EnsureSuccessStatusCode();
        await player.ExpectAsync(46);
    }

    /// <summary>Sends a log as the client does (42 of mode 3 to recipient 0).</summary>
    public static Task UploadAsync(this Player player, string log, string note = "note") =>
        player.SendAsync(("id", "42"), ("user_id", player.IdText), ("text", note), ("log", log), ("mode", "3"), ("recipient", "0"));

    /// <summary>
    /// Waits until the server has handled what the player sent so far: it handles one connection's messages
    /// in order, so the answer to a room list comes after them.
    /// </summary>
    public static async Task HandledAsync(this Player player)
    {
        await player.SendAsync(("id", "15"));
        await player.ExpectAsync(16);
    }
}
