using System.Net;
using System.Runtime.CompilerServices;
using Uvo.Client.Http;
using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Http;

public sealed class SharedPictureCodecTest : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void TheSameBytes_DecodeToOnePicture_OtherBytesToTheirOwn_AndEachPictureEncodesOnce()
    {
        var codec = new SharedPictureCodec();
        byte[] png = TestPictures.Png(20, 10, seed: 1);

        var first = codec.TryDecode(png, out _)!;
        Assert.Same(first, codec.TryDecode((byte[])png.Clone(), out string error));
        Assert.Equal(string.Empty, error);
        var other = codec.TryDecode(TestPictures.Png(20, 10, seed: 2), out _)!;
        Assert.NotSame(first, other);
        Assert.NotEqual(first.Rgba, other.Rgba);
        Assert.Equal((2L, 1L), (codec.Decodes, codec.Shared));

        Assert.Null(codec.TryDecode(png[..100], out error));
        Assert.NotEmpty(error);

        foreach (bool jpeg in new[] { false, true })
        {
            byte[] encoded = codec.Encode(first, jpeg);
            Assert.Same(encoded, codec.Encode(first, jpeg));
            Assert.Equal(PictureCodec.Encode(first, jpeg), encoded);
        }
        Assert.NotEqual(codec.Encode(first, jpeg: false), codec.Encode(first, jpeg: true));
    }

    [Fact]
    public void PicturesNoOneHolds_AreLetGo_SoTheTableStaysWithinTheLivePictures()
    {
        var codec = new SharedPictureCodec();
        var held = codec.TryDecode(TestPictures.Png(8, 8, seed: 0), out _)!;
        for (int seed = 1; seed <= 300; seed++)
        {
            DecodeAndDrop(codec, TestPictures.Png(8, 8, seed));
            if (seed % 50 == 0)
                GC.Collect();
        }
        GC.Collect();

        Assert.InRange(codec.Entries, 1, 128);
        Assert.Same(held, codec.TryDecode(TestPictures.Png(8, 8, seed: 0), out _));
        long decodes = codec.Decodes;
        DecodeAndDrop(codec, TestPictures.Png(8, 8, seed: 7));
        Assert.Equal(decodes + 1, codec.Decodes);
    }

    [Fact]
    public async Task SessionsSharingTheCodec_EachDownloadAndWriteTheirOwnFile_ButHoldOnePicture()
    {
        byte[] png = TestPictures.Png(24, 24, seed: 3);
        var codec = new SharedPictureCodec();
        var sessions = new List<(AssetManager Assets, HTTPWrapper Http, ScriptedHttpHandler Handler)>();
        for (int i = 0; i < 3; i++)
        {
            var handler = ScriptedHttpHandler.Always(HttpStatusCode.OK, png);
            var log = new Log(new MemoryLogSink());
            var http = new HTTPWrapper(new Config(), new ManualClock(), log, handler, pictures: codec);
            var data = new DesktopDataDirectory(_temp.File("session-" + i));
            sessions.Add((new AssetManager(data, http, new PictureSpriteFactory(), log, pictures: codec), http, handler));
        }

        var assets = new List<AssetSprite>();
        foreach (var (manager, http, _) in sessions)
        {
            var asset = manager.GetAssetSpriteLink("http://h/avatars/3.png")!;
            await HTTPWrapperTest.PumpUntil(http, () => asset.sprite is not null);
            await manager.WhenSaved();
            assets.Add(asset);
        }

        Assert.All(sessions, s => Assert.Single(s.Handler.Requests));
        Assert.All(assets, a => Assert.Same(assets[0].texture, a.texture));
        Assert.Equal(1, codec.Decodes);
        byte[] written = File.ReadAllBytes(assets[0].path);
        Assert.All(assets, a => Assert.Equal(written, File.ReadAllBytes(a.path)));
        Assert.Equal(3, assets.Select(a => a.path).Distinct().Count());
        Assert.Equal(PictureCodec.Encode(assets[0].texture!, jpeg: false), written);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DecodeAndDrop(SharedPictureCodec codec, byte[] bytes) => Assert.NotNull(codec.TryDecode(bytes, out _));
}
