/*
 * Compares server start time and resident memory by running each variant in a child process and
 * reading VmRSS from /proc. RunAsync drives the rounds and prints medians: Standalone launches a
 * server DLL and waits for its listening line, while Embedded launches the bench again with the
 * argument embedded-server. That child runs RunEmbeddedAsync and reports in one line on standard
 * output, which Embedded parses, so the two must agree on its format.
 */
using System.Diagnostics;
using System.Globalization;
using Uvo.Client.Infrastructure;
using Uvo.Client.Util;
using Uvo.Desktop.Hosting;

namespace Uvo.Bench.Load;

/// <summary>
/// The one-process server's start-up (exec to its "listening on" line) and resident memory once idle, this build
/// against a baseline build, alternating in one run; and the same server embedded as the desktop game runs it, in a
/// process of its own: the time from its launch to ready and the memory it adds.
/// </summary>
public static class ServerStartRunner
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <param name="baseline">A checkout of the baseline with the bench built in Release (its server's output is used); null for this build only.</param>
    public static async Task<int> RunAsync(string? baseline, int runs)
    {
        string current = Path.Combine(AppContext.BaseDirectory, "Uvo.Server.dll");
        string? old = baseline is null ? null : Path.Combine(baseline, "src", "Uvo.Server", "bin", "Release", "net10.0", "Uvo.Server.dll");
        // A missing baseline build is reported here, before any time is spent on measuring.
        if (old is not null && !File.Exists(old))
            throw new FileNotFoundException("no baseline server build: " + old + " (dotnet build -c Release in the baseline)");
        var results = new Dictionary<string, List<(double Start, double Rss)>> { ["current"] = [], ["baseline"] = [], ["embedded"] = [] };
        for (int run = 0; run < runs; run++)
        {
            // Each round measures every variant once, so a slow drift in the machine's load falls
            // on all of them rather than on one.
            if (old is not null)
                results["baseline"].Add(await Standalone(old));
            results["current"].Add(await Standalone(current));
            results["embedded"].Add(await Embedded());
        }
        foreach (var (name, list) in results.Where(r => r.Value.Count > 0))
        {
            Console.Out.WriteLine(string.Format(Inv, "{0,-9} start ms median {1:0} (runs {2}); resident MiB median {3:0.0} (runs {4})", name,
                Median(list.Select(r => r.Start)), string.Join(" ", list.Select(r => r.Start.ToString("0", Inv))),
                Median(list.Select(r => r.Rss)), string.Join(" ", list.Select(r => r.Rss.ToString("0.0", Inv)))));
        }
        if (old is not null)
        {
            // Below 1 favours the current build: medians of 450 ms and 500 ms give 0.90.
            Console.Out.WriteLine(string.Format(Inv, "current / baseline: start {0:0.00}, resident memory {1:0.00}",
                Median(results["current"].Select(r => r.Start)) / Median(results["baseline"].Select(r => r.Start)),
                Median(results["current"].Select(r => r.Rss)) / Median(results["baseline"].Select(r => r.Rss))));
        }
        Console.Out.WriteLine("(embedded: launch to ready inside a process that already runs .NET, and the resident memory the server adds to it)");
        return 0;
    }

    /// <summary>In the child process: starts the server as the desktop game does and prints its figures.</summary>
    public static async Task<int> RunEmbeddedAsync()
    {
        string data = Path.Combine(Path.GetTempPath(), "uvo-bench-embedded-" + Guid.NewGuid().ToString("N"));
        var log = new Log();
        var scheduler = new Scheduler(log);
        // The process's own start is over before the server's: what is measured is the server alone.
        await Task.Delay(1000);
        double before = ResidentMb(Environment.ProcessId);
        // Started before Create, so building the server counts as well as launching it; the memory
        // reference was taken before either.
        var watch = Stopwatch.StartNew();
        await using (var server = EmbeddedServer.Create(0, data, 2, _ => { }, scheduler, _ => { }))
        {
            server.Launch();
            await server.WhenReady;
            double ready = watch.Elapsed.TotalMilliseconds;
            await Task.Delay(2000);
            Console.Out.WriteLine(string.Format(Inv, "embedded {0:0} {1:0.0}", ready, ResidentMb(Environment.ProcessId) - before));
        }
        Directory.Delete(data, true);
        return 0;
    }

    private static async Task<(double, double)> Standalone(string dll)
    {
        string data = Path.Combine(Path.GetTempPath(), "uvo-bench-start-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { dll, "--port", "0", "--data", data })
            start.ArgumentList.Add(argument);
        // Runs from before the process starts, so loading the .NET runtime is part of the figure.
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // The asynchronous option keeps the rest of this method off the thread that delivers the
        // output lines.
        var listening = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("listening on ws://", StringComparison.Ordinal) == true)
                listening.TrySetResult(watch.Elapsed.TotalMilliseconds);
        };
        process.BeginOutputReadLine();
        // Error output has no handler but is still drained, since a full pipe would block the
        // server.
        process.BeginErrorReadLine();
        double started = await listening.Task.WaitAsync(TimeSpan.FromSeconds(60));
        await Task.Delay(2000);
        // Has to be read before the kill, because the /proc entry goes away with the process.
        double rss = ResidentMb(process.Id);
        process.Kill();
        process.WaitForExit(10_000);
        Directory.Delete(data, true);
        return (started, rss);
    }

    private static async Task<(double, double)> Embedded()
    {
        string self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the process path is dotnet itself, so the bench assembly has to be
        // its first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(typeof(ServerStartRunner).Assembly.Location);
        start.ArgumentList.Add("embedded-server");
        using var process = Process.Start(start)!;
        // Reading to the end before waiting for the exit keeps the child from blocking on a full
        // pipe.
        string output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        // The line "embedded 412 38.5" yields 412 ms and 38.5 MiB; with no such line First throws.
        var line = output.Split('\n').First(l => l.StartsWith("embedded ", StringComparison.Ordinal)).Split(' ');
        return (double.Parse(line[1], Inv), double.Parse(line[2], Inv));
    }

    private static double ResidentMb(int pid)
    {
        // The kernel gives the figure in kB: "VmRSS: 51200 kB" splits into three parts and the
        // middle one becomes 50 MiB. Without such a line the result is 0.
        foreach (var line in File.ReadLines("/proc/" + pid + "/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], Inv) / 1024.0;
        }
        return 0;
    }

    private static double Median(IEnumerable<double> values)
    {
        // An even count takes the upper of the two middle values: for 10, 20, 30 and 40, index 2
        // gives 30.
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }
}
