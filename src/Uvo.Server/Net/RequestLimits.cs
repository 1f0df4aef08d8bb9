using System.Threading.RateLimiting;
using Uvo.Server.Hosting;
using Uvo.Server.Security;

namespace Uvo.Server.Net;

/// <summary>
/// What one connection may ask per second: every handled message draws from one bucket, and the requests that
/// read lists from the database draw from a smaller one as well. A request over either limit is dropped.
/// </summary>
public sealed class RequestLimits : IDisposable
{
    private readonly ReplenishClock _clock;
    private readonly TokenBucketRateLimiter _all;
    private readonly TokenBucketRateLimiter _lists;
    private long _dropped;
    private int _reported;

    /// <summary>Creates the buckets of one connection.</summary>
    public RequestLimits(ReplenishClock clock, ConnectionLimitOptions options)
    {
        _clock = clock;
        _all = clock.Create(options.RequestBurst, options.RequestsPerSecond, TimeSpan.FromSeconds(1));
        _lists = clock.Create(options.ListRequestBurst, options.ListRequestsPerSecond, TimeSpan.FromSeconds(1));
    }

    /// <summary>Requests dropped so far.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>Takes the request's tokens; false (and counted) when the connection is over its limit.</summary>
    public bool TryTake(bool readsList)
    {
        using var lease = _all.AttemptAcquire(1);
        var allowed = lease.IsAcquired;
        if (allowed && readsList)
        {
            using var list = _lists.AttemptAcquire(1);
            allowed = list.IsAcquired;
        }
        if (!allowed)
            Interlocked.Increment(ref _dropped);
        return allowed;
    }

    /// <summary>True once per stretch of dropped requests, so the log gets one line and not one per request.</summary>
    public bool ShouldReport() => Interlocked.Exchange(ref _reported, 1) == 0;

    /// <summary>A request went through again: the next drop is reported.</summary>
    public void Recovered() => Volatile.Write(ref _reported, 0);

    /// <inheritdoc />
    public void Dispose()
    {
        _clock.Remove(_all);
        _clock.Remove(_lists);
    }
}
