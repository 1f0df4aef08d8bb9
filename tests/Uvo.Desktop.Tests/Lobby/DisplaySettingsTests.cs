using Uvo.Client.Platform;

namespace Uvo.Desktop.Tests.Lobby;

/// <summary>The device settings of the start reach the engine's backend, and the screen stays awake at a table.</summary>
public sealed class DisplaySettingsTests : IClassFixture<QuietLobbyServer>
{
    private readonly QuietLobbyServer _server;

    public DisplaySettingsTests(QuietLobbyServer server) => _server = server;

    [Fact]
    public async Task The_frame_rate_reaches_the_engine_and_the_start_up_line_names_it()
    {
        var sink = new MemoryLogSink();
        await using var game = LobbyGame.Start(setup: o => o.FrameRate = 30, console: sink);

        Assert.Equal(30, game.Backend.TargetFrameRate);
        Assert.Equal(1 / 30.0, game.Backend.FrameInterval, 9);
        Assert.Equal(2, game.Backend.QualityLevel);
        Assert.Contains(sink.Lines, l => l.Message.StartsWith("TechManager: initialized.", StringComparison.Ordinal)
            && l.Message.Contains(", frm:30, ", StringComparison.Ordinal) && l.Message.Contains(". quality:2, ", StringComparison.Ordinal));
        Assert.True(sink.Contains("TechManager: display: engine HeadlessBackend, screen saver held off by none"));
        Assert.True(sink.Contains("TechManager: resolution: 1920 x 1080"));
    }

    [Fact]
    public async Task The_screen_saver_is_held_off_while_seated_only()
    {
        await using var game = LobbyGame.Start(_server.Port);
        game.LogIn(LobbyGame.NewEmail());
        Assert.False(game.Backend.ScreenSaverInhibited);

        game.SitDown();
        Assert.True(game.Backend.ScreenSaverInhibited);

        game.Game.Session.coreManager.Leave("user");
        Assert.False(game.Backend.ScreenSaverInhibited);
    }
}
