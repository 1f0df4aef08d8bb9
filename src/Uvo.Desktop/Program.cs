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
            options.StartupProfile = StartJitProfile(options.DataDirectory);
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

    // The runtime records which methods the start-up needed (up to the first frame, where the game stops it) into
    // the data folder's cache and, from the next start on, prepares them on a background thread while the window
    // opens: about 40 percent of the time to the first frame was the runtime loading types and compiling what
    // ReadyToRun could not (generic code across assemblies).
    private static Hosting.StartupProfile? StartJitProfile(string? dataDirectory)
    {
        try
        {
            var cache = Path.Combine(new Uvo.Client.Platform.Desktop.DesktopDataDirectory(dataDirectory).Root, "cache");
            Directory.CreateDirectory(cache);
            var profile = Hosting.StartupProfile.ForThisProcess(cache);
            profile.Start();
            return profile;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a writable cache the game starts as it would without a profile.
            return null;
        }
    }
}
