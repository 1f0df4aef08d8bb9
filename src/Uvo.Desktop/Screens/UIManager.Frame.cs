namespace Uvo.Desktop.Screens;

public sealed partial class UIManager
{

    /// <summary>Raised every frame after the session's update.</summary>
    public event Action? onFrame;

    /// <summary>Runs once per frame, after the session's update.</summary>
    public void Update()
    {
        _session.scheduler.AssertMainThread();
        onFrame?.Invoke();
    }
}
