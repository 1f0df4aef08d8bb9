using System.Data.Common;

namespace Uvo.Server.Data;

/// <summary>Reads and changes accounts. Every change is one transaction.</summary>
public sealed class AccountStore
{
    /// <summary>Chips given to a new account.</summary>
    public const long StartChips = 10_000;
    /// <summary>Uvoks given to a new account.</summary>
    public const long StartUvoks = 20;
    /// <summary>Chips bought by one uvok.</summary>
    public const long ChipsPerUvok = 2000;
    /// <summary>Uvoks a rename costs.</summary>
    public const long RenameCost = 10;

    private const string Columns = "id, email, username, password_hash, chips, uvoks, level, experience, games_count, win_count, avatar, block_ads, chat_unban_time, banned_until, ban_reason, is_bot";
    private readonly Database _db;
    private readonly TimeProvider _time;

    /// <summary>Creates the store over a database.</summary>
    public AccountStore(Database db, TimeProvider time)
    {
        _db = db;
        _time = time;
    }

    /// <summary>The account with this e-mail, if any.</summary>
    public Account? FindByEmail(string email) =>
        _db.Read(c => ReadOne(c, null, $"SELECT {Columns} FROM accounts WHERE email = @v", email));

    /// <summary>The account with this id, if any.</summary>
    public Account? Find(int id) =>
        _db.Read(c => ReadOne(c, null, $"SELECT {Columns} FROM accounts WHERE id = @v", id));

    /// <summary>The account with this name (case ignored), if any.</summary>
    public Account? FindByName(string name) =>
        _db.Read(c => ReadOne(c, null, $"SELECT {Columns} FROM accounts WHERE username = @v", name));

    /// <summary>Creates an account with the starting balances and a free "Player" name.</summary>
    public Account Create(string email, string passwordHash, int avatar, bool isBot = false)
    {
        var now = _time.GetUtcNow().ToUnixTimeSeconds();
        return _db.Write((c, t) =>
        {
            var name = FreeName(c, t, isBot ? "Bot" : "Player");
            var id = Convert.ToInt32(Database.Scalar(c, t,
                "INSERT INTO accounts (email, username, password_hash, chips, uvoks, avatar, is_bot, created_at) VALUES (@e, @n, @h, @c, @u, @a, @b, @now) RETURNING id",
                ("@e", email), ("@n", name), ("@h", passwordHash), ("@c", StartChips), ("@u", StartUvoks), ("@a", avatar), ("@b", isBot ? 1 : 0), ("@now", now)));
            Minted(c, t, id, StartChips, "new account", now);
            return ReadOne(c, t, $"SELECT {Columns} FROM accounts WHERE id = @v", id)!;
        });
    }

    /// <summary>Records the time of a successful login.</summary>
    public void TouchLogin(int id) =>
        _db.Write((c, t) => Database.Execute(c, t, "UPDATE accounts SET last_login = @now WHERE id = @id",
            ("@now", _time.GetUtcNow().ToUnixTimeSeconds()), ("@id", id)));

    /// <summary>Renames for <see cref="RenameCost"/> uvoks; returns null on success or the refusal text.</summary>
    public string? Rename(int id, string name) => _db.Write<string?>((c, t) =>
    {
        var uvoks = Convert.ToInt64(Database.Scalar(c, t, "SELECT uvoks FROM accounts WHERE id = @id", ("@id", id)) ?? 0L);
        if (uvoks < RenameCost)
            return "not enough uvoks";
        if (Database.Scalar(c, t, "SELECT id FROM accounts WHERE username = @n AND id <> @id", ("@n", name), ("@id", id)) is not null)
            return "name is taken";
        Database.Execute(c, t, "UPDATE accounts SET username = @n, uvoks = uvoks - @cost WHERE id = @id",
            ("@n", name), ("@cost", RenameCost), ("@id", id));
        return null;
    });

    /// <summary>Sets the avatar number.</summary>
    public void SetAvatar(int id, int avatar) =>
        _db.Write((c, t) => Database.Execute(c, t, "UPDATE accounts SET avatar = @a WHERE id = @id", ("@a", avatar), ("@id", id)));

    /// <summary>Changes the e-mail; false when another account already uses it.</summary>
    public bool SetEmail(int id, string email) => _db.Write((c, t) =>
    {
        if (Database.Scalar(c, t, "SELECT id FROM accounts WHERE email = @e AND id <> @id", ("@e", email), ("@id", id)) is not null)
            return false;
        Database.Execute(c, t, "UPDATE accounts SET email = @e WHERE id = @id", ("@e", email), ("@id", id));
        return true;
    });

    /// <summary>Turns uvoks into chips; false when the account has too few uvoks.</summary>
    public bool Exchange(int id, long uvoks) => _db.Write((c, t) =>
    {
        if (uvoks <= 0 || uvoks > long.MaxValue / ChipsPerUvok)
            return false;
        var chips = uvoks * ChipsPerUvok;
        var changed = Database.Execute(c, t, "UPDATE accounts SET uvoks = uvoks - @u, chips = chips + @c WHERE id = @id AND uvoks >= @u",
            ("@u", uvoks), ("@c", chips), ("@id", id));
        if (changed == 0)
            return false;
        Minted(c, t, id, chips, "exchange", _time.GetUtcNow().ToUnixTimeSeconds());
        return true;
    });

    /// <summary>Records a requested password change; a confirmation link would make it active.</summary>
    public void RecordPasswordChange(int id, string passwordHash) =>
        _db.Write((c, t) => Database.Execute(c, t, "INSERT INTO password_changes (account_id, password_hash, requested_at) VALUES (@id, @h, @now)",
            ("@id", id), ("@h", passwordHash), ("@now", _time.GetUtcNow().ToUnixTimeSeconds())));

    /// <summary>Bans (until a Unix time) or unbans (0) a login.</summary>
    public bool SetBan(int id, long until, string reason) => _db.Write((c, t) =>
        Database.Execute(c, t, "UPDATE accounts SET banned_until = @u, ban_reason = @r WHERE id = @id", ("@u", until), ("@r", reason), ("@id", id)) == 1);

    /// <summary>Forbids chatting until a Unix time.</summary>
    public bool SetChatBan(int id, long until) => _db.Write((c, t) =>
        Database.Execute(c, t, "UPDATE accounts SET chat_unban_time = @u WHERE id = @id", ("@u", until), ("@id", id)) == 1);

    /// <summary>The richest players, at most <paramref name="count"/>, bots included.</summary>
    public IReadOnlyList<Account> Leaders(int count) => _db.Read(c =>
    {
        using var command = Database.Command(c, null, $"SELECT {Columns} FROM accounts ORDER BY chips DESC, id ASC LIMIT @n", ("@n", count));
        return ReadAll(command);
    });

    /// <summary>Counts a finished game for the player and returns the updated account.</summary>
    public Account RecordGame(int id, bool won) => _db.Write((c, t) =>
    {
        var account = ReadOne(c, t, $"SELECT {Columns} FROM accounts WHERE id = @v", id)
            ?? throw new InvalidOperationException($"no account {id}");
        var experience = account.Experience + Game.Progression.ExperienceFor(won);
        var level = account.Level + Game.Progression.LevelsGained(account.Experience, experience);
        Database.Execute(c, t, "UPDATE accounts SET games_count = games_count + 1, win_count = win_count + @w, experience = @e, level = @l WHERE id = @id",
            ("@w", won ? 1 : 0), ("@e", experience), ("@l", level), ("@id", id));
        return ReadOne(c, t, $"SELECT {Columns} FROM accounts WHERE id = @v", id)!;
    });

    /// <summary>Records chips created by one of the defined sources (new accounts, exchange, bonuses, rewards).</summary>
    internal static void Minted(DbConnection c, DbTransaction t, int accountId, long amount, string source, long now) =>
        Database.Execute(c, t, "INSERT INTO chip_minted (account_id, amount, source, at) VALUES (@a, @m, @s, @now)",
            ("@a", accountId), ("@m", amount), ("@s", source), ("@now", now));

    private static string FreeName(DbConnection c, DbTransaction t, string prefix)
    {
        for (var attempt = 0; ; attempt++)
        {
            var digits = attempt < 50 ? Random.Shared.Next(1000, 1_000_000) : Random.Shared.Next(1_000_000, int.MaxValue);
            var name = prefix + digits;
            if (Database.Scalar(c, t, "SELECT id FROM accounts WHERE username = @n", ("@n", name)) is null)
                return name;
        }
    }

    private static Account? ReadOne(DbConnection c, DbTransaction? t, string sql, object value)
    {
        using var command = Database.Command(c, t, sql, ("@v", value));
        return ReadAll(command).FirstOrDefault();
    }

    private static List<Account> ReadAll(DbCommand command)
    {
        var list = new List<Account>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            list.Add(new Account
            {
                Id = reader.GetInt32(0),
                Email = reader.GetString(1),
                Username = reader.GetString(2),
                PasswordHash = reader.GetString(3),
                Chips = reader.GetInt64(4),
                Uvoks = reader.GetInt64(5),
                Level = reader.GetInt32(6),
                Experience = reader.GetInt64(7),
                GamesCount = reader.GetInt64(8),
                WinCount = reader.GetInt64(9),
                Avatar = reader.GetInt32(10),
                BlockAds = reader.GetInt64(11) != 0,
                ChatUnbanTime = reader.GetInt64(12),
                BannedUntil = reader.GetInt64(13),
                BanReason = reader.GetString(14),
                IsBot = reader.GetInt64(15) != 0,
            });
        }
        return list;
    }
}
