using System.Numerics;
using Uvo.Engine.Core;
using Uvo.Engine.SceneGraph;

namespace Uvo.Engine.Animation;

/// <summary>Owns the playing tweens of a scene and advances them once per frame.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _active = new();
    private double _time;
    private double _step;

    /// <summary>Number of tweens that are playing or waiting for their delay.</summary>
    public int Count => _active.Count(t => t.IsPlaying);

    /// <summary>True while any tween is playing at the full frame rate (the loop then runs at the display rate).</summary>
    public bool IsAnimating => _active.Exists(t => t.IsPlaying && t.UpdateRate <= 0);

    /// <summary>Seconds until the next beat of a playing tween with a lower update rate, or infinity.</summary>
    public double NextBeatIn
    {
        get
        {
            var next = double.PositiveInfinity;
            foreach (var t in _active)
            {
                if (t.IsPlaying && t.UpdateRate > 0)
                    next = Math.Min(next, (Math.Floor(_time * t.UpdateRate) + 1) / t.UpdateRate - _time);
            }
            return next;
        }
    }

    /// <summary>Starts tracking a tween made elsewhere; returns it.</summary>
    public T Play<T>(T tween) where T : Tween
    {
        tween.Runner = this;
        tween.Start();
        Track(tween);
        return tween;
    }

    /// <summary>Animates any value through a getter and setter.</summary>
    public ValueTween<T> To<T>(Func<T> get, Action<T> set, T to, double duration, Func<T, T, float, T> lerp)
        => Play(new ValueTween<T>(get, set, to, duration, lerp));

    /// <summary>Animates a number.</summary>
    public ValueTween<float> To(Func<float> get, Action<float> set, float to, double duration)
        => To(get, set, to, duration, (a, b, t) => a + (b - a) * t);

    /// <summary>Animates a point.</summary>
    public ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 to, double duration)
        => To(get, set, to, duration, Vector2.Lerp);

    /// <summary>Animates a colour.</summary>
    public ValueTween<Rgba> To(Func<Rgba> get, Action<Rgba> set, Rgba to, double duration)
        => To(get, set, to, duration, Rgba.Lerp);

    /// <summary>A new, empty sequence that starts playing at once (fill it in the same frame).</summary>
    public Sequence Sequence() => Play(new Sequence());

    /// <summary>Runs an action after a delay, on the frame clock.</summary>
    public Sequence Delay(double seconds, Action action)
    {
        var s = Sequence();
        s.AppendInterval(seconds).AppendCallback(action);
        return s;
    }

    /// <summary>Cancels every tween aimed at a node.</summary>
    public void Kill(Node target, bool complete = false)
    {
        foreach (var t in _active.ToArray())
        {
            if (t.Target == target)
                t.Kill(complete);
        }
    }

    /// <summary>Cancels every tween aimed at a node or its subtree.</summary>
    public void KillTree(Node root)
    {
        foreach (var t in _active.ToArray())
        {
            if (t.Target is { } n && n.IsSelfOrDescendantOf(root))
                t.Kill();
        }
    }

    /// <summary>Cancels everything.</summary>
    public void KillAll()
    {
        foreach (var t in _active.ToArray())
            t.Kill();
    }

    /// <summary>Advances every playing tween by a frame's time.</summary>
    public void Update(double dt)
    {
        _time += dt;
        _step = dt;
        foreach (var t in _active.ToArray())
            t.Advance(dt);
    }

    internal void Track(Tween tween)
    {
        tween.Runner = this;
        if (!tween.InSequence && !_active.Contains(tween))
            _active.Add(tween);
    }

    internal void Untrack(Tween tween) => _active.Remove(tween);

    /// <summary>True when this update passed a multiple of 1 / <paramref name="rate"/> seconds.</summary>
    internal bool OnBeat(double rate) => Math.Floor(_time * rate) != Math.Floor((_time - _step) * rate);
}
