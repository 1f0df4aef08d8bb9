namespace Uvo.Server.Data;

/// <summary>The database server cannot be reached or used; the server must not start without it.</summary>
public sealed class DatabaseUnavailableException : Exception
{
    /// <summary>Creates the exception for a database and the reason found.</summary>
    public DatabaseUnavailableException(string location, string reason)
        : base($"The database {location} cannot be used ({reason}); the server does not start.")
    {
        Location = location;
        Reason = reason;
    }

    /// <summary>Host, port and database.</summary>
    public string Location { get; }

    /// <summary>What went wrong.</summary>
    public string Reason { get; }
}
