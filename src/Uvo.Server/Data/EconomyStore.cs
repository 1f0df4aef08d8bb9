namespace Uvo.Server.Data;

/// <summary>Credits from the defined sources (ad rewards, bonuses, achievements) and spending on gifts, each one transaction.</summary>
public sealed class EconomyStore
{
    private readonly Database _db;

    /// <summary>Creates the store.</summary>
    public EconomyStore(Database db) => _db = db;

    /// <summary>
    /// Pays an ad reward when the account is inside its limits: fewer than <paramref name="maxCount"/>
    /// rewards in the current window, or more than <paramref name="window"/> seconds since the last one
    /// (which starts a new window). Returns whether it was paid.
    /// </summary>
    public bool TryAdReward(int userId, long chips, int maxCount, int window, long now) => _db.Write((c, t) =>
    {
        using var command = Database.Command(c, t, "SELECT count, last_at FROM ad_rewards WHERE account_id = @u", ("@u", userId));
        int count = 0;
        long last = 0;
        using (var reader = command.ExecuteReader())
        {
            if (reader.Read())
            {
                count = reader.GetInt32(0);
                last = reader.GetInt64(1);
            }
        }
        var windowOver = now - last > window;
        if (!windowOver && (maxCount <= 0 || count >= maxCount))
            return false;
        var newCount = windowOver ? 1 : count + 1;
        Database.Execute(c, t, "INSERT INTO ad_rewards (account_id, count, last_at) VALUES (@u, @c, @now) ON CONFLICT (account_id) DO UPDATE SET count = @c, last_at = @now",
            ("@u", userId), ("@c", newCount), ("@now", now));
        Credit(c, t, userId, chips, 0, "ad reward", now);
        return true;
    });

    /// <summary>Grants an achievement or bonus once, crediting its reward; false when it was granted before.</summary>
    public bool GrantOnce(int userId, int achieveId, long chips, long uvoks, long now) => _db.Write((c, t) =>
    {
        if (Database.Scalar(c, t, "SELECT 1 FROM user_achieves WHERE account_id = @u AND achieve_id = @a", ("@u", userId), ("@a", achieveId)) is not null)
            return false;
        Database.Execute(c, t, "INSERT INTO user_achieves (account_id, achieve_id, granted_at, announced) VALUES (@u, @a, @now, 0)", ("@u", userId), ("@a", achieveId), ("@now", now));
        Credit(c, t, userId, chips, uvoks, "achievement " + achieveId, now);
        return true;
    });

    /// <summary>
    /// Counts today's login for the daily bonus: the streak grows on consecutive days (up to 7) and
    /// restarts after a gap. Returns the day of the streak when today's bonus is due, or 0 when it was paid already.
    /// </summary>
    public int DailyLogin(int userId, long day) => _db.Write((c, t) =>
    {
        using var command = Database.Command(c, t, "SELECT last_day, streak FROM daily_logins WHERE account_id = @u", ("@u", userId));
        long last = -10;
        int streak = 0;
        using (var reader = command.ExecuteReader())
        {
            if (reader.Read())
            {
                last = reader.GetInt64(0);
                streak = reader.GetInt32(1);
            }
        }
        if (last == day)
            return 0;
        var next = last == day - 1 ? Math.Min(streak + 1, 7) : 1;
        Database.Execute(c, t, "INSERT INTO daily_logins (account_id, last_day, streak) VALUES (@u, @d, @s) ON CONFLICT (account_id) DO UPDATE SET last_day = @d, streak = @s",
            ("@u", userId), ("@d", day), ("@s", next));
        return next;
    });

    /// <summary>Grants a repeatable bonus (the daily ones): credited and marked unread again.</summary>
    public void GrantRepeatable(int userId, int achieveId, long chips, long uvoks, long now) => _db.Write((c, t) =>
    {
        Database.Execute(c, t, "INSERT INTO user_achieves (account_id, achieve_id, granted_at, announced) VALUES (@u, @a, @now, 0) ON CONFLICT (account_id, achieve_id) DO UPDATE SET granted_at = @now, announced = 0",
            ("@u", userId), ("@a", achieveId), ("@now", now));
        Credit(c, t, userId, chips, uvoks, "bonus " + achieveId, now);
    });

    /// <summary>The ids the account holds, and those not yet announced.</summary>
    public (IReadOnlyList<int> All, IReadOnlyList<int> Unread) Achieves(int userId) => _db.Read(c =>
    {
        using var command = Database.Command(c, null, "SELECT achieve_id, announced FROM user_achieves WHERE account_id = @u ORDER BY granted_at, achieve_id", ("@u", userId));
        using var reader = command.ExecuteReader();
        var all = new List<int>();
        var unread = new List<int>();
        while (reader.Read())
        {
            all.Add(reader.GetInt32(0));
            if (reader.GetInt64(1) == 0)
                unread.Add(reader.GetInt32(0));
        }
        return ((IReadOnlyList<int>)all, (IReadOnlyList<int>)unread);
    });

    /// <summary>Marks achievements as announced.</summary>
    public void MarkAnnounced(int userId, IEnumerable<int> ids) => _db.Write((c, t) =>
    {
        foreach (var id in ids)
            Database.Execute(c, t, "UPDATE user_achieves SET announced = 1 WHERE account_id = @u AND achieve_id = @a", ("@u", userId), ("@a", id));
    });

    /// <summary>
    /// Buys gifts: takes <paramref name="chips"/> and <paramref name="uvoks"/> for each receiver from the buyer
    /// (the chips go to the house) and gives each receiver the gift until the expiry. False, with nothing
    /// changed, when the buyer cannot pay.
    /// </summary>
    public bool BuyGift(int buyer, IReadOnlyList<int> receivers, int giftId, long chips, long uvoks, long expiresAt) => _db.Write((c, t) =>
    {
        var n = receivers.Count;
        if (n == 0)
            return false;
        var totalChips = checked(chips * n);
        var totalUvoks = checked(uvoks * n);
        if (Database.Execute(c, t, "UPDATE accounts SET chips = chips - @c, uvoks = uvoks - @v WHERE id = @u AND chips >= @c AND uvoks >= @v",
                ("@c", totalChips), ("@v", totalUvoks), ("@u", buyer)) == 0)
            return false;
        Database.Execute(c, t, "UPDATE house SET takings = takings + @c WHERE id = 1", ("@c", totalChips));
        foreach (var receiver in receivers)
        {
            Database.Execute(c, t, "INSERT INTO user_gifts (owner_id, gift_id, from_id, expires_at) VALUES (@o, @g, @f, @e)",
                ("@o", receiver), ("@g", giftId), ("@f", buyer), ("@e", expiresAt));
        }
        return true;
    });

    /// <summary>The gifts an account owns now: owned item id, catalogue id, giver, expiry.</summary>
    public IReadOnlyList<(int Id, int GiftId, int FromId, long ExpiresAt)> Gifts(int ownerId, long now) => _db.Read(c =>
    {
        using var command = Database.Command(c, null, "SELECT id, gift_id, from_id, expires_at FROM user_gifts WHERE owner_id = @o AND expires_at > @now ORDER BY expires_at, id",
            ("@o", ownerId), ("@now", now));
        using var reader = command.ExecuteReader();
        var list = new List<(int, int, int, long)>();
        while (reader.Read())
            list.Add((reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt64(3)));
        return list;
    });

    /// <summary>Removes one of the owner's gifts; false when it is not theirs.</summary>
    public bool RemoveGift(int ownerId, int ownedId) => _db.Write((c, t) =>
        Database.Execute(c, t, "DELETE FROM user_gifts WHERE id = @i AND owner_id = @o", ("@i", ownedId), ("@o", ownerId)) == 1);

    private static void Credit(System.Data.Common.DbConnection c, System.Data.Common.DbTransaction t, int userId, long chips, long uvoks, string source, long now)
    {
        if (Database.Execute(c, t, "UPDATE accounts SET chips = chips + @c, uvoks = uvoks + @v WHERE id = @u", ("@c", chips), ("@v", uvoks), ("@u", userId)) == 0)
            throw new InvalidOperationException($"no account {userId}");
        if (chips > 0)
            AccountStore.Minted(c, t, userId, chips, source, now);
    }
}
