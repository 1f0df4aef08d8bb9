/*
 * Drives a real game window through a table's life and saves a picture of each stage. The test
 * calls RunTable once per seat count, and each run starts its own game with an embedded server and
 * a new data folder. Two local functions carry the run: Frame steps the host by real time, and
 * Until repeats Frame until a condition holds or time runs out. After login and the choice of a
 * table, one long Until both plays the game and takes the pictures, and the player panel is
 * photographed last.
 */
using System.Diagnostics;
using Uvo.Client.Core;
using Uvo.Client.Table;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Play;
using Uvo.Desktop.Tests.Window;

namespace Uvo.Desktop.Tests.PlayTable;

/// <summary>
/// A real window against the embedded server with bots: logs in, sits at a table of 3, 5 and 8 seats, plays by
/// the screen's own controls and saves pictures of the table in the joining, betting and trick stages. Runs only
/// when UVO_TABLE_SHOTS names a folder and a display is there (xvfb-run -a); else it is skipped.
/// </summary>
[Trait("Category", "Window")]
public sealed class TableScreenshotRun
{
    [ScreenshotFact("UVO_TABLE_SHOTS")]
    public void Table_in_a_real_window_is_photographed_in_every_stage()
    {
        string folder = Environment.GetEnvironmentVariable("UVO_TABLE_SHOTS")!;
        Directory.CreateDirectory(folder);
        // UVO_TABLE_SEATS narrows the run, for example "3,8" plays only those two tables.
        var only = Environment.GetEnvironmentVariable("UVO_TABLE_SEATS");
        foreach (int seats in only is null ? new[] { 3, 5, 8 } : only.Split(',').Select(int.Parse).ToArray())
            RunTable(folder, seats);
    }

    /// <summary>
    /// Ends the file name with the language, so "russian" gives "-russian", while English or an
    /// unset variable adds nothing. Runs in different languages can then share a folder.
    /// </summary>
    private static string Suffix => Environment.GetEnvironmentVariable("UVO_LANG") is { Length: > 0 } lang && lang != "english" ? "-" + lang : string.Empty;

    private static void RunTable(string folder, int seats)
    {
        // A new folder for each run keeps accounts and settings of earlier runs out of this one.
        string data = Path.Combine(Path.GetTempPath(), "uvo-shots-" + Guid.NewGuid().ToString("N"));
        var config = new Config { embeddedServer = true, port = 0 };
        var game = DesktopGame.CreateWindowed(new DesktopOptions { DataDirectory = data, Bots = 8, Config = config, Language = Environment.GetEnvironmentVariable("UVO_LANG") ?? "english" });
        try
        {
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            void Frame()
            {
                double now = clock.Elapsed.TotalSeconds;
                // Caps a step at 0.1 seconds, so that a slow frame, such as one after a screenshot
                // that took 0.7 seconds, does not make animations jump.
                game.Host.Step(Math.Min(0.1, now - last));
                last = now;
                Thread.Sleep(12);
            }
            // Returns false on timeout instead of throwing, so callers that need the result assert
            // it. With a condition that is never true it serves as a pause during which frames
            // still run; a plain sleep would freeze the window.
            bool Until(Func<bool> done, double seconds)
            {
                double end = clock.Elapsed.TotalSeconds + seconds;
                while (clock.Elapsed.TotalSeconds < end)
                {
                    if (done())
                        return true;
                    Frame();
                }
                return done();
            }
            var core = game.Session.coreManager;
            Until(() => game.Context.Server?.Ready == true, 30);
            Until(() => false, 1);
            core.Auth("shots" + seats + "@example.com", "secret" + seats, (_, _) => { });
            Assert.True(Until(() => core.inAccount, 30), "login");
            Until(() => core.rooms.Count > 0, 10);
            var room = core.rooms[0];
            core.selectedRoom = room.id;
            IReadOnlyList<Uvo.Client.Records.Table>? tables = null;
            // Subscribes before asking for the list, so the answer cannot arrive unheard.
            core.onTablesChanged += list => tables = list;
            core.RefreshTables(room.id);
            Assert.True(Until(() => tables is not null, 10), "tables");
            var table = tables!.First(t => t.maxPlayers == seats && t.priv == 0);
            core.EnterToTable(table, _ => { });
            Assert.True(Until(() => game.UI.state == ScreenState.play, 30), "play screen");
            var ui = game.UI;
            var play = ui.GetView<PlayScreen>()!;
            var shot = new HashSet<GameState>();
            bool resultShot = false;
            // This condition does the playing: it runs before each frame, looks at the state, acts
            // for the local player and may run more frames through nested Until calls. It ends
            // early once all pictures are taken, and otherwise goes on after 240 seconds.
            Until(() =>
            {
                var local = game.Session.seats.localPlayer;
                if (local is null)
                    return false;
                // Waits for a second player and visible join buttons, then lets the screen settle
                // before the picture.
                if (ui.gameState == GameState.join && !shot.Contains(GameState.join) && game.Session.seats.Count >= 2 && play.joinButtons.ActiveInHierarchy)
                {
                    Until(() => false, 1.2);
                    game.Host.SaveScreenshot(Path.Combine(folder, $"table-{seats}-join{Suffix}.png"));
                    shot.Add(GameState.join);
                }
                // Runs on every pass, so the player also joins the games after the first.
                if (ui.gameState == GameState.join && play.joinButton.ActiveInHierarchy && play.joinButton.IsInteractable)
                    ui.Join();
                if (local.currentPlayer && ui.activeTurn && ui.gameState == GameState.trade)
                {
                    if (!shot.Contains(GameState.trade) && !local.dark)
                    {
                        Until(() => false, 0.8);
                        game.Host.SaveScreenshot(Path.Combine(folder, $"table-{seats}-trade{Suffix}.png"));
                        shot.Add(GameState.trade);
                    }
                    // Picks a move that keeps the betting going: pass while dark, else call if the
                    // button can be used, else raise.
                    if (local.dark)
                        ui.PassTurn();
                    else if (play.callButtonCanvas.ActiveInHierarchy && play.callButton.IsInteractable)
                        ui.Call();
                    else
                        ui.Raise();
                    // Gives the move time to take effect before the turn is looked at again, or it
                    // could be made twice.
                    Until(() => false, 0.6);
                }
                if (local.currentPlayer && ui.activeTurn && ui.gameState == GameState.play)
                {
                    // Needs two cards on the table for the picture to show a trick under way; when
                    // the local player leads, it waits for a later turn.
                    if (!shot.Contains(GameState.play) && play.Deck.cards.Count >= 2)
                    {
                        Until(() => false, 1.1);
                        game.Host.SaveScreenshot(Path.Combine(folder, $"table-{seats}-play{Suffix}.png"));
                        shot.Add(GameState.play);
                    }
                    if (play.Hand.PlayableByKey(1) is { } slot)
                        slot.Click();
                    Until(() => false, 0.6);
                }
                if (play.Results.IsOpen && !resultShot)
                {
                    // An achievement of the first game may be queued over the table: the picture is of the panel.
                    Until(() => false, 0.3);
                    // Closes at most five queued notifications, so a steady stream of them cannot
                    // hold the loop.
                    for (int i = 0; i < 5 && ui.state == ScreenState.notification; i++)
                        ui.OkNotify();
                    Until(() => false, 0.8);
                    game.Host.SaveScreenshot(Path.Combine(folder, $"table-{seats}-result{Suffix}.png"));
                    play.Results.Close();
                    // The same call opens the log here and closes it after the picture.
                    ui.table.results.SwitchTableLog();
                    Until(() => false, 0.8);
                    game.Host.SaveScreenshot(Path.Combine(folder, $"table-{seats}-log{Suffix}.png"));
                    ui.table.results.SwitchTableLog();
                    resultShot = true;
                }
                // The three stages are join, trade and play; the result and log pictures are
                // tracked by the flag.
                return shot.Count == 3 && resultShot;
            }, 240);
            if (game.Session.seats.localPlayer is { } me)
            {
                play.PlayerPanel.Open(me, true, true, false);
                Until(() => false, 1.0);
                game.Host.SaveScreenshot(Path.Combine(folder, $"table-{seats}-gifts{Suffix}.png"));
                play.PlayerPanel.Close();
            }
        }
        finally
        {
            // Shuts the game down even after a failed assertion, and waits no longer than ten
            // seconds for it.
            game.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        }
    }
}
