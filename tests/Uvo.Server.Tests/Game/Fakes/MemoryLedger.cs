using Uvo.Server.Game;

namespace Uvo.Server.Tests.Game.Fakes;

/// <summary>An in-memory ledger with the same all-or-nothing rules as the database one.</summary>
public sealed class MemoryLedger : IChipLedger
{
    private readonly object _sync = new();
    private readonly Dictionary<int, long> _accounts = [];
    private readonly Dictionary<int, long> _pots = [];

    public long House { get; private set; }

    /// <summary>Pay-outs (<see cref="Settle"/>) that fail before this many succeed again.</summary>
    public int FailingSettles { get; set; }

    /// <summary>While set, every write fails, as on a full disk.</summary>
    public bool Broken { get; set; }

    private void Write(string what)
    {
        if (Broken)
            throw new IOException($"disk full ({what})");
    }

    public void SetChips(int userId, long chips)
    {
        lock (_sync)
            _accounts[userId] = chips;
    }

    /// <summary>Every chip in the system: balances, pots and the house.</summary>
    public long Total
    {
        get
        {
            lock (_sync)
                return _accounts.Values.Sum() + _pots.Values.Sum() + House;
        }
    }

    public bool AnyNegative
    {
        get
        {
            lock (_sync)
                return _accounts.Values.Any(v => v < 0) || _pots.Values.Any(v => v < 0) || House < 0;
        }
    }

    public long GetChips(int userId)
    {
        lock (_sync)
            return _accounts.GetValueOrDefault(userId);
    }

    public long GetPot(int tableId)
    {
        lock (_sync)
            return _pots.GetValueOrDefault(tableId);
    }

    public bool TryStake(int tableId, int userId, long amount)
    {
        lock (_sync)
        {
            Write("TryStake");
            if (amount < 0 || _accounts.GetValueOrDefault(userId) < amount)
                return false;
            _accounts[userId] -= amount;
            _pots[tableId] = _pots.GetValueOrDefault(tableId) + amount;
            return true;
        }
    }

    public long StakeUpTo(int tableId, int userId, long amount)
    {
        lock (_sync)
        {
            Write("StakeUpTo");
            long moved = Math.Min(amount, _accounts.GetValueOrDefault(userId));
            _accounts[userId] = _accounts.GetValueOrDefault(userId) - moved;
            _pots[tableId] = _pots.GetValueOrDefault(tableId) + moved;
            return moved;
        }
    }

    public void Refund(int tableId, int userId, long amount)
    {
        lock (_sync)
        {
            Write("Refund");
            if (_pots.GetValueOrDefault(tableId) < amount)
                throw new InvalidOperationException("The pot is short.");
            _pots[tableId] -= amount;
            _accounts[userId] = _accounts.GetValueOrDefault(userId) + amount;
        }
    }

    public void Settle(int tableId, IReadOnlyList<(int UserId, long Amount)> payouts, long commission)
    {
        lock (_sync)
        {
            Write("Settle");
            if (FailingSettles > 0)
            {
                FailingSettles--;
                throw new IOException("disk full (Settle)");
            }
            long total = payouts.Sum(p => p.Amount) + commission;
            if (_pots.GetValueOrDefault(tableId) < total)
                throw new InvalidOperationException("The pot is short.");
            _pots[tableId] -= total;
            foreach (var (userId, amount) in payouts)
                _accounts[userId] = _accounts.GetValueOrDefault(userId) + amount;
            House += commission;
        }
    }

    public void SweepToHouse(int tableId)
    {
        lock (_sync)
        {
            Write("SweepToHouse");
            House += _pots.GetValueOrDefault(tableId);
            _pots[tableId] = 0;
        }
    }
}
