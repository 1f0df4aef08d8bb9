using System.Diagnostics;
using System.Numerics;
using Uvo.Client.Core;
using Uvo.Desktop.Screens;
using Uvo.Engine.Drawing;
using Uvo.Engine.Headless;
using Uvo.Engine.Input;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Tests.Lobby;

/// <summary>
/// The desktop game on the headless backend, with simulated clicks, keys and typing on the real screen
/// nodes. While a wait has the client only waiting for the server, the frame loop steps with the real elapsed
/// time, so the client's time-outs see real time; once packets are in, the clock moves straight to their drain.
/// </summary>
public sealed class LobbyGame : IAsyncDisposable
{
    private readonly string _data;

    private readonly Uvo.Client.Platform.MemoryLogSink? _log;

    private LobbyGame(DesktopGame game, string data, Uvo.Client.Platform.MemoryLogSink? log)
    {
        Game = game;
        _data = data;
        _log = log;
    }

    /// <summary>The game.</summary>
    public DesktopGame Game { get; }

    /// <summary>The screen manager.</summary>
    public UIManager UI => Game.UI;

    /// <summary>The window's context, with the screens' presenters.</summary>
    public DesktopContext Context => Game.Context;

    /// <summary>The headless backend.</summary>
    public HeadlessBackend Backend => (HeadlessBackend)Game.Host.Backend;

    /// <summary>A game against a server port (or none), in a language, with the policies answered unless told.</summary>
    public static LobbyGame Start(int port = 1, string language = "english", bool answerPolicies = true,
        Action<Config>? configure = null, string? dataFolder = null, bool embedded = false,
        Action<DesktopOptions>? setup = null, Uvo.Client.Platform.ILogSink? console = null)
    {
        string data = dataFolder ?? Path.Combine(Path.GetTempPath(), "uvo-lobby-" + Guid.NewGuid().ToString("N"));
        var config = new Config { host = "127.0.0.1", port = port, webPort = port, embeddedServer = false, writeLogs = false };
        configure?.Invoke(config);
        var options = new DesktopOptions { Config = config, NoEmbeddedServer = !embedded, Language = language, DataDirectory = data, Bots = 0,
            ConfigDirectory = Path.Combine(data, "config") };
        setup?.Invoke(options);
        // Without a console of the test's own, the session's lines are kept for the message of a failed wait.
        var log = console is null ? new Uvo.Client.Platform.MemoryLogSink() : null;
        var game = DesktopGame.Create(new HeadlessBackend(new Vector2(1920, 1080)), options, console ?? log);
        var lobby = new LobbyGame(game, data, log);
        if (answerPolicies)
        {
            game.Context.Account.policy.AcceptPrivacy();
            game.Context.Account.policy.AcceptAdvio(false);
        }
        lobby.Step();
        return lobby;
    }

    /// <summary>Whether the session logged a line containing <paramref name="text"/> (a game without a console of the test's own).</summary>
    public bool Logged(string text) => _log?.Contains(text) ?? false;

    /// <summary>One frame of a sixtieth of a second (or the given length).</summary>
    public void Step(double dt = 1 / 60.0) => Game.Host.Step(dt);

    /// <summary>Frames until <paramref name="seconds"/> of game time passed.</summary>
    public void Advance(double seconds, double frame = 0.05)
    {
        for (double t = 0; t < seconds - 1e-9; t += frame)
            Step(Math.Min(frame, seconds - t));
    }

    /// <summary>
    /// Runs the frame loop until the condition holds; fails after the time-out (real seconds). Work the client
    /// already holds (received packets, connection events, queued main-thread work, due timers) is run at once by
    /// moving the game clock straight to the next due timer (the packet drain, say); while the client only waits
    /// for the server, the clock follows real time, so time-outs keep their meaning.
    /// </summary>
    public void RunUntil(Func<bool> condition, double timeoutSeconds = HangBound, string? what = null) =>
        RunUntil([this], condition, timeoutSeconds, what);

    /// <summary>Runs the frame loops of several games together until the condition holds (see the single game's).</summary>
    public static void RunUntil(IReadOnlyList<LobbyGame> games, Func<bool> condition, double timeoutSeconds = HangBound, string? what = null)
    {
        using var arrived = new SemaphoreSlim(0);
        void Signal() => arrived.Release();
        foreach (var game in games)
            game.Game.Session.clientManager.client.Arrived += Signal;
        try
        {
            var watch = Stopwatch.StartNew();
            var last = new double[games.Count];
            while (!condition())
            {
                if (watch.Elapsed.TotalSeconds > timeoutSeconds)
                    throw new TimeoutException("Timed out waiting for " + (what ?? "a condition") + "; "
                        + string.Join(", ", games.Select(g => "state " + g.UI.state + " " + g.UI.currentNotify?.msg)) + ".\n"
                        + string.Join("\n", games.SelectMany((g, n) => g.LastLines.Select(l => "[" + n + "] " + l))));
                if (!games.Any(g => g.HasReceived || g.HasWork))
                    arrived.Wait(5);
                double now = watch.Elapsed.TotalSeconds;
                for (int i = 0; i < games.Count; i++)
                {
                    var game = games[i];
                    // Received and waiting for its drain: straight to the drain. Otherwise real time passes, at
                    // once when a frame has work (queued, or a timer due), after a wait for the server when not.
                    double step = game.HasReceived ? Math.Max(MinStep, game.UntilNextTimer) : Math.Max(TinyStep, now - last[i]);
                    game.Step(step);
                    last[i] = now;
                }
            }
        }
        finally
        {
            foreach (var game in games)
                game.Game.Session.clientManager.client.Arrived -= Signal;
        }
        foreach (var game in games)
            game.Step();
    }

    private const double MinStep = 1 / 240.0;

    /// <summary>
    /// Real seconds a wait may take before the test calls it a hang. The in-process server shares the machine
    /// with every other test class, so under load one round trip may take seconds; a wait that passes returns
    /// as soon as its condition holds, so a generous bound costs nothing.
    /// </summary>
    public const double HangBound = 60;

    /// <summary>The session's last log lines with the game time of the failed wait, when the game keeps them.</summary>
    private IEnumerable<string> LastLines =>
        (_log?.Lines.TakeLast(30).Select(l => l.Message) ?? []).Append("game time " + Game.Host.Clock.Time.ToString("0.00"));

    // The least a frame moves the clock by, so that a loop with work in hand never runs the game ahead of real time.
    private const double TinyStep = 1e-4;

    /// <summary>Whether packets or connection events wait in the connection's queues for their drain.</summary>
    private bool HasReceived
    {
        get
        {
            var client = Game.Session.clientManager.client;
            return client.PacketCount > 0 || client.EventCount > 0;
        }
    }

    /// <summary>Whether the next frame has work: queued main-thread work or a timer already due.</summary>
    private bool HasWork => Game.Session.scheduler.Count > 0 || Game.Session.delayer.NextDue <= Game.Host.Clock.Time;

    /// <summary>Game seconds until the session's next timer is due (the packet drain or the connection events among them).</summary>
    private double UntilNextTimer
    {
        get
        {
            double wait = Game.Session.delayer.NextDue - Game.Host.Clock.Time;
            return double.IsFinite(wait) ? Math.Min(wait, MaxJump) : MinStep;
        }
    }

    // One jump never passes more than a second of game time, whatever timer is next.
    private const double MaxJump = 1.0;

    /// <summary>Presses and releases over a node's centre.</summary>
    public void Click(Node node)
    {
        Assert.True(node.ActiveInHierarchy, node.Name + " is not shown");
        Game.Host.Scene.Layout();
        var p = node.ToWorld(node.LocalBounds.Center);
        Backend.ScriptedInput.MovePointer(p);
        Backend.ScriptedInput.PressPointer();
        Step();
        Backend.ScriptedInput.ReleasePointer();
        Step();
    }

    /// <summary>Clicks into a field and types text.</summary>
    public void TypeInto(TextField field, string text)
    {
        Click(field);
        field.SelectAll();
        Backend.ScriptedInput.Type(text);
        Step();
    }

    /// <summary>Presses and releases a key.</summary>
    public void Press(Key key)
    {
        Backend.ScriptedInput.KeyDown(key);
        Step();
        Backend.ScriptedInput.KeyUp(key);
        Step();
    }

    /// <summary>The view of a state.</summary>
    public T View<T>() where T : ScreenView => UI.GetView<T>() ?? throw new InvalidOperationException("No view " + typeof(T).Name);

    /// <summary>The texts drawn in the last frame.</summary>
    public IReadOnlyList<string> Texts
    {
        get
        {
            Game.Host.Scene.Invalidate();
            Step();
            return Backend.LastFrame.Texts.Select(t => t.Text).ToList();
        }
    }

    /// <summary>Whether a text is drawn (whole or as part of a drawn line).</summary>
    public bool Shows(string text) => Texts.Any(t => t.Contains(text, StringComparison.Ordinal));

    /// <summary>Logs in through the login form and waits for the rooms.</summary>
    public void LogIn(string email, string password = "secret1")
    {
        var auth = View<Screens.Auth.AuthView>();
        TypeInto(auth.Email.Field, email);
        TypeInto(auth.Password.Field, password);
        Click(auth.LoginButton);
        RunUntil(() => Game.Session.coreManager.inAccount && Game.Session.coreManager.rooms.Count > 0, what: "the login");
        CloseNotifications();
        Assert.Equal(ScreenState.rooms, UI.state);
    }

    /// <summary>Opens the first room and sits down at its first free public table.</summary>
    public void SitDown()
    {
        Click(View<Screens.Rooms.RoomsView>().List.Buttons[0]);
        var list = View<Screens.Tables.TablesView>().List;
        RunUntil(() => list.sortedTables.Count > 0, what: "the tables");
        Click(list.Buttons.First(b => b.Table!.priv == 0 && b.IsInteractable));
        RunUntil(() => Game.Session.coreManager.inTable, what: "the seat");
    }

    /// <summary>Closes the notifications on screen (daily bonuses after a login, say) with their OK control.</summary>
    public void CloseNotifications()
    {
        // Let the messages that follow a login (achievements, bonuses) arrive first.
        var until = DateTime.UtcNow.AddSeconds(0.4);
        RunUntil(() => DateTime.UtcNow > until, what: "the messages after the login");
        // A notice queued during the loading screen waits for the next switch; show it now and close it.
        var ok = View<Screens.Notification.NotificationView>().OkButton;
        for (int i = 0; i < 20 && (UI.notifyQueue.Count > 0 || UI.state == ScreenState.notification); i++)
        {
            if (UI.state != ScreenState.notification)
                UI.NextNotify();
            Step();
            if (ok.ActiveInHierarchy)
                Click(ok);
        }
    }

    /// <summary>The visible buttons whose caption is <paramref name="text"/>.</summary>
    public IEnumerable<Button> ButtonsWith(string text) =>
        Game.Host.Scene.Root.Descendants<Button>().Where(b => b.ActiveInHierarchy && b.Text == text);

    /// <summary>A fresh e-mail address.</summary>
    public static string NewEmail() => "p" + Guid.NewGuid().ToString("N")[..10] + "@example.com";

    public async ValueTask DisposeAsync()
    {
        await Game.DisposeAsync();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
