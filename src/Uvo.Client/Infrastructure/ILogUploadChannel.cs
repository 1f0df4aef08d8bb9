namespace Uvo.Client.Infrastructure;

/// <summary>Where the log file goes when the server asks for it: the connection of the session.</summary>
public interface ILogUploadChannel
{
    /// <summary>The server asks for the log.</summary>
    event Action? onRequestLog;

    /// <summary>Uploads the log text with a note.</summary>
    void SendLogs(string text, string log);
}
