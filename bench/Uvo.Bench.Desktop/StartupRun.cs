using System.Diagnostics;
using System.Globalization;

namespace Uvo.Bench.Desktop;

/// <summary>
/// The installed game as a player starts it (the published executable), under xvfb-run: exec to the window
/// being mapped (xdotool, as for PokerTH) and to the first drawn frame (the game's own log line), then CPU,
/// resident memory and where it goes (smaps) on the still start screen, with the embedded server and without.
/// </summary>
internal static class StartupRun
{
    public const string FirstFrameLine = "DesktopGame: first frame drawn";

    public static Dictionary<string, double> Run(string game, bool embeddedServer, double stillSeconds, string prefix)
    {
        var results = new Dictionary<string, double>();
        string folder = Path.Combine(Path.GetTempPath(), "uvo-bench-startup-" + Guid.NewGuid().ToString("N"));
        var info = game.EndsWith(".dll", StringComparison.Ordinal) ? new ProcessStartInfo("dotnet") : new ProcessStartInfo(game);
        if (game.EndsWith(".dll", StringComparison.Ordinal))
            info.ArgumentList.Add(game);
        foreach (var a in new[] { "--data-dir", folder, "--port", "0", "--lang", "english" })
            info.ArgumentList.Add(a);
        if (!embeddedServer)
            info.ArgumentList.Add("--no-embedded-server");
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        double firstFrame = double.NaN;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.Contains(FirstFrameLine, StringComparison.Ordinal) && double.IsNaN(firstFrame))
                firstFrame = watch.Elapsed.TotalMilliseconds;
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        double mapped = double.NaN;
        while (watch.Elapsed.TotalSeconds < 60 && (double.IsNaN(mapped) || double.IsNaN(firstFrame)) && !process.HasExited)
        {
            if (double.IsNaN(mapped) && PeerRun.WindowShown("^Uvo$"))
                mapped = watch.Elapsed.TotalMilliseconds;
            if (double.IsNaN(mapped) || double.IsNaN(firstFrame))
                Thread.Sleep(10);
            // A game that does not say when it drew (an older build) is timed by its window only.
            if (!double.IsNaN(mapped) && watch.Elapsed.TotalMilliseconds > mapped + 5000)
                break;
        }
        results["exec_to_window_ms"] = mapped;
        if (!double.IsNaN(firstFrame))
            results["exec_to_first_frame_ms"] = firstFrame;
        Thread.Sleep(2000);
        double cpu0 = ProcStats.CpuSeconds(process.Id);
        var t0 = watch.Elapsed.TotalSeconds;
        Thread.Sleep(TimeSpan.FromSeconds(stillSeconds));
        double span = watch.Elapsed.TotalSeconds - t0;
        results["still_start_cpu_pct"] = (ProcStats.CpuSeconds(process.Id) - cpu0) / span * 100;
        results["still_start_rss_mib"] = ProcStats.ResidentMiB(process.Id);
        var smaps = ProcStats.SmapsMiB(process.Id);
        Console.WriteLine(prefix + "SMAPS " + string.Join(", ", smaps.OrderByDescending(g => g.Value).Select(g => $"{g.Key} {g.Value:F1}")));
        process.Kill(entireProcessTree: true);
        process.WaitForExit(5000);
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
        foreach (var (key, value) in results)
            Console.WriteLine(prefix + "RESULT " + key + "=" + value.ToString("F1", CultureInfo.InvariantCulture));
        return results;
    }
}
