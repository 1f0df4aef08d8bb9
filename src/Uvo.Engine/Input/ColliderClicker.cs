using System.Diagnostics.CodeAnalysis;

namespace Uvo.Engine.Input;

/// <summary>The usual clickable: its click raises the event bound in the scene, then the action set by code.</summary>
public class ColliderClicker : Clickable
{
    /// <summary>A clicker over its node rectangle.</summary>
    public ColliderClicker(string? name = null) : base(name ?? "ColliderClicker") { }

    /// <summary>The click event bound when the scene is built.</summary>
    public event Action? Clicked;

    /// <summary>The click action set by code, run after <see cref="Clicked"/>.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name is the one the game's rules give it.")]
    public Action? onClickAction { get; set; }

    /// <inheritdoc />
    public override void Click()
    {
        Clicked?.Invoke();
        onClickAction?.Invoke();
    }
}
