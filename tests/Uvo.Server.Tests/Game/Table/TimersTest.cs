using Uvo.Protocol.Net;
using Uvo.Server.Game.Table;
using Uvo.Server.Tests.Game.Fakes;

namespace Uvo.Server.Tests.Game.Table;

public class TimersTest
{
    [Fact]
    public void TurnTimeout_FoldsInTheBettingRound_AndCountsAMissedTurn()
    {
        var fx = new TableFixture(bet: 100);
        fx.StartGame(1, 2, 3);
        fx.Advance(19.9);
        Assert.Equal(2, fx.Table.CurrentUserId);
        fx.Advance(0.1);

        Assert.Equal(3, fx.Table.CurrentUserId);
        Packet action = fx.Clients.Last(1, NetworkProtocol.RpcRefreshPlayerAction)!;
        Assert.Equal((2, 3), (action.GetUserId(), action.GetInt("action")));
        Assert.False(fx.Clients.Of(1, NetworkProtocol.RpcRefreshInGame).Last(p => p.GetUserId() == 2).GetBool("in_game"));
    }

    [Fact]
    public void TurnTimeout_InTheTricks_PlaysTheLowestLegalCard()
    {
        var fx = new TableFixture(bet: 100);
        fx.StartGame(1, 2, 3);
        fx.TradeToPlay();
        var expected = Uvo.Server.Game.Rules.TrickRules.Lowest(fx.Table.LegalCardsOf(2), fx.Settings.Suit);

        fx.Advance(20);

        Assert.Equal(expected.Code, fx.Clients.Last(1, NetworkProtocol.RpcSelectCard)!.GetInt("card"));
        Assert.Equal(3, fx.Table.CurrentUserId);
    }

    [Fact]
    public void ThreeMissedTurnsInARow_RemoveThePlayer_WithTheReasonTheClientKnows()
    {
        var fx = new TableFixture(bet: 100);
        fx.Sit(1);
        fx.Sit(2);
        for (int game = 0; game < 3; game++)
        {
            fx.Command(1, NetworkProtocol.CmdJoin);
            fx.Command(2, NetworkProtocol.CmdJoin);
            // Player 2 never moves; player 1 opens when it is the first player.
            if (fx.Table.CurrentUserId == 1)
                fx.Command(1, NetworkProtocol.CmdTurn, 200);
            Assert.True(fx.Table.IsSeated(2));
            fx.Advance(20);
            fx.Advance(3.5);
        }

        Assert.False(fx.Table.IsSeated(2));
        Packet gone = fx.Clients.Last(2, NetworkProtocol.RpcDeletePlayer)!;
        Assert.Equal((2, "max missed turns"), (gone.GetUserId(), gone.Get("reason")));
        Assert.Contains(fx.Clients.Of(1, NetworkProtocol.RpcDeletePlayer), p => p.GetUserId() == 2);
    }

    [Fact]
    public void AnOwnMove_ResetsTheMissedTurns()
    {
        var fx = new TableFixture(bet: 100);
        fx.Sit(1);
        fx.Sit(2);
        for (int game = 0; game < 5; game++)
        {
            fx.Command(1, NetworkProtocol.CmdJoin);
            fx.Command(2, NetworkProtocol.CmdJoin);
            if (fx.Table.CurrentUserId == 1)
                fx.Command(1, NetworkProtocol.CmdTurn, 200);
            // Player 2 alternately lets the turn run out and folds itself.
            if (game % 2 == 0)
                fx.Advance(20);
            else
                fx.Command(2, NetworkProtocol.CmdFold);
            fx.Advance(3.5);
        }
        Assert.True(fx.Table.IsSeated(1));
        Assert.True(fx.Table.IsSeated(2));
    }
}
