using System.Net.WebSockets;
using System.Text;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Security;

/// <summary>
/// A corpus of hostile server messages replayed against a running client session over a real socket. After each
/// the session must still be logged in on the same connection, answer a request, and have logged no failure of
/// its own code (a handler that throws is a fault even though the drain survives it).
/// </summary>
[Collection(Uvo.Client.Tests.Faults.AloneCollection.Name)]
public sealed class HostileServerTest
{
    private static string P(params (string Name, string Value)[] fields) => ScriptedGameServer.PacketJson(fields);

    private static string Id(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly string Me = Id(ScriptedGameServer.AccountId);

    /// <summary>Each entry queues its frames on the server.</summary>
    public static readonly Dictionary<string, Action<ScriptedGameServer>> Corpus = new()
    {
        ["huge frame over the bound"] = s => s.SendText(new string('a', 17 * 1024 * 1024)),
        ["huge valid packet"] = s => s.SendText(P(("id", Id(NetworkProtocol.ReceiveChat)), ("messages", new string('x', 4 * 1024 * 1024)))),
        ["deep nesting of the frame"] = s => s.SendText("{\"fields\":" + new string('[', 200_000) + new string(']', 200_000) + "}"),
        ["deep nesting inside payloads"] = s =>
        {
            string deep = new string('[', 100_000) + new string(']', 100_000);
            foreach (int id in new[] { NetworkProtocol.ResponseRooms, NetworkProtocol.ResponseLeaders, NetworkProtocol.ReceiveChat, NetworkProtocol.ResponseAvatars })
                s.SendText(P(("id", Id(id)), ("rooms", deep), ("leaders", deep), ("messages", deep), ("avatars", deep)));
            s.SendText(P(("id", Id(NetworkProtocol.RpcRefreshTableDeck)), ("cards", deep)));
        },
        ["binary frames"] = s =>
        {
            s.SendBytes(Encoding.UTF8.GetBytes(P(("id", Id(NetworkProtocol.AdminMsg)), ("eng", "bin"))), WebSocketMessageType.Binary);
            s.SendBytes(new byte[] { 0, 1, 2, 255 }, WebSocketMessageType.Binary);
        },
        ["Base64 junk"] = s =>
        {
            s.SendText("!!!not base64!!!");
            s.SendText("AAAA");
            s.SendText("====");
            s.SendText(Convert.ToBase64String(Enumerable.Range(0, 3000).Select(i => (byte)(i * 37)).ToArray()));
            s.SendText(Convert.ToBase64String(Encoding.UTF8.GetBytes(P(("id", "-3")))));
        },
        ["card codes out of range"] = s =>
        {
            s.SendText(P(("id", Id(NetworkProtocol.RpcAddPlayer)), ("user_id", Me), ("pos_index", "0")));
            s.SendText(P(("id", Id(NetworkProtocol.RpcRefreshPlayerInfo)), ("user_id", Me), ("cards", "[99,-5,0,37,2147483647]"), ("pos_index", "0"), ("bet", "-1")));
            s.SendText(P(("id", Id(NetworkProtocol.RpcRefreshHand)), ("user_id", Me), ("hand", "[1000,-1,36,1]")));
            s.SendText(P(("id", Id(NetworkProtocol.RpcRefreshActiveCards)), ("user_id", Me), ("cards", "[0,37,-36]")));
            s.SendText(P(("id", Id(NetworkProtocol.RpcSelectCard)), ("card", "999"), ("index", "99")));
            s.SendText(P(("id", Id(NetworkProtocol.RpcRefreshTableDeck)), ("cards", "[-1,1000,3.5,\"x\",null]")));
            s.SendText(P(("id", Id(NetworkProtocol.RpcRefreshTrump)), ("card", "12345")));
            s.SendText(P(("id", Id(NetworkProtocol.RpcRefreshTableInfo)), ("trump", "-9"), ("table_deck", "[40]"), ("state", "77"), ("active_turn", "-4")));
        },
        ["seat indexes out of range"] = s =>
        {
            foreach (string pos in new[] { "999", "-1", "2147483647", "-2147483648", "x", "" })
                s.SendText(P(("id", Id(NetworkProtocol.RpcAddPlayer)), ("user_id", "50"), ("pos_index", pos)));
            s.SendText(P(("id", Id(NetworkProtocol.RpcDealCards)), ("count", "6"), ("indexes", "[-1,99,2147483647]")));
            s.SendText(P(("id", Id(NetworkProtocol.RpcRefreshActiveTurn)), ("active_turn", "99")));
            s.SendText(P(("id", Id(NetworkProtocol.RpcSelectCard)), ("card", "5"), ("index", "-8")));
        },
        ["negative and huge counts"] = s =>
        {
            s.SendText(P(("id", Id(NetworkProtocol.RpcDealCards)), ("count", "-5"), ("indexes", "[0,1]")));
            s.SendText(P(("id", Id(NetworkProtocol.RpcDealCards)), ("count", "2000000000"), ("indexes", "[0,1]")));
            s.SendText(P(("id", Id(NetworkProtocol.RpcRefreshPot)), ("pot", "-1")));
            s.SendText(P(("id", Id(NetworkProtocol.RpcRefreshTableInfo)), ("max_turn_time", "-1"), ("max_join_time", "-30"), ("reconnect_time", "-5"),
                ("play_play_delay", "-1"), ("play_play_ratio", "NaN"), ("play_new_game_delay", "1e308")));
            s.SendText(P(("id", Id(NetworkProtocol.ResponseRooms)), ("online", "-1"),
                ("rooms", "[{\"id\":-1,\"min_bet\":-5,\"max_bet\":-10,\"name_eng\":\"\"}]")));
            s.SendText(P(("id", Id(NetworkProtocol.RpcAddPlayer)), ("user_id", "-3"), ("pos_index", "1")));
            s.SendText(P(("id", Id(NetworkProtocol.RpcRefreshReconnecting)), ("user_id", Me), ("reconnecting", "True"), ("time", "-100")));
        },
        ["thousands of seats"] = s =>
        {
            for (int i = 0; i < 5000; i++)
                s.SendText(P(("id", Id(NetworkProtocol.RpcAddPlayer)), ("user_id", Id(1000 + i)), ("pos_index", Id(i))));
            for (int i = 0; i < 2000; i++)
                s.SendText(P(("id", Id(NetworkProtocol.RpcRefreshUserInfo)), ("user_id", Id(9000 + i)), ("pos_index", Id(i % 8)), ("username", "u" + i)));
        },
        ["unknown and malformed ids"] = s =>
        {
            foreach (string id in new[] { "0", "-1", "99999", "abc", "", "9999999999999", "1.5", " 43" })
                s.SendText(P(("id", id), ("messages", "[]")));
            s.SendText("{\"fields\":{}}");
            s.SendText("{\"fields\":{\"id\":[1,2]}}");
            s.SendText("{\"fields\":null}");
            s.SendText("[]");
            s.SendText("null");
            s.SendText(P(("id", Id(NetworkProtocol.ResponseAuth)), ("answer", "False"), ("message", "wrong password")));
            s.SendText(P(("id", Id(NetworkProtocol.ResponseJoinMatch)), ("answer", "True"), ("table_id", "-1")));
            s.SendText(P(("id", Id(NetworkProtocol.RpcRefreshLevel)), ("user_id", "123456"), ("level", "5")));
        },
    };

    public static IEnumerable<object[]> CorpusNames => Corpus.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(CorpusNames))]
    public async Task HostileMessages_LeaveTheSessionLoggedInAndTheConnectionUsable(string entry)
    {
        await using var server = await ScriptedGameServer.StartAsync();
        using var session = new HostileSession(server.Port);
        await session.LogIn();
        await session.SitDown();

        Corpus[entry](server);
        // Let the frames arrive and be drained; then the connection must still carry a request and its answer.
        await session.RunUntil(() => server.Pending == 0, "the corpus to be sent");
        for (int i = 0; i < 20; i++)
            session.Step();
        await session.Probe();

        Assert.True(session.Client.coreManager.inAccount);
        Assert.True(session.Client.clientManager.connected);
        Assert.Equal(1, server.Connections);
        AssertNoFailures(session);
        Assert.InRange(session.Client.seats.Count, 0, 8);
    }

    [Fact]
    public async Task AFloodOfTenThousandMessagesInASecond_IsDrainedAndTheSessionAnswersAfterwards()
    {
        await using var server = await ScriptedGameServer.StartAsync();
        using var session = new HostileSession(server.Port);
        await session.LogIn();
        await session.SitDown();
        server.SendText(P(("id", Id(NetworkProtocol.RpcAddPlayer)), ("user_id", Me), ("pos_index", "2")));
        string chat = "[{\"id\":1,\"text\":\"spam\",\"date_create_unix\":\"1764590400\",\"mode\":1,\"sender\":9,\"sender_name\":\"S\"}]";

        var started = DateTime.UtcNow;
        for (int i = 0; i < 10_000; i++)
        {
            server.SendText(i % 2 == 0
                ? P(("id", Id(NetworkProtocol.RpcRefreshBet)), ("user_id", Me), ("bet", Id(i)))
                : P(("id", Id(NetworkProtocol.ReceiveChat)), ("messages", chat.Replace("\"id\":1", "\"id\":" + Id(i)))));
        }
        await session.RunUntil(() => server.Pending == 0, "the flood to be sent");
        await session.RunUntil(() => session.Client.seats.localPlayer?.bet == 9998, "the last bet of the flood");
        var took = DateTime.UtcNow - started;

        await session.Probe();
        Assert.True(session.Client.clientManager.connected);
        Assert.Equal(1, server.Connections);
        // The chat keeps only its newest messages, whatever the server sends.
        Assert.InRange(session.Client.chatManager.common.Count, 1, 100);
        AssertNoFailures(session);
        Assert.True(took < TimeSpan.FromSeconds(15), "the flood took " + took);
    }

    [Fact]
    public async Task InvalidUtf8_FailsTheSocket_AndTheSessionReconnectsOnItsOwn()
    {
        // A text frame that is not UTF-8 fails the WebSocket connection (RFC 6455, close code 1007); the client
        // treats it as a lost connection, reconnects and re-authenticates, and stays in the account.
        await using var server = await ScriptedGameServer.StartAsync();
        using var session = new HostileSession(server.Port);
        await session.LogIn();
        int reconnects = 0;
        session.Client.coreManager.onReconnect += () => reconnects++;

        server.SendBytes(new byte[] { 0x7b, 0xff, 0xfe, 0xc3, 0x28, 0x7d });
        await session.RunUntil(() => reconnects == 1, "the reconnection");
        await session.Probe();

        Assert.True(session.Client.coreManager.inAccount);
        Assert.Equal(2, server.Connections);
        AssertNoFailures(session);
    }

    private static void AssertNoFailures(HostileSession session)
    {
        var failures = session.Sink.Lines.Where(l => l.Kind == LogKind.Exception || l.Message.Contains(" failed: ", StringComparison.Ordinal)).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures.Select(f => f.Message[..Math.Min(400, f.Message.Length)])));
    }
}
