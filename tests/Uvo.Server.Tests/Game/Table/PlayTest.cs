using Uvo.Protocol.Net;
using Uvo.Server.Game.Cards;
using Uvo.Server.Game.Rules;
using Uvo.Server.Game.Table;
using Uvo.Server.Tests.Game.Fakes;

namespace Uvo.Server.Tests.Game.Table;

public class PlayTest
{
    private static TableFixture InPlay(int seed = 7, int commission = 10)
    {
        var fx = new TableFixture(bet: 100, commission: commission, seed: seed);
        fx.StartGame(1, 2, 3);
        fx.TradeToPlay();
        return fx;
    }

    [Fact]
    public void Play_RevealsHands_AndTheFirstPlayerAfterTheDealerLeadsWithAnyCard()
    {
        var fx = InPlay();
        Assert.Equal(TableStage.play, fx.Table.Stage);
        Assert.Equal(2, fx.Table.CurrentUserId);
        Packet active = fx.Clients.Last(2, NetworkProtocol.RpcRefreshActiveCards)!;
        Assert.Equal(fx.Table.HandOf(2).Select(c => c.Code).Order(), active.GetIntList("cards").Order());
        Assert.Empty(fx.Clients.Of(3, NetworkProtocol.RpcRefreshActiveCards));
    }

    [Fact]
    public void CardsThatAreNotLegal_AreRefused_AndTheLegalListIsSentAgain()
    {
        // Find a seed where player 3 holds a card that would not be legal after 2's lead.
        for (int seed = 1; seed < 200; seed++)
        {
            var fx = InPlay(seed);
            PlayingCard lead = fx.Table.HandOf(2)[0];
            fx.PlayCard(2, lead);
            var legal = fx.Table.LegalCardsOf(3);
            var illegal = fx.Table.HandOf(3).Where(c => !legal.Contains(c)).ToList();
            if (illegal.Count == 0)
                continue;

            int before = fx.Clients.Of(3, NetworkProtocol.RpcRefreshActiveCards).Count;
            fx.PlayCard(3, illegal[0]);
            Assert.Equal(3, fx.Table.CurrentUserId);
            Assert.Contains(illegal[0], fx.Table.HandOf(3));
            Assert.Equal(before + 1, fx.Clients.Of(3, NetworkProtocol.RpcRefreshActiveCards).Count);

            Packet played = fx.Clients.Last(1, NetworkProtocol.RpcSelectCard)!;
            Assert.Equal((lead.Code, 3), (played.GetInt("card"), played.GetInt("index")));
            return;
        }
        Assert.Fail("no seed gave an illegal card");
    }

    [Fact]
    public void Trick_GoesToTheRightPlayer_WhoLeadsNext_AfterThePause()
    {
        var fx = InPlay();
        var trick = new List<(int User, PlayingCard Card)>();
        foreach (int user in new[] { 2, 3, 1 })
        {
            PlayingCard card = TrickRules.Lowest(fx.Table.LegalCardsOf(user), Suit.hearts);
            trick.Add((user, card));
            fx.PlayCard(user, card);
        }
        int winner = trick[TrickRules.Winner(trick.Select(t => t.Card).ToList(), Suit.hearts)].User;

        Assert.Equal(0, fx.Table.CurrentUserId);
        Packet briber = fx.Clients.Last(1, NetworkProtocol.RpcRefreshBriber)!;
        Assert.Equal(($"Player{winner}", winner), (briber.Get("player_name"), briber.GetUserId()));
        Packet bribes = fx.Clients.Last(1, NetworkProtocol.RpcRefreshBribes)!;
        Assert.Equal((winner, 1), (bribes.GetUserId(), bribes.GetInt("bribes")));
        Assert.Equal(3, fx.Clients.Last(1, NetworkProtocol.RpcRefreshTableDeck)!.GetIntList("cards").Count);

        fx.Advance(3.6);
        Assert.Empty(fx.Clients.Last(1, NetworkProtocol.RpcRefreshTableDeck)!.GetIntList("cards"));
        Assert.Equal(0, fx.Table.CurrentUserId);
        fx.Advance(2.4);
        Assert.Equal(winner, fx.Table.CurrentUserId);
    }

    [Fact]
    public void Settle_PaysTheMostTricks_AndChargesPenaltiesIntoTheNextPot()
    {
        for (int seed = 1; seed < 200; seed++)
        {
            var fx = InPlay(seed, commission: 10);
            long pot = fx.Table.Pot;
            fx.PlayOutLowest();
            var tricks = new[] { 1, 2, 3 }.ToDictionary(id => id,
                id => fx.Clients.Of(1, NetworkProtocol.RpcRefreshBribes).LastOrDefault(p => p.GetUserId() == id)?.GetInt("bribes") ?? 0);
            int most = tricks.Values.Max();
            var winners = tricks.Where(t => t.Value == most).Select(t => t.Key).ToList();
            var losersWithoutTricks = tricks.Where(t => t.Value == 0).Select(t => t.Key).ToList();
            if (winners.Count != 1 || losersWithoutTricks.Count == 0)
                continue;

            long paidIn = 100 + 200; // join plus the opening matched by everyone
            Assert.Equal(10_000 - paidIn + (pot - pot / 10), fx.Chips(winners[0]));
            Assert.Equal(pot / 10, fx.Ledger.House);
            foreach (int loser in losersWithoutTricks)
                Assert.Equal(10_000 - paidIn - 100, fx.Chips(loser));
            Assert.Equal(100L * losersWithoutTricks.Count, fx.Table.Pot);
            Assert.Equal(winners[0], fx.Clients.Last(2, NetworkProtocol.RpcRefreshWinner)!.GetUserId());
            Assert.Equal(3, fx.Players.Find(winners[0])!.Experience);
            Assert.Equal(1, fx.Clients.Last(2, NetworkProtocol.RpcRefreshWinGames)!.GetLong("win_games"));

            fx.Advance(3.5);
            Assert.Equal(TableStage.join, fx.Table.Stage);
            Assert.Equal(100L * losersWithoutTricks.Count, fx.Clients.Last(1, NetworkProtocol.RpcRefreshPot)!.GetLong("pot"));
            return;
        }
        Assert.Fail("no seed gave a single winner and a player without tricks");
    }

    [Fact]
    public void SharedWin_SplitsEvenly_WithTheRemainderToTheEarliestSeatAfterTheDealer()
    {
        for (int seed = 1; seed < 400; seed++)
        {
            var fx = InPlay(seed, commission: 0);
            long pot = fx.Table.Pot;
            fx.PlayOutLowest();
            var tricks = new[] { 1, 2, 3 }.ToDictionary(id => id,
                id => fx.Clients.Of(1, NetworkProtocol.RpcRefreshBribes).LastOrDefault(p => p.GetUserId() == id)?.GetInt("bribes") ?? 0);
            int most = tricks.Values.Max();
            // Seats after the dealer (1): 2, then 3, then 1.
            var winners = new[] { 2, 3, 1 }.Where(id => tricks[id] == most).ToList();
            if (winners.Count < 2)
                continue;
            long share = pot / winners.Count;
            Assert.Equal(10_000 - 300 + share + pot % winners.Count, fx.Chips(winners[0]));
            Assert.Equal(10_000 - 300 + share, fx.Chips(winners[1]));
            Assert.Equal(winners[0], fx.Clients.Last(1, NetworkProtocol.RpcRefreshWinner)!.GetUserId());
            return;
        }
        Assert.Fail("no seed gave a shared win");
    }
}
