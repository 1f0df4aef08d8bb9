using System.Text;
using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Client.Infrastructure;

/// <summary>
/// Writes every line of the session's log to a rotating UTF-8 file in the <c>Logs</c> folder, flushed after
/// each line, and uploads the current file to the server when it asks (message 46). Passwords are removed
/// from every line before it is written, and again from the upload.
/// </summary>
public sealed partial class Logger : ILogSink, IDisposable
{
    /// <summary>The folder's name inside the data folder.</summary>
    public const string FolderName = "Logs";

    private static readonly char[] StampSeparators = { ':', '\\', '/', ' ' };

    private readonly string _folder;
    private readonly Config _config;
    private readonly TimeProvider _time;
    private readonly Log _log;
    private readonly object _gate = new();
    private StreamWriter? _writer;
    private bool _listening;
    private bool _disposed;

    /// <summary>A logger writing into the <c>Logs</c> folder of <paramref name="dataDirectory"/>.</summary>
    public Logger(IDataDirectory dataDirectory, Config config, TimeProvider time, Log log)
        : this(Path.Combine(dataDirectory.Root, FolderName), config, time, log)
    {
    }

    /// <summary>A logger writing into <paramref name="folder"/>.</summary>
    public Logger(string folder, Config config, TimeProvider time, Log log)
    {
        _folder = folder;
        _config = config;
        _time = time;
        _log = log;
    }

    /// <summary>Full path of the current log file; empty before the first.</summary>
    public string oldFileName { get; private set; } = string.Empty;

    /// <summary>Lines written to the current file.</summary>
    public int stringsCount { get; private set; }

    /// <summary>Sequence number of the current file within this run, from 1.</summary>
    public int number { get; private set; } = 1;

    /// <summary>File logging failed and is off for the rest of the run.</summary>
    public bool diskFull { get; private set; }

    /// <summary>
    /// The session's secrets that must never reach a file or the server (the password of the current login);
    /// asked for on every line.
    /// </summary>
    public Func<IReadOnlyCollection<string>>? secrets { get; set; }

    /// <summary>Starts listening to the session's log and opens a file when none is open and logging is on.</summary>
    public void Start()
    {
        if (_disposed)
            return;
        if (!_listening)
        {
            _listening = true;
            _log.AddSink(this);
            SubscribeUpload();
        }
        lock (_gate)
        {
            if (_writer is null && _config.writeLogs && !diskFull)
                OpenNewFile();
        }
    }

    /// <summary>
    /// Stops listening to the log and to the server's requests for it; the file stays open until
    /// <see cref="Dispose"/>, and <see cref="Start"/> takes both up again.
    /// </summary>
    public void Stop()
    {
        if (!_listening)
            return;
        _listening = false;
        _log.RemoveSink(this);
        UnsubscribeUpload();
    }

    /// <summary>Writes an information line directly.</summary>
    public void Log(string text) => Write(LogKind.Log, text, null);

    /// <summary>Writes an error line directly.</summary>
    public void LogError(string text) => Write(LogKind.Error, text, null);

    /// <inheritdoc />
    public void Write(LogKind kind, string message, string? stackTrace = null)
    {
        if (!_config.writeLogs || _disposed)
            return;
        string line = FormatLine(kind, message, stackTrace);
        line = LoggerRedaction.Redact(line, secrets?.Invoke());
        lock (_gate)
        {
            if (diskFull)
                return;
            try
            {
                if (_writer is null)
                    OpenNewFile();
                if (_writer is null)
                    return;
                _writer.WriteLine(line);
                stringsCount++;
                if (stringsCount >= Math.Max(1, _config.logMaxStrings))
                {
                    number++;
                    stringsCount = 0;
                    CloseFile();
                    OpenNewFile();
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                diskFull = true;
                CloseFile();
            }
        }
    }

    /// <summary>Closes the current file.</summary>
    public void Dispose()
    {
        Stop();
        lock (_gate)
        {
            _disposed = true;
            CloseFile();
        }
    }

    /// <summary>The line written to the file for a log entry (before passwords are removed).</summary>
    public string FormatLine(LogKind kind, string message, string? stackTrace)
    {
        var line = new StringBuilder();
        if (kind == LogKind.Error)
            line.Append("Error:");
        line.Append(FormatTime(_time.GetLocalNow().DateTime)).Append(" LOG: ").Append(message);
        if (!string.IsNullOrWhiteSpace(stackTrace))
            line.Append(", stacktrace: ").Append(stackTrace);
        return line.Append('.').ToString();
    }

    /// <summary>The log time stamp of a local time: year/month/day hours:minutes:seconds, zero-padded, 24 hours.</summary>
    public static string FormatTime(DateTime local) =>
        local.ToString("yyyy'/'MM'/'dd HH':'mm':'ss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The file name for a start time and a sequence number: "log_2024_01_31_14_05_09_.txt", then "..._2.txt".</summary>
    public static string FileNameFor(DateTime local, int number)
    {
        string stamp = FormatTime(local);
        foreach (char separator in StampSeparators)
            stamp = stamp.Replace(separator, '_');
        string name = "log_" + stamp + "_" + (number == 1 ? string.Empty : number.ToString(System.Globalization.CultureInfo.InvariantCulture)) + ".txt";
        return string.Concat(name.Where(c => Array.IndexOf(Path.GetInvalidFileNameChars(), c) < 0));
    }

    private void OpenNewFile()
    {
        try
        {
            OwnerOnly.CreateDirectory(_folder);
            DeleteOldFiles();
            string path = Path.Combine(_folder, FileNameFor(_time.GetLocalNow().DateTime, number));
            OpenFile(path, append: false);
            oldFileName = path;
            stringsCount = 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            diskFull = true;
            CloseFile();
        }
    }

    private void OpenFile(string path, bool append)
    {
        // Owner-only: a log tells what the player did and where.
        var stream = OwnerOnly.OpenWrite(path, append ? FileMode.Append : FileMode.Create, FileShare.ReadWrite);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    private void CloseFile()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // The file is gone with the disk; nothing left to flush.
        }
        _writer = null;
    }

    private void DeleteOldFiles()
    {
        var now = _time.GetUtcNow().UtcDateTime;
        foreach (var file in Directory.EnumerateFiles(_folder))
        {
            if (!Path.GetFileName(file).Contains("log", StringComparison.OrdinalIgnoreCase))
                continue;
            try
            {
                // More than three whole days old, that is four days or more.
                if ((now - File.GetCreationTimeUtc(file)).TotalDays >= 4)
                    File.Delete(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A file in use or protected stays; the next file opened tries again.
            }
        }
    }
}
