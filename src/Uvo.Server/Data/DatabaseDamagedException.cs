namespace Uvo.Server.Data;

/// <summary>The database file exists but is not a sound SQLite database; the server must not start on it.</summary>
public sealed class DatabaseDamagedException : Exception
{
    /// <summary>Creates the exception for a file and the reason found.</summary>
    public DatabaseDamagedException(string path, string reason)
        : base($"The database {path} is damaged ({reason}); the server does not start. Restore a copy (the folder \"backups\" beside it holds one from before each schema upgrade), or move the file away to start a new world.")
    {
        Path = path;
        Reason = reason;
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>What is wrong with it.</summary>
    public string Reason { get; }
}
