namespace Uvo.Server.Game;

/// <summary>
/// The chips of accounts, table pots and the house. Every call is one database transaction and no
/// balance or pot ever goes negative, so the sum of all balances, pots and the house's takings only
/// changes through the defined sources (new accounts, exchange, bonuses, ad rewards). Implemented
/// by the host; calls come from inside a table's lock and must return promptly.
/// </summary>
public interface IChipLedger
{
    /// <summary>The account's chips; 0 for an unknown account.</summary>
    long GetChips(int userId);

    /// <summary>The chips lying in the table's pot; 0 when the table has none.</summary>
    long GetPot(int tableId);

    /// <summary>
    /// Moves exactly <paramref name="amount"/> from the account to the pot as the player's stake in the running
    /// game; the stake stays on record until the game is paid out or the stake refunded.
    /// </summary>
    /// <returns>False, with nothing moved, when the account holds less.</returns>
    bool TryStake(int tableId, int userId, long amount);

    /// <summary>Moves as much as the account holds, up to <paramref name="amount"/>, to the pot carried to the next game.</summary>
    /// <returns>The amount moved.</returns>
    long StakeUpTo(int tableId, int userId, long amount);

    /// <summary>Moves <paramref name="amount"/> of the player's stake from the pot back to the account.</summary>
    void Refund(int tableId, int userId, long amount);

    /// <summary>
    /// Pays the winners from the pot and the commission to the house, all in one transaction; the game's
    /// stakes are settled with it.
    /// Throws, with nothing moved, when the pot holds less than the payouts and commission together.
    /// </summary>
    void Settle(int tableId, IReadOnlyList<(int UserId, long Amount)> payouts, long commission);

    /// <summary>Moves whatever is left in the pot to the house (the table is closed).</summary>
    void SweepToHouse(int tableId);
}
