using Uvo.Protocol.Net;
using Uvo.Server.Game.Cards;
using Uvo.Server.Game.Rules;

namespace Uvo.Server.Game.Bots;

/// <summary>A bot's simple strategy: bet on strong hands, win tricks cheaply, throw the lowest card otherwise.</summary>
internal static class BotBrain
{
    /// <summary>A rough count of the tricks a hand can take.</summary>
    public static double Strength(IReadOnlyList<PlayingCard> hand, Suit trump) => hand.Sum(card =>
        card.Suit == trump ? 0.5 + (card.Rank - PlayingCard.Six) / 16.0
        : card.Rank == PlayingCard.Ace ? 0.7
        : card.Rank == PlayingCard.Ace - 1 ? 0.35
        : 0.05);

    /// <summary>The bot's move in the betting round: a command id and, for 803 and 805, the amount.</summary>
    public static (int Command, long Amount) Trade(BotView view, Random random)
    {
        long bet = view.TableBet;
        if (view.Dark)
        {
            if (random.NextDouble() < 0.75)
                return (NetworkProtocol.CmdPassTurn, 0);
            if (view.First)
                return view.Chips >= view.MinBet + bet ? (NetworkProtocol.CmdTurn, view.MinBet + bet) : (NetworkProtocol.CmdPassTurn, 0);
            return view.Chips >= TradeRules.BlindCallPrice(view.MinBet, view.OwnBet)
                ? (NetworkProtocol.CmdTurn, view.MinBet)
                : (NetworkProtocol.CmdFold, 0);
        }

        double strength = Strength(view.Hand, view.Trump);
        if (view.First)
        {
            long opening = view.MinBet + bet * (strength >= 2 ? 2 : 1);
            if (view.Chips >= opening - view.OwnBet)
                return (NetworkProtocol.CmdTurn, opening);
            return view.Chips >= view.MinBet + bet - view.OwnBet ? (NetworkProtocol.CmdTurn, view.MinBet + bet) : (NetworkProtocol.CmdFold, 0);
        }

        long need = TradeRules.CallPrice(view.MinBet, view.OwnBet);
        bool modestPot = view.MinBet <= bet * 12;
        if (strength >= 2.2 && modestPot && random.NextDouble() < 0.35 && view.Chips >= view.MinBet + bet - view.OwnBet)
            return (NetworkProtocol.CmdRaise, view.MinBet + bet);
        bool worthIt = strength >= 0.8 || need <= bet * 2 || random.NextDouble() < 0.3;
        return worthIt && view.Chips >= need ? (NetworkProtocol.CmdCall, 0) : (NetworkProtocol.CmdFold, 0);
    }

    /// <summary>
    /// The card to play: when leading an ace of a plain suit or the lowest card; when following the
    /// lowest card that takes the trick, otherwise the lowest card.
    /// </summary>
    public static PlayingCard ChooseCard(IReadOnlyList<PlayingCard> legal, IReadOnlyList<PlayingCard> trick, Suit trump)
    {
        if (trick.Count == 0)
        {
            var ace = legal.Where(c => c.Suit != trump && c.Rank == PlayingCard.Ace).Cast<PlayingCard?>().FirstOrDefault();
            return ace ?? TrickRules.Lowest(legal, trump);
        }
        PlayingCard best = trick[TrickRules.Winner(trick, trump)];
        var winning = legal.Where(c => TrickRules.Beats(c, best, trick[0].Suit, trump)).ToList();
        return TrickRules.Lowest(winning.Count > 0 ? winning : legal, trump);
    }
}
