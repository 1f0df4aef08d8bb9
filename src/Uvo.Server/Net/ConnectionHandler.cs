using System.Buffers;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Uvo.Server.Hosting;

namespace Uvo.Server.Net;

/// <summary>
/// Runs one WebSocket: answers the "connect" handshake, reads frames (at most the size limit each),
/// decodes them plain or scrambled and hands packets to the router. Nothing a client sends can end
/// the loop except closing the socket.
/// </summary>
public sealed class ConnectionHandler
{
    private readonly ServerContext _ctx;
    private readonly PacketRouter _router;
    private readonly ILogger _log;
    private long _nextNumber;

    /// <summary>Creates the handler.</summary>
    public ConnectionHandler(ServerContext ctx, PacketRouter router)
    {
        _ctx = ctx;
        _router = router;
        _log = ctx.Loggers.CreateLogger("Connection");
    }

    /// <summary>Serves one accepted WebSocket until it closes.</summary>
    public async Task RunAsync(WebSocket socket, string remote, CancellationToken stopping)
    {
        var number = Interlocked.Increment(ref _nextNumber);
        var connection = new ClientConnection(number, socket, _ctx.Options.SendQueueCapacity, remote, _log, _ctx.Options.Connections.SendQueueBytes)
        {
            NumberMessages = _ctx.Options.NumberMessages,
            Limits = new RequestLimits(_ctx.Time, _ctx.Options.Connections),
            Metrics = _ctx.Metrics,
        };
        _ctx.Metrics.Connection(+1);
        _log.LogInformation("Connection {Number}: opened from {Remote}", number, remote);
        var writer = Task.Run(connection.RunWriterAsync, CancellationToken.None);
        using var link = CancellationTokenSource.CreateLinkedTokenSource(stopping, connection.Closing);
        // A stopping server also ends a login that waits for its hash or its held-back refusal.
        using var stop = stopping.Register(connection.Abort);
        try
        {
            await ReadLoopAsync(socket, connection, link.Token).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is OperationCanceledException or WebSocketException or IOException or ObjectDisposedException)
        {
            _log.LogDebug("Connection {Number}: reader stopped: {Error}", number, ex.Message);
        }
        finally
        {
            connection.Abort();
            await writer.ConfigureAwait(false);
            try
            {
                await _router.DisconnectedAsync(connection).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                _log.LogError(ex, "Connection {Number}: error while closing", number);
            }
            connection.Release();
            _ctx.Metrics.Connection(-1);
            _log.LogInformation("Connection {Number}: closed", number);
        }
    }

    private async Task ReadLoopAsync(WebSocket socket, ClientConnection connection, CancellationToken token)
    {
        var limit = _ctx.Options.MaxMessageBytes;
        var buffer = new ArrayBufferWriter<byte>(4096);
        var tooLarge = false;
        while (!token.IsCancellationRequested)
        {
            var memory = buffer.GetMemory(4096);
            var result = await socket.ReceiveAsync(memory, token).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
                return;
            if (!tooLarge)
            {
                buffer.Advance(result.Count);
                if (buffer.WrittenCount > limit)
                {
                    tooLarge = true;
                    _log.LogWarning("Connection {Number}: message over {Limit} bytes dropped", connection.Number, limit);
                }
            }
            if (tooLarge)
                buffer.Clear();
            if (!result.EndOfMessage)
                continue;
            if (!tooLarge)
            {
                if (result.MessageType == WebSocketMessageType.Text)
                    await OnTextAsync(connection, Decode(connection, buffer.WrittenSpan)).ConfigureAwait(false);
                else
                    _log.LogWarning("Connection {Number}: binary frame dropped", connection.Number);
            }
            tooLarge = false;
            buffer.Clear();
        }
    }

    private string? Decode(ClientConnection connection, ReadOnlySpan<byte> utf8)
    {
        try
        {
            return new UTF8Encoding(false, true).GetString(utf8);
        }
        catch (DecoderFallbackException)
        {
            _log.LogWarning("Connection {Number}: frame is not UTF-8, dropped", connection.Number);
            return null;
        }
    }

    // A login's password check is awaited here without holding a thread, so the connection's later frames are
    // still handled in the order they came.
    private async ValueTask OnTextAsync(ClientConnection connection, string? text)
    {
        if (text is null)
            return;
        if (text == "connect")
        {
            connection.BeginSession(Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8)).ToLowerInvariant());
            return;
        }
        try
        {
            var packet = connection.Decode(text);
            if (packet is null)
            {
                _log.LogWarning("Connection {Number}: unreadable frame dropped ({Length} characters)", connection.Number, text.Length);
                return;
            }
            var id = packet.GetId();
            if (id <= 0)
            {
                _log.LogWarning("Connection {Number}: packet without a valid id dropped", connection.Number);
                return;
            }
            _ctx.Metrics.PacketReceived();
            await _router.RouteAsync(connection, packet).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            _log.LogError(ex, "Connection {Number}: error while handling a packet", connection.Number);
        }
    }
}
