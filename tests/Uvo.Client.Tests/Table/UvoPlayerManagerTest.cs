using Uvo.Client.Table;
using static Uvo.Protocol.Net.NetworkProtocol;

namespace Uvo.Client.Tests.Table;

public class UvoPlayerManagerTest
{
    private const int Local = TableFixture.LocalId;

    private static (string, string?) F(string name, string? value) => (name, value);

    private static (string, string?) Uid(int id) => ("user_id", id.ToString());

    [Fact]
    public void FullRefresh_ForAPlayerNotSeated_SeatsThenApplies_AndNeverMovesTheSeat()
    {
        var t = new TableFixture();
        var order = new List<string>();
        t.Players.onAddPlayer += p =>
        {
            order.Add("add " + p.id + "@" + p.posIndex + " bet " + p.bet);
            p.onBetChanged += b => order.Add("bet " + b);
        };

        t.Server.Push(RpcRefreshPlayerInfo, Uid(9), F("pos_index", "3"), F("bet", "40"), F("in_game", "True"), F("cards", "[1,2,3]"));
        t.Server.Push(RpcRefreshPlayerInfo, Uid(9), F("pos_index", "6"), F("bet", "80"));

        var player = Assert.Single(t.Players.allPlayers);
        Assert.Equal(new[] { "add 9@3 bet 0", "bet 40", "bet 80" }, order);
        Assert.Equal(3, player.posIndex);
        Assert.False(player.inGame);
    }

    [Fact]
    public void UserInfo_ForAPlayerNotSeated_SeatsAndFillsTheProfileValues()
    {
        var t = new TableFixture();

        t.Server.Push(RpcRefreshUserInfo, Uid(9), F("pos_index", "5"), F("username", "Ольга"), F("level", "7"), F("games", "30"),
            F("win_games", "11"), F("icon_link", "https://x/a.png"), F("achievments", "[1,2]"));

        var p = t.Players.FindPlayer(9)!;
        Assert.Equal((5, "Ольга", 7, 30L, 11L, "https://x/a.png"), (p.posIndex, p.username, p.level, p.games, p.winGames, p.iconLink));
        Assert.Same(p, t.Players.FindPlayerByPos(5));
    }

    [Fact]
    public void NewPlayer_OnAnOccupiedSeat_ReplacesTheOccupantFirst()
    {
        var t = new TableFixture();
        t.Seat(9, 2);
        var order = new List<string>();
        t.Players.onDeletePlayer += id => order.Add("delete " + id);
        t.Players.onAddPlayer += p => order.Add("add " + p.id);

        t.Seat(10, 2);

        Assert.Equal(new[] { "delete 9", "add 10" }, order);
        Assert.Equal(10, Assert.Single(t.Players.allPlayers).id);
        Assert.True(t.LogSink.Contains("UvoPlayerManager: removing player with same pos index [Player, id:9]"));
    }

    [Fact]
    public void SecondAddForASeatedPlayer_IsIgnored()
    {
        var t = new TableFixture();
        var player = t.Seat(9, 2);
        int added = 0;
        t.Players.onAddPlayer += _ => added++;

        t.Server.Push(RpcAddPlayer, Uid(9), F("pos_index", "4"));

        Assert.Equal(0, added);
        Assert.Equal(2, player.posIndex);
        Assert.Single(t.Players.allPlayers);
    }

    [Fact]
    public void ServerRemovingTheLocalPlayer_RaisesDisconnectThenRemoves()
    {
        var t = new TableFixture();
        t.Seat(9, 1);
        t.Seat(Local, 0);
        var order = new List<string>();
        t.Players.onDisconnect += r => order.Add("disconnect " + r + " local " + (t.Players.localPlayer is not null));
        t.Players.onDeletePlayer += id => order.Add("delete " + id + " local " + (t.Players.localPlayer is not null));

        t.Server.Push(RpcDeletePlayer, Uid(Local), F("reason", "close_table"));

        Assert.Equal(new[] { "disconnect close_table local True", "delete 17 local False" }, order);
        Assert.Null(t.Players.localPlayer);
        Assert.Equal(9, Assert.Single(t.Players.allPlayers).id);
        Assert.True(t.LogSink.Contains("UvoPlayerManager: rpc about disconnect from table. Reason: close_table"));
    }

    [Fact]
    public void RemovingAPlayerNotSeated_ChangesNothing_UnlessItIsTheLocalAccount()
    {
        var t = new TableFixture();
        t.Seat(9, 1);
        var raised = new List<string>();
        t.Players.onDeletePlayer += id => raised.Add("delete " + id);
        t.Players.onDisconnect += r => raised.Add("disconnect " + r);
        t.Seats.onAllPlayersCountChanged += () => raised.Add("count");

        t.Server.Push(RpcDeletePlayer, Uid(55), F("reason", "whatever"));
        Assert.Empty(raised);

        t.Server.Push(RpcDeletePlayer, Uid(Local), F("reason", "max missed turns"));
        Assert.Equal(new[] { "disconnect max missed turns" }, raised);
        Assert.Single(t.Players.allPlayers);
    }

    [Theory]
    [InlineData(RpcAddPlayer)]
    [InlineData(RpcRefreshUserInfo)]
    [InlineData(RpcRefreshPlayerInfo)]
    public void SeatMessagesArrivingAfterTheTableWasLeft_SeatNobody(int messageId)
    {
        var t = new TableFixture();
        t.Seat(9, 1);
        t.Seat(Local, 0);
        int added = 0;
        t.Players.onAddPlayer += _ => added++;
        // The player leaves while the rest of the table's snapshot is still on its way.
        t.Session.SetInTable(false);
        t.Players.DestroyAll();

        foreach (int user in new[] { Local, 9 })
            t.Server.Push(messageId, Uid(user), F("pos_index", user == Local ? "0" : "1"), F("bet", "5"));

        Assert.Equal(0, added);
        Assert.Empty(t.Players.allPlayers);
        Assert.Null(t.Players.localPlayer);

        // At the next table its seats are taken again.
        t.Session.SetInTable(true);
        t.Server.Push(messageId, Uid(Local), F("pos_index", "2"));
        Assert.Same(t.Players.localPlayer, t.Players.FindPlayerByPos(2));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("abc")]
    [InlineData("99999999999")]
    public void MessagesWithoutAValidUserId_AreIgnored(string? userId)
    {
        var t = new TableFixture();
        t.Profile.id = 0; // even an account id that would match the missing value
        var raised = new List<string>();
        t.Players.onAddPlayer += p => raised.Add("add");
        t.Players.onDisconnect += r => raised.Add("disconnect");

        foreach (int id in new[] { RpcAddPlayer, RpcRefreshUserInfo, RpcRefreshPlayerInfo, RpcDeletePlayer, RpcRefreshBet, RpcRefreshReconnecting })
            t.Server.Push(id, ("user_id", userId), F("pos_index", "1"), F("bet", "5"), F("reason", "x"));

        Assert.Empty(raised);
        Assert.Empty(t.Players.allPlayers);
    }

    [Fact]
    public void RefreshesForUnknownPlayers_AreIgnored()
    {
        var t = new TableFixture();
        var seated = t.Seat(9, 1);
        int changes = 0;
        seated.onBetChanged += _ => changes++;
        seated.onCardsCountChanged += _ => changes++;

        for (int id = RpcRefreshLevel; id <= RpcRefreshReconnecting; id++)
            t.Server.Push(id, Uid(77), F("bet", "5"), F("hand", "[1]"), F("cards", "[1]"), F("reconnecting", "True"), F("pos_index", "1"));

        Assert.Equal(0, changes);
        Assert.Equal(9, Assert.Single(t.Players.allPlayers).id);
    }

    [Fact]
    public void Disable_RemovesEveryHandler_AndEnableRestoresThem()
    {
        var t = new TableFixture();
        t.Events.Disable();
        Assert.Equal(21, t.Server.RegisteredIds.Count);

        t.Players.Disable();
        Assert.Empty(t.Server.RegisteredIds);
        Assert.False(t.Server.Push(RpcAddPlayer, Uid(9), F("pos_index", "1")));

        t.Players.Enable();
        t.Players.Enable();
        Assert.True(t.Server.Push(RpcAddPlayer, Uid(9), F("pos_index", "1")));
        Assert.True(t.Players.ContainsPlayer(9));
        Assert.False(t.Players.ContainsPlayer(10));
    }

    [Fact]
    public void DestroyAll_ReleasesEveryone_WithoutDeleteNotifications()
    {
        var t = new TableFixture();
        var seated = new[] { t.Seat(9, 0), t.Seat(Local, 3), t.Seat(11, 5) };
        int countChanges = 0, deletes = 0;
        var destroyed = new List<int>();
        t.Seats.onAllPlayersCountChanged += () => countChanges++;
        t.Players.onDeletePlayer += _ => deletes++;
        foreach (var p in seated)
            p.onDestroy += d => destroyed.Add(d.id);

        t.Players.DestroyAll();

        Assert.Equal(3, countChanges);
        Assert.Equal(0, deletes);
        Assert.Equal(new[] { 9, Local, 11 }, destroyed);
        Assert.Empty(t.Players.allPlayers);
        Assert.Null(t.Players.localPlayer);
        Assert.All(seated, p => Assert.True(p.poolObject!.free));

        // The released objects serve the next table.
        Assert.Contains(t.Seat(12, 1), seated);
    }

    [Fact]
    public void Reconnecting_IsStoredAndAnnouncedOnChange()
    {
        var t = new TableFixture();
        var other = t.Seat(9, 1);
        var raised = new List<(bool, int)>();
        other.onReconnectingChanged += (flag, seconds) => raised.Add((flag, seconds));
        Assert.False(other.reconnecting);

        t.Server.Push(RpcRefreshReconnecting, Uid(9), F("reconnecting", "True"), F("time", "20"));
        t.Server.Push(RpcRefreshReconnecting, Uid(9), F("reconnecting", "True"), F("time", "20"));
        t.Server.Push(RpcRefreshReconnecting, Uid(9), F("reconnecting", "True"), F("time", "14"));
        Assert.Equal((true, 14), (other.reconnecting, other.reconnectSeconds));

        t.Server.Push(RpcRefreshReconnecting, Uid(9), F("reconnecting", "False"), F("time", "0"));
        t.Server.Push(RpcRefreshReconnecting, Uid(9), F("reconnecting", "True"), F("time", "-5"));

        Assert.Equal(new[] { (true, 20), (true, 14), (false, 0), (true, 0) }, raised);
    }

    [Fact]
    public void Reconnecting_NeverSent_LeavesAWholeGameUntouched()
    {
        var t = new TableFixture();
        var me = t.Seat(Local, 0);
        var other = t.Seat(9, 3);
        int raised = 0;
        me.onReconnectingChanged += (_, _) => raised++;
        other.onReconnectingChanged += (_, _) => raised++;

        t.Server.Push(RpcRefreshPlayerInfo, Uid(9), F("current_player", "True"), F("in_game", "True"));
        t.Server.Push(RpcRefreshHand, Uid(Local), F("hand", "[1,2,3]"));
        t.Server.Push(RpcRefreshBet, Uid(9), F("bet", "10"));

        Assert.Equal(0, raised);
        Assert.False(me.reconnecting || other.reconnecting);
        Assert.Equal(0, other.reconnectSeconds);
    }

    [Fact]
    public void UsernameRefresh_ForTheLocalPlayer_IsIgnored()
    {
        var t = new TableFixture();
        var me = t.Seat(Local, 0);
        int raised = 0;
        me.onUsernameChanged += _ => raised++;

        t.Server.Push(RpcRefreshUsername, Uid(Local), F("username", "Impostor"));

        Assert.Equal(0, raised);
        Assert.Equal("Me", me.username);
    }
}
