/*
 * Plays the server side of a game connection for tests that need control over the raw frames a
 * client receives. StartAsync hands RunAsync to a loopback server, which runs it for a client
 * socket; there, a background pump sends what the test queued while the receive loop records and
 * answers what the client says. Both write to the same socket, so their sends pass through one
 * gate. The queue belongs to the server object and not to a socket, so frames left over from one
 * connection go out on a later one.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Uvo.Client.Tests.Net;

namespace Uvo.Client.Tests.Security;

/// <summary>
/// A game server played by the test: it shakes hands, accepts any login as account 7, answers the table list
/// (the probe that shows the connection still works) and otherwise sends whatever frames the test queues,
/// text or binary, as raw bytes.
/// </summary>
public sealed class ScriptedGameServer : IAsyncDisposable
{
    /// <summary>
    /// Sent as user_id in the login answer.
    /// </summary>
    public const int AccountId = 7;

    /// <summary>
    /// Unbounded, so TryWrite succeeds without waiting until DisposeAsync completes the writer;
    /// after that, queued frames are silently dropped. Each frame is read once and so reaches one
    /// socket only.
    /// </summary>
    private readonly Channel<(byte[] Bytes, WebSocketMessageType Type)> _outbox = Channel.CreateUnbounded<(byte[], WebSocketMessageType)>();
    private LoopbackServer? _server;
    private int _connections;

    /// <summary>The plain frames the client has sent, in order.</summary>
    public ConcurrentQueue<string> Received { get; } = new();

    /// <summary>How many sockets the client has opened.</summary>
    public int Connections => Volatile.Read(ref _connections);

    /// <summary>
    /// Valid once StartAsync has returned, since _server is set there.
    /// </summary>
    public int Port => _server!.Port;

    /// <summary>Starts the server; with <paramref name="pingInterval"/> it pings the client that often, else it is silent.</summary>
    public static async Task<ScriptedGameServer> StartAsync(TimeSpan? pingInterval = null)
    {
        // The object must exist before the server does, because its RunAsync is the connection
        // handler.
        var scripted = new ScriptedGameServer();
        scripted._server = pingInterval is { } interval
            ? await LoopbackServer.StartAsync(scripted.RunAsync, interval, TimeSpan.FromMinutes(5))
            : await LoopbackServer.StartAsync(scripted.RunAsync);
        return scripted;
    }

    public void SendText(string text) => _outbox.Writer.TryWrite((Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text));

    /// <summary>
    /// The bytes go out as given, so a frame marked as text may hold bytes that are not valid
    /// UTF-8.
    /// </summary>
    public void SendBytes(byte[] bytes, WebSocketMessageType type = WebSocketMessageType.Text) => _outbox.Writer.TryWrite((bytes, type));

    /// <summary>Frames still waiting to go out.</summary>
    public int Pending => _outbox.Reader.Count;

    /// <summary>
    /// Names and values are serialized separately, so quotes and control characters are escaped,
    /// and each value becomes a JSON string: ("id", "4") gives {"fields":{"id":"4"}}.
    /// </summary>
    public static string PacketJson(params (string Name, string Value)[] fields) =>
        "{\"fields\":{" + string.Join(",", fields.Select(f => System.Text.Json.JsonSerializer.Serialize(f.Name) + ":" + System.Text.Json.JsonSerializer.Serialize(f.Value))) + "}}";

    private async Task RunAsync(WebSocket socket)
    {
        Interlocked.Increment(ref _connections);
        // A WebSocket allows one outstanding send at a time, and the pump and the receive loop can
        // both want to send.
        using var gate = new SemaphoreSlim(1, 1);
        using var stop = new CancellationTokenSource();
        async Task Send(byte[] bytes, WebSocketMessageType type)
        {
            await gate.WaitAsync();
            try
            {
                await socket.SendAsync(bytes, type, true, CancellationToken.None);
            }
            finally
            {
                gate.Release();
            }
        }

        var pump = Task.Run(async () =>
        {
            try
            {
                // Waits until a frame is queued. It ends when stop is cancelled, or returns false
                // once the writer is completed and the queue is empty.
                while (await _outbox.Reader.WaitToReadAsync(stop.Token))
                {
                    while (_outbox.Reader.TryRead(out var frame))
                        await Send(frame.Bytes, frame.Type);
                }
            }
            catch (Exception ex) when (ex is OperationCanceledException or WebSocketException or ObjectDisposedException)
            {
            }
        });

        try
        {
            while (true)
            {
                string? text = await LoopbackServer.ReceiveTextAsync(socket);
                if (text is null)
                    break;
                Received.Enqueue(text);
                // This message is a bare word and not JSON, so it must be matched before
                // TryFields, which would return null for it.
                if (text == "connect")
                {
                    await Send(Encoding.UTF8.GetBytes(PacketJson(("id", "4"), ("key", "00112233aabbccdd"))), WebSocketMessageType.Text);
                    continue;
                }
                // Text that is no packet stays in Received but gets no answer, and the connection
                // goes on.
                var fields = Security.ScriptedGameServer.TryFields(text);
                if (fields is null)
                    continue;
                // Requests 1, 10 and 17 are answered with packets 2, 11 and 18; the last two echo
                // the table or room asked for, or "0" if it is missing. Other ids get no answer.
                string id = fields.GetValueOrDefault("id") ?? "";
                if (id == "1")
                    await Send(Encoding.UTF8.GetBytes(AuthAnswer()), WebSocketMessageType.Text);
                else if (id == "10")
                    await Send(Encoding.UTF8.GetBytes(PacketJson(("id", "11"), ("answer", "True"), ("message", "success"),
                        ("table_id", fields.GetValueOrDefault("table_id") ?? "0"))), WebSocketMessageType.Text);
                else if (id == "17")
                    await Send(Encoding.UTF8.GetBytes(PacketJson(("id", "18"), ("room_id", fields.GetValueOrDefault("room_id") ?? "0"),
                        ("tables", "[{\"id\":31,\"maxPlayers\":3,\"currentPlayers\":1,\"suit\":1,\"bet\":\"100\",\"tableName\":\"Probe\",\"privateTable\":false}]"))),
                        WebSocketMessageType.Text);
            }
        }
        finally
        {
            // The pump may be waiting on an empty queue, so it is cancelled first and then
            // awaited, before the gate and the token source it uses are disposed. The wait is
            // bounded to 5 s, and the empty continuation keeps a timeout from being thrown out of
            // this block.
            stop.Cancel();
            await pump.WaitAsync(TimeSpan.FromSeconds(5)).ContinueWith(_ => { });
        }
    }

    private static string AuthAnswer() => PacketJson(("id", "2"), ("answer", "True"), ("message", "success"),
        ("user_id", AccountId.ToString()), ("username", "Tester"), ("chips", "10000"), ("uvoks", "20"), ("level", "1"),
        ("email", "t@example.com"), ("games_count", "0"), ("win_count", "0"), ("avatar", ""), ("day_message", ""),
        ("experience", "0"), ("block_ads", "False"), ("chat_unban_time", "0"), ("server_time", "1764590400"),
        ("enable_global_chat", "True"), ("enable_friends_chat", "True"));

    /// <summary>
    /// Returns null for invalid JSON, a root that is not an object, or a missing or non-object
    /// "fields". Values that are not strings come back as text, so the number 31 becomes "31"; for
    /// a repeated name the last value wins.
    /// </summary>
    internal static Dictionary<string, string?>? TryFields(string json)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(json);
            var map = new Dictionary<string, string?>();
            foreach (var property in doc.RootElement.GetProperty("fields").EnumerateObject())
                map[property.Name] = property.Value.ValueKind == System.Text.Json.JsonValueKind.String ? property.Value.GetString() : property.Value.ToString();
            return map;
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or InvalidOperationException or KeyNotFoundException)
        {
            return null;
        }
    }

    public async ValueTask DisposeAsync()
    {
        _outbox.Writer.TryComplete();
        if (_server is not null)
            await _server.DisposeAsync();
    }
}
