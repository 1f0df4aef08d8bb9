using System.Numerics;
using System.Runtime.InteropServices;
using Uvo.Engine.Hosting;
using Uvo.Engine.Ui;
using Rl = Raylib_cs.Raylib;

namespace Uvo.Engine.Gallery;

/// <summary>
/// Taps a button the way a touchpad does, the press and the release sent to the X server in one go, and
/// counts the clicks the button saw. Needs an X display with the XTest extension (a virtual one will do).
/// </summary>
internal static partial class TapCheck
{
    /// <summary>Exit code 0 when every one of the taps clicked the button; 3 when some were lost; 4 without XTest.</summary>
    public static int Run(GameHost host, int taps)
    {
        var button = host.Scene.Root.Add(new Button("Tap me", "TapTarget") { Position = Vector2.Zero, Size = host.Scene.DesignSize });
        int clicks = 0;
        button.Clicked += () => clicks++;
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
            return 4;
        try
        {
            for (int i = 0; i < 30; i++)
                host.Step(1 / 60.0);
            var at = Rl.GetWindowPosition() + new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight()) / 2;
            XTestFakeMotionEvent(display, -1, (int)at.X, (int)at.Y, 0);
            XFlush(display);
            for (int i = 0; i < 10; i++)
                host.Step(1 / 60.0);
            for (int t = 0; t < taps; t++)
            {
                XTestFakeButtonEvent(display, 1, 1, 0);
                XTestFakeButtonEvent(display, 1, 0, 0);
                XFlush(display);
                // Let the server deliver both before the window polls, as a tap's pair arrives.
                Thread.Sleep(30);
                for (int i = 0; i < 6; i++)
                {
                    host.Backend.Idle(0.02);
                    host.Step(1 / 60.0);
                }
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
        Console.WriteLine($"TapCheck: {clicks} clicks of {taps} taps");
        return clicks == taps ? 0 : 3;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
