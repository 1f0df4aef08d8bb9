using System.Net.Http.Headers;
using System.Net.Http.Json;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Hostile;

/// <summary>Log uploads (42 of mode 3 with <c>log</c>) are stored only when the server asked for them, once per request.</summary>
public sealed class UploadTests(FakeTableServerFixture server) : IClassFixture<FakeTableServerFixture>
{
    private string Folder => Path.Combine(server.DataDirectory, "uploaded-logs");

    private string[] FilesOf(Player player) =>
        Directory.Exists(Folder) ? Directory.GetFiles(Folder, $"account-{player.IdText}-*") : [];

    private async Task RequestLog(Player player)
    {
        using var http = new HttpClient { BaseAddress = server.HttpAddress, Timeout = TimeSpan.FromSeconds(10) };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", server.Host.AdminToken);
        (await http.PostAsJsonAsync("/admin/request-log", new { user_id = player.Id })).EnsureSuccessStatusCode();
        await player.ExpectAsync(46);
    }

    private static Task Upload(Player player, string log, string note = "note") =>
        player.SendAsync(("id", "42"), ("user_id", player.IdText), ("text", note), ("log", log), ("mode", "3"), ("recipient", "0"));

    /// <summary>Messages of one connection are handled in order, so an answered request means the ones before it are done.</summary>
    private static async Task Handled(Player player)
    {
        await player.SendAsync(("id", "15"));
        await player.ExpectAsync(16);
    }

    [Fact]
    public async Task UnrequestedUploads_AreNotStored()
    {
        await using var player = await Player.LoginAsync(server);
        for (int i = 0; i < 20; i++)
            await Upload(player, new string('x', 50_000));
        await Handled(player);

        Assert.Empty(FilesOf(player));
    }

    [Fact]
    public async Task EachRequest_StoresOneUpload_UnderItsOwnName_EvenWithinOneMillisecond()
    {
        // The fake clock stands still, so every upload carries the same time stamp.
        await using var player = await Player.LoginAsync(server);
        for (int i = 0; i < 5; i++)
            await RequestLog(player);
        for (int i = 0; i < 8; i++)
            await Upload(player, $"upload number {i}");
        await Handled(player);

        var files = FilesOf(player);
        Assert.Equal(5, files.Length);
        var bodies = files.Select(File.ReadAllText).ToList();
        for (int i = 0; i < 5; i++)
            Assert.Single(bodies, b => b.EndsWith($"upload number {i}", StringComparison.Ordinal));
    }

    [Fact]
    public async Task ARequestForOneAccount_DoesNotLetAnotherUpload()
    {
        await using var asked = await Player.LoginAsync(server);
        await using var other = await Player.LoginAsync(server);
        await RequestLog(asked);
        await Upload(other, "not asked for");
        await Handled(other);
        Assert.Empty(FilesOf(other));

        await Upload(asked, "asked for");
        await Handled(asked);
        Assert.Single(FilesOf(asked));
    }
}
