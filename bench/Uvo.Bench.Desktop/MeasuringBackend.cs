using System.Diagnostics;
using System.Numerics;
using Uvo.Engine.Audio;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Uvo.Engine.Hosting;
using Uvo.Engine.Input;

namespace Uvo.Bench.Desktop;

/// <summary>A backend that passes everything to the window and notes the moment each frame is presented.</summary>
internal sealed class MeasuringBackend : IBackend
{
    private readonly IBackend _inner;
    private readonly Stopwatch _clock;

    public MeasuringBackend(IBackend inner, Stopwatch clock)
    {
        _inner = inner;
        _clock = clock;
    }

    /// <summary>Called after each presented frame with the stopwatch time in milliseconds.</summary>
    public Action<double>? Presented { get; set; }

    public IInputSource Input => _inner.Input;
    public IGraphicsDevice Graphics => _inner.Graphics;
    public IAudioDevice Audio => _inner.Audio;
    public IClipboard Clipboard => _inner.Clipboard;
    public bool IsOpen => _inner.IsOpen;

    /// <inheritdoc />
    public bool TakeCloseRequest() => _inner.TakeCloseRequest();
    public Vector2 WindowSize => _inner.WindowSize;
    public double FrameInterval => _inner.FrameInterval;

    public void Present(Viewport viewport, Action<IRenderer, Matrix3x2> draw) => Present(viewport, null, draw);

    public void Present(Viewport viewport, Rect? region, Action<IRenderer, Matrix3x2> draw)
    {
        _inner.Present(viewport, region, draw);
        if (region is not null)
            PartialFrames++;
        var design = viewport.DesignSize.X * viewport.DesignSize.Y;
        RepaintedScreens += region is { } r ? Math.Min(1, r.Width * r.Height / design) : 1;
        Presented?.Invoke(_clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>Frames presented of which only a part was repainted.</summary>
    public long PartialFrames { get; private set; }

    /// <summary>The repainted parts of all presented frames added up, in whole screens (a full frame counts 1).</summary>
    public double RepaintedScreens { get; private set; }

    /// <summary>
    /// While set, waits go straight to the window: the tour's backend caps every wait at one display frame so
    /// that its clicks land promptly, which a player's game does not do on a still screen.
    /// </summary>
    public Action<double>? DirectIdle { get; set; }

    public void Idle(double seconds)
    {
        if (DirectIdle is { } idle)
            idle(seconds);
        else
            _inner.Idle(seconds);
    }
    public bool TakeRepaintHint() => _inner.TakeRepaintHint();
    public void SetCursor(CursorShape shape) => _inner.SetCursor(shape);
    public void ToggleFullscreen() => _inner.ToggleFullscreen();
    public void Dispose() => _inner.Dispose();
}
