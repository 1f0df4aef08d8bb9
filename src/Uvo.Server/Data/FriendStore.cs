namespace Uvo.Server.Data;

/// <summary>Friendships and friendship requests. A row (from, to) is a request until accepted.</summary>
public sealed class FriendStore
{
    private readonly Database _db;

    /// <summary>Creates the store.</summary>
    public FriendStore(Database db) => _db = db;

    /// <summary>Ids of the player's friends.</summary>
    public IReadOnlyList<int> Friends(int userId) => Ids(
        "SELECT to_id FROM friendships WHERE from_id = @u AND accepted = 1 UNION SELECT from_id FROM friendships WHERE to_id = @u AND accepted = 1", userId);

    /// <summary>Ids of the players waiting for the player's answer.</summary>
    public IReadOnlyList<int> Invitations(int userId) => Ids("SELECT from_id FROM friendships WHERE to_id = @u AND accepted = 0 ORDER BY created_at", userId);

    /// <summary>Whether the two are friends.</summary>
    public bool AreFriends(int a, int b) => _db.Read(c => Database.Scalar(c, null,
        "SELECT 1 FROM friendships WHERE accepted = 1 AND ((from_id = @a AND to_id = @b) OR (from_id = @b AND to_id = @a))", ("@a", a), ("@b", b)) is not null);

    /// <summary>Asks <paramref name="to"/> to be a friend; a crossing request makes them friends at once.</summary>
    /// <returns>"requested", "accepted", or null when there already is a request or friendship.</returns>
    public string? Request(int from, int to, long now) => _db.Write<string?>((c, t) =>
    {
        if (Database.Scalar(c, t, "SELECT 1 FROM friendships WHERE from_id = @a AND to_id = @b", ("@a", from), ("@b", to)) is not null)
            return null;
        var reverse = Database.Scalar(c, t, "SELECT accepted FROM friendships WHERE from_id = @b AND to_id = @a", ("@a", from), ("@b", to));
        if (reverse is not null)
        {
            if (Convert.ToInt64(reverse) == 1)
                return null;
            Database.Execute(c, t, "UPDATE friendships SET accepted = 1 WHERE from_id = @b AND to_id = @a", ("@a", from), ("@b", to));
            return "accepted";
        }
        Database.Execute(c, t, "INSERT INTO friendships (from_id, to_id, accepted, created_at) VALUES (@a, @b, 0, @now)", ("@a", from), ("@b", to), ("@now", now));
        return "requested";
    });

    /// <summary>Answers the request of <paramref name="from"/> to <paramref name="to"/>; false when there is none.</summary>
    public bool Answer(int to, int from, bool accept) => _db.Write((c, t) => accept
        ? Database.Execute(c, t, "UPDATE friendships SET accepted = 1 WHERE from_id = @f AND to_id = @t AND accepted = 0", ("@f", from), ("@t", to)) == 1
        : Database.Execute(c, t, "DELETE FROM friendships WHERE from_id = @f AND to_id = @t AND accepted = 0", ("@f", from), ("@t", to)) == 1);

    /// <summary>Ends a friendship; false when there was none.</summary>
    public bool Remove(int a, int b) => _db.Write((c, t) => Database.Execute(c, t,
        "DELETE FROM friendships WHERE accepted = 1 AND ((from_id = @a AND to_id = @b) OR (from_id = @b AND to_id = @a))", ("@a", a), ("@b", b)) > 0);

    /// <summary>Players whose name contains the text without regard to case, bots and the searcher left out.</summary>
    public IReadOnlyList<Account> Search(AccountStore accounts, int searcher, string text, int limit) => _db.Read(c =>
    {
        using var command = Database.Command(c, null, "SELECT id, username FROM accounts WHERE is_bot = 0 AND id <> @u ORDER BY id", ("@u", searcher));
        using var reader = command.ExecuteReader();
        var ids = new List<int>();
        while (reader.Read() && ids.Count < limit)
        {
            if (reader.GetString(1).Contains(text, StringComparison.CurrentCultureIgnoreCase))
                ids.Add(reader.GetInt32(0));
        }
        return ids;
    }).Select(accounts.Find).OfType<Account>().ToList();

    private IReadOnlyList<int> Ids(string sql, int userId) => _db.Read(c =>
    {
        using var command = Database.Command(c, null, sql, ("@u", userId));
        using var reader = command.ExecuteReader();
        var list = new List<int>();
        while (reader.Read())
            list.Add(reader.GetInt32(0));
        return list;
    });
}
