using System.Numerics;
using Uvo.Engine.Audio;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Uvo.Engine.Input;

namespace Uvo.Engine.Hosting;

/// <summary>What a platform gives the frame loop: input, drawing, pictures, audio and a window (or none).</summary>
public interface IBackend : IDisposable
{
    /// <summary>Input devices.</summary>
    IInputSource Input { get; }

    /// <summary>Pictures and off-screen targets.</summary>
    IGraphicsDevice Graphics { get; }

    /// <summary>Sound and music.</summary>
    IAudioDevice Audio { get; }

    /// <summary>The clipboard.</summary>
    IClipboard Clipboard { get; }

    /// <summary>False once the window is gone.</summary>
    bool IsOpen { get; }

    /// <summary>True once for each time the user asked to close the window (its close button, Alt+F4).</summary>
    bool TakeCloseRequest() => false;

    /// <summary>The drawable size of the window in window coordinates.</summary>
    Vector2 WindowSize { get; }

    /// <summary>True once after the window may have lost its picture (focus change, restore from minimised).</summary>
    bool TakeRepaintHint();

    /// <summary>Seconds per frame at the display's refresh rate.</summary>
    double FrameInterval { get; }

    /// <summary>Draws a frame: <paramref name="draw"/> renders the design area with the given root transform.</summary>
    void Present(Viewport viewport, Action<IRenderer, Matrix3x2> draw);

    /// <summary>
    /// Draws a frame of which only <paramref name="region"/> (design units) changed; null means all of it.
    /// A backend that keeps the last frame repaints that part only; by default the whole frame is drawn.
    /// </summary>
    void Present(Viewport viewport, Rect? region, Action<IRenderer, Matrix3x2> draw) => Present(viewport, draw);

    /// <summary>Waits up to <paramref name="seconds"/> for something to happen, then takes in the window's events.</summary>
    void Idle(double seconds);

    /// <summary>Shows a mouse cursor shape.</summary>
    void SetCursor(CursorShape shape);

    /// <summary>Switches between windowed and fullscreen.</summary>
    void ToggleFullscreen();
}
