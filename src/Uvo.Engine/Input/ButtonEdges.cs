namespace Uvo.Engine.Input;

/// <summary>
/// The primary button's presses and releases in the order the window system reported them, handed out one
/// frame at a time so that none is lost: a press and its release reported together (a touchpad's tap) make
/// one frame with both, while a release followed by a new press is split over two frames.
/// </summary>
public sealed class ButtonEdges
{
    private readonly Queue<bool> _edges = new();

    /// <summary>True while edges wait to be handed out.</summary>
    public bool Pending => _edges.Count > 0;

    /// <summary>Records the button going down (true) or up (false).</summary>
    public void Record(bool down) => _edges.Enqueue(down);

    /// <summary>This frame's edges: a press, a release, or a press and its release.</summary>
    public (bool Pressed, bool Released) Take()
    {
        bool pressed = false, released = false;
        while (_edges.TryPeek(out var down))
        {
            if (down && (pressed || released))
                break;
            if (!down && released)
                break;
            _edges.Dequeue();
            if (down)
                pressed = true;
            else
                released = true;
        }
        return (pressed, released);
    }
}
