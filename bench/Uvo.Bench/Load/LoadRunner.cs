using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Uvo.Cli;
using Uvo.Client;
using Uvo.Client.Core;
using Uvo.Client.Http;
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
    /// <param name="threads">Threads that step the sessions, each session always on the same one; 0 picks the CLI's default.</param>
    /// <param name="nodes">Servers: one process, or that many nodes of the PostgreSQL cluster <paramref name="cluster"/>; the sessions take them in turn.</param>
    public static async Task<int> RunAsync(int clients, int games, bool scrambled, int staggerMs, int drainMs, int threads = 0,
        int nodes = 1, string cluster = "")
    {
        var startWatch = Stopwatch.StartNew();
        using var server = await ServerGroup.StartAsync(nodes, cluster);
        double serverStartMs = startWatch.Elapsed.TotalMilliseconds;
        await Task.Delay(1000);
        double idleRss = server.ResidentMb();
        Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "server process{2}: exec to listening {0:0} ms, resident memory idle {1:0.0} MiB", serverStartMs, idleRss,
            nodes > 1 ? "es (" + nodes + " nodes, summed)" : ""));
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
        // As the CLI's load run: the cache writes take turns on one pool thread.
        var background = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, 1).ConcurrentScheduler;
        // As the CLI's load run: one pool of web connections for all sessions (each session's own kept some six idle
        // connections open, 6 400 sockets and 55 MiB of buffers at 1 000 sessions), the pictures every session shows
        // decoded once, the word list read once.
        using var http = new SocketsHttpHandler { MaxConnectionsPerServer = 50 };
        var pictures = new SharedPictureCodec();
        var words = SLFData.LoadShipped(new Log());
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
                        host = "127.0.0.1", port = server.Nodes[(n - 1) % nodes].Port, webPort = server.Nodes[(n - 1) % nodes].Port,
                        encryptXOR = scrambled, writeLogs = false,
                        packetDrainPeriod = drainMs / 1000f, connectionEventPeriod = drainMs / 1000f,
                    },
                    Labels = labels,
                    Language = Language.english,
                    WriteLogFiles = false,
                    Device = new FakeDevice("en") { DeviceId = "bench-" + n },
                    BackgroundWork = background,
                    Pictures = pictures,
                    HttpHandler = http,
                    Words = words,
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
            long runStart = SequenceCheckingAdapter.NowMicros();
            long steadyFrom = SequenceCheckingAdapter.NowMicros() + (clients * (long)staggerMs + 5000) * 1000;
            double cpuStart = server.CpuSeconds();
            double peakRss = server.ResidentMb();
            var cpuSamples = new List<double>();
            var limit = TimeSpan.FromSeconds(60 + clients * staggerMs / 1000.0 + 240 * games);
            using var timeUp = new CancellationTokenSource(limit);
            var indexes = Enumerable.Range(0, clients).ToList();
            bool StepOne(int i)
            {
                var session = sessions[i];
                // Sessions start one after another, so each finds the tables the earlier ones opened.
                if (clock.Elapsed.TotalMilliseconds < (double)i * staggerMs)
                    return true;
                session.Step();
                double last = session.client.clientManager.client.lastPacketTime;
                if (last != drained[i])
                {
                    if (drained[i] > 0)
                    {
                        lock (intervals)
                            intervals.Add(last - drained[i]);
                    }
                    // The drain ran in this step: every packet that had arrived is now handled.
                    drained[i] = last;
                    long now = SequenceCheckingAdapter.NowMicros();
                    while (pending[i].TryDequeue(out long sent))
                        stats.Handled(now - sent, sent);
                }
                return !session.finished;
            }
            int threadCount = threads > 0 ? threads : SessionStepper.DefaultThreads(clients);
            var stepping = SessionStepper.RunAsync(indexes, threadCount, TimeSpan.FromMilliseconds(10), StepOne, timeUp.Token);
            double lastCpu = cpuStart;
            double lastSample = 0;
            var pauseStart = GC.GetTotalPauseDuration();
            int gen2Start = GC.CollectionCount(2);
            long poolQueuePeak = 0;
            while (!stepping.IsCompleted)
            {
                poolQueuePeak = Math.Max(poolQueuePeak, ThreadPool.PendingWorkItemCount);
                await Task.WhenAny(stepping, Task.Delay(1000));
                double cpu = server.CpuSeconds();
                double now = clock.Elapsed.TotalSeconds;
                if (now - lastSample > 0.1)
                    cpuSamples.Add((cpu - lastCpu) / (now - lastSample));
                lastCpu = cpu;
                lastSample = now;
                peakRss = Math.Max(peakRss, server.ResidentMb());
            }
            var report = await stepping;
            var pauses = GC.GetTotalPauseDuration() - pauseStart;
            int gen2 = GC.CollectionCount(2) - gen2Start;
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
            var steadyHandler = stats.HandlerMsSince(steadyFrom);
            Console.Out.WriteLine(string.Format(inv,
                "  after the logins (5 s after the last session started) ms: arrival p50 {0:0.0} p99 {1:0.0} max {2:0.0}; handler p50 {3:0.0} p99 {4:0.0} max {5:0.0}",
                steady.P50, steady.P99, steady.Max, steadyHandler.P50, steadyHandler.P99, steadyHandler.Max));
            Console.Out.WriteLine("  handler p99 ms (messages) by 10 s of the run: " + string.Join(", ",
                stats.HandlerP99ByWindow(runStart, 10_000_000).Select(w => w.P99.ToString("0", inv) + " (" + w.Messages + ")")));
            Console.Out.WriteLine(string.Format(inv,
                "  run {0:0.0} s; server CPU {1:0.00} core average, {2:0.00} peak second; server RSS peak {3:0} MiB; stepping threads {4}, loops {5}, over 50 ms {6}, longest {7:0} ms",
                seconds, cpuTotal / seconds, cpuSamples.DefaultIfEmpty(0).Max(), peakRss, report.Threads, report.Loops, report.SlowLoops,
                report.LongestLoop.TotalMilliseconds));
            int played = sessions.Sum(s => s.bot.gamesPlayed);
            Console.Out.WriteLine(string.Format(inv,
                "  per client: server memory {0:0.00} MiB over idle, server CPU {1:0.000} core-seconds per game played; drain period {2} ms",
                (peakRss - idleRss) / clients, cpuTotal / Math.Max(1, played), drainMs));
            Console.Out.WriteLine(string.Format(inv,
                "  load process: GC pauses {0:0.0} s in all ({1} full collections), thread-pool queue peak {2}, resident memory {3:0} MiB",
                pauses.TotalSeconds, gen2, poolQueuePeak, Environment.WorkingSet / (1024.0 * 1024.0)));
            Console.Out.WriteLine(string.Format(inv, "  pictures: {0} decoded, {1} decodes shared", pictures.Decodes, pictures.Shared));
            Console.Out.WriteLine("  server side (its /metrics): " + await ServerDelay(server.Nodes.Select(n => n.Port).ToList()));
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

    /// <summary>
    /// The server's own event delay, from queueing a message to its write to the socket, read from its /metrics
    /// histogram: the bucket bounds the median and the 99th percentile fall in.
    /// </summary>
    private static async Task<string> ServerDelay(IReadOnlyList<int> ports)
    {
        try
        {
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            var lines = new List<string>();
            foreach (int port in ports)
                lines.AddRange((await http.GetStringAsync($"http://127.0.0.1:{port}/metrics")).Split('\n'));
            var summed = new SortedDictionary<double, double>();
            foreach (var line in lines)
            {
                const string prefix = "uvo_event_delay_seconds_bucket{le=\"";
                if (!line.StartsWith(prefix, StringComparison.Ordinal))
                    continue;
                int end = line.IndexOf('"', prefix.Length);
                string bound = line[prefix.Length..end];
                double key = bound == "+Inf" ? double.PositiveInfinity : double.Parse(bound, CultureInfo.InvariantCulture);
                summed[key] = summed.GetValueOrDefault(key) + double.Parse(line[(line.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
            }
            var buckets = summed.Select(b => (Bound: b.Key, Count: b.Value)).ToList();
            double total = buckets.Count > 0 ? buckets[^1].Count : 0;
            string At(double q) => buckets.FirstOrDefault(b => b.Count >= q * total).Bound is var bound && double.IsPositiveInfinity(bound)
                ? "> 5 s" : "<= " + (bound * 1000).ToString("0.#", CultureInfo.InvariantCulture) + " ms";
            return total == 0 ? "no messages" : string.Format(CultureInfo.InvariantCulture, "{0:0} messages written, queue to socket p50 {1}, p99 {2}", total, At(0.5), At(0.99));
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
            return "not available (" + ex.Message + ")";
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
