using Uvo.Client.Net;
using Uvo.Client.Table;
using static Uvo.Protocol.Net.NetworkProtocol;

namespace Uvo.Client.Tests.Table;

public class UvoPlayerTest
{
    private const int Other = 9;

    private static (string, string?) F(string name, string? value) => (name, value);

    private static (string, string?) Uid(int id) => ("user_id", id.ToString());

    [Fact]
    public void LocalOnlyFlags_ForAnotherPlayer_ChangeNothing_ButFullRefreshSetsThem()
    {
        var t = new TableFixture();
        var other = t.Seat(Other, 2);
        var raised = new List<string>();
        other.onDarkChanged += v => raised.Add("dark " + v);
        other.onFirstPlayerChanged += v => raised.Add("first " + v);
        other.onInitJoinChanged += v => raised.Add("join " + v);

        t.Server.Push(RpcRefreshDark, Uid(Other), F("dark", "True"));
        t.Server.Push(RpcRefreshFirstPlayer, Uid(Other), F("first_player", "True"));
        t.Server.Push(RpcRefreshInitJoin, Uid(Other), F("init_join", "True"));
        Assert.Empty(raised);
        Assert.False(other.dark || other.firstPlayer || other.initJoin);

        t.Server.Push(RpcRefreshPlayerInfo, Uid(Other), F("dark", "True"), F("firstPlayer", "True"), F("initJoin", "True"));
        Assert.True(other.dark && other.firstPlayer && other.initJoin);
        Assert.Equal(new[] { "dark True", "first True", "join True" }, raised);
    }

    [Fact]
    public void LocalOnlyFlags_ForLocalPlayer_AreStoredAndAnnouncedOnChange()
    {
        var t = new TableFixture();
        var me = t.Seat(TableFixture.LocalId, 0);
        int darkRaised = 0;
        me.onDarkChanged += _ => darkRaised++;

        t.Server.Push(RpcRefreshDark, Uid(TableFixture.LocalId), F("dark", "True"));
        t.Server.Push(RpcRefreshDark, Uid(TableFixture.LocalId), F("dark", "true"));
        t.Server.Push(RpcRefreshInitJoin, Uid(TableFixture.LocalId), F("init_join", "True"));

        Assert.True(me.dark);
        Assert.True(me.initJoin);
        Assert.Equal(1, darkRaised);
    }

    [Fact]
    public void LosingTheTurn_ClearsFirstPlayer_BeforeAnnouncingTheTurn()
    {
        var t = new TableFixture();
        var me = t.Seat(TableFixture.LocalId, 0);
        t.Server.Push(RpcRefreshPlayerInfo, Uid(TableFixture.LocalId), F("current_player", "True"), F("firstPlayer", "True"));
        var raised = new List<string>();
        me.onFirstPlayerChanged += v => raised.Add("first " + v + " current " + me.currentPlayer);
        me.onPlayerCurrentPlayerChanged += v => raised.Add("current " + v + " first " + me.firstPlayer);

        t.Server.Push(RpcRefreshCurrentPlayer, Uid(TableFixture.LocalId), F("current_player", "False"));
        t.Server.Push(RpcRefreshCurrentPlayer, Uid(TableFixture.LocalId), F("current_player", "False"));

        Assert.Equal(new[] { "first False current False", "current False first False" }, raised);
    }

    [Fact]
    public void AnotherPlayersHand_IsOnlyCounted()
    {
        var t = new TableFixture();
        var other = t.Seat(Other, 2);
        var counts = new List<int>();
        int handRaised = 0;
        other.onCardsCountChanged += counts.Add;
        other.onHandChanged += _ => handRaised++;

        t.Server.Push(RpcRefreshHand, Uid(Other), F("hand", "[1,2,3,4,5]"));

        Assert.Equal(new[] { 5 }, counts);
        Assert.Equal(0, handRaised);
        Assert.Empty(other.GetHand());
        Assert.Equal(5, other.cardsCount);
    }

    [Theory]
    [InlineData(null, 0, 0)]
    [InlineData("", 0, 0)]
    [InlineData("[]", 0, 0)]
    [InlineData("not a list", 0, 0)]
    [InlineData("[0,0,0,0,0]", 0, 5)] // blind: the server sends only face-down codes
    [InlineData("[36,1,25]", 3, 3)]
    [InlineData("[36,0,-4,37,1]", 2, 5)]
    public void LocalHand_KeepsTheKnownCards_AndCountsEveryCode(string? hand, int held, int count)
    {
        var t = new TableFixture();
        var me = t.Seat(TableFixture.LocalId, 0);
        t.Server.Push(RpcRefreshHand, Uid(TableFixture.LocalId), F("hand", "[10,11]"));
        var order = new List<string>();
        me.onHandChanged += cards => order.Add("hand " + cards.Count);
        me.onCardsCountChanged += n => order.Add("count " + n);

        t.Server.Push(RpcRefreshHand, Uid(TableFixture.LocalId), F("hand", hand));

        Assert.Equal(new[] { "hand " + held, "count " + count }, order);
        Assert.Equal(held, me.GetHand().Count);
        Assert.Equal(count, me.cardsCount);
    }

    [Fact]
    public void LocalHand_DecodesCardsInOrder()
    {
        var t = new TableFixture();
        var me = t.Seat(TableFixture.LocalId, 0);

        t.Server.Push(RpcRefreshHand, Uid(TableFixture.LocalId), F("hand", "[36,1,25]"));

        Assert.Equal(
            new[] { new Card(CardSuit.spades, CardValue.ace), new Card(CardSuit.clubs, CardValue.six), new Card(CardSuit.hearts, CardValue.queen) },
            me.GetHand());
    }

    [Fact]
    public void ActiveCards_AreLocalOnly_AndAnnouncedEvenWhenUnchanged()
    {
        var t = new TableFixture();
        var me = t.Seat(TableFixture.LocalId, 0);
        var other = t.Seat(Other, 2);
        var announced = new List<int>();
        me.onActiveCardsChanged += cards => announced.Add(cards.Count);
        other.onActiveCardsChanged += _ => announced.Add(-1);

        t.Server.Push(RpcRefreshActiveCards, Uid(TableFixture.LocalId), F("cards", "[19,28]"));
        t.Server.Push(RpcRefreshActiveCards, Uid(TableFixture.LocalId), F("cards", "[19,28]"));
        t.Server.Push(RpcRefreshActiveCards, Uid(Other), F("cards", "[5]"));

        Assert.Equal(new[] { 2, 2 }, announced);
        Assert.Equal(new[] { new Card(CardSuit.hearts, CardValue.six), new Card(CardSuit.spades, CardValue.six) }, me.GetActiveCards());
        Assert.Empty(other.GetActiveCards());

        t.Server.Push(RpcRefreshActiveCards, Uid(TableFixture.LocalId));
        Assert.Empty(me.GetActiveCards());
    }

    [Fact]
    public void SameBetTwice_IsAnnouncedOnce()
    {
        var t = new TableFixture();
        var other = t.Seat(Other, 2);
        var bets = new List<long>();
        other.onBetChanged += bets.Add;

        t.Server.Push(RpcRefreshBet, Uid(Other), F("bet", "250"));
        t.Server.Push(RpcRefreshBet, Uid(Other), F("bet", "250"));
        t.Server.Push(RpcRefreshBet, Uid(Other), F("bet", "9000000000"));

        Assert.Equal(new[] { 250L, 9000000000L }, bets);
    }

    [Fact]
    public void Icon_AbsentIsIgnored_SameLinkIsAnnouncedAgain_LocalPlayerIgnored()
    {
        var t = new TableFixture();
        var other = t.Seat(Other, 2);
        var me = t.Seat(TableFixture.LocalId, 0);
        var links = new List<string>();
        other.onPlayerIconChanged += links.Add;
        me.onPlayerIconChanged += l => links.Add("local " + l);

        t.Server.Push(RpcRefreshIcon, Uid(Other), F("icon", "a.png"));
        t.Server.Push(RpcRefreshIcon, Uid(Other));
        t.Server.Push(RpcRefreshIcon, Uid(Other), F("icon", null));
        t.Server.Push(RpcRefreshIcon, Uid(Other), F("icon", "a.png"));
        t.Server.Push(RpcRefreshIcon, Uid(TableFixture.LocalId), F("icon", "b.png"));

        Assert.Equal(new[] { "a.png", "a.png" }, links);
        Assert.Equal("me.png", me.iconLink);
    }

    [Fact]
    public void ProfileValues_OfOthers_AreRefreshed_LocalOnesComeFromTheProfile()
    {
        var t = new TableFixture();
        var other = t.Seat(Other, 2);
        var me = t.Seat(TableFixture.LocalId, 0);

        foreach (var id in new[] { Other, TableFixture.LocalId })
        {
            t.Server.Push(RpcRefreshLevel, Uid(id), F("level", "8"));
            t.Server.Push(RpcRefreshGames, Uid(id), F("games", "100"));
            t.Server.Push(RpcRefreshWinGames, Uid(id), F("win_games", "50"));
            t.Server.Push(RpcRefreshUsername, Uid(id), F("username", "Renamed"));
        }

        Assert.Equal((8, 100L, 50L, "Renamed"), (other.level, other.games, other.winGames, other.username));
        Assert.Equal((3, 40L, 12L, "Me"), (me.level, me.games, me.winGames, me.username));
    }

    [Fact]
    public void PlayerAction_IsAnnouncedNotStored()
    {
        var t = new TableFixture();
        var other = t.Seat(Other, 2);
        var actions = new List<PlayerAction>();
        other.onPlayerAction += actions.Add;

        t.Server.Push(RpcRefreshPlayerAction, Uid(Other), F("action", "2"));
        t.Server.Push(RpcRefreshPlayerAction, Uid(Other), F("action", "2"));

        Assert.Equal(new[] { PlayerAction.raise, PlayerAction.raise }, actions);
    }

    public static TheoryData<Action<UvoPlayer>, string> Commands => new()
    {
        { p => p.CmdLeave(), """{"fields":{"id":"801","user_id":"17","table_id":"5"}}""" },
        { p => p.CmdFold(), """{"fields":{"id":"802","user_id":"17","table_id":"5"}}""" },
        { p => p.CmdTurn(500), """{"fields":{"id":"803","user_id":"17","table_id":"5","bet":"500"}}""" },
        { p => p.CmdPassTurn(), """{"fields":{"id":"804","user_id":"17","table_id":"5"}}""" },
        { p => p.CmdRaise(12000000000), """{"fields":{"id":"805","user_id":"17","table_id":"5","bet":"12000000000"}}""" },
        { p => p.CmdCall(), """{"fields":{"id":"806","user_id":"17","table_id":"5"}}""" },
        { p => p.CmdSelectCard(new Card(CardSuit.hearts, CardValue.queen)), """{"fields":{"id":"807","user_id":"17","table_id":"5","card":"25"}}""" },
        { p => p.CmdJoin(), """{"fields":{"id":"808","user_id":"17","table_id":"5"}}""" },
        { p => p.CmdCancelJoin(), """{"fields":{"id":"809","user_id":"17","table_id":"5"}}""" },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void Command_OfTheLocalPlayer_SendsItsExactWireForm(Action<UvoPlayer> command, string wire)
    {
        var t = new TableFixture();
        var me = t.Seat(TableFixture.LocalId, 0);

        command(me);

        Assert.Equal(wire, Assert.Single(t.Server.Sent).Serialize());
    }

    [Theory]
    [MemberData(nameof(Commands))]
    public void Command_OfAnotherPlayer_SendsNothing_AndLogsTheError(Action<UvoPlayer> command, string wire)
    {
        _ = wire;
        var t = new TableFixture();
        var other = t.Seat(Other, 2);

        command(other);

        Assert.Empty(t.Server.Sent);
        Assert.Contains(t.LogSink.Lines, l => l.Kind == Uvo.Client.Platform.LogKind.Error && l.Message == "UvoPlayer: trying send cmd, but not local player");
    }

    [Fact]
    public void LocalStart_CopiesTheProfile_AndFollowsItUntilRemoved()
    {
        var t = new TableFixture();
        t.Gifts.Replace("[]");
        t.Session.Leaders.AddRange(new[] { 3, TableFixture.LocalId });
        var started = new List<string>();
        t.Seats.onLocalPlayer += p => started.Add("local " + p.id);

        var me = t.Seat(TableFixture.LocalId, 6);

        Assert.Same(me, t.Players.localPlayer);
        Assert.Equal(new[] { "local 17" }, started);
        Assert.Equal(("Me", 3, 40L, 12L, "me.png", 2, "[]"), (me.username, me.level, me.games, me.winGames, me.iconLink, me.top, me.giftsStr));
        Assert.Equal(6, t.Placement.localServerIndex);

        var names = new List<string>();
        me.onUsernameChanged += names.Add;
        t.Profile.level = 4;
        t.Gifts.Replace("[{\"id\":1}]");
        Assert.Equal(4, me.level);
        Assert.Equal("[{\"id\":1}]", me.giftsStr);
        Assert.Equal(new[] { "Me" }, names); // the name is announced on every profile change

        t.Server.Push(RpcDeletePlayer, Uid(TableFixture.LocalId));
        Assert.Null(t.Players.localPlayer);
        Assert.Equal(0, t.Session.ProfileSubscribers);
        Assert.Equal(0, t.Gifts.Subscribers);
        t.Profile.level = 5;
        Assert.Equal(0, me.level);
    }

    [Fact]
    public void OtherPlayer_GetsItsPlaceAmongTheFirstTenLeaders()
    {
        var t = new TableFixture();
        t.Session.Leaders.AddRange(new[] { 1, 2, Other });

        var leader = t.Seat(Other, 1);
        var stranger = t.Seat(44, 2);

        Assert.Equal(3, leader.top);
        Assert.Equal(-1, stranger.top);
    }

    [Fact]
    public void NewObject_AnnouncesZeroValues_ReusedObjectDoesNot()
    {
        var t = new TableFixture();
        var first = t.Seat(Other, 2);
        var levels = new List<int>();
        first.onLevelChanged += levels.Add;
        t.Server.Push(RpcRefreshUserInfo, Uid(Other), F("username", "A"), F("level", "0"));
        Assert.Equal(new[] { 0 }, levels);

        t.Server.Push(RpcDeletePlayer, Uid(Other));
        var reused = t.Seat(31, 2);
        Assert.Same(first, reused);
        levels.Clear();
        t.Server.Push(RpcRefreshUserInfo, Uid(31), F("username", "B"), F("level", "0"));
        Assert.Empty(levels);
    }

    [Fact]
    public void ReusedObject_StartsClean()
    {
        var t = new TableFixture();
        var me = t.Seat(TableFixture.LocalId, 0);
        t.Server.Push(RpcRefreshPlayerInfo, Uid(TableFixture.LocalId), F("bet", "100"), F("cards", "[1,2]"), F("dark", "True"));
        t.Server.Push(RpcRefreshActiveCards, Uid(TableFixture.LocalId), F("cards", "[1]"));
        t.Server.Push(RpcRefreshReconnecting, Uid(TableFixture.LocalId), F("reconnecting", "True"), F("time", "9"));
        t.Server.Push(RpcDeletePlayer, Uid(TableFixture.LocalId));

        var next = t.Seat(Other, 3);

        Assert.Same(me, next);
        Assert.Equal((0L, false, 0, 0, false, 0, "Player"), (next.bet, next.dark, next.GetHand().Count, next.GetActiveCards().Count, next.reconnecting, next.cardsCount, next.username));
        Assert.Equal(string.Empty, next.giftsStr);
    }

    [Fact]
    public void LocalPlayersGifts_AreReadFromTheOwnedGiftsText()
    {
        var t = new TableFixture();
        t.Gifts.Replace("""[{"id":3,"name":"Rose","difference":2.5,"user_from_id":9,"from_name":"Ann"}]""");
        var me = t.Seat(TableFixture.LocalId, 0);
        var seen = new List<string>();
        me.onGiftsChanged += g => seen.Add(string.Join(",", g.Select(x => x.name + ":" + x.time + ":" + x.fromId)));
        Assert.Equal("Rose:2:9", string.Join(",", me.gifts.Select(x => x.name + ":" + x.time + ":" + x.fromId)));

        t.Gifts.Replace("not json");
        t.Gifts.Replace("""[{"id":4,"name":"Cake","difference":1,"user_from_id":17,"from_name":"Me"},{"id":5,"name":"Star","difference":0,"user_from_id":2,"from_name":"Bo"}]""");
        t.Gifts.Replace("""[{"id":4,"name":"Cake","difference":1,"user_from_id":17,"from_name":"Me"},{"id":5,"name":"Star","difference":0,"user_from_id":2,"from_name":"Bo"}]""");

        Assert.Equal(new[] { "Cake:1:17,Star:0:2" }, seen);
        Assert.Equal(2, me.gifts.Count);

        t.Server.Push(RpcDeletePlayer, Uid(TableFixture.LocalId));
        Assert.Empty(me.gifts);
    }
}
