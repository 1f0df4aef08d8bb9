using System.Runtime.InteropServices;
using Uvo.Engine.Hosting;

namespace Uvo.Engine.Tests.Hosting;

public sealed class ScreenSaverInhibitorTests
{
    public static TheoryData<string, string, string> Platforms => new()
    {
        { "WINDOWS", "", "SetThreadExecutionState" },
        { "LINUX", "xdg-screensaver systemd-inhibit", "xdg-screensaver" },
        { "LINUX", "systemd-inhibit", "systemd-inhibit" },
        { "LINUX", "", "none" },
        { "OSX", "caffeinate", "caffeinate" },
        { "OSX", "", "none" },
        { "FREEBSD", "xdg-screensaver", "none" },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void EachPlatform_HoldsTheScreenSaverOffItsOwnWay(string platform, string tools, string method)
    {
        var found = tools.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        using var inhibitor = new ScreenSaverInhibitor(() => 0x4200001, tool => found.Contains(tool) ? "/usr/bin/" + tool : null,
            OSPlatform.Create(platform));
        Assert.Equal(method, inhibitor.Method);
    }

    [Fact]
    public void WithNoWayToHoldItOff_NothingIsClaimed()
    {
        using var inhibitor = new ScreenSaverInhibitor(() => 0, _ => null, OSPlatform.Linux);
        inhibitor.Set(true);
        Assert.False(inhibitor.Active);
        Assert.NotNull(inhibitor.LastError);
    }

    [Fact]
    public void AHelperThatIsRefused_LeavesItInactive_WithTheReason()
    {
        // The helper is gone since it was found: starting it fails the way a refused helper does.
        using var inhibitor = new ScreenSaverInhibitor(() => 0, tool => tool == "systemd-inhibit" ? "/nonexistent/systemd-inhibit" : null,
            OSPlatform.Linux);
        inhibitor.Set(true);
        Assert.False(inhibitor.Active);
        Assert.StartsWith("systemd-inhibit: ", inhibitor.LastError);
    }
}
