/*
 * Loaded into a .NET process before its Main, this records garbage collections and writes a text
 * report when the process exits. Initialize creates one GcWatch, which subscribes to the runtime's
 * event source and adds up what arrives in OnEventWritten. The exit handler calls Report, which
 * sets those sums beside the runtime's own counters. Events and the report can come from different
 * threads, so the sums are touched only under one lock.
 */
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Text;

// The runtime looks for this exact type, outside any namespace, in every assembly named by DOTNET_STARTUP_HOOKS.
#pragma warning disable CA1050
internal static class StartupHook
#pragma warning restore CA1050
{
    /// <summary>
    /// Starts watching the collections when UVO_GC_REPORT names a folder; the report is written there at exit as
    /// gc-PID.txt. Child processes inherit the variable, so each process writes its own.
    /// </summary>
    public static void Initialize()
    {
        // Without the variable no listener is created, so the process runs with no GC events
        // switched on by this hook.
        string? folder = Environment.GetEnvironmentVariable("UVO_GC_REPORT");
        if (string.IsNullOrEmpty(folder))
            return;
        var watch = new Uvo.Bench.GcHook.GcWatch();
        // The handler's reference also keeps the listener alive until exit. A process that is
        // killed outright does not raise ProcessExit and leaves no report.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                // A folder or file that fails with an I/O error costs only the report; the
                // exception does not reach the exiting program.
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, "gc-" + Environment.ProcessId + ".txt"), watch.Report());
            }
            catch (IOException)
            {
            }
        };
    }
}

namespace Uvo.Bench.GcHook
{
    /// <summary>
    /// Listens to the runtime's GC events: the collections and their pauses by generation, why each full collection
    /// ran, and what the large-object heap was asked for, by type.
    /// </summary>
    internal sealed class GcWatch : EventListener
    {
        /// <summary>
        /// Indexed by the reason number in the GC start event, so the order must not change. Reason
        /// 4 reads "large allocation"; a number past the end, such as 14, is shown as "reason 14".
        /// </summary>
        private static readonly string[] Reasons =
        {
            "small allocation", "induced", "low memory", "empty", "large allocation", "out of space (small heap)",
            "out of space (large heap)", "induced, not forced", "internal", "induced low memory", "induced compacting",
            "low memory (host)", "provisional full", "low memory (host, blocking)",
        };

        /// <summary>
        /// This and the collections below must be created by field initialisers: the EventListener
        /// base constructor can already call the overrides for existing sources, before a
        /// constructor body here would run.
        /// </summary>
        private readonly object _gate = new();
        /// <summary>
        /// Indexed by the generation collected, 0 to 2, like the two arrays after it.
        /// </summary>
        private readonly long[] _count = new long[3];
        private readonly long[] _background = new long[3];
        private readonly TimeSpan[] _paused = new TimeSpan[3];
        private readonly Dictionary<string, int> _fullReasons = new();
        private readonly Dictionary<string, long> _largeByType = new();
        private readonly Dictionary<string, long> _smallByType = new();
        /// <summary>
        /// The largest single object seen per type, in bytes, filled for large-object allocations
        /// only.
        /// </summary>
        private readonly Dictionary<string, long> _largestOf = new();
        private readonly DateTime _started = DateTime.UtcNow;
        /// <summary>
        /// Start of the suspension now in progress; the default value means that none is open.
        /// </summary>
        private DateTime _suspended;
        /// <summary>
        /// Generation of the collection that started last. The suspend and restart events are not
        /// asked for theirs, so pauses are charged to this one.
        /// </summary>
        private int _lastDepth;
        private TimeSpan _longest;
        private int _longestDepth;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // Keyword 0x1 selects the runtime's GC events; the allocation ticks among them are
            // only sent at the verbose level.
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            string name = e.EventName ?? string.Empty;
            // Events are raised on whichever thread causes them, and the report may be written
            // while they still arrive.
            lock (_gate)
            {
                // Names are matched by their beginning because the runtime adds a version suffix,
                // as in GCStart_V2.
                if (name.StartsWith("GCStart", StringComparison.Ordinal))
                {
                    // A field the event lacks comes back as null, which Convert turns into 0; the
                    // clamp keeps the index inside the three-element arrays.
                    int depth = Math.Clamp(Convert.ToInt32(Payload(e, "Depth"), CultureInfo.InvariantCulture), 0, 2);
                    int reason = Convert.ToInt32(Payload(e, "Reason"), CultureInfo.InvariantCulture);
                    int type = Convert.ToInt32(Payload(e, "Type"), CultureInfo.InvariantCulture);
                    _count[depth]++;
                    // Type 1 is a background collection; the other types are labelled as blocking
                    // in the reasons below.
                    if (type == 1)
                        _background[depth]++;
                    _lastDepth = depth;
                    if (depth == 2)
                    {
                        // Only full collections get a reason, and the key joins it with the mode,
                        // so "induced, blocking" and "induced, background" are counted apart.
                        string key = (reason >= 0 && reason < Reasons.Length ? Reasons[reason] : "reason " + reason)
                            + (type == 1 ? ", background" : ", blocking");
                        _fullReasons[key] = _fullReasons.GetValueOrDefault(key) + 1;
                    }
                }
                else if (name.StartsWith("GCSuspendEEBegin", StringComparison.Ordinal))
                {
                    _suspended = e.TimeStamp;
                }
                else if (name.StartsWith("GCRestartEEEnd", StringComparison.Ordinal) && _suspended != default)
                {
                    // A pause lasts from the begin of the suspension to the end of the restart:
                    // 100 ms to 103 ms adds 3 ms. Clearing the start makes each suspension count
                    // once and lets a restart whose suspension was missed be ignored.
                    var pause = e.TimeStamp - _suspended;
                    _suspended = default;
                    _paused[_lastDepth] += pause;
                    if (pause > _longest)
                    {
                        _longest = pause;
                        _longestDepth = _lastDepth;
                    }
                }
                else if (name.StartsWith("GCAllocationTick", StringComparison.Ordinal))
                {
                    string type = Payload(e, "TypeName") as string ?? "?";
                    // Prefers the 64-bit amount and falls back to the older field when the event
                    // does not carry it.
                    long amount = Convert.ToInt64(Payload(e, "AllocationAmount64") ?? Payload(e, "AllocationAmount"), CultureInfo.InvariantCulture);
                    bool large = Convert.ToInt32(Payload(e, "AllocationKind"), CultureInfo.InvariantCulture) == 1;
                    var byType = large ? _largeByType : _smallByType;
                    // The runtime sends a tick only after a certain volume of allocation and names
                    // the type that was being allocated at that moment, so these sums are
                    // estimates by type, not exact totals.
                    byType[type] = byType.GetValueOrDefault(type) + amount;
                    if (large && Payload(e, "ObjectSize") is { } size)
                        _largestOf[type] = Math.Max(_largestOf.GetValueOrDefault(type), Convert.ToInt64(size, CultureInfo.InvariantCulture));
                }
            }
        }

        /// <summary>
        /// Builds the whole report as text. The sums are read under the lock; the command line,
        /// settings and closing totals come from the runtime and the system and need none.
        /// </summary>
        public string Report()
        {
            var inv = CultureInfo.InvariantCulture;
            var text = new StringBuilder();
            var info = GC.GetGCMemoryInfo(GCKind.Any);
            text.AppendLine("command: " + Environment.CommandLine);
            var settings = GC.GetConfigurationVariables();
            text.AppendLine("settings: " + string.Join(", ", new[] { "ServerGC", "ConcurrentGC", "HeapCount", "ConserveMemory", "GCHeapHardLimit" }
                .Where(settings.ContainsKey).Select(k => k + " " + settings[k])) + ", processors " + Environment.ProcessorCount);
            lock (_gate)
            {
                // The two sets of numbers count differently: CollectionCount for a generation
                // includes the collections of higher ones. Counts of 5/2/1 here correspond to
                // 8/3/1 from the runtime.
                text.AppendLine(string.Format(inv,
                    "collections gen0/gen1/gen2: {0}/{1}/{2} (background {3}); runtime's own count {4}/{5}/{6}",
                    _count[0], _count[1], _count[2], _background[2], GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)));
                // The runtime's own total stands beside the sum so that pauses the listener missed
                // show up as a gap.
                text.AppendLine(string.Format(inv,
                    "pauses gen0/gen1/gen2 ms: {0:0}/{1:0}/{2:0}, in all {3:0} ms (runtime's own total {4:0} ms); longest {5:0.0} ms (gen{6})",
                    _paused[0].TotalMilliseconds, _paused[1].TotalMilliseconds, _paused[2].TotalMilliseconds,
                    (_paused[0] + _paused[1] + _paused[2]).TotalMilliseconds, GC.GetTotalPauseDuration().TotalMilliseconds,
                    _longest.TotalMilliseconds, _longestDepth));
                text.AppendLine("full collections by reason: " + string.Join("; ", _fullReasons.OrderByDescending(r => r.Value).Select(r => r.Key + " " + r.Value)));
                long large = _largeByType.Values.Sum();
                text.AppendLine(string.Format(inv, "large-object heap allocations, sampled: {0:0.0} MiB in all; by type: {1}", large / 1048576.0,
                    string.Join("; ", _largeByType.OrderByDescending(t => t.Value).Take(6).Select(t => t.Key + " " + (t.Value / 1048576.0).ToString("0.0", inv)
                        + " MiB (largest " + (_largestOf.GetValueOrDefault(t.Key) / 1024.0).ToString("0", inv) + " KiB)"))));
                text.AppendLine(string.Format(inv, "small-object allocations, sampled: {0:0} MiB in all; by type: {1}", _smallByType.Values.Sum() / 1048576.0,
                    string.Join("; ", _smallByType.OrderByDescending(t => t.Value).Take(12).Select(t => t.Key + " " + (t.Value / 1048576.0).ToString("0", inv) + " MiB"))));
            }
            // Entry 3 of the generation info is the large-object heap, after generations 0 to 2; 0
            // is printed if the runtime gives fewer entries.
            text.AppendLine(string.Format(inv, "allocated {0:0} MiB in {1:0.0} s; heap after the last collection {2:0} MiB (large-object heap {3:0} MiB); peak resident {4}",
                GC.GetTotalAllocatedBytes() / 1048576.0, (DateTime.UtcNow - _started).TotalSeconds, info.HeapSizeBytes / 1048576.0,
                info.GenerationInfo.Length > 3 ? info.GenerationInfo[3].SizeAfterBytes / 1048576.0 : 0, PeakResident()));
            return text.ToString();
        }

        /// <summary>
        /// Looks a field up by name, since its position can differ between event versions; null
        /// when the event has no such field.
        /// </summary>
        private static object? Payload(EventWrittenEventArgs e, string name)
        {
            int i = e.PayloadNames?.IndexOf(name) ?? -1;
            return i >= 0 && e.Payload is not null ? e.Payload[i] : null;
        }

        /// <summary>
        /// Reads the peak from Linux's process status: "VmHWM:   123456 kB" gives "123456 kB".
        /// Where that file does not exist the I/O error is caught and "?" is returned.
        /// </summary>
        private static string PeakResident()
        {
            try
            {
                foreach (string line in File.ReadLines("/proc/self/status"))
                {
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        return line[6..].Trim();
                }
            }
            catch (IOException)
            {
            }
            return "?";
        }
    }
}
