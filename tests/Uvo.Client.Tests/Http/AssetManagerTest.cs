using System.Net;
using Uvo.Client.Core;
using Uvo.Client.Http;
using Uvo.Client.Infrastructure;
using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Http;

public sealed class AssetManagerTest : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly MemoryLogSink _sink = new();
    private readonly DesktopDataDirectory _data;

    public AssetManagerTest()
    {
        _data = new DesktopDataDirectory(_temp.File("data"));
    }

    public void Dispose() => _temp.Dispose();

    private (AssetManager Assets, HTTPWrapper Http) Cache(ScriptedHttpHandler handler)
    {
        var log = new Log(_sink);
        var http = new HTTPWrapper(new Config(), new ManualClock(), log, handler);
        return (new AssetManager(_data, http, new PictureSpriteFactory(), log), http);
    }

    [Fact]
    public async Task SameUrl_IsOneAssetAndOneDownload_AndTheDownloadIsCached()
    {
        var handler = ScriptedHttpHandler.Always(HttpStatusCode.OK, TestPictures.Png(20, 10));
        var (assets, http) = Cache(handler);

        var asset = assets.GetAssetSpriteLink("http://h/avatars/15.png")!;
        Assert.Same(asset, assets.GetAssetSpriteLink("http://h/avatars/15.png"));
        assets.Load("http://h/avatars/15.png");
        Assert.Null(assets.GetSpriteLink("http://h/avatars/15.png"));
        await HTTPWrapperTest.PumpUntil(http, () => asset.sprite is not null);

        Assert.Single(handler.Requests);
        Assert.Equal("15.png", asset.id);
        Assert.Equal((0.5f, 0.5f), asset.sprite!.Pivot);
        Assert.Equal(20, asset.texture!.Width);
        Assert.False(asset.loadingHTTP);
        await assets.WhenSaved();
        Assert.True(File.Exists(Path.Combine(_data.Root, "assets", "15.png")));

        // The next run, and any other URL with the same file name, reads the file and downloads nothing.
        var offline = ScriptedHttpHandler.Always(HttpStatusCode.NotFound, Array.Empty<byte>());
        var (nextRun, _) = Cache(offline);
        Assert.NotNull(nextRun.GetSpriteLink("http://other/x/15.png"));
        Assert.Empty(offline.Requests);
    }

    [Theory]
    [InlineData("http://h/a/15.jpg", true)]
    [InlineData("http://h/a/pic.jpg.png", true)]
    [InlineData("http://h/a/15.png", false)]
    [InlineData("http://h/a/gift", false)]
    public async Task CacheFile_IsJpegWhenTheIdSaysJpg_ElsePng(string url, bool jpeg)
    {
        var (assets, http) = Cache(ScriptedHttpHandler.Always(HttpStatusCode.OK, TestPictures.Png()));
        var asset = assets.GetAssetSpriteLink(url)!;
        await HTTPWrapperTest.PumpUntil(http, () => asset.sprite is not null);
        await assets.WhenSaved();
        byte[] file = File.ReadAllBytes(asset.path);
        Assert.Equal(jpeg, file[0] == 0xFF && file[1] == 0xD8);
        Assert.Equal(!jpeg, file[0] == 0x89 && file[1] == 0x50);
    }

    [Fact]
    public async Task Downloads_AreWrittenOffTheMainThread_AndAFailedWriteIsLoggedOnTheMainThread()
    {
        var handler = ScriptedHttpHandler.Always(HttpStatusCode.OK, TestPictures.Png(64, 64));
        var log = new Log(_sink);
        var scheduler = new Scheduler(log);
        var http = new HTTPWrapper(new Config(), new ManualClock(), log, handler, scheduler: scheduler);
        var assets = new AssetManager(_data, http, new PictureSpriteFactory(), log, scheduler);
        // A file where one picture's cache file would go makes that one write fail.
        Directory.CreateDirectory(Path.Combine(_data.Root, "assets", "2.png"));
        var sprites = Enumerable.Range(1, 3).Select(n => assets.GetAssetSpriteLink("http://h/a/" + n + ".png")!).ToList();
        await PumpUntil(scheduler, () => sprites.All(s => s.sprite is not null));

        await assets.WhenSaved();
        Assert.True(File.Exists(sprites[0].path));
        Assert.True(File.Exists(sprites[2].path));
        // The failure reaches the log through the session's queue, not from the writing thread.
        Assert.False(_sink.Contains("AssetSprite [2.png]: can't write image: "));
        scheduler.Update();
        Assert.True(_sink.Contains("AssetSprite [2.png]: can't write image: "));
        Assert.NotNull(sprites[1].sprite);
    }

    private static async Task PumpUntil(Scheduler scheduler, Func<bool> done)
    {
        for (int i = 0; i < 1000 && !done(); i++)
        {
            scheduler.Update();
            await Task.Delay(5);
        }
        Assert.True(done());
    }

    [Fact]
    public async Task FailedDownload_IsNotRepeated()
    {
        var handler = ScriptedHttpHandler.Always(HttpStatusCode.NotFound, Array.Empty<byte>());
        var (assets, http) = Cache(handler);
        var asset = assets.GetAssetSpriteLink("http://h/a/1.png")!;
        await HTTPWrapperTest.PumpUntil(http, () => !asset.loadingHTTP);
        Assert.Null(assets.GetSpriteLink("http://h/a/1.png"));
        assets.Load("http://h/a/1.png");
        Assert.Single(handler.Requests);
        Assert.Empty(http.requestsOnProcess);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void EmptyLink_GivesNothingAndRegistersNothing(string? link)
    {
        var (assets, _) = Cache(ScriptedHttpHandler.Always(HttpStatusCode.OK, TestPictures.Png()));
        Assert.Null(assets.GetAssetSpriteLink(link));
        Assert.Null(assets.GetSpriteLink(link));
        assets.Load(link);
        Assert.Empty(assets.assets);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/avatars/1.png")]
    public void LinkThatIsNoWebAddress_NeverLoads(string link)
    {
        var handler = ScriptedHttpHandler.Always(HttpStatusCode.OK, TestPictures.Png());
        var (assets, http) = Cache(handler);
        var asset = assets.GetAssetSpriteLink(link)!;
        Assert.False(asset.loadingHTTP);
        Assert.Empty(http.requestsOnProcess);
        Assert.Null(asset.sprite);
    }

    [Theory]
    [InlineData("http://h/a/..")]
    [InlineData("http://h/a/.")]
    [InlineData("http://h/a/..\\..\\evil.png")]
    [InlineData("http://h/a/c:evil.png")]
    public async Task NameThatCouldLeaveTheCacheFolder_IsRefused_ThePictureIsShownButNotCached(string url)
    {
        var (assets, http) = Cache(ScriptedHttpHandler.Always(HttpStatusCode.OK, TestPictures.Png()));
        var asset = assets.GetAssetSpriteLink(url)!;
        Assert.Equal(string.Empty, asset.id);
        Assert.True(_sink.Contains("AssetSprite: refused cache file name"));
        await HTTPWrapperTest.PumpUntil(http, () => !asset.loadingHTTP);
        Assert.NotNull(asset.sprite);
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_data.Root, "assets")));
        Assert.Equal(new[] { "Logs", "assets" }.Order(), Directory.GetFileSystemEntries(_data.Root).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("http://h/a/15.png?v=2", "http://h/b/15.png?v=2", "http://h/a/15.png?v=3", false)]
    [InlineData("http://h/a/15.jpg?size=big&v=2", "http://x/15.jpg?size=big&v=2", "http://h/a/15.jpg?size=small&v=2", true)]
    [InlineData("http://h/a/x\u0000|*.png", "http://h/c/x\u0000|*.png", "http://h/a/x\u0001|*.png", false)]
    public async Task NameAFileSystemWouldRefuse_IsCachedUnderAStableSafeName_OneDownloadPerAddress(
        string url, string sameName, string otherName, bool jpeg)
    {
        var handler = ScriptedHttpHandler.Always(HttpStatusCode.OK, TestPictures.Png());
        var (assets, http) = Cache(handler);
        var asset = assets.GetAssetSpriteLink(url)!;
        await HTTPWrapperTest.PumpUntil(http, () => !asset.loadingHTTP);
        await assets.WhenSaved();

        string folder = Path.Combine(_data.Root, "assets");
        Assert.Equal(folder, Path.GetDirectoryName(asset.path));
        Assert.True(AssetSprite.IsSafeFileName(asset.id), asset.id);
        Assert.Equal(jpeg, File.ReadAllBytes(asset.path)[0] == 0xFF);
        Assert.Equal(asset.id, AssetSprite.GetId(sameName));
        Assert.NotEqual(asset.id, AssetSprite.GetId(otherName));

        // The next run reads the file: the address is not downloaded again.
        var offline = ScriptedHttpHandler.Always(HttpStatusCode.NotFound, Array.Empty<byte>());
        var (nextRun, _) = Cache(offline);
        Assert.NotNull(nextRun.GetSpriteLink(url));
        Assert.NotNull(nextRun.GetSpriteLink(sameName));
        Assert.Empty(offline.Requests);
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void NamesAlreadyTakenAsTheyAre_KeepTheirCacheFile()
    {
        File.WriteAllBytes(Path.Combine(_data.Root, "assets", "avatar_15 (1).png"), TestPictures.Png());
        var offline = ScriptedHttpHandler.Always(HttpStatusCode.NotFound, Array.Empty<byte>());
        var (assets, _) = Cache(offline);
        Assert.Equal("avatar_15 (1).png", AssetSprite.GetId("http://h/a/avatar_15 (1).png"));
        Assert.NotNull(assets.GetSpriteLink("http://h/a/avatar_15 (1).png"));
        Assert.Empty(offline.Requests);
        // A name too long for a file system is mapped too.
        string longName = new string('a', 300) + ".png";
        Assert.InRange(AssetSprite.GetId("http://h/" + longName).Length, 1, 80);
    }

    [Fact]
    public void OversizedOrBrokenCacheFile_IsLogged_AndThePictureIsDownloaded()
    {
        File.WriteAllBytes(Path.Combine(_data.Root, "assets", "big.png"), TestPictures.Png(1, 4097));
        File.WriteAllBytes(Path.Combine(_data.Root, "assets", "junk.png"), new byte[200]);
        var handler = ScriptedHttpHandler.Always(HttpStatusCode.OK, TestPictures.Png());
        var (assets, _) = Cache(handler);
        Assert.Null(assets.GetSpriteLink("http://h/big.png"));
        Assert.Null(assets.GetSpriteLink("http://h/junk.png"));
        Assert.True(_sink.Contains("AssetSprite: cannot load from file: picture of 1x4097 pixels is larger than 4096x4096"));
        Assert.Equal(2, _sink.Lines.Count(l => l.Message.StartsWith("AssetSprite: cannot load from file: ", StringComparison.Ordinal)));
        Assert.True(SpinWait.SpinUntil(() => handler.Requests.Count == 2, TimeSpan.FromSeconds(10)));
    }
}
