using Uvo.Desktop.Screens.Play;
using Uvo.Desktop.TableView.Results;

namespace Uvo.Desktop.Screens;

// The table record's names on the screen manager.
public sealed partial class UIManager
{
    /// <summary>Missed turns in a row after which the warning shows: one more and the table removes the player.</summary>
    public const int MissedTurnsWarning = TableResultsPresenter.MissedTurnsWarning;

    /// <summary>What happened at the table: the log and the result of each game.</summary>
    public TableJournal journal => table.results.journal;

    /// <summary>The local player's turns in a row that ran out with the table moving instead.</summary>
    public int missedTurns => table.results.missedTurns;

    /// <summary>Opens or closes the table log (it takes the chat's place).</summary>
    public void SwitchTableLog() => table.results.SwitchTableLog();
}
