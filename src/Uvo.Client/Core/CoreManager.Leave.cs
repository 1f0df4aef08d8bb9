using Uvo.Client.Util;

namespace Uvo.Client.Core;

public sealed partial class CoreManager
{
    /// <summary>
    /// Leaves the table when seated (keeping the account while connected), else the account; only logs when
    /// neither. Leaving a table sends nothing: the seated player sends its leave command first.
    /// </summary>
    public void Leave(string reason)
    {
        _log.Info("CoreManager: Leave. Reason: " + reason);
        if (inTable)
        {
            if (_clientManager.connected)
            {
                _log.Info("CoreManager: exitting to MainScreen");
                inTable = false;
            }
            else
            {
                _log.Info("CoreManager: disconnect from table. Exitting from account");
                _clientManager.Disconnect("user");
                StopProfileRefresh();
                inTable = false;
                ResetData();
                inAccount = false;
            }
            table = null;
            EventInvoker.Raise(onTableChanged, _log, nameof(CoreManager));
            playerManager?.DestroyAll();
            return;
        }
        if (inAccount)
        {
            _log.Info("CoreManager: exitting from account");
            _clientManager.Disconnect(reason);
            StopProfileRefresh();
            ResetData();
            inAccount = false;
        }
    }

    /// <summary>
    /// Leaves the account outright, from a table too: the connection closes with the reason, the seat is given
    /// up, and the account's data and remembered credentials are forgotten.
    /// </summary>
    private void LeaveAccount(string reason)
    {
        _log.Info("CoreManager: Leave. Reason: " + reason);
        if (!inAccount && !inTable)
            return;
        _log.Info("CoreManager: exitting from account");
        _clientManager.Disconnect(reason);
        StopProfileRefresh();
        if (inTable)
        {
            inTable = false;
            table = null;
            EventInvoker.Raise(onTableChanged, _log, nameof(CoreManager));
            playerManager?.DestroyAll();
        }
        ResetData();
        inAccount = false;
    }

    /// <summary>
    /// Forgets the account's data and the remembered credentials (the e-mail in the preferences, the password in
    /// the credential store), so the next start asks for them again.
    /// </summary>
    public void ResetData()
    {
        profile.Reset();
        table = new Records.Table();
        _topPlayers = new List<TopPlayer>();
        selectedRoom = 0;
        unbanTime = 0;
        banReason = string.Empty;
        onlineCount = 0;
        lastRooms = -1000;
        email = string.Empty;
        _password = string.Empty;
        _preferences.DeleteKey(EmailKey);
        _credentials.Delete(PasswordKey);
    }
}
