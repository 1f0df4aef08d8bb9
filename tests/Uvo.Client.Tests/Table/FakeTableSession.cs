using Uvo.Client.Core;
using Uvo.Client.Table;

namespace Uvo.Client.Tests.Table;

/// <summary>The session core as the seated players see it: a live profile, a table id and a leader board.</summary>
internal sealed class FakeTableSession : ITableSession
{
    public FakeTableSession(Profile profile)
    {
        this.profile = profile;
        profile.onChanged += () => onProfileChanged?.Invoke();
    }

    public Profile profile { get; }

    public int tableId { get; set; }

    public bool inTable { get; private set; }

    public event Action? onTable;

    /// <summary>Sits down at (or gets up from) the table, as the core reports it.</summary>
    public void SetInTable(bool value)
    {
        inTable = value;
        onTable?.Invoke();
    }

    /// <summary>Account ids of the first ten leaders, best first.</summary>
    public List<int> Leaders { get; } = new();

    public int IsTop(int playerId)
    {
        int index = Leaders.IndexOf(playerId);
        return index >= 0 && index < 10 ? index + 1 : -1;
    }

    public event Action? onProfileChanged;

    public int ProfileSubscribers => onProfileChanged?.GetInvocationList().Length ?? 0;
}
