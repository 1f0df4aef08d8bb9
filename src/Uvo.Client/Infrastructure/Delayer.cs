using System.Globalization;
using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Client.Infrastructure;

/// <summary>
/// The session's timers for logic outside screens: one-shot delays and repeating cycles that call an action
/// on the main thread, measured on the game clock. The frame loop (or a test) calls <see cref="Update"/>;
/// a wait ends on the first update at or after its due time and nothing fires between updates.
/// </summary>
public sealed class Delayer
{
    // Clock readings are sums of decimal fractions (0.1 + 0.2 ...); a due time that is off by a rounding
    // error must still fire on the update that reaches it.
    private const double Tolerance = 1e-9;

    private readonly IClock _clock;
    private readonly Log _log;
    private readonly Scheduler? _mainThread;
    private readonly List<DelayerHandle> _timers = new();
    private readonly List<DelayerHandle> _firing = new();
    private bool _updating;

    /// <summary>
    /// Timers on the given game clock, logging to the session's log; with the session's scheduler, debug builds
    /// check that the timers run on its main thread.
    /// </summary>
    public Delayer(IClock clock, Log log, Scheduler? mainThread = null)
    {
        _clock = clock;
        _log = log;
        _mainThread = mainThread;
    }

    /// <summary>The game clock the timers run on.</summary>
    public IClock Clock => _clock;

    /// <summary>Number of timers still pending.</summary>
    public int Count => _timers.Count;

    /// <summary>
    /// Game-clock time at which the earliest pending timer is due (a cycle's next period), or positive infinity
    /// when none waits; a frame loop or a test can move the clock straight to it.
    /// </summary>
    public double NextDue
    {
        get
        {
            double next = double.PositiveInfinity;
            foreach (var timer in _timers)
            {
                if (timer.Due < next)
                    next = timer.Due;
            }
            return next;
        }
    }

    /// <summary>Calls <paramref name="action"/> once after at least <paramref name="delay"/> seconds.</summary>
    public DelayerHandle Delay(double delay, Action? action)
    {
        string method = MethodName(action);
        _log.Info("Delayer: setting action " + method + " for " + Format(delay) + "s action.");
        return Add(new DelayerHandle(this, "Delay " + method, delay, false, action, _clock.Time + delay));
    }

    /// <summary>Calls <paramref name="action"/> every <paramref name="period"/> seconds, first after one period, until stopped.</summary>
    public DelayerHandle Cycle(double period, Action? action)
    {
        string method = MethodName(action);
        _log.Info("Delayer: setting action for  " + method + " for " + Format(period) + "s cycle.");
        return Add(new DelayerHandle(this, "Cycle " + method, period, true, action, _clock.Time + period));
    }

    /// <summary>
    /// Runs every timer whose wait has ended. Timers created during this call wait at least until the next one;
    /// a cycle's next wait starts from this update's time, so missed periods are never caught up.
    /// </summary>
    public void Update()
    {
        if (_updating)
            return;
        _mainThread?.AssertMainThread();
        _updating = true;
        try
        {
            double now = _clock.Time;
            _firing.Clear();
            foreach (var timer in _timers)
            {
                if (timer.Due <= now + Tolerance)
                    _firing.Add(timer);
            }
            foreach (var timer in _firing)
            {
                // An earlier action of this update may have stopped it.
                if (!timer.IsPending)
                    continue;
                if (!timer.Repeating)
                {
                    timer.IsPending = false;
                    _timers.Remove(timer);
                }
                Run(timer);
                if (timer.Repeating && timer.IsPending)
                {
                    if (timer.work)
                        timer.Due = now + timer.Interval;
                    else
                        timer.Stop();
                }
            }
        }
        finally
        {
            _firing.Clear();
            _updating = false;
        }
    }

    internal void Remove(DelayerHandle timer) => _timers.Remove(timer);

    private DelayerHandle Add(DelayerHandle timer)
    {
        _timers.Add(timer);
        return timer;
    }

    private void Run(DelayerHandle timer)
    {
        if (timer.Action is null)
            return;
        try
        {
            timer.Action();
        }
        catch (Exception ex)
        {
            // A failing action must not kill the session's other timers, nor a cycle such as the packet drain.
            _log.Exception("Delayer: " + timer.name + " failed: ", ex);
        }
    }

    private static string MethodName(Action? action) => action?.Method.Name ?? "null";

    private static string Format(double seconds) => seconds.ToString(CultureInfo.InvariantCulture);
}
