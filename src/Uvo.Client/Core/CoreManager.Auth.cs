using System.Globalization;
using Uvo.Client.Core.Results;
using Uvo.Client.Net;
using Uvo.Client.Util;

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
        if (!packet.GetBool("answer"))
        {
            // Refused (for example because the account logged in elsewhere): the session is over whether or not
            // the player sits at a table, since the server no longer serves this connection.
            LeaveAccount("coremananager - OnReconnect, but server answer is false");
            string message = packet.GetString("message").ToLowerInvariant();
            int result = RefusalResult(packet, message);
            EventInvoker.Raise(onReconnectRefused, new AuthError(result), message, _log, nameof(CoreManager));
            return;
        }
        _log.Info("CoreManager: reconnect success");
        FillProfile(packet, withEmail: false);
        enableGlobalChat = packet.GetBool("enable_global_chat");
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
        var packet = new Packet(NetworkProtocol.RequestAuth)
            .Set("password", _password)
            .Set("version", Version)
            .Set("device", _device.PlatformName)
            .Set("email", email.NormalizeEmail())
            .Set("lang", _language());
        loadStage = LoadingAction.auth;
        EventInvoker.Raise(onAuthProgress, 95, _log, nameof(CoreManager));
        _clientManager.Auth(packet, answer => OnAuthAnswer(answer, onFinish));
    }

    private void OnAuthAnswer(Packet answer, Action<AuthError, string>? onFinish)
    {
        joinLoadTime = _clock.Time - loadStartTime;
        _log.Info("CoreManager: received auth answer: " + answer);
        if (answer.GetBool("answer"))
        {
            OnAuthAccepted(answer, onFinish);
            return;
        }

        string message = answer.GetString("message").ToLowerInvariant();
        int result;
        if (message.Contains("redirect", StringComparison.Ordinal))
        {
            string url = answer.GetString("url");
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
    private int RefusalResult(Packet answer, string message)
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
            storeUrl = answer.GetString("store_link");
            return AuthError.WrongVersion;
        }
        if (message.Contains("server full", StringComparison.Ordinal))
        {
            _log.Info("CoreManager: auth request failed: server full.");
            return AuthError.ServerFull;
        }
        if (message.Contains("user is banned", StringComparison.Ordinal))
        {
            unbanTime = answer.GetLong("unban_time");
            banReason = answer.GetString("ban_reason");
            _log.Info("CoreManager: auth request failed: user is banned.");
            return AuthError.Banned;
        }
        _log.Info("CoreManager: auth request failed: " + message);
        return ErrorBase.Error;
    }

    private void OnAuthAccepted(Packet answer, Action<AuthError, string>? onFinish)
    {
        _log.Info("CoreManager: auth success");
        FillProfile(answer, withEmail: true);
        serverTimeOffset = 0;
        serverTimeOffset = answer.GetLong("server_time") - GetUnixTime();
        enableGlobalChat = answer.GetBool("enable_global_chat");
        enableFriendsChat = answer.GetBool("enable_friends_chat");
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

    private void FillProfile(Packet answer, bool withEmail)
    {
        profile.id = answer.GetInt("user_id");
        profile.userName = answer.GetString("username");
        profile.chips = answer.GetLong("chips");
        profile.uvoks = answer.GetLong("uvoks");
        profile.level = answer.GetInt("level");
        if (withEmail)
            profile.email = answer.Get("email");
        profile.gamesCount = answer.GetLong("games_count");
        profile.winnerCount = answer.GetLong("win_count");
        profile.avatar = answer.Get("avatar");
        profile.dayMessage = answer.Get("day_message");
        profile.experience = answer.GetLong("experience");
        profile.blockAds = answer.GetBool("block_ads");
        profile.chatUnbanTime = answer.GetLong("chat_unban_time");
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
