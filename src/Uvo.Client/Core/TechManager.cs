using System.Globalization;
using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Client.Core;

/// <summary>
/// Prepares the device at start (frame rate, quality for small memories), keeps the screen awake while the
/// player sits at a table, and provides small facts about the device: the time stamp of the log lines, the
/// short platform name and the memory flags.
/// </summary>
public sealed class TechManager
{
    /// <summary>Below this many MB of memory the engine runs at quality level 1.</summary>
    public const int LowQualityMemoryMb = 900;

    /// <summary>Below this many MB of memory the device counts as low on memory.</summary>
    public const int LowMemoryMb = 600;

    private readonly IDeviceInfo _device;
    private readonly IDisplaySettings _display;
    private readonly TimeProvider _time;
    private readonly Log _log;
    private bool _started;
    private ICoreSession? _core;

    /// <summary>A manager for the given device and display, with the local time from <paramref name="time"/>.</summary>
    public TechManager(IDeviceInfo device, IDisplaySettings display, TimeProvider time, Log log)
    {
        _device = device;
        _display = display;
        _time = time;
        _log = log;
    }

    /// <summary>Whether to impose <see cref="fps"/> as the frame rate.</summary>
    public bool setFps { get; set; }

    /// <summary>The frame rate imposed when <see cref="setFps"/> is set.</summary>
    public int fps { get; set; } = 30;

    /// <summary>The device has less than 600 MB of memory.</summary>
    public bool lowMemory { get; private set; }

    /// <summary>The device's memory in MB as the platform reports it.</summary>
    public int systemMemory => _device.SystemMemoryMb;

    /// <summary>The local date and time as "2024/01/31 14:05:09".</summary>
    public string GetTimeData() => Logger.FormatTime(_time.GetLocalNow().DateTime);

    /// <summary>"WINDOWS", "IOS", "ANDROID", "WEBGL", or the platform's own name in capital letters.</summary>
    public string GetPlatformStr() => _device.PlatformName.ToUpperInvariant();

    /// <summary>
    /// Runs the start-up once: sets the frame rate, applies the memory rules and logs the device's facts with
    /// the application's <paramref name="version"/> and the current <paramref name="language"/>.
    /// </summary>
    public void Start(string version, string language)
    {
        if (_started)
            return;
        _started = true;
        if (setFps)
            _display.TargetFrameRate = fps;
        int memory = systemMemory;
        if (memory < LowQualityMemoryMb)
        {
            _log.Info("TechManager: set quality level to 1.");
            _display.QualityLevel = 1;
        }
        if (memory < LowMemoryMb)
        {
            _log.Info("TechManager: set lowMemory to true, system memory: " + memory + ".");
            lowMemory = true;
        }
        else
        {
            lowMemory = false;
        }
        _log.Info(string.Format(CultureInfo.InvariantCulture,
            "TechManager: initialized. Time: {0}, platform: {1}, version: {2}, frm:{3}, lang:{4}, system memory:{5}, graphics memory:{6}. quality:{7}, deviceId:{8}",
            GetTimeData(), _device.OperatingSystem + " " + GetPlatformStr(), version, _display.TargetFrameRate, language,
            memory, _device.GraphicsMemoryMb, _display.QualityLevel, _device.DeviceId));
        _log.Info("TechManager: display: " + _display.Description);
        var (width, height) = _device.ScreenSize;
        _log.Info("TechManager: resolution: " + width + " x " + height);
    }

    /// <summary>Keeps the screen awake whenever the player sits at a table of <paramref name="core"/>'s session.</summary>
    public void Enable(ICoreSession core)
    {
        if (_core is not null)
            return;
        _core = core;
        core.onTable += OnTable;
        OnTable();
    }

    /// <summary>Stops following the table and lets the screen sleep again.</summary>
    public void Disable()
    {
        if (_core is null)
            return;
        _core.onTable -= OnTable;
        _core = null;
        KeepAwake(false);
    }

    private void OnTable() => KeepAwake(_core?.inTable ?? false);

    private void KeepAwake(bool awake)
    {
        if (_display.KeepScreenAwake == awake)
            return;
        _display.KeepScreenAwake = awake;
        if (_display.KeepScreenAwake == awake)
            _log.Info("TechManager: keep screen awake: " + (awake ? "True" : "False") + ".");
        else
            _log.Warning("TechManager: the screen cannot be kept awake here: " + _display.Description + ".");
    }
}
