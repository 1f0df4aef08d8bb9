using System.Diagnostics;
using System.Globalization;

namespace Uvo.Bench.Desktop;

/// <summary>
/// PokerTH on the same display: process start to its main window (polled with xdotool), then CPU and resident
/// memory of the still start screen.
/// </summary>
internal static class PeerRun
{
    public static Dictionary<string, double> Run(double stillSeconds)
    {
        var results = new Dictionary<string, double>();
        var watch = Stopwatch.StartNew();
        using var peer = Process.Start(new ProcessStartInfo(File.Exists("/usr/games/pokerth") ? "/usr/games/pokerth" : "pokerth") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })
            ?? throw new InvalidOperationException("pokerth did not start");
        peer.OutputDataReceived += (_, _) => { };
        peer.ErrorDataReceived += (_, _) => { };
        peer.BeginOutputReadLine();
        peer.BeginErrorReadLine();
        while (watch.Elapsed.TotalSeconds < 60 && !WindowShown(peer.Id))
            Thread.Sleep(10);
        results["startup_ms"] = ProcStats.SecondsSinceStart(peer.Id) * 1000;
        Thread.Sleep(2000); // let it finish drawing its first screen
        double cpu0 = ProcStats.CpuSeconds(peer.Id);
        var t0 = watch.Elapsed.TotalSeconds;
        Thread.Sleep(TimeSpan.FromSeconds(stillSeconds));
        double span = watch.Elapsed.TotalSeconds - t0;
        results["still_start_cpu_pct"] = (ProcStats.CpuSeconds(peer.Id) - cpu0) / span * 100;
        results["still_start_rss_mib"] = ProcStats.ResidentMiB(peer.Id);
        peer.Kill(entireProcessTree: true);
        peer.WaitForExit(5000);
        return results;
    }

    private static bool WindowShown(int pid) => WindowShown("PokerTH");

    /// <summary>True when a visible window's name matches the pattern (xdotool's regular expression).</summary>
    public static bool WindowShown(string namePattern)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "search", "--onlyvisible", "--name", namePattern })
            info.ArgumentList.Add(a);
        using var search = Process.Start(info)!;
        string text = search.StandardOutput.ReadToEnd();
        search.WaitForExit();
        return text.Trim().Length > 0;
    }

    public static void Print(Dictionary<string, double> results)
    {
        foreach (var (key, value) in results)
            Console.WriteLine("PEER " + key + "=" + value.ToString("F3", CultureInfo.InvariantCulture));
    }
}
