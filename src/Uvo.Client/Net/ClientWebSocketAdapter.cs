using System.Buffers;
using System.Net.Security;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Uvo.Client.Util;

namespace Uvo.Client.Net;

/// <summary>
/// The framework's <see cref="ClientWebSocket"/> as the connection's socket. The TCP stream under it is watched
/// for the server's pings and heartbeat pongs; a receive is always pending, so pings are read and answered at
/// once. Messages are reassembled from 1024-byte reads into whole texts (at most <see cref="MaxMessageBytes"/>
/// bytes; a longer one is dropped and logged), decoded as UTF-8 once per message. Sends leave one at a time.
/// A <c>wss://</c> address is spoken over TLS with the system's certificate check; the watch sits above TLS.
/// </summary>
public sealed class ClientWebSocketAdapter : IWebSocketAdapter
{
    /// <summary>Size of one receive.</summary>
    public const int ReceiveBufferSize = 1024;

    /// <summary>The default bound of one received message: 16 MiB.</summary>
    public const int DefaultMaxMessageBytes = 16 * 1024 * 1024;

    private static readonly TimeSpan CloseHandshakeTime = TimeSpan.FromSeconds(2);

    private readonly Log _log;
    private readonly RemoteCertificateValidationCallback? _certificateValidation;
    private readonly Channel<string> _outgoing = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _lifetime = new();
    private int _started;
    private int _open;
    private int _closing;
    private int _finished;
    private long _heartbeats;

    /// <summary>
    /// A socket logging to the session's log, with the given bound on one received message.
    /// <paramref name="certificateValidation"/> replaces the system's check of the server's certificate on a
    /// <c>wss://</c> connection; only tests set it, to trust a certificate they made.
    /// </summary>
    public ClientWebSocketAdapter(Log log, int maxMessageBytes = DefaultMaxMessageBytes,
        RemoteCertificateValidationCallback? certificateValidation = null)
    {
        _log = log;
        MaxMessageBytes = maxMessageBytes;
        _certificateValidation = certificateValidation;
    }

    /// <inheritdoc />
    public event Action? Opened;

    /// <inheritdoc />
    public event Action<string>? MessageReceived;

    /// <inheritdoc />
    public event Action? Pinged;

    /// <inheritdoc />
    public event Action<string>? Closed;

    /// <inheritdoc />
    public event Action<string, Exception?>? Failed;

    /// <summary>The largest message accepted, in bytes.</summary>
    public int MaxMessageBytes { get; }

    /// <summary>Pings and heartbeat pongs seen from the server so far.</summary>
    public long HeartbeatCount => Interlocked.Read(ref _heartbeats);

    /// <inheritdoc />
    public bool IsOpen => Volatile.Read(ref _open) != 0 && Volatile.Read(ref _closing) == 0;

    /// <inheritdoc />
    public void Connect(Uri uri)
    {
        if (Interlocked.Exchange(ref _started, 1) != 0)
            throw new InvalidOperationException("A socket connects once; make a new one for the next attempt.");
        _ = Task.Run(() => RunAsync(uri));
    }

    /// <inheritdoc />
    public void Send(string text)
    {
        if (Volatile.Read(ref _closing) == 0)
            _outgoing.Writer.TryWrite(text);
    }

    /// <inheritdoc />
    public void Close()
    {
        if (Interlocked.Exchange(ref _closing, 1) != 0)
            return;
        // The send loop flushes what is queued, then performs the close handshake and lets go of the socket.
        _outgoing.Writer.TryComplete();
        if (Volatile.Read(ref _open) == 0)
        {
            try
            {
                _lifetime.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // The attempt has already ended.
            }
        }
    }

    private async Task RunAsync(Uri uri)
    {
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = ConnectAsync,
            // Above TLS when there is TLS, so the watch reads WebSocket frames, not encrypted records.
            PlaintextStreamFilter = (context, _) =>
                ValueTask.FromResult<Stream>(new FrameWatchingStream(context.PlaintextStream, OnControlFrame)),
            UseProxy = false,
        };
        if (_certificateValidation is not null)
            handler.SslOptions.RemoteCertificateValidationCallback = _certificateValidation;
        using var invoker = new HttpMessageInvoker(handler);
        using var ws = new ClientWebSocket();
        ws.Options.CollectHttpResponseDetails = true;
        ws.Options.SetBuffer(ReceiveBufferSize, ReceiveBufferSize);
        try
        {
            try
            {
                await ws.ConnectAsync(uri, invoker, _lifetime.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (Volatile.Read(ref _closing) != 0 && ex is OperationCanceledException or WebSocketException or ObjectDisposedException)
            {
                return;
            }
            catch (WebSocketException ex)
            {
                Fail(ex.WebSocketErrorCode.ToString(), ex);
                return;
            }
            catch (Exception ex)
            {
                Fail(ex.GetType().Name, ex);
                return;
            }

            string? refusal = CheckUpgradeAnswer(ws);
            if (refusal is not null)
            {
                ws.Abort();
                Fail(nameof(WebSocketError.UnsupportedProtocol), new WebSocketException(WebSocketError.UnsupportedProtocol, refusal));
                return;
            }

            Volatile.Write(ref _open, 1);
            if (Volatile.Read(ref _closing) == 0)
                Raise(Opened);
            var receiving = ReceiveLoopAsync(ws);
            var sending = SendLoopAsync(ws, receiving);
            await receiving.ConfigureAwait(false);
            _outgoing.Writer.TryComplete();
            await sending.ConfigureAwait(false);
        }
        finally
        {
            Volatile.Write(ref _open, 0);
            _lifetime.Dispose();
        }
    }

    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancellationToken)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, cancellationToken).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    // Pool thread, inside the framework's read: only count and pass on.
    private void OnControlFrame(int opcode)
    {
        if (opcode != FrameWatchingStream.PingOpcode && opcode != FrameWatchingStream.PongOpcode)
            return;
        Interlocked.Increment(ref _heartbeats);
        if (Volatile.Read(ref _closing) == 0)
            Raise(Pinged);
    }

    /// <summary>The client asks for no extension and no subprotocol, so an answer that names one is refused.</summary>
    private static string? CheckUpgradeAnswer(ClientWebSocket ws)
    {
        if (!string.IsNullOrEmpty(ws.SubProtocol))
            return "The server chose the subprotocol '" + ws.SubProtocol + "', which the client did not ask for.";
        var headers = ws.HttpResponseHeaders;
        if (headers is null)
            return null;
        foreach (var header in headers)
        {
            bool extension = header.Key.Equals("Sec-WebSocket-Extensions", StringComparison.OrdinalIgnoreCase);
            bool protocol = header.Key.Equals("Sec-WebSocket-Protocol", StringComparison.OrdinalIgnoreCase);
            if ((extension || protocol) && header.Value.Any(v => !string.IsNullOrWhiteSpace(v)))
                return "The server's upgrade answer names " + (extension ? "the extension" : "the subprotocol")
                    + " '" + string.Join(", ", header.Value) + "', which the client did not ask for.";
        }
        return null;
    }

    private async Task ReceiveLoopAsync(ClientWebSocket ws)
    {
        byte[] chunk = new byte[ReceiveBufferSize];
        var message = new ArrayBufferWriter<byte>(ReceiveBufferSize);
        bool dropping = false;
        try
        {
            while (true)
            {
                ValueWebSocketReceiveResult result = await ws.ReceiveAsync(chunk.AsMemory(), CancellationToken.None).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    await AnswerCloseAsync(ws).ConfigureAwait(false);
                    Finish(() => Closed?.Invoke((ws.CloseStatus ?? WebSocketCloseStatus.Empty).ToString()));
                    return;
                }

                if (!dropping)
                {
                    if (message.WrittenCount + result.Count > MaxMessageBytes)
                    {
                        dropping = true;
                        message = new ArrayBufferWriter<byte>(ReceiveBufferSize);
                    }
                    else
                    {
                        message.Write(chunk.AsSpan(0, result.Count));
                    }
                }
                if (!result.EndOfMessage)
                    continue;

                if (dropping)
                {
                    _log.Error("ClientWebSocketAdapter: dropped a message longer than " + MaxMessageBytes + " bytes");
                    dropping = false;
                    continue;
                }
                string text = Encoding.UTF8.GetString(message.WrittenSpan);
                // Let go of the memory of a large message; ordinary messages reuse the buffer.
                if (message.Capacity > 64 * 1024)
                    message = new ArrayBufferWriter<byte>(ReceiveBufferSize);
                else
                    message.ResetWrittenCount();
                if (Volatile.Read(ref _closing) == 0)
                    Raise(MessageReceived, text);
            }
        }
        catch (WebSocketException ex)
        {
            Fail(ex.WebSocketErrorCode.ToString(), ex);
        }
        catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or IOException)
        {
            Fail(ex.GetType().Name, ex);
        }
    }

    private async Task SendLoopAsync(ClientWebSocket ws, Task receiving)
    {
        try
        {
            await foreach (string text in _outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                byte[] bytes = Encoding.UTF8.GetBytes(text);
                await ws.SendAsync(bytes, WebSocketMessageType.Text, true, CancellationToken.None).ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (ex is WebSocketException or IOException or ObjectDisposedException or OperationCanceledException)
        {
            if (Volatile.Read(ref _closing) == 0)
                _log.Error("ClientWebSocketAdapter: send failed: " + ex.Message);
            // The receive side reports the failure once the socket is gone.
            ws.Abort();
            return;
        }

        if (Volatile.Read(ref _closing) == 0)
            return;
        // Closed on the client's initiative: everything queued has left, now the close handshake, bounded in time.
        try
        {
            using var limit = new CancellationTokenSource(CloseHandshakeTime);
            if (ws.State is WebSocketState.Open or WebSocketState.CloseReceived)
                await ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, string.Empty, limit.Token).ConfigureAwait(false);
            // Wait for the server's close frame: dropping the connection earlier could reset it before the
            // server has read the last messages.
            await receiving.WaitAsync(CloseHandshakeTime).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is WebSocketException or IOException or ObjectDisposedException or OperationCanceledException or TimeoutException)
        {
            // The socket is let go below anyway.
        }
        ws.Abort();
    }

    private static async Task AnswerCloseAsync(ClientWebSocket ws)
    {
        try
        {
            using var limit = new CancellationTokenSource(CloseHandshakeTime);
            if (ws.State == WebSocketState.CloseReceived)
                await ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, string.Empty, limit.Token).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is WebSocketException or IOException or ObjectDisposedException or OperationCanceledException)
        {
            // Already closing; nothing left to answer.
        }
    }

    private void Fail(string kind, Exception? exception) => Finish(() => Failed?.Invoke(kind, exception));

    /// <summary>Raises the one closing event of this socket, unless the client closed it itself.</summary>
    private void Finish(Action raise)
    {
        if (Interlocked.Exchange(ref _finished, 1) != 0 || Volatile.Read(ref _closing) != 0)
            return;
        Volatile.Write(ref _open, 0);
        try
        {
            raise();
        }
        catch (Exception ex)
        {
            _log.Exception("ClientWebSocketAdapter: close listener failed: ", ex);
        }
    }

    private void Raise(Action? handler)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception ex)
        {
            _log.Exception("ClientWebSocketAdapter: listener failed: ", ex);
        }
    }

    private void Raise(Action<string>? handler, string text)
    {
        try
        {
            handler?.Invoke(text);
        }
        catch (Exception ex)
        {
            _log.Exception("ClientWebSocketAdapter: listener failed: ", ex);
        }
    }
}
