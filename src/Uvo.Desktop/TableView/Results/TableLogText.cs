using System.Globalization;
using Uvo.Client.Localization;
using Uvo.Client.Util;

namespace Uvo.Desktop.TableView.Results;

/// <summary>The words of the table log and of the result panel, in the reader's language.</summary>
public static class TableLogText
{
    /// <summary>The line of an entry.</summary>
    public static string Line(TableLogEntry entry, Func<int, string> text)
    {
        int label = entry.kind switch
        {
            TableLogKind.newGame => Labels.LogNewGame,
            TableLogKind.join => Labels.LogJoin,
            TableLogKind.blindBet => Labels.LogBlindBet,
            TableLogKind.call => Labels.LogCall,
            TableLogKind.raise => Labels.LogRaise,
            TableLogKind.fold => Labels.LogFold,
            TableLogKind.trick => Labels.LogTrick,
            TableLogKind.win => Labels.LogWin,
            TableLogKind.penalty => Labels.LogPenalty,
            _ => Labels.LogMissedTurn,
        };
        string line = Fill(text(label), entry.name, StringExtensions.LongToStr(entry.amount));
        return entry.kind == TableLogKind.newGame ? "— " + line + " —" : line;
    }

    /// <summary>The panel's verdict for the local player: won, lost or even, with the amount.</summary>
    public static string Verdict(GameResult result, Func<int, string> text)
    {
        if (!result.localPlayed)
            return text(Labels.ResultNotPlayed);
        long net = result.localNet;
        if (net == 0)
            return text(Labels.ResultEven);
        return Fill(text(net > 0 ? Labels.ResultYouWon : Labels.ResultYouLost), StringExtensions.LongToStr(Math.Abs(net)));
    }

    /// <summary>
    /// The heading: "You win!" for the local player as the one winner, the winner's name for another, and when
    /// several share the pot a heading that says so, since a share may be less than the bets that went in.
    /// </summary>
    public static string Heading(GameResult result, Func<int, string> text)
    {
        bool shared = result.players.Count(p => p.winner) > 1;
        if (result.localWon)
            return text(shared ? Labels.ResultYouShare : Labels.ResultYouWin);
        return shared ? text(Labels.ResultShared) : Fill(text(Labels.ResultWinner), result.winnerName);
    }

    /// <summary>Puts the values into the {0}, {1} … places of a label's text.</summary>
    public static string Fill(string template, params string[] values)
    {
        var s = template;
        for (int i = 0; i < values.Length; i++)
            s = s.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", values[i], StringComparison.Ordinal);
        return s;
    }
}
