using System.Data.Common;
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Uvo.Server.Data;

/// <summary>
/// The server's SQL store: one schema and one set of queries over SQLite (one file, the default) or PostgreSQL.
/// Every operation opens a pooled connection; every write is one transaction. SQLite's writes are serialised in
/// process so a transaction never waits on another one; PostgreSQL's run side by side as serialisable
/// transactions, and one that loses a race runs again.
/// </summary>
public sealed class Database : IDisposable
{
    /// <summary>Folder beside a SQLite file that holds the copies taken before schema upgrades.</summary>
    public const string BackupFolder = "backups";

    /// <summary>
    /// How long a PostgreSQL transaction that lost a race is run again before its error is passed on. A time, not
    /// a count, because on a busy machine each round lasts longer and rivals overlap more often.
    /// </summary>
    private static readonly TimeSpan WriteRetryTime = TimeSpan.FromSeconds(10);

    // The longest pause before a transaction that lost a race runs again, in milliseconds.
    private const int MaxBackOffMs = 100;

    private readonly StoreDialect _dialect;
    private readonly Lock _writeGate = new();

    /// <summary>
    /// Opens the SQLite file and brings its schema up to date, or creates it when there is none. A file that
    /// is not a sound database is refused with <see cref="DatabaseDamagedException"/> and left as it is; so is
    /// an empty file when <paramref name="earlierRun"/> says the folder has served a world before, since an
    /// empty file then means a world was lost, not that none was made yet.
    /// </summary>
    /// <param name="path">The database file.</param>
    /// <param name="time">Clock of the backup names; the system clock when null.</param>
    /// <param name="log">Where a new database and each backup are reported.</param>
    /// <param name="earlierRun">Whether other files of an earlier run lie in the data folder.</param>
    public Database(string path, TimeProvider? time = null, ILogger? log = null, bool earlierRun = false)
        : this(new SqliteDialect(path, time ?? TimeProvider.System, log ?? NullLogger.Instance, earlierRun), log)
    {
    }

    private Database(StoreDialect dialect, ILogger? log)
    {
        _dialect = dialect;
        try
        {
            using (var connection = Open())
            {
                dialect.Prepare(connection);
                Schema.Migrate(connection, dialect, log ?? NullLogger.Instance);
            }
            dialect.Started();
        }
        catch
        {
            dialect.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Connects to a PostgreSQL database (an Npgsql connection string) and brings its schema up to date, or
    /// creates it in an empty database. Refused with <see cref="DatabaseUnavailableException"/> when the server
    /// cannot be reached, or another server already uses that database and schema.
    /// </summary>
    /// <param name="connectionString">An Npgsql connection string.</param>
    /// <param name="log">Where the set-up is reported.</param>
    /// <param name="shared">Whether the schema is a cluster's, used by every node at once (see <see cref="PostgresDialect"/>).</param>
    public static Database Postgres(string connectionString, ILogger? log = null, bool shared = false)
    {
        var dialect = new PostgresDialect(connectionString, log ?? NullLogger.Instance, shared);
        try
        {
            return new Database(dialect, log);
        }
        catch (DbException e)
        {
            throw new DatabaseUnavailableException(dialect.Location, e.Message.ReplaceLineEndings(" "));
        }
    }

    /// <summary>"SQLite" or "PostgreSQL".</summary>
    public string BackEnd => _dialect.Name;

    /// <summary>Where the data is: the file, or host:port/database.</summary>
    public string Location => _dialect.Location;

    /// <summary>Opens a new connection.</summary>
    public DbConnection Open() => _dialect.Open();

    /// <summary>Whether the error is a broken UNIQUE constraint (such as an e-mail taken a moment ago).</summary>
    public bool IsUniqueViolation(DbException error) => _dialect.IsUniqueViolation(error);

    /// <summary>Runs a read.</summary>
    public T Read<T>(Func<DbConnection, T> read)
    {
        using var connection = Open();
        return read(connection);
    }

    /// <summary>
    /// Runs work in one transaction, committed when it returns and rolled back when it throws. On PostgreSQL the
    /// work runs again when its transaction lost a race with another one, so it must do nothing but its queries.
    /// </summary>
    public T Write<T>(Func<DbConnection, DbTransaction, T> work)
    {
        if (_dialect.SerialisesWrites)
        {
            lock (_writeGate)
                return WriteOnce(work);
        }
        long started = Stopwatch.GetTimestamp();
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return WriteOnce(work);
            }
            catch (DbException e) when (_dialect.IsTransient(e) && Stopwatch.GetElapsedTime(started) < WriteRetryTime)
            {
                // The rivals back off by different amounts, and by more each round, so the next round is unlikely
                // to collide again.
                Thread.Sleep(Random.Shared.Next(0, Math.Min(1 << Math.Min(attempt, 16), MaxBackOffMs) + 1));
            }
        }
    }

    /// <summary>Runs work in one transaction.</summary>
    public void Write(Action<DbConnection, DbTransaction> work) =>
        Write<bool>((c, t) => { work(c, t); return true; });

    private T WriteOnce<T>(Func<DbConnection, DbTransaction, T> work)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(_dialect.WriteIsolation);
        var result = work(connection, transaction);
        transaction.Commit();
        return result;
    }

    /// <summary>Builds a parameterised command; parameters are given as name/value pairs (@name in the SQL).</summary>
    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    /// <summary>Runs a statement and returns the number of rows changed.</summary>
    public static int Execute(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>Runs a query that yields one value.</summary>
    public static object? Scalar(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    /// <summary>Ends the store's hold on its database (PostgreSQL's lock on the schema; pooled connections stay).</summary>
    public void Dispose() => _dialect.Dispose();
}
