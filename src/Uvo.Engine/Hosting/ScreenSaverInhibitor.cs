using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Uvo.Engine.Hosting;

/// <summary>
/// Holds the screen saver and the display's power saving off on the desktop platforms: the thread's execution
/// state on Windows, <c>xdg-screensaver</c> for the window (or else a <c>systemd-inhibit</c> idle lock) on
/// Linux, and <c>caffeinate</c> on macOS. Helpers are started directly with their arguments, never through a
/// shell; where none is found it does nothing and says so in <see cref="Method"/>.
/// </summary>
public sealed partial class ScreenSaverInhibitor : IDisposable
{
    private const uint EsContinuous = 0x80000000;
    private const uint EsSystemRequired = 0x00000001;
    private const uint EsDisplayRequired = 0x00000002;

    private readonly Func<ulong> _windowId;
    private readonly Func<string, string?> _findTool;
    private readonly OSPlatform _platform;
    private string _tool = string.Empty;
    private Process? _holder;
    private ulong _suspendedWindow;

    /// <summary>An inhibitor for the window whose native id <paramref name="windowId"/> gives (0 when none).</summary>
    /// <param name="windowId">The X11 window id on Linux; unused elsewhere.</param>
    /// <param name="findTool">Finds a helper program by name (tests); the search path unless given.</param>
    /// <param name="platform">The system to act for (tests); the running one unless given.</param>
    public ScreenSaverInhibitor(Func<ulong> windowId, Func<string, string?>? findTool = null, OSPlatform? platform = null)
    {
        _windowId = windowId;
        _platform = platform ?? CurrentPlatform();
        _findTool = findTool ?? FindOnPath;
        Method = ChooseMethod();
    }

    /// <summary>How the screen saver is held off here: "SetThreadExecutionState", "xdg-screensaver", "systemd-inhibit", "caffeinate" or "none".</summary>
    public string Method { get; }

    /// <summary>Whether the screen saver is being held off.</summary>
    public bool Active { get; private set; }

    /// <summary>Why the last change failed; null after one that worked.</summary>
    public string? LastError { get; private set; }

    /// <summary>Holds the screen saver off (true) or lets it run again (false); a failure leaves <see cref="Active"/> as it was.</summary>
    public void Set(bool inhibit)
    {
        if (inhibit == Active)
            return;
        if (Method == "none")
        {
            LastError = "no way to hold the screen saver off on this system";
            return;
        }
        try
        {
            if (inhibit)
                Begin();
            else
                End();
            Active = inhibit;
            LastError = null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException
            or EntryPointNotFoundException or DllNotFoundException)
        {
            LastError = Method + ": " + ex.Message;
        }
    }

    /// <summary>Lets the screen saver run again.</summary>
    public void Dispose() => Set(false);

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OperatingSystem.IsLinux() ? OSPlatform.Linux
        : OSPlatform.Create("OTHER");

    private string ChooseMethod()
    {
        if (_platform == OSPlatform.Windows)
            return "SetThreadExecutionState";
        if (_platform == OSPlatform.OSX)
            return Found("caffeinate");
        if (_platform == OSPlatform.Linux)
        {
            string method = Found("xdg-screensaver");
            return method != "none" ? method : Found("systemd-inhibit");
        }
        return "none";
    }

    private string Found(string tool)
    {
        if (_findTool(tool) is not { } path)
            return "none";
        _tool = path;
        return tool;
    }

    private void Begin()
    {
        switch (Method)
        {
            case "SetThreadExecutionState":
                if (OperatingSystem.IsWindows())
                    SetThreadExecutionState(EsContinuous | EsSystemRequired | EsDisplayRequired);
                break;
            case "xdg-screensaver":
                ulong window = _windowId();
                if (window == 0)
                    throw new InvalidOperationException("no window to suspend the screen saver for");
                RunToEnd(_tool, "suspend", "0x" + window.ToString("x", System.Globalization.CultureInfo.InvariantCulture));
                _suspendedWindow = window;
                break;
            case "systemd-inhibit":
                // The lock lasts as long as its child; that child ends with this process, so a crash frees it too.
                _holder = StartHolder(_tool, "--what=idle", "--who=Uvo", "--why=A card game is in progress",
                    "--mode=block", "tail", "--pid=" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    "-f", "/dev/null");
                break;
            case "caffeinate":
                _holder = StartHolder(_tool, "-d", "-i", "-w", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    private void End()
    {
        switch (Method)
        {
            case "SetThreadExecutionState":
                if (OperatingSystem.IsWindows())
                    SetThreadExecutionState(EsContinuous);
                break;
            case "xdg-screensaver":
                RunToEnd(_tool, "resume", "0x" + _suspendedWindow.ToString("x", System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                if (_holder is { } holder)
                {
                    _holder = null;
                    if (!holder.HasExited)
                        holder.Kill();
                    holder.Dispose();
                }
                break;
        }
    }

    private static Process StartHolder(string tool, params string[] arguments)
    {
        var holder = Process.Start(Info(tool, arguments)) ?? throw new InvalidOperationException(tool + " did not start");
        // A holder that ends at once was refused (no session bus, no permission): nothing is held.
        if (holder.WaitForExit(150))
        {
            string message = tool + " exited with " + holder.ExitCode + ": " + holder.StandardError.ReadToEnd().Trim();
            holder.Dispose();
            throw new InvalidOperationException(message);
        }
        return holder;
    }

    private static void RunToEnd(string tool, params string[] arguments)
    {
        using var process = Process.Start(Info(tool, arguments)) ?? throw new InvalidOperationException(tool + " did not start");
        // It returns at once: the suspension lives on in its own background helper until resumed.
        if (!process.WaitForExit(5000))
            throw new InvalidOperationException(tool + " did not finish");
        if (process.ExitCode != 0)
            throw new InvalidOperationException(tool + " exited with " + process.ExitCode + ": " + process.StandardError.ReadToEnd().Trim());
    }

    private static ProcessStartInfo Info(string tool, string[] arguments)
    {
        var info = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, CreateNoWindow = true };
        foreach (string argument in arguments)
            info.ArgumentList.Add(argument);
        return info;
    }

    private static string? FindOnPath(string tool)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
            return null;
        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, tool);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint flags);
}
