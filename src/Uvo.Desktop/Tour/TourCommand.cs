using System.Diagnostics;
using Uvo.Client.Platform;

namespace Uvo.Desktop.Tour;

/// <summary>Runs the guided tour in a real window and reports how it went through the exit code.</summary>
public static class TourCommand
{
    /// <summary>0 when the tour finished with good screenshots; 1 when a step failed; 2 when it ran out of time.</summary>
    public static int Run(DesktopOptions options, string folder, double limitSeconds)
    {
        if (options.DataDirectory is null)
        {
            options.DataDirectory = Path.Combine(Path.GetTempPath(), "uvo-tour-" + Guid.NewGuid().ToString("N"));
            // A throwaway account's remembered password keeps its key in the throwaway folder too.
            options.ConfigDirectory ??= options.DataDirectory + "-config";
        }
        options.Port ??= 0;
        // The tour always plays against its own embedded server, whatever the configuration beside the
        // executable says (a test host's folder carries the library's configuration, not the game's).
        options.Config ??= Uvo.Client.Infrastructure.ConfigAsset.BesideExecutable(new Uvo.Client.Util.Log()).instance;
        options.Config.embeddedServer = true;
        options.NoEmbeddedServer = false;
        var window = new Uvo.Engine.Raylib.RaylibBackend(new Uvo.Engine.Raylib.WindowOptions
        {
            Title = "Uvo",
            Width = 1600,
            Height = 900,
            Audio = false,
        });
        var backend = new TourBackend(window);
        var game = DesktopGame.Create(backend, options, new ConsoleLogSink());
        var tour = new GameTour(game, backend, folder);
        var watch = Stopwatch.StartNew();
        int result;
        try
        {
            game.UI.onFrame += tour.Update;
            game.Host.Run(() => tour.Failure is null && !tour.Finished && watch.Elapsed.TotalSeconds < limitSeconds);
            if (tour.Failure is { } failure)
            {
                Console.Error.WriteLine("Tour failed at '" + tour.Current + "': " + failure);
                result = 1;
            }
            else if (!tour.Finished)
            {
                Console.Error.WriteLine("Tour ran out of time at '" + tour.Current + "'.");
                result = 2;
            }
            else
            {
                Console.WriteLine("Tour finished; screenshots in " + folder);
                result = 0;
            }
        }
        finally
        {
            game.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        return result;
    }
}
