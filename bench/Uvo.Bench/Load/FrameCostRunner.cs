using System.Diagnostics;
using System.Globalization;
using Uvo.Client.Core;
using Uvo.Client.Table;
using Uvo.Desktop;
using Uvo.Desktop.Screens;
using Uvo.Engine.Headless;

namespace Uvo.Bench.Load;

/// <summary>
/// The desktop game on the headless backend against its embedded server with bots: sits at an 8-seat table,
/// opens the table chat, and once the game is under way times each frame (update and draw submission) for
/// the given number of frames, printing the median and the 99th percentile.
/// </summary>
public static class FrameCostRunner
{
    private static void Measure(DesktopGame game, Stopwatch clock, int frames, bool forceRedraw)
    {
        var times = new double[frames];
        var drawnTimes = new List<double>();
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
        var wallStart = clock.Elapsed;
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            // Forced: every frame is drawn in full, as if every animation of the screen ran at once.
            if (forceRedraw)
                game.Host.Scene.Invalidate();
            bool drew = game.Host.Step(1.0 / 60);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (drew)
                drawnTimes.Add(times[i]);
            Thread.Sleep(1);
        }
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuStart).TotalSeconds / (clock.Elapsed - wallStart).TotalSeconds;
        Array.Sort(times);
        drawnTimes.Sort();
        var inv = CultureInfo.InvariantCulture;
        Console.Out.WriteLine(string.Format(inv,
            "{0}: {1} frames, {2} drawn: all frames median {3:0.000} ms, p99 {4:0.000} ms, max {5:0.000} ms; drawn frames median {6:0.000} ms, p99 {7:0.000} ms; process CPU {8:0.00} cores (server and bots included); stage {9}",
            forceRedraw ? "every frame redrawn" : "as the game runs", frames, drawnTimes.Count, times[frames / 2], times[(int)(frames * 0.99)], times[^1],
            drawnTimes.Count > 0 ? drawnTimes[drawnTimes.Count / 2] : 0, drawnTimes.Count > 0 ? drawnTimes[(int)(drawnTimes.Count * 0.99)] : 0, cpu, game.UI.gameState));
    }

    public static int Run(int frames)
    {
        string data = Path.Combine(Path.GetTempPath(), "uvo-bench-frames-" + Guid.NewGuid().ToString("N"));
        var game = DesktopGame.Create(new HeadlessBackend(), new DesktopOptions
        {
            DataDirectory = data,
            Bots = 8,
            Config = new Config { embeddedServer = true, port = 0 },
            Language = "english",
            Headless = true,
        });
        try
        {
            var clock = Stopwatch.StartNew();
            double last = 0;
            void Frame()
            {
                double now = clock.Elapsed.TotalSeconds;
                game.Host.Step(Math.Min(0.1, now - last));
                last = now;
                Thread.Sleep(5);
            }
            bool Until(Func<bool> done, double seconds)
            {
                double end = clock.Elapsed.TotalSeconds + seconds;
                while (clock.Elapsed.TotalSeconds < end)
                {
                    if (done())
                        return true;
                    Frame();
                }
                return done();
            }
            var core = game.Session.coreManager;
            if (!Until(() => game.Context.Server?.Ready == true, 60))
                throw new InvalidOperationException("the embedded server did not start");
            core.Auth("frames@example.com", "frames-pass-1", (_, _) => { });
            if (!Until(() => core.inAccount && core.rooms.Count > 0, 30))
                throw new InvalidOperationException("no login");
            core.selectedRoom = core.rooms[0].id;
            IReadOnlyList<Uvo.Client.Records.Table>? tables = null;
            core.onTablesChanged += list => tables = list;
            core.RefreshTables(core.selectedRoom);
            Until(() => tables is not null, 10);
            core.EnterToTable(tables!.First(t => t.maxPlayers == 8 && t.priv == 0), _ => { });
            if (!Until(() => game.UI.state == ScreenState.play, 30))
                throw new InvalidOperationException("no play screen");
            game.UI.SwitchChat();
            // Seated and watching: wait until the table has filled and a game is under way.
            Until(() => game.Session.seats.Count >= 8 && game.UI.gameState is GameState.trade or GameState.play, 120);
            Console.Out.WriteLine("seats " + game.Session.seats.Count + ", stage " + game.UI.gameState);

            Measure(game, clock, frames, forceRedraw: false);
            Measure(game, clock, frames, forceRedraw: true);
            return 0;
        }
        finally
        {
            game.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(30));
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
