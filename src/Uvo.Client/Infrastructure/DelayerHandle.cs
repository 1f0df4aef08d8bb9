namespace Uvo.Client.Infrastructure;

/// <summary>
/// One timer of a <see cref="Delayer"/>: a one-shot delay or a repeating cycle. The handle owns the
/// timer; after a delay fires, or after <see cref="Stop"/>, it is finished and stopping it again does nothing.
/// </summary>
public sealed class DelayerHandle
{
    private readonly Delayer _owner;

    internal DelayerHandle(Delayer owner, string name, double interval, bool repeating, Action? action, double due)
    {
        _owner = owner;
        this.name = name;
        Interval = interval;
        Repeating = repeating;
        Action = action;
        Due = due;
        work = true;
    }

    /// <summary>True from creation until <see cref="Stop"/> is called.</summary>
    public bool work { get; private set; }

    /// <summary>"Delay " or "Cycle " followed by the action's method name; for diagnosis.</summary>
    public string name { get; }

    /// <summary>Whether the timer still waits: a delay that has neither fired nor been stopped, or a running cycle.</summary>
    public bool IsPending { get; internal set; } = true;

    /// <summary>The delay or the period, in seconds.</summary>
    public double Interval { get; }

    /// <summary>Whether this is a cycle.</summary>
    public bool Repeating { get; }

    internal Action? Action { get; }

    /// <summary>Game-clock time at which the current wait ends.</summary>
    internal double Due { get; set; }

    /// <summary>Stops the timer: its action is not called again. Does nothing on a finished timer.</summary>
    public void Stop()
    {
        work = false;
        if (!IsPending)
            return;
        IsPending = false;
        _owner.Remove(this);
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
