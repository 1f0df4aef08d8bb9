using Uvo.Client.Core;
using Uvo.Client.Net;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Core;

public class CoreManagerAuthTest
{
    private readonly CoreFixture _f = new();

    [Fact]
    public void Login_SendsTheAuthFields_FillsTheProfile_AndEntersTheAccount()
    {
        var progress = new List<int>();
        var order = new List<string>();
        _f.Core.onAuthProgress += progress.Add;
        _f.Core.onAccount += () => order.Add("account:" + _f.Core.inAccount);
        _f.Core.Auth("ivan@example.com", "pa55word", (result, text) => order.Add("finish:" + result.Value + ":" + text));
        Assert.Equal(LoadingAction.connectToMaster, _f.Core.loadStage);
        _f.Socket.Handshake();
        _f.Step(1);

        var auth = Assert.Single(CoreFixture.Sent(_f.Socket), p => p.GetId() == NetworkProtocol.RequestAuth);
        Assert.Equal(new[] { "id", "password", "version", "device", "email", "lang" }, auth.fields.Select(f => f.Key));
        Assert.Equal(new[] { "1", "pa55word", "1.0.7", "LINUX", "ivan@example.com", "english" }, auth.fields.Select(f => f.Value));
        Assert.Equal(LoadingAction.auth, _f.Core.loadStage);
        Assert.Equal(201, _f.Core.loadStageStr);

        _f.Step(2);
        _f.Push(CoreFixture.Accepted());

        Assert.Equal(new[] { 30, 95, 100 }, progress);
        Assert.Equal(new[] { "finish:1:", "account:True" }, order);
        var p = _f.Core.profile;
        Assert.Equal((42, "Ivan", 150000L, 12L, 3, "ivan@example.com"), (p.id, p.userName, p.chips, p.uvoks, p.level, p.email));
        Assert.Equal((10L, 4L, "http://h/avatars/1.png", "Hello", 1200L), (p.gamesCount, p.winnerCount, p.avatar, p.dayMessage, p.experience));
        Assert.True(_f.Core.enableGlobalChat && _f.Core.enableFriendsChat);
        var requests = CoreFixture.Sent(_f.Socket).Select(x => x.GetId()).ToList();
        Assert.Equal(new[] { NetworkProtocol.RequestRooms, NetworkProtocol.RequestLeaders, NetworkProtocol.RequestChatTemplates, NetworkProtocol.RequestAvatars },
            requests.SkipWhile(id => id != NetworkProtocol.RequestRooms));
        Assert.True(_f.Sink.Contains("CoreManager: auth. Device id: dev-1. Connecting to server."));
        Assert.True(_f.Sink.Contains("CoreManager: auth finished. Time: "));
        Assert.True(_f.Sink.Contains("CoreManager: refresh: [Profile: id:42"));
    }

    [Fact]
    public void ServerClock_IsTheServersTimePlusTheSecondsSince()
    {
        long server = new DateTimeOffset(CoreFixture.Wall).ToUnixTimeSeconds() + 3600;
        _f.Connect();
        _f.Push(CoreFixture.Accepted(server));
        Assert.Equal(3600, _f.Core.serverTimeOffset);
        Assert.Equal(server, _f.Core.GetUnixTime());
        _f.Time.Advance(TimeSpan.FromSeconds(75.8));
        Assert.Equal(server + 75, _f.Core.GetUnixTime());
        Assert.Equal(new DateTime(2025, 3, 1, 13, 0, 0), _f.Core.UnixToDateTime(server));
    }

    [Theory]
    [InlineData("Repair on server", AuthError.RepairOnServer, "CoreManager: auth request failed: repair on server.")]
    [InlineData("Incorrect request", ErrorBase.Error, "CoreManager: auth request failed: incorrect auth request.")]
    [InlineData("INCORRECT VERSION", AuthError.WrongVersion, "CoreManager: auth request failed: incorrect version.")]
    [InlineData("Server full", AuthError.ServerFull, "CoreManager: auth request failed: server full.")]
    [InlineData("User Is Banned", AuthError.Banned, "CoreManager: auth request failed: user is banned.")]
    [InlineData("user is banned, server full", AuthError.ServerFull, "CoreManager: auth request failed: server full.")]
    [InlineData("Wrong password", ErrorBase.Error, "CoreManager: auth request failed: wrong password")]
    public void RefusedLogin_GivesItsCode_WithTheLowerCasedMessage_AndClosesTheConnection(string message, int code, string line)
    {
        _f.Connect();
        var socket = _f.Socket;
        _f.Push(new Packet(NetworkProtocol.ResponseAuth)
            .Set("answer", false).Set("message", message)
            .Set("unban_time", 1_900_000_000L).Set("ban_reason", "spam").Set("store_link", "http://store/uvo"));

        Assert.Equal(new[] { (code, message.ToLowerInvariant()) }, _f.Results);
        Assert.True(_f.Sink.Contains(line));
        Assert.Contains("\"reason\":\"auth_failed\"", socket.Sent[^1]);
        Assert.False(_f.ClientManager.connected);
        Assert.False(_f.Core.inAccount);
        Assert.Equal(code == AuthError.Banned ? 1_900_000_000L : 0, _f.Core.unbanTime);
        Assert.Equal(code == AuthError.Banned ? "spam" : "", _f.Core.banReason);
        Assert.Equal(code == AuthError.WrongVersion ? "http://store/uvo" : "", _f.Core.storeUrl);
    }

    [Fact]
    public void Redirect_ChangesTheHost_AndOnlyTheSecondLoginReports()
    {
        _f.Connect();
        _f.Push(new Packet(NetworkProtocol.ResponseAuth).Set("answer", false).Set("message", "Redirect").Set("url", "10.0.0.7"));
        Assert.Empty(_f.Results);
        Assert.Equal("10.0.0.7", _f.Config.host);
        Assert.Equal(2, _f.Sockets.Count);
        Assert.Equal(new Uri("ws://10.0.0.7:8000"), _f.Socket.Uri);
        Assert.True(_f.Sink.Contains("CoreManager: auth result: redirect to 10.0.0.7"));

        _f.Socket.Handshake();
        _f.Step(1);
        _f.Push(CoreFixture.Accepted());
        Assert.Equal(new[] { (1, "") }, _f.Results);
    }

    [Fact]
    public void EndlessRedirects_EndTheLogin()
    {
        _f.Connect();
        for (int i = 0; i <= CoreManager.MaxRedirects; i++)
        {
            _f.Push(new Packet(NetworkProtocol.ResponseAuth).Set("answer", false).Set("message", "redirect").Set("url", "h" + i));
            if (_f.Results.Count > 0)
                break;
            _f.Socket.Handshake();
            _f.Step(1);
        }
        Assert.Equal(new[] { (ErrorBase.Error, "redirect") }, _f.Results);
        Assert.Equal(CoreManager.MaxRedirects + 1, _f.Sockets.Count);
    }

    [Fact]
    public void ConnectionFailure_Gives6WithTheErrorText()
    {
        _f.Core.Auth("a@b.c", "x", (result, text) => _f.Results.Add((result.Value, text)));
        _f.Socket.Fail("ConnectionRefused", new IOException("refused"));
        _f.Step(1);
        var (code, text) = Assert.Single(_f.Results);
        Assert.Equal(AuthError.NoConnectionToMaster, code);
        Assert.NotEmpty(text);
        Assert.True(_f.Sink.Contains("CoreManager: connection to server failed. Error: " + text));
    }

    [Fact]
    public void ConnectTimeout_Gives6WithEmptyText_AndAMissingAnswerGives2Timeout()
    {
        _f.Core.Auth("a@b.c", "x", (result, text) => _f.Results.Add((result.Value, text)));
        _f.Step(12.5);
        Assert.Equal(new[] { (AuthError.NoConnectionToMaster, "") }, _f.Results);

        _f.Results.Clear();
        _f.Connect();
        _f.Step(10.5);
        Assert.Equal(new[] { (ErrorBase.Error, "timeout") }, _f.Results);
    }

    [Fact]
    public void ReconnectAnswer_Accepted_RefreshesTheProfileButNotTheEmail()
    {
        _f.LogIn();
        int reconnects = 0;
        _f.Core.onReconnect += () => reconnects++;
        _f.Socket.ServerClose("ConnectionClosedPrematurely");
        _f.Step(1);
        _f.Socket.Handshake();
        _f.Step(1);
        var reauth = CoreFixture.Sent(_f.Socket).Single(p => p.GetId() == NetworkProtocol.RequestAuth);
        Assert.Equal("True", reauth.Get("reconnect"));
        Assert.Equal("pa55word", reauth.Get("password"));

        _f.Push(CoreFixture.Accepted().Set("chips", 999L).Set("email", "other@x.y").Set("enable_global_chat", false));
        Assert.Equal(1, reconnects);
        Assert.Equal(999, _f.Core.profile.chips);
        Assert.Equal("ivan@example.com", _f.Core.profile.email);
        Assert.False(_f.Core.enableGlobalChat);
        Assert.True(_f.Core.enableFriendsChat);
        Assert.True(_f.Core.inAccount);
    }

    [Fact]
    public void ReconnectAnswer_Refused_LeavesTheAccount()
    {
        _f.LogIn();
        _f.Socket.ServerClose("ConnectionClosedPrematurely");
        _f.Step(1);
        _f.Socket.Handshake();
        _f.Step(1);
        _f.Push(new Packet(NetworkProtocol.ResponseAuth).Set("answer", false).Set("message", "wrong password"));
        Assert.False(_f.Core.inAccount);
        Assert.True(_f.Sink.Contains("CoreManager: Leave. Reason: coremananager - OnReconnect, but server answer is false"));
        Assert.Equal(-1, _f.Core.profile.id);
    }

    [Fact]
    public void ReconnectionGivingUp_LeavesTheAccount()
    {
        _f.LogIn();
        _f.Socket.ServerClose("ConnectionClosedPrematurely");
        for (int i = 0; i < 60 && _f.Core.inAccount; i++)
        {
            _f.Socket.Fail("ConnectionRefused");
            _f.Step(1);
        }
        Assert.False(_f.Core.inAccount);
        Assert.True(_f.Sink.Contains("CoreManager: Leave. Reason: coremanager - onFailReconnect"));
    }

    [Fact]
    public void LogLines_NeverShowThePassword_OfTheAuthAnswerFlow()
    {
        _f.LogIn();
        Assert.DoesNotContain(_f.Sink.Lines, l => l.Message.Contains("pa55word", StringComparison.Ordinal));
    }
}
