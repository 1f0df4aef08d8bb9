using System.Collections.Concurrent;
using System.Threading.RateLimiting;

namespace Uvo.Server.Security;

/// <summary>
/// Refills the server's token buckets from the server's clock rather than from their own timers, so every
/// rate limit follows the injected <see cref="TimeProvider"/> and one timer serves all of them.
/// </summary>
public sealed class ReplenishClock : IDisposable
{
    private readonly ConcurrentDictionary<TokenBucketRateLimiter, Slot> _buckets = new();
    private readonly ConcurrentDictionary<Action, bool> _listeners = new();
    private readonly ITimer _timer;

    /// <summary>Starts ticking every <paramref name="tick"/>.</summary>
    public ReplenishClock(TimeProvider time, TimeSpan tick)
    {
        Tick = tick;
        _timer = time.CreateTimer(_ => OnTick(), null, tick, tick);
    }

    /// <summary>The finest refill period.</summary>
    public TimeSpan Tick { get; }

    /// <summary>A bucket of <paramref name="burst"/> tokens refilled by <paramref name="tokens"/> every <paramref name="period"/> (rounded to ticks).</summary>
    public TokenBucketRateLimiter Create(int burst, int tokens, TimeSpan period)
    {
        var bucket = new TokenBucketRateLimiter(new TokenBucketRateLimiterOptions
        {
            TokenLimit = burst,
            TokensPerPeriod = Math.Min(tokens, burst),
            ReplenishmentPeriod = period,
            AutoReplenishment = false,
            QueueLimit = 0,
        });
        _buckets[bucket] = new Slot(Math.Max(1, (int)Math.Round(period / Tick)));
        return bucket;
    }

    /// <summary>Stops refilling a bucket and disposes it.</summary>
    public void Remove(TokenBucketRateLimiter bucket)
    {
        _buckets.TryRemove(bucket, out _);
        bucket.Dispose();
    }

    /// <summary>Runs an action on every tick, after the refills (used to prune keyed buckets).</summary>
    public void OnEveryTick(Action action) => _listeners[action] = true;

    private void OnTick()
    {
        foreach (var (bucket, slot) in _buckets)
        {
            if (++slot.Ticks < slot.Every)
                continue;
            slot.Ticks = 0;
            bucket.TryReplenish();
        }
        foreach (var action in _listeners.Keys)
            action();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _timer.Dispose();
        foreach (var bucket in _buckets.Keys)
            bucket.Dispose();
        _buckets.Clear();
    }

    private sealed class Slot(int every)
    {
        public int Every { get; } = every;
        public int Ticks { get; set; }
    }
}
