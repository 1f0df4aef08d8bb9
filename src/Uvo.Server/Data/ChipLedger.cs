namespace Uvo.Server.Data;

/// <summary>
/// Moves chips between accounts, table pots and the house. Each call is one transaction, so the sum of
/// all balances, pots and takings changes only through the sources recorded as minted. The stakes of the
/// game running at a table are also kept per player (table_stakes) until the game is paid out, so a
/// server that died in the middle of a game can give them back when it starts again.
/// </summary>
public sealed class ChipLedger : Game.IChipLedger
{
    private readonly Database _db;

    /// <summary>Creates the ledger over a database.</summary>
    public ChipLedger(Database db) => _db = db;

    /// <summary>Raised after a game's payout is committed.</summary>
    public event Action? Settled;

    /// <summary>An account's chips; 0 for an unknown account.</summary>
    public long GetChips(int userId) => _db.Read(c =>
        Convert.ToInt64(Database.Scalar(c, null, "SELECT chips FROM accounts WHERE id = @id", ("@id", userId)) ?? 0L));

    /// <summary>A table's pot.</summary>
    public long GetPot(int tableId) => _db.Read(c =>
        Convert.ToInt64(Database.Scalar(c, null, "SELECT pot FROM game_tables WHERE id = @id", ("@id", tableId)) ?? 0L));

    /// <summary>The house's takings.</summary>
    public long HouseTakings() => _db.Read(c => Convert.ToInt64(Database.Scalar(c, null, "SELECT takings FROM house WHERE id = 1")));

    /// <summary>Moves exactly <paramref name="amount"/> from the account into the pot; false and nothing moved when it has less.</summary>
    public bool TryStake(int tableId, int userId, long amount)
    {
        if (amount < 0)
            throw new ArgumentOutOfRangeException(nameof(amount));
        return _db.Write((c, t) =>
        {
            if (Database.Execute(c, t, "UPDATE accounts SET chips = chips - @a WHERE id = @u AND chips >= @a", ("@a", amount), ("@u", userId)) == 0)
                return false;
            if (Database.Execute(c, t, "UPDATE game_tables SET pot = pot + @a WHERE id = @id", ("@a", amount), ("@id", tableId)) == 0)
                throw new InvalidOperationException($"no table {tableId}");
            if (amount > 0)
            {
                Database.Execute(c, t,
                    "INSERT INTO table_stakes (table_id, account_id, amount) VALUES (@id, @u, @a) ON CONFLICT (table_id, account_id) DO UPDATE SET amount = table_stakes.amount + excluded.amount",
                    ("@id", tableId), ("@u", userId), ("@a", amount));
            }
            return true;
        });
    }

    /// <summary>Moves up to <paramref name="amount"/> from the account into the pot, carried to the next game; returns what moved.</summary>
    public long StakeUpTo(int tableId, int userId, long amount)
    {
        if (amount < 0)
            throw new ArgumentOutOfRangeException(nameof(amount));
        return _db.Write((c, t) =>
        {
            var chips = Convert.ToInt64(Database.Scalar(c, t, "SELECT chips FROM accounts WHERE id = @u", ("@u", userId)) ?? 0L);
            var moved = Math.Min(chips, amount);
            if (moved == 0)
                return 0L;
            Database.Execute(c, t, "UPDATE accounts SET chips = chips - @a WHERE id = @u", ("@a", moved), ("@u", userId));
            if (Database.Execute(c, t, "UPDATE game_tables SET pot = pot + @a WHERE id = @id", ("@a", moved), ("@id", tableId)) == 0)
                throw new InvalidOperationException($"no table {tableId}");
            return moved;
        });
    }

    /// <summary>Moves a stake from the pot back to an account; throws when the pot holds less.</summary>
    public void Refund(int tableId, int userId, long amount)
    {
        if (amount < 0)
            throw new ArgumentOutOfRangeException(nameof(amount));
        _db.Write((c, t) =>
        {
            Move(c, t, tableId, userId, amount);
            Database.Execute(c, t, "UPDATE table_stakes SET amount = amount - @a WHERE table_id = @id AND account_id = @u AND amount > @a", ("@a", amount), ("@id", tableId), ("@u", userId));
            Database.Execute(c, t, "DELETE FROM table_stakes WHERE table_id = @id AND account_id = @u AND amount <= @a", ("@a", amount), ("@id", tableId), ("@u", userId));
        });
    }

    /// <summary>Pays shares of the pot to players and the commission to the house, in one transaction.</summary>
    public void Settle(int tableId, IReadOnlyList<(int UserId, long Amount)> payouts, long commission)
    {
        if (commission < 0 || payouts.Any(p => p.Amount < 0))
            throw new ArgumentOutOfRangeException(nameof(payouts));
        var total = payouts.Sum(p => p.Amount) + commission;
        _db.Write((c, t) =>
        {
            if (Database.Execute(c, t, "UPDATE game_tables SET pot = pot - @a WHERE id = @id AND pot >= @a", ("@a", total), ("@id", tableId)) == 0)
                throw new InvalidOperationException($"the pot of table {tableId} holds less than {total}");
            foreach (var (userId, amount) in payouts)
            {
                if (Database.Execute(c, t, "UPDATE accounts SET chips = chips + @a WHERE id = @u", ("@a", amount), ("@u", userId)) == 0)
                    throw new InvalidOperationException($"no account {userId}");
            }
            Database.Execute(c, t, "UPDATE house SET takings = takings + @a WHERE id = 1", ("@a", commission));
            // The game is over: its stakes are settled.
            Database.Execute(c, t, "DELETE FROM table_stakes WHERE table_id = @id", ("@id", tableId));
        });
        Settled?.Invoke();
    }

    /// <summary>
    /// At start, before any table runs: the stakes of games that were never finished (the server died during
    /// them) go back from the pots to their owners, in one transaction. Returns what was given back.
    /// </summary>
    public IReadOnlyList<(int TableId, int UserId, long Amount)> ReturnUnfinishedStakes() => ReturnStakes(null);

    /// <summary>
    /// The same for one table, when it starts again on another node of a cluster after its node died; the other
    /// tables' stakes belong to games still running elsewhere and stay.
    /// </summary>
    public IReadOnlyList<(int TableId, int UserId, long Amount)> ReturnUnfinishedStakes(int tableId) => ReturnStakes(tableId);

    private IReadOnlyList<(int TableId, int UserId, long Amount)> ReturnStakes(int? only) => _db.Write((c, t) =>
    {
        var stakes = new List<(int TableId, int UserId, long Amount)>();
        var filter = only is null ? "" : " WHERE table_id = @id";
        using (var command = Database.Command(c, t, "SELECT table_id, account_id, amount FROM table_stakes" + filter + " ORDER BY table_id, account_id", ("@id", only ?? 0)))
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
                stakes.Add((reader.GetInt32(0), reader.GetInt32(1), reader.GetInt64(2)));
        }
        foreach (var (tableId, userId, amount) in stakes)
            Move(c, t, tableId, userId, amount);
        Database.Execute(c, t, "DELETE FROM table_stakes" + filter, ("@id", only ?? 0));
        return stakes;
    });

    private static void Move(System.Data.Common.DbConnection c, System.Data.Common.DbTransaction t, int tableId, int userId, long amount)
    {
        if (Database.Execute(c, t, "UPDATE game_tables SET pot = pot - @a WHERE id = @id AND pot >= @a", ("@a", amount), ("@id", tableId)) == 0)
            throw new InvalidOperationException($"the pot of table {tableId} holds less than {amount}");
        if (Database.Execute(c, t, "UPDATE accounts SET chips = chips + @a WHERE id = @u", ("@a", amount), ("@u", userId)) == 0)
            throw new InvalidOperationException($"no account {userId}");
    }

    /// <summary>Moves what is left in the pot to the house.</summary>
    public void SweepToHouse(int tableId) => _db.Write((c, t) =>
    {
        var pot = Convert.ToInt64(Database.Scalar(c, t, "SELECT pot FROM game_tables WHERE id = @id", ("@id", tableId)) ?? 0L);
        Database.Execute(c, t, "UPDATE game_tables SET pot = 0 WHERE id = @id", ("@id", tableId));
        Database.Execute(c, t, "UPDATE house SET takings = takings + @p WHERE id = 1", ("@p", pot));
        Database.Execute(c, t, "DELETE FROM table_stakes WHERE table_id = @id", ("@id", tableId));
    });

    /// <summary>All chips in accounts, pots and takings, and all chips ever minted; equal when nothing was lost.</summary>
    public (long Held, long Minted) Audit() => _db.Write((c, t) =>
    {
        // Inside the write lock, so no transfer is half seen.
        var accounts = Convert.ToInt64(Database.Scalar(c, t, "SELECT COALESCE(SUM(chips), 0) FROM accounts"));
        var pots = Convert.ToInt64(Database.Scalar(c, t, "SELECT COALESCE(SUM(pot), 0) FROM game_tables"));
        var house = Convert.ToInt64(Database.Scalar(c, t, "SELECT takings FROM house WHERE id = 1"));
        var minted = Convert.ToInt64(Database.Scalar(c, t, "SELECT COALESCE(SUM(amount), 0) FROM chip_minted"));
        return (accounts + pots + house, minted);
    });
}
