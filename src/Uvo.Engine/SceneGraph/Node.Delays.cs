using Uvo.Engine.Animation;

namespace Uvo.Engine.SceneGraph;

public partial class Node
{
    private List<Sequence>? _delays;

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="seconds"/> on the scene's frame clock, for as long as
    /// the node stays in its scene: removing the node or an ancestor from the scene, or destroying it, cancels the
    /// wait, so a view that is gone never acts. Hiding the node does not. The returned wait may be killed earlier.
    /// </summary>
    /// <exception cref="InvalidOperationException">The node is in no scene.</exception>
    public Sequence Delay(double seconds, Action action)
    {
        var scene = Scene ?? throw new InvalidOperationException($"'{Name}' must be in a scene to wait.");
        _delays ??= new List<Sequence>();
        _delays.RemoveAll(d => d.IsFinished);
        var wait = scene.Tweens.Delay(seconds, action);
        _delays.Add(wait);
        return wait;
    }

    /// <summary>Waits started through <see cref="Delay"/> that have not run or been cancelled.</summary>
    public int PendingDelays => _delays?.Count(d => !d.IsFinished) ?? 0;

    private void CancelDelays()
    {
        if (_delays is null)
            return;
        foreach (var wait in _delays)
            wait.Kill();
        _delays.Clear();
    }
}
