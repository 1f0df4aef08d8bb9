using System.Globalization;
using Uvo.Client.Net;
using Uvo.Client.Util;
using Uvo.Protocol.Messages.Auth;
using Uvo.Protocol.Net;
using Uvo.Protocol.Util;

namespace Uvo.Client.Core;

public sealed partial class CoreManager
{
    /// <summary>How many redirects one login follows before it gives up; a server that keeps redirecting would loop for ever.</summary>
    public const int MaxRedirects = 5;

    private int _redirects;

    /// <summary>
    /// Logs in: connects, authenticates, and calls <paramref name="onFinish"/> exactly once with the result and a
    /// text (empty on success, the error or the server's message in lower case otherwise).
    /// </summary>
    public void Auth(string email, string password, Action<AuthError, string>? onFinish)
    {
        _redirects = 0;
        StartAuth(email, password, onFinish);
    }

    /// <summary>The server's answer to the automatic re-authentication after a reconnection.</summary>
    public void OnReconnect(Packet packet)
    {
        _log.Info("CoreManager: reconnect answer: " + packet);
        var answer = AuthResponse.Read(packet);
        if (!answer.Answer)
        {
            // Refused (for example because the account logged in elsewhere): the session is over whether or not
            // the player sits at a table, since the server no longer serves this connection.
            LeaveAccount("coremananager - OnReconnect, but server answer is false");
            string message = answer.Message.ToLowerInvariant();
            int result = RefusalResult(answer, message);
            EventInvoker.Raise(onReconnectRefused, new AuthError(result), message, _log, nameof(CoreManager));
            return;
        }
        _log.Info("CoreManager: reconnect success");
        FillProfile(answer.Account, withEmail: false);
        enableGlobalChat = answer.Account?.EnableGlobalChat ?? false;
        EventInvoker.Raise(onChatSwitches, _log, nameof(CoreManager));
        RefreshRooms();
        EventInvoker.Raise(onReconnect, _log, nameof(CoreManager));
    }

    /// <summary>Automatic reconnection gave up: the account is left.</summary>
    public void OnFailReconnect() => Leave("coremanager - onFailReconnect");

    private void StartAuth(string email, string password, Action<AuthError, string>? onFinish)
    {
        _log.Info("CoreManager: auth. Device id: " + _device.DeviceId + ". Connecting to server.");
        this.email = email ?? string.Empty;
        _password = password ?? string.Empty;
        loadStage = LoadingAction.connectToMaster;
        loadStartTime = _clock.Time;
        EventInvoker.Raise(onAuthProgress, 30, _log, nameof(CoreManager));
        _clientManager.Connect((success, error) => OnConnected(success, error, onFinish));
    }

    private void OnConnected(bool success, string error, Action<AuthError, string>? onFinish)
    {
        connectLoadTime = _clock.Time - loadStartTime;
        if (!success)
        {
            _log.Info("CoreManager: connection to server failed. Error: " + error);
            Finish(onFinish, AuthError.NoConnectionToMaster, error ?? string.Empty);
            return;
        }
        loadStartTime = _clock.Time;
        _log.Info("CoreManager: successfully connected to server. Sending auth-message");
        var packet = new AuthRequest(email.NormalizeEmail(), Version, _device.PlatformName, _password, _language(), Reconnect: null).ToPacket();
        loadStage = LoadingAction.auth;
        EventInvoker.Raise(onAuthProgress, 95, _log, nameof(CoreManager));
        _clientManager.Auth(packet, answer => OnAuthAnswer(answer, onFinish));
    }

    private void OnAuthAnswer(Packet packet, Action<AuthError, string>? onFinish)
    {
        joinLoadTime = _clock.Time - loadStartTime;
        _log.Info("CoreManager: received auth answer: " + packet);
        var answer = AuthResponse.Read(packet);
        if (answer.Answer)
        {
            OnAuthAccepted(answer, onFinish);
            return;
        }

        string message = answer.Message.ToLowerInvariant();
        int result;
        if (message.Contains("redirect", StringComparison.Ordinal))
        {
            string url = answer.Url ?? string.Empty;
            _log.Info("CoreManager: auth result: redirect to " + url);
            if (++_redirects <= MaxRedirects)
            {
                _config.host = url;
                StartAuth(email, _password, onFinish);
                return;
            }
            _log.Info("CoreManager: auth request failed: too many redirects.");
            result = ErrorBase.Error;
        }
        else
        {
            result = RefusalResult(answer, message);
        }
        Finish(onFinish, result, message);
        _clientManager.Disconnect("auth_failed");
    }

    /// <summary>
    /// The result of a refused authentication answer that is not a redirect, with its log line; a ban's end and
    /// reason and an update's store address are kept for the screens.
    /// </summary>
    private int RefusalResult(AuthResponse answer, string message)
    {
        if (message.Contains("repair", StringComparison.Ordinal))
        {
            _log.Info("CoreManager: auth request failed: repair on server.");
            return AuthError.RepairOnServer;
        }
        if (message.Contains("incorrect request", StringComparison.Ordinal))
        {
            _log.Info("CoreManager: auth request failed: incorrect auth request.");
            return ErrorBase.Error;
        }
        if (message.Contains("incorrect version", StringComparison.Ordinal))
        {
            _log.Info("CoreManager: auth request failed: incorrect version.");
            storeUrl = answer.StoreLink ?? string.Empty;
            return AuthError.WrongVersion;
        }
        if (message.Contains("server full", StringComparison.Ordinal))
        {
            _log.Info("CoreManager: auth request failed: server full.");
            return AuthError.ServerFull;
        }
        if (message.Contains("user is banned", StringComparison.Ordinal))
        {
            unbanTime = answer.UnbanTime ?? 0;
            banReason = answer.BanReason ?? string.Empty;
            _log.Info("CoreManager: auth request failed: user is banned.");
            return AuthError.Banned;
        }
        _log.Info("CoreManager: auth request failed: " + message);
        return ErrorBase.Error;
    }

    private void OnAuthAccepted(AuthResponse answer, Action<AuthError, string>? onFinish)
    {
        _log.Info("CoreManager: auth success");
        var account = answer.Account;
        FillProfile(account, withEmail: true);
        serverTimeOffset = 0;
        serverTimeOffset = (account?.ServerTime ?? 0) - GetUnixTime();
        enableGlobalChat = account?.EnableGlobalChat ?? false;
        enableFriendsChat = account?.EnableFriendsChat ?? false;
        EventInvoker.Raise(onChatSwitches, _log, nameof(CoreManager));
        RefreshRooms();
        _clientManager.GetLeaders();
        _clientManager.GetChatTemplates();
        _clientManager.GetAvatars();
        EventInvoker.Raise(onAuthProgress, 100, _log, nameof(CoreManager));
        Finish(onFinish, ErrorBase.Success, string.Empty);
        _log.Info("CoreManager: auth finished. Time: " + Seconds(connectLoadTime + joinLoadTime) + ", connect: "
            + Seconds(connectLoadTime) + ", join: " + Seconds(joinLoadTime) + ".");
        inAccount = true;
    }

    /// <summary>The profile from an accepted answer; an answer without the account's data (no id) leaves it as it is.</summary>
    private void FillProfile(AuthAccount? account, bool withEmail)
    {
        if (account is null)
            return;
        FillAccount(account.UserId, account.Username, account.Chips, account.Uvoks, account.Level, account.GamesCount, account.WinCount, account.Avatar);
        if (withEmail)
            profile.email = account.Email;
        profile.dayMessage = account.DayMessage;
        profile.experience = account.Experience;
        profile.blockAds = account.BlockAds;
        profile.chatUnbanTime = account.ChatUnbanTime;
    }

    /// <summary>The account's data that a login answer and a status answer both carry.</summary>
    private void FillAccount(int id, string userName, long chips, long uvoks, int level, long games, long wins, string? avatar)
    {
        profile.id = id;
        profile.userName = userName;
        profile.chips = chips;
        profile.uvoks = uvoks;
        profile.level = level;
        profile.gamesCount = games;
        profile.winnerCount = wins;
        profile.avatar = avatar;
    }

    private void Finish(Action<AuthError, string>? onFinish, int result, string text)
    {
        if (onFinish is null)
            return;
        try
        {
            onFinish(new AuthError(result), text);
        }
        catch (Exception ex)
        {
            _log.Exception("CoreManager: auth completion failed: ", ex);
        }
    }

    private static string Seconds(double seconds) => seconds.ToString(CultureInfo.InvariantCulture);
}
