/*
 * Measures the game in a real window while a guided tour plays it. Run wires the game to a
 * measuring backend around the tour's backend around the window, then lets the host loop until
 * KeepRunning returns false. KeepRunning is a small state machine: Begin takes the baselines of a
 * phase and End turns the differences into results, while the Presented callback collects frame
 * times during the table phase. The local functions share their state through captured variables.
 * Results are printed only after the game is disposed.
 */
using System.Diagnostics;
using System.Globalization;
using Uvo.Desktop;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Tour;

namespace Uvo.Bench.Desktop;

/// <summary>
/// The game in a real window (run it under xvfb-run), played by the guided tour against the embedded server:
/// start-up to the first drawn login frame; CPU and memory on the still start screen and the still rooms screen
/// (the tour paused); then frame times, CPU and memory at the table during a game.
/// </summary>
internal static class WindowRun
{
    public static int Run(double tableSeconds, double stillSeconds, string? checkRepaints = null)
    {
        int pid = Environment.ProcessId;
        var results = new Dictionary<string, double>();
        var watch = Stopwatch.StartNew();
        string folder = Path.Combine(Path.GetTempPath(), "uvo-bench-window-" + Guid.NewGuid().ToString("N"));
        var options = new DesktopOptions { DataDirectory = Path.Combine(folder, "data"), Port = 0, Language = "english" };
        // The settings beside the executable are loaded first and the embedded server is then
        // forced on, whatever they say, because the tour plays against it.
        options.Config = Uvo.Client.Infrastructure.ConfigAsset.BesideExecutable(new Uvo.Client.Util.Log()).instance;
        options.Config.embeddedServer = true;
        var window = new Uvo.Engine.Raylib.RaylibBackend(new Uvo.Engine.Raylib.WindowOptions { Title = "Uvo", Width = 1600, Height = 900, Audio = false });
        var tourBackend = new TourBackend(window);
        var backend = new MeasuringBackend(tourBackend, watch);
        var game = DesktopGame.Create(backend, options);
        var tour = new GameTour(game, tourBackend, Path.Combine(folder, "shots"));
        bool hold = false;
        // The tour advances once per UI frame and only while not held; holding it is what keeps a
        // screen still during a measurement.
        game.UI.onFrame += () =>
        {
            if (!hold)
                tour.Update();
        };

        // The numbers are labels, not an order. A full run goes 0 (start-up), 6 (settle), 1 (still
        // start screen), 2 (tour on to the rooms), 7 (settle), 3 (still rooms), 4 (tour on to the
        // table), 5 (table).
        int phase = 0;
        var threadsStart = new Dictionary<int, (string Name, double Cpu)>();
        long framesStart = 0, partialStart = 0;
        double repaintedStart = 0;
        double phaseStart = 0, cpuStart = 0, mainStart = 0, loopStart = 0, lastPresent = -1;
        var intervals = new FrameStats();
        var work = new FrameStats();
        double lastCheck = 0;
        int checks = 0, stale = 0;
        backend.Presented = now =>
        {
            // At most one check per two seconds, since each reads the window back twice and draws
            // a whole frame. The time passed in as now was taken before the check, so this frame's
            // own figures do not include it.
            if (checkRepaints is not null && phase == 5 && now - lastCheck > 2000)
            {
                lastCheck = now;
                checks++;
                if (!RepaintMatchesRedraw(window, game.Host, checkRepaints, checks))
                    stale++;
            }
            // The empty results make this fire once, on the first frame presented at the login
            // screen. It counts from the start of the process, not from the stopwatch, so runtime
            // loading is included.
            if (phase == 0 && game.UI.state == ScreenState.auth && results.Count == 0)
                results["startup_ms"] = ProcStats.SecondsSinceStart(pid) * 1000;
            if (phase == 5)
            {
                // The first table frame has no predecessor (lastPresent is still -1), so there is
                // one interval fewer than there are work samples.
                if (lastPresent >= 0)
                    intervals.Add(now - lastPresent);
                // Work runs from the latest KeepRunning call to the present, in milliseconds; the
                // interval above also contains the waiting between frames.
                work.Add(now - loopStart);
                lastPresent = now;
            }
        };
        // Enters a phase and records the counters End subtracts. Phases 2 and 4 are set without it
        // because they wait for a screen, not for a time, and report nothing.
        void Begin(int next)
        {
            phase = next;
            phaseStart = watch.Elapsed.TotalSeconds;
            cpuStart = ProcStats.CpuSeconds(pid);
            mainStart = ProcStats.CpuSeconds(pid, pid);
            // A thread missing from this baseline is counted from zero in End, so one born during
            // the phase contributes its whole CPU time.
            threadsStart = ProcStats.Threads(pid);
            framesStart = game.Host.FramesDrawn;
            partialStart = backend.PartialFrames;
            repaintedStart = backend.RepaintedScreens;
        }
        // Turns the counters since Begin into rates over the real length of the phase. With 0.5 s
        // of CPU in a 10 s phase the result is 5 %; several busy threads together can pass 100 %.
        // Memory figures are a snapshot at the end, not an average.
        void End(string name)
        {
            double span = watch.Elapsed.TotalSeconds - phaseStart;
            results[name + "_cpu_pct"] = (ProcStats.CpuSeconds(pid) - cpuStart) / span * 100;
            results[name + "_main_thread_cpu_pct"] = (ProcStats.CpuSeconds(pid, pid) - mainStart) / span * 100;
            results[name + "_rss_mib"] = ProcStats.ResidentMiB(pid);
            // The managed heap's share of it: live objects and what the collector keeps committed.
            var gc = GC.GetGCMemoryInfo();
            results[name + "_gc_heap_mib"] = gc.HeapSizeBytes / 1048576.0;
            results[name + "_gc_committed_mib"] = gc.TotalCommittedBytes / 1048576.0;
            Console.WriteLine("SMAPS " + name + ": " + string.Join(", ", ProcStats.SmapsMiB(pid).OrderByDescending(g => g.Value).Select(g => $"{g.Key} {g.Value:F1}")));
            results[name + "_seconds"] = span;
            results[name + "_frames_drawn_per_s"] = (game.Host.FramesDrawn - framesStart) / span;
            results[name + "_partial_frames_per_s"] = (backend.PartialFrames - partialStart) / span;
            // The share of the screen repainted by the average drawn frame (1 when every frame is drawn whole).
            long drawn = game.Host.FramesDrawn - framesStart;
            // A still screen may draw nothing; the share is then left out instead of dividing by
            // zero.
            if (drawn > 0)
                results[name + "_repainted_share_per_frame"] = (backend.RepaintedScreens - repaintedStart) / drawn;
            // Which threads spent the time, grouped by name.
            var busiest = ProcStats.Threads(pid)
                .Select(t => (t.Value.Name, Cpu: t.Value.Cpu - (threadsStart.TryGetValue(t.Key, out var s0) ? s0.Cpu : 0)))
                .GroupBy(t => t.Name).Select(g => (Name: g.Key, Pct: g.Sum(x => x.Cpu) / span * 100, Count: g.Count()))
                .Where(g => g.Pct > 0).OrderByDescending(g => g.Pct).Take(6);
            Console.WriteLine("THREADS " + name + ": " + string.Join(", ", busiest.Select(g => $"{g.Name} x{g.Count} {g.Pct:F1} %")));
        }
        // Asked by the host's loop whether to go on. At most one phase change happens per call,
        // and a phase whose condition is not met simply stays.
        bool KeepRunning()
        {
            loopStart = watch.Elapsed.TotalMilliseconds;
            double inPhase = watch.Elapsed.TotalSeconds - phaseStart;
            switch (phase)
            {
                // Begin(6) serves only to restart the phase clock; its baselines are replaced by
                // Begin(1) after settling, so start-up work stays out of the still figures.
                case 0 when results.ContainsKey("startup_ms"):
                    hold = true;
                    backend.DirectIdle = window.Idle;
                    Begin(6);
                    break;
                case 6 when inPhase >= 2:
                    // Two seconds for the embedded server's start and the first frames to settle.
                    Begin(1);
                    break;
                // End comes before the tour is released, so none of the tour's work is charged to
                // the still screen.
                case 1 when inPhase >= stillSeconds:
                    End("still_start");
                    hold = false;
                    backend.DirectIdle = null;
                    phase = 2;
                    break;
                // Being on the rooms screen is not enough: the tour must also have reached its
                // "first room" step before it is held.
                case 2 when game.UI.state == ScreenState.rooms && tour.Current.Contains("first room", StringComparison.Ordinal):
                    hold = true;
                    backend.DirectIdle = window.Idle;
                    Begin(7);
                    break;
                case 7 when inPhase >= 2:
                    Begin(3);
                    break;
                case 3 when inPhase >= stillSeconds:
                    End("still_rooms");
                    hold = false;
                    backend.DirectIdle = null;
                    phase = 4;
                    break;
                case 4 when game.UI.state == ScreenState.play && game.Session.seats.localPlayer is not null:
                    Begin(5);
                    break;
                // Leaving the table early also closes the phase; the rates stay right because End
                // divides by the time really spent.
                case 5 when inPhase >= tableSeconds || game.UI.state != ScreenState.play:
                    End("table");
                    return false;
            }
            // Stops a tour that hangs. With 60 table seconds and 20 still seconds the limit is 60
            // + 80 + 240 = 380 s from the start of Run.
            if (tour.Failure is not null || tour.Finished || watch.Elapsed.TotalSeconds > tableSeconds + 4 * stillSeconds + 240)
                return false;
            return true;
        }
        try
        {
            game.Host.Run(KeepRunning);
        }
        finally
        {
            // Runs even when the loop throws, and before the folder holding the game's data is
            // deleted below.
            game.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        if (tour.Failure is { } failure)
            Console.WriteLine("Tour stopped: " + failure);
        results["table_frame_interval_median_ms"] = intervals.Median;
        results["table_frame_interval_p99_ms"] = intervals.P99;
        results["table_frame_work_median_ms"] = work.Median;
        results["table_frame_work_p99_ms"] = work.P99;
        results["table_frames"] = work.Count;
        if (checkRepaints is not null)
        {
            results["repaint_checks"] = checks;
            results["repaint_checks_stale"] = stale;
        }
        Console.WriteLine("Machine: " + ProcStats.Machine());
        foreach (var (key, value) in results)
            Console.WriteLine("RESULT " + key + "=" + value.ToString("F3", CultureInfo.InvariantCulture));
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
        // Zero tells the caller that the table phase was reached; a run that stopped earlier gives
        // 1.
        return phase == 5 ? 0 : 1;
    }

    /// <summary>
    /// True when the picture the window shows (built up by partial repaints) matches a whole redraw of the same
    /// moment (at most 0.2 % of the pixels differ by more than a rounding step); both are saved when not.
    /// </summary>
    private static bool RepaintMatchesRedraw(Uvo.Engine.Raylib.RaylibBackend window, Uvo.Engine.Hosting.GameHost host, string folder, int n)
    {
        // Must be read before the redraw below, which replaces the picture being checked.
        var shown = window.ReadShownFrame(out int w, out int h);
        // Presents on the window directly, bypassing the measuring backend, so the check does not
        // call Presented again from within itself.
        window.Present(host.Viewport, null, (r, m) => host.Scene.Draw(r, m));
        var redrawn = window.ReadShownFrame(out int w2, out int h2);
        // A frame that cannot be read, or a size that changed in between, counts as a mismatch,
        // with no pictures saved.
        if (shown is null || redrawn is null || w != w2 || h != h2)
            return false;
        int differing = 0;
        // Four values per pixel; the first three are compared and the fourth is ignored. A
        // difference of 2 passes, 3 marks the pixel as differing.
        for (int i = 0; i < shown.Length; i += 4)
        {
            if (Math.Abs(shown[i] - redrawn[i]) > 2 || Math.Abs(shown[i + 1] - redrawn[i + 1]) > 2 || Math.Abs(shown[i + 2] - redrawn[i + 2]) > 2)
                differing++;
        }
        // At 1600 by 900 there are 1,440,000 pixels, so the 0.2 % limit allows 2,880 of them to
        // differ.
        double share = differing / (double)(w * h);
        Console.WriteLine($"REPAINT check {n}: {share * 100:F3} % of the pixels differ from a whole redraw");
        // Every fifth pair is kept for a look even when it matches.
        if (share <= 0.002 && n % 5 != 1)
            return true;
        // Reached by mismatches and by checks 1, 6, 11 and so on, hence the limit is tested again
        // for the return value.
        Directory.CreateDirectory(folder);
        Uvo.Engine.Hosting.PngWriter.Write(Path.Combine(folder, $"check-{n}-shown.png"), w, h, shown);
        Uvo.Engine.Hosting.PngWriter.Write(Path.Combine(folder, $"check-{n}-redrawn.png"), w, h, redrawn);
        return share <= 0.002;
    }
}
