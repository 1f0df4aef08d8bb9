using System.Collections.Concurrent;
using System.Globalization;
using Uvo.Client.Core;
using Uvo.Client.Platform;
using Uvo.Client.Util;
using Uvo.Protocol.Net;

namespace Uvo.Client.Net;

/// <summary>
/// The session's one WebSocket connection to the game server: opens and closes the socket, performs the
/// "connect" handshake that yields the session key, scrambles and unscrambles frames, and dispatches received
/// packets by message id to the registered handlers. Socket callbacks only decode and queue; everything else,
/// handler calls included, runs on the main thread.
/// </summary>
public sealed partial class Client : IDisposable
{
    private readonly IClock _clock;
    private readonly Delayer _delayer;
    private readonly Config _config;
    private readonly Log _log;
    private readonly Func<IWebSocketAdapter> _socketFactory;

    // Each event carries the attempt it belongs to; an event of an attempt that has since ended is dropped.
    private readonly ConcurrentQueue<(long Attempt, NetworkEvent Event)> _events = new();
    private readonly ConcurrentQueue<Packet> _packets = new();
    private readonly Dictionary<int, Action<Packet>> _handlers = new();

    // Guards the compound state changes that both threads make (open, handshake, close), so that a close
    // reported by the socket can never interleave with a new attempt started on the main thread.
    private readonly object _stateGate = new();

    private long _attempt;
    private int _connecting;
    private int _isConnected;
    private string _key = string.Empty;
    private string _url = string.Empty;
    private IWebSocketAdapter? _ws;
    private Subscription? _subscription;
    private DelayerHandle? _drain;
    private bool _checking;

    /// <summary>A connection that creates one socket per attempt with <paramref name="socketFactory"/>.</summary>
    public Client(IClock clock, Delayer delayer, Config config, Log log, Func<IWebSocketAdapter> socketFactory)
    {
        _clock = clock;
        _delayer = delayer;
        _config = config;
        _log = log;
        _socketFactory = socketFactory;
    }

    /// <summary>An opening attempt is under way (from <c>Connect</c> until the handshake, a close or a disconnect).</summary>
    public bool connecting => Volatile.Read(ref _connecting) != 0;

    /// <summary>The handshake completed and the socket has not closed since.</summary>
    public bool isConnected => Volatile.Read(ref _isConnected) != 0;

    /// <summary>Address of the current or last attempt; empty after a close.</summary>
    public string url => Volatile.Read(ref _url);

    /// <summary>Game clock when the current attempt began.</summary>
    public double startConnect { get; private set; }

    /// <summary>Game clock when the main thread last took a packet from the queue.</summary>
    public double lastPacketTime { get; set; }

    /// <summary>Session key; empty until the handshake completes and again after a close.</summary>
    internal string key => Volatile.Read(ref _key);

    /// <summary>
    /// Raised on the socket thread right after a packet or a connection event was queued, so that a frame loop
    /// waiting on a still screen can wake at once; it must only signal, never touch the session.
    /// </summary>
    public event Action? Arrived;

    /// <summary>Number of connection events waiting for the main thread.</summary>
    public int EventCount => _events.Count;

    /// <summary>Number of received packets waiting for the next drain.</summary>
    public int PacketCount => _packets.Count;

    /// <summary>
    /// Starts the packet drain on the configured period (every frame at 0). Called once, by the client
    /// manager's initialisation.
    /// </summary>
    public void Init()
    {
        _drain ??= _delayer.Cycle(Math.Max(0, _config.packetDrainPeriod), CheckPackets);
    }

    /// <summary>Connects to <c>ws://host:port</c>, or <c>wss://host:port</c> when the configuration is secure.</summary>
    public void Connect(string host, int port) => Connect(_config.GameServerAddress(host, port));

    /// <summary>Starts a new connection attempt to the address, closing any earlier connection first.</summary>
    public void Connect(string address)
    {
        if (isConnected || connecting)
        {
            _log.Error("Client: request to connect, but already connected to " + url);
            Disconnect("clear old connection");
        }

        lock (_stateGate)
        {
            Interlocked.Increment(ref _attempt);
            Volatile.Write(ref _connecting, 1);
            startConnect = _clock.Time;
            Volatile.Write(ref _url, address);
        }
        _log.Info("Client: connecting to " + address);

        CloseWs();

        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != "ws" && uri.Scheme != "wss"))
        {
            lock (_stateGate)
                OnClose("InvalidAddress. The address is not a WebSocket address: " + address);
            return;
        }

        IWebSocketAdapter socket;
        try
        {
            socket = _socketFactory();
        }
        catch (Exception ex)
        {
            _log.Exception("Client: cannot create socket: ", ex);
            lock (_stateGate)
                OnClose("SocketCreation. " + ex.Message);
            return;
        }

        lock (_stateGate)
        {
            _subscription = new Subscription(this, socket);
            Volatile.Write(ref _ws, socket);
        }
        socket.Connect(uri);
    }

    /// <summary>
    /// Closes the connection on the client's initiative: sends the goodbye packet with the reason when connected,
    /// then closes the socket. No event is queued.
    /// </summary>
    public void Disconnect(string reason)
    {
        if (isConnected)
        {
            _log.Info("Client: disconnecting from " + url);
            SendMsg(Packet.closePacket(reason));
        }
        lock (_stateGate)
            Interlocked.Increment(ref _attempt);
        if (Volatile.Read(ref _ws) is not null)
            CloseWs();
        Volatile.Write(ref _connecting, 0);
    }

    /// <summary>For diagnosis: closes the socket and reports a disconnection as if the server had closed it.</summary>
    public void SimulateDisconnect()
    {
        if (!isConnected)
            return;
        _log.Info("Client: simulating disconnect");
        CloseWs();
        lock (_stateGate)
            OnClose(string.Empty);
    }

    /// <summary>When connected, serialises the packet and sends it, scrambled if the configuration says so.</summary>
    public void SendMsg(Packet packet)
    {
        if (!isConnected)
            return;
        Send(packet.Serialize(), _config.encryptXOR);
    }

    /// <summary>Sends a text as one WebSocket text frame, scrambled with the session key when asked.</summary>
    public void Send(string text, bool scramble)
    {
        var socket = Volatile.Read(ref _ws);
        if (socket is null || !socket.IsOpen)
        {
            _log.Error("Client: cannot send message: not connected, ws is null or closed");
            return;
        }
        if (scramble)
        {
            string sessionKey = key;
            if (sessionKey.Length == 0)
            {
                _log.Error("Client: cannot send message: no session key to scramble it with");
                return;
            }
            text = text.EncryptXor(sessionKey);
        }
        socket.Send(text);
    }

    /// <summary>Registers the handler of a message id, replacing (and logging) an earlier one.</summary>
    public void RegisterHandler(int id, Action<Packet>? handler)
    {
        if (handler is null)
            return;
        if (_handlers.ContainsKey(id))
            _log.Error("Client: handlers already contains " + id.ToString(CultureInfo.InvariantCulture));
        _handlers[id] = handler;
    }

    /// <summary>Removes the handler of a message id, if any.</summary>
    public void UnregisterHandler(int id) => _handlers.Remove(id);

    /// <summary>Whether a handler is registered for the id.</summary>
    public bool HasHandler(int id) => _handlers.ContainsKey(id);

    /// <summary>
    /// Takes the oldest queued connection event of the current attempt. Events of an attempt that ended since
    /// (closed by <see cref="Disconnect"/> or replaced by a newer <see cref="Connect"/>) are dropped: they are
    /// no news to anyone.
    /// </summary>
    public bool TryTakeEvent(out NetworkEvent networkEvent)
    {
        while (_events.TryDequeue(out var queued))
        {
            if (queued.Attempt == Interlocked.Read(ref _attempt))
            {
                networkEvent = queued.Event;
                return true;
            }
        }
        networkEvent = default;
        return false;
    }

    /// <summary>Closes the socket; the connection raises nothing more.</summary>
    public void Dispose()
    {
        _drain?.Stop();
        CloseWs();
    }

    /// <summary>Closes the current socket without raising events and forgets it.</summary>
    private void CloseWs()
    {
        IWebSocketAdapter? socket;
        Subscription? subscription;
        lock (_stateGate)
        {
            socket = _ws;
            subscription = _subscription;
            if (socket is null)
                return;
            // Forgotten first: a callback already on its way from the socket thread then finds it stale.
            Volatile.Write(ref _ws, null);
            _subscription = null;
            Volatile.Write(ref _isConnected, 0);
        }
        try
        {
            subscription?.Detach();
            // A socket that is still opening is closed too, or its attempt would linger unseen.
            socket.Close();
        }
        catch (Exception ex)
        {
            _log.Error("Client: CloseWs exception: " + ex);
        }
    }
}
