namespace Uvo.Client.Util.Pool;

/// <summary>
/// The session's object pool: one <see cref="Pool"/> per configured kind, built on first use. Free objects are parked
/// under <see cref="parkingParent"/> and handed out again before new copies are made.
/// </summary>
public sealed class PoolManager
{
    /// <summary>Kind id of the entries of the web-site bonus list.</summary>
    public const int SiteBonusEntry = 12;

    /// <summary>Kind id of seated players.</summary>
    public const int SeatedPlayer = 14;

    /// <summary>Kind id of chat template buttons.</summary>
    public const int ChatTemplateButton = 15;

    /// <summary>Kind id of friend, search and invitation entries.</summary>
    public const int FriendEntry = 16;

    private readonly PoolConfig _config;
    private readonly List<Pool> _pools = new();
    private PoolParent? _parkingParent;

    /// <summary>A pool manager for <paramref name="config"/>; no configuration gives an empty one.</summary>
    public PoolManager(PoolConfig? config = null)
    {
        _config = config ?? new PoolConfig();
    }

    /// <summary>The parking place, made on first use; none before.</summary>
    public PoolParent? parkingParent => _parkingParent;

    /// <summary>The pools, in configuration order (empty before first use).</summary>
    public IReadOnlyList<Pool> pools => _pools;

    /// <summary>
    /// Adds a kind after construction: the views of the host register the kinds of their list entries when they are
    /// made. A kind whose id is taken already comes after the first one and so serves nobody.
    /// </summary>
    public void Add(PoolSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        if (_parkingParent is null)
            _config.pools.Add(setup);
        else if (setup.template is not null)
            _pools.Add(new Pool(setup, _parkingParent));
    }

    /// <summary>An object of the kind <paramref name="key"/> made ready for use; none when no kind has that id.</summary>
    public IPoolable? Get(int key) => GetPool(key)?.Get();

    /// <summary>An object of the kind <paramref name="key"/> as <typeparamref name="T"/>; none when there is no such kind or it is another type.</summary>
    public T? Get<T>(int key) where T : class, IPoolable
    {
        var pool = GetPool(key);
        if (pool is null)
            return null;
        var item = pool.Get();
        if (item is T typed)
            return typed;
        item?.poolObject?.Return();
        return null;
    }

    /// <summary>The first pool with id <paramref name="key"/>, or none.</summary>
    public Pool? GetPool(int key)
    {
        EnsureInitialised();
        foreach (var pool in _pools)
        {
            if (pool.id == key)
                return pool;
        }
        return null;
    }

    private void EnsureInitialised()
    {
        if (_parkingParent is not null)
            return;
        _parkingParent = new PoolParent();
        foreach (var setup in _config.pools)
        {
            if (setup.template is not null)
                _pools.Add(new Pool(setup, _parkingParent));
        }
    }
}
