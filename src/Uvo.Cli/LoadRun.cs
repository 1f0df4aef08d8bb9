using System.Globalization;
using Uvo.Client.Http;
using Uvo.Client.Localization;
using Uvo.Client.Util;

namespace Uvo.Cli;

/// <summary>Many bot sessions in one process, one client session each, stepped on a few threads; prints their totals.</summary>
public static class LoadRun
{
    /// <summary>Runs <paramref name="count"/> sessions; the exit code is 0 only when every session carried out its plan.</summary>
    /// <param name="threads">Threads that step the sessions; 0 picks <see cref="SessionStepper.DefaultThreads"/>.</param>
    /// <param name="servers">The nodes of a cluster: session n starts on node n (in turn) and moves to the next when its node is lost; null keeps the settings' one server.</param>
    public static async Task<int> RunAsync(CliSettings settings, Func<int, PlayPlan> plans, int count, bool quiet, CancellationToken cancellationToken,
        int threads = 0, IReadOnlyList<ServerNode>? servers = null)
    {
        if (count < 1)
            throw new ArgumentException("--clients must be at least 1");
        if (threads < 0)
            throw new ArgumentException("--threads must not be negative");
        var labels = LabelsData.LoadShipped(new Log(new StdoutLogSink(quiet: quiet)));
        var sessions = new List<PlaySession>();
        var sinks = new List<StdoutLogSink>();
        var counters = new List<PacketCounter>();
        var reconnections = new int[count];
        var choices = new List<NodeChoice>();
        using var http = new SocketsHttpHandler { MaxConnectionsPerServer = 50 };
        // The sessions' cache writes take turns on one pool thread, so they never crowd out the sockets' reads.
        var background = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, 1).ConcurrentScheduler;
        // The pictures every session shows are decoded once, and the word list read once, for all of them.
        var pictures = new SharedPictureCodec();
        var words = SLFData.LoadShipped(new Log(new StdoutLogSink(quiet: quiet)));
        try
        {
            for (int n = 1; n <= count; n++)
            {
                var sink = new StdoutLogSink("[" + n + "] ", quiet);
                var packets = new PacketCounter();
                NodeChoice? nodes = null;
                var own = settings;
                if (servers is not null)
                {
                    nodes = new NodeChoice(servers, n - 1);
                    choices.Add(nodes);
                    own = settings with { Host = nodes.Current.Host, Port = nodes.Current.Port };
                }
                var client = HeadlessClients.Create(own, labels, sink, packets, n, http, nodes, background, pictures, words);
                int index = n - 1;
                client.coreManager.onReconnect += () => reconnections[index]++;
                sessions.Add(new PlaySession(client, plans(n), sink.lines, packets));
                sinks.Add(sink);
                counters.Add(packets);
            }
            var plan = plans(1);
            var limit = TimeSpan.FromSeconds(180 + (plan.Seconds ?? 0) + 600 * (plan.Games ?? 1));
            var stepping = await HeadlessClients.RunAsync(sessions, limit, cancellationToken,
                threads == 0 ? SessionStepper.DefaultThreads(count) : threads).ConfigureAwait(false);

            int failed = sessions.Count(s => !s.finished || s.exitCode != 0);
            Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "Sessions: {0}, failed: {1}, games played: {2}, packets received: {3}, reconnections: {4}, errors: {5}",
                count, failed, sessions.Sum(s => s.bot.gamesPlayed), counters.Sum(c => c.count), reconnections.Sum(),
                sinks.Sum(s => s.errors)));
            if (servers is not null)
            {
                Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "Nodes: {0}, sessions that moved to another node: {1}, moves: {2}",
                    string.Join(" ", servers), choices.Count(c => c.Switches > 0), choices.Sum(c => c.Switches)));
            }
            Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "Stepping threads: {0}, longest loop: {1:0} ms, loops over {2:0} ms: {3} of {4}",
                stepping.Threads, stepping.LongestLoop.TotalMilliseconds, SessionStepper.SlowLoop.TotalMilliseconds, stepping.SlowLoops, stepping.Loops));
            for (int i = 0; i < sessions.Count; i++)
            {
                if (!sessions[i].finished || sessions[i].exitCode != 0)
                    Console.Out.WriteLine("Session " + (i + 1) + " failed: " + (sessions[i].finished ? sessions[i].failure : "did not finish in time"));
            }
            return failed == 0 ? 0 : 1;
        }
        finally
        {
            foreach (var session in sessions)
            {
                session.Dispose();
                session.client.Dispose();
            }
        }
    }
}
