using System.Diagnostics;
using System.Numerics;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Uvo.Engine.Input;
using Uvo.Engine.Ui;

namespace Uvo.Engine.Hosting;

/// <summary>
/// The frame loop: advances the clock, takes in input, runs the scene's frame and draws only when something
/// changed. When the screen is still it waits at a low rate instead of drawing.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly InputFrame _input = new();
    private double _hotUntil;
    private int _frameRequested;
    private CursorShape _cursor;
    private int _quit;

    /// <summary>A host over a backend with a theme (the bundled fonts unless given) and a clock to advance.</summary>
    /// <param name="backend">The platform.</param>
    /// <param name="theme">Fonts and looks; null loads the bundled ones.</param>
    /// <param name="designSize">The design area; 1920 by 1080 unless given.</param>
    /// <param name="clock">The game clock, when other parts of the program read the same one.</param>
    public GameHost(IBackend backend, Theme? theme = null, Vector2? designSize = null, FrameClock? clock = null)
    {
        Backend = backend;
        Clock = clock ?? new FrameClock();
        Scene = new SceneGraph.Scene(theme ?? Theme.LoadDefault(), designSize) { Clipboard = backend.Clipboard };
        Viewport = new Viewport(Scene.DesignSize);
        Viewport.Resize(backend.WindowSize);
    }

    /// <summary>The platform.</summary>
    public IBackend Backend { get; }

    /// <summary>The scene.</summary>
    public SceneGraph.Scene Scene { get; }

    /// <summary>The game clock, advanced once per frame.</summary>
    public FrameClock Clock { get; }

    /// <summary>Letterboxing of the design area in the window.</summary>
    public Viewport Viewport { get; }

    /// <summary>Pictures and off-screen targets.</summary>
    public IGraphicsDevice Graphics => Backend.Graphics;

    /// <summary>Sound and music.</summary>
    public Audio.IAudioDevice Audio => Backend.Audio;

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Frames of those in which only a part of the picture changed.</summary>
    public long PartialFramesDrawn { get; private set; }

    /// <summary>Longest wait between two frames on a still screen.</summary>
    public double IdleInterval { get; set; } = 0.05;

    /// <summary>Longest frame step of <see cref="Run"/>: after a stall (a dragged window, a debugger) time jumps at most this far.</summary>
    public double MaxFrameStep { get; set; } = 0.25;

    /// <summary>How long after the last input frames keep coming at the display rate.</summary>
    public double HotPeriod { get; set; } = 0.25;

    /// <summary>
    /// Decides what the user's request to close the window does: true closes it at once, false keeps it open
    /// (the game then asks and calls <see cref="Quit"/> itself). Without a handler the window closes.
    /// </summary>
    public Func<bool>? CloseRequested { get; set; }

    /// <summary>True once <see cref="Quit"/> was called: <see cref="Run"/> returns after the frame in progress.</summary>
    public bool Quitting => Volatile.Read(ref _quit) != 0;

    /// <summary>Ends <see cref="Run"/>; may be called from any thread (a signal handler, say).</summary>
    public void Quit() => Volatile.Write(ref _quit, 1);

    /// <summary>Raised after each frame's update, before drawing.</summary>
    public event Action<IClock>? FrameUpdated;

    /// <summary>Raised after a frame was drawn and presented.</summary>
    public event Action? FrameDrawn;

    /// <summary>Runs one frame advancing the clock by <paramref name="deltaSeconds"/>; true when it drew.</summary>
    public bool Step(double deltaSeconds)
    {
        Clock.Advance(deltaSeconds);
        var size = Backend.WindowSize;
        if (size != Viewport.WindowSize)
        {
            Viewport.Resize(size);
            Scene.Invalidate();
        }
        if (Backend.TakeRepaintHint())
            Scene.Invalidate();
        _input.BeginFrame();
        Backend.Input.Poll(_input, Viewport);
        while (Backend.TakeCloseRequest())
        {
            if (CloseRequested?.Invoke() ?? true)
                Quit();
        }
        if (_input.IsKeyPressed(Key.F11))
        {
            _input.Consume(Key.F11);
            Backend.ToggleFullscreen();
        }
        else if (_input.Alt && _input.IsKeyPressed(Key.Enter))
        {
            // Alt+Return belongs to the window, not to a focused field.
            _input.Consume(Key.Enter);
            Backend.ToggleFullscreen();
        }
        if (_input.HasActivity)
            _hotUntil = Clock.Time + HotPeriod;
        Scene.RunFrame(Clock, _input);
        var cursor = (Scene.Dragging ?? Scene.Pressed ?? Scene.Hovered)?.Cursor ?? CursorShape.Default;
        if (cursor != _cursor)
        {
            _cursor = cursor;
            Backend.SetCursor(cursor);
        }
        Backend.Audio.Update(Clock.DeltaTime);
        FrameUpdated?.Invoke(Clock);
        if (!Scene.NeedsRedraw)
            return false;
        var region = Scene.RedrawRegion;
        Backend.Present(Viewport, region, (r, m) => Scene.Draw(r, m));
        FramesDrawn++;
        if (region is not null)
            PartialFramesDrawn++;
        FrameDrawn?.Invoke();
        return true;
    }

    /// <summary>Slices of a still screen's wait between two looks at <see cref="RequestFrame"/>.</summary>
    public double WakeSlice { get; set; } = 0.01;

    /// <summary>
    /// Ends the loop's current wait so that the next frame runs at once; safe from any thread (a network
    /// thread calls it when a message arrives, so it is handled without waiting out a still screen's wait).
    /// </summary>
    public void RequestFrame() => Volatile.Write(ref _frameRequested, 1);

    /// <summary>Runs frames until the window closes or <paramref name="keepRunning"/> says stop.</summary>
    public void Run(Func<bool>? keepRunning = null)
    {
        var watch = Stopwatch.StartNew();
        var last = 0.0;
        while (Backend.IsOpen && !Quitting && (keepRunning?.Invoke() ?? true))
        {
            var now = watch.Elapsed.TotalSeconds;
            var drew = Step(Math.Min(now - last, MaxFrameStep));
            last = now;
            if (drew)
                continue;
            var busy = Scene.IsAnimating || Clock.Time < _hotUntil;
            var wait = busy ? Backend.FrameInterval : Math.Min(IdleInterval, Math.Max(0, Scene.WakeTime - Clock.Time));
            IdleUnlessRequested(wait);
        }
    }

    // Waits in short slices, ending early at input (the backend returns before the slice is up) or when a
    // frame was requested from another thread.
    private void IdleUnlessRequested(double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (Interlocked.Exchange(ref _frameRequested, 0) == 0)
        {
            var left = seconds - watch.Elapsed.TotalSeconds;
            if (left <= 0)
                return;
            var slice = Math.Min(left, WakeSlice);
            var start = watch.Elapsed.TotalSeconds;
            Backend.Idle(slice);
            if (watch.Elapsed.TotalSeconds - start < slice / 2)
                return;
        }
    }

    /// <summary>Draws the scene at the design resolution into a PNG file; false when the backend keeps no pixels.</summary>
    public bool SaveScreenshot(string path)
    {
        var w = (int)Scene.DesignSize.X;
        var h = (int)Scene.DesignSize.Y;
        using var target = Graphics.CreateRenderTarget(w, h);
        Scene.Layout();
        Graphics.DrawInto(target, Rgba.Black, r => Scene.Draw(r, Matrix3x2.Identity));
        Scene.Invalidate();
        if (Graphics.ReadPixels(target) is not { } pixels)
            return false;
        PngWriter.Write(path, w, h, pixels);
        return true;
    }

    /// <summary>Releases the backend.</summary>
    public void Dispose() => Backend.Dispose();
}
