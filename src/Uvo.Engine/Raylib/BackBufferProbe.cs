using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Uvo.Engine.Raylib;

/// <summary>
/// Finds out over the first frames whether the window's back buffer still holds the last frame after a swap:
/// a software rasteriser copies its back buffer to the screen and keeps it, a GPU usually hands back an older
/// buffer. A marker pixel is written into the bottom-left corner before two swaps and read back after each;
/// only when both are found is the back buffer trusted to keep the picture between frames.
/// </summary>
internal sealed class BackBufferProbe
{
    private static readonly Color[] Markers = { new(10, 200, 30, 255), new(200, 10, 130, 255) };

    private State _state;
    private int _written;

    /// <param name="candidate">False where it is not worth trying (a GPU, where copying a frame costs little).</param>
    public BackBufferProbe(bool candidate)
    {
        _state = candidate ? State.Unknown : State.Lost;
    }

    private enum State
    {
        Unknown,
        Probing,
        Kept,
        Lost,
    }

    /// <summary>False once the back buffer was found not to keep its picture (or was not to be tried).</summary>
    public bool Usable => _state != State.Lost;

    /// <summary>True once the back buffer was found to keep its picture across swaps.</summary>
    public bool Kept => _state == State.Kept;

    /// <summary>Reads back the marker of the previous frame; call after BeginDrawing, before anything is drawn.</summary>
    public void Check()
    {
        if (_state != State.Probing)
            return;
        var expected = Markers[_written];
        var found = ReadCorner();
        if (found.R != expected.R || found.G != expected.G || found.B != expected.B)
            _state = State.Lost;
        else if (_written == Markers.Length - 1)
            _state = State.Kept;
        else
            _written++;
    }

    /// <summary>
    /// Writes this frame's marker while the probe runs; call before EndDrawing. True when one was written: the
    /// frame after it must be drawn whole so that the marker is gone.
    /// </summary>
    public bool Mark()
    {
        if (_state == State.Unknown)
        {
            _state = State.Probing;
            _written = 0;
        }
        else if (_state != State.Probing)
        {
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        Rl.BeginScissorMode(0, Rl.GetScreenHeight() - 1, 1, 1);
        Rl.ClearBackground(Markers[_written]);
        Rl.EndScissorMode();
        return true;
    }

    private static unsafe Color ReadCorner()
    {
        // The first pixel glReadPixels returns is the bottom-left one.
        var pixels = Rlgl.ReadScreenPixels(1, 1);
        try
        {
            return new Color(pixels[0], pixels[1], pixels[2], pixels[3]);
        }
        finally
        {
            Rl.MemFree(pixels);
        }
    }

    /// <summary>True when the current OpenGL context renders in software (Mesa's llvmpipe, softpipe or swrast).</summary>
    public static bool IsSoftwareRenderer()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            var name = Marshal.PtrToStringAnsi(GlGetString(GlRenderer)) ?? "";
            return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                || name.Contains("swrast", StringComparison.OrdinalIgnoreCase)
                || name.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private const uint GlRenderer = 0x1F01;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern nint GlGetString(uint name);
}
