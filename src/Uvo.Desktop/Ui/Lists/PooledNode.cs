using Uvo.Client.Util.Pool;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.Ui.Lists;

/// <summary>
/// A scene node as the object pool sees it: a template makes fresh nodes, a parked node waits detached under the
/// window's parking node (out of the scene, so its bindings are off) and comes back when the pool hands it out.
/// </summary>
public sealed class PooledNode : IPoolable
{
    private readonly Func<Node> _make;
    private readonly Node _parking;

    /// <summary>The template of a kind: <paramref name="make"/> builds every copy.</summary>
    public PooledNode(string name, Func<Node> make, Node parking)
    {
        this.name = name;
        _make = make;
        _parking = parking;
    }

    private PooledNode(PooledNode template) : this(template.name, template._make, template._parking)
    {
        node = _make();
        poolObject = new PoolObject(this);
    }

    /// <summary>The node of a copy; none on a template.</summary>
    public Node? node { get; }

    /// <inheritdoc />
    public string name { get; set; }

    /// <inheritdoc />
    public PoolObject? poolObject { get; }

    /// <inheritdoc />
    public bool isDestroyed { get; private set; }

    /// <inheritdoc />
    public IPoolable Instantiate() => new PooledNode(this);

    /// <inheritdoc />
    public void SetActive(bool active)
    {
        if (node is not null)
            node.Active = active;
    }

    /// <inheritdoc />
    public void SetParent(PoolParent parent) => _parking.Add(node!);

    /// <inheritdoc />
    public void Destroy()
    {
        isDestroyed = true;
        node?.Destroy();
    }
}
