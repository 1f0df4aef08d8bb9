using Microsoft.Data.Sqlite;
using Npgsql;
using Uvo.Server.Data;
using Uvo.Server.Hosting;

namespace Uvo.Server.Tests.Support;

/// <summary>
/// A place for one test's data on one back end: a temporary folder for SQLite, or a fresh schema in the
/// PostgreSQL database named by <see cref="PostgresVariable"/>, dropped again at the end.
/// </summary>
public sealed class TestStore : IDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";
    public const string PostgresVariable = "UVO_TEST_POSTGRES";

    private readonly string? _schema;

    private TestStore(string backEnd, string folder, string cluster, string? schema)
    {
        BackEnd = backEnd;
        Folder = folder;
        Cluster = cluster;
        _schema = schema;
        Directory.CreateDirectory(folder);
    }

    /// <summary>The test server's address, or null when there is none.</summary>
    public static string? PostgresAddress => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } address ? address : null;

    /// <summary>"sqlite" or "postgres".</summary>
    public string BackEnd { get; }

    /// <summary>A data folder of the test's own (pictures, token; the SQLite file too).</summary>
    public string Folder { get; }

    /// <summary>What a server's <c>Cluster</c> option gets: empty for SQLite, the schema's connection string for PostgreSQL.</summary>
    public string Cluster { get; }

    public static TestStore Create(string backEnd)
    {
        var folder = Path.Combine(Path.GetTempPath(), "uvo-store-tests", Guid.NewGuid().ToString("N"));
        if (backEnd == Sqlite)
            return new TestStore(backEnd, folder, "", null);
        var address = PostgresAddress ?? throw new InvalidOperationException(PostgresVariable + " is not set: no PostgreSQL server to test against.");
        var schema = "uvo_test_" + Guid.NewGuid().ToString("N")[..12];
        var builder = new NpgsqlConnectionStringBuilder(ClusterStore.ToConnectionString(address)) { Pooling = false };
        using (var connection = new NpgsqlConnection(builder.ConnectionString))
        {
            connection.Open();
            Database.Execute(connection, null, $"CREATE SCHEMA {schema}");
        }
        builder.Pooling = true;
        builder.SearchPath = schema;
        return new TestStore(backEnd, folder, builder.ConnectionString, schema);
    }

    /// <summary>Opens the store as the server does.</summary>
    public Database Open(TimeProvider? time = null) => BackEnd == Sqlite
        ? new Database(Path.Combine(Folder, ServerContext.DatabaseFile), time)
        : Database.Postgres(Cluster);

    public void Dispose()
    {
        if (_schema is not null)
        {
            NpgsqlConnection.ClearAllPools();
            var builder = new NpgsqlConnectionStringBuilder(Cluster) { Pooling = false, SearchPath = null };
            using var connection = new NpgsqlConnection(builder.ConnectionString);
            connection.Open();
            Database.Execute(connection, null, $"DROP SCHEMA {_schema} CASCADE");
        }
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
