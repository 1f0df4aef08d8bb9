using System.Numerics;
using Uvo.Engine.Audio;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Uvo.Engine.Headless;
using Uvo.Engine.Hosting;
using Uvo.Engine.Input;

namespace Uvo.Desktop.Tour;

/// <summary>
/// A real window whose input comes from a script instead of the devices: the guided tour drives the game
/// through it by pointer presses and typing, exactly as a player would.
/// </summary>
public sealed class TourBackend : IBackend
{
    private readonly IBackend _window;

    /// <summary>Wraps a window backend.</summary>
    public TourBackend(IBackend window)
    {
        _window = window;
    }

    /// <summary>The pixels the window shows now (RGBA rows from the top), or null without a real window.</summary>
    public byte[]? ReadShownFrame(out int width, out int height)
    {
        width = height = 0;
        return _window is Engine.Raylib.RaylibBackend window ? window.ReadShownFrame(out width, out height) : null;
    }

    /// <summary>The scripted input (design coordinates).</summary>
    public HeadlessInput Script { get; } = new();

    /// <inheritdoc />
    public IInputSource Input => Script;

    /// <inheritdoc />
    public IGraphicsDevice Graphics => _window.Graphics;

    /// <inheritdoc />
    public IAudioDevice Audio => _window.Audio;

    /// <inheritdoc />
    public IClipboard Clipboard => _window.Clipboard;

    /// <inheritdoc />
    public bool IsOpen => _window.IsOpen;

    /// <inheritdoc />
    public bool TakeCloseRequest() => _window.TakeCloseRequest();

    /// <inheritdoc />
    public Vector2 WindowSize => _window.WindowSize;

    /// <inheritdoc />
    public double FrameInterval => _window.FrameInterval;

    /// <inheritdoc />
    public void Present(Viewport viewport, Action<IRenderer, Matrix3x2> draw) => _window.Present(viewport, draw);

    /// <inheritdoc />
    public void Present(Viewport viewport, Rect? region, Action<IRenderer, Matrix3x2> draw) => _window.Present(viewport, region, draw);

    /// <inheritdoc />
    public void Idle(double seconds) => _window.Idle(Math.Min(seconds, 1 / 60.0));

    /// <inheritdoc />
    public bool TakeRepaintHint() => _window.TakeRepaintHint();

    /// <inheritdoc />
    public void SetCursor(CursorShape shape) => _window.SetCursor(shape);

    /// <inheritdoc />
    public void ToggleFullscreen() => _window.ToggleFullscreen();

    /// <inheritdoc />
    public void Dispose() => _window.Dispose();
}
