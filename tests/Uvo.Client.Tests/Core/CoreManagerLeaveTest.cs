namespace Uvo.Client.Tests.Core;
using Table = Uvo.Client.Records.Table;
using Uvo.Client.Core;
using Uvo.Client.Net;
using Uvo.Protocol.Net;

public class CoreManagerLeaveTest
{
    private readonly CoreFixture _f = new();

    private void Seat()
    {
        _f.Core.EnterToTable(new Table(7), _ => { });
        _f.Push(new Packet(NetworkProtocol.ResponseJoinMatch).Set("answer", true).Set("table_id", 7));
        Assert.True(_f.Core.inTable);
    }

    [Fact]
    public void LeaveTable_WhileConnected_KeepsAccountProfileAndConnection()
    {
        _f.LogIn();
        _f.Preferences.SetString(CoreManager.EmailKey, "ivan@example.com");
        Seat();
        int tableChanges = 0;
        _f.Core.onTableChanged += () => tableChanges++;

        _f.Core.Leave("user");
        Assert.False(_f.Core.inTable);
        Assert.True(_f.Core.inAccount);
        Assert.True(_f.ClientManager.connected);
        Assert.Equal(42, _f.Core.profile.id);
        Assert.Null(_f.Core.table);
        Assert.Equal(1, tableChanges);
        Assert.True(_f.Preferences.HasKey(CoreManager.EmailKey));
        Assert.True(_f.Sink.Contains("CoreManager: exitting to MainScreen"));
    }

    [Fact]
    public void LeaveTable_WhileOffline_LeavesTheAccountAndForgetsTheCredentials()
    {
        _f.LogIn();
        _f.Preferences.SetString(CoreManager.EmailKey, "ivan@example.com");
        _f.Credentials.Save(CoreManager.PasswordKey, "pa55word");
        Seat();
        _f.ClientManager.autoReconnect = false;
        _f.Socket.ServerClose("ConnectionClosedPrematurely");
        _f.Step(1);

        _f.Core.Leave("user");
        Assert.False(_f.Core.inTable);
        Assert.False(_f.Core.inAccount);
        Assert.Equal(-1, _f.Core.profile.id);
        Assert.False(_f.Preferences.HasKey(CoreManager.EmailKey));
        Assert.Null(_f.Credentials.Load(CoreManager.PasswordKey));
        Assert.Empty(((Uvo.Client.Net.IClientSession)_f.Core).Password);
        Assert.True(_f.Sink.Contains("CoreManager: disconnect from table. Exitting from account"));
    }

    [Fact]
    public void LeaveAccount_SaysGoodbyeWithTheReason_AndResetsTheData()
    {
        _f.LogIn();
        _f.Push(new Packet(NetworkProtocol.ResponseRooms).Set("rooms", "[{\"id\":1}]").Set("online", 5));
        _f.Core.selectedRoom = 3;
        var socket = _f.Socket;
        int accountChanges = 0;
        _f.Core.onAccount += () => accountChanges++;

        _f.Core.Leave("logout button");
        Assert.Contains("\"reason\":\"logout button\"", socket.Sent[^1]);
        Assert.False(_f.Core.inAccount);
        Assert.Equal(1, accountChanges);
        Assert.Equal((0, 0, -1000.0), (_f.Core.selectedRoom, _f.Core.onlineCount, _f.Core.lastRooms));
        Assert.Empty(_f.Core.email);
    }

    [Fact]
    public void LeaveWhenNeitherSeatedNorLoggedIn_OnlyLogs()
    {
        _f.Core.Leave("nothing");
        Assert.True(_f.Sink.Contains("CoreManager: Leave. Reason: nothing"));
        Assert.Empty(_f.Sockets);
        Assert.NotEqual(-1, _f.Core.profile.id);
        Assert.InRange(int.Parse(_f.Core.profile.userName), 100, 998);
    }

    public static TheoryData<string> AttemptStates => new() { "failure already queued", "attempt hanging" };

    [Theory]
    [MemberData(nameof(AttemptStates))]
    public void LeavingDuringAReconnection_EndsEveryAttempt_AndNeverSendsEmptyCredentials(string state)
    {
        _f.LogIn();
        _f.Socket.ServerClose("ConnectionClosedPrematurely");
        _f.Step(1);
        var attempt = _f.Socket;
        if (state == "failure already queued")
            attempt.Fail("ConnectionRefused");

        _f.Core.Leave("logout button");
        Assert.False(_f.ClientManager.reconnecting);
        int sockets = _f.Sockets.Count;
        _f.Step(40);

        Assert.Equal(sockets, _f.Sockets.Count);
        Assert.False(_f.Sink.Contains("ClientManager: reconnect failed"));
        // Whatever the old attempt does now, it stays unheard: it cannot resume the session as nobody.
        attempt.Handshake();
        _f.Step(2);
        Assert.False(_f.ClientManager.connected);
        Assert.DoesNotContain(_f.Sockets.SelectMany(CoreFixture.Sent),
            p => p.GetId() == NetworkProtocol.RequestAuth && string.IsNullOrEmpty(p.Get("email")));
    }

    // Taken over elsewhere: the server orders a close, the client reconnects, and the re-authentication is
    // refused. Seated or not, the session is over: nothing on that connection would ever answer again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RefusedReAuthentication_LeavesTheAccount_SeatedOrNot_AndReportsTheRefusal(bool seated)
    {
        _f.LogIn();
        if (seated)
            Seat();
        var refusals = new List<(int Code, string Text)>();
        int tableChanges = 0;
        _f.Core.onReconnectRefused += (result, text) => refusals.Add((result.Value, text));
        _f.Core.onTableChanged += () => tableChanges++;
        _f.Push(new Packet(NetworkProtocol.Disconnect));
        _f.Step(1);
        var resumed = _f.Socket;
        resumed.Handshake();
        _f.Step(1);

        _f.Push(new Packet(NetworkProtocol.ResponseAuth).Set("answer", false).Set("message", "Logged in elsewhere"));

        Assert.False(_f.Core.inTable);
        Assert.False(_f.Core.inAccount);
        Assert.Equal(seated ? 1 : 0, tableChanges);
        Assert.Equal(new[] { (Uvo.Client.Results.ErrorBase.Error, "logged in elsewhere") }, refusals);
        Assert.True(resumed.ClosedByClient);
        int sockets = _f.Sockets.Count;
        _f.Step(30);
        Assert.Equal(sockets, _f.Sockets.Count);
    }

    [Fact]
    public void RefusedReAuthentication_ForABan_KeepsTheBanForTheLoginScreen()
    {
        _f.LogIn();
        _f.Socket.ServerClose("ConnectionClosedPrematurely");
        _f.Step(1);
        _f.Socket.Handshake();
        _f.Step(1);
        int code = 0;
        _f.Core.onReconnectRefused += (result, _) => code = result.Value;

        _f.Push(new Packet(NetworkProtocol.ResponseAuth).Set("answer", false).Set("message", "User is banned")
            .Set("unban_time", 1_900_000_000L).Set("ban_reason", "spam"));

        Assert.Equal(Uvo.Client.Results.AuthError.Banned, code);
        Assert.Equal((1_900_000_000L, "spam"), (_f.Core.unbanTime, _f.Core.banReason));
        Assert.False(_f.Core.inAccount);
    }
}
