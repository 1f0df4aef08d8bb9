namespace Uvo.Desktop.TableView.Results;

/// <summary>One line of the table log: what happened, to whom, and the amount it names (0 when none).</summary>
/// <param name="kind">What happened.</param>
/// <param name="name">The player's name as the table shows it.</param>
/// <param name="amount">The chips the line names.</param>
/// <param name="isLocal">Whether the line is about the local player.</param>
public sealed record TableLogEntry(TableLogKind kind, string name, long amount, bool isLocal);
