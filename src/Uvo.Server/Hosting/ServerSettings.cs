namespace Uvo.Server.Hosting;

/// <summary>
/// The settings an operator can change while the server runs (through the admin API). In a cluster this is the
/// node's copy of the cluster's switches, kept current by the node.
/// </summary>
public sealed class ServerSettings
{
    private readonly Lock _gate = new();
    private bool _maintenance;
    private string _redirectHost;
    private string _minimumVersion;
    private string _storeLink;
    private int _capacity;

    /// <summary>Starts from the options.</summary>
    public ServerSettings(UvoServerOptions options)
    {
        _maintenance = options.Maintenance;
        _redirectHost = options.RedirectHost;
        _minimumVersion = options.MinimumClientVersion;
        _storeLink = options.StoreLink;
        _capacity = options.Capacity;
    }

    /// <summary>Logins are refused with "repair".</summary>
    public bool Maintenance { get { lock (_gate) return _maintenance; } set { lock (_gate) _maintenance = value; } }

    /// <summary>When not empty, logins are sent to this host.</summary>
    public string RedirectHost { get { lock (_gate) return _redirectHost; } set { lock (_gate) _redirectHost = value ?? ""; } }

    /// <summary>Lowest accepted client version; empty accepts all.</summary>
    public string MinimumVersion { get { lock (_gate) return _minimumVersion; } set { lock (_gate) _minimumVersion = value ?? ""; } }

    /// <summary>Store address sent with "incorrect version".</summary>
    public string StoreLink { get { lock (_gate) return _storeLink; } set { lock (_gate) _storeLink = value ?? ""; } }

    /// <summary>Most players online at once (in a cluster, on all its nodes together).</summary>
    public int Capacity { get { lock (_gate) return _capacity; } set { lock (_gate) _capacity = Math.Max(1, value); } }

    /// <summary>Sets the switches the change names, together.</summary>
    public void Apply(SwitchChange change)
    {
        lock (_gate)
        {
            _maintenance = change.Maintenance ?? _maintenance;
            _redirectHost = change.RedirectHost ?? _redirectHost;
            _minimumVersion = change.MinimumVersion ?? _minimumVersion;
            _storeLink = change.StoreLink ?? _storeLink;
            _capacity = change.Capacity is { } capacity ? Math.Max(1, capacity) : _capacity;
        }
    }

    /// <summary>Every switch as it is now.</summary>
    public SwitchChange Current()
    {
        lock (_gate)
            return new SwitchChange(_maintenance, _redirectHost, _minimumVersion, _storeLink, _capacity);
    }
}

/// <summary>An operator's change of run-time switches: the ones given are set, the others stay.</summary>
public sealed record SwitchChange(
    bool? Maintenance = null, string? RedirectHost = null, string? MinimumVersion = null, string? StoreLink = null, int? Capacity = null);

/// <summary>
/// The operator's state shared by the whole server: the run-time switches and how many play. One process holds it
/// alone; a cluster node sets it for every node and learns the others' players.
/// </summary>
public interface IOperatorState
{
    /// <summary>Sets the switches; in a cluster every live node honours them when this returns.</summary>
    Task ChangeAsync(SwitchChange change);

    /// <summary>Players logged in on the cluster's other nodes, as they last told (0 in one process).</summary>
    int OnlineElsewhere { get; }
}

/// <summary>The operator's state of one process: its own settings.</summary>
internal sealed class LocalOperatorState(ServerSettings settings) : IOperatorState
{
    public Task ChangeAsync(SwitchChange change)
    {
        settings.Apply(change);
        return Task.CompletedTask;
    }

    public int OnlineElsewhere => 0;
}
