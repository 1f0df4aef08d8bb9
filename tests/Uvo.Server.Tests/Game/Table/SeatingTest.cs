using Uvo.Protocol.Net;
using Uvo.Server.Game;
using Uvo.Server.Game.Table;
using Uvo.Server.Tests.Game.Fakes;

namespace Uvo.Server.Tests.Game.Table;

public class SeatingTest
{
    [Theory]
    [InlineData(3, new[] { 0, 3, 5 })]
    [InlineData(5, new[] { 0, 2, 3, 5, 6 })]
    [InlineData(8, new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
    public void Players_TakeTheRingPlacesOfTheTableSize_ThenTheTableIsFull(int seats, int[] places)
    {
        var fx = new TableFixture(seats);
        for (int i = 0; i < seats; i++)
            Assert.True(fx.Sit(i + 1).Ok);

        Assert.Equal(TableJoinResult.NoFreePlaces, fx.Sit(99));
        var seen = fx.Clients.Of(seats, NetworkProtocol.RpcAddPlayer).Select(p => p.GetInt("pos_index")).OrderBy(p => p);
        Assert.Equal(places, seen);
    }

    [Fact]
    public void Newcomer_GetsTheAnswerFirst_ThenTheSnapshotWithTimings_AndOthersSeeTheNewcomer()
    {
        var fx = new TableFixture();
        fx.Sit(1);
        fx.Players.Add(2, 5_000);
        var answer = new Packet(NetworkProtocol.ResponseJoinMatch).Set("answer", true).Set("message", "").Set("table_id", 1);

        Assert.True(fx.Table.Join(2, answer).Ok);

        var received = fx.Clients.Of(2);
        Assert.Equal(NetworkProtocol.ResponseJoinMatch, received[0].GetId());
        Packet info = received[1];
        Assert.Equal(NetworkProtocol.RpcRefreshTableInfo, info.GetId());
        Assert.Equal("20", info.Get("max_turn_time"));
        Assert.Equal("30", info.Get("max_join_time"));
        Assert.Equal("20", info.Get("reconnect_time"));
        Assert.Equal("6", info.Get("play_play_delay"));
        Assert.Equal("0.6", info.Get("play_play_ratio"));
        Assert.Equal("3.5", info.Get("play_new_game_delay"));
        Assert.Equal("100", info.Get("bet"));
        Assert.Equal(2, fx.Clients.Of(2, NetworkProtocol.RpcAddPlayer).Count);
        Assert.Equal(2, fx.Clients.Of(2, NetworkProtocol.RpcRefreshUserInfo).Count);

        Packet user = fx.Clients.Of(1, NetworkProtocol.RpcRefreshUserInfo).Single(p => p.GetUserId() == 2);
        Assert.Equal("Player2", user.Get("username"));
        Assert.Equal("http://127.0.0.1/avatars/2.png", user.Get("icon_link"));
        Assert.Equal("3", user.Get("pos_index"));
        Assert.Contains(fx.Clients.Of(1, NetworkProtocol.RpcAddPlayer), p => p.GetUserId() == 2 && p.GetInt("pos_index") == 3);
    }

    [Fact]
    public void Join_RefusesAnAccountBelowTheTableBet()
    {
        var fx = new TableFixture(bet: 100);
        Assert.Equal(TableJoinResult.NotEnoughChips, fx.Sit(1, chips: 99));
        Assert.False(fx.Table.IsSeated(1));
    }

    [Fact]
    public void SecondSeatedPlayer_StartsTheJoinStage_WithThePotShownFirst()
    {
        var fx = new TableFixture();
        fx.Sit(1);
        Assert.Equal(TableStage.lobby, fx.Table.Stage);
        fx.Sit(2);

        Assert.Equal(TableStage.join, fx.Table.Stage);
        var packets = fx.Clients.Of(1);
        int pot = packets.FindLastIndex(p => p.GetId() == NetworkProtocol.RpcRefreshPot);
        int state = packets.FindLastIndex(p => p.GetId() == NetworkProtocol.RpcRefreshState);
        Assert.True(pot < state);
        Assert.Equal((int)TableStage.join, packets[state].GetInt("state"));
    }
}
