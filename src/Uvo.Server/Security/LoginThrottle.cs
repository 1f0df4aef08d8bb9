namespace Uvo.Server.Security;

/// <summary>
/// Failed logins per key (an account or an address). A key admits attempts until its failures, counting the
/// attempts still being checked, reach the free allowance; from then on it is locked for a delay that doubles
/// with every further failure, and between lock-outs it admits one attempt at a time. A success clears the key.
/// </summary>
public sealed class LoginThrottle
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly TimeProvider _time;
    private readonly int _free;
    private readonly TimeSpan _first;
    private readonly TimeSpan _max;
    private readonly TimeSpan _forget;
    private readonly int _maxKeys;

    /// <summary>Creates the throttle.</summary>
    public LoginThrottle(TimeProvider time, int freeFailures, TimeSpan firstLockout, TimeSpan maxLockout, TimeSpan forgetAfter, int maxKeys)
    {
        _time = time;
        _free = freeFailures;
        _first = firstLockout;
        _max = maxLockout;
        _forget = forgetAfter;
        _maxKeys = maxKeys;
    }

    /// <summary>Keys tracked now.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
                return _entries.Count;
        }
    }

    /// <summary>Whether the key has failures on record (its attempts are hashed in the suspect lane).</summary>
    public bool IsSuspect(string key)
    {
        lock (_gate)
            return _entries.TryGetValue(key, out var entry) && entry.Failures > 0 && !Forgotten(entry, _time.GetUtcNow());
    }

    /// <summary>Whether the key is in a lock-out now.</summary>
    public bool IsLocked(string key)
    {
        lock (_gate)
            return _entries.TryGetValue(key, out var entry) && entry.Failures >= _free && _time.GetUtcNow() < entry.LockedUntil;
    }

    /// <summary>How long the key's lock-out still lasts; zero when it is not locked.</summary>
    public TimeSpan LockedFor(string key)
    {
        lock (_gate)
        {
            if (!_entries.TryGetValue(key, out var entry) || entry.Failures < _free)
                return TimeSpan.Zero;
            var left = entry.LockedUntil - _time.GetUtcNow();
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    /// <summary>Admits one attempt; false when the key is locked. An admitted attempt ends with <see cref="Failed"/> or <see cref="Succeeded"/>, or <see cref="Abandoned"/>.</summary>
    public bool TryBegin(string key)
    {
        var now = _time.GetUtcNow();
        lock (_gate)
        {
            if (!_entries.TryGetValue(key, out var entry))
            {
                if (_entries.Count >= _maxKeys)
                    Sweep(now);
                entry = new Entry { LastFailure = now };
                _entries[key] = entry;
            }
            else if (Forgotten(entry, now))
            {
                entry.Failures = 0;
                entry.LockedUntil = DateTimeOffset.MinValue;
            }
            var admitted = entry.Failures < _free ? entry.Failures + entry.InFlight < _free : now >= entry.LockedUntil && entry.InFlight == 0;
            if (admitted)
                entry.InFlight++;
            return admitted;
        }
    }

    /// <summary>The admitted attempt failed: counted, and past the allowance the key is locked.</summary>
    public void Failed(string key)
    {
        var now = _time.GetUtcNow();
        lock (_gate)
        {
            if (!_entries.TryGetValue(key, out var entry))
                return;
            entry.InFlight = Math.Max(0, entry.InFlight - 1);
            entry.Failures++;
            entry.LastFailure = now;
            if (entry.Failures >= _free)
                entry.LockedUntil = now + Lockout(entry.Failures - _free);
        }
    }

    /// <summary>The admitted attempt succeeded: the key's failures are forgotten.</summary>
    public void Succeeded(string key)
    {
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out var entry) && entry.InFlight <= 1)
                _entries.Remove(key);
            else if (entry is not null)
            {
                entry.InFlight--;
                entry.Failures = 0;
                entry.LockedUntil = DateTimeOffset.MinValue;
            }
        }
    }

    /// <summary>The admitted attempt ended without a verdict on the password (refused for another reason).</summary>
    public void Abandoned(string key)
    {
        lock (_gate)
        {
            if (!_entries.TryGetValue(key, out var entry))
                return;
            entry.InFlight = Math.Max(0, entry.InFlight - 1);
            if (entry.InFlight == 0 && entry.Failures == 0)
                _entries.Remove(key);
        }
    }

    /// <summary>The lock-out after the n-th failure beyond the allowance (n from 0): doubling, capped.</summary>
    private TimeSpan Lockout(int beyond)
    {
        var ticks = _first.Ticks * Math.Pow(2, Math.Min(beyond, 40));
        return ticks >= _max.Ticks ? _max : TimeSpan.FromTicks((long)ticks);
    }

    private bool Forgotten(Entry entry, DateTimeOffset now) =>
        entry.InFlight == 0 && now - entry.LastFailure >= _forget && now >= entry.LockedUntil;

    private void Sweep(DateTimeOffset now)
    {
        foreach (var (key, entry) in _entries.ToList())
        {
            if (Forgotten(entry, now) || (entry.Failures == 0 && entry.InFlight == 0))
                _entries.Remove(key);
        }
        // Still full of live entries: drop the quietest unlocked ones, so a flood of fresh keys cannot grow the
        // table without bound (a dropped key starts again from its free allowance).
        if (_entries.Count >= _maxKeys)
        {
            foreach (var (key, _) in _entries.Where(e => e.Value.InFlight == 0 && now >= e.Value.LockedUntil)
                .OrderBy(e => e.Value.LastFailure).Take(_entries.Count - _maxKeys * 9 / 10 + 1).ToList())
                _entries.Remove(key);
        }
    }

    private sealed class Entry
    {
        public int Failures;
        public int InFlight;
        public DateTimeOffset LastFailure;
        public DateTimeOffset LockedUntil = DateTimeOffset.MinValue;
    }
}
