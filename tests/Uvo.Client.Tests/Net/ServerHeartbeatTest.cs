using System.Diagnostics;
using System.Threading.Channels;
using Uvo.Client.Core;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Net;

/// <summary>
/// The silence check against a real server that sends nothing but WebSocket heartbeats: Kestrel pings when it
/// has a keep-alive time-out, and sends unsolicited pongs when it only has a keep-alive interval. The heartbeats
/// run on real time, so each case is a class of its own and the cases run side by side.
/// </summary>
public abstract class ServerHeartbeatTest : IAsyncDisposable
{
    private readonly StopwatchClock _clock = new();
    private protected readonly MemoryLogSink _sink = new();
    private readonly Config _config = new() { disconnectTimeout = 2 };
    private readonly Delayer _delayer;
    private protected readonly ClientManager _manager;
    private protected readonly List<ClientWebSocketAdapter> _sockets = new();
    private protected readonly Channel<string> _serverHeard = Channel.CreateUnbounded<string>();
    private LoopbackServer? _server;
    private protected int _disconnects;

    public ServerHeartbeatTest()
    {
        var log = new Log(_sink);
        _delayer = new Delayer(_clock, log);
        _manager = new ClientManager(_clock, _delayer, _config, log, () =>
        {
            var socket = new ClientWebSocketAdapter(log);
            lock (_sockets)
                _sockets.Add(socket);
            return socket;
        })
        {
            autoReconnect = false,
        };
        _manager.onDisconnect += () => _disconnects++;
    }

    public async ValueTask DisposeAsync()
    {
        _manager.Dispose();
        if (_server is not null)
            await _server.DisposeAsync();
    }

    protected async Task RunForAsync(TimeSpan duration, Func<bool>? until = null)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < duration && (until is null || !until()))
        {
            _delayer.Update();
            await Task.Delay(10);
        }
    }

    protected async Task ConnectAsync(TimeSpan interval, TimeSpan? timeout)
    {
        _server = await LoopbackServer.StartAsync(async socket =>
        {
            await LoopbackServer.HandshakeAsync(socket, "k");
            // Silent from here on, apart from Kestrel's own heartbeats; report what the client says.
            while (await LoopbackServer.ReceiveTextAsync(socket) is { } text)
                _serverHeard.Writer.TryWrite(text);
        }, interval, timeout);
        _config.port = _server.Port;
        bool? result = null;
        _manager.Connect((ok, _) => result = ok);
        await RunForAsync(TimeSpan.FromSeconds(10), () => result is not null);
        Assert.True(result);
    }

    /// <summary>Heartbeats every 100 ms and nothing else keep the connection past twice the silence limit.</summary>
    protected async Task KeepsAlivePastTheSilenceLimit(bool pings)
    {
        await ConnectAsync(TimeSpan.FromMilliseconds(100), pings ? TimeSpan.FromSeconds(2) : null);
        await RunForAsync(TimeSpan.FromSeconds(4.5));

        Assert.True(_manager.connected);
        Assert.Equal(0, _disconnects);
        Assert.True(_sockets[0].HeartbeatCount >= 10, "heartbeats seen: " + _sockets[0].HeartbeatCount);
        Assert.False(_sink.Contains("ClientManager: disconnect timeout"));
    }

    /// <summary>Kestrel with a keep-alive time-out: it pings.</summary>
    public sealed class Pings : ServerHeartbeatTest
    {
        [Fact]
        public Task HeartbeatsOnly_KeepTheConnectionAlivePastTheSilenceLimit() => KeepsAlivePastTheSilenceLimit(pings: true);
    }

    /// <summary>Kestrel with only a keep-alive interval: it sends unsolicited pongs.</summary>
    public sealed class Pongs : ServerHeartbeatTest
    {
        [Fact]
        public Task HeartbeatsOnly_KeepTheConnectionAlivePastTheSilenceLimit() => KeepsAlivePastTheSilenceLimit(pings: false);
    }

    /// <summary>A server with no heartbeats at all.</summary>
    public sealed class Silent : ServerHeartbeatTest
    {
        [Fact]
        public async Task WithoutHeartbeats_TheSilentServerIsDroppedWithTheTimeoutGoodbye()
        {
            await ConnectAsync(TimeSpan.Zero, null);
            await RunForAsync(TimeSpan.FromSeconds(8), () => _disconnects > 0);

            Assert.Equal(1, _disconnects);
            Assert.False(_manager.connected);
            string goodbye = await _serverHeard.Reader.ReadAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal("{\"fields\":{\"id\":\"3\",\"reason\":\"client timeout\"}}", goodbye);
        }
    }
}
