using Uvo.Client.Core;
using Uvo.Protocol.Messages.Auth;
using Uvo.Protocol.Net;

namespace Uvo.Client.Net;

public sealed partial class Client
{
    private static readonly string PingText = new Packet(NetworkProtocol.Ping).Serialize();

    /// <summary>
    /// Takes every queued packet and calls the handler of its id (main thread, on the drain period). A handler may
    /// register or unregister handlers, send, or start a drain of its own, which returns at once. A handler that
    /// throws is logged; the drain goes on with the next packet.
    /// </summary>
    public void CheckPackets()
    {
        if (_checking)
            return;
        _checking = true;
        try
        {
            while (_packets.TryDequeue(out Packet? packet))
            {
                lastPacketTime = _clock.Time;
                int id = packet.GetId();
                if (!_handlers.TryGetValue(id, out Action<Packet>? handler))
                    continue;
                try
                {
                    handler(packet);
                }
                catch (Exception ex)
                {
                    _log.Exception("Client: handler of message " + id + " failed: ", ex);
                }
            }
        }
        finally
        {
            _checking = false;
        }
    }

    private bool IsCurrent(IWebSocketAdapter socket) => ReferenceEquals(Volatile.Read(ref _ws), socket);

    // ---- socket thread ----

    private void OnOpened(IWebSocketAdapter socket)
    {
        if (!IsCurrent(socket))
            return;
        _log.Info("Client: ws opened. Sending init message");
        socket.Send("connect");
    }

    private void OnPinged(IWebSocketAdapter socket)
    {
        if (IsCurrent(socket))
            Receive(socket, PingText);
    }

    private void OnMessage(IWebSocketAdapter socket, string text)
    {
        if (IsCurrent(socket))
            Receive(socket, text);
    }

    private void OnClosed(IWebSocketAdapter socket, string closeKind)
    {
        lock (_stateGate)
        {
            if (!ReferenceEquals(_ws, socket))
                return;
            _log.Info("Client: ws closed: " + closeKind);
            OnClose(string.Empty);
        }
    }

    private void OnError(IWebSocketAdapter socket, string errorKind, Exception? exception)
    {
        lock (_stateGate)
        {
            if (!ReferenceEquals(_ws, socket))
                return;
            _log.Error("Client: ws error: " + errorKind + ", ex: " + exception);
            OnClose(errorKind + ". " + (exception?.Message ?? string.Empty));
        }
    }

    /// <summary>Turns one received text into a packet: plain, else unscrambled with the session key.</summary>
    private void Receive(IWebSocketAdapter socket, string text)
    {
        Packet? packet = Packet.Deserialize(text);
        if (packet is null)
        {
            string sessionKey = key;
            if (sessionKey.Length == 0
                || !text.TryDecryptXor(sessionKey, out string? plain)
                || (packet = Packet.Deserialize(plain)) is null)
            {
                _log.Error("Client: cannot decrypt packet: " + text);
                return;
            }
        }

        int id = packet.GetId();
        if (id <= 0)
        {
            _log.Error("Client: incorrect packet id: " + text);
            return;
        }
        if (id == NetworkProtocol.ConnectResponse)
        {
            OnConnectResponse(socket, packet);
            return;
        }
        _packets.Enqueue(packet);
        Arrived?.Invoke();
    }

    private void OnConnectResponse(IWebSocketAdapter socket, Packet packet)
    {
        _log.Info("Client: received connect packet");
        lock (_stateGate)
        {
            // The main thread may have closed this socket, or started a new attempt, since the frame arrived:
            // its key must not make that attempt connected.
            if (!ReferenceEquals(_ws, socket))
                return;
            Volatile.Write(ref _key, SessionKey.From(ConnectResponse.Read(packet).Key));
            Volatile.Write(ref _connecting, 0);
            Volatile.Write(ref _isConnected, 1);
            _events.Enqueue((_attempt, new NetworkEvent(NetworkEvent.Connected)));
        }
        Arrived?.Invoke();
    }

    /// <summary>The socket closed or failed: event 2 while an attempt was under way, else 3. Caller holds the state lock.</summary>
    private void OnClose(string error)
    {
        Volatile.Write(ref _isConnected, 0);
        bool wasConnecting = connecting;
        _events.Enqueue((_attempt, new NetworkEvent(wasConnecting ? NetworkEvent.ConnectFailed : NetworkEvent.Disconnected, error)));
        Volatile.Write(ref _connecting, 0);
        Volatile.Write(ref _key, string.Empty);
        Volatile.Write(ref _url, string.Empty);
        Arrived?.Invoke();
    }

    /// <summary>The five callbacks attached to one socket, kept so that closing can detach them.</summary>
    private sealed class Subscription
    {
        private readonly IWebSocketAdapter _socket;
        private readonly Action _opened;
        private readonly Action<string> _message;
        private readonly Action _pinged;
        private readonly Action<string> _closed;
        private readonly Action<string, Exception?> _failed;

        public Subscription(Client client, IWebSocketAdapter socket)
        {
            _socket = socket;
            _opened = () => client.OnOpened(socket);
            _message = text => client.OnMessage(socket, text);
            _pinged = () => client.OnPinged(socket);
            _closed = kind => client.OnClosed(socket, kind);
            _failed = (kind, ex) => client.OnError(socket, kind, ex);
            socket.Opened += _opened;
            socket.MessageReceived += _message;
            socket.Pinged += _pinged;
            socket.Closed += _closed;
            socket.Failed += _failed;
        }

        public void Detach()
        {
            _socket.Opened -= _opened;
            _socket.MessageReceived -= _message;
            _socket.Pinged -= _pinged;
            _socket.Closed -= _closed;
            _socket.Failed -= _failed;
        }
    }
}
