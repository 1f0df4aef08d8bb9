namespace Uvo.Client.Platform;

/// <summary>The host engine's display settings that the client adjusts.</summary>
public interface IDisplaySettings
{
    /// <summary>
    /// Keeps the display from dimming or sleeping while true, where the platform allows it; reads back whether
    /// the display is really being kept awake.
    /// </summary>
    bool KeepScreenAwake { get; set; }

    /// <summary>The frame rate the engine aims at; 0 or less when it is not limited.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>The graphics quality level in force.</summary>
    int QualityLevel { get; set; }

    /// <summary>What carries these settings (the engine's window, or nothing), for the start-up log.</summary>
    string Description { get; }
}
