using System.Data.Common;

namespace Uvo.Server.Data;

/// <summary>Chat messages of all four modes: 1 common, 2 table (recipient = table), 3 administrator, 4 personal.</summary>
public sealed class ChatStore
{
    /// <summary>Name shown for messages written by the administrators.</summary>
    public const string AdminName = "Administrator";
    private const string Select = "SELECT m.id, m.mode, m.sender, m.recipient, m.text, m.created_at, m.readed, COALESCE(a.username, '" + AdminName + "') FROM chat_messages m LEFT JOIN accounts a ON a.id = m.sender";
    private readonly Database _db;

    /// <summary>Creates the store.</summary>
    public ChatStore(Database db) => _db = db;

    /// <summary>Stores a message and returns it with its id and the sender's name.</summary>
    public ChatMessage Add(int mode, int sender, int recipient, string text, long now) => _db.Write((c, t) =>
    {
        var id = Convert.ToInt32(Database.Scalar(c, t, "INSERT INTO chat_messages (mode, sender, recipient, text, created_at) VALUES (@m, @s, @r, @x, @now) RETURNING id",
            ("@m", mode), ("@s", sender), ("@r", recipient), ("@x", text), ("@now", now)));
        using var command = Database.Command(c, t, Select + " WHERE m.id = @id", ("@id", id));
        return ReadAll(command)[0];
    });

    /// <summary>The newest common messages, oldest first.</summary>
    public IReadOnlyList<ChatMessage> Common(int count) => Recent("m.mode = 1", count);

    /// <summary>The newest messages of a table, oldest first.</summary>
    public IReadOnlyList<ChatMessage> Table(int tableId, int count) => Recent("m.mode = 2 AND m.recipient = @a", count, tableId);

    /// <summary>The newest messages between a player and the administrators, oldest first.</summary>
    public IReadOnlyList<ChatMessage> Admin(int userId, int count) => Recent("m.mode = 3 AND (m.sender = @a OR (m.sender = 0 AND m.recipient = @a))", count, userId);

    /// <summary>The newest personal messages between two players, oldest first; those to <paramref name="reader"/> are marked read.</summary>
    public IReadOnlyList<ChatMessage> Personal(int reader, int other, int count) => _db.Write((c, t) =>
    {
        Database.Execute(c, t, "UPDATE chat_messages SET readed = 1 WHERE mode = 4 AND sender = @o AND recipient = @r AND readed = 0", ("@o", other), ("@r", reader));
        using var command = Database.Command(c, t,
            Select + " WHERE m.mode = 4 AND ((m.sender = @a AND m.recipient = @b) OR (m.sender = @b AND m.recipient = @a)) ORDER BY m.id DESC LIMIT @n",
            ("@a", reader), ("@b", other), ("@n", count));
        var list = ReadAll(command);
        list.Reverse();
        return list;
    });

    /// <summary>Unread personal messages of a player by sender.</summary>
    public IReadOnlyDictionary<int, int> Unread(int userId) => _db.Read(c =>
    {
        using var command = Database.Command(c, null, "SELECT sender, COUNT(*) FROM chat_messages WHERE mode = 4 AND recipient = @u AND readed = 0 GROUP BY sender", ("@u", userId));
        using var reader = command.ExecuteReader();
        var map = new Dictionary<int, int>();
        while (reader.Read())
            map[reader.GetInt32(0)] = reader.GetInt32(1);
        return map;
    });

    /// <summary>The players who wrote to the administrators, with their latest message time.</summary>
    public IReadOnlyList<(int UserId, long LastAt)> AdminConversations() => _db.Read(c =>
    {
        using var command = Database.Command(c, null,
            "SELECT CASE WHEN sender = 0 THEN recipient ELSE sender END AS u, MAX(created_at) FROM chat_messages WHERE mode = 3 GROUP BY u ORDER BY 2 DESC");
        using var reader = command.ExecuteReader();
        var list = new List<(int, long)>();
        while (reader.Read())
            list.Add((reader.GetInt32(0), reader.GetInt64(1)));
        return list;
    });

    private IReadOnlyList<ChatMessage> Recent(string where, int count, int a = 0) => _db.Read(c =>
    {
        using var command = Database.Command(c, null, Select + " WHERE " + where + " ORDER BY m.id DESC LIMIT @n", ("@a", a), ("@n", count));
        var list = ReadAll(command);
        list.Reverse();
        return list;
    });

    private static List<ChatMessage> ReadAll(DbCommand command)
    {
        using var reader = command.ExecuteReader();
        var list = new List<ChatMessage>();
        while (reader.Read())
            list.Add(new ChatMessage(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetString(4), reader.GetInt64(5), reader.GetInt64(6) != 0, reader.GetString(7)));
        return list;
    }
}
