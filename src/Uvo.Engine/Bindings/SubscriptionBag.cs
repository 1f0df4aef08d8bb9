namespace Uvo.Engine.Bindings;

/// <summary>
/// The subscriptions of one owner, declared once and switched as a whole: while the bag is on, every declared
/// subscription is attached; switching it off detaches them all. A node's bag follows the node's life in the
/// tree (<see cref="SceneGraph.Node.Bindings"/>); an owner that is not a node switches its own bag.
/// </summary>
/// <remarks>
/// A binding may carry a refresh that runs right after every attach, so the owner starts from the current value
/// instead of waiting for the next change. Bindings attach in the order they were declared and detach in reverse.
/// </remarks>
public sealed class SubscriptionBag
{
    private readonly List<Entry> _entries = new();

    /// <summary>Whether the subscriptions are attached.</summary>
    public bool IsOn { get; private set; }

    /// <summary>How many bindings are declared.</summary>
    public int Count => _entries.Count;

    /// <summary>
    /// Declares a subscription: <paramref name="attach"/> runs whenever the bag goes on (at once when it is on
    /// already), <paramref name="detach"/> whenever it goes off, and <paramref name="refresh"/>, when given,
    /// right after every attach.
    /// </summary>
    /// <returns>A handle whose disposal detaches the subscription (when attached) and forgets it.</returns>
    public IDisposable Add(Action attach, Action detach, Action? refresh = null)
    {
        var entry = new Entry(this, attach, detach, refresh);
        _entries.Add(entry);
        if (IsOn)
            entry.Attach();
        return entry;
    }

    /// <summary>
    /// Declares a handler of an event, subscribed while the bag is on; the handler is named once, so the two halves
    /// cannot drift apart. <paramref name="refresh"/> set runs the handler after every subscribe as well.
    /// </summary>
    /// <example><c>bag.On(h =&gt; core.onTable += h, h =&gt; core.onTable -= h, OnTableChanged)</c></example>
    public IDisposable On(Action<Action> subscribe, Action<Action> unsubscribe, Action handler, bool refresh = false)
        => Add(() => subscribe(handler), () => unsubscribe(handler), refresh ? handler : null);

    /// <summary>Declares a handler of an event with one argument, subscribed while the bag is on.</summary>
    /// <example><c>bag.On&lt;long&gt;(h =&gt; events.onPot += h, h =&gt; events.onPot -= h, OnPot)</c></example>
    public IDisposable On<T>(Action<Action<T>> subscribe, Action<Action<T>> unsubscribe, Action<T> handler)
        => Add(() => subscribe(handler), () => unsubscribe(handler));

    /// <summary>Declares a handler of an event with two arguments, subscribed while the bag is on.</summary>
    public IDisposable On<T1, T2>(Action<Action<T1, T2>> subscribe, Action<Action<T1, T2>> unsubscribe, Action<T1, T2> handler)
        => Add(() => subscribe(handler), () => unsubscribe(handler));

    /// <summary>Declares a handler of an event with three arguments, subscribed while the bag is on.</summary>
    public IDisposable On<T1, T2, T3>(Action<Action<T1, T2, T3>> subscribe, Action<Action<T1, T2, T3>> unsubscribe, Action<T1, T2, T3> handler)
        => Add(() => subscribe(handler), () => unsubscribe(handler));

    /// <summary>
    /// Declares a handler of a value's change event that also runs with <paramref name="current"/> each time it is
    /// subscribed, so the owner shows the value it missed while off.
    /// </summary>
    public IDisposable Bind<T>(Action<Action<T>> subscribe, Action<Action<T>> unsubscribe, Action<T> handler, Func<T> current)
        => Add(() => subscribe(handler), () => unsubscribe(handler), () => handler(current()));

    /// <summary>Attaches every subscription and runs the refreshes; nothing happens when the bag is on already.</summary>
    public void SwitchOn()
    {
        if (IsOn)
            return;
        IsOn = true;
        foreach (var entry in _entries.ToArray())
        {
            // A refresh may switch the bag off again (a handler that hides its own node): the rest stay off.
            if (!IsOn)
                return;
            entry.Attach();
        }
    }

    /// <summary>Detaches every subscription, the last declared first; nothing happens when the bag is off.</summary>
    public void SwitchOff()
    {
        if (!IsOn)
            return;
        IsOn = false;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            if (i < _entries.Count)
                _entries[i].Detach();
        }
    }

    /// <summary>Detaches and forgets every binding.</summary>
    public void Clear()
    {
        SwitchOff();
        _entries.Clear();
    }

    private sealed class Entry(SubscriptionBag bag, Action attach, Action detach, Action? refresh) : IDisposable
    {
        private bool _attached;

        public void Attach()
        {
            if (_attached)
                return;
            attach();
            _attached = true;
            refresh?.Invoke();
        }

        public void Detach()
        {
            if (!_attached)
                return;
            _attached = false;
            detach();
        }

        public void Dispose()
        {
            Detach();
            bag._entries.Remove(this);
        }
    }
}
