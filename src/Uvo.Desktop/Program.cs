using System.CommandLine;

namespace Uvo.Desktop;

/// <summary>The game's entry point: <c>dotnet run --project src/Uvo.Desktop</c>.</summary>
public static class Program
{
    /// <summary>Parses the command line and runs the game.</summary>
    public static int Main(string[] args)
    {
        long entered = System.Diagnostics.Stopwatch.GetTimestamp();
        var host = new Option<string?>("--host") { Description = "Game server host (default: the configuration's)" };
        var port = new Option<int?>("--port") { Description = "Game server port (default: the configuration's)" };
        var noServer = new Option<bool>("--no-embedded-server") { Description = "Do not start the built-in server" };
        var secure = new Option<bool>("--secure") { Description = "Connect with wss:// and https:// (a server with a certificate; the built-in server is not started)" };
        var lang = new Option<string?>("--lang") { Description = "Language: english or russian" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, logs, cache and the built-in server's data" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 or Alt+Return switches)" };
        var fps = new Option<int?>("--fps") { Description = "Frame rate to aim at (default: the display's refresh rate)" };
        var bots = new Option<int>("--bots") { Description = "Bots per room on the built-in server", DefaultValueFactory = _ => 6 };
        var tour = new Option<string?>("--tour") { Description = "Play a guided tour by simulated clicks, saving screenshots into this folder" };
        var tourLimit = new Option<int>("--tour-seconds") { Description = "Time limit of the tour", DefaultValueFactory = _ => 420 };
        var root = new RootCommand("Uvo: a trick-taking card game with betting, with its own local server and bots.")
        {
            host, port, secure, noServer, lang, dataDir, fullscreen, fps, bots, tour, tourLimit,
        };
        root.SetAction(result =>
        {
            var options = new DesktopOptions
            {
                Host = result.GetValue(host),
                Port = result.GetValue(port),
                Secure = result.GetValue(secure),
                NoEmbeddedServer = result.GetValue(noServer),
                Language = result.GetValue(lang),
                DataDirectory = result.GetValue(dataDir),
                Fullscreen = result.GetValue(fullscreen),
                FrameRate = result.GetValue(fps),
                Bots = result.GetValue(bots),
                EntryTimestamp = entered,
            };
            if (result.GetValue(tour) is { } folder)
                return Tour.TourCommand.Run(options, folder, result.GetValue(tourLimit));
            // No runtime start-up profile (System.Runtime.ProfileOptimization) is replayed here, though it took about
            // 0.3 s off a second start's first frame: its background compilation binds native entry points while the
            // main thread calls them, and about one start in fifty then called a null address in the window's
            // creation and the process ended with SIGSEGV at the start screen.
            var game = DesktopGame.CreateWindowed(options);
            try
            {
                game.Run();
            }
            finally
            {
                game.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
            return 0;
        });
        return root.Parse(args).Invoke();
    }
}
