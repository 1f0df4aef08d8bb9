using System.Globalization;
using BenchmarkDotNet.Running;
using Uvo.Bench.Load;

namespace Uvo.Bench;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench/Uvo.Bench -- --filter '*'</c>; or
/// <c>-- load --clients N [--games G] [--scrambled] [--stagger-ms M] [--drain-ms D] [--threads T]</c> for a load run against the bench server in a child process;
/// <c>-- load ... --nodes K --cluster postgres://...</c> for the same against K nodes of a cluster (a fresh schema);
/// <c>-- load-nodes --cluster postgres://... [--clients N] [--nodes K]</c> for one node and K nodes side by side in one run;
/// <c>-- server-start [--baseline DIR] [--runs N]</c> for the one-process server's start-up and memory against a baseline build, and the embedded server's;
/// <c>-- games [--count N]</c> for the memory of one headless session over N bot games;
/// <c>-- frames [--count N]</c> for the cost of the table screen's frames on the headless backend;
/// <c>-- login-flood [--sockets N] [--logins L]</c> for a player's login during a password-guessing flood;
/// <c>-- download-bomb [--count N] [--inflated-mib M]</c> for the memory of picture downloads that inflate without end.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "server")
            return await BenchServer.RunAsync(args[1], args.Length > 2 ? args[2] : "");
        if (args.Length > 0 && args[0] == "load")
            return await LoadRunner.RunAsync(Int(args, "--clients", 100), Int(args, "--games", 1), args.Contains("--scrambled"),
                Int(args, "--stagger-ms", 20), Int(args, "--drain-ms", 0), Int(args, "--threads", 0), Int(args, "--nodes", 1),
                Text(args, "--cluster") is { } address ? ClusterSchemas.Fresh(address) : "");
        if (args.Length > 0 && args[0] == "load-nodes")
            return await NodesRunner.RunAsync(Int(args, "--clients", 300), Text(args, "--cluster") ?? Environment.GetEnvironmentVariable("UVO_TEST_POSTGRES")
                ?? throw new ArgumentException("load-nodes needs --cluster postgres://... (or UVO_TEST_POSTGRES)"), Int(args, "--nodes", 3));
        if (args.Length > 0 && args[0] == "embedded-server")
            return await ServerStartRunner.RunEmbeddedAsync();
        if (args.Length > 0 && args[0] == "social")
            return await SocialRunner.RunAsync(Text(args, "--baseline"), Int(args, "--pairs", 20), Int(args, "--requests", 200), Int(args, "--runs", 3));
        if (args.Length > 0 && args[0] == "server-start")
            return await ServerStartRunner.RunAsync(Text(args, "--baseline"), Int(args, "--runs", 5));
        if (args.Length > 0 && args[0] == "games")
            return await GameMemoryRunner.RunAsync(Int(args, "--count", 100));
        if (args.Length > 0 && args[0] == "login-flood")
            return await LoginFloodRunner.RunAsync(Int(args, "--sockets", 200), Int(args, "--logins", 40));
        if (args.Length > 0 && args[0] == "download-bomb")
            return await Http.DownloadBombRunner.RunAsync(Int(args, "--count", 3), Int(args, "--inflated-mib", 1536));
        if (args.Length > 0 && args[0] == "frames")
            return FrameCostRunner.Run(Int(args, "--count", 3600));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    private static string? Text(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static int Int(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
