using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;
using Uvo.Engine.Hosting;

namespace Uvo.Desktop.Hosting;

/// <summary>The client's display settings carried out by the engine's backend: frame rate, quality, screen saver.</summary>
public sealed class EngineDisplaySettings : IDisplaySettings
{
    private readonly IDisplayControl _control;
    private readonly string _backend;

    /// <summary>Settings over a backend's display control.</summary>
    public EngineDisplaySettings(IDisplayControl control, string backend)
    {
        _control = control;
        _backend = backend;
    }

    /// <summary>The settings of a backend: its own display control, or remembered only when it has none.</summary>
    public static IDisplaySettings For(IBackend backend) =>
        backend is IDisplayControl control ? new EngineDisplaySettings(control, backend.GetType().Name) : new HeadlessDisplaySettings();

    /// <inheritdoc />
    public bool KeepScreenAwake
    {
        get => _control.ScreenSaverInhibited;
        set => _control.ScreenSaverInhibited = value;
    }

    /// <inheritdoc />
    public int TargetFrameRate
    {
        get => _control.TargetFrameRate;
        set => _control.TargetFrameRate = value;
    }

    /// <inheritdoc />
    public int QualityLevel
    {
        get => _control.QualityLevel;
        set => _control.QualityLevel = value;
    }

    /// <inheritdoc />
    public string Description => "engine " + _backend + ", screen saver held off by " + _control.ScreenSaverMethod;
}
