using Uvo.Client.Http;

namespace Uvo.Client.Tests.Http;

public class PictureStructureTest
{
    [Fact]
    public void AFileThatEndsEarly_IsLeftToTheDecoder()
    {
        byte[] png = TestPictures.Png(32, 32);
        byte[] jpeg = TestPictures.Jpeg(32, 32);

        Assert.True(PictureStructure.IsSound(png[..^12], out string error), error); // no IEND chunk
        var picture = PictureCodec.TryDecode(jpeg[..^2], out error); // no end marker
        Assert.NotNull(picture);
        Assert.Equal((32, 32), (picture.Width, picture.Height));
        Assert.NotNull(PictureCodec.TryDecode(jpeg[..^40], out error)); // cut inside the coded data
    }

    public static TheoryData<string> Formats => new() { "png", "jpeg" };

    // Whatever the place a file is cut at, the check refuses it or the decoder comes back: it never hangs.
    [Theory]
    [MemberData(nameof(Formats))]
    public async Task EveryCutOfAPicture_IsRefusedOrDecodesInTime(string format)
    {
        byte[] whole = format == "png" ? TestPictures.Png(24, 24) : TestPictures.Jpeg(24, 24);
        var decoding = Task.Run(() =>
        {
            int passed = 0;
            for (int length = 1; length < whole.Length; length++)
            {
                if (!PictureStructure.IsSound(whole.AsSpan(0, length), out _))
                    continue;
                passed++;
                PictureCodec.TryDecode(whole[..length], out _);
            }
            return passed;
        });
        int passed = await decoding.WaitAsync(TimeSpan.FromSeconds(60)); // a hang fails here with a time-out
        Assert.True(passed > 0);
    }
}
