using System.Diagnostics.CodeAnalysis;
using Uvo.Engine.SceneGraph;

namespace Uvo.Engine.Input;

/// <summary>Anything on the table that a tap can click; among overlapping ones the highest layer wins.</summary>
public abstract class Clickable : Node
{
    /// <summary>A clickable object.</summary>
    protected Clickable(string? name = null) : base(name) { }

    /// <summary>Priority among overlapping clickables: higher wins.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name is the one the game's rules give it.")]
    public int layer { get; set; }

    /// <summary>Clicks the object.</summary>
    public abstract void Click();
}
