namespace Uvo.Server.Security;

/// <summary>
/// A token bucket that refills from the server's <see cref="TimeProvider"/>: <c>burst</c> tokens at most, and
/// <c>tokens</c> more every <c>period</c>, counted when the bucket is next used. The framework's limiters in
/// System.Threading.RateLimiting measure their refills with the machine's stopwatch even when refilled by hand,
/// so they would not follow the injected clock; this one has no timer at all.
/// </summary>
public sealed class TokenBucket
{
    private readonly Lock _gate = new();
    private readonly TimeProvider _time;
    private readonly int _burst;
    private readonly double _perTick;
    private double _tokens;
    private long _last;

    /// <summary>A full bucket.</summary>
    public TokenBucket(TimeProvider time, int burst, int tokens, TimeSpan period)
    {
        _time = time;
        _burst = burst;
        _perTick = tokens / (period.TotalSeconds * time.TimestampFrequency);
        _tokens = burst;
        _last = time.GetTimestamp();
    }

    /// <summary>Takes one token; false when none is left.</summary>
    public bool TryTake()
    {
        lock (_gate)
        {
            Refill();
            if (_tokens < 1)
                return false;
            _tokens--;
            return true;
        }
    }

    /// <summary>Whether the bucket is full again (nothing spent that has not come back).</summary>
    public bool IsFull
    {
        get
        {
            lock (_gate)
            {
                Refill();
                return _tokens >= _burst;
            }
        }
    }

    private void Refill()
    {
        var now = _time.GetTimestamp();
        if (now > _last)
            _tokens = Math.Min(_burst, _tokens + (now - _last) * _perTick);
        _last = now;
    }
}
