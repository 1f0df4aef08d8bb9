using Uvo.Protocol.Net;
using Uvo.Server.Game.Table;
using Uvo.Server.Tests.Game.Fakes;

namespace Uvo.Server.Tests.Game.Table;

public class TradeTest
{
    // Players 1, 2, 3 sit at places 0, 3, 5; the first dealer is 1, so 2 opens, then 3, then 1.
    private static TableFixture Started(int commission = 10)
    {
        var fx = new TableFixture(bet: 100, commission: commission);
        fx.StartGame(1, 2, 3);
        return fx;
    }

    [Theory]
    [InlineData(150, false)]
    [InlineData(100, false)]
    [InlineData(1200, false)]
    [InlineData(200, true)]
    [InlineData(1100, true)]
    public void BlindOpening_MustBeOneToTenTableBetsAboveTheMinimum(long amount, bool accepted)
    {
        var fx = Started();
        fx.Command(2, NetworkProtocol.CmdTurn, amount);

        Assert.Equal(accepted ? 3 : 2, fx.Table.CurrentUserId);
        Assert.Equal(accepted ? 10_000 - 100 - amount : 9_900, fx.Chips(2));
        if (accepted)
        {
            Assert.Equal(amount, fx.Clients.Last(1, NetworkProtocol.RpcRefreshMinBet)!.GetLong("bet"));
            Packet action = fx.Clients.Last(1, NetworkProtocol.RpcRefreshPlayerAction)!;
            Assert.Equal((2, 2), (action.GetUserId(), action.GetInt("action")));
        }
    }

    [Fact]
    public void BlindCall_CostsHalf_RoundedUp_AndCountsAsMatched()
    {
        var fx = Started();
        fx.Command(2, NetworkProtocol.CmdTurn, 300);
        fx.Command(3, NetworkProtocol.CmdTurn, 0);

        Assert.Equal(10_000 - 100 - 150, fx.Chips(3));
        Packet bet = fx.Clients.Last(1, NetworkProtocol.RpcRefreshBet)!;
        Assert.Equal((3, 300L), (bet.GetUserId(), bet.GetLong("bet")));
        Assert.Equal(1, fx.Table.CurrentUserId);
        Assert.Equal(300 + 300 + 150, fx.Table.Pot);
    }

    [Fact]
    public void Look_SendsTheRealHandOnlyToItsOwner_AndKeepsTheTurn()
    {
        var fx = Started();
        fx.Command(2, NetworkProtocol.CmdPassTurn);

        Assert.Equal(2, fx.Table.CurrentUserId);
        Packet own = fx.Clients.Last(2, NetworkProtocol.RpcRefreshHand)!;
        Assert.Equal(fx.Table.HandOf(2).Select(c => c.Code), own.GetIntList("hand"));
        Packet others = fx.Clients.Of(3, NetworkProtocol.RpcRefreshHand).Last(p => p.GetUserId() == 2);
        Assert.All(others.GetIntList("hand"), code => Assert.Equal(0, code));
        Assert.False(fx.Clients.Last(2, NetworkProtocol.RpcRefreshDark)!.GetBool("dark"));
    }

    [Fact]
    public void SeeingPlayers_CallAndRaise_WithinBounds_AndTheRoundEndsWhenAllMatch()
    {
        var fx = Started();
        fx.Command(2, NetworkProtocol.CmdTurn, 200);
        fx.Command(3, NetworkProtocol.CmdPassTurn);
        fx.Command(3, NetworkProtocol.CmdRaise, 1300); // eleven table bets above: refused
        Assert.Equal(3, fx.Table.CurrentUserId);
        fx.Command(3, NetworkProtocol.CmdRaise, 500);
        fx.Command(1, NetworkProtocol.CmdPassTurn);
        fx.Command(1, NetworkProtocol.CmdCall);
        Assert.Equal(TableStage.trade, fx.Table.Stage);
        fx.Command(2, NetworkProtocol.CmdPassTurn);
        fx.Command(2, NetworkProtocol.CmdCall);

        Assert.Equal(TableStage.play, fx.Table.Stage);
        Assert.Equal(300 + 3 * 500, fx.Table.Pot);
        Assert.All(new[] { 1, 2, 3 }, id => Assert.Equal(10_000 - 600, fx.Chips(id)));
    }

    [Fact]
    public void Commands_OutOfTurn_OrOfTheWrongKind_AreRefused()
    {
        var fx = Started();
        fx.Command(3, NetworkProtocol.CmdTurn, 200); // not 3's turn
        fx.Command(2, NetworkProtocol.CmdCall); // the opener cannot call
        fx.Command(2, NetworkProtocol.CmdRaise, 200); // blind players do not raise
        Assert.Equal(2, fx.Table.CurrentUserId);
        Assert.Equal(300, fx.Table.Pot);
    }

    [Fact]
    public void LastPlayerStanding_WinsThePotAtOnce_LessCommission()
    {
        var fx = Started(commission: 10);
        fx.Command(2, NetworkProtocol.CmdTurn, 200);
        fx.Command(3, NetworkProtocol.CmdFold);
        fx.Command(1, NetworkProtocol.CmdFold);

        // Pot 300 + 200 = 500; the house keeps 50.
        Assert.Equal(10_000 - 300 + 450, fx.Chips(2));
        Assert.Equal(50, fx.Ledger.House);
        Packet winner = fx.Clients.Last(1, NetworkProtocol.RpcRefreshWinner)!;
        Assert.Equal((2, "Player2"), (winner.GetUserId(), winner.Get("player_name")));
        Assert.Equal(0, fx.Table.Pot);
        Assert.Equal(1, fx.Players.Find(2)!.Wins);
        Assert.Equal(1, fx.Players.Find(1)!.Games);
    }
}
