using Uvo.Protocol.Net;
using Uvo.Server.Game.Table;
using Uvo.Server.Tests.Game.Fakes;

namespace Uvo.Server.Tests.Game.Table;

public class JoinStageTest
{
    [Fact]
    public void Join_PutsTheTableBetInThePot_AndCancelGivesItBack()
    {
        var fx = new TableFixture(bet: 100);
        fx.Sit(1);
        fx.Sit(2);
        fx.Sit(3);

        fx.Command(1, NetworkProtocol.CmdJoin);
        Assert.Equal(9_900, fx.Chips(1));
        Assert.Equal(100, fx.Table.Pot);
        Packet action = fx.Clients.Last(2, NetworkProtocol.RpcRefreshPlayerAction)!;
        Assert.Equal((1, 4), (action.GetUserId(), action.GetInt("action")));
        Assert.True(fx.Clients.Last(2, NetworkProtocol.RpcRefreshInitJoin)!.GetBool("init_join"));

        fx.Command(1, NetworkProtocol.CmdCancelJoin);
        Assert.Equal(10_000, fx.Chips(1));
        Assert.Equal(0, fx.Table.Pot);
        Assert.False(fx.Clients.Last(2, NetworkProtocol.RpcRefreshInitJoin)!.GetBool("init_join"));
    }

    [Fact]
    public void TimeUp_WithOneJoined_RefundsAndWaits_ThenTriesAgain()
    {
        var fx = new TableFixture(bet: 100);
        fx.Sit(1);
        fx.Sit(2);
        fx.Command(1, NetworkProtocol.CmdJoin);

        fx.Advance(30);
        Assert.Equal(TableStage.lobby, fx.Table.Stage);
        Assert.Equal(10_000, fx.Chips(1));
        Assert.Equal(0, fx.Ledger.GetPot(1));

        fx.Advance(3.5);
        Assert.Equal(TableStage.join, fx.Table.Stage);
    }

    [Fact]
    public void EveryoneJoined_DealsAtOnce_BlindHandsAsZeroCodes_InDealOrderAfterTheDealer()
    {
        var fx = new TableFixture(bet: 100);
        fx.StartGame(1, 2, 3);

        Assert.Equal(TableStage.trade, fx.Table.Stage);
        Packet deal = fx.Clients.Last(1, NetworkProtocol.RpcDealCards)!;
        Assert.Equal(6, deal.GetInt("count"));
        // The first dealer is place 0, so dealing starts at place 3.
        Assert.Equal([3, 5, 0], deal.GetIntList("indexes"));
        Assert.True(fx.Clients.Last(1, NetworkProtocol.RpcRefreshDealer)!.GetBool("dealer"));

        Packet ownHand = fx.Clients.Of(1, NetworkProtocol.RpcRefreshHand).Last(p => p.GetUserId() == 1);
        Assert.Equal(Enumerable.Repeat(0, 6), ownHand.GetIntList("hand"));
        Assert.Equal(6, fx.Table.HandOf(1).Count);

        Packet trump = fx.Clients.Last(1, NetworkProtocol.RpcRefreshTrump)!;
        Assert.InRange(trump.GetInt("card"), 19, 27); // a heart: the table's suit
        Assert.All(new[] { 1, 2, 3 }, id => Assert.DoesNotContain(Uvo.Server.Game.Cards.PlayingCard.FromCode(trump.GetInt("card")), fx.Table.HandOf(id)));
        Assert.Equal(2, fx.Table.CurrentUserId);
        Assert.True(fx.Clients.Last(2, NetworkProtocol.RpcRefreshFirstPlayer)!.GetBool("first_player"));
        Assert.Equal(100, fx.Clients.Last(1, NetworkProtocol.RpcRefreshMinBet)!.GetLong("bet"));
    }

    [Fact]
    public void Dealer_MovesOneSeatClockwiseEveryGame()
    {
        var fx = new TableFixture(bet: 100, commission: 0);
        fx.StartGame(1, 2, 3);
        int first = fx.Clients.Of(1, NetworkProtocol.RpcRefreshDealer).Last(p => p.GetBool("dealer")).GetUserId();
        fx.Command(fx.Table.CurrentUserId, NetworkProtocol.CmdFold);
        fx.Command(fx.Table.CurrentUserId, NetworkProtocol.CmdFold);
        fx.Advance(3.5);
        foreach (int id in new[] { 1, 2, 3 })
            fx.Command(id, NetworkProtocol.CmdJoin);
        int second = fx.Clients.Of(1, NetworkProtocol.RpcRefreshDealer).Last(p => p.GetBool("dealer")).GetUserId();
        Assert.Equal((1, 2), (first, second));
    }
}
