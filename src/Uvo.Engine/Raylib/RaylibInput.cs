using System.Numerics;
using Raylib_cs;
using Uvo.Engine.Core;
using Uvo.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Uvo.Engine.Raylib;

/// <summary>Reads the window's mouse, wheel, keys and typed characters, mapping the pointer into design space.</summary>
/// <remarks>
/// Raylib compares the state of two polls, so a press and release between them would vanish. Keys are
/// therefore also taken from raylib's press queue (a key found there but already up was tapped), the primary
/// button's edges from the window system's own events where the library lets us see them
/// (<see cref="GlfwButtonHook"/>), and the idle loop polls often and hands over as soon as anything happened
/// (<see cref="HasActivity"/>).
/// </remarks>
internal sealed class RaylibInput : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly HashSet<int> KnownKeys = Keys.Select(k => (int)k).ToHashSet();
    private readonly List<Key> _queued = new();
    private readonly List<int> _typed = new();
    private readonly ButtonEdges _edges = new();
    private Vector2 _last = new(float.NaN);
    private GlfwButtonHook? _hook;

    /// <summary>True when every press and release of the primary button is seen, not only the state per poll.</summary>
    public bool SeesEveryEdge => _hook is not null;

    /// <summary>Starts watching the open window's button events.</summary>
    public void Attach() => _hook ??= GlfwButtonHook.TryInstall((button, down) =>
    {
        if (button == (int)MouseButton.Left)
            _edges.Record(down);
    });

    public void Poll(InputFrame frame, Viewport viewport)
    {
        var p = viewport.ToDesign(Rl.GetMousePosition());
        frame.PointerMoved = p != _last;
        _last = p;
        frame.PointerPosition = p;
        frame.PointerDown = Rl.IsMouseButtonDown(MouseButton.Left);
        if (_hook is not null)
            (frame.PointerPressed, frame.PointerReleased) = _edges.Take();
        else
        {
            frame.PointerPressed = Rl.IsMouseButtonPressed(MouseButton.Left);
            frame.PointerReleased = Rl.IsMouseButtonReleased(MouseButton.Left);
        }
        var wheel = Rl.GetMouseWheelMoveV();
        frame.Wheel = wheel.Y != 0 ? wheel.Y : wheel.X;
        frame.ClearHeld();
        DrainKeyQueue();
        foreach (var k in Keys)
        {
            var rk = (KeyboardKey)(int)k;
            var queued = _queued.Contains(k);
            if (Rl.IsKeyPressed(rk) || queued)
                frame.AddKeyPressed(k);
            else if (Rl.IsKeyDown(rk))
                frame.AddKeyHeld(k);
            if (Rl.IsKeyPressedRepeat(rk))
                frame.AddKeyRepeated(k);
            if (Rl.IsKeyReleased(rk) || (queued && Rl.IsKeyUp(rk)))
                frame.AddKeyReleased(k);
        }
        _queued.Clear();
        DrainCharQueue();
        foreach (var cp in _typed)
            frame.AddTyped(cp);
        _typed.Clear();
    }

    /// <summary>
    /// Keeps what the last poll of the window queued (keys pressed, characters typed) before the next poll
    /// empties raylib's queues; the idle loop calls it before each of its polls.
    /// </summary>
    public void Keep()
    {
        DrainKeyQueue();
        foreach (var k in Keys)
        {
            if (Rl.IsKeyPressed((KeyboardKey)(int)k) && !_queued.Contains(k))
                _queued.Add(k);
        }
        DrainCharQueue();
    }

    /// <summary>True when the last poll of the window saw any input (the idle loop then stops waiting).</summary>
    public bool HasActivity()
    {
        if (_edges.Pending || Rl.IsMouseButtonPressed(MouseButton.Left) || Rl.IsMouseButtonReleased(MouseButton.Left)
            || Rl.GetMouseDelta() != Vector2.Zero || Rl.GetMouseWheelMoveV() != Vector2.Zero)
            return true;
        DrainKeyQueue();
        DrainCharQueue();
        if (_queued.Count > 0 || _typed.Count > 0)
            return true;
        foreach (var k in Keys)
        {
            if (Rl.IsKeyReleased((KeyboardKey)(int)k))
                return true;
        }
        return false;
    }

    private void DrainCharQueue()
    {
        for (var cp = Rl.GetCharPressed(); cp != 0; cp = Rl.GetCharPressed())
            _typed.Add(cp);
    }

    private void DrainKeyQueue()
    {
        for (var k = Rl.GetKeyPressed(); k != 0; k = Rl.GetKeyPressed())
        {
            if (KnownKeys.Contains(k) && !_queued.Contains((Key)k))
                _queued.Add((Key)k);
        }
    }
}
