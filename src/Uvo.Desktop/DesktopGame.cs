using System.Runtime.InteropServices;
using Uvo.Client;
using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;
using Uvo.Desktop.Audio;
using Uvo.Desktop.Hosting;
using Uvo.Desktop.Screens;
using Uvo.Engine.Hosting;

namespace Uvo.Desktop;

/// <summary>
/// The game of one window: builds the client session, the engine host, the embedded server, the sounds and
/// every screen, and runs the frame loop that drives them. The composition root of the desktop game.
/// </summary>
public sealed class DesktopGame : IAsyncDisposable
{
    private readonly UvoClient _session;
    private bool _disposed;
    private bool _preparing;
    private bool _screensPrepared;
    private double _nextTrim = NativeHeapTrimPeriod;
    private readonly Func<bool> _trimNativeHeap;

    private DesktopGame(IBackend backend, DesktopOptions options, ILogSink? console, StartupMarks marks, Func<bool> trimNativeHeap)
    {
        Options = options;
        Marks = marks;
        _trimNativeHeap = trimNativeHeap;
        Host = new GameHost(backend);
        var clientOptions = UvoClientOptions.Desktop(options.DataDirectory, console, options.ConfigDirectory);
        clientOptions.Clock = new HostClock(Host);
        clientOptions.Display = EngineDisplaySettings.For(backend);
        if (clientOptions.Device is DesktopDeviceInfo device)
            device.ScreenSize = ((int)backend.WindowSize.X, (int)backend.WindowSize.Y);
        if (LanguageNames.TryParse(options.Language, out var language))
            clientOptions.Language = language;
        var log = new Uvo.Client.Util.Log(console is null ? Array.Empty<ILogSink>() : new[] { console });
        var config = options.Config ?? ConfigAsset.BesideExecutable(log).instance;
        if (options.Host is not null)
            config.host = options.Host;
        if (options.Port is { } port)
        {
            config.port = port;
            config.webPort = port;
        }
        if (options.Secure)
            config.secure = true;
        clientOptions.Config = config;
        _session = new UvoClient(clientOptions);
        marks.Mark("session");
        if (options.FrameRate is > 0 and var fps)
        {
            _session.techManager.setFps = true;
            _session.techManager.fps = fps;
        }
        Context = new DesktopContext(_session, Host, options);

        if (config.embeddedServer && !options.NoEmbeddedServer && !options.Secure)
        {
            string serverData = Path.Combine(_session.dataDirectory.Root, "server");
            Context.Server = EmbeddedServer.Create(config.port, serverData, options.Bots, _session.log.Info, _session.scheduler, address =>
            {
                _session.config.port = address.Port;
                _session.config.webPort = address.Port;
            });
        }

        marks.Mark("context");
        Context.Sounds = new SoundBank(Host.Audio, Path.Combine(_session.dataDirectory.Root, "cache"));
        UI = new UIManager(Context);
        Context.UI = UI;
        WirePresenters(Context);
        ScreenCatalog.AddAll(UI, Context);
        foreach (var screen in UI.screens)
            Host.Scene.Root.Add(screen.obj);
        marks.Mark("screens");
        Host.FrameUpdated += _ => OnFrame();
        Host.FrameDrawn += OnFirstFrame;
        // A message from the server ends a still screen's wait, so it is handled in the next frame.
        _session.clientManager.client.Arrived += Host.RequestFrame;
        Host.CloseRequested = () =>
        {
            Context.Closing.OnCloseRequested();
            return false;
        };
        _session.Start();
        UI.Enable();
        marks.Mark("started");
    }

    // One presenter of each kind per window, in the order they subscribe to the session: the loading bar and the
    // session's course first, so the lobby and the settings see the screens those have chosen.
    private static void WirePresenters(DesktopContext context)
    {
        context.Loading = new Screens.Loading.LoadingPresenter(context);
        context.SessionPresenter = new Screens.Session.SessionPresenter(context);
        context.Lobby = new Screens.Lobby.LobbyPresenter(context);
        context.Settings = new Screens.Account.SettingsPresenter(context);
        context.Account = new Screens.Account.AccountPresenter(context);
        context.Exchange = new Screens.Shop.ExchangePresenter(context);
        context.Closing = new Screens.Session.WindowClosePresenter(context);
        context.Errors = new Screens.Error.ErrorPresenter(context);
        context.Sharing = new Screens.Friends.SharePresenter(context);
        context.Table = new Screens.Play.TablePresenter(context);
        context.Presenters = new Presenter[]
        {
            context.Loading, context.SessionPresenter, context.Lobby, context.Settings, context.Account,
            context.Exchange, context.Closing, context.Errors, context.Sharing,
        };
    }

    /// <summary>How the game was started.</summary>
    public DesktopOptions Options { get; }

    /// <summary>The moments of the start-up, written to the log with the first frame.</summary>
    public StartupMarks Marks { get; }

    /// <summary>The engine host: scene, clock, graphics, audio.</summary>
    public GameHost Host { get; }

    /// <summary>The shared context of the window.</summary>
    public DesktopContext Context { get; }

    /// <summary>The screen manager.</summary>
    public UIManager UI { get; }

    /// <summary>The client session.</summary>
    public UvoClient Session => _session;

    /// <summary>A game in a real window.</summary>
    public static DesktopGame CreateWindowed(DesktopOptions options)
    {
        var marks = options.EntryTimestamp is { } entered ? new StartupMarks(entered) : new StartupMarks();
        marks.Mark("options");
        var backend = new Uvo.Engine.Raylib.RaylibBackend(new Uvo.Engine.Raylib.WindowOptions
        {
            Title = "Uvo",
            Fullscreen = options.Fullscreen,
        });
        marks.Mark("window");
        return new DesktopGame(backend, options, new ConsoleLogSink(), marks, NativeHeap.Trim);
    }

    /// <summary>
    /// A game on any backend (the headless one in tests); the native heap is left to the process that hosts it
    /// (a test host's is shared with every test running beside it), though the trims are still counted.
    /// </summary>
    public static DesktopGame Create(IBackend backend, DesktopOptions options, ILogSink? console = null) =>
        new(backend, options, console, options.EntryTimestamp is { } entered ? new StartupMarks(entered) : new StartupMarks(), () => false);

    /// <summary>Runs the frame loop until the game ends; SIGTERM and SIGINT end it as closing the window does, without asking.</summary>
    public void Run()
    {
        using var term = Register(PosixSignal.SIGTERM);
        using var interrupt = Register(PosixSignal.SIGINT);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        try
        {
            Host.Run();
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        }
    }

    // The runtime ends the process after this; the game's log file (the one a player sends) keeps the cause, not
    // only the console nobody watched.
    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        var thread = Thread.CurrentThread;
        _session.log.Error("DesktopGame: unhandled exception on thread " + (thread.Name ?? thread.ManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture))
            + ": " + (e.ExceptionObject as Exception)?.Message, (e.ExceptionObject as Exception)?.StackTrace);
    }

    private PosixSignalRegistration? Register(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, OnStopSignal);
        }
        catch (PlatformNotSupportedException)
        {
            // The platform does not deliver this signal to programs; nothing to listen for.
            return null;
        }
    }

    /// <summary>Asks the game to end from any thread; the next frame leaves the table and stops the loop.</summary>
    public void RequestQuit() => Volatile.Write(ref _quitRequested, 1);

    private int _quitRequested;

    private void OnStopSignal(PosixSignalContext context)
    {
        // The runtime's default would end the process at once, without leaving the table or stopping the server.
        context.Cancel = true;
        RequestQuit();
    }

    private void OnFirstFrame()
    {
        Host.FrameDrawn -= OnFirstFrame;
        Marks.Mark("drawn");
        _session.log.Info("DesktopGame: first frame drawn after "
            + (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
        _session.log.Info("DesktopGame: start-up: " + Marks.Describe());
        // The runtime's start-up profile (when the entry point started one) covers what the first frame needed and
        // is written now: replayed, it would otherwise also compile the server's start on the start-up's heels.
        Options.StartupProfile?.Stop();
        // The server starts once the start screen is on the window, on threads of its own.
        Context.Server?.Launch();
        _preparing = true;
        Host.RequestFrame();
    }

    /// <summary>
    /// One step of what the start screen did not need, a step a frame after the first frame: the screens not
    /// built yet, one a frame, and the sound effects, one a frame; then, once the player is logged in, the card pictures one a frame. A screen or
    /// a card asked for earlier is made on the spot.
    /// </summary>
    private void PrepareNext()
    {
        if (!_preparing)
            return;
        if (UI.BuildNextScreen() || Context.Sounds.MakeNext())
        {
            Host.RequestFrame();
            return;
        }
        if (!_screensPrepared)
        {
            _screensPrepared = true;
            TrimNativeHeap();
        }
        // The start screen shows no cards: their textures wait for the lobby.
        if (!_session.coreManager.inAccount)
            return;
        if (UI.GetView<Screens.Play.PlayScreen>()?.Table.Cards.PaintNext() == true)
        {
            Host.RequestFrame();
        }
        else
        {
            _preparing = false;
            // The painting's render targets and source pictures are gone.
            TrimNativeHeap();
        }
    }

    /// <summary>How often the native heap's free pages are given back while frames run, in seconds of the game's clock.</summary>
    public const double NativeHeapTrimPeriod = 10;

    /// <summary>How many times the native heap's free pages were given back (after each preparation and then periodically).</summary>
    public int NativeHeapTrims { get; private set; }

    // The software rasteriser, the font rasteriser and the pictures free what they allocated at the table too (a
    // game's frames, gift pictures, new shader variants), and glibc keeps the freed pages: at a table they were
    // 50-60 MiB of the process's resident memory after a minute of play.
    private void TrimNativeHeap()
    {
        _trimNativeHeap();
        NativeHeapTrims++;
        _nextTrim = Host.Clock.Time + NativeHeapTrimPeriod;
    }

    private void OnFrame()
    {
        if (Host.FramesDrawn == 0)
            Marks.Mark("updated");
        if (Interlocked.Exchange(ref _quitRequested, 0) != 0)
            Context.Closing.Quit();
        _session.Update();
        UI.Update();
        PrepareNext();
        if (Host.Clock.Time >= _nextTrim)
            TrimNativeHeap();
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        if (_disposed)
            return;
        _disposed = true;
        UI.Disable();
        Context.ReleaseKit();
        _session.Dispose();
        Context.Sounds.Dispose();
        if (Context.Server is { } server)
            await server.DisposeAsync().ConfigureAwait(false);
        Host.Dispose();
    }
}
