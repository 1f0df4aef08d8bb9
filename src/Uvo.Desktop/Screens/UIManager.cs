using Uvo.Client;
using Uvo.Client.Localization;
using Uvo.Engine.Input;

namespace Uvo.Desktop.Screens;

/// <summary>
/// The screen manager: decides which of the twenty panels is visible, keeps the short history for the back
/// action and queues notifications to show them one at a time. What the screens show and do is their presenters'
/// (lobby, account, exchange, session, table); each panel's view says how it is navigated (<see cref="ScreenTraits"/>).
/// One instance per game window; everything runs on the main thread.
/// </summary>
public sealed partial class UIManager
{
    private readonly DesktopContext _context;
    private readonly UvoClient _session;
    private readonly ScreenRegistry _registry;
    private readonly NotificationQueue _notices;
    private readonly ScreenHistory _stateHistory;
    private InputManager? _keys;
    private bool _enabled;
    private bool _enterOnProcess;

    /// <summary>A screen manager over the window's context; screens are added with <see cref="AddScreen"/>.</summary>
    public UIManager(DesktopContext context)
    {
        _context = context;
        _session = context.Session;
        _registry = new ScreenRegistry(context.Session.log);
        _registry.onBuilt += view => OnScreenBuilt(view);
        _stateHistory = new ScreenHistory(value => Traits(value).HasFlag(ScreenTraits.Overlay));
        _notices = new NotificationQueue(
            holding: () => Traits(state).HasFlag(ScreenTraits.HoldsNotices),
            reconnectPending: () => state == ScreenState.notification && !_session.clientManager.connected,
            open: () => { if (state != ScreenState.notification) SetState(ScreenState.notification); },
            exhausted: SetStateFromHistory,
            shown: notify => onNotifyShown?.Invoke(notify));
    }

    /// <summary>Raised after every switch with the new state.</summary>
    public event Action<ScreenState>? onStateChanged;
    /// <summary>Raised when a notification is put on screen (the notification panel shows it).</summary>
    public event Action<Notify>? onNotifyShown;
    /// <summary>Raised when the player headers, the message of the day and the avatar images should refresh.</summary>
    public event Action? onHeaderRefresh;
    /// <summary>Raised every frame after the session's update.</summary>
    public event Action? onFrame;
    /// <summary>Raised when the table screen is reset on entering a table.</summary>
    public event Action? onTableScreenReset;

    /// <summary>The current state; <see cref="ScreenState.auth"/> at start.</summary>
    public ScreenState state { get; private set; } = ScreenState.auth;
    /// <summary>The last state that was not an overlay: the panel shown dimmed behind a dimming overlay.</summary>
    public ScreenState oldState { get; internal set; } = ScreenState.auth;
    /// <summary>The history, oldest first.</summary>
    public IReadOnlyList<ScreenState> stateHistory => _stateHistory.States;
    /// <summary>The notifications waiting, oldest first.</summary>
    public IReadOnlyCollection<Notify> notifyQueue => _notices.Waiting;
    /// <summary>The notification on screen, or null.</summary>
    public Notify? currentNotify => _notices.Current;
    /// <summary>The registered panels.</summary>
    public IReadOnlyList<ScreenObject> screens => _registry.All;

    /// <summary>The error screen was opened because the player was removed from the table.</summary>
    public bool disconnect { get; set; }
    /// <summary>The player pressed the leave control at the table.</summary>
    public bool disconnectRequest { get; set; }
    /// <summary>Opacity of the panel behind a dimming overlay.</summary>
    public float screenDarkAlpha { get; set; } = 0.9f;
    /// <summary>Seconds between table list refreshes while the table list is shown.</summary>
    public float refreshTablesPeriod { get; set; } = 5f;

    /// <summary>A login is under way; setting it shows the loading screen with the bar at 0.</summary>
    public bool enterOnProcess
    {
        get => _enterOnProcess;
        set
        {
            _enterOnProcess = value;
            // The loading screen starts its bar from nothing on every visit.
            if (value)
                SetState(ScreenState.loading);
        }
    }

    /// <summary>Adds a panel; the first panel registered for a state is the one shown.</summary>
    public void AddScreen(ScreenView view) => _registry.Add(view);
    /// <summary>The panel of a state, built, or null when the state has none.</summary>
    public ScreenObject? GetScreen(ScreenState value) => _registry.Get(value);
    /// <summary>The view of the given type, built, or null.</summary>
    public T? GetView<T>() where T : ScreenView => _registry.GetView<T>();
    /// <summary>Builds the first panel not built yet, in registration order; false when every panel is built.</summary>
    public bool BuildNextScreen() => _registry.BuildNext();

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
        var screen = GetScreen(value);
        _context.Lobby.StopTablesRefresh();
        bool exempt = screen is not null && !screen.View.GivesWayToNotices;
        if (_notices.Count > 0 && !exempt && state != ScreenState.auth && state != ScreenState.loading)
        {
            NextNotify();
            return;
        }

        var previous = GetScreen(state);
        if (!Traits(state).HasFlag(ScreenTraits.Overlay))
            oldState = state;
        _registry.HideAll();
        if (previous is not null && previous.state != value)
            _registry.Call(previous.View, view => view.OnExit());

        state = value;
        _stateHistory.Record(value, back, GetDefaultState());

        if (screen is not null && screen.View.DimsBehind && GetScreen(oldState) is { } behind)
            behind.ShowDimmed(screenDarkAlpha);
        if (screen is not null)
        {
            screen.Show();
            _registry.Call(screen.View, view => view.OnEnter());
        }

        HeaderRefresh();
        onStateChanged?.Invoke(value);
        if (screen is not null)
            _registry.Call(screen.View, view => view.OnOpened());
    }

    /// <summary>Goes back to the newest history state that differs from the current one.</summary>
    public void SetStateFromHistory()
    {
        if (state == GetDefaultState())
            return;
        if (_stateHistory.NewestOtherThan(state) is { } found)
            SetState(found, back: true);
        else
            SetState(GetDefaultState());
    }

    /// <summary>Remembers a state in the history, unless it is an overlay.</summary>
    public void AddToHistory(ScreenState value) => _stateHistory.Add(value);

    /// <summary>Forgets the history and hides every panel: the next switch starts over.</summary>
    public void ResetScreens()
    {
        _stateHistory.Clear();
        _registry.HideAll();
    }

    /// <summary>The back action, as the current panel defines it; also run when the back key is released.</summary>
    public void Back()
    {
        if (GetScreen(state) is { } screen)
            screen.View.OnBack();
        else
            SetStateFromHistory();
    }

    /// <summary>Closes the notification on screen.</summary>
    public void OkNotify() => NextNotify();
    /// <summary>Queues a notification of the given type.</summary>
    public void ShowNotify(string str, NotifyType type = NotifyType.std) => AddNotify(str, type, 0, 0);
    /// <summary>Queues a notification and shows it at once unless the current state holds notices.</summary>
    public void AddNotify(string str, NotifyType type, int friendId, int tableId) => _notices.Add(new Notify(str, type, friendId, tableId));
    /// <summary>Shows the next queued notification, or goes back through the history when none is left.</summary>
    public void NextNotify() => _notices.Next();
    /// <summary>Forgets the lost-connection notices, waiting or on screen: once the account is left none has a reconnection to wait for.</summary>
    public void DropReconnectNotices() => _notices.DropReconnect();
    /// <summary>Forgets every waiting notification and the one on screen.</summary>
    public void ClearNotifications() => _notices.Clear();

    /// <summary>Runs the header refresh: headers, the message of the day and the avatar images.</summary>
    public void HeaderRefresh() => onHeaderRefresh?.Invoke();
    /// <summary>Resets the table screen on entering a table.</summary>
    public void ResetTableScreen() => onTableScreenReset?.Invoke();

    /// <summary>Subscribes the presenters to the session, binds the back key and opens on the login screen.</summary>
    public void Enable()
    {
        if (_enabled)
            return;
        _enabled = true;
        _session.languageManager.onLanguageChanged += OnLanguageChanged;
        foreach (var presenter in _context.Presenters)
        {
            presenter.Enable();
            // The table half listens after the session's course and before the settings read its sounds.
            if (presenter == _context.SessionPresenter)
                EnableTableBindings();
        }
        _keys = _context.Scene.Root.Add(new InputManager("ScreenKeys"));
        _keys.OnEscapeButton += Back;
        _context.SessionPresenter.Start();
    }

    /// <summary>Removes every subscription.</summary>
    public void Disable()
    {
        if (!_enabled)
            return;
        _enabled = false;
        _session.languageManager.onLanguageChanged -= OnLanguageChanged;
        foreach (var presenter in _context.Presenters)
            presenter.Disable();
        DisableTableBindings();
        if (_keys is not null)
        {
            _keys.OnEscapeButton -= Back;
            _keys.Destroy();
            _keys = null;
        }
    }

    /// <summary>Runs once per frame, after the session's update.</summary>
    public void Update()
    {
        _session.scheduler.AssertMainThread();
        onFrame?.Invoke();
    }

    private ScreenTraits Traits(ScreenState value) => _registry.Traits(value);

    private void OnLanguageChanged(Language language)
    {
        // A panel not built yet takes the new language's texts when it is built.
        _registry.CallBuilt(view => view.OnLanguageChanged());
        HeaderRefresh();
    }
}
