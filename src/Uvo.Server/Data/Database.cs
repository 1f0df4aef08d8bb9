using System.Globalization;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Uvo.Server.Hosting;

namespace Uvo.Server.Data;

/// <summary>
/// The server's SQLite file. Every operation opens a pooled connection; writes are serialised
/// in process so a transaction never waits on another one.
/// </summary>
public sealed class Database
{
    /// <summary>Folder beside the database that holds the copies taken before schema upgrades.</summary>
    public const string BackupFolder = "backups";

    private readonly string _connectionString;
    private readonly Lock _writeGate = new();

    /// <summary>
    /// Opens the database file and brings its schema up to date, or creates it when there is none. A file that
    /// is not a sound database is refused with <see cref="DatabaseDamagedException"/> and left as it is; so is
    /// an empty file when <paramref name="earlierRun"/> says the folder has served a world before, since an
    /// empty file then means a world was lost, not that none was made yet.
    /// </summary>
    /// <param name="path">The database file.</param>
    /// <param name="time">Clock of the backup names; the system clock when null.</param>
    /// <param name="log">Where a new database and each backup are reported.</param>
    /// <param name="earlierRun">Whether other files of an earlier run lie in the data folder.</param>
    public Database(string path, TimeProvider? time = null, ILogger? log = null, bool earlierRun = false)
    {
        log ??= NullLogger.Instance;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            ForeignKeys = true,
        };
        _connectionString = builder.ToString();

        if (IsNew(path, earlierRun, log))
        {
            // Private from its first byte; SQLite gives its -wal and -shm files the same mode.
            OwnerOnly.CreateNew(path).Dispose();
        }
        else
        {
            Check(path);
        }
        OwnerOnly.Restrict(path);
        using (var connection = Open())
        {
            Execute(connection, null, "PRAGMA journal_mode=WAL;");
            Schema.Migrate(connection, (from, to) => Backup(connection, path, from, to, time ?? TimeProvider.System, log));
        }
        OwnerOnly.Restrict(path + "-wal");
        OwnerOnly.Restrict(path + "-shm");
    }

    private static bool IsNew(string path, bool earlierRun, ILogger log)
    {
        var file = new FileInfo(path);
        if (!file.Exists)
        {
            log.LogWarning("Database: there is no database at {Path}; creating a new one", path);
            return true;
        }
        if (file.Length > 0)
            return false;
        if (earlierRun)
            throw new DatabaseDamagedException(path, "the file is empty, but the data folder holds files of an earlier run");
        log.LogWarning("Database: the database file {Path} is empty; creating a new one in it", path);
        File.Delete(path);
        return true;
    }

    /// <summary>Reads the whole file's structure before anything writes to it.</summary>
    private static void Check(string path)
    {
        var readOnly = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        var problems = new List<string>();
        try
        {
            using var connection = new SqliteConnection(readOnly);
            connection.Open();
            using var command = Command(connection, null, "PRAGMA quick_check(5);");
            using var reader = command.ExecuteReader();
            while (reader.Read())
                problems.Add(reader.GetString(0));
        }
        catch (SqliteException e)
        {
            throw new DatabaseDamagedException(path, e.Message.ReplaceLineEndings(" "));
        }
        if (problems is not ["ok"])
            throw new DatabaseDamagedException(path, "quick_check: " + string.Join("; ", problems).ReplaceLineEndings(" "));
    }

    private static void Backup(SqliteConnection connection, string path, int from, int to, TimeProvider time, ILogger log)
    {
        var folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, BackupFolder);
        OwnerOnly.Folder(folder);
        var stamp = time.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = Path.GetFileNameWithoutExtension(path);
        string copy;
        for (var n = 0; ; n++)
        {
            copy = Path.Combine(folder, $"{name}-schema{from}-{stamp}{(n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture))}.db");
            try
            {
                OwnerOnly.CreateNew(copy).Dispose();
                break;
            }
            catch (IOException) when (File.Exists(copy))
            {
            }
        }
        using (var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString()))
        {
            target.Open();
            connection.BackupDatabase(target);
        }
        log.LogInformation("Database: copied {Path} (schema {From}) to {Copy} before upgrading it to schema {To}", path, from, copy, to);
    }

    /// <summary>Opens a new connection.</summary>
    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>Runs a read.</summary>
    public T Read<T>(Func<SqliteConnection, T> read)
    {
        using var connection = Open();
        return read(connection);
    }

    /// <summary>Runs work in one transaction, committed when it returns and rolled back when it throws.</summary>
    public T Write<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        lock (_writeGate)
        {
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            var result = work(connection, transaction);
            transaction.Commit();
            return result;
        }
    }

    /// <summary>Runs work in one transaction.</summary>
    public void Write(Action<SqliteConnection, SqliteTransaction> work) =>
        Write<bool>((c, t) => { work(c, t); return true; });

    /// <summary>Builds a parameterised command; parameters are given as name/value pairs.</summary>
    public static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    /// <summary>Runs a statement and returns the number of rows changed.</summary>
    public static int Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>Runs a query that yields one value.</summary>
    public static object? Scalar(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }
}
