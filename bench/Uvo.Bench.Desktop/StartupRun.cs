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
    private const string MarksLine = "DesktopGame: start-up: ";

    /// <summary>Where the game keeps the runtime's start-up profile inside its data folder.</summary>
    public const string ProfilePath = "cache/startup.jitprofile";

    /// <summary>
    /// A start as a player's second one: the game is started once with a data folder of its own and ended as the
    /// system ends it (SIGTERM), so it writes what a player's data folder keeps between starts (the runtime's
    /// start-up profile); that is copied into each measured start's fresh folder. Null for a build that keeps none.
    /// </summary>
    public static string? Warm(string game, bool embeddedServer)
    {
        string folder = Path.Combine(Path.GetTempPath(), "uvo-bench-warm-" + Guid.NewGuid().ToString("N"));
        using var process = Start(game, embeddedServer, folder);
        var drawn = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(FirstFrameLine, StringComparison.Ordinal) == true)
                drawn.Set();
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        drawn.Wait(TimeSpan.FromSeconds(30));
        Thread.Sleep(3000);
        using (var term = Process.Start("kill", new[] { "-TERM", process.Id.ToString(CultureInfo.InvariantCulture) }))
            term.WaitForExit();
        if (!process.WaitForExit(20000))
            process.Kill(entireProcessTree: true);
        string? kept = null;
        string profile = Path.Combine(folder, ProfilePath);
        if (File.Exists(profile))
        {
            kept = Path.Combine(Path.GetTempPath(), "uvo-bench-profile-" + Guid.NewGuid().ToString("N"));
            File.Copy(profile, kept);
        }
        Delete(folder);
        return kept;
    }

    private static Process Start(string game, bool embeddedServer, string folder)
    {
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
        return Process.Start(info)!;
    }

    private static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>An exit code as the process's end: the runtime reports a process ended by a signal as 128 + its number.</summary>
    public static string DescribeExit(int code) => code switch
    {
        > 128 and < 128 + 65 => code.ToString(CultureInfo.InvariantCulture) + " (signal " + (code - 128).ToString(CultureInfo.InvariantCulture)
            + ((code - 128) switch { 1 => ", SIGHUP", 6 => ", SIGABRT", 9 => ", SIGKILL (the kernel's out-of-memory killer?)", 11 => ", SIGSEGV (see dmesg)", 13 => ", SIGPIPE", 15 => ", SIGTERM", _ => "" }) + ")",
        _ => code.ToString(CultureInfo.InvariantCulture),
    };

    public static Dictionary<string, double> Run(string game, bool embeddedServer, double stillSeconds, string prefix, string? profile = null)
    {
        var results = new Dictionary<string, double>();
        string folder = Path.Combine(Path.GetTempPath(), "uvo-bench-startup-" + Guid.NewGuid().ToString("N"));
        if (profile is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder, ProfilePath))!);
            File.Copy(profile, Path.Combine(folder, ProfilePath));
        }
        var watch = Stopwatch.StartNew();
        using var process = Start(game, embeddedServer, folder);
        var last = new Queue<string>();
        void Keep(string? line)
        {
            if (line is null)
                return;
            lock (last)
            {
                last.Enqueue(line);
                if (last.Count > 30)
                    last.Dequeue();
            }
        }
        double firstFrame = double.NaN;
        process.OutputDataReceived += (_, e) =>
        {
            Keep(e.Data);
            if (e.Data is { } line && line.Contains(FirstFrameLine, StringComparison.Ordinal) && double.IsNaN(firstFrame))
                firstFrame = watch.Elapsed.TotalMilliseconds;
            // The game's own split of its start-up (a build that logs it).
            if (e.Data is { } marks && marks.IndexOf(MarksLine, StringComparison.Ordinal) is >= 0 and var at)
                Console.WriteLine(prefix + "MARKS " + marks[(at + MarksLine.Length)..]);
        };
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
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
        double cpu0 = process.HasExited ? 0 : ProcStats.CpuSeconds(process.Id);
        var t0 = watch.Elapsed.TotalSeconds;
        Thread.Sleep(TimeSpan.FromSeconds(stillSeconds));
        double span = watch.Elapsed.TotalSeconds - t0;
        if (process.HasExited)
        {
            // A game that ended by itself is reported with its last words, and the run goes on.
            Console.WriteLine(prefix + "EXITED with " + DescribeExit(process.ExitCode) + ":");
            lock (last)
            {
                foreach (var line in last)
                    Console.WriteLine(prefix + "  " + line);
            }
            // The game's own log file says more than its console when it was stopped rather than crashed.
            foreach (var file in Directory.Exists(Path.Combine(folder, "Logs")) ? Directory.GetFiles(Path.Combine(folder, "Logs")) : [])
            {
                foreach (var line in File.ReadLines(file).TakeLast(10))
                    Console.WriteLine(prefix + "  log: " + line);
            }
            Delete(folder);
            return results;
        }
        results["still_start_cpu_pct"] = (ProcStats.CpuSeconds(process.Id) - cpu0) / span * 100;
        results["still_start_rss_mib"] = ProcStats.ResidentMiB(process.Id);
        var smaps = ProcStats.SmapsMiB(process.Id);
        Console.WriteLine(prefix + "SMAPS " + string.Join(", ", smaps.OrderByDescending(g => g.Value).Select(g => $"{g.Key} {g.Value:F1}")));
        process.Kill(entireProcessTree: true);
        process.WaitForExit(5000);
        Delete(folder);
        foreach (var (key, value) in results)
            Console.WriteLine(prefix + "RESULT " + key + "=" + value.ToString("F1", CultureInfo.InvariantCulture));
        return results;
    }
}
