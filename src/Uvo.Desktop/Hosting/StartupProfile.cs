using System.Globalization;

namespace Uvo.Desktop.Hosting;

/// <summary>
/// The runtime's start-up profile in the data folder's cache: which methods the start-up needed, recorded up to the
/// first frame and, from the next start on, prepared on a background thread while the window opens.
/// </summary>
/// <remarks>
/// The runtime reads its profile from the file it later writes, and writes it in place, so a start ended while it
/// wrote (killed, power lost) would leave the next start half a profile to replay. Each start therefore records
/// into a working file of its own, named after its process, seeded with a copy of the kept profile, and the
/// finished file replaces the kept one in one rename. Working files of starts that are no longer running are
/// removed at the next start.
/// </remarks>
public sealed class StartupProfile
{
    /// <summary>The kept profile's name inside the cache folder.</summary>
    public const string FileName = "startup.jitprofile";

    private const string WorkingPrefix = "startup.";
    private const string WorkingSuffix = ".jitprofile.new";

    private readonly string _folder;
    private readonly int _processId;
    private readonly Action<string?> _runtime;
    private readonly Func<int, bool> _isRunning;
    private bool _recording;

    /// <summary>A profile kept in <paramref name="folder"/> for the process <paramref name="processId"/>.</summary>
    /// <param name="folder">The data folder's cache.</param>
    /// <param name="processId">This start's process; its working file carries the number.</param>
    /// <param name="runtime">Starts recording into the named file of <paramref name="folder"/> (and replays it), or with null stops and writes it.</param>
    /// <param name="isRunning">Whether a process of that number still runs (its working file is then left alone).</param>
    public StartupProfile(string folder, int processId, Action<string?> runtime, Func<int, bool> isRunning)
    {
        _folder = folder;
        _processId = processId;
        _runtime = runtime;
        _isRunning = isRunning;
    }

    /// <summary>The profile this process's runtime keeps in <paramref name="cacheFolder"/>.</summary>
    public static StartupProfile ForThisProcess(string cacheFolder)
    {
        System.Runtime.ProfileOptimization.SetProfileRoot(cacheFolder);
        return new StartupProfile(cacheFolder, Environment.ProcessId, System.Runtime.ProfileOptimization.StartProfile, IsRunning);
    }

    /// <summary>The kept profile, replayed by the next start.</summary>
    public string KeptPath => Path.Combine(_folder, FileName);

    /// <summary>The file this start records into.</summary>
    public string WorkingPath => Path.Combine(_folder, WorkingName(_processId));

    private static string WorkingName(int processId) =>
        WorkingPrefix + processId.ToString(CultureInfo.InvariantCulture) + WorkingSuffix;

    /// <summary>
    /// Removes what earlier starts left half written, seeds this start's working file with the kept profile and
    /// starts the runtime's recording (and replay) on it. A cache that cannot be written gives an ordinary start.
    /// </summary>
    public void Start()
    {
        try
        {
            Directory.CreateDirectory(_folder);
            RemoveAbandoned();
            if (File.Exists(KeptPath))
                File.Copy(KeptPath, WorkingPath, overwrite: true);
            _runtime(WorkingName(_processId));
            _recording = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a writable cache the game starts as it would without a profile.
        }
    }

    /// <summary>
    /// Stops the recording: the runtime writes the working file, which then replaces the kept profile. True when
    /// the kept profile was replaced.
    /// </summary>
    public bool Stop()
    {
        if (!_recording)
            return false;
        _recording = false;
        _runtime(null);
        try
        {
            if (!File.Exists(WorkingPath) || new FileInfo(WorkingPath).Length == 0)
                return false;
            File.Move(WorkingPath, KeptPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The kept profile stays as it was; the working file is removed at the next start.
            return false;
        }
    }

    private void RemoveAbandoned()
    {
        foreach (var path in Directory.EnumerateFiles(_folder, WorkingPrefix + "*" + WorkingSuffix))
        {
            string name = Path.GetFileName(path);
            string number = name[WorkingPrefix.Length..^WorkingSuffix.Length];
            if (int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int owner)
                && owner != _processId && _isRunning(owner))
                continue;
            try
            {
                File.Delete(path);
            }
            catch (IOException)
            {
                // Still open somewhere; the next start tries again.
            }
        }
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
