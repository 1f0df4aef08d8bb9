using System.Numerics;
using Uvo.Client.Util.Pool;
using Uvo.Engine.Bindings;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.Ui.Lists;

/// <summary>
/// The entries of one list on a screen, taken from the object pool under their kind and handed back to it. Each
/// entry gets a subscription bag of its own while it is in the list: what <c>wire</c> declares in it (clicks,
/// presses) is attached when the entry is taken and detached when it goes back, so an entry reused by another
/// list carries nothing of this one.
/// </summary>
/// <typeparam name="TItem">The entry's node type; the kind's template must make it.</typeparam>
public sealed class ItemList<TItem> : IReadOnlyList<TItem> where TItem : Node
{
    private readonly Node _parent;
    private readonly PoolManager _pool;
    private readonly int _kind;
    private readonly Action<TItem, SubscriptionBag>? _wire;
    private readonly List<(TItem Item, PooledNode Pooled, SubscriptionBag Bag)> _taken = new();
    private readonly List<TItem> _items = new();

    /// <summary>A list whose entries of <paramref name="kind"/> live under <paramref name="parent"/>.</summary>
    public ItemList(Node parent, PoolManager pool, int kind, Action<TItem, SubscriptionBag>? wire = null)
    {
        _parent = parent;
        _pool = pool;
        _kind = kind;
        _wire = wire;
    }

    /// <summary>The entries in list order.</summary>
    public IReadOnlyList<TItem> Items => _items;

    /// <summary>How many entries the list holds.</summary>
    public int Count => _items.Count;

    /// <summary>The entry at <paramref name="index"/> in list order.</summary>
    public TItem this[int index] => _items[index];

    /// <inheritdoc />
    public IEnumerator<TItem> GetEnumerator() => _items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Takes an entry from the pool, puts it at the end of the parent at scale 1 and wires it.</summary>
    /// <exception cref="InvalidOperationException">The kind is not registered or makes another type.</exception>
    public TItem Take()
    {
        var pooled = _pool.Get<PooledNode>(_kind);
        if (pooled?.node is not TItem item)
        {
            pooled?.poolObject?.Return();
            throw new InvalidOperationException($"Pool kind {_kind} does not make {typeof(TItem).Name}.");
        }
        _parent.Add(item);
        item.Scale = Vector2.One;
        var bag = new SubscriptionBag();
        _wire?.Invoke(item, bag);
        bag.SwitchOn();
        _taken.Add((item, pooled, bag));
        _items.Add(item);
        return item;
    }

    /// <summary>Hands one entry back to the pool; nothing happens for an entry of another list.</summary>
    public bool Release(TItem item)
    {
        int i = _taken.FindIndex(t => t.Item == item);
        if (i < 0)
            return false;
        var (_, pooled, bag) = _taken[i];
        _taken.RemoveAt(i);
        _items.Remove(item);
        bag.Clear();
        pooled.poolObject?.Return();
        return true;
    }

    /// <summary>Hands every entry back.</summary>
    public void Clear()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
            Release(_items[i]);
    }

    /// <summary>
    /// Shows <paramref name="data"/>: the entries in use are reused in order, missing ones are taken, surplus ones
    /// handed back; <paramref name="fill"/> gives each entry its record and index.
    /// </summary>
    public void Show<T>(IReadOnlyList<T> data, Action<TItem, T, int> fill)
    {
        while (_items.Count > data.Count)
            Release(_items[^1]);
        while (_items.Count < data.Count)
            Take();
        for (int i = 0; i < data.Count; i++)
            fill(_items[i], data[i], i);
    }

    /// <summary>
    /// Shows <paramref name="data"/> keeping the entry of every record whose key is shown already: entries of keys no
    /// longer there go back, new keys take entries, and the parent's children follow the data's order.
    /// </summary>
    public void Sync<T, TKey>(IReadOnlyList<T> data, Func<T, TKey> key, Func<TItem, TKey> keyOf, Action<TItem, T> fill)
        where TKey : notnull
    {
        var wanted = data.Select(key).ToHashSet();
        foreach (var gone in _items.Where(i => !wanted.Contains(keyOf(i))).ToList())
            Release(gone);
        var shown = _items.ToDictionary(keyOf);
        var ordered = new List<TItem>(data.Count);
        foreach (var record in data)
        {
            var item = shown.TryGetValue(key(record), out var kept) ? kept : Take();
            fill(item, record);
            ordered.Add(item);
        }
        _items.Clear();
        _items.AddRange(ordered);
        for (int i = 0; i < ordered.Count; i++)
            ordered[i].SiblingIndex = i;
    }
}
