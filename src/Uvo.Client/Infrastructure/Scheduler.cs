using System.Diagnostics;
using Uvo.Client.Util;

namespace Uvo.Client.Infrastructure;

/// <summary>
/// The session's main-thread work queue. Any thread may <see cref="Add"/> an action; the frame loop runs what
/// was queued once per frame through <see cref="Update"/>, in the order it was queued. <see cref="AddOnce"/>
/// coalesces: an action queued many times before the next update runs once, so a burst of changes costs one
/// refresh. Work queued while an update runs waits for the next one.
/// </summary>
public sealed class Scheduler
{
    private readonly object _gate = new();
    private readonly Log _log;
    private List<(Action Action, bool Once)> _queued = new();
    private List<(Action Action, bool Once)> _running = new();
    private readonly HashSet<Action> _once = new();
    private int _mainThread;
    private bool _updating;

    /// <summary>A queue whose main thread is the calling one, logging failed actions to the session's log.</summary>
    public Scheduler(Log log)
    {
        _log = log;
        _mainThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>Actions waiting for the next update.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
                return _queued.Count;
        }
    }

    /// <summary>True on the thread that runs the queue.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == Volatile.Read(ref _mainThread);

    /// <summary>Queues <paramref name="action"/> for the next update; safe from any thread.</summary>
    public void Add(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate)
            _queued.Add((action, false));
    }

    /// <summary>
    /// Queues <paramref name="action"/> for the next update unless an equal action (the same method on the same
    /// object) already waits to run, in the next update or later in the one running now; safe from any thread.
    /// Returns false when it was already waiting.
    /// </summary>
    public bool AddOnce(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate)
        {
            if (!_once.Add(action))
                return false;
            _queued.Add((action, true));
            return true;
        }
    }

    /// <summary>
    /// Makes the calling thread the main thread, at the start of a frame (a test may move the session to another
    /// thread between frames).
    /// </summary>
    public void EnterFrame() => Volatile.Write(ref _mainThread, Environment.CurrentManagedThreadId);

    /// <summary>
    /// Runs the actions queued before this call; the calling thread is the main thread from then on. An action
    /// that calls it again runs nothing.
    /// </summary>
    public void Update()
    {
        if (_updating)
            return;
        EnterFrame();
        lock (_gate)
        {
            if (_queued.Count == 0)
                return;
            (_queued, _running) = (_running, _queued);
        }
        _updating = true;
        try
        {
            foreach (var (action, once) in _running)
            {
                if (once)
                {
                    lock (_gate)
                        _once.Remove(action);
                }
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    // One failing action must not keep the others of the frame from running.
                    _log.Exception("Scheduler: " + action.Method.Name + " failed: ", e);
                }
            }
        }
        finally
        {
            _running.Clear();
            _updating = false;
        }
    }

    /// <summary>
    /// Debug builds: throws when called off the main thread, for the model and the views, which only the main
    /// thread may touch. Release builds compile the call away.
    /// </summary>
    [Conditional("DEBUG")]
    public void AssertMainThread()
    {
        if (!IsMainThread)
            throw new InvalidOperationException("Scheduler: main-thread code called from thread " + Environment.CurrentManagedThreadId + ".");
    }
}
