using Uvo.Client.Table;
using static Uvo.Protocol.Net.NetworkProtocol;

namespace Uvo.Client.Tests.Table;

public class PlayEventManagerTest
{
    private static (string, string?) F(string name, string? value) => (name, value);

    [Fact]
    public void Snapshot_RaisesInOrder_AndWritesTheTimingsOnlyAfterwards()
    {
        var t = new TableFixture();
        var order = new List<string>();
        t.Events.onAllTableInfoRefresh += info => order.Add($"info {info.trump} {info.pot} {info.gameState} [{string.Join(",", info.tableDeck!)}] {info.activeTurn} bet {info.bet} turn {t.Parameters.maxTurnTime}");
        t.Events.onActiveTurn += open => order.Add($"active {open} turn {t.Parameters.maxTurnTime}");
        t.Events.onMinBetRefresh += bet => order.Add($"min {bet} turn {t.Parameters.maxTurnTime}");

        t.Server.Push("""{"fields":{"id":"503","active_turn":"True","pot":"1200","state":"4","table_deck":"[19,28]","trump":"36","bet":"300","max_turn_time":"25","max_join_time":"12","reconnect_time":"40","play_play_delay":"5","play_play_ratio":"0.5","play_new_game_delay":"2.5"}}""");

        Assert.Equal(new[]
        {
            "info 36 1200 join [19,28] True bet 0 turn 20",
            "active True turn 20",
            "min 300 turn 20",
        }, order);
        var p = t.Parameters;
        Assert.Equal((25d, 12d, 40d, 5d, 0.5d, 2.5d), (p.maxTurnTime, p.maxJoinTime, p.reconnectTime, p.playPlayDelay, p.playPlayRatio, p.playNewGameDelay));
    }

    [Fact]
    public void Snapshot_WithoutFields_AnnouncesAnEmptyTable_AndZeroTimings()
    {
        var t = new TableFixture();
        TableInfo? seen = null;
        t.Events.onAllTableInfoRefresh += info => seen = info;

        t.Server.Push(RpcRefreshTableInfo);

        Assert.NotNull(seen);
        Assert.Empty(seen!.Value.tableCards);
        Assert.Equal(0, t.Parameters.maxTurnTime);
        Assert.Equal(0, t.Parameters.playPlayRatio);
    }

    [Fact]
    public void LaterSnapshot_ReplacesTheEarlierOne()
    {
        var t = new TableFixture();
        var seen = new List<TableInfo>();
        t.Events.onAllTableInfoRefresh += seen.Add;

        t.Server.Push(RpcRefreshTableInfo, F("pot", "500"), F("state", "3"), F("table_deck", "[1,2]"), F("max_turn_time", "15"));
        t.Server.Push(RpcRefreshTableInfo, F("pot", "0"), F("state", "1"), F("max_turn_time", "30"));

        Assert.Equal(2, seen.Count);
        Assert.Equal((0L, GameState.lobby, 0), (seen[1].pot, seen[1].gameState, seen[1].tableCards.Count));
        Assert.Equal(30, t.Parameters.maxTurnTime);
        Assert.Equal(0, t.Parameters.maxJoinTime);
    }

    [Fact]
    public void CardMessages_DecodeTheirCodes()
    {
        var t = new TableFixture();
        var seen = new List<string>();
        t.Events.onTableDeckRefresh += cards => seen.Add("deck " + string.Join(", ", cards));
        t.Events.onTrumpRefresh += card => seen.Add("trump " + card);
        t.Events.onCardSelectedByPlayer += (card, seat) => seen.Add("played " + card + " from " + seat);

        t.Server.Push(RpcRefreshTableDeck, F("cards", "[19,28]"));
        t.Server.Push(RpcRefreshTableDeck);
        t.Server.Push(RpcRefreshTrump);
        t.Server.Push(RpcRefreshTrump, F("card", "7"));
        t.Server.Push(RpcSelectCard, F("card", "36"), F("index", "2"));

        Assert.Equal(new[]
        {
            "deck hearts six, spades six",
            "deck ",
            "trump spades six",
            "trump clubs queen",
            "played spades ace from 2",
        }, seen);
    }

    [Fact]
    public void Dealing_PassesTheSeats_OrNoneWhenAbsent()
    {
        var t = new TableFixture();
        var seen = new List<(int, int[]?)>();
        t.Events.onDealCards += (count, seats) => seen.Add((count, seats));

        t.Server.Push(RpcDealCards, F("count", "5"), F("indexes", "[0,3,5]"));
        t.Server.Push(RpcDealCards, F("count", "4"));

        Assert.Equal(5, seen[0].Item1);
        Assert.Equal(new[] { 0, 3, 5 }, seen[0].Item2);
        Assert.Equal((4, (int[]?)null), seen[1]);
    }

    [Fact]
    public void NumbersAndStages_AreAnnouncedAsSent()
    {
        var t = new TableFixture();
        var seen = new List<string>();
        t.Events.onPotRefresh += v => seen.Add("pot " + v);
        t.Events.onMinBetRefresh += v => seen.Add("min " + v);
        t.Events.onStateRefresh += s => seen.Add("state " + s);
        t.Events.onActiveTurn += v => seen.Add("turn " + v);
        t.Events.onPlayWin += (id, name) => seen.Add($"win {id} '{name}'");
        t.Events.onBribeWin += (id, name) => seen.Add($"trick {id} '{name}'");

        t.Server.Push(RpcRefreshPot, F("pot", "6000000000"));
        t.Server.Push(RpcRefreshMinBet, F("bet", "150"));
        t.Server.Push(RpcRefreshState, F("state", "2"));
        t.Server.Push(RpcRefreshActiveTurn, F("active_turn", "False"));
        t.Server.Push(RpcRefreshWinner, F("user_id", "9"));
        t.Server.Push(RpcRefreshWinner, F("user_id", "9"), F("player_name", "Ann"));
        t.Server.Push(RpcRefreshBriber);
        t.Server.Push(RpcRefreshBriber, F("user_id", "4"), F("player_name", "Bo"));

        Assert.Equal(new[] { "pot 6000000000", "min 150", "state trade", "turn False", "win 9 ''", "win 9 'Ann'", "trick 0 ''", "trick 4 'Bo'" }, seen);
    }

    [Fact]
    public void GiftsAndFriendOffers_AreRaisedForTheViews()
    {
        var t = new TableFixture();
        var seen = new List<string>();
        t.Events.onGift += (from, to, gift) => seen.Add($"gift {from}->{to} #{gift}");
        t.Events.onGiftAll += (from, ids, gift) => seen.Add($"gift {from}->[{string.Join(",", ids)}] #{gift}");
        t.Events.onAddFriend += (from, to) => seen.Add($"friend {from}->{to}");

        t.Server.Push(RpcGift, F("from_user_id", "9"), F("to_id", "17"), F("gift_id", "4"));
        t.Server.Push(RpcGiftAll, F("from_user_id", "9"), F("ids", "[17,11,12]"), F("gift_id", "6"));
        t.Server.Push(RpcGiftAll, F("from_user_id", "9"), F("gift_id", "6"));
        t.Server.Push(RpcAddFriend, F("from_id", "9"), F("to_id", "17"));

        Assert.Equal(new[] { "gift 9->17 #4", "gift 9->[17,11,12] #6", "gift 9->[] #6", "friend 9->17" }, seen);
    }

    [Theory]
    [InlineData(true, "Hello", "Привет", "Hello")]
    [InlineData(false, "Hello", "Привет", "Привет")]
    [InlineData(false, "Hello", null, "")]
    [InlineData(true, null, "Привет", "")]
    public void Announcement_IsTakenInTheCurrentLanguage(bool english, string? en, string? ru, string expected)
    {
        var t = new TableFixture { English = english };
        string? seen = null;
        t.Events.onCommonMessage += text => seen = text;

        t.Server.Push(RpcCommonMessage, F("english_text", en), F("russian_text", ru));

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Disable_RemovesItsFifteenHandlers()
    {
        var t = new TableFixture();
        t.Players.Disable();
        Assert.Equal(15, t.Server.RegisteredIds.Count);

        t.Events.Disable();

        Assert.Empty(t.Server.RegisteredIds);
        Assert.False(t.Server.Push(RpcRefreshPot, F("pot", "1")));
    }
}
