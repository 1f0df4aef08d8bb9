namespace Uvo.Desktop.Screens;

/// <summary>
/// The notifications waiting to be shown and the one on screen: shown one at a time, held back while the current
/// screen holds notices. The screen manager owns it and says how to bring the notification screen forward.
/// </summary>
public sealed class NotificationQueue
{
    private readonly Queue<Notify> _waiting = new();
    private readonly Func<bool> _holding;
    private readonly Func<bool> _reconnectPending;
    private readonly Action _open;
    private readonly Action _exhausted;
    private readonly Action<Notify> _shown;

    /// <summary>
    /// A queue that asks <paramref name="holding"/> whether the current screen holds notices,
    /// <paramref name="reconnectPending"/> whether a lost-connection notice on screen must stay,
    /// runs <paramref name="open"/> to bring the notification screen forward, <paramref name="exhausted"/> when
    /// nothing is left to show, and <paramref name="shown"/> once a notification is on screen.
    /// </summary>
    public NotificationQueue(Func<bool> holding, Func<bool> reconnectPending, Action open, Action exhausted, Action<Notify> shown)
    {
        _holding = holding;
        _reconnectPending = reconnectPending;
        _open = open;
        _exhausted = exhausted;
        _shown = shown;
    }

    /// <summary>The notifications waiting, oldest first.</summary>
    public IReadOnlyCollection<Notify> Waiting => _waiting;
    /// <summary>The notification on screen, or null.</summary>
    public Notify? Current { get; private set; }
    /// <summary>Number of notifications waiting.</summary>
    public int Count => _waiting.Count;

    /// <summary>Queues a notification and shows it at once unless the current screen holds notices.</summary>
    public void Add(Notify notify)
    {
        _waiting.Enqueue(notify);
        if (!_holding())
            Next();
    }

    /// <summary>Shows the next waiting notification, or runs the exhausted action when none is left.</summary>
    public void Next()
    {
        if (Current?.type == NotifyType.reconnect && _reconnectPending())
            return;
        Current = null;
        if (_waiting.Count == 0)
        {
            _exhausted();
            return;
        }
        var next = _waiting.Dequeue();
        _open();
        Current = next;
        _shown(next);
    }

    /// <summary>Forgets the lost-connection notices, waiting or on screen.</summary>
    public void DropReconnect()
    {
        var others = _waiting.Where(n => n.type != NotifyType.reconnect).ToList();
        _waiting.Clear();
        foreach (var notify in others)
            _waiting.Enqueue(notify);
        if (Current?.type == NotifyType.reconnect)
            Current = null;
    }

    /// <summary>Forgets every waiting notification and the one on screen.</summary>
    public void Clear()
    {
        _waiting.Clear();
        Current = null;
    }
}
