namespace Uvo.Engine.Hosting;

/// <summary>
/// What a backend lets the program set about its display: the frame rate it aims at, the graphics quality
/// level, and whether the screen saver is held off. A backend without a display only remembers the values.
/// </summary>
public interface IDisplayControl
{
    /// <summary>Frames per second aimed at; 0 or less follows the display's refresh rate.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>
    /// The graphics quality level, from 0 to <see cref="DisplayQuality.Highest"/>; at
    /// <see cref="DisplayQuality.Reduced"/> and below a frame is drawn at no more than the design resolution,
    /// however many pixels the window has.
    /// </summary>
    int QualityLevel { get; set; }

    /// <summary>Holds the screen saver and the display's power saving off while true, where the platform allows.</summary>
    bool ScreenSaverInhibited { get; set; }

    /// <summary>How the screen saver is held off on this platform, for the log; "none" when it cannot be.</summary>
    string ScreenSaverMethod { get; }
}

/// <summary>The quality levels the backends know.</summary>
public static class DisplayQuality
{
    /// <summary>The frame is drawn at no more than the design resolution.</summary>
    public const int Reduced = 1;

    /// <summary>Every pixel of the window is drawn; the level a backend starts at.</summary>
    public const int Highest = 2;

    /// <summary>A level brought into the known range.</summary>
    public static int Clamp(int level) => Math.Clamp(level, 0, Highest);
}
