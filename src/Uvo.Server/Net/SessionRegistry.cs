using System.Collections.Concurrent;

namespace Uvo.Server.Net;

/// <summary>
/// Which connection each logged-in account uses; one connection per account. A login reserves its place before
/// it checks the password, so logins at once never take more places than the capacity allows.
/// </summary>
public sealed class SessionRegistry
{
    private readonly ConcurrentDictionary<int, ClientConnection> _byAccount = new();
    private readonly Lock _gate = new();
    private int _reserved;

    /// <summary>Accounts logged in now.</summary>
    public int OnlineCount => _byAccount.Count;

    /// <summary>The ids of the accounts logged in now.</summary>
    public ICollection<int> OnlineIds => _byAccount.Keys;

    /// <summary>The live connection of an account, if any.</summary>
    public ClientConnection? Find(int userId) =>
        _byAccount.TryGetValue(userId, out var connection) && !connection.IsClosed ? connection : null;

    /// <summary>
    /// Holds one place for a login in progress; false when the logged-in accounts and the places held already
    /// fill the capacity. A held place ends with <see cref="Bind"/> or <see cref="Release"/>.
    /// </summary>
    public bool TryReserve(int capacity)
    {
        lock (_gate)
        {
            if (_byAccount.Count + _reserved >= capacity)
                return false;
            _reserved++;
            return true;
        }
    }

    /// <summary>Gives back a place held by <see cref="TryReserve"/> for a login that was refused.</summary>
    public void Release()
    {
        lock (_gate)
            _reserved = Math.Max(0, _reserved - 1);
    }

    /// <summary>
    /// Makes the connection the account's one connection, using up the place held for it when
    /// <paramref name="reserved"/>; without a held place, an account that is not online yet needs a free one.
    /// The connection it replaced comes back retired: it no longer belongs to the account, so nothing it still
    /// sends is handled as the account's.
    /// </summary>
    public bool TryBind(int userId, ClientConnection connection, bool reserved, int capacity, out ClientConnection? replaced)
    {
        lock (_gate)
        {
            replaced = null;
            var online = _byAccount.TryGetValue(userId, out var old);
            if (!reserved && !online && _byAccount.Count + _reserved >= capacity)
                return false;
            if (reserved)
                _reserved = Math.Max(0, _reserved - 1);
            _byAccount[userId] = connection;
            connection.UserId = userId;
            if (old is not null && old != connection)
            {
                old.Retire();
                replaced = old;
            }
            return true;
        }
    }

    /// <summary>Forgets the connection if it is still the account's; true when it was.</summary>
    public bool Unbind(ClientConnection connection)
    {
        lock (_gate)
        {
            var userId = connection.UserId;
            if (userId == 0 || !_byAccount.TryGetValue(userId, out var current) || current != connection)
                return false;
            _byAccount.TryRemove(userId, out _);
            return true;
        }
    }

    /// <summary>Every live connection.</summary>
    public IEnumerable<ClientConnection> All() => _byAccount.Values.Where(c => !c.IsClosed);
}
