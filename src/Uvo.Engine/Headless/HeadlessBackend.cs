using System.Numerics;
using Uvo.Engine.Audio;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Uvo.Engine.Hosting;
using Uvo.Engine.Input;

namespace Uvo.Engine.Headless;

/// <summary>
/// No window and no GL: the same scene, layout and input routing, driven by a script. Its display settings
/// are remembered, and the frame interval follows the target frame rate as a window's does.
/// </summary>
public sealed class HeadlessBackend : IBackend, IDisplayControl
{
    private const int DisplayRate = 60;
    private int _targetFrameRate;
    private int _qualityLevel = DisplayQuality.Highest;

    /// <summary>A headless backend with a window of the design size.</summary>
    public HeadlessBackend(Vector2? windowSize = null)
    {
        WindowSize = windowSize ?? new Vector2(1920, 1080);
    }

    /// <summary>The scripted input.</summary>
    public HeadlessInput ScriptedInput { get; } = new();

    /// <inheritdoc />
    public IInputSource Input => ScriptedInput;

    /// <summary>The picture records.</summary>
    public HeadlessGraphics HeadlessGraphics { get; } = new();

    /// <inheritdoc />
    public IGraphicsDevice Graphics => HeadlessGraphics;

    /// <inheritdoc />
    public IAudioDevice Audio { get; } = new HeadlessAudio();

    /// <inheritdoc />
    public IClipboard Clipboard { get; } = new MemoryClipboard();

    /// <summary>What the last drawn frame contained.</summary>
    public RecordingRenderer LastFrame { get; } = new();

    /// <inheritdoc />
    public bool IsOpen { get; set; } = true;

    /// <inheritdoc />
    public Vector2 WindowSize { get; set; }

    private int _closeRequests;

    /// <summary>Asks to close the window, as its close button does.</summary>
    public void RequestClose() => _closeRequests++;

    /// <inheritdoc />
    public bool TakeCloseRequest()
    {
        if (_closeRequests == 0)
            return false;
        _closeRequests--;
        return true;
    }

    /// <inheritdoc />
    public double FrameInterval => 1.0 / TargetFrameRate;

    /// <inheritdoc />
    public int TargetFrameRate
    {
        get => _targetFrameRate > 0 ? _targetFrameRate : DisplayRate;
        set => _targetFrameRate = value > 0 ? value : 0;
    }

    /// <inheritdoc />
    public int QualityLevel
    {
        get => _qualityLevel;
        set => _qualityLevel = DisplayQuality.Clamp(value);
    }

    /// <inheritdoc />
    public bool ScreenSaverInhibited { get; set; }

    /// <inheritdoc />
    public string ScreenSaverMethod => "none";

    /// <summary>Times <see cref="ToggleFullscreen"/> was called.</summary>
    public int FullscreenToggles { get; private set; }

    /// <inheritdoc />
    public void Present(Viewport viewport, Action<IRenderer, Matrix3x2> draw) => Present(viewport, null, draw);

    /// <inheritdoc />
    /// <remarks>Records the whole frame whatever changed, and which part that was in <see cref="LastRegion"/>.</remarks>
    public void Present(Viewport viewport, Rect? region, Action<IRenderer, Matrix3x2> draw)
    {
        LastRegion = region;
        LastFrame.Clear();
        draw(LastFrame, Matrix3x2.Identity);
    }

    /// <summary>The part of the design area the last present was asked to repaint; null for the whole frame.</summary>
    public Rect? LastRegion { get; private set; }

    /// <inheritdoc />
    public void Idle(double seconds) { }

    /// <inheritdoc />
    public bool TakeRepaintHint() => false;

    /// <summary>The cursor shape last asked for.</summary>
    public CursorShape Cursor { get; private set; }

    /// <inheritdoc />
    public void SetCursor(CursorShape shape) => Cursor = shape;

    /// <inheritdoc />
    public void ToggleFullscreen() => FullscreenToggles++;

    /// <inheritdoc />
    public void Dispose() => Audio.Dispose();
}
