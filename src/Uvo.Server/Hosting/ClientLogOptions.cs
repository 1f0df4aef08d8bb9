namespace Uvo.Server.Hosting;

/// <summary>Bounds of what clients can make the server write to its log.</summary>
public sealed class ClientLogOptions
{
    /// <summary>Characters of one client-supplied text written to the log; the rest is cut off and counted.</summary>
    public int MaxTextLength { get; set; } = 256;

    /// <summary>Log lines with client-supplied text one connection may cause within <see cref="Window"/>.</summary>
    public int LinesPerWindow { get; set; } = 10;

    /// <summary>The window of <see cref="LinesPerWindow"/>.</summary>
    public TimeSpan Window { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>Checks the settings; returns the problems found, empty when valid.</summary>
    public IEnumerable<string> Validate()
    {
        if (MaxTextLength < 16)
            yield return "ClientLogs.MaxTextLength must be at least 16.";
        if (LinesPerWindow < 1 || Window <= TimeSpan.Zero)
            yield return "ClientLogs.LinesPerWindow and ClientLogs.Window must be positive.";
    }
}
