using Uvo.Protocol.Net;
using Uvo.Server.Game.Table;
using Uvo.Server.Tests.Game.Fakes;

namespace Uvo.Server.Tests.Game.Table;

public class LeavingTest
{
    [Fact]
    public void LeaveMidTrade_FoldsTheCurrentPlayer_FreesTheSeat_AndTheGameGoesOn()
    {
        var fx = new TableFixture(bet: 100);
        fx.StartGame(1, 2, 3);
        var removed = new List<int>();
        fx.Table.PlayerRemoved += removed.Add;

        fx.Command(2, NetworkProtocol.CmdLeave);

        Assert.False(fx.Table.IsSeated(2));
        Assert.Equal([2], removed);
        Assert.Equal("leave", fx.Clients.Last(1, NetworkProtocol.RpcDeletePlayer)!.Get("reason"));
        Assert.Equal(3, fx.Table.CurrentUserId);
        Assert.Equal(9_900, fx.Chips(2)); // the join stays in the pot
        Assert.Equal(300, fx.Table.Pot);
    }

    [Fact]
    public void LeaveInTheJoinStage_RefundsTheJoin()
    {
        var fx = new TableFixture(bet: 100);
        fx.Sit(1);
        fx.Sit(2);
        fx.Sit(3);
        fx.Command(2, NetworkProtocol.CmdJoin);
        fx.Table.Leave(2);
        Assert.Equal(10_000, fx.Chips(2));
        Assert.Equal(0, fx.Table.Pot);
    }

    [Fact]
    public void LeaveInTheTricks_LeavesTheOthersPlaying_AndTheLastOneWins()
    {
        var fx = new TableFixture(bet: 100, commission: 0);
        fx.StartGame(1, 2, 3);
        fx.TradeToPlay();
        long pot = fx.Table.Pot;
        fx.Command(3, NetworkProtocol.CmdLeave);
        Assert.Equal(2, fx.Table.CurrentUserId);
        fx.Command(2, NetworkProtocol.CmdLeave);

        Assert.Equal(10_000 - 300 + pot, fx.Chips(1));
        Assert.Equal(1, fx.Clients.Last(1, NetworkProtocol.RpcRefreshWinner)!.GetUserId());
    }

    [Fact]
    public void WinnerLeavingDuringThePauseAfterTheGame_DoesNotSettleAgain()
    {
        var fx = new TableFixture(bet: 100, commission: 0);
        fx.StartGame(1, 2, 3);
        fx.Command(2, NetworkProtocol.CmdTurn, 200);
        fx.Command(3, NetworkProtocol.CmdFold);
        fx.Command(1, NetworkProtocol.CmdFold);
        long won = fx.Chips(2);

        fx.Command(2, NetworkProtocol.CmdLeave);
        fx.Advance(3.5);

        Assert.Equal(won, fx.Chips(2));
        Assert.Single(fx.Clients.Of(1, NetworkProtocol.RpcRefreshWinner));
        Assert.Equal(TableStage.join, fx.Table.Stage);
    }

    [Fact]
    public void Disconnect_KeepsTheSeat_ActsForTheAbsentPlayer_AndAReturnResumesWithASnapshot()
    {
        var fx = new TableFixture(bet: 100);
        fx.StartGame(1, 2, 3);
        fx.TradeToPlay();

        fx.Clients.Offline.Add(3);
        fx.Table.Disconnected(3);
        Packet away = fx.Clients.Last(1, NetworkProtocol.RpcRefreshReconnecting)!;
        Assert.Equal((3, true, 20L), (away.GetUserId(), away.GetBool("reconnecting"), away.GetLong("time")));

        // 2 leads; 3 is away, so the table plays for 3 at once and the turn passes to 1.
        fx.PlayCard(2, fx.Table.LegalCardsOf(2)[0]);
        Assert.Equal(1, fx.Table.CurrentUserId);
        Assert.Equal(5, fx.Table.HandOf(3).Count);

        fx.Advance(5);
        fx.Clients.Offline.Remove(3);
        fx.Clients.Clear();
        Assert.True(fx.Table.Reconnected(3));

        Packet back = fx.Clients.Last(1, NetworkProtocol.RpcRefreshReconnecting)!;
        Assert.False(back.GetBool("reconnecting"));
        List<Packet> snapshot = fx.Clients.Of(3);
        Assert.Equal(NetworkProtocol.RpcRefreshTableInfo, snapshot[0].GetId());
        Assert.Equal((int)TableStage.play, snapshot[0].GetInt("state"));
        Assert.Equal(2, snapshot[0].GetIntList("table_deck").Count);
        Packet own = snapshot.Last(p => p.GetId() == NetworkProtocol.RpcRefreshPlayerInfo && p.GetUserId() == 3);
        Assert.Equal(fx.Table.HandOf(3).Select(c => c.Code), own.GetIntList("cards"));
        Assert.True(fx.Table.IsSeated(3));
    }

    [Fact]
    public void Disconnect_PastTheReconnectTime_RemovesThePlayer()
    {
        var fx = new TableFixture(bet: 100);
        fx.StartGame(1, 2, 3);
        fx.Table.Disconnected(1);
        fx.Advance(19.9);
        Assert.True(fx.Table.IsSeated(1));
        fx.Advance(0.1);
        Assert.False(fx.Table.IsSeated(1));
        Assert.False(fx.Table.Reconnected(1));
        Assert.Contains(fx.Clients.Of(2, NetworkProtocol.RpcDeletePlayer), p => p.GetUserId() == 1);
    }

    [Fact]
    public void Close_RemovesEveryoneWithCloseTable_RefundsTheGame_AndSweepsTheCarriedPot()
    {
        var fx = new TableFixture(bet: 100);
        fx.Ledger.SetChips(77, 0);
        fx.StartGame(1, 2, 3);
        fx.Command(2, NetworkProtocol.CmdTurn, 300);
        long total = fx.Ledger.Total;

        fx.Table.Close("close_table");

        Assert.All(new[] { 1, 2, 3 }, id =>
        {
            Assert.Equal(10_000, fx.Chips(id));
            Assert.Contains(fx.Clients.Of(id, NetworkProtocol.RpcDeletePlayer), p => p.GetUserId() == id && p.Get("reason") == "close_table");
        });
        Assert.Equal(0, fx.Table.SeatedCount);
        Assert.Equal(0, fx.Ledger.GetPot(1));
        Assert.Equal(total, fx.Ledger.Total);
        Assert.True(fx.Table.IsClosed);
        Assert.False(fx.Table.Join(1).Ok);
    }
}
