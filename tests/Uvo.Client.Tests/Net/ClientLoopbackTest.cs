using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Uvo.Client.Core;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Util;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Net;

/// <summary>The connection over a real socket against Kestrel on the loopback interface.</summary>
public sealed class ClientLoopbackTest : IAsyncDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    private readonly ManualClock _clock = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Config _config = new();
    private readonly Log _log;
    private readonly Delayer _delayer;
    private readonly Uvo.Client.Net.Client _client;
    private readonly Channel<string> _serverHeard = Channel.CreateUnbounded<string>();
    private readonly List<NetworkEvent> _events = new();
    private LoopbackServer? _server;

    public ClientLoopbackTest()
    {
        _log = new Log(_sink);
        _delayer = new Delayer(_clock, _log);
        _client = new Uvo.Client.Net.Client(_clock, _delayer, _config, _log, () => new ClientWebSocketAdapter(_log, MaxMessageBytes));
        _client.Init();
    }

    private int MaxMessageBytes { get; set; } = ClientWebSocketAdapter.DefaultMaxMessageBytes;

    public async ValueTask DisposeAsync()
    {
        _client.Dispose();
        if (_server is not null)
            await _server.DisposeAsync();
    }

    private async Task StartAsync(Func<WebSocket, Task> script)
    {
        _server = await LoopbackServer.StartAsync(script);
        _client.Connect("127.0.0.1", _server.Port);
    }

    /// <summary>Runs the main thread (drain every step) until the condition holds.</summary>
    private async Task PumpUntilAsync(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            _clock.Advance(0.5);
            _delayer.Update();
            while (_client.TryTakeEvent(out var e))
                _events.Add(e);
            if (condition())
                return;
            if (watch.Elapsed > Limit)
                throw new TimeoutException("The condition was not met in time.");
            await Task.Delay(5);
        }
    }

    /// <summary>
    /// Runs the main thread until the connected event has been taken. The socket thread raises the flag a moment
    /// before it queues the event, so a test that stopped at the flag could close the attempt with its event still
    /// on the way, and find it dropped.
    /// </summary>
    private Task PumpUntilConnectedAsync() => PumpUntilAsync(() => _events.Contains(new NetworkEvent(NetworkEvent.Connected)));

    private async Task<string> ServerHeardAsync() => await _serverHeard.Reader.ReadAsync().AsTask().WaitAsync(Limit);

    [Fact]
    public async Task Handshake_ThenPlainAndScrambledFramesBothWays_WithCyrillic()
    {
        const string key = "Ключ42";
        string sessionKey = SessionKey.From(key);
        await StartAsync(async socket =>
        {
            _serverHeard.Writer.TryWrite((await LoopbackServer.HandshakeAsync(socket, key))!);
            _serverHeard.Writer.TryWrite((await LoopbackServer.ReceiveTextAsync(socket))!);
            _serverHeard.Writer.TryWrite((await LoopbackServer.ReceiveTextAsync(socket))!);
            await LoopbackServer.SendTextAsync(socket, "{\"fields\":{\"id\":\"43\",\"text\":\"Привет, мир\"}}");
            await LoopbackServer.SendTextAsync(socket, "{\"fields\":{\"id\":\"43\",\"text\":\"Скрытый привет\"}}".EncryptXor(sessionKey));
            await LoopbackServer.ReceiveTextAsync(socket);
        });
        var texts = new List<string>();
        _client.RegisterHandler(43, p => texts.Add(p.GetString("text")));

        await PumpUntilConnectedAsync();
        Assert.Equal("connect", await ServerHeardAsync());
        Assert.Equal(new[] { new NetworkEvent(1) }, _events);
        Assert.Equal(sessionKey, _client.key);

        var plain = new Packet(42).Set("text", "Здравствуй");
        _client.SendMsg(plain);
        Assert.Equal(plain.Serialize(), await ServerHeardAsync());
        _config.encryptXOR = true;
        _client.SendMsg(plain);
        Assert.Equal(plain.Serialize(), (await ServerHeardAsync()).DecryptXor(sessionKey));

        await PumpUntilAsync(() => texts.Count == 2);
        Assert.Equal(new[] { "Привет, мир", "Скрытый привет" }, texts);
    }

    [Fact]
    public async Task FragmentedAndOneMegabyteMessages_ArriveWhole()
    {
        string big = new string('ж', 512 * 1024); // 1 MiB of UTF-8
        await StartAsync(async socket =>
        {
            await LoopbackServer.HandshakeAsync(socket, "k");
            byte[] bytes = Encoding.UTF8.GetBytes("{\"fields\":{\"id\":\"43\",\"text\":\"Ёжик в тумане\"}}");
            // Split inside a two-byte Cyrillic letter, and across the receive buffer's 1024 bytes.
            int[] cuts = { 0, 33, 34, bytes.Length };
            for (int i = 0; i < cuts.Length - 1; i++)
                await socket.SendAsync(bytes.AsMemory(cuts[i], cuts[i + 1] - cuts[i]), WebSocketMessageType.Text, i == cuts.Length - 2, CancellationToken.None);
            await LoopbackServer.SendTextAsync(socket, "{\"fields\":{\"id\":\"43\",\"text\":\"" + big + "\"}}");
            await LoopbackServer.ReceiveTextAsync(socket);
        });
        var texts = new List<string>();
        _client.RegisterHandler(43, p => texts.Add(p.GetString("text")));

        await PumpUntilAsync(() => texts.Count == 2);
        Assert.Equal("Ёжик в тумане", texts[0]);
        Assert.Equal(big, texts[1]);
    }

    [Fact]
    public async Task MessageOverTheBound_IsDroppedAndLogged_TheConnectionGoesOn()
    {
        MaxMessageBytes = 64 * 1024;
        await StartAsync(async socket =>
        {
            await LoopbackServer.HandshakeAsync(socket, "k");
            await LoopbackServer.SendTextAsync(socket, "{\"fields\":{\"id\":\"43\",\"text\":\"" + new string('x', 100_000) + "\"}}");
            await LoopbackServer.SendTextAsync(socket, "{\"fields\":{\"id\":\"43\",\"text\":\"small\"}}");
            await LoopbackServer.ReceiveTextAsync(socket);
        });
        var texts = new List<string>();
        _client.RegisterHandler(43, p => texts.Add(p.GetString("text")));

        await PumpUntilAsync(() => texts.Count == 1);
        Assert.Equal("small", texts[0]);
        Assert.True(_sink.Contains("ClientWebSocketAdapter: dropped a message longer than 65536 bytes"));
        Assert.True(_client.isConnected);
    }

    [Fact]
    public async Task ServerClosesBeforeTheKey_IsAFailedAttempt()
    {
        await StartAsync(async socket =>
        {
            await LoopbackServer.ReceiveTextAsync(socket);
            await LoopbackServer.CloseAsync(socket);
        });
        await PumpUntilAsync(() => _events.Count > 0);
        Assert.Equal(NetworkEvent.ConnectFailed, Assert.Single(_events).id);
        Assert.False(_client.connecting || _client.isConnected);
    }

    [Fact]
    public async Task ServerClosesAfterTheHandshake_IsADisconnection()
    {
        await StartAsync(async socket =>
        {
            await LoopbackServer.HandshakeAsync(socket, "k");
            await LoopbackServer.CloseAsync(socket);
        });
        await PumpUntilAsync(() => _events.Count >= 2);
        Assert.Equal(new[] { new NetworkEvent(1), new NetworkEvent(3) }, _events);
        Assert.True(_sink.Contains("Client: ws closed: NormalClosure"));
        Assert.Equal("", _client.key);
    }

    [Fact]
    public async Task ServerVanishesWithoutClosing_IsADisconnectionWithAnError()
    {
        _server = await LoopbackServer.StartAsync(async (socket, context) =>
        {
            await LoopbackServer.HandshakeAsync(socket, "k");
            // Once the client has spoken it surely holds the key; then the connection drops without a close.
            await LoopbackServer.ReceiveTextAsync(socket);
            context.Abort();
        });
        _client.Connect("127.0.0.1", _server.Port);
        await PumpUntilConnectedAsync();
        _client.SendMsg(new Packet(15));
        await PumpUntilAsync(() => _events.Count >= 2);
        Assert.Equal(NetworkEvent.Disconnected, _events[1].id);
        Assert.NotEqual("", _events[1].error);
    }

    [Fact]
    public async Task ClientDisconnect_DeliversTheGoodbyeBeforeClosing_AndRaisesNothing()
    {
        // The server reads nothing until Disconnect has returned. A Disconnect that waited for the server to take the
        // goodbye or to answer the close would return only when the fallback lets the server read.
        var serverMayRead = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        await StartAsync(async socket =>
        {
            await LoopbackServer.HandshakeAsync(socket, "k");
            await serverMayRead.Task;
            _serverHeard.Writer.TryWrite((await LoopbackServer.ReceiveTextAsync(socket))!);
            _serverHeard.Writer.TryWrite((await LoopbackServer.ReceiveTextAsync(socket)) ?? "closed");
        });
        await PumpUntilConnectedAsync();
        using (new Timer(_ => serverMayRead.TrySetResult(false), null, Limit, Timeout.InfiniteTimeSpan))
        {
            _client.Disconnect("user");
            Assert.True(serverMayRead.TrySetResult(true), "closing held up the main thread until the server read");
        }

        Assert.Equal("{\"fields\":{\"id\":\"3\",\"reason\":\"user\"}}", await ServerHeardAsync());
        Assert.Equal("closed", await ServerHeardAsync());
        await Task.Delay(100);
        await PumpUntilAsync(() => true);
        Assert.Equal(new[] { new NetworkEvent(1) }, _events);
    }

    [Fact]
    public async Task NothingListening_IsAFailedAttemptWithTheSocketError()
    {
        // Take a free port and leave it closed.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        _client.Connect("127.0.0.1", port);
        await PumpUntilAsync(() => _events.Count > 0);
        var failure = Assert.Single(_events);
        Assert.Equal(NetworkEvent.ConnectFailed, failure.id);
        Assert.StartsWith("Faulted. ", failure.error, StringComparison.Ordinal);
    }
}
