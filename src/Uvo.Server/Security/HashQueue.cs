namespace Uvo.Server.Security;

/// <summary>
/// Runs password hashing on the thread pool, a bounded number at once, so a connection's read loop never
/// computes a hash itself and a flood of logins waits in line without holding threads. Attempts marked as
/// suspect (recent failures of their account or address) share a smaller lane of their own, so guessing never
/// takes every slot from clean logins. The semaphores are never disposed: a hash still running when the server
/// stops releases its slot as usual.
/// </summary>
public sealed class HashQueue
{
    private readonly SemaphoreSlim _all;
    private readonly SemaphoreSlim _suspect;
    private long _computed;
    private long _suspectComputed;

    /// <summary>Creates the queue with the number of hashes at once, and the part of it suspects may hold.</summary>
    public HashQueue(int concurrency, int suspectConcurrency)
    {
        _all = new SemaphoreSlim(concurrency, concurrency);
        _suspect = new SemaphoreSlim(suspectConcurrency, suspectConcurrency);
    }

    /// <summary>Hashes computed so far.</summary>
    public long Computed => Interlocked.Read(ref _computed);

    /// <summary>Of <see cref="Computed"/>, those computed in the suspect lane.</summary>
    public long SuspectComputed => Interlocked.Read(ref _suspectComputed);

    /// <summary>Runs the work when a slot is free and returns its result.</summary>
    public async Task<T> RunAsync<T>(Func<T> work, bool suspect, CancellationToken cancellation)
    {
        if (suspect)
            await _suspect.WaitAsync(cancellation).ConfigureAwait(false);
        try
        {
            await _all.WaitAsync(cancellation).ConfigureAwait(false);
            try
            {
                var result = await Task.Run(work, cancellation).ConfigureAwait(false);
                Interlocked.Increment(ref _computed);
                if (suspect)
                    Interlocked.Increment(ref _suspectComputed);
                return result;
            }
            finally
            {
                _all.Release();
            }
        }
        finally
        {
            if (suspect)
                _suspect.Release();
        }
    }
}
