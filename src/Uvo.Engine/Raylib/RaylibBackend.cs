using System.Numerics;
using Raylib_cs;
using Uvo.Engine.Audio;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Uvo.Engine.Headless;
using Uvo.Engine.Hosting;
using Uvo.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Uvo.Engine.Raylib;

/// <summary>
/// A resizable, high-DPI aware Raylib window. Frames are drawn into a render target as large as the
/// letterboxed area in real pixels (so text stays sharp at any window size) and then shown. Its display
/// settings set Raylib's target frame rate, cap the frame target at the design resolution at the reduced
/// quality level, and hold the screen saver off for the window.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisplayControl
{
    private readonly RaylibGraphics _graphics;
    private readonly RaylibInput _input = new();
    private readonly WindowOptions _options;
    private readonly CullingRenderer _culler = new();
    private readonly BackBufferProbe _probe;
    private RenderTexture2D _frame;
    private bool _hasFrame;
    private bool _frameCurrent;
    private bool _repaint;
    private (int X, int Y, int W, int H, int ScreenW, int ScreenH) _straightLayout;
    private bool _exactCopy;
    private const int PollSliceMs = 10;
    private bool _disposed;
    private bool _focused = true;
    private bool _minimized;
    private string? _capturePath;
    private int _closeRequests;
    private readonly int _displayRate;
    private readonly ScreenSaverInhibitor _screenSaver;
    private int _targetFrameRate;
    private int _qualityLevel = DisplayQuality.Highest;

    /// <summary>Opens the window (and the audio device when asked).</summary>
    public RaylibBackend(WindowOptions? options = null)
    {
        _options = options ?? new WindowOptions();
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Rl.InitWindow(_options.Width, _options.Height, _options.Title);
        Rl.SetWindowMinSize(480, 270);
        Rl.SetExitKey(KeyboardKey.Null);
        _input.Attach();
        var rate = Rl.GetMonitorRefreshRate(Rl.GetCurrentMonitor());
        _displayRate = rate is >= 30 and <= 360 ? rate : 60;
        TargetFrameRate = 0;
        _screenSaver = new ScreenSaverInhibitor(WindowId);
        if (_options.Fullscreen)
            Rl.ToggleBorderlessWindowed();
        _graphics = new RaylibGraphics();
        _probe = new BackBufferProbe(BackBufferProbe.IsSoftwareRenderer());
        Audio = _options.Audio ? new RaylibAudio() : new HeadlessAudio();
    }

    /// <inheritdoc />
    public IInputSource Input => _input;

    /// <inheritdoc />
    public IGraphicsDevice Graphics => _graphics;

    /// <inheritdoc />
    public IAudioDevice Audio { get; }

    /// <inheritdoc />
    public IClipboard Clipboard { get; } = new RaylibClipboard();

    /// <inheritdoc />
    public bool IsOpen => !_disposed;

    /// <inheritdoc />
    public bool TakeCloseRequest()
    {
        if (_closeRequests == 0)
            return false;
        _closeRequests--;
        return true;
    }

    // Raylib holds a close request only until its next poll of the window's events, and the idle loop polls
    // many times between two frames: each poll's request is counted here so that none is lost.
    private void TakeWindowEvents()
    {
        if (Rl.WindowShouldClose())
            _closeRequests++;
    }

    /// <inheritdoc />
    public Vector2 WindowSize => new(Rl.GetScreenWidth(), Rl.GetScreenHeight());

    /// <inheritdoc />
    public double FrameInterval { get; private set; }

    /// <inheritdoc />
    public int TargetFrameRate
    {
        get => _targetFrameRate > 0 ? _targetFrameRate : _displayRate;
        set
        {
            _targetFrameRate = value > 0 ? value : 0;
            int rate = TargetFrameRate;
            FrameInterval = 1.0 / rate;
            Rl.SetTargetFPS(rate);
        }
    }

    /// <inheritdoc />
    public int QualityLevel
    {
        get => _qualityLevel;
        set => _qualityLevel = DisplayQuality.Clamp(value);
    }

    /// <inheritdoc />
    public bool ScreenSaverInhibited
    {
        get => _screenSaver.Active;
        set => _screenSaver.Set(value);
    }

    /// <inheritdoc />
    public string ScreenSaverMethod => _screenSaver.Method;

    /// <inheritdoc />
    public void Present(Viewport viewport, Action<IRenderer, Matrix3x2> draw) => Present(viewport, null, draw);

    /// <inheritdoc />
    /// <remarks>
    /// The frame is kept between presents, so a frame of which only a part changed is drawn inside a scissor
    /// rectangle around that part: the software rasteriser of a machine without a GPU then fills a few thousand
    /// pixels instead of the whole window, and is handed only the shapes that reach that part. On such a
    /// rasteriser, whose back buffer survives the swap (proved once by <see cref="BackBufferProbe"/>), the scene
    /// is drawn straight into the window at its own size, which saves copying and clearing the whole window in
    /// every frame; elsewhere it is kept in a render target that is copied into the window.
    /// </remarks>
    public void Present(Viewport viewport, Rect? region, Action<IRenderer, Matrix3x2> draw)
    {
        var area = viewport.Area;
        var dpi = Rl.GetWindowScaleDPI();
        var pw = Math.Max(1, (int)MathF.Round(area.Width * dpi.X));
        var ph = Math.Max(1, (int)MathF.Round(area.Height * dpi.Y));
        var windowPixels = (pw, ph);
        if (_qualityLevel <= DisplayQuality.Reduced && pw > viewport.DesignSize.X)
        {
            // Fewer pixels to fill and a smaller target to keep: the window shows the frame scaled up.
            ph = Math.Max(1, (int)MathF.Round(ph * viewport.DesignSize.X / pw));
            pw = (int)viewport.DesignSize.X;
        }
        if (_probe.Usable && dpi == Vector2.One && windowPixels == (pw, ph))
            PresentStraight(viewport, area, pw, ph, region, draw);
        else
            PresentThroughFrame(viewport, area, pw, ph, windowPixels, region, draw);
        TakeWindowEvents();
    }

    private void PresentStraight(Viewport viewport, Rect area, int pw, int ph, Rect? region, Action<IRenderer, Matrix3x2> draw)
    {
        _frameCurrent = false;
        var x = (int)MathF.Round(area.X);
        var y = (int)MathF.Round(area.Y);
        var layout = (x, y, pw, ph, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        if (layout != _straightLayout || !_probe.Kept)
            region = null;
        _straightLayout = layout;
        var scale = Matrix3x2.CreateScale(pw / viewport.DesignSize.X, ph / viewport.DesignSize.Y) * Matrix3x2.CreateTranslation(x, y);
        Rl.BeginDrawing();
        _probe.Check();
        Rect clip;
        if (region is { } r)
        {
            clip = PixelsAround(r.Transform(scale)).Intersect(new Rect(x, y, pw, ph));
        }
        else
        {
            var lb = _options.Letterbox;
            Rl.ClearBackground(new Color(lb.R, lb.G, lb.B, (byte)255));
            clip = new Rect(x, y, pw, ph);
        }
        Rl.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        Rl.ClearBackground(Color.Black);
        Rl.EndScissorMode();
        DrawScene(ph, clip, true, scale, draw);
        if (_capturePath is { } path)
        {
            _capturePath = null;
            CaptureScreen(path);
        }
        if (_probe.Mark())
            _repaint = true;
        Rl.EndDrawing();
    }

    private void PresentThroughFrame(Viewport viewport, Rect area, int pw, int ph, (int, int) windowPixels, Rect? region, Action<IRenderer, Matrix3x2> draw)
    {
        if (!EnsureFrame(pw, ph) || !_frameCurrent)
            region = null;
        _frameCurrent = true;
        _straightLayout = default;

        var scale = Matrix3x2.CreateScale(pw / viewport.DesignSize.X, ph / viewport.DesignSize.Y);
        Rl.BeginTextureMode(_frame);
        var clip = new Rect(0, 0, pw, ph);
        if (region is { } r)
        {
            clip = PixelsAround(r.Transform(scale));
            Rl.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
            Rl.ClearBackground(Color.Black);
            Rl.EndScissorMode();
        }
        else
        {
            Rl.ClearBackground(Color.Black);
        }
        DrawScene(ph, clip, region is not null, scale, draw);
        Rl.EndTextureMode();

        Rl.BeginDrawing();
        var lb = _options.Letterbox;
        Rl.ClearBackground(new Color(lb.R, lb.G, lb.B, (byte)255));
        var src = new Rectangle(0, 0, _frame.Texture.Width, -_frame.Texture.Height);
        var dst = new Rectangle(area.X, area.Y, area.Width, area.Height);
        // A frame drawn at the window's own pixel size is copied pixel for pixel: no filtering and no blending
        // (the frame is opaque), which a software rasteriser otherwise pays for every pixel of the window.
        var exact = windowPixels == (_frame.Texture.Width, _frame.Texture.Height);
        if (exact != _exactCopy)
        {
            _exactCopy = exact;
            Rl.SetTextureFilter(_frame.Texture, exact ? TextureFilter.Point : TextureFilter.Bilinear);
        }
        Rlgl.DisableColorBlend();
        Rl.DrawTexturePro(_frame.Texture, src, dst, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (_capturePath is { } path)
        {
            _capturePath = null;
            CaptureScreen(path);
        }
        Rl.EndDrawing();
    }

    // Draws the scene in target pixels, inside a scissor rectangle when asked; only what reaches the visible part
    // is submitted.
    private void DrawScene(int targetHeight, Rect visible, bool scissor, Matrix3x2 scale, Action<IRenderer, Matrix3x2> draw)
    {
        _graphics.Renderer.Begin(targetHeight, scissor ? visible : null);
        _culler.Begin(_graphics.Renderer, visible);
        draw(_culler, scale);
        _graphics.Renderer.End();
    }

    // Whole pixels around a part of the frame, one more on each side for the feathered edges.
    private static Rect PixelsAround(Rect px)
    {
        px = px.Inflate(1);
        var l = MathF.Floor(px.X);
        var t = MathF.Floor(px.Y);
        return new Rect(l, t, MathF.Ceiling(px.Right) - l, MathF.Ceiling(px.Bottom) - t);
    }

    /// <inheritdoc />
    public void Idle(double seconds)
    {
        // Poll in short slices and return at the first input, so a quick click is not lost between two polls.
        var until = Environment.TickCount64 + (long)(Math.Min(seconds, 0.25) * 1000);
        do
        {
            var left = until - Environment.TickCount64;
            if (left > 0)
                Thread.Sleep((int)Math.Min(left, PollSliceMs));
            // A poll empties raylib's key and character queues: keep what the previous poll (this loop's or the
            // frame's own) queued first, or typed text arriving on a still screen is lost.
            _input.Keep();
            Rl.PollInputEvents();
            TakeWindowEvents();
            if (_closeRequests > 0 || _input.HasActivity())
                return;
        }
        while (Environment.TickCount64 < until);
    }

    /// <summary>
    /// The pixels of the frame the window shows now (the kept frame, without the letterbox), as RGBA rows from
    /// the top, without drawing anything; null before the first frame.
    /// </summary>
    public unsafe byte[]? ReadShownFrame(out int width, out int height)
    {
        width = height = 0;
        if (!_frameCurrent && _straightLayout == default)
            return null;
        var image = _frameCurrent ? Rl.LoadImageFromTexture(_frame.Texture) : Rl.LoadImageFromScreen();
        try
        {
            if (_frameCurrent)
                Rl.ImageFlipVertical(ref image);
            else
                Rl.ImageCrop(ref image, new Rectangle(_straightLayout.X, _straightLayout.Y, _straightLayout.W, _straightLayout.H));
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            width = image.Width;
            height = image.Height;
            var pixels = new Span<byte>(image.Data, width * height * 4).ToArray();
            for (var i = 3; i < pixels.Length; i += 4)
                pixels[i] = 255;
            return pixels;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Saves the next presented frame as the window shows it (letterbox included) to a PNG file.</summary>
    public void CaptureNextFrame(string path) => _capturePath = path;

    /// <inheritdoc />
    public bool TakeRepaintHint()
    {
        // Nothing tells us when the window was uncovered, so repaint whenever focus or minimising changes.
        var focused = Rl.IsWindowFocused();
        var minimized = Rl.IsWindowMinimized();
        var changed = focused != _focused || minimized != _minimized || _repaint;
        _focused = focused;
        _minimized = minimized;
        _repaint = false;
        return changed;
    }

    /// <inheritdoc />
    public void SetCursor(CursorShape shape) => Rl.SetMouseCursor(shape switch
    {
        CursorShape.Hand => MouseCursor.PointingHand,
        CursorShape.Text => MouseCursor.IBeam,
        _ => MouseCursor.Default,
    });

    /// <inheritdoc />
    public void ToggleFullscreen() => Rl.ToggleBorderlessWindowed();

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _screenSaver.Dispose();
        Audio.Dispose();
        _graphics.Dispose();
        if (_hasFrame)
            Rl.UnloadRenderTexture(_frame);
        Rl.CloseWindow();
    }

    // The X11 window id on Linux (what GLFW hands out as the native handle there); unused elsewhere.
    private static unsafe ulong WindowId() => (ulong)(nuint)Rl.GetWindowHandle();

    private static unsafe void CaptureScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            for (var i = 3; i < pixels.Length; i += 4)
                pixels[i] = 255;
            PngWriter.Write(path, image.Width, image.Height, pixels);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Makes the frame's render target the given size; false when it was (re)made and holds nothing yet.</summary>
    private bool EnsureFrame(int w, int h)
    {
        if (_hasFrame && _frame.Texture.Width == w && _frame.Texture.Height == h)
            return true;
        if (_hasFrame)
            Rl.UnloadRenderTexture(_frame);
        _frame = Rl.LoadRenderTexture(w, h);
        Rl.SetTextureFilter(_frame.Texture, TextureFilter.Bilinear);
        _exactCopy = false;
        _hasFrame = true;
        return false;
    }
}
