using Uvo.Client.Core;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Util;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Net;

public class ClientManagerTest
{
    private readonly ManualClock _clock = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Config _config = new();
    private readonly List<ScriptedSocket> _sockets = new();
    private readonly FakeSession _session = new();
    private readonly Delayer _delayer;
    private readonly ClientManager _manager;
    private readonly List<(bool Success, string Error)> _connectResults = new();
    private int _disconnects;

    public ClientManagerTest()
    {
        var log = new Log(_sink);
        _delayer = new Delayer(_clock, log);
        _manager = new ClientManager(_clock, _delayer, _config, log, () =>
        {
            var socket = new ScriptedSocket();
            _sockets.Add(socket);
            return socket;
        })
        {
            session = _session,
        };
        _manager.onDisconnect += () => _disconnects++;
    }

    private ScriptedSocket Socket => _sockets[^1];

    private void Step(double seconds = 0.5)
    {
        _clock.Advance(seconds);
        _delayer.Update();
    }

    private void StepUntil(double time)
    {
        while (_clock.Time < time - 1e-9)
            Step(Math.Min(0.5, time - _clock.Time));
    }

    private ScriptedSocket ConnectEstablished()
    {
        _manager.Connect((ok, error) => _connectResults.Add((ok, error)));
        Socket.Handshake();
        Step(1);
        Assert.Equal(new[] { (true, "") }, _connectResults);
        Assert.True(_manager.connected);
        return Socket;
    }

    private static string Goodbye(string reason) => "{\"fields\":{\"id\":\"3\",\"reason\":\"" + reason + "\"}}";

    [Fact]
    public void Connect_Succeeds_CompletesOnce_AndStampsLastPacketTime()
    {
        _clock.Time = 50;
        ConnectEstablished();
        Assert.Equal(51, _manager.client.lastPacketTime);
        Assert.True(_sink.Contains("ClientManager: connecting to server [host:127.0.0.1 port:8000]"));
        Assert.True(_sink.Contains("ClientManager: initialized."));
        Assert.Equal(new Uri("ws://127.0.0.1:8000"), Socket.Uri);
    }

    [Fact]
    public void Connect_NeitherSucceedingNorFailing_EndsAfter12Seconds_WithEmptyError()
    {
        _manager.Connect((ok, error) => _connectResults.Add((ok, error)));
        var socket = Socket;
        StepUntil(11.5);
        Assert.Empty(_connectResults);

        StepUntil(12);
        Assert.Equal(new[] { (false, "") }, _connectResults);
        Assert.True(socket.ClosedByClient);
        Assert.False(_manager.client.connecting);
        Assert.True(_sink.Contains("ClientManager: timeout connect."));
        Assert.True(_sink.Contains("ClientManager: shutdown client on connect because timeout."));

        // The abandoned socket says nothing more, and nothing is called twice.
        socket.ServerClose();
        StepUntil(30);
        Assert.Single(_connectResults);
        Assert.Equal(0, _disconnects);
        Assert.Single(_sockets);
    }

    [Fact]
    public void Connect_SocketFailure_CompletesWithTheErrorText()
    {
        _manager.Connect((ok, error) => _connectResults.Add((ok, error)));
        Socket.Fail("Faulted", new IOException("Connection refused"));
        Step(1);
        Assert.Equal(new[] { (false, "Faulted. Connection refused") }, _connectResults);
        StepUntil(20);
        Assert.Single(_connectResults);
    }

    [Fact]
    public void NewerConnect_ReplacesTheCallback_AndTheOldTimeoutDoesNotEndTheNewAttempt()
    {
        var first = new List<bool>();
        _manager.Connect((ok, _) => first.Add(ok));
        StepUntil(8);
        _manager.Connect((ok, error) => _connectResults.Add((ok, error)));
        StepUntil(14); // the first attempt's delay would have fired at 12
        Assert.Empty(first);
        Assert.Empty(_connectResults);
        Assert.True(_manager.client.connecting);
        StepUntil(20);
        Assert.Equal(new[] { (false, "") }, _connectResults);
    }

    [Fact]
    public void Silence_Over30Seconds_SendsClientTimeoutGoodbye_RaisesOnDisconnect_AndReconnects()
    {
        var socket = ConnectEstablished();
        double established = _clock.Time;
        StepUntil(established + 30);
        Assert.Equal(0, _disconnects);

        StepUntil(established + 31);
        Assert.Equal(Goodbye("client timeout"), socket.Sent[^1]);
        Assert.True(socket.ClosedByClient);
        Assert.Equal(1, _disconnects);
        Assert.True(_sink.Contains("ClientManager: disconnect timeout"));
        Assert.True(_sink.Contains("ClientManager: auto-reconnecting..."));
        Assert.True(_manager.reconnecting);
        Assert.Equal(2, _sockets.Count);
        Assert.Equal(_clock.Time, _manager.disconnectTime);
    }

    [Fact]
    public void ServerPings_KeepASilentConnectionAlive()
    {
        var socket = ConnectEstablished();
        double end = _clock.Time + 120;
        while (_clock.Time < end)
        {
            socket.Ping();
            StepUntil(_clock.Time + 10);
        }
        Assert.Equal(0, _disconnects);
        Assert.True(_manager.connected);
    }

    [Fact]
    public void LossWithoutAutoReconnect_RaisesOnDisconnect_AndStaysOffline()
    {
        var socket = ConnectEstablished();
        _manager.autoReconnect = false;
        socket.ServerClose();
        Step(1);
        Assert.Equal(1, _disconnects);
        Assert.Single(_sockets);
    }

    [Fact]
    public void Reconnection_RepeatsWhileSocketsFail_AndGivesUpOnTheFirstFailure20SecondsAfterTheLoss()
    {
        ConnectEstablished();
        Socket.ServerClose();
        Step(1);
        double lossTime = _clock.Time;
        Assert.Equal(lossTime, _manager.disconnectTime);
        Assert.Equal(1, _disconnects);

        int attempts = 0;
        while (_session.FailedReconnects == 0 && _clock.Time < lossTime + 60)
        {
            if (Socket.Uri is not null && !Socket.ClosedByClient && Socket.HasListeners)
            {
                attempts++;
                Socket.Fail("Faulted", new IOException("Connection refused"));
            }
            Step(1);
        }

        Assert.Equal(1, _session.FailedReconnects);
        Assert.InRange(_clock.Time - lossTime, 20, 21);
        Assert.Equal(attempts + 1, _sockets.Count);
        Assert.True(_sink.Contains("ClientManager: reconnect failed. Trying more."));
        Assert.True(_sink.Contains("ClientManager: reconnect failed."));
        Assert.Empty(_connectResults.Skip(1));
        Assert.Equal(1, _disconnects);

        // The chain has ended: no new attempts.
        int sockets = _sockets.Count;
        StepUntil(_clock.Time + 30);
        Assert.Equal(sockets, _sockets.Count);
    }

    [Fact]
    public void Reconnection_AttemptsEndedByTimeout_WindowIsMeasuredFromTheLoss()
    {
        ConnectEstablished();
        Socket.ServerClose();
        Step(1);
        double lossTime = _clock.Time;

        StepUntil(lossTime + 13); // first attempt times out at 12 s: inside the window, try again
        Assert.Equal(3, _sockets.Count);
        Assert.Equal(0, _session.FailedReconnects);

        StepUntil(lossTime + 26); // the second one times out at 24 s: beyond the window
        Assert.Equal(1, _session.FailedReconnects);
        Assert.Equal(3, _sockets.Count);
    }

    [Fact]
    public void Reconnected_SendsReAuthWithRememberedCredentials_InOrder_AndNoConnectCompletion()
    {
        ConnectEstablished();
        Socket.ServerClose();
        Step(1);
        var socket = Socket;
        socket.Handshake();
        Step(1);

        Assert.Equal(
            "{\"fields\":{\"id\":\"1\",\"email\":\"ivan@example.com\",\"version\":\"1.2.3\",\"device\":\"LinuxPlayer\"," +
            "\"password\":\"секрет\",\"lang\":\"russian\",\"reconnect\":\"True\"}}",
            socket.Sent[^1]);
        Assert.Single(_connectResults);
        Assert.True(_sink.Contains("ClientManager: reconnected. Sending recon msg to server."));

        // No authentication time-out guards it; the answer goes to the session core's reconnection handling.
        StepUntil(_clock.Time + 15);
        socket.Push(new Packet(NetworkProtocol.ResponseAuth).Set("answer", "True"));
        Step(0.5);
        Assert.Single(_session.ReconnectAnswers);
        Assert.True(_manager.reconnecting);
        Assert.Equal(0, _session.FailedReconnects);
    }

    [Fact]
    public void ServerDisconnectMessage_ClosesWithGoodbye_AndReconnectsInsteadOfLoggingOut()
    {
        var socket = ConnectEstablished();
        socket.Push(new Packet(NetworkProtocol.Disconnect));
        Step(0.5);

        Assert.Equal(Goodbye("command from server"), socket.Sent[^1]);
        Assert.True(socket.ClosedByClient);
        Assert.Equal(1, _disconnects);
        Assert.True(_manager.reconnecting);
        Assert.Equal(2, _sockets.Count);
        Socket.Handshake();
        Step(1);
        Assert.Contains("\"reconnect\":\"True\"", Socket.Sent[^1], StringComparison.Ordinal);
        Assert.Equal(0, _session.FailedReconnects);
    }

    [Fact]
    public void Auth_WithoutAnswer_CompletesWithLocalTimeoutAnswer_AndIgnoresALateAnswer()
    {
        var socket = ConnectEstablished();
        var answers = new List<Packet>();
        var request = new Packet(NetworkProtocol.RequestAuth).Set("password", "p");
        _manager.Auth(request, answers.Add);
        Assert.Equal(request.Serialize(), socket.Sent[^1]);

        StepUntil(_clock.Time + 9.5);
        Assert.Empty(answers);
        StepUntil(_clock.Time + 0.5);
        Assert.Equal("{\"fields\":{\"id\":\"2\",\"answer\":\"false\",\"message\":\"timeout\"}}", Assert.Single(answers).Serialize());
        Assert.True(_sink.Contains("ClientManager: auth timeout."));

        socket.Push(new Packet(NetworkProtocol.ResponseAuth).Set("answer", "True"));
        Step(0.5);
        Assert.Single(answers);
    }

    [Fact]
    public void Auth_AnsweredInTime_CompletesWithTheAnswer_AndTheTimeoutStaysQuiet()
    {
        var socket = ConnectEstablished();
        var answers = new List<Packet>();
        _manager.Auth(new Packet(NetworkProtocol.RequestAuth), answers.Add);
        socket.Push(new Packet(NetworkProtocol.ResponseAuth).Set("answer", "True").Set("user_id", 5));
        Step(0.5);
        StepUntil(_clock.Time + 20);
        Assert.Equal(5, Assert.Single(answers).GetUserId());
        Assert.False(_sink.Contains("ClientManager: auth timeout."));
    }

    [Fact]
    public void ReAuth_StopsTheEarlierGuard_SoItCannotTimeOutTheNewRequestEarly()
    {
        ConnectEstablished();
        var answers = new List<string>();
        _manager.Auth(new Packet(NetworkProtocol.RequestAuth), p => answers.Add("first " + p.GetString("message")));
        StepUntil(_clock.Time + 6);
        _manager.Auth(new Packet(NetworkProtocol.RequestAuth), p => answers.Add("second " + p.GetString("message")));
        StepUntil(_clock.Time + 6);
        Assert.Empty(answers);
        StepUntil(_clock.Time + 4);
        Assert.Equal(new[] { "second timeout" }, answers);
    }

    public static TheoryData<string, Action<ClientManager>, string> Requests => new()
    {
        { "status", m => m.RequestStatus(9), "\"id\":\"12\",\"user_id\":\"9\"" },
        { "rooms", m => m.GetRooms(), "\"id\":\"15\"" },
        { "tables", m => m.GetTables(4), "\"id\":\"17\",\"room_id\":\"4\"" },
        { "rename sends the profile id", m => m.Rename(99, "Вася"), "\"id\":\"19\",\"name\":\"Вася\",\"user_id\":\"17\"" },
        { "leaders", m => m.GetLeaders(), "\"id\":\"21\"" },
        { "ad chips", m => m.GetAdChips(9, true), "\"id\":\"25\",\"user_id\":\"9\",\"click\":\"True\"" },
        { "ad fail", m => m.AdFail(9, "no fill"), "\"id\":\"27\",\"user_id\":\"9\",\"message\":\"no fill\",\"device\":\"test-box\"" },
        { "avatars", m => m.GetAvatars(), "\"id\":\"28\"" },
        { "set avatar", m => m.SetAvatar(9, "http://a/1.png"), "\"id\":\"30\",\"user_id\":\"9\",\"avatar\":\"http://a/1.png\"" },
        { "exchange", m => m.Exchange(9, 5000000000), "\"id\":\"32\",\"user_id\":\"9\",\"uvoks\":\"5000000000\"" },
        { "achieves", m => m.GetAchieves(9), "\"id\":\"37\",\"user_id\":\"9\"" },
        { "bonus", m => m.GetBonus(9, 3), "\"id\":\"39\",\"user_id\":\"9\",\"bonus_id\":\"3\"" },
        { "logs", m => m.SendLogs("note", "line1\nline2"), "\"id\":\"42\",\"user_id\":\"17\",\"text\":\"note\",\"log\":\"line1\\nline2\",\"mode\":\"3\",\"recipient\":\"0\"" },
        { "chat templates", m => m.GetChatTemplates(), "\"id\":\"47\"" },
        { "friends", m => m.GetFriends(), "\"id\":\"49\",\"user_id\":\"17\"" },
        { "search", m => m.SearchFriends("Петя"), "\"id\":\"51\",\"user_id\":\"17\",\"username\":\"Петя\"" },
        { "agree", m => m.AgreeFriend(8, false), "\"id\":\"53\",\"user_id\":\"17\",\"friend_id\":\"8\",\"result\":\"False\"" },
        { "add friend", m => m.AddFriend(8), "\"id\":\"54\",\"user_id\":\"17\",\"target_id\":\"8\"" },
        { "remove friend", m => m.RemoveFriend(8), "\"id\":\"55\",\"user_id\":\"17\",\"friend_id\":\"8\"" },
        { "invite", m => m.InviteFriendToTable(8), "\"id\":\"56\",\"user_id\":\"17\",\"friend_id\":\"8\"" },
        { "friend chat", m => m.GetFriendChat(8), "\"id\":\"57\",\"user_id\":\"17\",\"friend_id\":\"8\"" },
        { "email", m => m.SetEmail("a@b.c"), "\"id\":\"61\",\"user_id\":\"17\",\"email\":\"a@b.c\"" },
        { "join", m => m.JoinTable(5, "", null), "\"id\":\"10\",\"user_id\":\"17\",\"table_id\":\"5\",\"password\":\"\"" },
        {
            "create", m => m.CreateTable(new Uvo.Client.Records.Table(2, 1000, 5, 1, "pw", "Стол"), null),
            "\"id\":\"8\",\"user_id\":\"17\",\"suit\":\"2\",\"bet\":\"1000\",\"max_players\":\"5\",\"name\":\"Стол\",\"password\":\"pw\",\"private\":\"True\""
        },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Request_SendsItsFieldsInOrder_OnlyWhileConnected(string name, Action<ClientManager> request, string fields)
    {
        request(_manager);
        Assert.Empty(_sockets);

        var socket = ConnectEstablished();
        int before = socket.Sent.Count;
        request(_manager);
        Assert.True(socket.Sent.Count == before + 1, name);
        Assert.Equal("{\"fields\":{" + fields + "}}", socket.Sent[^1]);
    }

    [Fact]
    public void RequestsWhileOffline_OnlyRoomsAndTemplatesLog()
    {
        _manager.GetRooms();
        _manager.GetChatTemplates();
        Assert.True(_sink.Contains("ClientManager: cannot send GetRooms because client not connected."));
        Assert.True(_sink.Contains("ClientManager: cannot send GetChatTemplates because client not connected."));
    }

    [Theory]
    [InlineData("True", "", EnterTableError.Success)]
    [InlineData("False", "Not free places at the table", EnterTableError.TableFull)]
    [InlineData("False", "not enough chips", EnterTableError.Chips)]
    [InlineData("False", "not free places, chips", EnterTableError.TableFull)]
    [InlineData("False", "incorrect password", EnterTableError.IncorrectPassword)]
    [InlineData("False", "whatever", EnterTableError.Error)]
    public void JoinAnswer_YieldsTheCode_CallbackUsedOnce(string answer, string message, int code)
    {
        var socket = ConnectEstablished();
        var results = new List<int>();
        _manager.JoinTable(5, "", r => results.Add(r.Value));
        socket.Push(new Packet(NetworkProtocol.ResponseJoinMatch).Set("answer", answer).Set("message", message).Set("table_id", 5));
        socket.Push(new Packet(NetworkProtocol.ResponseJoinMatch).Set("answer", answer).Set("message", message).Set("table_id", 5));
        Step(0.5);
        Assert.Equal(new[] { code }, results);
        Assert.True(_sink.Contains("ClientManager: join table:" + answer + ", tableId:5, msg: " + message));
    }

    [Theory]
    [InlineData("True", "", 1)]
    [InlineData("False", "max tables", 2)]
    public void CreateAnswer_IsSuccessOrFailureOnly_WithIdAndName(string answer, string message, int code)
    {
        var socket = ConnectEstablished();
        var results = new List<(int, int, string)>();
        _manager.CreateTable(new Uvo.Client.Records.Table(1, 100, 3, "t"), (r, id, name) => results.Add((r.Value, id, name)));
        socket.Push(new Packet(NetworkProtocol.ResponseCreateMatch).Set("answer", answer).Set("message", message)
            .Set("table_id", 44).Set("table_name", "Мой стол"));
        Step(0.5);
        Assert.Equal(new[] { (code, 44, "Мой стол") }, results);
    }

    [Fact]
    public void Responses_RaiseTypedNotifications_AndAThrowingSubscriberDoesNotStopTheOthers()
    {
        var socket = ConnectEstablished();
        var seen = new List<string>();
        _manager.onRooms += (_, _) => throw new InvalidOperationException("view broke");
        _manager.onRooms += (rooms, online) => seen.Add("rooms " + rooms + " " + online);
        _manager.onTables += (room, tables) => seen.Add("tables " + room + " " + tables);
        _manager.onAchieves += (all, mine, unread) => seen.Add("achieves " + all + mine + unread);
        _manager.onRewardChips += (ok, chips) => seen.Add("chips " + ok + " " + chips);
        _manager.onInviteToTable += (name, id, table) =>
            seen.Add("invite " + name + " " + id + " " + table.id + " " + table.tableName + " " + table.bet + " " + table.isPrivate);
        _manager.onAdminMessage += (eng, rus) => seen.Add("admin " + eng + "/" + rus);
        _manager.onRequestLog += () => seen.Add("log");

        socket.Push(new Packet(16).Set("rooms", "[]").Set("online", 12));
        socket.Push(new Packet(18).Set("room_id", 3).Set("tables", "[1]"));
        socket.Push(new Packet(38).Set("all_achieves", "a").Set("user_achieves", "u").Set("unread", "n"));
        socket.Push(new Packet(26).Set("answer", "True").Set("chips", 6000000000));
        socket.Push(new Packet(59).Set("friend_name", "Оля").Set("friend_id", 8).Set("table_id", 5)
            .Set("table_name", "t").Set("bet", 500).Set("is_private", "True"));
        socket.Push(new Packet(41).Set("eng", "Hi").Set("rus", "Привет"));
        socket.Push(new Packet(46));
        Step(0.5);

        Assert.Equal(new[]
        {
            "rooms [] 12", "tables 3 [1]", "achieves aun", "chips True 6000000000", "invite Оля 8 5 t 500 True",
            "admin Hi/Привет", "log",
        }, seen);
        Assert.True(_sink.Contains("ClientManager: received message about ad chips: success: True, chips: 6000000000."));
        Assert.True(_sink.Contains("ClientManager: received admin message: Hi Привет"));
        Assert.True(_sink.Contains("ClientManager: server request log"));
        Assert.Contains(_sink.Lines, l => l.Kind == LogKind.Exception && l.Message.Contains("view broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Disconnect_SendsGoodbye_NoEventNoReconnection()
    {
        var socket = ConnectEstablished();
        _manager.Disconnect("auth_failed");
        StepUntil(_clock.Time + 40);
        Assert.Equal(Goodbye("auth_failed"), socket.Sent[^1]);
        Assert.Equal(0, _disconnects);
        Assert.Single(_sockets);
        Assert.True(_sink.Contains("ClientManager: disconnecting from server. Reason: auth_failed"));
    }

    [Fact]
    public void TestFailReconnect_InsideTheWindow_TriesAgain()
    {
        ConnectEstablished();
        _manager.SimulateDisconnect();
        Step(1);
        Assert.Equal(1, _disconnects);
        int sockets = _sockets.Count;
        _manager.TestFailReconnect();
        Assert.Equal(sockets + 1, _sockets.Count);
        Assert.True(_sink.Contains("ClientManager: simulating fail reconnect"));
    }

    [Fact]
    public void Reconnected_WithoutCredentials_SendsNoAuthentication_AndGivesUp()
    {
        ConnectEstablished();
        Socket.ServerClose();
        Step(1);
        _session.Email = string.Empty;
        _session.Password = string.Empty;
        var socket = Socket;
        socket.Handshake();
        Step(1);

        Assert.DoesNotContain(socket.Sent, text => text.Contains("\"id\":\"1\"", StringComparison.Ordinal));
        Assert.Equal(Goodbye("no credentials"), socket.Sent[^1]);
        Assert.Equal(1, _session.FailedReconnects);
        int sockets = _sockets.Count;
        StepUntil(_clock.Time + 30);
        Assert.Equal(sockets, _sockets.Count);
    }

    [Fact]
    public void ServerOrdersACloseBeforeTheHandshakeIsHandled_TheNextAttemptReAuthenticatesOnce()
    {
        ConnectEstablished();
        Socket.ServerClose();
        Step(1);
        var first = Socket;
        first.Handshake();
        // The order to close is drained before the update has seen that attempt's handshake.
        first.Push(new Packet(NetworkProtocol.Disconnect));
        _manager.client.CheckPackets();
        var second = Socket;
        Assert.NotSame(first, second);
        second.Handshake();
        Step(1);

        Assert.Single(second.Sent, text => text.Contains("\"reconnect\":\"True\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f, 0f, 1, 1)] // every frame: the connection and the packet are both seen in the frame they arrive
    [InlineData(0.5f, 1f, 30, 60)] // the defaults: the packet waits for the next drain, the connection for the 1 s update
    public void ConnectionAndPackets_AreHandledWithinTheConfiguredPeriods(float drain, float events, int packetFrames, int connectFrames)
    {
        _config.packetDrainPeriod = drain;
        _config.connectionEventPeriod = events;
        int frames = 0, handledAt = 0, connectedAt = 0;
        _manager.RegisterHandler(901, _ => handledAt = frames);
        _manager.Connect((ok, _) => connectedAt = ok ? frames : -1);
        Socket.Handshake();
        Socket.Push(new Packet(901));

        while ((handledAt == 0 || connectedAt == 0) && frames < 120)
        {
            frames++;
            Step(1.0 / 60);
        }

        Assert.Equal((packetFrames, connectFrames), (handledAt, connectedAt));
    }
}
