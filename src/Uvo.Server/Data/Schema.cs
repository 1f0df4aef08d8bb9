using System.Data.Common;
using Microsoft.Extensions.Logging;

namespace Uvo.Server.Data;

/// <summary>
/// The database schema as a list of migrations, written in SQLite's words and translated by each back end; the
/// store's version (SQLite's user_version, PostgreSQL's schema_version table) says how many have run.
/// </summary>
internal static class Schema
{
    private static readonly string[] Migrations =
    [
        """
        CREATE TABLE accounts (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            email TEXT NOT NULL UNIQUE COLLATE NOCASE,
            username TEXT NOT NULL UNIQUE COLLATE NOCASE,
            password_hash TEXT NOT NULL,
            chips INTEGER NOT NULL CHECK (chips >= 0),
            uvoks INTEGER NOT NULL CHECK (uvoks >= 0),
            level INTEGER NOT NULL DEFAULT 1,
            experience INTEGER NOT NULL DEFAULT 0,
            games_count INTEGER NOT NULL DEFAULT 0,
            win_count INTEGER NOT NULL DEFAULT 0,
            avatar INTEGER NOT NULL DEFAULT 1,
            block_ads INTEGER NOT NULL DEFAULT 0,
            chat_unban_time INTEGER NOT NULL DEFAULT 0,
            banned_until INTEGER NOT NULL DEFAULT 0,
            ban_reason TEXT NOT NULL DEFAULT '',
            is_bot INTEGER NOT NULL DEFAULT 0,
            created_at INTEGER NOT NULL,
            last_login INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE rooms (
            id INTEGER PRIMARY KEY,
            name_eng TEXT NOT NULL,
            name_rus TEXT NOT NULL,
            date_create TEXT NOT NULL,
            min_bet INTEGER NOT NULL,
            max_bet INTEGER NOT NULL
        );
        CREATE TABLE game_tables (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            room_id INTEGER NOT NULL REFERENCES rooms(id),
            name TEXT NOT NULL,
            suit INTEGER NOT NULL,
            bet INTEGER NOT NULL,
            max_players INTEGER NOT NULL,
            private INTEGER NOT NULL DEFAULT 0,
            password TEXT NOT NULL DEFAULT '',
            creator_id INTEGER NOT NULL DEFAULT 0,
            commission INTEGER NOT NULL,
            seeded INTEGER NOT NULL DEFAULT 0,
            closed INTEGER NOT NULL DEFAULT 0,
            pot INTEGER NOT NULL DEFAULT 0 CHECK (pot >= 0)
        );
        CREATE TABLE house (
            id INTEGER PRIMARY KEY CHECK (id = 1),
            takings INTEGER NOT NULL DEFAULT 0
        );
        INSERT INTO house (id, takings) VALUES (1, 0);
        CREATE TABLE chip_minted (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            source TEXT NOT NULL,
            at INTEGER NOT NULL
        );
        CREATE TABLE password_changes (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id INTEGER NOT NULL,
            password_hash TEXT NOT NULL,
            requested_at INTEGER NOT NULL
        );
        """,
        """
        CREATE TABLE chat_messages (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            mode INTEGER NOT NULL,
            sender INTEGER NOT NULL,
            recipient INTEGER NOT NULL,
            text TEXT NOT NULL,
            created_at INTEGER NOT NULL,
            readed INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX chat_by_mode ON chat_messages (mode, recipient, id);
        CREATE TABLE friendships (
            from_id INTEGER NOT NULL,
            to_id INTEGER NOT NULL,
            accepted INTEGER NOT NULL DEFAULT 0,
            created_at INTEGER NOT NULL,
            PRIMARY KEY (from_id, to_id)
        );
        CREATE TABLE ad_rewards (
            account_id INTEGER PRIMARY KEY,
            count INTEGER NOT NULL,
            last_at INTEGER NOT NULL
        );
        CREATE TABLE user_achieves (
            account_id INTEGER NOT NULL,
            achieve_id INTEGER NOT NULL,
            granted_at INTEGER NOT NULL,
            announced INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (account_id, achieve_id)
        );
        CREATE TABLE daily_logins (
            account_id INTEGER PRIMARY KEY,
            last_day INTEGER NOT NULL,
            streak INTEGER NOT NULL
        );
        CREATE TABLE user_gifts (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            owner_id INTEGER NOT NULL,
            gift_id INTEGER NOT NULL,
            from_id INTEGER NOT NULL,
            expires_at INTEGER NOT NULL
        );
        CREATE INDEX gifts_by_owner ON user_gifts (owner_id, expires_at);
        """,
        """
        CREATE TABLE table_stakes (
            table_id INTEGER NOT NULL,
            account_id INTEGER NOT NULL,
            amount INTEGER NOT NULL CHECK (amount > 0),
            PRIMARY KEY (table_id, account_id)
        );
        """,
    ];

    /// <summary>How many migrations there are: the version of a current schema.</summary>
    public static int Version => Migrations.Length;

    /// <summary>
    /// Runs the migrations the store has not seen yet, each in its own transaction with the new version. Before
    /// upgrading a store that already has a schema, the back end may copy it.
    /// </summary>
    public static void Migrate(DbConnection connection, StoreDialect dialect, ILogger log)
    {
        var version = dialect.ReadVersion(connection, null);
        if (version > 0 && version < Migrations.Length)
            dialect.BeforeUpgrade(connection, version, Migrations.Length);
        for (var i = version; i < Migrations.Length; i++)
        {
            using var transaction = connection.BeginTransaction();
            Database.Execute(connection, transaction, dialect.Translate(Migrations[i]));
            dialect.WriteVersion(connection, transaction, i + 1);
            transaction.Commit();
        }
        if (version == 0)
            log.LogInformation("Database: created the schema (version {Version}) in the {BackEnd} database {Location}", Migrations.Length, dialect.Name, dialect.Location);
    }
}
