using Uvo.Client.Core;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Tests.Window;
using Uvo.Engine.Raylib;

namespace Uvo.Desktop.Tests.Lobby;

/// <summary>
/// Walks the lobby screens in a real window and saves a picture of each, in English and Russian. Runs only
/// when UVO_LOBBY_SCREENSHOTS names a folder and a display is there (xvfb-run -a dotnet test ...); else it is skipped.
/// </summary>
[Trait("Category", "Window")]
public sealed class ScreenshotTour : IClassFixture<LobbyServer>
{
    private readonly LobbyServer _server;

    public ScreenshotTour(LobbyServer server) => _server = server;

    [ScreenshotFact("UVO_LOBBY_SCREENSHOTS")]
    public async Task Lobby_screens_in_both_languages()
    {
        string folder = Environment.GetEnvironmentVariable("UVO_LOBBY_SCREENSHOTS")!;
        Directory.CreateDirectory(folder);
        // One language per run keeps to one window per process: UVO_LOBBY_LANGUAGES=russian, say.
        string languages = Environment.GetEnvironmentVariable("UVO_LOBBY_LANGUAGES") ?? "english,russian";
        foreach (var language in languages.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            await Tour(folder, language);
    }

    private async Task Tour(string folder, string language)
    {
        string suffix = language == "russian" ? "-ru" : "";
        string data = Path.Combine(Path.GetTempPath(), "uvo-tour-" + Guid.NewGuid().ToString("N"));
        var config = new Config
        {
            host = "127.0.0.1",
            port = _server.Port,
            webPort = _server.Port,
            writeLogs = false,
            privacyUrlEnglish = "https://uvo.example/privacy",
            privacyUrlRussian = "https://uvo.example/privacy-ru",
        };
        var options = new DesktopOptions { Config = config, NoEmbeddedServer = true, Language = language, DataDirectory = data };
        var backend = new RaylibBackend(new WindowOptions { Width = 1920, Height = 1080, Audio = false, Title = "Uvo tour" });
        await using var game = DesktopGame.Create(backend, options);
        var shots = new TourShots(game, folder, suffix);
        shots.Frames(10);
        await shots.Script();
    }
}
