using System.Data;
using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Uvo.Server.Hosting;

namespace Uvo.Server.Data;

/// <summary>
/// One SQLite file, private to the server's user: checked before anything writes to it, copied before each
/// schema upgrade, written by one transaction at a time.
/// </summary>
internal sealed class SqliteDialect : StoreDialect
{
    private const int UniqueConstraint = 2067;
    private const int PrimaryKeyConstraint = 1555;
    private readonly string _path;
    private readonly string _connectionString;
    private readonly TimeProvider _time;
    private readonly ILogger _log;

    /// <summary>
    /// Takes the file, or creates it when there is none. A file that is not a sound database is refused with
    /// <see cref="DatabaseDamagedException"/> and left as it is; so is an empty file when
    /// <paramref name="earlierRun"/> says the folder has served a world before.
    /// </summary>
    public SqliteDialect(string path, TimeProvider time, ILogger log, bool earlierRun)
    {
        _path = path;
        _time = time;
        _log = log;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            ForeignKeys = true,
        }.ToString();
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
    }

    public override string Name => "SQLite";

    public override string Location => _path;

    public override bool SerialisesWrites => true;

    public override IsolationLevel WriteIsolation => IsolationLevel.Serializable;

    public override DbConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    public override void Prepare(DbConnection connection) => Database.Execute(connection, null, "PRAGMA journal_mode=WAL;");

    public override int ReadVersion(DbConnection connection, DbTransaction? transaction) =>
        Convert.ToInt32(Database.Scalar(connection, transaction, "PRAGMA user_version;"), CultureInfo.InvariantCulture);

    public override void WriteVersion(DbConnection connection, DbTransaction transaction, int version) =>
        Database.Execute(connection, transaction, $"PRAGMA user_version = {version.ToString(CultureInfo.InvariantCulture)};");

    public override void BeforeUpgrade(DbConnection connection, int from, int to)
    {
        var folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(_path))!, Database.BackupFolder);
        OwnerOnly.Folder(folder);
        var stamp = _time.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = Path.GetFileNameWithoutExtension(_path);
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
            ((SqliteConnection)connection).BackupDatabase(target);
        }
        _log.LogInformation("Database: copied {Path} (schema {From}) to {Copy} before upgrading it to schema {To}", _path, from, copy, to);
    }

    public override void Started()
    {
        OwnerOnly.Restrict(_path + "-wal");
        OwnerOnly.Restrict(_path + "-shm");
    }

    public override bool IsUniqueViolation(DbException error) =>
        error is SqliteException { SqliteExtendedErrorCode: UniqueConstraint or PrimaryKeyConstraint };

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
            using var command = Database.Command(connection, null, "PRAGMA quick_check(5);");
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
}
