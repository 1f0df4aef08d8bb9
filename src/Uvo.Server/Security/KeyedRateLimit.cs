using System.Collections.Concurrent;
using System.Threading.RateLimiting;

namespace Uvo.Server.Security;

/// <summary>
/// One token bucket per key (an address, an account), created on first use and dropped once it is full
/// again, so only the keys that spent tokens recently are held.
/// </summary>
public sealed class KeyedRateLimit
{
    private readonly ConcurrentDictionary<string, TokenBucketRateLimiter> _buckets = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly ReplenishClock _clock;
    private readonly int _burst;
    private readonly TimeSpan _period;

    /// <summary>Buckets of <paramref name="burst"/> tokens, one token back every <paramref name="period"/>.</summary>
    public KeyedRateLimit(ReplenishClock clock, int burst, TimeSpan period)
    {
        _clock = clock;
        _burst = burst;
        _period = period;
        clock.OnEveryTick(Prune);
    }

    /// <summary>Keys holding a bucket now.</summary>
    public int Count => _buckets.Count;

    /// <summary>Takes one token of the key; false when its bucket is empty.</summary>
    public bool TryTake(string key)
    {
        lock (_gate)
        {
            var bucket = _buckets.GetOrAdd(key, _ => _clock.Create(_burst, 1, _period));
            using var lease = bucket.AttemptAcquire(1);
            return lease.IsAcquired;
        }
    }

    /// <summary>Whether the key has a token left, without taking it.</summary>
    public bool HasToken(string key) =>
        !_buckets.TryGetValue(key, out var bucket) || bucket.GetStatistics()?.CurrentAvailablePermits > 0;

    private void Prune()
    {
        lock (_gate)
        {
            foreach (var (key, bucket) in _buckets)
            {
                if (bucket.GetStatistics()?.CurrentAvailablePermits >= _burst && _buckets.TryRemove(key, out _))
                    _clock.Remove(bucket);
            }
        }
    }
}
