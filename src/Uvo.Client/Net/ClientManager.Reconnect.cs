using System.Globalization;
using Uvo.Client.Core;
using Uvo.Protocol.Messages.Auth;
using Uvo.Protocol.Net;

namespace Uvo.Client.Net;

public sealed partial class ClientManager
{
    private DelayerHandle? _connectTimeout;
    private Action<bool, string>? _onConnectToServerFinish;

    /// <summary>
    /// Connects for a fresh login. <paramref name="onFinish"/> gets (success, error) exactly once, unless a later
    /// <c>Connect</c> replaces it; the error is empty on success and on a time-out.
    /// </summary>
    public void Connect(Action<bool, string>? onFinish)
    {
        Init();
        reconnecting = false;
        _onConnectToServerFinish = onFinish;
        RestartConnectTimeout();
        client.Connect(_config.host, _config.port);
        _log.Info("ClientManager: connecting to server [host:" + _config.host + " port:" + Port + "]");
    }

    /// <summary>Starts one automatic reconnection attempt.</summary>
    public void Reconnect()
    {
        Init();
        reconnecting = true;
        RestartConnectTimeout();
        client.Connect(_config.host, _config.port);
        _log.Info("ClientManager: reconnecting to server [ip:" + _config.host + " port:" + Port + "]");
    }

    private string Port => _config.port.ToString(CultureInfo.InvariantCulture);

    private void RestartConnectTimeout()
    {
        _connectTimeout?.Stop();
        _connectTimeout = _delayer.Delay(1.2 * _config.connectTimeout, CheckConnectTimeout);
    }

    private void CheckConnectTimeout()
    {
        if (client.isConnected)
            return;
        // A newer attempt started since this delay was set; its own delay watches it.
        if (_clock.Time - client.startConnect < _config.connectTimeout)
            return;
        _log.Info("ClientManager: timeout connect.");
        if (!client.connecting)
            return;
        _log.Info("ClientManager: shutdown client on connect because timeout.");
        client.Disconnect("connect timeout");
        ReportAttempt(false, string.Empty);
    }

    private void ReportAttempt(bool success, string error)
    {
        _connectTimeout?.Stop();
        _connectTimeout = null;

        if (!reconnecting)
        {
            var onFinish = _onConnectToServerFinish;
            if (onFinish is null)
            {
                _log.Info("ClientManager: OnConnectToServerFinish, but onfinish action action is null");
                return;
            }
            _onConnectToServerFinish = null;
            Complete(() => onFinish(success, error), "connect completion");
            return;
        }

        if (success)
        {
            if (session is not { } core || string.IsNullOrEmpty(core.Email) || string.IsNullOrEmpty(core.Password))
            {
                // The account was left meanwhile: there is nothing to resume, and no one to resume it as.
                _log.Info("ClientManager: reconnected, but no credentials to resume the session with.");
                Disconnect("no credentials");
                if (session is { } left)
                    Complete(left.OnFailReconnect, "reconnection give-up handling");
                return;
            }
            _log.Info("ClientManager: reconnected. Sending recon msg to server.");
            Send(BuildReconnectAuth());
            return;
        }
        OnReconnectFailed();
    }

    private void OnReconnectFailed()
    {
        if (_clock.Time - disconnectTime >= _config.reconnectTime)
        {
            _log.Info("ClientManager: reconnect failed.");
            if (session is { } core)
                Complete(core.OnFailReconnect, "reconnection give-up handling");
            return;
        }
        _log.Info("ClientManager: reconnect failed. Trying more.");
        Reconnect();
    }

    /// <summary>The authentication that resumes the session after a reconnection, with the remembered credentials.</summary>
    internal Packet BuildReconnectAuth()
    {
        var core = session;
        return new AuthRequest(
            core?.Email ?? string.Empty,
            core?.Version ?? string.Empty,
            core?.Platform ?? string.Empty,
            core?.Password ?? string.Empty,
            core?.Language ?? string.Empty,
            Reconnect: true).ToPacket();
    }
}
