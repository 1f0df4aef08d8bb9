using System.Globalization;
using Uvo.Client.Net;

namespace Uvo.Cli;

/// <summary>One game server of a cluster, as host and port.</summary>
public readonly record struct ServerNode(string Host, int Port)
{
    /// <summary>The nodes of "host:port,host:port,..."; a bad entry is an <see cref="ArgumentException"/>.</summary>
    public static IReadOnlyList<ServerNode> ParseList(string list)
    {
        var nodes = new List<ServerNode>();
        foreach (string entry in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = entry.LastIndexOf(':');
            if (colon <= 0 || !int.TryParse(entry[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port is < 1 or > 65535)
                throw new ArgumentException("--servers takes host:port entries separated by commas, not " + entry);
            nodes.Add(new ServerNode(entry[..colon].Trim('[', ']'), port));
        }
        if (nodes.Count == 0)
            throw new ArgumentException("--servers names no server");
        return nodes;
    }

    /// <inheritdoc />
    public override string ToString() => Host + ":" + Port.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The node a session connects to. It starts at one node; when a connection to it fails or is lost, the next
/// connection goes to the next node in turn, so a player whose node died reconnects to another one. Any node can take
/// any player, so a session stays on the node that took it until that connection ends.
/// </summary>
public sealed class NodeChoice
{
    private readonly IReadOnlyList<ServerNode> _nodes;
    private int _index;
    private int _switches;

    /// <summary>A choice over <paramref name="nodes"/> that begins with node <paramref name="first"/> (taken modulo their count).</summary>
    public NodeChoice(IReadOnlyList<ServerNode> nodes, int first)
    {
        if (nodes.Count == 0)
            throw new ArgumentException("no nodes", nameof(nodes));
        _nodes = nodes;
        _index = ((first % nodes.Count) + nodes.Count) % nodes.Count;
    }

    /// <summary>The node the next connection goes to.</summary>
    public ServerNode Current => _nodes[Volatile.Read(ref _index)];

    /// <summary>How often the session moved on to another node.</summary>
    public int Switches => Volatile.Read(ref _switches);

    /// <summary>The socket's address with the current node's host and port.</summary>
    public Uri Address(Uri asked, out int index)
    {
        index = Volatile.Read(ref _index);
        var node = _nodes[index];
        return new UriBuilder(asked) { Host = node.Host, Port = node.Port }.Uri;
    }

    /// <summary>The connection to node <paramref name="index"/> failed or ended: the next one goes to the node after it.</summary>
    public void Lost(int index)
    {
        if (_nodes.Count > 1 && Interlocked.CompareExchange(ref _index, (index + 1) % _nodes.Count, index) == index)
            Interlocked.Increment(ref _switches);
    }
}

/// <summary>A socket that connects to the session's current node and tells the choice when that connection ends.</summary>
public sealed class FailoverSocketAdapter : IWebSocketAdapter
{
    private readonly IWebSocketAdapter _inner;
    private readonly NodeChoice _nodes;
    private int _index = -1;
    private int _ended;

    /// <summary>Wraps <paramref name="inner"/>, choosing its node from <paramref name="nodes"/>.</summary>
    public FailoverSocketAdapter(IWebSocketAdapter inner, NodeChoice nodes)
    {
        _inner = inner;
        _nodes = nodes;
        _inner.Closed += _ => Ended();
        _inner.Failed += (_, _) => Ended();
    }

    /// <inheritdoc />
    public event Action? Opened { add => _inner.Opened += value; remove => _inner.Opened -= value; }

    /// <inheritdoc />
    public event Action<string>? MessageReceived { add => _inner.MessageReceived += value; remove => _inner.MessageReceived -= value; }

    /// <inheritdoc />
    public event Action? Pinged { add => _inner.Pinged += value; remove => _inner.Pinged -= value; }

    /// <inheritdoc />
    public event Action<string>? Closed { add => _inner.Closed += value; remove => _inner.Closed -= value; }

    /// <inheritdoc />
    public event Action<string, Exception?>? Failed { add => _inner.Failed += value; remove => _inner.Failed -= value; }

    /// <inheritdoc />
    public bool IsOpen => _inner.IsOpen;

    /// <inheritdoc />
    public void Connect(Uri uri)
    {
        var address = _nodes.Address(uri, out int index);
        Volatile.Write(ref _index, index);
        _inner.Connect(address);
    }

    /// <inheritdoc />
    public void Send(string text) => _inner.Send(text);

    /// <inheritdoc />
    public void Close()
    {
        // A close the session asked for is no lost node.
        Interlocked.Exchange(ref _ended, 1);
        _inner.Close();
    }

    private void Ended()
    {
        int index = Volatile.Read(ref _index);
        if (index >= 0 && Interlocked.Exchange(ref _ended, 1) == 0)
            _nodes.Lost(index);
    }
}
