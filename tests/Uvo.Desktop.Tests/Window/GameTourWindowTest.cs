using System.Diagnostics;

namespace Uvo.Desktop.Tests.Window;

/// <summary>
/// The whole game in a real window under a virtual display: the guided tour logs in with a new account,
/// walks the lobby, plays a whole game with the embedded server's bots by clicks, visits every other screen
/// and checks each screenshot for blank or broken frames. The bots play on real time, so the tour's time bound is
/// ample for a busy machine: about two minutes pass on a quiet one.
/// </summary>
[Trait("Category", "Window")]
public class GameTourWindowTest
{
    [XvfbFact]
    public void GuidedTour_PlaysAWholeGame_AndEveryScreenshotIsDrawn()
    {
        string xvfb = WindowEnvironment.RequiredXvfbRun;
        string game = Path.Combine(AppContext.BaseDirectory, "Uvo.Desktop.dll");
        string folder = Path.Combine(Path.GetTempPath(), "uvo-tour-test-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet", game, "--tour", folder, "--tour-seconds", "600" })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(660)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The tour did not end in time.");
        }
        string log = output.Result + errors.Result;
        string logFile = folder + ".log";
        File.WriteAllText(logFile, log);
        Assert.True(process.ExitCode == 0, "Tour exit code " + process.ExitCode + " (whole log in " + logFile + "):\n" + Tail(log));
        foreach (var shot in new[] { "login", "rooms-still", "rooms-still-after-move", "rooms", "tables", "create-table",
                     "table", "table-trade", "table-play", "table-chat", "table-leave",
                     "profile", "avatars", "gift-shop", "friends", "chat", "shop", "bonus", "leaders", "notification", "password-refused" })
            Assert.True(File.Exists(Path.Combine(folder, shot + ".png")), shot + ".png is missing");
        Directory.Delete(folder, recursive: true);
    }

    private static string Tail(string log) => log.Length > 6000 ? log[^6000..] : log;
}
