using Uvo.Server.Hosting;
using Uvo.Server.Security;

namespace Uvo.Server.Net;

/// <summary>
/// What one connection may ask per second: every handled message draws from one bucket, and the requests that
/// read lists from the database draw from a smaller one as well. A request over either limit is dropped.
/// </summary>
public sealed class RequestLimits
{
    private readonly TokenBucket _all;
    private readonly TokenBucket _lists;
    private long _dropped;
    private int _reported;

    /// <summary>Creates the buckets of one connection.</summary>
    public RequestLimits(TimeProvider time, ConnectionLimitOptions options)
    {
        _all = new TokenBucket(time, options.RequestBurst, options.RequestsPerSecond, TimeSpan.FromSeconds(1));
        _lists = new TokenBucket(time, options.ListRequestBurst, options.ListRequestsPerSecond, TimeSpan.FromSeconds(1));
    }

    /// <summary>Requests dropped so far.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>Takes the request's tokens; false (and counted) when the connection is over its limit.</summary>
    public bool TryTake(bool readsList)
    {
        var allowed = _all.TryTake() && (!readsList || _lists.TryTake());
        if (!allowed)
            Interlocked.Increment(ref _dropped);
        return allowed;
    }

    /// <summary>True once per stretch of dropped requests, so the log gets one line and not one per request.</summary>
    public bool ShouldReport() => Interlocked.Exchange(ref _reported, 1) == 0;

    /// <summary>A request went through again: the next drop is reported.</summary>
    public void Recovered() => Volatile.Write(ref _reported, 0);
}
