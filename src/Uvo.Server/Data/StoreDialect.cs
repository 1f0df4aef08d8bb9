using System.Data;
using System.Data.Common;

namespace Uvo.Server.Data;

/// <summary>
/// What differs between the SQL back ends under one schema and one set of queries: how a connection is made,
/// how the schema's version is kept, how the migrations' column types read, and which errors are worth another try.
/// Queries are written once, with @name parameters, <c>RETURNING</c> for new ids and <c>ON CONFLICT</c> upserts,
/// which both back ends understand.
/// </summary>
internal abstract class StoreDialect : IDisposable
{
    /// <summary>Short name for logs: "SQLite" or "PostgreSQL".</summary>
    public abstract string Name { get; }

    /// <summary>Where the data is, for logs and messages (a path, or host:port/database without a password).</summary>
    public abstract string Location { get; }

    /// <summary>Whether writes wait for each other in this process (one writer at a time, as SQLite allows).</summary>
    public abstract bool SerialisesWrites { get; }

    /// <summary>Isolation of a write transaction.</summary>
    public abstract IsolationLevel WriteIsolation { get; }

    /// <summary>Opens a new connection.</summary>
    public abstract DbConnection Open();

    /// <summary>Runs once before the migrations, outside any transaction (journal mode, the version table).</summary>
    public virtual void Prepare(DbConnection connection)
    {
    }

    /// <summary>How many migrations the store has run.</summary>
    public abstract int ReadVersion(DbConnection connection, DbTransaction? transaction);

    /// <summary>Records how many migrations the store has run.</summary>
    public abstract void WriteVersion(DbConnection connection, DbTransaction transaction, int version);

    /// <summary>A migration as written (SQLite's column types) in this back end's words.</summary>
    public virtual string Translate(string migration) => migration;

    /// <summary>Called before an existing store is upgraded from one schema version to another.</summary>
    public virtual void BeforeUpgrade(DbConnection connection, int from, int to)
    {
    }

    /// <summary>Called once the schema is current.</summary>
    public virtual void Started()
    {
    }

    /// <summary>Whether a failed transaction lost a race with another one and may simply run again.</summary>
    public virtual bool IsTransient(DbException error) => false;

    /// <summary>Whether the error is a broken UNIQUE constraint.</summary>
    public abstract bool IsUniqueViolation(DbException error);

    /// <inheritdoc />
    public virtual void Dispose()
    {
    }
}
