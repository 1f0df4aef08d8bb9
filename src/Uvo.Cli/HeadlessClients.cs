using Uvo.Client;
using Uvo.Client.Core;
using Uvo.Client.Http;
using Uvo.Client.Localization;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;
using Uvo.Client.Util;

namespace Uvo.Cli;

/// <summary>Builds headless client sessions for the commands: real time, real sockets, log lines on standard output.</summary>
public static class HeadlessClients
{
    /// <summary>
    /// A session for <paramref name="settings"/>. Session <paramref name="number"/> of a load run (0 for a single
    /// session) gets its own sub-folder of the data folder and keeps its preferences in memory; the sessions of a load
    /// run share <paramref name="http"/>, one pool of web connections. With <paramref name="nodes"/> the session's
    /// sockets go to the node that choice names, moving on to the next when one is lost; the sessions of a load run
    /// share <paramref name="background"/> for their cache writes, <paramref name="pictures"/> for the pictures they all
    /// decode and encode, and <paramref name="words"/>, the forbidden-word list.
    /// </summary>
    public static UvoClient Create(CliSettings settings, LabelsData labels, ILogSink console, PacketCounter packets, int number = 0,
        HttpMessageHandler? http = null, NodeChoice? nodes = null, TaskScheduler? background = null, IPictureCodec? pictures = null,
        SLFData? words = null)
    {
        var bootLog = new Log(console);
        var config = settings.LoadConfig(bootLog);
        string? folder = settings.DataDirectory;
        if (number > 0)
        {
            string root = folder ?? DesktopDataDirectory.DefaultRoot(DesktopDataDirectory.CurrentOs(), Environment.GetEnvironmentVariable,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
            folder = Path.Combine(root, "load", "session-" + number);
        }
        UvoClientOptions options;
        if (number > 0)
        {
            options = new UvoClientOptions { DataDirectory = new DesktopDataDirectory(folder) };
            options.LogSinks.Add(console);
        }
        else
        {
            options = UvoClientOptions.Desktop(folder, console);
        }
        options.Config = config;
        options.HttpHandler = http;
        options.BackgroundWork = background;
        options.Pictures = pictures;
        options.Words = words;
        options.Labels = labels;
        options.Language = settings.ParsedLanguage();
        options.Version = UvoClientOptions.DefaultVersion;
        Action<string>? trace = settings.Trace ? text => console.Write(LogKind.Log, LoggerRedaction.Redact(text)) : null;
        options.Sockets = nodes is null
            ? () => new CountingSocketAdapter(new ClientWebSocketAdapter(new Log(console)), packets, trace)
            : () => new CountingSocketAdapter(new FailoverSocketAdapter(new ClientWebSocketAdapter(new Log(console)), nodes), packets, trace);
        return new UvoClient(options);
    }

    /// <summary>
    /// Steps every session about every 10 ms on <paramref name="threads"/> threads of its own (each session always on
    /// the same one) until all have finished or <paramref name="limit"/> is over.
    /// </summary>
    public static async Task<SteppingReport> RunAsync(IReadOnlyList<PlaySession> sessions, TimeSpan limit, CancellationToken cancellationToken,
        int threads = 1)
    {
        using var run = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        run.CancelAfter(limit);
        return await SessionStepper.RunAsync(sessions, threads, TimeSpan.FromMilliseconds(10), session =>
        {
            session.Step();
            return !session.finished;
        }, run.Token).ConfigureAwait(false);
    }
}
