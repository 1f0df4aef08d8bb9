using System.Numerics;
using Uvo.Client.Core;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Play;
using Uvo.Engine.Headless;

namespace Uvo.Desktop.Tests.Lobby;

/// <summary>What is made before the first frame, and what waits for it.</summary>
public sealed class StartupTests
{
    private static DesktopGame NewGame(string data)
    {
        var config = new Config { host = "127.0.0.1", port = 1, webPort = 1, embeddedServer = false, writeLogs = false };
        var options = new DesktopOptions { Config = config, NoEmbeddedServer = true, Language = "english", DataDirectory = data, Bots = 0,
            ConfigDirectory = Path.Combine(data, "config") };
        return DesktopGame.Create(new HeadlessBackend(new Vector2(1920, 1080)), options);
    }

    private static string[] Built(DesktopGame game) =>
        game.UI.screens.Where(s => s.IsBuilt).Select(s => s.state.ToString()).Order().ToArray();

    [Fact]
    public async Task Only_the_start_screen_is_built_before_the_first_frame_and_the_rest_follows_a_screen_a_frame()
    {
        string data = Path.Combine(Path.GetTempPath(), "uvo-startup-" + Guid.NewGuid().ToString("N"));
        var game = NewGame(data);
        try
        {
            // The start screen (the policy question on a first start) is all there is; no music in the audio device
            // and no sound effect synthesised.
            Assert.Equal(new[] { game.UI.state.ToString() }, Built(game));
            Assert.Equal(0, game.Context.Sounds.EffectsMade);
            Assert.Null(game.UI.soundManager.playAmbientMusic.Track);

            Assert.True(game.Host.Step(1 / 60.0));
            Assert.Single(Built(game));
            int total = game.UI.screens.Count;
            for (int frame = 0; frame < total && Built(game).Length < total; frame++)
            {
                int before = Built(game).Length;
                game.Host.Step(1 / 60.0);
                Assert.Equal(before + 1, Built(game).Length);
            }
            Assert.Equal(total, Built(game).Length);
            for (int frame = 0; frame < 6 && game.Context.Sounds.EffectsMade < 6; frame++)
                game.Host.Step(1 / 60.0);
            Assert.Equal(6, game.Context.Sounds.EffectsMade);

            // Once the start-up's preparation is done its freed native memory is given back, then every 10 s of frames.
            Assert.Equal(0, game.NativeHeapTrims);
            game.Host.Step(1 / 60.0);
            Assert.Equal(1, game.NativeHeapTrims);
            for (int i = 0; i < 100; i++)
                game.Host.Step(0.25);
            Assert.Equal(3, game.NativeHeapTrims);

            // Logged out, the table's card faces stay unpainted however many frames pass.
            for (int i = 0; i < 5; i++)
                game.Host.Step(1 / 60.0);
            Assert.All(game.UI.GetView<PlayScreen>()!.Table.Cards.cards, c => Assert.Null(c.sprite));
        }
        finally
        {
            await game.DisposeAsync();
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public async Task A_screen_shown_or_asked_for_before_its_turn_is_built_on_the_spot()
    {
        string data = Path.Combine(Path.GetTempPath(), "uvo-startup-" + Guid.NewGuid().ToString("N"));
        var game = NewGame(data);
        try
        {
            Assert.False(game.UI.screens.Single(s => s.state == ScreenState.rules).IsBuilt);
            game.UI.SetState(ScreenState.rules);
            var rules = game.UI.screens.Single(s => s.state == ScreenState.rules);
            Assert.True(rules.IsBuilt);
            Assert.True(rules.obj.Active);
            Assert.NotEmpty(rules.obj.Children);

            Assert.NotNull(game.UI.GetView<PlayScreen>()!.Table);
            Assert.True(game.UI.screens.Single(s => s.state == ScreenState.play).IsBuilt);
        }
        finally
        {
            await game.DisposeAsync();
            Directory.Delete(data, true);
        }
    }
}
