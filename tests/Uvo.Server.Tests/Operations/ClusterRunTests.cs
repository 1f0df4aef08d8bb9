using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;
using Npgsql;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Operations;

/// <summary>
/// Real server programs over one PostgreSQL store, driven by the headless client's load command across their
/// addresses; one node is killed with SIGKILL while games hold stakes. It runs alone, after the tests that run in
/// parallel, so its three servers and the players' process do not share the cores with the rest of the project's tests.
/// </summary>
[Collection(nameof(ClusterRunTests))]
public sealed class ClusterRunTests
{
    // The nodes sharing the store.
    private const int Nodes = 3;
    private const int Players = 9;

    // Quick tables: bots fill a lone player's table at once and answer fast; all load players share one address.
    private static readonly string[] NodeSettings =
    [
        "--bots", "4",
        "--Game:MaxJoinTime", "3", "--Game:MaxTurnTime", "10", "--Game:ReconnectTime", "20",
        "--Game:PlayPlayDelay", "1", "--Game:PlayPlayRatio", "0.5", "--Game:PlayNewGameDelay", "1",
        "--Game:BotFillDelay", "2", "--Game:BotMinDelay", "0.5", "--Game:BotMaxDelay", "0.8",
        "--Login:AccountBurstPerAddress", "1000", "--Login:FreeFailuresPerAddress", "10000",
        "--Connections:RequestBurst", "100000", "--Connections:RequestsPerSecond", "100000",
    ];

    [Theory, PostgresData]
    public async Task ALoadRunAcrossTheNodes_FinishesEveryGame_AndAccountsForEveryChip_ThoughANodeIsKilledMidGame(string backEnd)
    {
        using var store = TestStore.Create(backEnd);
        var environment = new Dictionary<string, string> { ["UVO_CLUSTER"] = store.Cluster };
        var nodes = Enumerable.Range(1, Nodes)
            .Select(n => new NodeProcess(Path.Combine(store.Folder, "node" + n), NodeSettings, environment))
            .ToList();
        string clientData = Path.Combine(store.Folder, "players");
        LoadProcess? load = null;
        try
        {
            await Task.WhenAll(nodes.Select(n => n.StartAsync()));
            load = new LoadProcess(NodeProcess.Program("uvo-cli.dll",
            [
                "load", "--servers", string.Join(",", nodes.Select(n => "127.0.0.1:" + n.Port)),
                "--email", "cluster-run@example.com", "--password", "cluster-run-1", "--clients", Players.ToString(CultureInfo.InvariantCulture),
                "--games", "2", "--room", "1", "--data-dir", clientData,
                // A request lost with the dead node is given up and tried again after this long.
                "--step-timeout", "15",
            ]));
            // The load's report and its failed sessions first, so the end of a long log shows the cause; then the
            // nodes' own refusals and warnings, without the transport's retries to the dead node, each line cut short.
            string Story() => load.Story() + "\nThe nodes said:\n" + string.Join("\n", nodes.SelectMany(n => n.Output)
                .Where(l => l.Contains("refused", StringComparison.Ordinal) || l.StartsWith("fail", StringComparison.Ordinal) || l.StartsWith("warn", StringComparison.Ordinal))
                .Where(l => !l.StartsWith("warn: Orleans.", StringComparison.Ordinal) && !l.Contains(": Polly[", StringComparison.Ordinal))
                .Select(l => l.Length > 300 ? l[..300] + " ..." : l)
                .TakeLast(40));

            // Kill the first node (its players are sessions 1, 4 and 7) while games hold stakes.
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            long held;
            while ((held = await StakesHeld(store)) == 0 && !load.Finished.IsCompleted && DateTime.UtcNow < deadline)
                await Task.Delay(50);
            if (load.Finished.IsCompleted)
                Assert.Fail("the run ended before any game held stakes:\n" + Story());
            Assert.True(held > 0, "no game held stakes within a minute:\n" + Story());
            await nodes[0].KillAsync();
            long leftBehind = await StakesHeld(store);

            if (await Task.WhenAny(load.Finished, Task.Delay(TimeSpan.FromSeconds(120))) != load.Finished)
            {
                await load.InterruptAsync();
                Assert.Fail("the load run did not end in time:\n" + Story());
            }
            await load.Finished;
            string report = load.Report();
            Assert.True(load.ExitCode == 0, "load run exit " + load.ExitCode + ":\n" + Story());
            Assert.Contains("Sessions: " + Players + ", failed: 0,", report);
            // The players of the killed node went on through the others.
            Assert.Matches("sessions that moved to another node: [1-9]", report);
            Assert.True(leftBehind > 0, "the node was killed after the games had ended");

            // Every game ended and paid out or gave its stakes back, and every chip minted is in an account, a pot or the house.
            Assert.Equal(0, await StakesHeld(store));
            foreach (var node in nodes.Where(n => n.Running))
            {
                using var admin = node.Admin();
                var audit = await admin.GetFromJsonAsync<JsonElement>("/admin/audit");
                Assert.True(audit.GetProperty("conserved").GetBoolean(), "node " + node.Port + ": " + audit);
            }
        }
        finally
        {
            load?.Stop();
            foreach (var node in nodes)
                await node.DisposeAsync();
        }
    }

    /// <summary>
    /// The load command's process, its lines kept: lines of session n start with "[n] ", the report's lines with
    /// anything else.
    /// </summary>
    private sealed class LoadProcess
    {
        private readonly Process _process;
        private readonly List<string> _lines = [];

        public LoadProcess(ProcessStartInfo start)
        {
            _process = Process.Start(start)!;
            _process.OutputDataReceived += (_, e) => Keep(e.Data);
            _process.ErrorDataReceived += (_, e) => Keep(e.Data is null ? null : "stderr: " + e.Data);
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
            // The untimed wait also waits for the end of both streams, so every line is in once it is done.
            Finished = _process.WaitForExitAsync();
        }

        public Task Finished { get; }

        public int ExitCode => _process.ExitCode;

        /// <summary>The report's lines.</summary>
        public string Report() => string.Join("\n", Lines().Where(l => !l.StartsWith('[')));

        /// <summary>The report first, then the last lines of each session it names as failed.</summary>
        public string Story()
        {
            var lines = Lines();
            var story = new List<string>(lines.Where(l => !l.StartsWith('[')));
            foreach (var failed in story.Select(l => System.Text.RegularExpressions.Regex.Match(l, "^Session ([0-9]+) failed")).Where(m => m.Success).ToList())
            {
                string prefix = "[" + failed.Groups[1].Value + "] ";
                story.Add("Session " + failed.Groups[1].Value + ", last lines:");
                story.AddRange(lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).TakeLast(25));
            }
            return string.Join("\n", story);
        }

        /// <summary>
        /// Asks the run to stop (SIGTERM; SIGINT may be ignored by a process started in the background), so it still
        /// prints its report; kills it if it does not end.
        /// </summary>
        public async Task InterruptAsync()
        {
            using (var kill = Process.Start("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)]))
                await kill.WaitForExitAsync();
            if (await Task.WhenAny(Finished, Task.Delay(TimeSpan.FromSeconds(20))) != Finished)
                _process.Kill();
            await Finished;
        }

        /// <summary>Kills the run if it is still going.</summary>
        public void Stop()
        {
            if (!_process.HasExited)
                _process.Kill();
        }

        private List<string> Lines()
        {
            lock (_lines)
                return _lines.ToList();
        }

        private void Keep(string? line)
        {
            if (line is null)
                return;
            lock (_lines)
                _lines.Add(line);
        }
    }

    private static async Task<long> StakesHeld(TestStore store)
    {
        await using var connection = new NpgsqlConnection(store.Cluster);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT COUNT(*) FROM table_stakes", connection);
        return Convert.ToInt64(await command.ExecuteScalarAsync(), CultureInfo.InvariantCulture);
    }
}

[CollectionDefinition(nameof(ClusterRunTests), DisableParallelization = true)]
public sealed class ClusterRunCollection;
