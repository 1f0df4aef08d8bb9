using System.Data.Common;

namespace Uvo.Server.Data;

/// <summary>Rooms and tables in the database, seeded at first start.</summary>
public sealed class LobbyStore
{
    private readonly Database _db;

    /// <summary>Creates the store and seeds the rooms and tables if the database has none.</summary>
    public LobbyStore(Database db, TimeProvider time, int commission)
    {
        _db = db;
        LobbySeed.SeedIfEmpty(db, time, commission);
    }

    /// <summary>All rooms by minimum bet.</summary>
    public IReadOnlyList<RoomRecord> Rooms() => _db.Read(c =>
    {
        using var command = Database.Command(c, null, "SELECT id, name_eng, name_rus, date_create, min_bet, max_bet FROM rooms ORDER BY min_bet, id");
        using var reader = command.ExecuteReader();
        var list = new List<RoomRecord>();
        while (reader.Read())
            list.Add(new RoomRecord(reader.GetInt32(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetInt64(4), reader.GetInt64(5)));
        return list;
    });

    /// <summary>The open tables, of one room or of all rooms.</summary>
    public IReadOnlyList<TableRecord> Tables(int? roomId = null) => _db.Read(c =>
    {
        using var command = roomId is { } room
            ? Database.Command(c, null, Select + " WHERE closed = 0 AND room_id = @r ORDER BY id", ("@r", room))
            : Database.Command(c, null, Select + " WHERE closed = 0 ORDER BY id");
        return ReadTables(command);
    });

    /// <summary>An open table by id.</summary>
    public TableRecord? FindTable(int id) => _db.Read(c =>
    {
        using var command = Database.Command(c, null, Select + " WHERE closed = 0 AND id = @id", ("@id", id));
        return ReadTables(command).FirstOrDefault();
    });

    /// <summary>Stores a new table and returns it with its id.</summary>
    public TableRecord CreateTable(TableRecord table) => _db.Write((c, t) =>
    {
        var id = Database.Scalar(c, t,
            "INSERT INTO game_tables (room_id, name, suit, bet, max_players, private, password, creator_id, commission, seeded) VALUES (@r, @n, @s, @b, @m, @p, @pw, @cr, @co, @se) RETURNING id",
            ("@r", table.RoomId), ("@n", table.Name), ("@s", table.Suit), ("@b", table.Bet), ("@m", table.MaxPlayers),
            ("@p", table.IsPrivate ? 1 : 0), ("@pw", table.Password), ("@cr", table.CreatorId), ("@co", table.Commission), ("@se", table.Seeded ? 1 : 0));
        return table with { Id = Convert.ToInt32(id) };
    });

    /// <summary>Marks a table closed; whatever its pot still holds goes to the house.</summary>
    public void CloseTable(int id) => _db.Write((c, t) =>
    {
        var pot = Convert.ToInt64(Database.Scalar(c, t, "SELECT pot FROM game_tables WHERE id = @id", ("@id", id)) ?? 0L);
        Database.Execute(c, t, "UPDATE house SET takings = takings + @p WHERE id = 1", ("@p", pot));
        Database.Execute(c, t, "UPDATE game_tables SET closed = 1, pot = 0 WHERE id = @id", ("@id", id));
        Database.Execute(c, t, "DELETE FROM table_stakes WHERE table_id = @id", ("@id", id));
    });

    private const string Select = "SELECT id, room_id, name, suit, bet, max_players, private, password, creator_id, commission, seeded FROM game_tables";

    private static List<TableRecord> ReadTables(DbCommand command)
    {
        using var reader = command.ExecuteReader();
        var list = new List<TableRecord>();
        while (reader.Read())
        {
            list.Add(new TableRecord
            {
                Id = reader.GetInt32(0),
                RoomId = reader.GetInt32(1),
                Name = reader.GetString(2),
                Suit = reader.GetInt32(3),
                Bet = reader.GetInt64(4),
                MaxPlayers = reader.GetInt32(5),
                IsPrivate = reader.GetInt64(6) != 0,
                Password = reader.GetString(7),
                CreatorId = reader.GetInt32(8),
                Commission = reader.GetInt32(9),
                Seeded = reader.GetInt64(10) != 0,
            });
        }
        return list;
    }
}
