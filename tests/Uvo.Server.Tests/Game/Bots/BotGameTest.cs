using Uvo.Protocol.Net;
using Uvo.Server.Game;
using Uvo.Server.Game.Bots;
using Uvo.Server.Game.Table;
using Uvo.Server.Tests.Game.Fakes;

namespace Uvo.Server.Tests.Game.Bots;

public class BotGameTest
{
    private static void SeatBots(TableFixture fx, int count, int seed)
    {
        for (int i = 0; i < count; i++)
        {
            PlayerFacts facts = fx.Players.CreateBot();
            Assert.True(fx.Table.JoinBot(facts, new BotPlayer(facts.UserId, fx.Table, fx.Services, new Random(seed + i))));
        }
    }

    [Fact]
    public void Bots_PlayAFullGameToTheEnd_WithHumanLikePauses()
    {
        var fx = new TableFixture(seats: 5, bet: 50);
        SeatBots(fx, 4, seed: 11);
        fx.Clients.Clear();
        fx.Sit(1); // a human who watches and never joins

        Assert.Equal(TableStage.join, fx.Table.Stage);
        fx.Advance(0.4);
        Assert.Empty(fx.Clients.Of(1, NetworkProtocol.RpcRefreshPlayerAction)); // nobody acts inside half a second

        for (int second = 0; second < 600 && fx.Clients.Of(1, NetworkProtocol.RpcRefreshWinner).Count == 0; second++)
            fx.Advance(1);

        Assert.Single(fx.Clients.Of(1, NetworkProtocol.RpcRefreshWinner));
        Assert.Contains(fx.Clients.Of(1, NetworkProtocol.RpcRefreshPlayerAction), p => p.GetInt("action") == 4);
        Assert.Equal(0, fx.Ledger.GetChips(1) - 10_000);
    }

    [Fact]
    public void ChipsAreConserved_OverManyGamesOfBotsAndAHumanWhoComesAndGoes()
    {
        var fx = new TableFixture(seats: 5, bet: 100, commission: 7, seed: 3);
        long start = fx.Ledger.Total; // accounts created later add their grant
        SeatBots(fx, 4, seed: 21);
        long grants = fx.Ledger.Total - start;
        fx.Sit(1);
        long expected = start + grants + 10_000;
        int games = 0;
        var random = new Random(5);

        for (int second = 0; second < 6_000 && games < 40; second++)
        {
            fx.Advance(1);
            games = fx.Clients.Of(1, NetworkProtocol.RpcRefreshWinner).Count;
            if (random.NextDouble() < 0.01 && fx.Table.IsSeated(1))
                fx.Table.Leave(1);
            else if (random.NextDouble() < 0.02 && !fx.Table.IsSeated(1))
                fx.Table.Join(1);
            Assert.Equal(expected, fx.Ledger.Total);
            Assert.False(fx.Ledger.AnyNegative);
        }

        Assert.True(games >= 20, $"only {games} games were played");
        Assert.Equal(fx.Table.Pot, fx.Ledger.GetPot(1));
        Assert.True(fx.Ledger.House > 0);
    }
}
