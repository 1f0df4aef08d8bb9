using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Client.Social;

namespace Uvo.Desktop.Screens;

public sealed partial class UIManager
{
    private DelayerHandle? _tablesRefresh;
    private bool _enabled;

    /// <summary>The loading bar's progress, 0 to 100.</summary>
    public float loadingProgress { get; private set; }

    /// <summary>The label of the loading screen's stage text.</summary>
    public int loadingStageLabel { get; private set; } = 9;

    /// <summary>The label of the loading screen's tip.</summary>
    public int loadingTipLabel { get; private set; } = 276;

    /// <summary>Raised when the loading bar, tip or stage changes.</summary>
    public event Action? onLoadingChanged;

    /// <summary>Raised when the lobby chat group should be shown or hidden.</summary>
    public event Action<bool>? onChatGroupVisible;

    /// <summary>Whether the lobby chat group is shown.</summary>
    public bool chatGroupVisible { get; private set; }

    /// <summary>Raised when a screen's own opening hook should run (friends, bonus).</summary>
    public event Action<ScreenState>? onScreenOpened;

    /// <summary>Raised when the clicked table and the invitation's table are forgotten.</summary>
    public event Action? onForgetClickedTable;

    /// <summary>Raised when the table screen is reset on entering a table.</summary>
    public event Action? onTableScreenReset;

    /// <summary>Subscribes to the session's notifications and opens on the login screen.</summary>
    public void Enable()
    {
        if (_enabled)
            return;
        _enabled = true;
        var core = _session.coreManager;
        var client = _session.clientManager;
        core.onAuthProgress += OnAuthProgress;
        core.onLoadingStage += OnLoadingStage;
        core.onAccount += OnAccount;
        core.onTable += OnTable;
        core.onProfileChanged += HeaderRefresh;
        core.onReconnect += OnSuccessReconnect;
        core.onReconnectRefused += OnReconnectRefused;
        client.onDisconnect += OnClientDisconnect;
        client.onAdminMessage += OnAdminMessage;
        _session.playerManager.onDisconnect += OnDisconnectFromServer;
        _session.achievmentsManager.onAchieves += QueueAchievements;
        _session.adManager.onSuccessReward += OnSuccessReward;
        _session.languageManager.onLanguageChanged += OnLanguageChanged;
        EnableTable();
        EnableLobbyBindings();
        StartUp();
    }

    /// <summary>Removes every subscription.</summary>
    public void Disable()
    {
        if (!_enabled)
            return;
        _enabled = false;
        var core = _session.coreManager;
        var client = _session.clientManager;
        core.onAuthProgress -= OnAuthProgress;
        core.onLoadingStage -= OnLoadingStage;
        core.onAccount -= OnAccount;
        core.onTable -= OnTable;
        core.onProfileChanged -= HeaderRefresh;
        core.onReconnect -= OnSuccessReconnect;
        core.onReconnectRefused -= OnReconnectRefused;
        client.onDisconnect -= OnClientDisconnect;
        client.onAdminMessage -= OnAdminMessage;
        _session.playerManager.onDisconnect -= OnDisconnectFromServer;
        _session.achievmentsManager.onAchieves -= QueueAchievements;
        _session.adManager.onSuccessReward -= OnSuccessReward;
        _session.languageManager.onLanguageChanged -= OnLanguageChanged;
        DisableTable();
        DisableLobbyBindings();
        StopTablesRefresh();
    }

    /// <summary>Sets the loading bar (0 to 100).</summary>
    public void SetLoadingProgress(float value)
    {
        loadingProgress = Math.Clamp(value, 0, 100);
        onLoadingChanged?.Invoke();
    }

    /// <summary>Sets the loading tip and stage labels.</summary>
    public void SetLoadingTexts(int tipLabel, int stageLabel)
    {
        loadingTipLabel = tipLabel;
        loadingStageLabel = stageLabel;
        onLoadingChanged?.Invoke();
    }

    /// <summary>Starts the table list refresh cycle (every <see cref="refreshTablesPeriod"/> seconds).</summary>
    public void StartTablesRefresh(Action refresh)
    {
        StopTablesRefresh();
        _tablesRefresh = _session.delayer.Cycle(refreshTablesPeriod, refresh);
    }

    /// <summary>Stops the table list refresh cycle if it runs.</summary>
    public void StopTablesRefresh()
    {
        _tablesRefresh?.Stop();
        _tablesRefresh = null;
    }

    /// <summary>The logged-in flag changed.</summary>
    public void OnAccount()
    {
        _stateHistory.Clear();
        if (!_session.coreManager.inAccount)
            DropReconnectNotices();
        HideAll();
        if (_session.coreManager.inAccount)
        {
            SetState(ScreenState.rooms);
            oldState = ScreenState.rooms;
        }
        else
        {
            SetState(ScreenState.auth);
            oldState = ScreenState.auth;
        }
        HeaderRefresh();
    }

    /// <summary>The at-table flag changed.</summary>
    public void OnTable()
    {
        _stateHistory.Clear();
        HideAll();
        if (_session.coreManager.inTable)
        {
            var table = _session.coreManager.table;
            _tableRoomId = table is { roomId: > 0 } ? table.roomId : _session.coreManager.selectedRoom;
            ResetTableScreen();
            var local = _session.seats.localPlayer;
            if (local is null)
                SetState(ScreenState.loading);
            else if (local.initVisualPos)
                SetState(ScreenState.play);
            oldState = ScreenState.play;
        }
        else
        {
            SetState(ScreenState.rooms);
            oldState = ScreenState.rooms;
            ReturnToTableRoom();
        }
    }

    private int _tableRoomId;

    // Leaving a table lands in the table list of its room, as long as the player's chips still fit the room.
    private void ReturnToTableRoom()
    {
        var core = _session.coreManager;
        int roomId = _tableRoomId;
        _tableRoomId = 0;
        if (!core.inAccount || core.rooms.FirstOrDefault(r => r.id == roomId) is not { } room)
            return;
        var (verdict, _) = core.CanEnterToRoom(room.minBet);
        if (verdict != 0 && !_session.config.ignoreChipsLimit)
            return;
        selectedRoom = room.Clone();
        core.selectedRoom = room.id;
        SetState(ScreenState.tables);
    }

    /// <summary>A lost connection (empty reason) or the server's removal of the local player (its reason).</summary>
    public void OnDisconnectFromServer(string reason)
    {
        var core = _session.coreManager;
        bool connected = _session.clientManager.connected;
        if (core.inTable)
        {
            if (disconnectRequest)
            {
                core.Leave("playscreenview - onDisconnect, has disconnectrequest");
                return;
            }
            if (reason == "max missed turns")
            {
                disconnect = true;
                ShowError(113);
                return;
            }
            if (!connected)
            {
                _log.Info("UIManager: disconnect from table, but not connect to server. Showing reconnect.");
                AddNotify(_context.L(149), NotifyType.reconnect, 0, 0);
                return;
            }
            _log.Info("UIManager: disconnect from table. Showing error.");
            disconnect = true;
            ShowError(reason == "close_table" ? 227 : 228);
            return;
        }
        if (!connected)
            AddNotify(_context.L(149), NotifyType.reconnect, 0, 0);
    }

    /// <summary>A successful reconnection closes the reconnect notice.</summary>
    public void OnSuccessReconnect()
    {
        if (state != ScreenState.notification || currentNotify?.type != NotifyType.reconnect)
            return;
        Back();
        if (state == ScreenState.tables)
            SetState(ScreenState.rooms);
    }

    private void StartUp()
    {
        HideAll();
        _stateHistory.Clear();
        SetState(ScreenState.auth);
        oldState = ScreenState.auth;
        SetLoadingTexts(276, _session.coreManager.loadStageStr);
        ForgetClickedTable();
        ClearNotifications();
        QueueAchievements();
        HeaderRefresh();
    }

    private void OnClientDisconnect() => OnDisconnectFromServer(string.Empty);

    private void OnAuthProgress(int value) => SetLoadingProgress(value);

    private void OnLoadingStage() => SetLoadingTexts(loadingTipLabel, _session.coreManager.loadStageStr);

    private void OnAdminMessage(string eng, string rus) =>
        AddNotify(_context.IsRussian ? rus : eng, NotifyType.std, 0, 0);

    private void OnSuccessReward() => AddNotify(_context.L(141), NotifyType.std, 0, 0);

    private void QueueAchievements()
    {
        foreach (var notify in _session.achievmentsManager.GetUnread())
            AddNotify(notify.text, notify.type == AchieveNotifyKind.daily ? NotifyType.daily : NotifyType.std, 0, 0);
    }

    private void OnLanguageChanged(Language language)
    {
        // A panel not built yet takes the new language's texts when it is built.
        foreach (var screen in _screens.Where(s => s.IsBuilt))
            SafeCall(screen.View.OnLanguageChanged, screen.View);
        HeaderRefresh();
    }

    private void SetChatVisible(bool visible)
    {
        chatGroupVisible = visible;
        onChatGroupVisible?.Invoke(visible);
    }

    private void AfterStateChanged(ScreenState value)
    {
        // The board of the login is stale after a few games: every visit asks for the current one.
        if (value == ScreenState.topPlayers && _session.coreManager.inAccount)
            _session.clientManager.GetLeaders();
        if (value is ScreenState.friends or ScreenState.bonus)
            onScreenOpened?.Invoke(value);
    }

    private void ForgetClickedTable() => onForgetClickedTable?.Invoke();

    private void ResetTableScreen() => onTableScreenReset?.Invoke();

    partial void EnableTableBindings();

    partial void DisableTableBindings();

    partial void EnableLobbyBindings();

    partial void DisableLobbyBindings();

    private void EnableTable() => EnableTableBindings();

    private void DisableTable() => DisableTableBindings();
}
