namespace Uvo.Testing.Window;

/// <summary>What this machine offers for tests that open real windows.</summary>
public static class WindowEnvironment
{
    /// <summary>The path of xvfb-run, or null when it is not on the PATH.</summary>
    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>
    /// The path of xvfb-run for a test the xvfb attributes let run: off CI it is there; on CI its absence is a fault
    /// of the machine's set-up, and the test fails.
    /// </summary>
    public static string RequiredXvfbRun => XvfbRun ?? throw new InvalidOperationException("CI runs this test, but xvfb-run is not installed.");

    /// <summary>The tests run on CI, which installs everything the window tests need.</summary>
    public static bool OnCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>A window can be opened: Windows and macOS always have a desktop, Linux needs an X or Wayland display.</summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}
