namespace Uvo.Bench.Desktop;

/// <summary>CPU time and resident memory of a process (or one of its threads) read from /proc.</summary>
internal static class ProcStats
{
    private static readonly double TicksPerSecond = 100.0; // USER_HZ on Linux

    /// <summary>User plus system CPU seconds of /proc/PID/stat or /proc/PID/task/TID/stat.</summary>
    public static double CpuSeconds(int pid, int? tid = null)
    {
        string path = tid is { } t ? $"/proc/{pid}/task/{t}/stat" : $"/proc/{pid}/stat";
        string text = File.ReadAllText(path);
        // The command name sits in parentheses and may hold spaces: count fields after its closing one.
        var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
        // fields[0] is field 3 (state); utime is field 14, stime field 15.
        return (long.Parse(fields[11]) + long.Parse(fields[12])) / TicksPerSecond;
    }

    /// <summary>CPU seconds of every thread of the process by thread id, with the thread's name.</summary>
    public static Dictionary<int, (string Name, double Cpu)> Threads(int pid)
    {
        var result = new Dictionary<int, (string, double)>();
        foreach (var dir in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            try
            {
                int tid = int.Parse(Path.GetFileName(dir));
                string name = File.ReadAllText(Path.Combine(dir, "comm")).Trim();
                result[tid] = (name, CpuSeconds(pid, tid));
            }
            catch (IOException)
            {
                // the thread ended while being read
            }
        }
        return result;
    }

    /// <summary>VmRSS of /proc/PID/status in MiB.</summary>
    public static double ResidentMiB(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
        }
        return double.NaN;
    }

    /// <summary>Seconds since the process started, from field 22 of /proc/PID/stat and the system uptime.</summary>
    public static double SecondsSinceStart(int pid)
    {
        string text = File.ReadAllText($"/proc/{pid}/stat");
        var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
        double started = long.Parse(fields[19]) / TicksPerSecond;
        double uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        return uptime - started;
    }

    /// <summary>The machine: processors, CPU model, memory.</summary>
    public static string Machine()
    {
        string model = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim() ?? "?";
        string mem = File.ReadLines("/proc/meminfo").First(l => l.StartsWith("MemTotal", StringComparison.Ordinal));
        double gib = long.Parse(mem.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0 / 1024.0;
        return $"nproc={Environment.ProcessorCount} cpu=\"{model}\" mem={gib:F1} GiB .NET {Environment.Version}";
    }

    /// <summary>
    /// Resident memory of /proc/PID/smaps in MiB, grouped by what the mappings hold: the software renderer,
    /// the .NET runtime, the managed assemblies, other libraries, the native heap and anonymous memory (the GC
    /// heap, the JIT's code and data, the renderer's textures and buffers).
    /// </summary>
    public static Dictionary<string, double> SmapsMiB(int pid)
    {
        var groups = new Dictionary<string, double>();
        string group = "anonymous";
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
        {
            if (IsMappingLine(line))
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                group = Group(parts.Length >= 6 ? parts[5].Trim() : "");
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                var kib = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
                groups[group] = groups.GetValueOrDefault(group) + kib / 1024.0;
            }
        }
        return groups;
    }

    private static bool IsMappingLine(string line)
    {
        // "7f12a000-7f12b000 r-xp 00000000 08:01 123  /path": an address range, then permissions.
        int dash = line.IndexOf('-', StringComparison.Ordinal);
        int space = line.IndexOf(' ', StringComparison.Ordinal);
        return dash > 0 && space > dash && line.AsSpan(0, dash).IndexOfAnyExcept("0123456789abcdef") < 0;
    }

    private static string Group(string path)
    {
        if (path.Length == 0 || path.StartsWith("[anon", StringComparison.Ordinal))
            return "anonymous (GC heap, JIT, renderer buffers)";
        if (path == "[heap]")
            return "native heap";
        if (path.StartsWith('['))
            return "stacks and kernel";
        if (path.Contains("gallium", StringComparison.Ordinal) || path.Contains("LLVM", StringComparison.Ordinal) || path.Contains("/dri/", StringComparison.Ordinal) || path.Contains("libGL", StringComparison.Ordinal) || path.Contains("mesa", StringComparison.OrdinalIgnoreCase))
            return "Mesa llvmpipe libraries";
        if (path.Contains("libcoreclr", StringComparison.Ordinal) || path.Contains("libclrjit", StringComparison.Ordinal) || path.Contains("System.Private.CoreLib", StringComparison.Ordinal))
            return ".NET runtime and JIT code";
        if (path.EndsWith(".dll", StringComparison.Ordinal) || path.EndsWith(".r2r", StringComparison.Ordinal))
            return "managed assemblies";
        if (path.Contains("/memfd:", StringComparison.Ordinal) || path.StartsWith("/dev/", StringComparison.Ordinal) || path.StartsWith("/SYSV", StringComparison.Ordinal))
            return "shared memory";
        if (path.EndsWith(".ttf", StringComparison.Ordinal))
            return "font files";
        return "other files and libraries";
    }
}
