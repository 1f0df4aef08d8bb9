using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Uvo.Desktop.Hosting;

/// <summary>
/// The moments of the start-up (the window opened, the session made, the screens added, the first frame's update
/// and drawing), kept as clock readings and written as one log line once the first frame is on the window, so the
/// start-up can be split without a profiler and without slowing it.
/// </summary>
public sealed class StartupMarks
{
    private readonly List<(string Name, long Ticks)> _marks = new();
    private readonly long _origin;

    /// <summary>Marks counted from <paramref name="origin"/>, a <see cref="Stopwatch.GetTimestamp"/> reading (the entry point's).</summary>
    public StartupMarks(long origin)
    {
        _origin = origin;
    }

    /// <summary>Marks counted from now.</summary>
    public StartupMarks()
        : this(Stopwatch.GetTimestamp())
    {
    }

    /// <summary>Notes that <paramref name="name"/> is done.</summary>
    public void Mark(string name) => _marks.Add((name, Stopwatch.GetTimestamp()));

    /// <summary>The marks so far, in order.</summary>
    public IReadOnlyList<string> Names => _marks.Select(m => m.Name).ToArray();

    /// <summary>
    /// "name at N ms" for every mark, counted from the origin, after "runtime N ms": the time from the process's
    /// start to the origin (its start time is read from the system only here).
    /// </summary>
    public string Describe()
    {
        var text = new StringBuilder();
        double runtime = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds
            - Stopwatch.GetElapsedTime(_origin).TotalMilliseconds;
        text.Append("runtime ").Append(runtime.ToString("F0", CultureInfo.InvariantCulture)).Append(" ms");
        foreach (var (name, ticks) in _marks)
        {
            text.Append(", ").Append(name).Append(" at ")
                .Append(Stopwatch.GetElapsedTime(_origin, ticks).TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture)).Append(" ms");
        }
        return text.ToString();
    }
}
