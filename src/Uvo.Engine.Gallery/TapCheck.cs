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

    /// <summary>
    /// Asks the window manager's way to close the window (WM_DELETE_WINDOW, as its close button and Alt+F4
    /// send), lets the idle loop poll several times, and reports whether the host saw the request: exit code 0
    /// when it did, 3 when the request was lost, 4 without a display.
    /// </summary>
    public static int RunClose(GameHost host, string title)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
            return 4;
        try
        {
            for (int i = 0; i < 10; i++)
                host.Step(1 / 60.0);
            var window = FindWindow(display, XDefaultRootWindow(display), title);
            if (window == 0)
                return 4;
            var evt = new byte[192];
            BitConverter.TryWriteBytes(evt.AsSpan(0), 33); // ClientMessage
            BitConverter.TryWriteBytes(evt.AsSpan(16), 1);
            BitConverter.TryWriteBytes(evt.AsSpan(24), (long)display);
            BitConverter.TryWriteBytes(evt.AsSpan(32), (long)window);
            BitConverter.TryWriteBytes(evt.AsSpan(40), (long)XInternAtom(display, "WM_PROTOCOLS", 0));
            BitConverter.TryWriteBytes(evt.AsSpan(48), 32);
            BitConverter.TryWriteBytes(evt.AsSpan(56), (long)XInternAtom(display, "WM_DELETE_WINDOW", 0));
            XSendEvent(display, window, 0, 0, evt);
            XFlush(display);
            Thread.Sleep(50);
            // The idle wait polls the window many times before the next frame; the request must survive them.
            for (int i = 0; i < 5 && !host.Quitting; i++)
            {
                host.Backend.Idle(0.05);
                host.Step(1 / 60.0);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
        Console.WriteLine("CloseCheck: " + (host.Quitting ? "the close request was seen" : "the close request was lost"));
        return host.Quitting ? 0 : 3;
    }

    /// <summary>
    /// Types a word into a focused field one key at a time through the X server, each key arriving while the
    /// frame ends and read only after the idle wait has polled the window again, as typing on a still screen
    /// does; exit code 0 when the field holds the whole word, 3 when characters were lost, 4 without XTest.
    /// </summary>
    public static int RunTyping(GameHost host, string word)
    {
        var field = host.Scene.Root.Add(new TextField("TypeTarget") { Position = new Vector2(100, 100), Size = new Vector2(800, 80) });
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
            return 4;
        try
        {
            for (int i = 0; i < 10; i++)
                host.Step(1 / 60.0);
            host.Scene.Focus(field);
            host.Step(1 / 60.0);
            foreach (var c in word)
            {
                var code = XKeysymToKeycode(display, c);
                XTestFakeKeyEvent(display, code, 1, 0);
                XTestFakeKeyEvent(display, code, 0, 0);
                XFlush(display);
                Thread.Sleep(30);
                // A frame that draws (as the field's change makes the next one) takes the key in with its own
                // poll at its end; the idle wait then polls again before the next frame reads the input.
                host.Scene.Invalidate();
                host.Step(1 / 60.0);
                host.Backend.Idle(0.03);
                host.Step(1 / 60.0);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
        Console.WriteLine($"TypeCheck: typed \"{word}\", the field holds \"{field.Text}\"");
        return field.Text == word ? 0 : 3;
    }

    private static ulong FindWindow(IntPtr display, ulong window, string title)
    {
        if (XFetchName(display, window, out var name) != 0 && name != IntPtr.Zero)
        {
            var text = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (text == title)
                return window;
        }
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0 || children == IntPtr.Zero)
            return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var found = FindWindow(display, (ulong)Marshal.ReadInt64(children, i * 8), title);
                if (found != 0)
                    return found;
            }
            return 0;
        }
        finally
        {
            XFree(children);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, int propagate, long mask, byte[] evt);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
