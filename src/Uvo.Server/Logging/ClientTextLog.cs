using System.Runtime.CompilerServices;
using System.Text;
using Microsoft.Extensions.Logging;
using Uvo.Server.Hosting;
using Uvo.Server.Net;

namespace Uvo.Server.Logging;

/// <summary>
/// Guards the log against client-supplied text: each text is cut to a bounded length with its line breaks
/// and control characters escaped, and each connection may cause only so many such lines per window.
/// </summary>
public sealed class ClientTextLog
{
    private readonly ClientLogOptions _options;
    private readonly TimeProvider _time;
    private readonly ConditionalWeakTable<ClientConnection, Window> _windows = [];

    /// <summary>Creates the guard.</summary>
    public ClientTextLog(ClientLogOptions options, TimeProvider time)
    {
        _options = options;
        _time = time;
    }

    /// <summary>The text as it may be logged: at most the configured length, one line, the cut counted.</summary>
    public string Cut(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        int keep = Math.Min(text.Length, _options.MaxTextLength);
        if (keep < text.Length && char.IsHighSurrogate(text[keep - 1]))
            keep--;
        var cut = new StringBuilder(keep + 32);
        foreach (char c in text.AsSpan(0, keep))
        {
            switch (c)
            {
                case '\n':
                    cut.Append("\\n");
                    break;
                case '\r':
                    cut.Append("\\r");
                    break;
                case '\t':
                    cut.Append("\\t");
                    break;
                default:
                    cut.Append(char.IsControl(c) ? '?' : c);
                    break;
            }
        }
        if (keep < text.Length)
            cut.Append("… (").Append(text.Length - keep).Append(" more characters)");
        return cut.ToString();
    }

    /// <summary>
    /// Whether the connection may cause another line now. The first line refused in a window is replaced by
    /// one notice on <paramref name="log"/>, so a flood shows as one line per window.
    /// </summary>
    public bool Allow(ClientConnection connection, ILogger log, string who)
    {
        var window = _windows.GetValue(connection, _ => new Window());
        var now = _time.GetUtcNow();
        lock (window)
        {
            if (now - window.Start >= _options.Window)
            {
                window.Start = now;
                window.Lines = 0;
                window.Noticed = false;
            }
            if (window.Lines < _options.LinesPerWindow)
            {
                window.Lines++;
                return true;
            }
            if (window.Noticed)
                return false;
            window.Noticed = true;
        }
        log.LogWarning("{Who}: connection {Number} (account {Id}) sent more than {Count} reports within {Window}; the rest of them are not logged",
            who, connection.Number, connection.UserId, _options.LinesPerWindow, _options.Window);
        return false;
    }

    private sealed class Window
    {
        public DateTimeOffset Start = DateTimeOffset.MinValue;
        public int Lines;
        public bool Noticed;
    }
}
