namespace Uvo.Engine.SceneGraph;

public partial class Node
{
    private readonly List<Node> _children = new();
    private Node[]? _orderedChildren;

    /// <summary>The parent, or null for a root or a detached node.</summary>
    public Node? Parent { get; private set; }

    /// <summary>The scene the node belongs to, or null while detached.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Children in insertion order.</summary>
    public IReadOnlyList<Node> Children => _children;

    /// <summary>Position among the parent's children.</summary>
    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? 0;
        set
        {
            if (Parent is not { } p)
                return;
            var to = Math.Clamp(value, 0, p._children.Count - 1);
            p._children.Remove(this);
            p._children.Insert(to, this);
            p.ChildrenChanged();
            Invalidate();
        }
    }

    /// <summary>Adds a child at the end (on top); a child of another parent moves here.</summary>
    public T Add<T>(T child) where T : Node
    {
        Insert(_children.Count, child);
        return child;
    }

    /// <summary>Adds several children at the end.</summary>
    public void AddRange(params Node[] children)
    {
        foreach (var c in children)
            Add(c);
    }

    /// <summary>Inserts a child at an index; a child of another parent moves here.</summary>
    public void Insert(int index, Node child)
    {
        ArgumentNullException.ThrowIfNull(child);
        for (var a = this; a is not null; a = a.Parent)
        {
            if (a == child)
                throw new InvalidOperationException($"'{child.Name}' cannot become a descendant of itself.");
        }
        if (child.Parent == this)
        {
            child.SiblingIndex = index > child.SiblingIndex ? index - 1 : index;
            return;
        }
        if (child.Scene != Scene && child.ActiveInHierarchy)
            child.UpdateActive(false);
        child.Parent?.DetachChild(child);
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        child.Parent = this;
        ChildrenChanged();
        child.SetScene(Scene);
        child.RefreshActiveState();
        Invalidate();
    }

    /// <summary>Removes a child (it is disabled if it was active).</summary>
    public bool Remove(Node child)
    {
        if (child.Parent != this)
            return false;
        DetachChild(child);
        child.UpdateActive(false);
        child.SetScene(null);
        Invalidate();
        return true;
    }

    /// <summary>Removes this node from its parent.</summary>
    public void RemoveFromParent() => Parent?.Remove(this);

    /// <summary>Removes every child.</summary>
    public void ClearChildren()
    {
        foreach (var c in _children.ToArray())
            Remove(c);
    }

    /// <summary>Removes the node and cancels the animations aimed at it or its subtree.</summary>
    public void Destroy()
    {
        var scene = Scene;
        RemoveFromParent();
        scene?.Tweens.KillTree(this);
    }

    /// <summary>Moves the node to the end of its parent's children, drawing it on top.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves the node to the start of its parent's children, drawing it first.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>The first descendant with the given name, searched depth first.</summary>
    public Node? Find(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name)
                return c;
            if (c.Find(name) is { } hit)
                return hit;
        }
        return null;
    }

    /// <summary>Every descendant of a type, depth first in child order.</summary>
    public IEnumerable<T> Descendants<T>() where T : Node
    {
        foreach (var c in _children.ToArray())
        {
            if (c is T t)
                yield return t;
            foreach (var d in c.Descendants<T>())
                yield return d;
        }
    }

    /// <summary>The nearest ancestor of a type, this node excluded.</summary>
    public T? FindAncestor<T>() where T : class
    {
        for (var a = Parent; a is not null; a = a.Parent)
        {
            if (a is T t)
                return t;
        }
        return null;
    }

    /// <summary>True when <paramref name="other"/> is this node or one of its ancestors.</summary>
    public bool IsSelfOrDescendantOf(Node other)
    {
        for (var a = this; a is not null; a = a.Parent)
        {
            if (a == other)
                return true;
        }
        return false;
    }

    /// <summary>Children sorted for drawing (by draw order, then child order); a snapshot safe to iterate.</summary>
    internal Node[] OrderedChildren
    {
        get
        {
            if (_orderedChildren is null)
            {
                var arr = _children.ToArray();
                if (arr.Any(c => c.DrawOrder != 0))
                {
                    var indexed = arr.Select((n, i) => (n, i)).OrderBy(p => p.n.DrawOrder).ThenBy(p => p.i);
                    arr = indexed.Select(p => p.n).ToArray();
                }
                _orderedChildren = arr;
            }
            return _orderedChildren;
        }
    }

    private void ChildrenChanged() => _orderedChildren = null;

    private void DetachChild(Node child)
    {
        _children.Remove(child);
        child.Parent = null;
        ChildrenChanged();
    }

    internal void SetScene(Scene? scene)
    {
        if (Scene == scene)
            return;
        Scene?.NodeLeaving(this);
        CancelDelays();
        Scene = scene;
        foreach (var c in _children)
            c.SetScene(scene);
    }

    internal void MakeRoot(Scene scene)
    {
        SetScene(scene);
        RefreshActiveState();
    }

    private void RefreshActiveState()
        => UpdateActive(Parent is null ? Scene is not null && Scene.Root == this : Parent.ActiveInHierarchy);

    /// <summary>Brings <see cref="ActiveInHierarchy"/> up to date here and below, raising the callbacks.</summary>
    /// <remarks>Enabling runs parent first, disabling children first, so a child can rely on its parent.</remarks>
    private void UpdateActive(bool parentActive)
    {
        var now = _active && parentActive && Scene is not null;
        if (now == ActiveInHierarchy)
            return;
        if (now)
        {
            ActiveInHierarchy = true;
            FireEnabled();
            foreach (var c in _children.ToArray())
            {
                if (c.Parent == this)
                    c.UpdateActive(ActiveInHierarchy);
            }
        }
        else
        {
            foreach (var c in _children.ToArray())
            {
                if (c.Parent == this)
                    c.UpdateActive(false);
            }
            ActiveInHierarchy = false;
            FireDisabled();
        }
    }
}
