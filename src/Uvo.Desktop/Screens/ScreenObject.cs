using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Screens;

/// <summary>Binds a state to its panel: showing activates the root and switches the group on.</summary>
public sealed class ScreenObject
{
    /// <summary>A binding of a state to a view.</summary>
    public ScreenObject(ScreenView view)
    {
        View = view;
    }

    /// <summary>The view; it may not be built yet (see <see cref="EnsureBuilt"/>).</summary>
    public ScreenView View { get; }

    /// <summary>The view's nodes exist.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>Builds the view's nodes the first time it is called; later calls do nothing.</summary>
    public void EnsureBuilt()
    {
        if (IsBuilt)
            return;
        IsBuilt = true;
        View.Build();
    }

    /// <summary>The state the panel shows.</summary>
    public ScreenState state => View.State;

    /// <summary>The panel's group.</summary>
    public PanelGroup group => View.Root;

    /// <summary>The panel's root object.</summary>
    public Node obj => View.Root;

    /// <summary>Activates the root (the screen manager builds it first) and switches the group on (opacity 1, accepting and blocking input).</summary>
    public void Show()
    {
        group.Active = true;
        group.Alpha = 1f;
        group.Interactable = true;
        group.BlocksInput = true;
    }

    /// <summary>Activates the root at the given opacity, leaving input as it is: the panel shown dimmed behind an overlay.</summary>
    public void ShowDimmed(float alpha)
    {
        obj.Active = true;
        group.Alpha = alpha;
    }

    /// <summary>Deactivates the root.</summary>
    public void Hide() => group.Active = false;
}
