using System.Text;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Hostile;

/// <summary>What one client can make the server write, to the upload folder and to the log, is bounded.</summary>
public sealed class UploadLimitTests(TightLimitsFixture server) : IClassFixture<TightLimitsFixture>
{
    private string Folder => Path.Combine(server.DataDirectory, "uploaded-logs");

    private string[] FilesOf(Player player) =>
        Directory.Exists(Folder) ? Directory.GetFiles(Folder, $"account-{player.IdText}-*") : [];

    private async Task RequestAndUpload(Player player, string log, string note = "note")
    {
        await server.RequestLogAsync(player);
        await player.UploadAsync(log, note);
        await player.HandledAsync();
    }

    private List<string> Lines(string containing)
    {
        lock (server.LogLines)
            return server.LogLines.Where(l => l.Contains(containing, StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public async Task AnOversizedUpload_IsCutAtACharacterBoundary_AndMarked_AndItsNoteCannotForgeHeaderLines()
    {
        await using var player = await Player.LoginAsync(server);
        // 1 + 2 × 1500 bytes: the 2048-byte bound falls inside a two-byte character.
        await RequestAndUpload(player, "x" + new string('é', 1500), "first\nfaked: header");

        var bytes = await File.ReadAllBytesAsync(Assert.Single(FilesOf(player)));
        var text = new UTF8Encoding(false, true).GetString(bytes);
        Assert.Contains("note: first\\nfaked: header\n", text);
        Assert.DoesNotContain("\nfaked:", text);
        var body = text[(text.IndexOf("\n\n", StringComparison.Ordinal) + 2)..];
        Assert.Equal("x" + new string('é', 1023) + "\n[cut: 954 more bytes were not stored]\n", body);
    }

    [Fact]
    public async Task UploadsBeyondTheAccountQuota_OrTheFolderCap_AreRefusedAndLogged()
    {
        string log = new('a', 2000);
        await using var first = await Player.LoginAsync(server);
        for (int i = 0; i < 3; i++)
            await RequestAndUpload(first, log);
        Assert.Equal(2, FilesOf(first).Length);
        Assert.Single(Lines($"log of account {first.IdText} refused, its uploads already hold"));

        // Whatever the other tests of this class stored counts too: fill the folder up to its cap.
        var others = new List<Player>();
        while (!Lines("the upload folder already holds").Any())
        {
            Assert.True(others.Count < 10, "the folder cap was never reached");
            var other = await Player.LoginAsync(server);
            others.Add(other);
            await RequestAndUpload(other, log);
        }
        long stored = Directory.GetFiles(Folder).Sum(f => new FileInfo(f).Length);
        Assert.InRange(stored, 1, 10_000);
        foreach (var other in others)
            await other.DisposeAsync();
        // Leave room for the other tests of this class.
        foreach (var file in Directory.GetFiles(Folder))
            File.Delete(file);
    }

    [Fact]
    public async Task AFloodOfAdvertisementFailures_WritesAFewShortLinesPerWindow()
    {
        await using var player = await Player.LoginAsync(server);
        string device = new('d', 60_000);
        for (int i = 0; i < 1000; i++)
            await player.SendAsync(("id", "27"), ("user_id", player.IdText), ("message", "fail\nforged line"), ("device", device));
        await player.HandledAsync();

        var reports = Lines($"account {player.IdText} reports an advertisement failure");
        Assert.Equal(3, reports.Count);
        Assert.All(reports, l => Assert.InRange(l.Length, 1, 400));
        Assert.All(reports, l => Assert.Contains("fail\\nforged line", l));
        Assert.Single(Lines($"(account {player.IdText}) sent more than 3 reports within 00:01:00; the rest of them are not logged"));

        server.Time.Advance(TimeSpan.FromMinutes(1));
        await player.SendAsync(("id", "27"), ("user_id", player.IdText), ("message", "later"), ("device", "x"));
        await player.HandledAsync();
        Assert.Equal(4, Lines($"account {player.IdText} reports an advertisement failure").Count);
    }
}
