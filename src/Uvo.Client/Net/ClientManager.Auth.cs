using Uvo.Client.Core;
using Uvo.Protocol.Messages.Auth;
using Uvo.Protocol.Net;

namespace Uvo.Client.Net;

public sealed partial class ClientManager
{
    private DelayerHandle? _authTimeout;
    private Action<Packet>? _onAuthFinish;

    /// <summary>
    /// Sends an authentication packet and guards it: without an answer within the configured time,
    /// <paramref name="onFinish"/> gets a local answer with <c>answer</c> "false" and <c>message</c> "timeout".
    /// </summary>
    public void Auth(Packet packet, Action<Packet>? onFinish)
    {
        _onAuthFinish = onFinish;
        // An older guard would otherwise time out the newer request early.
        _authTimeout?.Stop();
        _authTimeout = _delayer.Delay(_config.authTimeout, OnAuthTimeout);
        Send(packet);
    }

    private void OnAuthTimeout()
    {
        _authTimeout = null;
        _log.Info("ClientManager: auth timeout.");
        var onFinish = _onAuthFinish;
        if (onFinish is null)
            return;
        _onAuthFinish = null;
        var answer = AuthResponse.TimeoutAnswer();
        Complete(() => onFinish(answer), "auth completion");
    }

    private void OnAuthAnswer(Packet packet)
    {
        if (reconnecting)
        {
            if (session is { } core)
                core.OnReconnect(packet);
            return;
        }
        var onFinish = _onAuthFinish;
        if (onFinish is null)
            return;
        _onAuthFinish = null;
        _authTimeout?.Stop();
        _authTimeout = null;
        onFinish(packet);
    }
}
