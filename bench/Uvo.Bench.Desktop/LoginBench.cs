using System.Diagnostics;
using Uvo.Desktop;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Tour;
using Uvo.Engine.Headless;

namespace Uvo.Bench.Desktop;

/// <summary>
/// Pressing login to the rooms screen on the headless backend against the embedded server: a new account each
/// time, the game's own frame loop (<c>GameHost.Run</c>, its waits slept out as on a window) driving the frames.
/// Reports login press to the policy screen (the server created and logged in the account) and the last policy
/// press to the rooms state, once with the drain periods of the client core's defaults (packets every 0.5 s,
/// connection events every 1 s) and once with the shipped ones (every frame), alternating in the same run.
/// </summary>
internal static class LoginBench
{
    public static int Run(bool quick)
    {
        int runs = quick ? 2 : 6;
        Console.WriteLine("Machine: " + ProcStats.Machine());
        var settings = new[] { ("core defaults 0.5 s / 1 s", 0.5f, 1f), ("shipped 0 / 0 (every frame)", 0f, 0f) };
        var toPolicy = settings.Select(_ => new FrameStats()).ToArray();
        var toRooms = settings.Select(_ => new FrameStats()).ToArray();
        for (int i = 0; i < runs; i++)
        {
            for (int k = 0; k < settings.Length; k++)
            {
                var (name, drain, events) = settings[k];
                var (a, b) = Once(i, drain, events);
                Console.WriteLine($"  run {i + 1}, {name}: login press -> policy {a:F1} ms; allow press -> rooms {b:F1} ms");
                if (i == 0 && runs > 1)
                    continue; // the first run pays the JIT and the server's first start
                toPolicy[k].Add(a);
                toRooms[k].Add(b);
            }
        }
        for (int k = 0; k < settings.Length; k++)
        {
            Console.WriteLine($"Warm runs, {settings[k].Item1}: login press -> account answered (policy screen) " + toPolicy[k].Summary());
            Console.WriteLine($"Warm runs, {settings[k].Item1}: policy allowed -> rooms state " + toRooms[k].Summary());
            Console.WriteLine($"Warm runs, {settings[k].Item1}: sum of medians (login -> rooms without the player's time on the policy screen): {toPolicy[k].Median + toRooms[k].Median:F1} ms");
        }
        double before = toPolicy[0].Median + toRooms[0].Median, after = toPolicy[1].Median + toRooms[1].Median;
        Console.WriteLine($"RATIO login->rooms shipped/defaults = {after / before:F3} ({after:F1} vs {before:F1} ms)");
        return 0;
    }

    private static (double ToPolicy, double ToRooms) Once(int run, float drain, float events)
    {
        string data = Path.Combine(Path.GetTempPath(), "uvo-bench-login-" + Guid.NewGuid().ToString("N"));
        var config = Uvo.Client.Infrastructure.ConfigAsset.BesideExecutable(new Uvo.Client.Util.Log()).instance;
        config.embeddedServer = true;
        config.packetDrainPeriod = drain;
        config.connectionEventPeriod = events;
        var headless = new HeadlessBackend();
        var watch = Stopwatch.StartNew();
        // The loop's waits are slept as a window's would be (the headless backend's own wait returns at once).
        var backend = new MeasuringBackend(headless, watch) { DirectIdle = s => Thread.Sleep(TimeSpan.FromSeconds(s)) };
        var game = DesktopGame.Create(backend, new DesktopOptions { DataDirectory = data, Port = 0, Language = "english", Config = config });
        var runner = new TourRunner(_ => { });
        var driver = new TourDriver(game.Host.Scene, headless.ScriptedInput, runner);
        var ui = game.UI;
        double pressed = 0, policy = 0, allowed = 0, rooms = 0;
        runner.WaitUntil("login screen", () => ui.state == ScreenState.auth && driver.Named("LoginButton") is not null, 60);
        driver.TypeInto("e-mail", () => (driver.Named("Email") as Uvo.Desktop.Ui.LabelledField)?.Field, $"bench{run}-{Guid.NewGuid():N}@uvo.example");
        driver.TypeInto("password", () => (driver.Named("Password") as Uvo.Desktop.Ui.LabelledField)?.Field, "bench-secret");
        runner.WaitUntil("settle", driver.Settle(0.4), 5);
        runner.Step("press login", () =>
        {
            var b = driver.Named("LoginButton")!;
            headless.ScriptedInput.MovePointer(b.ToWorld(b.LocalBounds.Center));
            headless.ScriptedInput.PressPointer();
            pressed = watch.Elapsed.TotalMilliseconds;
            // A real press wakes the loop's wait at once; a scripted one asks for the frame.
            game.Host.RequestFrame();
        });
        runner.Step("release login", () =>
        {
            headless.ScriptedInput.ReleasePointer();
            game.Host.RequestFrame();
        });
        runner.WaitUntil("policy", () =>
        {
            if (ui.state is ScreenState.policy or ScreenState.rooms)
                policy = watch.Elapsed.TotalMilliseconds;
            return policy > 0;
        }, 60);
        driver.Click("PolicyAccept", () => driver.CanPress("AdvioAllow") || ui.state == ScreenState.rooms, 10);
        runner.WaitUntil("settle allow", driver.Settle(0.4), 5);
        runner.Step("press allow", () =>
        {
            if (driver.Named("AdvioAllow") is { } b)
            {
                headless.ScriptedInput.MovePointer(b.ToWorld(b.LocalBounds.Center));
                headless.ScriptedInput.PressPointer();
            }
            allowed = watch.Elapsed.TotalMilliseconds;
            game.Host.RequestFrame();
        });
        runner.Step("release allow", () =>
        {
            headless.ScriptedInput.ReleasePointer();
            game.Host.RequestFrame();
        });
        runner.WaitUntil("rooms", () =>
        {
            // A waiting notice (the daily bonus) may show over the rooms screen as it opens.
            if (ui.state is ScreenState.rooms or ScreenState.notification)
                rooms = watch.Elapsed.TotalMilliseconds;
            return rooms > 0;
        }, 60);
        var timeline = new List<string>();
        var seen = ui.state;
        game.UI.onFrame += () =>
        {
            if (ui.state != seen && allowed > 0)
            {
                seen = ui.state;
                timeline.Add($"{watch.Elapsed.TotalMilliseconds - allowed:F0} ms {seen}");
            }
            runner.Update(game.Host.Clock.Time);
        };
        try
        {
            game.Host.Run(() => !runner.Finished && runner.Failure is null && watch.Elapsed.TotalSeconds < 120);
            if (!runner.Finished)
                throw new InvalidOperationException("login run stopped at " + runner.Current + ": " + runner.Failure + " (screen " + ui.state + ")");
        }
        finally
        {
            Console.WriteLine("    screens after the allow press: " + string.Join(", ", timeline));
            game.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
        return (policy - pressed, rooms - allowed);
    }
}
