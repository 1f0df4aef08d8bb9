namespace Uvo.Server.Data;

/// <summary>The rooms and tables a fresh server starts with.</summary>
internal static class LobbySeed
{
    private static readonly (long MinBet, long MaxBet, string Eng, string Rus)[] Rooms =
    [
        (5, 50, "Beginners", "Новички"),
        (50, 500, "Amateurs", "Любители"),
        (100, 1000, "Players", "Игроки"),
        (250, 2500, "Experienced", "Опытные"),
        (500, 5000, "Masters", "Мастера"),
        (1000, 10000, "High rollers", "Крупные ставки"),
        (5000, 50000, "Millionaires", "Миллионеры"),
    ];

    public static void SeedIfEmpty(Database db, TimeProvider time, int commission)
    {
        db.Write((c, t) =>
        {
            if (Convert.ToInt64(Database.Scalar(c, t, "SELECT COUNT(*) FROM rooms")) > 0)
                return;
            var date = time.GetUtcNow().ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
            for (var i = 0; i < Rooms.Length; i++)
            {
                var (min, max, eng, rus) = Rooms[i];
                var roomId = i + 1;
                Database.Execute(c, t, "INSERT INTO rooms (id, name_eng, name_rus, date_create, min_bet, max_bet) VALUES (@id, @e, @r, @d, @min, @max)",
                    ("@id", roomId), ("@e", eng), ("@r", rus), ("@d", date), ("@min", min), ("@max", max));
                var tables = new (int Seats, int Suit, long Bet, bool Private)[]
                {
                    (3, 1, min, false), (3, 2, min * 2, false), (5, 3, min, false),
                    (5, 4, min * 5, false), (8, 2, min, false), (3, 4, min, true),
                };
                var n = 1;
                foreach (var (seats, suit, bet, priv) in tables)
                {
                    Database.Execute(c, t,
                        "INSERT INTO game_tables (room_id, name, suit, bet, max_players, private, password, creator_id, commission, seeded) VALUES (@r, @n, @s, @b, @m, @p, @pw, 0, @co, 1)",
                        ("@r", roomId), ("@n", $"{eng} {n++}"), ("@s", suit), ("@b", bet), ("@m", seats),
                        ("@p", priv ? 1 : 0), ("@pw", priv ? "uvo" + roomId : ""), ("@co", commission));
                }
            }
        });
    }
}
