namespace Uvo.Client.Infrastructure;

public sealed partial class Logger
{
    /// <summary>The text sent with an upload the server asked for.</summary>
    public const string AdminRequestText = "ADMIN REQUEST";

    private Action<string, string>? _sendLogs;

    /// <summary>
    /// Sends the whole current log file to the server as an administrator message with <paramref name="text"/>;
    /// the file is reopened for appending and its line count starts again. Nothing is sent while offline.
    /// </summary>
    public void SendAdminMessage(string text)
    {
        _log.Info("Logger: sending admin message: " + text);
        try
        {
            string content = ReadForUpload();
            _sendLogs?.Invoke(text, content);
        }
        catch (Exception ex)
        {
            // Whatever went wrong (the file, its size, the connection), the upload is given up and not retried:
            // the server may ask again.
            _log.Info("Logger: log sending exception: " + ex.Message);
        }
    }

    /// <summary>Closes the current file, reads it, reopens it for appending, and gives its content without passwords.</summary>
    internal string ReadForUpload()
    {
        string content;
        lock (_gate)
        {
            if (_disposed)
                throw new ObjectDisposedException(nameof(Logger));
            CloseFile();
            if (oldFileName.Length == 0 || !File.Exists(oldFileName))
                return string.Empty;
            using (var stream = new FileStream(oldFileName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            using (var reader = new StreamReader(stream))
                content = reader.ReadToEnd();
            if (!diskFull)
            {
                try
                {
                    OpenFile(oldFileName, append: true);
                    stringsCount = 0;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    diskFull = true;
                    CloseFile();
                }
            }
        }
        // Lines were cleaned when written; this catches a password that changed since, or a file from elsewhere.
        return LoggerRedaction.Redact(content, secrets?.Invoke());
    }

    /// <summary>Lets tests see what would be sent without a connection.</summary>
    internal void SetUploadTarget(Action<string, string> sendLogs) => _sendLogs = sendLogs;

    private void OnRequestLog() => SendAdminMessage(AdminRequestText);
}
