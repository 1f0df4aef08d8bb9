namespace Uvo.Cli;

/// <summary>How the stepping threads of a run kept up: their loops over their sessions, and the slowest one.</summary>
public sealed record SteppingReport(int Threads, long Loops, long SlowLoops, TimeSpan LongestLoop);

/// <summary>
/// Steps many sessions on a few threads of its own. Each session belongs to one thread for the whole run, so that
/// thread is its main thread; each thread steps its sessions in turn about every period until all of them are done.
/// </summary>
public static class SessionStepper
{
    /// <summary>A loop over a thread's sessions longer than this counts as slow.</summary>
    public static readonly TimeSpan SlowLoop = TimeSpan.FromMilliseconds(50);

    /// <summary>One thread for each 250 sessions begun, at most a quarter of the processors (and at least one).</summary>
    public static int DefaultThreads(int sessions) =>
        Math.Clamp((sessions + 249) / 250, 1, Math.Max(1, Environment.ProcessorCount / 4));

    /// <summary>
    /// Steps <paramref name="sessions"/> on <paramref name="threads"/> threads, session <c>i</c> always on thread
    /// <c>i % threads</c>, until <paramref name="step"/> has returned false for every one (it returns whether the
    /// session wants more steps) or <paramref name="cancellationToken"/> ends the run. A step that throws ends the run
    /// and the returned task fails with its exception.
    /// </summary>
    public static Task<SteppingReport> RunAsync<T>(IReadOnlyList<T> sessions, int threads, TimeSpan period, Func<T, bool> step,
        CancellationToken cancellationToken)
    {
        threads = Math.Clamp(threads, 1, Math.Max(1, sessions.Count));
        var done = new TaskCompletionSource<SteppingReport>(TaskCreationOptions.RunContinuationsAsynchronously);
        var stop = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        int running = threads;
        long loops = 0, slow = 0, longestTicks = 0;
        Exception? failure = null;
        for (int t = 0; t < threads; t++)
        {
            var own = new List<T>();
            for (int i = t; i < sessions.Count; i += threads)
                own.Add(sessions[i]);
            var thread = new Thread(() =>
            {
                try
                {
                    var (ownLoops, ownSlow, ownLongest) = Loop(own, period, step, stop.Token);
                    Interlocked.Add(ref loops, ownLoops);
                    Interlocked.Add(ref slow, ownSlow);
                    long seen;
                    while (ownLongest.Ticks > (seen = Interlocked.Read(ref longestTicks))
                        && Interlocked.CompareExchange(ref longestTicks, ownLongest.Ticks, seen) != seen)
                    {
                    }
                }
                catch (Exception ex)
                {
                    Interlocked.CompareExchange(ref failure, ex, null);
                    stop.Cancel();
                }
                if (Interlocked.Decrement(ref running) == 0)
                {
                    stop.Dispose();
                    if (failure is not null)
                        done.SetException(failure);
                    else
                        done.SetResult(new SteppingReport(threads, loops, slow, TimeSpan.FromTicks(longestTicks)));
                }
            })
            {
                IsBackground = true,
                Name = "session stepper " + (t + 1),
            };
            thread.Start();
        }
        return done.Task;
    }

    private static (long Loops, long Slow, TimeSpan Longest) Loop<T>(List<T> sessions, TimeSpan period, Func<T, bool> step,
        CancellationToken token)
    {
        var active = new List<T>(sessions);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long loops = 0, slow = 0;
        var longest = TimeSpan.Zero;
        while (active.Count > 0 && !token.IsCancellationRequested)
        {
            var start = clock.Elapsed;
            active.RemoveAll(session => !step(session));
            var took = clock.Elapsed - start;
            loops++;
            if (took > SlowLoop)
                slow++;
            if (took > longest)
                longest = took;
            var rest = period - took;
            Thread.Sleep(rest > TimeSpan.FromMilliseconds(1) ? rest : TimeSpan.FromMilliseconds(1));
        }
        return (loops, slow, longest);
    }
}
