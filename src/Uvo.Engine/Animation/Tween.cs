using Uvo.Engine.SceneGraph;

namespace Uvo.Engine.Animation;

/// <summary>
/// An animation: a function of the time elapsed since it started, advanced by the frame clock.
/// </summary>
/// <remarks>Tweens made through a <see cref="TweenRunner"/> play at once; settings may be chained in the same frame.</remarks>
public abstract class Tween
{
    private bool _begun;
    private Action? _onComplete;

    /// <summary>A tween lasting <paramref name="duration"/> seconds per cycle.</summary>
    protected Tween(double duration)
    {
        Duration = Math.Max(0, duration);
    }

    /// <summary>Length of one cycle in seconds.</summary>
    public double Duration { get; protected set; }

    /// <summary>Times a second the tween shows a new state; 0 shows one every frame.</summary>
    public double UpdateRate { get; private set; }

    /// <summary>Seconds to wait before the first cycle.</summary>
    public double Delay { get; private set; }

    /// <summary>Number of cycles; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>How cycles after the first start.</summary>
    public LoopMode LoopMode { get; private set; }

    /// <summary>The curve applied to each cycle's progress.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>The node the tween animates, if any (its destruction cancels the tween).</summary>
    public Node? Target { get; private set; }

    /// <summary>Seconds since the tween was started, delay included.</summary>
    public double Elapsed { get; private set; }

    /// <summary>True while it advances with the clock.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True once it has run to its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once cancelled or completed; a finished tween never runs again unless restarted.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Whole length including the delay; infinite for endless loops.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + Duration * Loops;

    internal TweenRunner? Runner { get; set; }

    internal bool InSequence { get; set; }

    internal bool HasBegun => _begun;

    /// <summary>Waits this many seconds before starting.</summary>
    public Tween SetDelay(double seconds)
    {
        Delay = Math.Max(0, seconds);
        return this;
    }

    /// <summary>
    /// Shows a new state only <paramref name="perSecond"/> times a second (0: every frame), on the beats shared by
    /// every tween of that rate: for slow, endless motion that needs no full frame rate. The end of a tween is
    /// always shown.
    /// </summary>
    public Tween SetUpdateRate(double perSecond)
    {
        UpdateRate = Math.Max(0, perSecond);
        return this;
    }

    /// <summary>Sets the easing curve.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Repeats the tween; -1 repeats forever.</summary>
    public Tween SetLoops(int loops, LoopMode mode = LoopMode.Restart)
    {
        Loops = loops == 0 ? 1 : Math.Max(-1, loops);
        LoopMode = mode;
        return this;
    }

    /// <summary>Ties the tween to a node, so destroying the node cancels it.</summary>
    public Tween SetTarget(Node? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> once when the tween reaches its end (not when cancelled).</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>Stops it where it is; <see cref="Play"/> continues.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Continues a paused tween.</summary>
    public void Play()
    {
        if (!IsFinished)
            IsPlaying = true;
    }

    /// <summary>Cancels it; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsFinished)
            return;
        if (complete && Loops >= 0)
        {
            SeekTo(Duration * Loops);
            Finish(true);
            return;
        }
        Finish(false);
    }

    /// <summary>Winds it back to its starting values and cancels it.</summary>
    public void Rewind()
    {
        if (_begun)
            Evaluate(0);
        Elapsed = 0;
        Finish(false);
    }

    /// <summary>Starts it again from the beginning (starting values as they were first captured).</summary>
    public void Restart()
    {
        if (_begun)
            Evaluate(0);
        Elapsed = 0;
        IsComplete = false;
        IsFinished = false;
        IsPlaying = true;
        Runner?.Track(this);
    }

    /// <summary>Moves on by a frame's time; false once it has finished.</summary>
    internal bool Advance(double dt)
    {
        if (IsFinished)
            return false;
        if (!IsPlaying)
            return true;
        Elapsed += dt;
        var local = Elapsed - Delay;
        if (local < 0)
            return true;
        if (UpdateRate > 0 && _begun && local < TotalDuration - Delay && Runner is { } runner && !runner.OnBeat(UpdateRate))
            return true;
        if (SeekTo(local))
        {
            Finish(true);
            return false;
        }
        return true;
    }

    internal void Start()
    {
        IsPlaying = true;
        IsFinished = false;
    }

    /// <summary>Shows the state at a time after the delay; true when that time is at or past the end.</summary>
    internal bool SeekTo(double local)
    {
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
        if (Duration <= 0)
        {
            Evaluate(0);
            return Loops >= 0;
        }
        var cycle = Math.Floor(local / Duration);
        if (Loops >= 0 && cycle >= Loops)
        {
            var lastForward = LoopMode == LoopMode.Restart || Loops % 2 == 1;
            Evaluate(lastForward ? Duration : 0);
            return true;
        }
        var t = local - cycle * Duration;
        if (LoopMode == LoopMode.Yoyo && cycle % 2 == 1)
            t = Duration - t;
        Evaluate(t);
        return false;
    }

    /// <summary>Captures starting values; runs once, when the tween first takes effect.</summary>
    protected virtual void Begin() { }

    /// <summary>Applies the state at a time within one cycle (0..<see cref="Duration"/>).</summary>
    protected abstract void Evaluate(double time);

    /// <summary>Eased progress of a time within the cycle.</summary>
    protected float Progress(double time) => Duration <= 0 ? 1 : Easing.Apply(Ease, (float)(time / Duration));

    private void Finish(bool completed)
    {
        IsPlaying = false;
        IsFinished = true;
        IsComplete = completed;
        Runner?.Untrack(this);
        if (completed)
            _onComplete?.Invoke();
    }
}
