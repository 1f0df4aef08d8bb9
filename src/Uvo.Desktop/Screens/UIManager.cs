using Uvo.Client;
using Uvo.Client.Localization;
using Uvo.Client.Social;
using Uvo.Client.Util;

namespace Uvo.Desktop.Screens;

/// <summary>
/// The screen manager: decides which of the twenty panels is visible, keeps the short history for the back
/// action, queues notifications and shows them one at a time, shows the loading screen during a login or a
/// table entry, and turns a lost connection or a removal from the table into the reconnect notice or the
/// error screen. One instance per game window; everything runs on the main thread.
/// </summary>
public sealed partial class UIManager
{
    private readonly DesktopContext _context;
    private readonly UvoClient _session;
    private readonly Log _log;
    private readonly List<ScreenObject> _screens = new();
    private readonly Queue<Notify> _notifyQueue = new();
    private readonly ScreenHistory _stateHistory = new();
    private bool _enterOnProcess;

    /// <summary>A screen manager over the window's context; screens are added with <see cref="AddScreen"/>.</summary>
    public UIManager(DesktopContext context)
    {
        _context = context;
        _session = context.Session;
        _log = context.Session.log;
    }

    /// <summary>Raised after every switch with the new state.</summary>
    public event Action<ScreenState>? onStateChanged;

    /// <summary>Raised when a notification is put on screen (the notification panel shows it).</summary>
    public event Action<Notify>? onNotifyShown;

    /// <summary>Raised when the player headers, the message of the day and the avatar images should refresh.</summary>
    public event Action? onHeaderRefresh;

    /// <summary>The current state; <see cref="ScreenState.auth"/> at start.</summary>
    public ScreenState state { get; private set; } = ScreenState.auth;

    /// <summary>The last state that was not an overlay: the panel shown dimmed behind a dimming overlay.</summary>
    public ScreenState oldState { get; private set; } = ScreenState.auth;

    /// <summary>The history, oldest first.</summary>
    public IReadOnlyList<ScreenState> stateHistory => _stateHistory.States;

    /// <summary>The notifications waiting, oldest first.</summary>
    public IReadOnlyCollection<Notify> notifyQueue => _notifyQueue;

    /// <summary>The notification on screen, or null.</summary>
    public Notify? currentNotify { get; private set; }

    /// <summary>The error screen was opened because the player was removed from the table.</summary>
    public bool disconnect { get; set; }

    /// <summary>The player pressed the leave control at the table.</summary>
    public bool disconnectRequest { get; set; }

    /// <summary>Opacity of the panel behind a dimming overlay.</summary>
    public float screenDarkAlpha { get; set; } = 0.9f;

    /// <summary>Seconds between table list refreshes while the table list is shown.</summary>
    public float refreshTablesPeriod { get; set; } = 5f;

    /// <summary>The label number of the error screen's text.</summary>
    public int errorLabel { get; private set; }

    /// <summary>The text of the <see cref="ScreenState.errorRoom"/> message box.</summary>
    public string errorRoomText { get; private set; } = string.Empty;

    /// <summary>Raised when the error screen's text or the error-room text changes.</summary>
    public event Action? onErrorTextChanged;

    /// <summary>The registered panels.</summary>
    public IReadOnlyList<ScreenObject> screens => _screens;

    /// <summary>A login is under way; setting it shows the loading screen with the bar at 0.</summary>
    public bool enterOnProcess
    {
        get => _enterOnProcess;
        set
        {
            _enterOnProcess = value;
            if (value)
            {
                SetState(ScreenState.loading);
                SetLoadingProgress(0);
            }
        }
    }

    /// <summary>
    /// Adds a panel; the first panel registered for a state is the one shown. Its nodes are built when it is
    /// first shown or asked for, or by <see cref="BuildNextScreen"/> in a frame after the first.
    /// </summary>
    public void AddScreen(ScreenView view)
    {
        view.Root.Active = false;
        // A dialog over a dimmed screen also covers the lobby chat floating over that screen.
        if (ScreenStates.IsDimming(view.State))
            view.Root.DrawOrder = Math.Max(view.Root.DrawOrder, Chat.LobbyChatGroup.Order + 1);
        _screens.Add(new ScreenObject(view));
    }

    /// <summary>The panel of a state, built, or null when the state has none.</summary>
    public ScreenObject? GetScreen(ScreenState value)
    {
        var screen = _screens.FirstOrDefault(s => s.state == value);
        Build(screen);
        return screen;
    }

    /// <summary>The view of a state, cast to its type and built, or null.</summary>
    public T? GetView<T>() where T : ScreenView
    {
        var screen = _screens.FirstOrDefault(s => s.View is T);
        Build(screen);
        return screen?.View as T;
    }

    /// <summary>Builds the first panel not built yet, in registration order; false when every panel is built.</summary>
    public bool BuildNextScreen()
    {
        var next = _screens.FirstOrDefault(s => !s.IsBuilt);
        if (next is null)
            return false;
        Build(next);
        return true;
    }

    private void Build(ScreenObject? screen)
    {
        if (screen is null || screen.IsBuilt)
            return;
        screen.EnsureBuilt();
        OnScreenBuilt(screen.View);
    }

    /// <summary>A panel's nodes were just built: the manager wires what it listens to on them.</summary>
    partial void OnScreenBuilt(ScreenView view);

    /// <summary><see cref="ScreenState.auth"/> logged out; <see cref="ScreenState.play"/> at a table; otherwise rooms.</summary>
    public ScreenState GetDefaultState()
    {
        var core = _session.coreManager;
        if (!core.inAccount)
            return ScreenState.auth;
        return core.inTable ? ScreenState.play : ScreenState.rooms;
    }

    /// <summary>Switches the state; <paramref name="back"/> when the switch goes back through the history.</summary>
    public void SetState(ScreenState value, bool back = false)
    {
        _session.scheduler.AssertMainThread();
        // Built before anything below raises the events the panel listens to.
        GetScreen(value);
        StopTablesRefresh();
        if (_notifyQueue.Count > 0 && !ScreenStates.IsNoticeExempt(value)
            && state != ScreenState.auth && state != ScreenState.loading)
        {
            NextNotify();
            return;
        }

        if (!ScreenStates.IsOverlay(state))
            oldState = state;

        var previous = GetScreen(state);
        HideAll();
        if (previous is not null && previous.state != value)
            SafeCall(previous.View.OnExit, previous.View);

        state = value;
        if (!back)
            _stateHistory.Add(value);
        else if (_stateHistory.Count > 0)
            _stateHistory.RemoveLastUnless(GetDefaultState());

        EntryAction(value);

        var screen = GetScreen(value);
        if (screen is not null)
        {
            screen.Show();
            SafeCall(screen.View.OnEnter, screen.View);
        }

        SetChatVisible(value is ScreenState.rooms or ScreenState.tables || chatUnderDialog);
        HeaderRefresh();
        onStateChanged?.Invoke(value);
        AfterStateChanged(value);
    }

    /// <summary>Whether a dialog is open over the rooms or tables screen, with the lobby chat dimmed under it.</summary>
    public bool chatUnderDialog => ScreenStates.IsDimming(state) && oldState is ScreenState.rooms or ScreenState.tables;

    /// <summary>Goes back to the newest history state that differs from the current one.</summary>
    public void SetStateFromHistory()
    {
        if (state == GetDefaultState())
            return;
        var target = _stateHistory.NewestOtherThan(state);
        if (target is { } found)
            SetState(found, back: true);
        else
            SetState(GetDefaultState());
    }

    /// <summary>The back action; also run when the back key is released.</summary>
    public void Back()
    {
        var core = _session.coreManager;
        switch (state)
        {
            case ScreenState.rooms:
                SetState(ScreenState.exit);
                break;
            case ScreenState.loading:
                break;
            case ScreenState.tables:
                SetState(ScreenState.rooms);
                break;
            case ScreenState.notification:
                if (core.inAccount)
                    NextNotify();
                else
                    SetStateFromHistory();
                break;
            case ScreenState.error:
                if (!core.inAccount)
                    SetState(ScreenState.auth);
                else if (!_session.clientManager.connected)
                    core.Leave("UI - close error window, ClientManager not connected");
                else if (core.inTable && disconnect)
                    core.Leave("disconnect: max missed turns or something, user clicked error ok button");
                else
                    SetState(GetDefaultState());
                break;
            case ScreenState.play:
                BackAtTable();
                break;
            case ScreenState.passwordEnter:
                ForgetClickedTable();
                SetStateFromHistory();
                break;
            default:
                SetStateFromHistory();
                break;
        }
    }

    /// <summary>Closes the notification on screen.</summary>
    public void OkNotify() => NextNotify();

    /// <summary>Queues a notification of the given type.</summary>
    public void ShowNotify(string str, NotifyType type = NotifyType.std) => AddNotify(str, type, 0, 0);

    /// <summary>Queues a notification and shows it at once unless the current state holds notices.</summary>
    public void AddNotify(string str, NotifyType type, int friendId, int tableId)
    {
        _notifyQueue.Enqueue(new Notify(str, type, friendId, tableId));
        if (ScreenStates.IsNoticeHolding(state))
            return;
        NextNotify();
    }

    /// <summary>Shows the next queued notification, or goes back through the history when none is left.</summary>
    public void NextNotify()
    {
        if (state == ScreenState.notification && currentNotify?.type == NotifyType.reconnect
            && !_session.clientManager.connected)
            return;
        currentNotify = null;
        if (_notifyQueue.Count == 0)
        {
            SetStateFromHistory();
            return;
        }
        var next = _notifyQueue.Dequeue();
        if (state != ScreenState.notification)
            SetState(ScreenState.notification);
        currentNotify = next;
        onNotifyShown?.Invoke(next);
    }

    /// <summary>
    /// Forgets the lost-connection notices, waiting or on screen: once the account is left there is no
    /// reconnection for them to wait for.
    /// </summary>
    public void DropReconnectNotices()
    {
        var others = _notifyQueue.Where(n => n.type != NotifyType.reconnect).ToList();
        _notifyQueue.Clear();
        foreach (var notify in others)
            _notifyQueue.Enqueue(notify);
        if (currentNotify?.type == NotifyType.reconnect)
            currentNotify = null;
    }

    /// <summary>Forgets every waiting notification and the one on screen.</summary>
    public void ClearNotifications()
    {
        _notifyQueue.Clear();
        currentNotify = null;
    }

    /// <summary>Shows the error screen with the label's text.</summary>
    public void ShowError(int label)
    {
        errorLabel = label;
        onErrorTextChanged?.Invoke();
        SetState(ScreenState.error);
    }

    /// <summary>Shows the message box for too few chips or uvoks.</summary>
    public void ShowErrorRoom(string text)
    {
        errorRoomText = text;
        onErrorTextChanged?.Invoke();
        SetState(ScreenState.errorRoom);
    }

    /// <summary>Switches to the log-out question.</summary>
    public void OpenExitScreen() => SetState(ScreenState.exit);

    /// <summary>The log-out answer: no goes back, yes shows loading and leaves.</summary>
    public void ExitAnswer(bool value)
    {
        if (!value)
        {
            Back();
            return;
        }
        SetState(ScreenState.loading);
        _session.coreManager.Leave("UI - user pressed exit yes");
    }

    /// <summary>Opens the friends screen.</summary>
    public void OpenFriendsScreen() => SetState(ScreenState.friends);

    /// <summary>Opens the leader board.</summary>
    public void OpenTopPlayersScreen() => SetState(ScreenState.topPlayers);

    /// <summary>Opens the bonus screen.</summary>
    public void OpenBonusScreen() => SetState(ScreenState.bonus);

    /// <summary>Opens the rules.</summary>
    public void OpenRulesScreen() => SetState(ScreenState.rules);

    /// <summary>Opens the profile.</summary>
    public void OpenProfileScreen() => SetState(ScreenState.profile);

    /// <summary>Opens the exchange of uvoks for chips.</summary>
    public void AddUvoki() => SetState(ScreenState.shop);

    /// <summary>
    /// Shares the game through <paramref name="app"/>. A phone hands it to the messenger; the desktop has no messenger
    /// to hand it to, so it copies the invitation text and link to the clipboard and says so.
    /// </summary>
    public void Share(ShareApp app)
    {
        var social = _session.socialManager;
        social.Share(app);
        if (social.hasSharingPlugin)
            return;
        _context.Scene.Clipboard.SetText(_context.L(Labels.ShareMessage) + " " + _session.config.InvitationLink);
        ShowNotify(_context.L(Labels.InvitationCopied));
    }

    /// <summary>Asks the advertising manager for a rewarded video.</summary>
    public void WatchRewardVideo() => _session.adManager.ShowRewardVideo();

    /// <summary>Runs the header refresh: headers, the message of the day and the avatar images.</summary>
    public void HeaderRefresh() => onHeaderRefresh?.Invoke();

    private void EntryAction(ScreenState value)
    {
        switch (value)
        {
            case ScreenState.loading:
                SetLoadingProgress(0);
                break;
            case ScreenState.exit:
            case ScreenState.errorRoom:
            case ScreenState.notification:
            case ScreenState.passwordEnter:
            case ScreenState.changeName:
                var behind = GetScreen(oldState);
                if (behind is not null)
                {
                    behind.obj.Active = true;
                    behind.group.Alpha = screenDarkAlpha;
                }
                break;
        }
    }

    private void HideAll()
    {
        foreach (var screen in _screens)
            screen.Hide();
    }

    private void SafeCall(Action action, ScreenView view)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            _log.Exception("UIManager: screen " + view.State + " failed: ", e);
        }
    }
}
