namespace Uvo.Desktop.TableView.Results;

/// <summary>One player of a finished game and the tricks they took.</summary>
/// <param name="id">The player's account id.</param>
/// <param name="name">The player's name.</param>
/// <param name="tricks">Tricks taken.</param>
/// <param name="winner">Whether the player shares the pot.</param>
/// <param name="isLocal">Whether this is the local player.</param>
public sealed record GameResultPlayer(int id, string name, int tricks, bool winner, bool isLocal);

/// <summary>
/// How a game ended, as the table's events tell it: who won, the pot, the house's commission, and for the local
/// player the chips staked, won and paid as a penalty.
/// </summary>
public sealed record GameResult
{
    /// <summary>The winner the server named (the first of several who share the pot).</summary>
    public string winnerName { get; init; } = string.Empty;

    /// <summary>The pot that was played for.</summary>
    public long pot { get; init; }

    /// <summary>The house's commission in per cent.</summary>
    public int commissionPercent { get; init; }

    /// <summary>The chips the house kept.</summary>
    public long commission { get; init; }

    /// <summary>The players of the game, in seat order.</summary>
    public IReadOnlyList<GameResultPlayer> players { get; init; } = Array.Empty<GameResultPlayer>();

    /// <summary>Whether the local player took part.</summary>
    public bool localPlayed { get; init; }

    /// <summary>Whether the local player shares the pot.</summary>
    public bool localWon { get; init; }

    /// <summary>The chips the local player put into the pot during the game.</summary>
    public long localStake { get; init; }

    /// <summary>The local player's share of the pot after the commission.</summary>
    public long localShare { get; init; }

    /// <summary>The penalty the local player pays for taking no trick.</summary>
    public long localPenalty { get; init; }

    /// <summary>What the game changed in the local player's chips: the share less the stake and the penalty.</summary>
    public long localNet => localShare - localStake - localPenalty;
}
