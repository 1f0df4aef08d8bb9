using Uvo.Client.Core;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Util;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Net;

public class ClientTest
{
    private readonly ManualClock _clock = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Config _config = new();
    private readonly List<ScriptedSocket> _sockets = new();
    private readonly Delayer _delayer;
    private readonly Uvo.Client.Net.Client _client;
    private readonly Log _log;

    public ClientTest()
    {
        var log = _log = new Log(_sink);
        _delayer = new Delayer(_clock, log);
        _client = new Uvo.Client.Net.Client(_clock, _delayer, _config, log, () =>
        {
            var socket = new ScriptedSocket();
            _sockets.Add(socket);
            return socket;
        });
    }

    private ScriptedSocket Socket => _sockets[^1];

    private List<NetworkEvent> TakeEvents()
    {
        var list = new List<NetworkEvent>();
        while (_client.TryTakeEvent(out var e))
            list.Add(e);
        return list;
    }

    private ScriptedSocket ConnectAndHandshake(string key = "srv")
    {
        _client.Connect("127.0.0.1", 8000);
        Socket.Handshake(key);
        return Socket;
    }

    [Fact]
    public void Handshake_SendsConnectWord_AndOnlyTheKeyPacketMakesItConnected()
    {
        _clock.Time = 7;
        _client.Connect("10.0.0.5", 8000);
        Assert.Equal(new Uri("ws://10.0.0.5:8000"), Socket.Uri);
        Assert.True(_client.connecting);
        Assert.Equal(7, _client.startConnect);

        Socket.Open();
        Assert.Equal(new[] { "connect" }, Socket.Sent);
        Assert.False(_client.isConnected);
        _client.SendMsg(new Packet(15));
        Assert.Single(Socket.Sent);

        Socket.Push("{\"fields\":{\"id\":\"4\",\"key\":\"abc\"}}");
        Assert.True(_client.isConnected);
        Assert.False(_client.connecting);
        Assert.Equal("abck7Q!p2", _client.key);
        Assert.Equal(new[] { new NetworkEvent(1) }, TakeEvents());
        Assert.Equal(0, _client.PacketCount);
        Assert.DoesNotContain(_sink.Lines, l => l.Message.Contains("abc", StringComparison.Ordinal) && !l.Message.StartsWith("Client: connecting", StringComparison.Ordinal));
    }

    [Fact]
    public void SecondKeyPacketWhileConnected_SetsNewKey_AndQueuesAnotherConnectedEvent()
    {
        ConnectAndHandshake("one");
        Socket.Push("{\"fields\":{\"id\":\"4\",\"key\":\"two\"}}");
        Assert.Equal("twok7Q!p2", _client.key);
        Assert.Equal(new[] { new NetworkEvent(1), new NetworkEvent(1) }, TakeEvents());
    }

    /// <summary>Runs an action on the main thread's behalf the moment a given line is logged.</summary>
    private sealed class HookSink(string line, Action action) : ILogSink
    {
        private bool _done;

        public void Write(LogKind kind, string message, string? stackTrace = null)
        {
            if (_done || message != line)
                return;
            _done = true;
            action();
        }
    }

    public static TheoryData<string> AbandonedBeforeTheKeyLands => new() { "disconnect", "new attempt" };

    // The key packet of a socket is checked when the frame arrives; the main thread can abandon that socket in
    // the moment between that check and the state change. The hook runs in exactly that moment.
    [Theory]
    [MemberData(nameof(AbandonedBeforeTheKeyLands))]
    public void KeyPacket_OfASocketAbandonedMeanwhile_ConnectsNothing(string abandon)
    {
        _client.Connect("127.0.0.1", 8000);
        var old = Socket;
        old.Open();
        _log.AddSink(new HookSink("Client: received connect packet", () =>
        {
            if (abandon == "disconnect")
                _client.Disconnect("user");
            else
                _client.Connect("127.0.0.1", 9000);
        }));

        old.Push("{\"fields\":{\"id\":\"4\",\"key\":\"old\"}}");

        Assert.False(_client.isConnected);
        Assert.Empty(_client.key);
        Assert.Empty(TakeEvents());
        Assert.Equal(abandon != "disconnect", _client.connecting);
        if (abandon != "disconnect")
        {
            // The new attempt still completes with its own key.
            Socket.Handshake("new");
            Assert.Equal("newk7Q!p2", _client.key);
            Assert.Equal(new[] { new NetworkEvent(1) }, TakeEvents());
        }
    }

    [Fact]
    public void EventsOfAnEndedAttempt_AreDropped_ThoseOfTheCurrentOneKept()
    {
        ConnectAndHandshake();
        _client.Disconnect("user");
        Assert.False(_client.TryTakeEvent(out _));

        _client.Connect("127.0.0.1", 8000);
        Socket.Fail("ConnectionRefused");
        _client.Connect("127.0.0.1", 8000);
        Socket.Handshake();
        Assert.Equal(new[] { new NetworkEvent(1) }, TakeEvents());
    }

    [Fact]
    public void SendMsg_ScramblesWhenConfigured_WithTheSessionKey()
    {
        _config.encryptXOR = true;
        var socket = ConnectAndHandshake();
        var packet = new Packet(42).Set("text", "Привет");
        _client.SendMsg(packet);

        Assert.Equal("connect", socket.Sent[0]);
        Assert.Equal(packet.Serialize(), socket.Sent[1].DecryptXor("srvk7Q!p2"));
    }

    [Fact]
    public void Receive_PlainAlwaysAccepted_ScrambledOnlyOnceKeyKnown_GarbageDropped()
    {
        _config.encryptXOR = true;
        _client.Connect("127.0.0.1", 8000);
        Socket.Open();
        string scrambledEarly = new Packet(43).Set("text", "рано").Serialize().EncryptXor("srvk7Q!p2");
        Socket.Push(scrambledEarly);
        Assert.True(_sink.Contains("Client: cannot decrypt packet: " + scrambledEarly));

        Socket.Push("{\"fields\":{\"id\":\"4\",\"key\":\"srv\"}}");
        Socket.Push(new Packet(43).Set("text", "открыто"));
        Socket.Push(new Packet(43).Set("text", "скрыто").Serialize().EncryptXor("srvk7Q!p2"));
        Socket.Push("not base64 !!");
        Socket.Push("{\"fields\":{\"id\":\"abc\"}}");
        Socket.Push("{\"other\":1}");

        var texts = new List<string>();
        _client.RegisterHandler(43, p => texts.Add(p.GetString("text")));
        _client.CheckPackets();
        Assert.Equal(new[] { "открыто", "скрыто" }, texts);
        Assert.True(_sink.Contains("Client: cannot decrypt packet: not base64 !!"));
        Assert.True(_sink.Contains("Client: incorrect packet id: {\"fields\":{\"id\":\"abc\"}}"));
        Assert.True(_sink.Contains("Client: incorrect packet id: {\"other\":1}"));
    }

    [Fact]
    public void Ping_RefreshesLastPacketTimeAtTheNextDrain_WithoutHandler()
    {
        ConnectAndHandshake();
        _client.Init();
        _clock.Time = 3;
        Socket.Ping();
        Assert.Equal(0, _client.lastPacketTime);
        _clock.Time = 3.5;
        _delayer.Update();
        Assert.Equal(3.5, _client.lastPacketTime);
        Assert.Equal(0, _client.PacketCount);
    }

    [Fact]
    public void RegisterHandlerTwice_KeepsSecond_LogsOnce_UnregisterRemoves()
    {
        var seen = new List<string>();
        _client.RegisterHandler(13, _ => seen.Add("first"));
        _client.RegisterHandler(13, _ => seen.Add("second"));
        _client.RegisterHandler(13, null);
        Assert.Single(_sink.Lines, l => l.Kind == LogKind.Error && l.Message == "Client: handlers already contains 13");

        ConnectAndHandshake();
        Socket.Push(new Packet(13));
        _client.CheckPackets();
        _client.UnregisterHandler(13);
        Socket.Push(new Packet(13));
        _client.CheckPackets();
        Assert.Equal(new[] { "second" }, seen);
    }

    [Fact]
    public void Drain_HandlerThatThrows_IsLogged_LaterPacketsStillHandled_AndTheGuardIsReleased()
    {
        ConnectAndHandshake();
        var seen = new List<int>();
        _client.RegisterHandler(20, _ => throw new InvalidOperationException("bad handler"));
        _client.RegisterHandler(22, p =>
        {
            seen.Add(p.GetId());
            _client.CheckPackets(); // re-entry returns at once
        });
        Socket.Push(new Packet(20));
        Socket.Push(new Packet(22));
        _client.CheckPackets();
        Socket.Push(new Packet(22));
        _client.CheckPackets();

        Assert.Equal(new[] { 22, 22 }, seen);
        Assert.Contains(_sink.Lines, l => l.Kind == LogKind.Exception && l.Message.Contains("bad handler", StringComparison.Ordinal));
    }

    [Fact]
    public void Drain_HandlerMayRegisterAndSend()
    {
        var socket = ConnectAndHandshake();
        _client.RegisterHandler(16, _ =>
        {
            _client.RegisterHandler(18, _ => _client.SendMsg(new Packet(21)));
            _client.UnregisterHandler(16);
        });
        socket.Push(new Packet(16));
        socket.Push(new Packet(18));
        _client.CheckPackets();
        Assert.Equal("{\"fields\":{\"id\":\"21\"}}", socket.Sent[^1]);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void ServerClose_WhileConnectingIs2_WhileConnectedIs3_AndClearsState(bool handshake, int expected)
    {
        _client.Connect("127.0.0.1", 8000);
        Socket.Open();
        if (handshake)
            Socket.Push("{\"fields\":{\"id\":\"4\",\"key\":\"k\"}}");
        TakeEvents();

        Socket.ServerClose();
        Assert.Equal(new[] { new NetworkEvent(expected, "") }, TakeEvents());
        Assert.False(_client.isConnected || _client.connecting);
        Assert.Equal("", _client.key);
        Assert.Equal("", _client.url);
        Assert.True(_sink.Contains("Client: ws closed: NormalClosure"));
    }

    [Fact]
    public void SocketError_CarriesKindAndMessage()
    {
        _client.Connect("127.0.0.1", 8000);
        Socket.Fail("Faulted", new IOException("Connection refused"));
        Assert.Equal(new[] { new NetworkEvent(2, "Faulted. Connection refused") }, TakeEvents());
        Assert.True(_sink.Contains("Client: ws error: Faulted, ex: System.IO.IOException: Connection refused"));
    }

    [Fact]
    public void Disconnect_WhileConnected_SendsGoodbyeFirst_QueuesNoEvent_DetachesSocket()
    {
        var socket = ConnectAndHandshake();
        TakeEvents();
        _client.Disconnect("user");

        Assert.Equal("{\"fields\":{\"id\":\"3\",\"reason\":\"user\"}}", socket.Sent[^1]);
        Assert.True(socket.ClosedByClient);
        Assert.False(socket.HasListeners);
        Assert.False(_client.isConnected || _client.connecting);
        Assert.True(_sink.Contains("Client: disconnecting from ws://127.0.0.1:8000"));
        socket.ServerClose();
        Assert.Empty(TakeEvents());
    }

    [Fact]
    public void SimulateDisconnect_ClosesAndReportsEvent3()
    {
        var socket = ConnectAndHandshake();
        TakeEvents();
        _client.SimulateDisconnect();
        Assert.True(socket.ClosedByClient);
        Assert.Equal(new[] { new NetworkEvent(3, "") }, TakeEvents());
        Assert.True(_sink.Contains("Client: simulating disconnect"));
    }

    [Fact]
    public void ConnectWhileConnected_LogsAndClearsTheOldConnection_OldSocketIsSilent()
    {
        var old = ConnectAndHandshake();
        TakeEvents();
        _client.Connect("127.0.0.1", 9000);

        Assert.True(_sink.Contains("Client: request to connect, but already connected to ws://127.0.0.1:8000"));
        Assert.Equal("{\"fields\":{\"id\":\"3\",\"reason\":\"clear old connection\"}}", old.Sent[^1]);
        Assert.True(old.ClosedByClient);
        Assert.True(_client.connecting);
        Assert.Equal("ws://127.0.0.1:9000", _client.url);
        old.ServerClose();
        old.Push(new Packet(16));
        Assert.Empty(TakeEvents());
        Assert.Equal(0, _client.PacketCount);
    }

    [Fact]
    public void Send_WithoutSocket_LogsTheError()
    {
        _client.Send("x", false);
        Assert.True(_sink.Contains("Client: cannot send message: not connected, ws is null or closed"));
    }

    [Fact]
    public void Connect_InvalidAddress_FailsTheAttempt()
    {
        _client.Connect("not a host", 80);
        var events = TakeEvents();
        Assert.Single(events);
        Assert.Equal(2, events[0].id);
        Assert.False(_client.connecting);
    }
}
