using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages.Auth;
using Uvo.Protocol.Net;

namespace Uvo.Server.Net;

/// <summary>
/// One client's WebSocket: the handshake key, whether the client scrambles its frames, the account it
/// authenticated as, and a send queue bounded in messages and in bytes, drained by its own writer so a slow
/// client stalls nobody.
/// </summary>
public sealed class ClientConnection
{
    private readonly WebSocket _socket;
    private readonly Channel<(string Text, long Queued)> _outbox;
    private readonly long _queueBytesLimit;
    private long _queuedBytes;
    private int _retired;
    private readonly ILogger _log;
    private readonly CancellationTokenSource _closing = new();
    private string? _sessionKey;
    private volatile bool _scrambled;
    private readonly object _numbering = new();
    private long _sequence;
    private int _userId;
    private int _closed;

    /// <summary>Wraps an accepted socket.</summary>
    public ClientConnection(long number, WebSocket socket, int queueCapacity, string remote, ILogger log, long queueBytes = long.MaxValue)
    {
        Number = number;
        _queueBytesLimit = queueBytes;
        _socket = socket;
        Remote = remote;
        _log = log;
        _outbox = Channel.CreateBounded<(string Text, long Queued)>(new BoundedChannelOptions(queueCapacity)
        {
            SingleReader = true,
            SingleWriter = false,
            FullMode = BoundedChannelFullMode.Wait,
        });
    }

    /// <summary>Where the messages in and out and the time each waited in the queue are counted; none when null.</summary>
    public Hosting.ServerMetrics? Metrics { get; init; }

    /// <summary>Whether outgoing messages carry their number and send time (load-test mode).</summary>
    public bool NumberMessages { get; init; }

    /// <summary>Running number of the connection, for log lines.</summary>
    public long Number { get; }

    /// <summary>The client's address, for log lines.</summary>
    public string Remote { get; }

    /// <summary>The authenticated account, 0 before authentication.</summary>
    public int UserId
    {
        get => Volatile.Read(ref _userId);
        set => Volatile.Write(ref _userId, value);
    }

    /// <summary>
    /// Another connection logged in to this one's account: this one keeps its <see cref="UserId"/> for the log
    /// but no longer speaks for the account, and nothing it sends is handled.
    /// </summary>
    public bool IsRetired => Volatile.Read(ref _retired) != 0;

    /// <summary>Characters waiting in the send queue now (UTF-16 units, a close bound of the bytes).</summary>
    public long QueuedBytes => Interlocked.Read(ref _queuedBytes);

    /// <summary>The limits of what the client may ask; none until the handler sets them.</summary>
    public RequestLimits? Limits { get; init; }

    /// <summary>Marks the connection as no longer the account's (see <see cref="IsRetired"/>).</summary>
    public void Retire() => Volatile.Write(ref _retired, 1);

    /// <summary>This connection's login took the account over from another connection.</summary>
    public bool TookOver { get; set; }

    /// <summary>The session key once the handshake has been answered.</summary>
    public string? SessionKey => Volatile.Read(ref _sessionKey);

    /// <summary>Whether the client's last frame was scrambled; answers follow the client's form.</summary>
    public bool Scrambled => _scrambled;

    /// <summary>Whether the connection is closed or closing.</summary>
    public bool IsClosed => Volatile.Read(ref _closed) != 0;

    /// <summary>Cancelled when the connection closes.</summary>
    public CancellationToken Closing => _closing.Token;

    /// <summary>Answers the handshake: sends packet 4 with a fresh key, always plain.</summary>
    public void BeginSession(string serverKey)
    {
        Volatile.Write(ref _sessionKey, Uvo.Protocol.Net.SessionKey.From(serverKey));
        _scrambled = false;
        Enqueue(new ConnectResponse(serverKey).ToPacket().Serialize(), "handshake");
    }

    /// <summary>Reads a frame as a packet, plain or scrambled, and remembers the client's form.</summary>
    public Packet? Decode(string text)
    {
        var packet = Packet.Deserialize(text);
        if (packet is not null)
        {
            _scrambled = false;
            return packet;
        }
        var key = SessionKey;
        if (key is null || !text.TryDecryptXor(key, out var plain))
            return null;
        packet = Packet.Deserialize(plain);
        if (packet is not null)
            _scrambled = true;
        return packet;
    }

    /// <summary>Queues a packet in the client's form; a client whose queue is full is disconnected.</summary>
    public bool Send(Packet packet)
    {
        if (IsClosed)
            return false;
        var text = packet.Serialize();
        if (NumberMessages)
        {
            // Numbering and queueing under one lock, so the numbers leave in the order they were given. The
            // packet may be shared by a table's broadcast, so the fields go into this connection's text only.
            lock (_numbering)
                return Enqueue(Scramble(Numbered(text, ++_sequence)), NetworkProtocol.NameOf(packet.GetId()));
        }
        return Enqueue(Scramble(text), NetworkProtocol.NameOf(packet.GetId()));
    }

    private string Scramble(string text)
    {
        var key = SessionKey;
        return _scrambled && key is not null ? text.EncryptXor(key) : text;
    }

    private static string Numbered(string text, long sequence)
    {
        long micros = (long)(System.Diagnostics.Stopwatch.GetTimestamp() * (1_000_000.0 / System.Diagnostics.Stopwatch.Frequency));
        // The wire form ends with the two closing braces of "fields" and of the object.
        return string.Concat(text[..^2], ",\"seq\":\"", sequence.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "\",\"sent_us\":\"", micros.ToString(System.Globalization.CultureInfo.InvariantCulture), "\"}}");
    }

    /// <summary>Sends message 3 (the order to disconnect) and closes once the queue is written.</summary>
    public void Kick(string reason)
    {
        Send(Packet.closePacket(reason));
        _outbox.Writer.TryComplete();
    }

    /// <summary>Writes queued frames until the queue completes or the socket fails.</summary>
    public async Task RunWriterAsync()
    {
        try
        {
            await foreach (var (text, queued) in _outbox.Reader.ReadAllAsync(_closing.Token).ConfigureAwait(false))
            {
                Interlocked.Add(ref _queuedBytes, -text.Length);
                var bytes = Encoding.UTF8.GetBytes(text);
                await _socket.SendAsync(bytes, WebSocketMessageType.Text, true, _closing.Token).ConfigureAwait(false);
                Metrics?.PacketSent(System.Diagnostics.Stopwatch.GetElapsedTime(queued));
            }
            if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "bye", timeout.Token).ConfigureAwait(false);
                // Let the client read what was sent and answer the close; aborting at once could drop the last frames.
                await Task.Delay(TimeSpan.FromSeconds(2), _closing.Token).ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or WebSocketException or ObjectDisposedException or IOException)
        {
            _log.LogDebug("Connection {Number}: writer stopped: {Error}", Number, ex.Message);
        }
        finally
        {
            Abort();
        }
    }

    /// <summary>Closes the connection at once.</summary>
    public void Abort()
    {
        if (Interlocked.Exchange(ref _closed, 1) != 0)
            return;
        _outbox.Writer.TryComplete();
        _closing.Cancel();
        _socket.Abort();
    }

    /// <summary>Releases the cancellation source once both loops have ended.</summary>
    public void Release() => _closing.Dispose();

    private bool Enqueue(string text, string what)
    {
        // Bytes count before the write, so that answers queued at once cannot pass the bound together.
        if (Interlocked.Add(ref _queuedBytes, text.Length) <= _queueBytesLimit && _outbox.Writer.TryWrite((text, System.Diagnostics.Stopwatch.GetTimestamp())))
            return true;
        Interlocked.Add(ref _queuedBytes, -text.Length);
        if (!IsClosed)
        {
            _log.LogWarning("Connection {Number}: client too far behind ({What} not queued), disconnecting", Number, what);
            Abort();
        }
        return false;
    }
}
