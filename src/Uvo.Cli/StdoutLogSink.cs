using Uvo.Client.Platform;

namespace Uvo.Cli;

/// <summary>Writes every log line to standard output, errors included, with an optional session prefix; counts the errors.</summary>
public sealed class StdoutLogSink : ILogSink
{
    private static readonly object Gate = new();
    private readonly string _prefix;
    private readonly bool _quiet;
    private int _errors;

    /// <summary>A sink whose lines start with <paramref name="prefix"/>; a quiet sink only counts.</summary>
    public StdoutLogSink(string prefix = "", bool quiet = false)
    {
        _prefix = prefix;
        _quiet = quiet;
        lines = new SinkWriter(this);
    }

    /// <summary>A writer whose lines go out as this sink's plain log lines, prefix included (nothing when quiet).</summary>
    public TextWriter lines { get; }

    /// <summary>Error and exception lines written so far.</summary>
    public int errors => Volatile.Read(ref _errors);

    /// <inheritdoc />
    public void Write(LogKind kind, string message, string? stackTrace = null)
    {
        if (kind is LogKind.Error or LogKind.Exception)
            Interlocked.Increment(ref _errors);
        if (_quiet)
            return;
        // Lines of many sessions share one console; the lock keeps each line whole.
        lock (Gate)
        {
            // Every line of a message that spans several (an exception's text) carries the prefix.
            WriteLines(message);
            if (kind == LogKind.Exception && stackTrace is not null)
                WriteLines(stackTrace);
        }
    }

    private void WriteLines(string text)
    {
        foreach (string line in text.Split('\n'))
            Console.Out.WriteLine(_prefix + line.TrimEnd('\r'));
    }

    // Text written in pieces is held until its line ends; whole lines go straight out.
    private sealed class SinkWriter(StdoutLogSink sink) : TextWriter
    {
        private readonly System.Text.StringBuilder _line = new();

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void WriteLine(string? value)
        {
            _line.Append(value);
            WriteLine();
        }

        public override void WriteLine()
        {
            sink.Write(LogKind.Log, _line.ToString());
            _line.Clear();
        }

        public override void Write(char value)
        {
            if (value == '\n')
                WriteLine();
            else if (value != '\r')
                _line.Append(value);
        }
    }
}
