using System.Numerics;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;

namespace Uvo.Engine.SceneGraph;

/// <summary>
/// A scene object: position, scale, rotation, opacity, a size with a pivot, an active flag and children.
/// </summary>
/// <remarks>
/// Coordinates are design units with y pointing down. <see cref="Position"/> is where the pivot lies in the
/// parent's space; the node's own rectangle is <see cref="LocalBounds"/>. A node is active in the tree
/// (<see cref="ActiveInHierarchy"/>) while it, all its ancestors are active and it belongs to a scene;
/// <see cref="Enabled"/> and <see cref="Disabled"/> fire on every change of that, whatever caused it.
/// </remarks>
public partial class Node
{
    private Vector2 _position;
    private Vector2 _scale = Vector2.One;
    private float _rotation;
    private float _opacity = 1;
    private Vector2 _size;
    private Vector2 _pivot;
    private bool _active = true;
    private int _drawOrder;
    private bool _started;

    /// <summary>A node with an optional name.</summary>
    public Node(string? name = null)
    {
        Name = name ?? GetType().Name;
    }

    /// <summary>A name for finding the node and for diagnostics.</summary>
    public string Name { get; set; }

    /// <summary>Any value the owner wants to keep with the node.</summary>
    public object? Tag { get; set; }

    /// <summary>Where the pivot lies in the parent's space.</summary>
    public Vector2 Position
    {
        get => _position;
        set => Set(ref _position, value);
    }

    /// <summary>Scale on each axis (1 = natural size).</summary>
    public Vector2 Scale
    {
        get => _scale;
        set => Set(ref _scale, value);
    }

    /// <summary>Rotation about the pivot in degrees, clockwise on screen.</summary>
    public float Rotation
    {
        get => _rotation;
        set => Set(ref _rotation, value);
    }

    /// <summary>Opacity of this node and its subtree, 0 to 1; multiplied down the tree.</summary>
    public float Opacity
    {
        get => _opacity;
        set => Set(ref _opacity, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Width and height of the node's rectangle in local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    /// <summary>The point of the rectangle that <see cref="Position"/> refers to: (0,0) top-left, (0.5,0.5) centre.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Drawing order among siblings: higher draws later (on top); equal values keep child order.</summary>
    public int DrawOrder
    {
        get => _drawOrder;
        set
        {
            if (_drawOrder == value)
                return;
            _drawOrder = value;
            Parent?.ChildrenChanged();
            Invalidate();
        }
    }

    /// <summary>The node's own active flag.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            if (_active == value)
                return;
            _active = value;
            RefreshActiveState();
            Invalidate();
        }
    }

    /// <summary>True while this node, every ancestor is active and the node belongs to a scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The node's rectangle in its local space.</summary>
    public Rect LocalBounds => new(-_pivot * _size, _size);

    /// <summary>When set, pointer hits on the rectangle stop here even if nothing handles them.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>When set, children are drawn and hit only inside this node's rectangle.</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Raised after the node became active in the tree.</summary>
    public event Action? Enabled;

    /// <summary>Raised after the node stopped being active in the tree.</summary>
    public event Action? Disabled;

    /// <summary>Raised every frame while active, after <see cref="OnUpdate"/>.</summary>
    public event Action<IClock>? Updating;

    /// <summary>Marks the scene as needing a redraw.</summary>
    public void Invalidate() => Scene?.Invalidate();

    /// <summary>The rectangles of this node and its active descendants in design units, joined.</summary>
    public Rect DrawnBounds()
    {
        var m = WorldMatrix;
        var bounds = LocalBounds.Transform(m);
        GrowBy(this, m, ref bounds);
        return bounds;
    }

    private static void GrowBy(Node node, System.Numerics.Matrix3x2 world, ref Rect bounds)
    {
        foreach (var c in node.OrderedChildren)
        {
            if (!c.Active)
                continue;
            var m = c.LocalMatrix * world;
            var r = c.LocalBounds.Transform(m);
            var l = MathF.Min(bounds.Left, r.Left);
            var t = MathF.Min(bounds.Top, r.Top);
            bounds = new Rect(l, t, MathF.Max(bounds.Right, r.Right) - l, MathF.Max(bounds.Bottom, r.Bottom) - t);
            GrowBy(c, m, ref bounds);
        }
    }

    /// <summary>
    /// Marks only this node's rectangle, grown by <paramref name="margin"/> local units, as needing a redraw:
    /// for a change of the node's own picture that moves and resizes nothing.
    /// </summary>
    public void InvalidateSelf(float margin = 0)
    {
        if (Scene is { } scene && ActiveInHierarchy)
            scene.InvalidateRegion(LocalBounds.Inflate(margin).Transform(WorldMatrix));
    }

    /// <summary>Called when the node becomes active in the tree.</summary>
    protected virtual void OnEnabled() { }

    /// <summary>Called when the node stops being active in the tree.</summary>
    protected virtual void OnDisabled() { }

    /// <summary>Called once, before the first update after the node first became active.</summary>
    protected virtual void OnStart() { }

    /// <summary>Called every frame while the node is active in the tree.</summary>
    protected virtual void OnUpdate(IClock clock) { }

    /// <summary>Draws the node itself in local coordinates; <paramref name="opacity"/> is the accumulated opacity.</summary>
    public virtual void Draw(IRenderer renderer, float opacity) { }

    internal void RunUpdate(IClock clock)
    {
        if (!_started)
        {
            _started = true;
            OnStart();
        }
        OnUpdate(clock);
        Updating?.Invoke(clock);
    }

    /// <summary>Stores a value and invalidates the scene when it changed.</summary>
    protected bool Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;
        field = value;
        Invalidate();
        return true;
    }

    private void FireEnabled()
    {
        _bindings?.SwitchOn();
        OnEnabled();
        Enabled?.Invoke();
    }

    private void FireDisabled()
    {
        OnDisabled();
        Disabled?.Invoke();
        _bindings?.SwitchOff();
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
