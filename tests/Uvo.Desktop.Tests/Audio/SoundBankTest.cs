using Uvo.Desktop.Audio;
using Uvo.Engine.Headless;
using Xunit;

namespace Uvo.Desktop.Tests.Audio;

public class SoundBankTest
{
    [Fact]
    public void Without_an_audio_device_the_music_is_neither_synthesised_nor_written_yet_the_sounds_exist()
    {
        using var cache = new TempFolder();
        using var bank = new SoundBank(new HeadlessAudio(), cache.Path);

        Assert.True(bank.MusicReady);
        Assert.NotNull(bank.Music);
        Assert.True(bank.Card.Length > 0);
        Assert.Empty(Directory.GetFiles(cache.Path));
    }
}
