using System.Collections.Concurrent;

namespace Uvo.Server.Security;

/// <summary>
/// One token bucket per key (an address, an account), created on first use and dropped once it is full again,
/// so only the keys that spent tokens recently are held.
/// </summary>
public sealed class KeyedRateLimit
{
    private const int PruneEvery = 256;
    private readonly ConcurrentDictionary<string, TokenBucket> _buckets = new(StringComparer.Ordinal);
    private readonly TimeProvider _time;
    private readonly int _burst;
    private readonly TimeSpan _period;
    private int _uses;

    /// <summary>Buckets of <paramref name="burst"/> tokens, one token back every <paramref name="period"/>.</summary>
    public KeyedRateLimit(TimeProvider time, int burst, TimeSpan period)
    {
        _time = time;
        _burst = burst;
        _period = period;
    }

    /// <summary>Keys holding a bucket now.</summary>
    public int Count => _buckets.Count;

    /// <summary>Takes one token of the key; false when its bucket is empty.</summary>
    public bool TryTake(string key)
    {
        if (Interlocked.Increment(ref _uses) % PruneEvery == 0)
            Prune();
        return _buckets.GetOrAdd(key, _ => new TokenBucket(_time, _burst, 1, _period)).TryTake();
    }

    private void Prune()
    {
        foreach (var (key, bucket) in _buckets)
        {
            if (bucket.IsFull)
                _buckets.TryRemove(new KeyValuePair<string, TokenBucket>(key, bucket));
        }
    }
}
