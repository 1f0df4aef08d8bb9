/*
 * Checks which log uploads end up as files, by counting the files in the uploaded-logs folder
 * whose names carry a player's account id. Each test logs in its own players, sends uploads with
 * or without a request before them, and calls HandledAsync before it counts, since an earlier
 * count could miss a file written late.
 */
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Hostile;

/// <summary>Log uploads (42 of mode 3 with <c>log</c>) are stored only when the server asked for them, once per request.</summary>
public sealed class UploadTests(FakeTableServerFixture server) : IClassFixture<FakeTableServerFixture>
{
    private string Folder => Path.Combine(server.DataDirectory, "uploaded-logs");

    /// <summary>
    /// A missing folder counts as no files, because nothing may have been stored yet. The dash
    /// after the id keeps account 1 from matching the files of account 12.
    /// </summary>
    private string[] FilesOf(Player player) =>
        Directory.Exists(Folder) ? Directory.GetFiles(Folder, $"account-{player.IdText}-*") : [];

    [Fact]
    public async Task UnrequestedUploads_AreNotStored()
    {
        await using var player = await Player.LoginAsync(server);
        for (int i = 0; i < 20; i++)
            await player.UploadAsync(new string('x', 50_000));
        await player.HandledAsync();

        Assert.Empty(FilesOf(player));
    }

    [Fact]
    public async Task EachRequest_StoresOneUpload_UnderItsOwnName_EvenWithinOneMillisecond()
    {
        // The fake clock stands still, so every upload carries the same time stamp.
        await using var player = await Player.LoginAsync(server);
        for (int i = 0; i < 5; i++)
            await server.RequestLogAsync(player);
        // Eight uploads meet five requests: numbers 0 to 4 use them up, and 5 to 7 must leave no
        // file.
        for (int i = 0; i < 8; i++)
            await player.UploadAsync($"upload number {i}");
        await player.HandledAsync();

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
        await server.RequestLogAsync(asked);
        await other.UploadAsync("not asked for");
        await other.HandledAsync();
        Assert.Empty(FilesOf(other));

        await asked.UploadAsync("asked for");
        await asked.HandledAsync();
        Assert.Single(FilesOf(asked));
    }
}
