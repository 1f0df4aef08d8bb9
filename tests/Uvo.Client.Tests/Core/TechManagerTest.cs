using Uvo.Client.Core;
using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Core;

public class TechManagerTest
{
    [Theory]
    [InlineData(899, 1, false)]
    [InlineData(599, 1, true)]
    [InlineData(900, 2, false)]
    public void MemoryRules_SetQualityAndTheLowMemoryFlag(int memory, int quality, bool low)
    {
        var display = new HeadlessDisplaySettings();
        var sink = new MemoryLogSink();
        var tech = new TechManager(new FakeDevice { SystemMemoryMb = memory }, display, new SettableTimeProvider(DateTime.UtcNow), new Log(sink));
        tech.Start("1.0", "english");
        Assert.Equal(quality, display.QualityLevel);
        Assert.Equal(low, tech.lowMemory);
        Assert.Equal(quality == 1, sink.Contains("TechManager: set quality level to 1."));
        Assert.Equal(low, sink.Contains("TechManager: set lowMemory to true, system memory: " + memory + "."));
    }

    [Fact]
    public void Start_LogsTheDeviceFacts_AndImposesTheFrameRateWhenAsked()
    {
        var display = new HeadlessDisplaySettings();
        var sink = new MemoryLogSink();
        var tech = new TechManager(new FakeDevice(), display, new SettableTimeProvider(new DateTime(2024, 1, 31, 4, 5, 9)), new Log(sink))
        {
            setFps = true,
            fps = 30,
        };
        tech.Start("2.3.1", "russian");
        Assert.Equal(30, display.TargetFrameRate);
        Assert.True(sink.Contains(
            "TechManager: initialized. Time: 2024/01/31 04:05:09, platform: Linux 6 LINUX, version: 2.3.1, frm:30, lang:russian, system memory:4096, graphics memory:512. quality:2, deviceId:dev-1"));
        Assert.True(sink.Contains("TechManager: display: " + display.Description));
        Assert.True(sink.Contains("TechManager: resolution: 1280 x 720"));
        Assert.Equal("2024/01/31 04:05:09", tech.GetTimeData());
        Assert.Equal("LINUX", tech.GetPlatformStr());
    }

    /// <summary>A display whose screen saver cannot be held off: it reads back false whatever it is told.</summary>
    private sealed class SleepyDisplay : IDisplaySettings
    {
        public bool KeepScreenAwake { get => false; set { } }
        public int TargetFrameRate { get; set; }
        public int QualityLevel { get; set; } = 2;
        public string Description => "sleepy";
    }

    [Fact]
    public void TheScreenIsKeptAwake_OnlyWhileSeated_AndWhereItCannotBeTheLogSaysSo()
    {
        var f = new CoreFixture();
        var display = new HeadlessDisplaySettings();
        var tech = new TechManager(new FakeDevice(), display, f.Time, f.Log);
        tech.Start("1.0", "english");
        tech.Enable(f.Core);
        f.LogIn();
        Assert.False(display.KeepScreenAwake);

        f.Core.EnterToTable(new Uvo.Client.Records.Table(7), _ => { });
        f.Push(new Uvo.Protocol.Net.Packet(Uvo.Protocol.Net.NetworkProtocol.ResponseJoinMatch).Set("answer", true).Set("table_id", 7));
        Assert.True(display.KeepScreenAwake);
        Assert.True(f.Sink.Contains("TechManager: keep screen awake: True."));
        f.Core.Leave("user");
        Assert.False(display.KeepScreenAwake);

        f.Core.EnterToTable(new Uvo.Client.Records.Table(7), _ => { });
        f.Push(new Uvo.Protocol.Net.Packet(Uvo.Protocol.Net.NetworkProtocol.ResponseJoinMatch).Set("answer", true).Set("table_id", 7));
        tech.Disable();
        Assert.False(display.KeepScreenAwake);

        var sleepy = new TechManager(new FakeDevice(), new SleepyDisplay(), f.Time, f.Log);
        sleepy.Enable(f.Core);
        Assert.True(f.Sink.Contains("TechManager: the screen cannot be kept awake here: sleepy."));
    }
}
