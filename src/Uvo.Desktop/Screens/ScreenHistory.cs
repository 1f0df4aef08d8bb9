namespace Uvo.Desktop.Screens;

/// <summary>
/// The short history behind the back action: at most five states, oldest first, no repeats in a row and no
/// overlays (dialogs shown over another screen are never gone back to).
/// </summary>
public sealed class ScreenHistory
{
    /// <summary>The most states kept.</summary>
    public const int Capacity = 5;

    private readonly List<ScreenState> _states = new(Capacity + 1);
    private readonly Func<ScreenState, bool> _isOverlay;

    /// <summary>A history that keeps out the states <paramref name="isOverlay"/> names.</summary>
    public ScreenHistory(Func<ScreenState, bool> isOverlay) => _isOverlay = isOverlay;

    /// <summary>The states, oldest first.</summary>
    public IReadOnlyList<ScreenState> States => _states;

    /// <summary>Number of states kept.</summary>
    public int Count => _states.Count;

    /// <summary>Forgets every state.</summary>
    public void Clear() => _states.Clear();

    /// <summary>Appends a state unless it is an overlay or repeats the newest entry; drops the oldest past five.</summary>
    public void Add(ScreenState state)
    {
        if (_isOverlay(state) || (_states.Count > 0 && _states[^1] == state))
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

    /// <summary>
    /// Books a switch to <paramref name="state"/>: a forward switch is remembered; a switch back forgets the
    /// newest entry unless it is <paramref name="home"/>, the state the back action ends on.
    /// </summary>
    public void Record(ScreenState state, bool back, ScreenState home)
    {
        if (back)
            RemoveLastUnless(home);
        else
            Add(state);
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
