using System.Diagnostics;
using System.Globalization;

namespace Uvo.Bench.Desktop;

/// <summary>
/// Desktop measurements. <c>frame [--quick]</c>: headless frame cost at an 8-seat table. <c>login [--quick]</c>:
/// login press to the rooms screen on the embedded server. <c>window [--measure-frames S] [--still S]</c>: a real
/// window (under xvfb-run); with <c>--check-repaints DIR</c> it also compares, every 2 s at the table, the picture the
/// partial repaints left in the window with a whole redraw of the same moment. <c>side-by-side [--measure-frames S] [--still S]</c>: the window run in a fresh process,
/// then PokerTH on the same display, with the ratios.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "frame";
        bool quick = args.Contains("--quick");
        double seconds = Option(args, "--measure-frames", quick ? 15 : 60);
        double still = Option(args, "--still", quick ? 5 : 10);
        switch (mode)
        {
            case "frame":
                return FrameCostBench.Run(quick);
            case "login":
                return LoginBench.Run(quick);
            case "window":
                return WindowRun.Run(seconds, still, StringOption(args, "--check-repaints"));
            case "startup":
                return Startup(StringOption(args, "--game") ?? throw new ArgumentException("--game PATH (the published Uvo.Desktop)"), StringOption(args, "--baseline-game"), still,
                    (int)Option(args, "--rounds", 1), args.Contains("--second-start"));
            case "side-by-side":
                return SideBySide(seconds, still, StringOption(args, "--baseline"));
            default:
                Console.Error.WriteLine("modes: frame | login | window | side-by-side");
                return 2;
        }
    }

    // With --second-start each build is started once first and its data folder's start-up profile kept for the
    // measured starts, as a player's folder keeps it; --rounds N alternates baseline, now and PokerTH N times.
    private static int Startup(string game, string? baseline, double still, int rounds, bool secondStart)
    {
        Console.WriteLine("Machine: " + ProcStats.Machine());
        var profiles = new Dictionary<string, string?>();
        if (secondStart)
        {
            foreach (var server in new[] { true, false })
            {
                if (baseline is not null)
                    profiles["base " + server] = StartupRun.Warm(baseline, server);
                profiles["now " + server] = StartupRun.Warm(game, server);
            }
        }
        for (int round = 1; round <= rounds; round++)
        {
            Console.WriteLine("Round " + round.ToString(CultureInfo.InvariantCulture));
            StartupRound(game, baseline, still, profiles);
        }
        return 0;
    }

    private static void StartupRound(string game, string? baseline, double still, Dictionary<string, string?> profiles)
    {
        var runs = new Dictionary<string, Dictionary<string, double>>();
        foreach (var server in new[] { true, false })
        {
            string mode = server ? "embedded" : "no-server";
            if (baseline is not null)
                runs["base " + mode] = StartupRun.Run(baseline, server, still, "BASE " + mode + " ", profiles.GetValueOrDefault("base " + server));
            runs["now " + mode] = StartupRun.Run(game, server, still, mode + " ", profiles.GetValueOrDefault("now " + server));
        }
        var peer = PeerRun.Run(still);
        PeerRun.Print(peer);
        foreach (var mode in new[] { "embedded", "no-server" })
        {
            var now = runs["now " + mode];
            foreach (var (key, value) in now)
            {
                if (baseline is not null && runs["base " + mode].TryGetValue(key, out var b) && b != 0)
                    Console.WriteLine($"CHANGE {mode} {key} now/baseline = {value / b:F3} ({value:F1} vs {b:F1})");
            }
            void Ratio(string key, string peerKey)
            {
                if (now.TryGetValue(key, out var a) && peer.TryGetValue(peerKey, out var p))
                    Console.WriteLine($"RATIO {mode} {key} Uvo/PokerTH = {a / p:F2} ({a:F1} vs {p:F1})");
            }
            Ratio("exec_to_first_frame_ms", "startup_ms");
            Ratio("exec_to_window_ms", "startup_ms");
            Ratio("still_start_rss_mib", "still_start_rss_mib");
        }
    }

    private static string? StringOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>Runs <c>window</c> of the bench at <paramref name="dll"/> as a fresh process and reads its results.</summary>
    private static Dictionary<string, double> RunWindow(string dll, double seconds, double still, string prefix)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in new[] { "window", "--measure-frames", seconds.ToString(CultureInfo.InvariantCulture), "--still", still.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        var results = new Dictionary<string, double>();
        using var child = Process.Start(info)!;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            if (line.StartsWith("RESULT ", StringComparison.Ordinal))
            {
                var kv = line[7..].Split('=');
                results[kv[0]] = double.Parse(kv[1], CultureInfo.InvariantCulture);
            }
            if (line.StartsWith("RESULT ", StringComparison.Ordinal) || line.StartsWith("Machine", StringComparison.Ordinal) || line.StartsWith("Tour", StringComparison.Ordinal) || line.StartsWith("THREADS", StringComparison.Ordinal) || line.StartsWith("SMAPS", StringComparison.Ordinal))
                Console.WriteLine(prefix + line);
        }
        child.WaitForExit();
        return results;
    }

    private static double Option(string[] args, string name, double fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? double.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    private static int SideBySide(double seconds, double still, string? baseline)
    {
        // The baseline (an earlier build of this program) runs first, in the same session and display.
        Dictionary<string, double>? before = null;
        if (baseline is not null)
        {
            Console.WriteLine("Baseline: " + baseline);
            before = RunWindow(baseline, seconds, still, "BASE ");
        }
        var uvo = RunWindow(typeof(Program).Assembly.Location, seconds, still, "");
        if (before is not null)
        {
            foreach (var (key, value) in uvo)
            {
                if (before.TryGetValue(key, out var b) && b != 0)
                    Console.WriteLine($"CHANGE {key} now/baseline = {value / b:F3} ({value:F1} vs {b:F1})");
            }
        }
        Dictionary<string, double> peer;
        try
        {
            peer = PeerRun.Run(still);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.WriteLine("PokerTH could not be started: " + e.Message);
            return 1;
        }
        PeerRun.Print(peer);
        foreach (var key in new[] { "startup_ms", "still_start_rss_mib", "still_start_cpu_pct" })
        {
            if (uvo.TryGetValue(key, out var a) && peer.TryGetValue(key, out var b))
                Console.WriteLine($"RATIO {key} Uvo/PokerTH = {a / b:F2} ({a:F1} vs {b:F1})");
        }
        return 0;
    }
}
