using Uvo.Client.Core;
using Uvo.Client.Platform;
using Uvo.Client.Util;
using Uvo.Protocol.Messages;
using Uvo.Protocol.Net;

namespace Uvo.Client.Net;

/// <summary>
/// The session's facade over its one connection: connects with a time-out, watches the connection for
/// silence, reconnects and re-authenticates after a loss, guards authentication with a time-out, builds every
/// lobby, account and social request, and turns the server's answers into typed notifications. Main thread only;
/// connection events and packets reach it through the connection's queues.
/// </summary>
public sealed partial class ClientManager : IPacketSender, ILogUploadChannel, IDisposable
{
    private readonly IClock _clock;
    private readonly Delayer _delayer;
    private readonly Config _config;
    private readonly Log _log;
    private DelayerHandle? _updateCycle;

    /// <summary>A manager whose connection opens real WebSockets.</summary>
    public ClientManager(IClock clock, Delayer delayer, Config config, Log log)
        : this(clock, delayer, config, log, () => new ClientWebSocketAdapter(log))
    {
    }

    /// <summary>A manager whose connection makes its sockets with <paramref name="socketFactory"/>.</summary>
    public ClientManager(IClock clock, Delayer delayer, Config config, Log log, Func<IWebSocketAdapter> socketFactory)
    {
        _clock = clock;
        _delayer = delayer;
        _config = config;
        _log = log;
        client = new Client(clock, delayer, config, log, socketFactory);
        RegisterResponseHandlers();
    }

    /// <summary>The connection.</summary>
    public Client client { get; }

    /// <summary>The session core this manager serves; set by the composition root.</summary>
    public IClientSession? session { get; set; }

    /// <summary>Whether the update cycle has been started.</summary>
    public bool init { get; private set; }

    /// <summary>Whether the current or last attempt is an automatic reconnection; cleared by <see cref="Connect"/> and <see cref="Disconnect"/>.</summary>
    public bool reconnecting { get; private set; }

    /// <summary>Game clock at the last loss of connection.</summary>
    public double disconnectTime { get; private set; }

    /// <summary>Reconnect automatically after a loss.</summary>
    public bool autoReconnect { get; set; } = true;

    /// <summary>Whether the connection is established (handshake done, not closed since).</summary>
    public bool connected => client.isConnected;

    /// <summary>A lost connection: the socket closed, the server ordered it, or the server fell silent.</summary>
    public event Action? onDisconnect;

    /// <summary>Starts the update on the configured event period and the connection's packet drain; runs once.</summary>
    public void Init()
    {
        if (init)
            return;
        init = true;
        _updateCycle = _delayer.Cycle(Math.Max(0, _config.connectionEventPeriod), Update);
        client.Init();
        _log.Info("ClientManager: initialized.");
    }

    /// <summary>Sends the packet while connected; drops it otherwise.</summary>
    public void Send(Packet packet)
    {
        if (connected)
            client.SendMsg(packet);
    }

    /// <summary>Sends the message while connected; drops it otherwise.</summary>
    public void Send(IMessage message) => Send(message.ToPacket());

    /// <summary>Registers the handler of a message id on the connection.</summary>
    public void RegisterHandler(int id, Action<Packet>? handler) => client.RegisterHandler(id, handler);

    /// <summary>Removes the handler of a message id.</summary>
    public void UnregisterHandler(int id) => client.UnregisterHandler(id);

    /// <summary>
    /// Closes the connection on the client's initiative: goodbye packet, no event. Every attempt ends here: a
    /// reconnection under way stops, and what the closed socket reported before its close is dropped with it, so
    /// nothing reconnects afterwards. A connect completion still waiting is told the attempt failed.
    /// </summary>
    public void Disconnect(string reason)
    {
        _log.Info("ClientManager: disconnecting from server. Reason: " + reason);
        client.Disconnect(reason);
        reconnecting = false;
        _connectTimeout?.Stop();
        _connectTimeout = null;
        if (_onConnectToServerFinish is { } onFinish)
        {
            _onConnectToServerFinish = null;
            Complete(() => onFinish(false, string.Empty), "connect completion");
        }
    }

    /// <summary>For diagnosis: makes the connection report a loss.</summary>
    public void SimulateDisconnect() => client.SimulateDisconnect();

    /// <summary>For diagnosis: starts one reconnection attempt.</summary>
    public void TestReconnect()
    {
        _log.Info("ClientManager: reconnecting...");
        Reconnect();
    }

    /// <summary>For diagnosis: reports a failed reconnection attempt.</summary>
    public void TestFailReconnect()
    {
        _log.Info("ClientManager: simulating fail reconnect");
        OnReconnectFailed();
    }

    /// <summary>
    /// The update (every second by default, every frame at period 0): handles the connection events queued before it began, then checks for silence.
    /// </summary>
    public void Update()
    {
        // Events that arrive while these are handled wait for the next update, so a socket that fails at once
        // cannot keep one update spinning through attempts.
        int pending = client.EventCount;
        for (int i = 0; i < pending && client.TryTakeEvent(out NetworkEvent networkEvent); i++)
        {
            switch (networkEvent.id)
            {
                case NetworkEvent.Disconnected:
                    HandleLoss();
                    break;
                case NetworkEvent.ConnectFailed:
                    ReportAttempt(false, networkEvent.error);
                    break;
                case NetworkEvent.Connected:
                    ReportAttempt(true, string.Empty);
                    client.lastPacketTime = _clock.Time;
                    break;
            }
        }

        if (client.isConnected && !client.connecting && _clock.Time - client.lastPacketTime > _config.disconnectTimeout)
        {
            _log.Info("ClientManager: disconnect timeout");
            client.Disconnect("client timeout");
            HandleLoss();
        }
    }

    /// <summary>Stops the timers and closes the connection; nothing more is raised.</summary>
    public void Dispose()
    {
        _updateCycle?.Stop();
        _connectTimeout?.Stop();
        _authTimeout?.Stop();
        client.Dispose();
    }

    private void HandleLoss()
    {
        disconnectTime = _clock.Time;
        EventInvoker.Raise(onDisconnect, _log, "ClientManager");
        if (autoReconnect)
        {
            _log.Info("ClientManager: auto-reconnecting...");
            Reconnect();
        }
    }

    /// <summary>Calls a one-shot completion; its failure is logged and leaves this manager's state intact.</summary>
    private void Complete(Action completion, string name)
    {
        try
        {
            completion();
        }
        catch (Exception ex)
        {
            _log.Exception("ClientManager: " + name + " failed: ", ex);
        }
    }
}
