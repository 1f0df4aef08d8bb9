using System.Net.WebSockets;
using Microsoft.Extensions.Logging.Abstractions;
using Uvo.Protocol.Net;
using Uvo.Server.Net;

namespace Uvo.Server.Tests.Net;

public sealed class SendQueueTests
{
    /// <summary>A socket whose sends never finish, like a client that stopped reading.</summary>
    private sealed class StuckSocket : WebSocket
    {
        public bool Aborted { get; private set; }
        public override WebSocketCloseStatus? CloseStatus => null;
        public override string? CloseStatusDescription => null;
        public override WebSocketState State => Aborted ? WebSocketState.Aborted : WebSocketState.Open;
        public override string? SubProtocol => null;
        public override void Abort() => Aborted = true;
        public override Task CloseAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) => Task.CompletedTask;
        public override Task CloseOutputAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancellationToken) => Task.CompletedTask;
        public override void Dispose() { }
        public override Task<WebSocketReceiveResult> ReceiveAsync(ArraySegment<byte> buffer, CancellationToken cancellationToken) => Task.Delay(-1, cancellationToken).ContinueWith(_ => new WebSocketReceiveResult(0, WebSocketMessageType.Close, true));
        public override Task SendAsync(ArraySegment<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancellationToken) => Task.Delay(-1, cancellationToken);
    }

    [Fact]
    public async Task AClientTooFarBehind_IsDisconnected_WithoutBlockingTheSender()
    {
        var socket = new StuckSocket();
        var connection = new ClientConnection(1, socket, 8, "test", NullLogger.Instance);
        var writer = Task.Run(connection.RunWriterAsync);
        var sent = 0;
        for (var i = 0; i < 50 && connection.Send(new Packet(NetworkProtocol.RpcRefreshPot, "pot", i)); i++)
            sent++;
        Assert.InRange(sent, 8, 9);
        Assert.True(connection.IsClosed);
        Assert.True(socket.Aborted);
        await writer.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(connection.Send(new Packet(NetworkProtocol.RpcRefreshPot, "pot", 1)));
    }

    [Fact]
    public async Task AClientTooFarBehindInBytes_IsDisconnected_LongBeforeItsMessageCountIsReached()
    {
        var socket = new StuckSocket();
        var connection = new ClientConnection(1, socket, 10_000, "test", NullLogger.Instance, queueBytes: 64 * 1024);
        var writer = Task.Run(connection.RunWriterAsync);
        var leaders = new string('x', 4000);
        var sent = 0;
        for (var i = 0; i < 1000 && connection.Send(new Packet(NetworkProtocol.ResponseLeaders, "leaders", leaders)); i++)
            sent++;
        // 64 KiB hold 16 answers of about 4 KB, and one more may be with the stuck writer.
        Assert.InRange(sent, 15, 17);
        Assert.True(connection.IsClosed);
        await writer.WaitAsync(TimeSpan.FromSeconds(10));
    }

    [Fact]
    public void Answers_FollowTheClientsForm()
    {
        var connection = new ClientConnection(1, new StuckSocket(), 8, "test", NullLogger.Instance);
        connection.BeginSession("abc");
        var plain = "{\"fields\":{\"id\":\"15\"}}";
        Assert.Equal(15, connection.Decode(plain)!.GetId());
        Assert.False(connection.Scrambled);
        Assert.Equal(15, connection.Decode(Support.RawClient.Scramble(plain, "abck7Q!p2"))!.GetId());
        Assert.True(connection.Scrambled);
        Assert.Null(connection.Decode(Support.RawClient.Scramble(plain, "wrongkey")));
        Assert.Null(connection.Decode("not base64 !!"));
    }
}
