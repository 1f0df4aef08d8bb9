namespace Uvo.Desktop.Screens;

/// <summary>The short history behind the back action: at most five states, oldest first, no repeats in a row.</summary>
public sealed class ScreenHistory
{
    /// <summary>The most states kept.</summary>
    public const int Capacity = 5;

    private readonly List<ScreenState> _states = new(Capacity + 1);

    /// <summary>The states, oldest first.</summary>
    public IReadOnlyList<ScreenState> States => _states;

    /// <summary>Number of states kept.</summary>
    public int Count => _states.Count;

    /// <summary>Forgets every state.</summary>
    public void Clear() => _states.Clear();

    /// <summary>Appends a state unless it repeats the newest entry; drops the oldest past five. Overlays are the caller's to keep out.</summary>
    public void Add(ScreenState state)
    {
        if (_states.Count > 0 && _states[^1] == state)
            return;
        _states.Add(state);
        if (_states.Count > Capacity)
            _states.RemoveAt(0);
    }

    /// <summary>Removes the newest entry unless it equals <paramref name="keep"/>.</summary>
    public void RemoveLastUnless(ScreenState keep)
    {
        if (_states.Count > 0 && _states[^1] != keep)
            _states.RemoveAt(_states.Count - 1);
    }

    /// <summary>The newest entry that differs from <paramref name="current"/>, or null.</summary>
    public ScreenState? NewestOtherThan(ScreenState current)
    {
        for (int i = _states.Count - 1; i >= 0; i--)
        {
            if (_states[i] != current)
                return _states[i];
        }
        return null;
    }
}
