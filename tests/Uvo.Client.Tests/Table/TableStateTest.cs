using Uvo.Client.Table;
using static Uvo.Protocol.Net.NetworkProtocol;

namespace Uvo.Client.Tests.Table;

public class TableStateTest
{
    private const int Other = 9;

    private static (string, string?) F(string name, string? value) => (name, value);

    private static (string, string?) Uid(int id) => ("user_id", id.ToString());

    private static List<TableChange> Record(TableFixture t)
    {
        var seen = new List<TableChange>();
        t.State.onChanged += seen.Add;
        return seen;
    }

    [Fact]
    public void Snapshot_IsToldOnce_WithEverythingStoredFirst_AndTheOldTimings()
    {
        var t = new TableFixture();
        var told = new List<string>();
        t.State.onChanged += changes =>
        {
            var s = t.State;
            told.Add($"{changes} {s.stage} pot {s.pot} min {s.minBet} open {s.activeTurn} trump {s.trump} shown {s.trumpShown} "
                + $"cards {s.tableCards.Count} turn {s.turnTime}");
        };

        t.Server.Push(RpcRefreshTableInfo, F("active_turn", "True"), F("pot", "1200"), F("state", "3"), F("table_deck", "[19,28]"),
            F("trump", "36"), F("bet", "300"), F("max_turn_time", "25"), F("max_join_time", "12"));

        Assert.Equal(new[] { "snapshot, minBet, activeTurn play pot 1200 min 300 open True trump spades ace shown True cards 2 turn 20" }, told);
        Assert.Equal((25d, 12d), (t.State.turnTime, t.State.joinTime));
    }

    public static TheoryData<string, (string, string?)[], TableChange> OneMessageEach => new()
    {
        { "501", new[] { F("count", "6"), F("indexes", "[0,2]") }, TableChange.dealt },
        { "502", new[] { F("card", "36"), F("index", "2") }, TableChange.cardPlayed },
        { "504", new[] { F("cards", "[19,28]") }, TableChange.tableCards },
        { "505", new[] { F("card", "7") }, TableChange.trump },
        { "506", new[] { F("pot", "400") }, TableChange.pot },
        { "507", new[] { F("bet", "50") }, TableChange.minBet },
        { "508", new[] { F("state", "2") }, TableChange.stage },
        { "509", new[] { Uid(Other), F("player_name", "Bob") }, TableChange.gameWon },
        { "510", new[] { F("player_name", "Bob") }, TableChange.trickWon },
        { "511", new[] { F("active_turn", "False") }, TableChange.activeTurn },
        { "512", new[] { F("from_user_id", "9"), F("to_id", "17"), F("gift_id", "3") }, TableChange.gift },
        { "513", new[] { F("from_user_id", "9"), F("ids", "[17,9]"), F("gift_id", "3") }, TableChange.gift },
        { "516", new[] { F("from_id", "9"), F("to_id", "17") }, TableChange.friendOffer },
        { "517", new[] { F("english_text", "Hi"), F("russian_text", "Привет") }, TableChange.announcement },
    };

    [Theory]
    [MemberData(nameof(OneMessageEach))]
    public void EveryTableMessage_IsToldOnce_WithWhatItChanged(string id, (string, string?)[] fields, TableChange expected)
    {
        var t = new TableFixture();
        var seen = Record(t);

        t.Server.Push(int.Parse(id), fields);

        Assert.Equal(new[] { expected }, seen);
    }

    [Fact]
    public void TheLastMoments_AreKeptForTheReaders()
    {
        var t = new TableFixture();

        t.Server.Push(RpcDealCards, F("count", "6"), F("indexes", "[0,2]"));
        t.Server.Push(RpcSelectCard, F("card", "36"), F("index", "2"));
        t.Server.Push(RpcRefreshWinner, Uid(Other), F("player_name", "Bob"));
        t.Server.Push(RpcRefreshBriber, F("player_name", ""));
        t.Server.Push(RpcGiftAll, F("from_user_id", "9"), F("ids", "[17,9]"), F("gift_id", "3"));
        t.Server.Push(RpcAddFriend, F("from_id", "9"), F("to_id", "17"));
        t.English = false;
        t.Server.Push(RpcCommonMessage, F("english_text", "Hi"));

        var s = t.State;
        Assert.Equal((6, "0,2"), (s.lastDeal.count, string.Join(",", s.lastDeal.seats!)));
        Assert.Equal(new PlayedCard(Card.IntToCard(36), 2), s.lastPlayed);
        Assert.Equal(new TableWinner(Other, "Bob"), s.gameWinner);
        Assert.Equal(new TableWinner(0, ""), s.trickWinner);
        Assert.Equal((9, "17,9", 3, true), (s.lastGift.fromId, string.Join(",", s.lastGift.toIds), s.lastGift.giftId, s.lastGift.toSeveral));
        Assert.Equal(new FriendOffer(9, 17), s.lastFriendOffer);
        Assert.Equal("", s.lastAnnouncement);
    }

    [Fact]
    public void Stages_TurnTheTrump_RememberTheJoiningPot_AndClearTheTable()
    {
        var t = new TableFixture();
        t.Server.Push(RpcRefreshTableInfo, F("pot", "900"), F("state", "4"), F("table_deck", "[1]"), F("trump", "7"));
        Assert.False(t.State.trumpShown);

        t.Server.Push(RpcRefreshState, F("state", "4"));
        Assert.Equal((900L, 0, false), (t.State.joinPot, t.State.tableCards.Count, t.State.trumpShown));

        t.Server.Push(RpcRefreshTrump, F("card", "7"));
        Assert.True(t.State.trumpShown);
        t.Server.Push(RpcRefreshState, F("state", "1"));
        Assert.Equal((false, GameState.lobby, GameState.join), (t.State.trumpShown, t.State.stage, t.State.previousStage));

        t.Server.Push(RpcRefreshState, F("state", "3"));
        t.Server.Push(RpcSelectCard, F("card", "36"), F("index", "2"));
        t.Server.Push(RpcSelectCard, F("card", "35"), F("index", "1"));
        Assert.Equal(2, t.State.tableCards.Count);
        t.Server.Push(RpcRefreshBriber, F("player_name", "Bob"));
        Assert.Empty(t.State.tableCards);
    }

    [Fact]
    public void EachRiseOfThePot_IsTheStakeOfThePlayerWhoActedJustBefore()
    {
        var t = new TableFixture();
        var local = t.Seat(TableFixture.LocalId, 0);
        t.Seat(Other, 1);
        var seen = Record(t);
        t.Server.Push(RpcRefreshState, F("state", "2"));

        t.Server.Push(RpcRefreshPlayerAction, Uid(Other), F("action", "1"));
        t.Server.Push(RpcRefreshPot, F("pot", "100"));
        t.Server.Push(RpcRefreshPlayerAction, Uid(TableFixture.LocalId), F("action", "2"));
        t.Server.Push(RpcRefreshPot, F("pot", "300"));
        // A fold pays nothing; a snapshot forgets who acted; a pot with no action before it is nobody's.
        t.Server.Push(RpcRefreshPlayerAction, Uid(Other), F("action", "3"));
        t.Server.Push(RpcRefreshPot, F("pot", "350"));
        t.Server.Push(RpcRefreshPlayerAction, Uid(Other), F("action", "1"));
        t.Server.Push(RpcRefreshTableInfo, F("pot", "350"), F("state", "2"));
        t.Server.Push(RpcRefreshPot, F("pot", "400"));

        Assert.Equal((100L, 200L), (t.State.StakeOf(Other), t.State.StakeOf(TableFixture.LocalId)));
        Assert.Equal(new[]
        {
            TableChange.stage,
            TableChange.playerAction, TableChange.pot | TableChange.stakes,
            TableChange.playerAction, TableChange.pot | TableChange.stakes | TableChange.localStake,
            TableChange.playerAction, TableChange.pot,
            TableChange.playerAction, TableChange.snapshot | TableChange.activeTurn | TableChange.minBet, TableChange.pot,
        }, seen);
        Assert.Equal(new SeatAction(t.Players.FindPlayer(Other)!, PlayerAction.call), t.State.lastAction);
        Assert.Equal(50L, t.State.potRise);
        _ = local;
    }

    [Fact]
    public void AJoinTakenBack_GivesTheStakeBack_AndANewGameForgetsTheStakes()
    {
        var t = new TableFixture();
        t.Seat(TableFixture.LocalId, 0);
        t.Seat(Other, 1);
        t.Server.Push(RpcRefreshState, F("state", "4"));
        t.Server.Push(RpcRefreshInitJoin, Uid(TableFixture.LocalId), F("init_join", "True"));
        t.Server.Push(RpcRefreshPlayerAction, Uid(TableFixture.LocalId), F("action", "4"));
        t.Server.Push(RpcRefreshPot, F("pot", "50"));
        t.Server.Push(RpcRefreshPlayerAction, Uid(Other), F("action", "4"));
        t.Server.Push(RpcRefreshPot, F("pot", "100"));
        var seen = Record(t);

        t.Server.Push(RpcRefreshInitJoin, Uid(TableFixture.LocalId), F("init_join", "False"));

        Assert.Equal(new[] { TableChange.stakes | TableChange.localStake }, seen);
        Assert.Equal((0L, 50L), (t.State.StakeOf(TableFixture.LocalId), t.State.StakeOf(Other)));
        t.Server.Push(RpcRefreshState, F("state", "4"));
        Assert.Equal(0L, t.State.StakeOf(Other));
    }

    [Fact]
    public void SittingDown_StartsAfresh_ButTheSameTableKeepsTheGamesStakes()
    {
        var t = new TableFixture();
        t.Seat(Other, 1);
        t.Session.SetInTable(true);
        t.Server.Push(RpcRefreshTableInfo, F("active_turn", "True"), F("pot", "300"), F("state", "2"), F("bet", "40"), F("trump", "7"));
        t.Server.Push(RpcRefreshInGame, Uid(Other), F("in_game", "True"));
        t.Server.Push(RpcRefreshPlayerAction, Uid(Other), F("action", "1"));
        t.Server.Push(RpcRefreshPot, F("pot", "400"));
        var seen = Record(t);

        t.Session.SetInTable(false);
        t.Session.SetInTable(true);

        var s = t.State;
        Assert.Equal(new[] { TableChange.reset }, seen);
        Assert.Equal((GameState.lobby, 0L, 0L, false, false), (s.stage, s.pot, s.minBet, s.activeTurn, s.trumpShown));
        Assert.Equal(100L, s.StakeOf(Other));
        Assert.Equal(new[] { Other }, s.gamePlayers);

        t.Session.tableId = TableFixture.TableId + 1;
        t.Session.SetInTable(false);
        t.Session.SetInTable(true);
        Assert.Equal(0L, s.StakeOf(Other));
        Assert.Empty(s.gamePlayers);
    }

    [Fact]
    public void APlayerOfTheGame_KeepsTheirName_AfterLeavingTheTable()
    {
        var t = new TableFixture();
        t.Seat(Other, 1);
        t.Server.Push(RpcRefreshUsername, Uid(Other), F("username", "Bob"));
        t.Server.Push(RpcRefreshInGame, Uid(Other), F("in_game", "True"));

        t.Server.Push(RpcDeletePlayer, Uid(Other));

        Assert.Null(t.Seats.FindById(Other));
        Assert.Equal(new[] { Other }, t.State.gamePlayers);
        Assert.Equal("Bob", t.State.NameOf(Other));
    }
}
