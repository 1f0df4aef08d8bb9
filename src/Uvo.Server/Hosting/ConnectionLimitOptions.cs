namespace Uvo.Server.Hosting;

/// <summary>
/// Bounds on what one connection may ask of the server and queue up: requests per second overall and for the
/// requests that read the database, and the bytes waiting to be written to a client that reads slowly.
/// </summary>
public sealed class ConnectionLimitOptions
{
    /// <summary>Bytes of answers waiting for one client before it counts as too slow and is disconnected.</summary>
    public int SendQueueBytes { get; set; } = 1024 * 1024;

    /// <summary>Handled messages one connection may send in a burst; beyond it they are dropped.</summary>
    public int RequestBurst { get; set; } = 200;

    /// <summary>Handled messages per second one connection may send once its burst is spent.</summary>
    public int RequestsPerSecond { get; set; } = 20;

    /// <summary>Requests that read lists from the database (leaders, rooms, tables) in a burst.</summary>
    public int ListRequestBurst { get; set; } = 30;

    /// <summary>Such requests per second once their burst is spent.</summary>
    public int ListRequestsPerSecond { get; set; } = 5;

    /// <summary>How long one reading of the leader board is served to everyone.</summary>
    public TimeSpan LeaderCacheTime { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Checks the settings; returns the problems found.</summary>
    public IEnumerable<string> Validate()
    {
        if (SendQueueBytes is < 64 * 1024 or > 256 * 1024 * 1024)
            yield return "Connections.SendQueueBytes must be between 65536 and 268435456.";
        if (RequestBurst is < 10 or > 100_000 || RequestsPerSecond is < 1 or > 100_000)
            yield return "Connections.RequestBurst must be 10 to 100000 and Connections.RequestsPerSecond 1 to 100000.";
        if (ListRequestBurst is < 1 or > 10_000 || ListRequestsPerSecond is < 1 or > 10_000)
            yield return "Connections.ListRequestBurst and Connections.ListRequestsPerSecond must be 1 to 10000.";
        if (LeaderCacheTime < TimeSpan.Zero || LeaderCacheTime > TimeSpan.FromMinutes(10))
            yield return "Connections.LeaderCacheTime must be between 0 and 10 minutes.";
    }
}
