using Uvo.Client.Localization;
using Uvo.Client.Table;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Ui;
using Uvo.Engine.Hosting;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Tour;

/// <summary>
/// The guided tour: plays the game from the login screen through the lobby to a whole game at a table
/// with bots and round the other screens, by clicks and typing only, saving a screenshot of each place
/// and checking that none is blank or broken. Run with <c>--tour FOLDER</c>; the exit code tells the result.
/// </summary>
public sealed class GameTour
{
    private readonly DesktopGame _game;
    private readonly TourBackend _backend;
    private readonly TourRunner _runner;
    private readonly TourDriver _driver;
    private readonly string _folder;
    private readonly List<string> _problems = new();

    /// <summary>A tour of the game that saves its screenshots into <paramref name="folder"/>.</summary>
    public GameTour(DesktopGame game, TourBackend backend, string folder)
    {
        _game = game;
        _folder = folder;
        Directory.CreateDirectory(folder);
        _backend = backend;
        _runner = new TourRunner(line => game.Session.log.Info(line));
        _driver = new TourDriver(game.Host.Scene, backend.Script, _runner);
        Build();
    }

    /// <summary>True once the tour ran to the end.</summary>
    public bool Finished => _runner.Finished;

    /// <summary>Why the tour stopped, or the screenshots that look broken; null when all is well.</summary>
    public string? Failure => _runner.Failure ?? (_problems.Count > 0 ? string.Join("; ", _problems) : null);

    /// <summary>The step running now.</summary>
    public string Current => _runner.Current;

    /// <summary>Advances the tour; called every frame.</summary>
    public void Update()
    {
        if (DismissNotification())
            return;
        _runner.Update(_game.Host.Clock.Time);
    }

    private double _notificationSince = -1;
    private bool _notificationShot;
    private bool _okPressed;

    // Notifications pop up whenever the game has news (bonuses, achievements, results): the tour reads each
    // one (the first is kept as a screenshot) and closes it with its OK button, as a player would.
    private bool DismissNotification()
    {
        double now = _game.Host.Clock.Time;
        if (_okPressed)
        {
            _backend.Script.ReleasePointer();
            _okPressed = false;
            _notificationSince = -1;
            return true;
        }
        if (!At(ScreenState.notification) || _driver.Named("NotificationOk") is not Button { IsInteractable: true } ok)
        {
            _notificationSince = -1;
            return false;
        }
        if (_notificationSince < 0)
            _notificationSince = now;
        if (now - _notificationSince < 0.6)
            return true;
        if (!_notificationShot)
        {
            _notificationShot = true;
            SaveShot("notification");
        }
        _backend.Script.MovePointer(ok.ToWorld(ok.LocalBounds.Center));
        _backend.Script.PressPointer();
        _okPressed = true;
        return true;
    }

    private UIManager Ui => _game.UI;

    private bool At(ScreenState state) => Ui.state == state;

    private void Build()
    {
        string email = "tour" + DateTime.UtcNow.ToString("yyyyMMddHHmmss") + "@uvo.example";
        var ctx = _game.Context;

        _runner.WaitUntil("login screen", () => At(ScreenState.auth) && _driver.Named("LoginButton") is not null);
        Shot("login");
        // The login by keyboard alone: the e-mail field has the focus, Tab moves to the password, Return logs in.
        _runner.WaitUntil("e-mail focused", () => ctx.Scene.Focused == (_driver.Named("Email") as LabelledField)?.Field, 10);
        _runner.Step("type the e-mail", () => _backend.Script.Type(email));
        _driver.Press(Engine.Input.Key.Tab);
        _runner.WaitUntil("password focused", () => ctx.Scene.Focused == (_driver.Named("Password") as LabelledField)?.Field, 10);
        _runner.Step("type the password", () => _backend.Script.Type("tour-secret"));
        _runner.WaitUntil("password typed", () => (_driver.Named("Password") as LabelledField)?.Text == "tour-secret", 10);
        _driver.Press(Engine.Input.Key.Enter);
        _runner.WaitUntil("policy or lobby", () => At(ScreenState.policy) || At(ScreenState.rooms), 60);
        _driver.Click("PolicyAccept", () => _driver.CanPress("AdvioAllow") || At(ScreenState.rooms), 10);
        _driver.Click("AdvioAllow", () => At(ScreenState.rooms), 60);
        _runner.WaitUntil("rooms listed", () => At(ScreenState.rooms) && _driver.Visible<Screens.Rooms.RoomButton>().Any(r => r.Room is not null), 30);
        CheckShownFrameSurvivesAMouseMove("rooms-still");
        Shot("rooms");

        // A notice that waited during the login shows in place of the first switch; then the room opens.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            _driver.Click("the first room",
                () => At(ScreenState.rooms) ? _driver.Visible<Screens.Rooms.RoomButton>().FirstOrDefault(r => r.Room is not null && r.Fits) : null,
                () => At(ScreenState.tables) || At(ScreenState.rooms), 30, skip: () => At(ScreenState.tables));
        }
        _runner.WaitUntil("tables screen", () => At(ScreenState.tables), 10);
        _runner.WaitUntil("tables listed", () => _driver.Visible<Screens.Tables.TableButton>().Any(t => t.Table is not null), 30);
        Shot("tables");
        _driver.Click("TablesCreateTable", () => At(ScreenState.createTable));
        Shot("create-table");
        _driver.Click("CreateTableBack", () => At(ScreenState.tables));

        _driver.Click("a free public table",
            () => _driver.Visible<Screens.Tables.TableButton>().FirstOrDefault(t =>
                t.Table is { isPrivate: false } table && table.currentPlayers < table.maxPlayers && table.maxPlayers == 3),
            () => At(ScreenState.play), 60);
        AddTableSteps();
    }

    /// <summary>A whole game at the table, then every other screen of the lobby.</summary>
    private void AddTableSteps()
    {
        var pilot = new TablePilot(_game, _backend.Script);
        // A game in which the pilot played no card by a click (on a busy machine its turns may run out before it
        // acts, and the server plays or folds for it) is not the whole game the tour looks at: it plays on.
        bool won = false;
        _game.Session.tableState.onChanged += changes => won |= (changes & TableChange.gameWon) != 0 && pilot.CardsClicked > 0;
        _runner.WaitUntil("seated", () => _game.Session.seats.localPlayer is not null, 30);
        Shot("table");
        bool tradeShot = false, playShot = false;
        _runner.WaitUntil("a whole game played", () =>
        {
            pilot.Update();
            var stage = _game.UI.gameState;
            if (!tradeShot && stage == Client.Table.GameState.trade && pilot.LastAction is "call" or "raise" or "bet" or "look")
            {
                tradeShot = true;
                SaveShot("table-trade");
            }
            if (!playShot && stage == Client.Table.GameState.play && pilot.LastAction == "card")
            {
                playShot = true;
                SaveShot("table-play");
            }
            return won;
        }, 360);
        _runner.Step("every card took its click", () =>
        {
            _problems.AddRange(pilot.Problems);
            if (pilot.CardsClicked == 0)
                _problems.Add("no card was played by a click");
        });
        Shot("table-won");
        // The game's result may still be up: any key closes it, then Escape asks before leaving.
        _driver.Press(Engine.Input.Key.Space);
        _runner.WaitUntil("the result closed", () => _game.UI.GetView<Screens.Play.PlayScreen>()?.Results.IsOpen != true, 10);
        // The table chat lies over the trump card: it must hide what is behind it. Escape closes it.
        _driver.Click("the table chat", () => _game.UI.GetView<Screens.Play.PlayScreen>()?.chatButton, () => _game.UI.table.tableChatOpen, 10);
        Shot("table-chat");
        _driver.Press(Engine.Input.Key.Escape);
        _runner.WaitUntil("the chat closed by Escape", () => !_game.UI.table.tableChatOpen && At(ScreenState.play), 10);
        // Escape at the table asks before leaving; the tour answers by the mouse.
        _driver.Press(Engine.Input.Key.Escape);
        _runner.WaitUntil("the leave question", () => _driver.Named("LeaveYes") is Button { IsInteractable: true }, 10);
        Shot("table-leave");
        _driver.Click("LeaveYes", () => At(ScreenState.rooms) || At(ScreenState.tables), 60);
        // Leaving lands in the room's table list; the lobby's own buttons are one step back.
        _driver.Click("TablesBack", () => At(ScreenState.tables) ? _driver.Named("TablesBack") : null,
            () => At(ScreenState.rooms), 30, skip: () => At(ScreenState.rooms));

        Visit("RoomsProfile", ScreenState.profile, "profile", () =>
        {
            foreach (var (tab, shot) in new[] { ("Tabavatars", "avatars"), ("TabgiftShop", "gift-shop") })
            {
                _driver.Click(tab, () => _driver.Named(tab) is Toggle { IsOn: true }, 10);
                // The pictures arrive over HTTP: give them a moment before the picture is taken.
                Shot(shot);
            }
        });
        Visit("RoomsLeaders", ScreenState.topPlayers, "leaders");
        Visit("RoomsExchange", ScreenState.shop, "shop");
        Visit("HeaderBonus", ScreenState.bonus, "bonus");
        Visit("HeaderFriends", ScreenState.friends, "friends");
        Visit("RoomsRules", ScreenState.rules, "rules");
        Shot("chat");

        // A private table with a wrong password asks again, saying why.
        _driver.Click("a room", () => At(ScreenState.rooms)
            ? _driver.Visible<Screens.Rooms.RoomButton>().FirstOrDefault(r => r.Room is not null && r.Fits) : null,
            () => At(ScreenState.tables), 30);
        _driver.Click("a private table", () => _driver.Visible<Screens.Tables.TableButton>().FirstOrDefault(t => t.Table is { isPrivate: true }),
            () => At(ScreenState.passwordEnter), 30);
        _driver.TypeInto("table password", () => _driver.Visible<TextField>().LastOrDefault(), "wrong password");
        _driver.Click("PasswordEnter", () => At(ScreenState.passwordEnter) && _game.Context.Lobby.tablePasswordError != 0, 30);
        Shot("password-refused");
        _driver.Click("PasswordCancel", () => At(ScreenState.tables), 30);
    }

    private void Visit(string button, ScreenState state, string shot, Action? more = null)
    {
        _runner.WaitUntil("back in the lobby", () => At(ScreenState.rooms) || At(ScreenState.tables), 30);
        _driver.Click(button, () => At(state), 30);
        Shot(shot);
        more?.Invoke();
        _driver.Press(Engine.Input.Key.Escape);
        _runner.WaitUntil("left " + shot, () => !At(state), 10);
    }

    /// <summary>
    /// Compares the frame the window shows after the pointer stayed still with the one drawn after a small
    /// mouse move: a screen drawn before it was laid out differs in large parts, a hover change in a few pixels.
    /// A notice that pops up or is closed between the two frames changes them for its own reason (on a busy
    /// machine the login's bonuses come late), so such a pair is taken again once the screen has been still.
    /// </summary>
    private void CheckShownFrameSurvivesAMouseMove(string name)
    {
        byte[]? still = null, moved = null;
        int width = 0, height = 0, movedWidth = 0, movedHeight = 0;
        double? stillSince = null, movedAt = null;
        ScreenState shown = default;
        _runner.WaitUntil("a still and a moved frame of " + name, () =>
        {
            double now = _game.Host.Clock.Time;
            if (movedAt is null)
            {
                if (At(ScreenState.notification))
                {
                    stillSince = null;
                    return false;
                }
                stillSince ??= now;
                if (now - stillSince.Value < 1.5)
                    return false;
                still = _backend.ReadShownFrame(out width, out height);
                shown = Ui.state;
                _backend.Script.MovePointer(_backend.Script.PointerPosition + new System.Numerics.Vector2(3, 2));
                movedAt = now;
                return false;
            }
            if (Ui.state != shown)
            {
                movedAt = null;
                stillSince = null;
                return false;
            }
            if (now - movedAt.Value < 0.5)
                return false;
            moved = _backend.ReadShownFrame(out movedWidth, out movedHeight);
            return true;
        }, 60);
        _runner.Step("compare with the frame after the move", () =>
        {
            if (still is null || moved is null)
                return; // no real window
            PngWriter.Write(Path.Combine(_folder, name + ".png"), width, height, still);
            PngWriter.Write(Path.Combine(_folder, name + "-after-move.png"), movedWidth, movedHeight, moved);
            double share = ScreenshotCheck.DifferingShare(still, moved, width * height);
            if (movedWidth != width || movedHeight != height || share > 0.02)
                _problems.Add($"{name}: the frame drawn without a mouse move differs from the one after it in {share:P1} of its pixels");
        });
    }

    private void Shot(string name)
    {
        _runner.WaitUntil("settle before " + name, Settled(0.8), 5);
        _runner.Step("screenshot " + name, () => SaveShot(name));
    }

    private void SaveShot(string name)
    {
        string path = Path.Combine(_folder, name + ".png");
        if (!_game.Host.SaveScreenshot(path))
        {
            _problems.Add(name + ": no pixels");
            return;
        }
        if (ScreenshotCheck.Problem(path) is { } problem)
            _problems.Add(name + ": " + problem);
    }

    private Func<bool> Settled(double seconds)
    {
        double? since = null;
        return () =>
        {
            since ??= _game.Host.Clock.Time;
            return _game.Host.Clock.Time - since.Value >= seconds;
        };
    }
}
