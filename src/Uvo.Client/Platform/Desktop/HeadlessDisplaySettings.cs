namespace Uvo.Client.Platform.Desktop;

/// <summary>The display settings of a host without a display: they are only remembered.</summary>
public sealed class HeadlessDisplaySettings : IDisplaySettings
{
    /// <inheritdoc />
    public bool KeepScreenAwake { get; set; }

    /// <inheritdoc />
    public int TargetFrameRate { get; set; } = -1;

    /// <inheritdoc />
    public int QualityLevel { get; set; } = 2;

    /// <inheritdoc />
    public string Description => "none (no display; the settings are only remembered)";
}
