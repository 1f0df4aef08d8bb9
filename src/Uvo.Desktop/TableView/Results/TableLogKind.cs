namespace Uvo.Desktop.TableView.Results;

/// <summary>What a line of the table log tells.</summary>
public enum TableLogKind
{
    /// <summary>A new game began (the betting opened).</summary>
    newGame,

    /// <summary>A player joined the game, paying the table bet.</summary>
    join,

    /// <summary>A blind player bet without looking.</summary>
    blindBet,

    /// <summary>A player called the minimum bet.</summary>
    call,

    /// <summary>A player raised to a new minimum bet (or opened the betting).</summary>
    raise,

    /// <summary>A player folded.</summary>
    fold,

    /// <summary>A player took a trick.</summary>
    trick,

    /// <summary>A player won the pot.</summary>
    win,

    /// <summary>A player pays the penalty for taking no trick.</summary>
    penalty,

    /// <summary>The local player's turn ran out and the table moved instead.</summary>
    missedTurn,
}
