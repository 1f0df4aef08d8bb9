using Uvo.Client.Localization;
using Uvo.Client.Social;

namespace Uvo.Desktop.Screens.Session;

/// <summary>
/// The session's course on screen: logging in and out, entering and leaving a table, a lost connection, a removal
/// from the table and a reconnection, and the notices the session raises (administrator messages, achievements,
/// advertising rewards).
/// </summary>
public sealed class SessionPresenter : Presenter
{
    /// <summary>A presenter over the window's context.</summary>
    public SessionPresenter(DesktopContext context) : base(context)
    {
        var core = Session.coreManager;
        var client = Session.clientManager;
        Bindings.On(h => core.onAccount += h, h => core.onAccount -= h, OnAccount);
        Bindings.On(h => core.onTable += h, h => core.onTable -= h, OnTable);
        Bindings.On(h => core.onProfileChanged += h, h => core.onProfileChanged -= h, () => UI.HeaderRefresh());
        Bindings.On(h => core.onReconnect += h, h => core.onReconnect -= h, OnSuccessReconnect);
        Bindings.On(h => client.onDisconnect += h, h => client.onDisconnect -= h, OnClientDisconnect);
        Bindings.On<string, string>(h => client.onAdminMessage += h, h => client.onAdminMessage -= h, OnAdminMessage);
        Bindings.On<string>(h => Session.playerManager.onDisconnect += h, h => Session.playerManager.onDisconnect -= h, OnDisconnectFromServer);
        Bindings.On(h => Session.achievmentsManager.onAchieves += h, h => Session.achievmentsManager.onAchieves -= h, QueueAchievements);
        Bindings.On(h => Session.adManager.onSuccessReward += h, h => Session.adManager.onSuccessReward -= h, OnSuccessReward);
    }

    /// <summary>The start-up screens: the login form, nothing remembered, the unread achievements queued.</summary>
    public void Start()
    {
        UI.ResetScreens();
        UI.SetState(ScreenState.auth);
        UI.oldState = ScreenState.auth;
        Context.Loading.ShowCurrentStage();
        Context.Lobby.ForgetTables();
        UI.ClearNotifications();
        QueueAchievements();
        UI.HeaderRefresh();
    }

    /// <summary>The logged-in flag changed: the room list, or the login form.</summary>
    public void OnAccount()
    {
        bool inAccount = Session.coreManager.inAccount;
        if (!inAccount)
            UI.DropReconnectNotices();
        UI.ResetScreens();
        var target = inAccount ? ScreenState.rooms : ScreenState.auth;
        UI.SetState(target);
        UI.oldState = target;
        UI.HeaderRefresh();
    }

    /// <summary>The at-table flag changed: the table once the local player is placed, or back to the lobby.</summary>
    public void OnTable()
    {
        UI.ResetScreens();
        if (Session.coreManager.inTable)
        {
            Context.Lobby.RememberTableRoom();
            UI.ResetTableScreen();
            var local = Session.seats.localPlayer;
            if (local is null)
                UI.SetState(ScreenState.loading);
            else if (local.initVisualPos)
                UI.SetState(ScreenState.play);
            UI.oldState = ScreenState.play;
        }
        else
        {
            UI.SetState(ScreenState.rooms);
            UI.oldState = ScreenState.rooms;
            Context.Lobby.ReturnToTableRoom();
        }
    }

    /// <summary>A lost connection (empty reason) or the server's removal of the local player (its reason).</summary>
    public void OnDisconnectFromServer(string reason)
    {
        var core = Session.coreManager;
        bool connected = Session.clientManager.connected;
        if (core.inTable)
        {
            if (UI.disconnectRequest)
            {
                core.Leave("playscreenview - onDisconnect, has disconnectrequest");
                return;
            }
            if (reason == "max missed turns")
            {
                UI.disconnect = true;
                Context.Errors.ShowError(Labels.RemovedMissedTurns);
                return;
            }
            if (!connected)
            {
                Log.Info("UIManager: disconnect from table, but not connect to server. Showing reconnect.");
                UI.AddNotify(Context.L(Labels.ReconnectNotice), NotifyType.reconnect, 0, 0);
                return;
            }
            Log.Info("UIManager: disconnect from table. Showing error.");
            UI.disconnect = true;
            Context.Errors.ShowError(reason == "close_table" ? Labels.RemovedTableClosed : Labels.RemovedFromTable);
            return;
        }
        if (!connected)
            UI.AddNotify(Context.L(Labels.ReconnectNotice), NotifyType.reconnect, 0, 0);
    }

    /// <summary>The log-out answer: no goes back, yes shows loading and leaves.</summary>
    public void ExitAnswer(bool value)
    {
        if (!value)
        {
            UI.Back();
            return;
        }
        UI.SetState(ScreenState.loading);
        Session.coreManager.Leave("UI - user pressed exit yes");
    }

    /// <summary>A successful reconnection closes the reconnect notice.</summary>
    public void OnSuccessReconnect()
    {
        if (UI.state != ScreenState.notification || UI.currentNotify?.type != NotifyType.reconnect)
            return;
        UI.Back();
        if (UI.state == ScreenState.tables)
            UI.SetState(ScreenState.rooms);
    }

    private void OnClientDisconnect() => OnDisconnectFromServer(string.Empty);

    private void OnAdminMessage(string eng, string rus) => UI.ShowNotify(Context.IsRussian ? rus : eng);

    private void OnSuccessReward() => UI.ShowNotify(Context.L(Labels.AdRewardReceived));

    private void QueueAchievements()
    {
        foreach (var notify in Session.achievmentsManager.GetUnread())
            UI.ShowNotify(notify.text, notify.type == AchieveNotifyKind.daily ? NotifyType.daily : NotifyType.std);
    }
}
