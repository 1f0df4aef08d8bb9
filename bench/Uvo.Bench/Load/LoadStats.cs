namespace Uvo.Bench.Load;

/// <summary>What the sessions of one load run saw: delays to arrival and to the handler, gaps and reorderings.</summary>
public sealed class LoadStats
{
    private readonly object _gate = new();
    private readonly List<long> _arrival = new();
    private readonly List<(long Sent, long Delay)> _timed = new();
    private readonly List<long> _handler = new();
    private readonly List<(long Sent, long Delay)> _handlerTimed = new();
    private long _gaps;
    private long _reordered;
    private long _messages;

    public long Messages => Interlocked.Read(ref _messages);

    public long Gaps => Interlocked.Read(ref _gaps);

    public long Reordered => Interlocked.Read(ref _reordered);

    public void Arrived(long micros, long sentMicros)
    {
        Interlocked.Increment(ref _messages);
        lock (_gate)
        {
            _arrival.Add(micros);
            _timed.Add((sentMicros, micros));
        }
    }

    /// <summary>Arrival delays of the messages sent at or after <paramref name="fromMicros"/> (after the logins, say).</summary>
    public (double P50, double P99, double Max) ArrivalMsSince(long fromMicros) => Since(_timed, fromMicros);

    public void Handled(long micros, long sentMicros)
    {
        lock (_gate)
        {
            _handler.Add(micros);
            _handlerTimed.Add((sentMicros, micros));
        }
    }

    /// <summary>Handler delays of the messages sent at or after <paramref name="fromMicros"/>.</summary>
    public (double P50, double P99, double Max) HandlerMsSince(long fromMicros) => Since(_handlerTimed, fromMicros);

    private (double P50, double P99, double Max) Since(List<(long Sent, long Delay)> timed, long fromMicros)
    {
        List<long> later;
        lock (_gate)
            later = timed.Where(t => t.Sent >= fromMicros).Select(t => t.Delay).ToList();
        return Percentiles(later);
    }

    /// <summary>
    /// The handler delay's 99th percentile in each window of <paramref name="windowMicros"/> of sending time from
    /// <paramref name="fromMicros"/> on, with the messages each window holds: where in the run the tail is.
    /// </summary>
    public List<(double P99, int Messages)> HandlerP99ByWindow(long fromMicros, long windowMicros)
    {
        List<(long Sent, long Delay)> all;
        lock (_gate)
            all = _handlerTimed.ToList();
        var windows = new List<(double, int)>();
        foreach (var group in all.GroupBy(t => (t.Sent - fromMicros) / windowMicros).OrderBy(g => g.Key))
        {
            var delays = group.Select(t => t.Delay).ToList();
            windows.Add((Percentiles(delays).Item2, delays.Count));
        }
        return windows;
    }

    public void OutOfOrder(bool backwards)
    {
        if (backwards)
            Interlocked.Increment(ref _reordered);
        else
            Interlocked.Increment(ref _gaps);
    }

    public (double P50, double P99, double Max) ArrivalMs() => Percentiles(_arrival);

    public (double P50, double P99, double Max) HandlerMs() => Percentiles(_handler);

    private (double, double, double) Percentiles(List<long> values)
    {
        long[] sorted;
        lock (_gate)
            sorted = values.ToArray();
        if (sorted.Length == 0)
            return (0, 0, 0);
        Array.Sort(sorted);
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))] / 1000.0;
        return (At(0.50), At(0.99), sorted[^1] / 1000.0);
    }
}
