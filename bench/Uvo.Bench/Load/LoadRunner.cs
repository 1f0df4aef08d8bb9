using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Uvo.Cli;
using Uvo.Client;
using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;
using Uvo.Client.Util;
using Uvo.Testing;

namespace Uvo.Bench.Load;

/// <summary>
/// N bot sessions in this process, one client session each, against the bench server in a child process, every
/// session playing G games: checks the server's numbering on every socket, and reports the delays from a server
/// event to its arrival and to its handler, the server's CPU and memory, and how the sessions ended.
/// </summary>
public static class LoadRunner
{
    /// <param name="drainMs">The sessions' packet drain and connection-event period (0, as the CLI ships: every step).</param>
    public static async Task<int> RunAsync(int clients, int games, bool scrambled, int staggerMs, int drainMs)
    {
        var startWatch = Stopwatch.StartNew();
        using var server = await ServerProcess.StartAsync();
        double serverStartMs = startWatch.Elapsed.TotalMilliseconds;
        await Task.Delay(1000);
        double idleRss = server.ResidentMb();
        Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "server process: exec to listening {0:0} ms, resident memory idle {1:0.0} MiB", serverStartMs, idleRss));
        var stats = new LoadStats();
        var labels = LabelsData.LoadShipped(new Log());
        string run = Guid.NewGuid().ToString("N")[..6];
        string folder = Path.Combine(Path.GetTempPath(), "uvo-bench-load-" + run);
        var sessions = new List<PlaySession>();
        var pending = new List<ConcurrentQueue<long>>();
        var drained = new List<double>();
        var intervals = new List<double>();
        var errors = new ErrorCounter();
        int reconnections = 0;
        try
        {
            for (int n = 1; n <= clients; n++)
            {
                var arrivals = new ConcurrentQueue<long>();
                var options = new UvoClientOptions
                {
                    DataDirectory = new DesktopDataDirectory(Path.Combine(folder, "session-" + n)),
                    Config = new Config
                    {
                        host = "127.0.0.1", port = server.Port, webPort = server.Port, encryptXOR = scrambled, writeLogs = false,
                        packetDrainPeriod = drainMs / 1000f, connectionEventPeriod = drainMs / 1000f,
                    },
                    Labels = labels,
                    Language = Language.english,
                    WriteLogFiles = false,
                    Device = new FakeDevice("en") { DeviceId = "bench-" + n },
                    Sockets = () => new SequenceCheckingAdapter(new ClientWebSocketAdapter(new Log()), stats, arrivals),
                };
                options.LogSinks.Add(errors);
                var client = new UvoClient(options);
                client.coreManager.onReconnect += () => Interlocked.Increment(ref reconnections);
                var plan = new PlayPlan { Email = $"load{n}-{run}@example.com", Password = "load-pass-1", Games = games, Room = 1 };
                sessions.Add(new PlaySession(client, plan, TextWriter.Null));
                pending.Add(arrivals);
                drained.Add(0);
            }

            var clock = Stopwatch.StartNew();
            long steadyFrom = SequenceCheckingAdapter.NowMicros() + (clients * (long)staggerMs + 5000) * 1000;
            double cpuStart = server.CpuSeconds();
            double peakRss = server.ResidentMb();
            double lastSample = 0;
            var cpuSamples = new List<double>();
            double lastCpu = cpuStart;
            var limit = TimeSpan.FromSeconds(60 + clients * staggerMs / 1000.0 + 240 * games);
            long loops = 0, slowLoops = 0;
            double longestLoop = 0;
            while (clock.Elapsed < limit && sessions.Any(s => !s.finished))
            {
                var loopStart = clock.Elapsed;
                // Sessions start one after another, so each finds the tables the earlier ones opened.
                int active = Math.Min(sessions.Count, 1 + (int)(clock.Elapsed.TotalMilliseconds / Math.Max(1, staggerMs)));
                for (int i = 0; i < active; i++)
                {
                    var session = sessions[i];
                    if (session.finished)
                        continue;
                    session.Step();
                    double last = session.client.clientManager.client.lastPacketTime;
                    if (last != drained[i])
                    {
                        if (drained[i] > 0)
                            intervals.Add(last - drained[i]);
                        // The drain ran in this step: every packet that had arrived is now handled.
                        drained[i] = last;
                        long now = SequenceCheckingAdapter.NowMicros();
                        while (pending[i].TryDequeue(out long sent))
                            stats.Handled(now - sent);
                    }
                }
                loops++;
                double loopMs = (clock.Elapsed - loopStart).TotalMilliseconds;
                longestLoop = Math.Max(longestLoop, loopMs);
                if (loopMs > 50)
                    slowLoops++;
                if (clock.Elapsed.TotalSeconds - lastSample >= 1)
                {
                    double cpu = server.CpuSeconds();
                    cpuSamples.Add((cpu - lastCpu) / (clock.Elapsed.TotalSeconds - lastSample));
                    lastCpu = cpu;
                    lastSample = clock.Elapsed.TotalSeconds;
                    peakRss = Math.Max(peakRss, server.ResidentMb());
                }
                await Task.Delay(10);
            }

            double seconds = clock.Elapsed.TotalSeconds;
            double cpuTotal = server.CpuSeconds() - cpuStart;
            int failed = sessions.Count(s => !s.finished || s.exitCode != 0);
            var arrival = stats.ArrivalMs();
            var handler = stats.HandlerMs();
            var inv = CultureInfo.InvariantCulture;
            Console.Out.WriteLine(string.Format(inv,
                "clients {0} games/each {1} scrambled {2}: failed {3}, games {4}, messages {5}, gaps {6}, reordered {7}, reconnections {8}, error lines {9}",
                clients, games, scrambled, failed, sessions.Sum(s => s.bot.gamesPlayed), stats.Messages, stats.Gaps, stats.Reordered, reconnections, errors.Count));
            Console.Out.WriteLine(string.Format(inv,
                "  arrival ms p50 {0:0.0} p99 {1:0.0} max {2:0.0}; handler ms p50 {3:0.0} p99 {4:0.0} max {5:0.0}",
                arrival.P50, arrival.P99, arrival.Max, handler.P50, handler.P99, handler.Max));
            var steady = stats.ArrivalMsSince(steadyFrom);
            Console.Out.WriteLine(string.Format(inv,
                "  arrival after the logins (5 s after the last session started) ms p50 {0:0.0} p99 {1:0.0} max {2:0.0}",
                steady.P50, steady.P99, steady.Max));
            Console.Out.WriteLine(string.Format(inv,
                "  run {0:0.0} s; server CPU {1:0.00} core average, {2:0.00} peak second; server RSS peak {3:0} MiB; client loops {4}, over 50 ms {5}, longest {6:0} ms",
                seconds, cpuTotal / seconds, cpuSamples.DefaultIfEmpty(0).Max(), peakRss, loops, slowLoops, longestLoop));
            int played = sessions.Sum(s => s.bot.gamesPlayed);
            Console.Out.WriteLine(string.Format(inv,
                "  per client: server memory {0:0.00} MiB over idle, server CPU {1:0.000} core-seconds per game played; drain period {2} ms",
                (peakRss - idleRss) / clients, cpuTotal / Math.Max(1, played), drainMs));
            intervals.Sort();
            if (intervals.Count > 0)
                Console.Out.WriteLine(string.Format(inv, "  drains with packets: {0}, interval s p50 {1:0.000} p99 {2:0.000} max {3:0.000}",
                    intervals.Count, intervals[intervals.Count / 2], intervals[(int)(intervals.Count * 0.99)], intervals[^1]));
            foreach (var s in sessions.Where(s => !s.finished || s.exitCode != 0).Take(5))
                Console.Out.WriteLine("  failed session: " + (s.finished ? s.failure : "not finished, stage " + s.stage + ", table " + s.tableId + ", seats " + s.client.seats.Count
                    + ", trades " + s.bot.tradesMade + ", cards " + s.bot.cardsPlayed + ", games " + s.bot.gamesPlayed + ", in table " + s.client.coreManager.inTable));
            return failed == 0 && stats.Gaps == 0 && stats.Reordered == 0 ? 0 : 1;
        }
        finally
        {
            foreach (var session in sessions)
            {
                session.Dispose();
                session.client.Dispose();
            }
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private sealed class ErrorCounter : ILogSink
    {
        private int _count;

        public int Count => Volatile.Read(ref _count);

        public void Write(LogKind kind, string message, string? stackTrace = null)
        {
            if (kind is LogKind.Error or LogKind.Exception)
                Interlocked.Increment(ref _count);
        }
    }
}
