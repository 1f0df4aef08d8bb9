using Uvo.Client.Util;

namespace Uvo.Desktop.Screens;

/// <summary>
/// The window's panels, one per state at most (the first registered wins). A panel's nodes are built when it is
/// first asked for, or one a frame by <see cref="BuildNext"/> once the window is up.
/// </summary>
public sealed class ScreenRegistry
{
    private readonly List<ScreenObject> _screens = new();
    private readonly Log _log;

    /// <summary>A registry that logs a panel's failing handler to <paramref name="log"/>.</summary>
    public ScreenRegistry(Log log) => _log = log;

    /// <summary>Raised when a panel's nodes were just built.</summary>
    public event Action<ScreenView>? onBuilt;

    /// <summary>The registered panels, in registration order.</summary>
    public IReadOnlyList<ScreenObject> All => _screens;

    /// <summary>Adds a panel, hidden.</summary>
    public void Add(ScreenView view)
    {
        view.Root.Active = false;
        // A dialog over a dimmed screen also covers the lobby chat floating over that screen.
        if (view.DimsBehind)
            view.Root.DrawOrder = Math.Max(view.Root.DrawOrder, Chat.LobbyChatGroup.Order + 1);
        _screens.Add(new ScreenObject(view));
    }

    /// <summary>The panel of a state, built, or null when the state has none.</summary>
    public ScreenObject? Get(ScreenState state) => Build(_screens.FirstOrDefault(s => s.state == state));

    /// <summary>The view of the given type, built, or null.</summary>
    public T? GetView<T>() where T : ScreenView => Build(_screens.FirstOrDefault(s => s.View is T))?.View as T;

    /// <summary>How a state's panel is navigated; a state without a panel is a full screen.</summary>
    public ScreenTraits Traits(ScreenState state) =>
        _screens.FirstOrDefault(s => s.state == state)?.View.Traits ?? ScreenTraits.None;

    /// <summary>Builds the first panel not built yet; false when every panel is built.</summary>
    public bool BuildNext() => Build(_screens.FirstOrDefault(s => !s.IsBuilt)) is not null;

    /// <summary>Hides every panel.</summary>
    public void HideAll()
    {
        foreach (var screen in _screens)
            screen.Hide();
    }

    /// <summary>Runs one of a panel's handlers; one that throws is logged and does not stop the caller.</summary>
    public void Call(ScreenView view, Action<ScreenView> handler)
    {
        try
        {
            handler(view);
        }
        catch (Exception e)
        {
            _log.Exception("UIManager: screen " + view.State + " failed: ", e);
        }
    }

    /// <summary>Runs a handler on every built panel, in registration order; a panel not built yet is left out.</summary>
    public void CallBuilt(Action<ScreenView> handler)
    {
        foreach (var screen in _screens.Where(s => s.IsBuilt))
            Call(screen.View, handler);
    }

    private ScreenObject? Build(ScreenObject? screen)
    {
        if (screen is null || screen.IsBuilt)
            return screen;
        screen.EnsureBuilt();
        onBuilt?.Invoke(screen.View);
        return screen;
    }
}
