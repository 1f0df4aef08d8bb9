namespace Uvo.Desktop;

/// <summary>How the desktop game was started (command line over the shipped configuration).</summary>
public sealed class DesktopOptions
{
    /// <summary>Game server host; null keeps the configuration's.</summary>
    public string? Host { get; set; }

    /// <summary>Game server port; null keeps the configuration's.</summary>
    public int? Port { get; set; }

    /// <summary>
    /// Speak to the game server over TLS (<c>wss://</c>, <c>https://</c>), whatever the configuration says. The
    /// embedded server has no certificate, so it is not started.
    /// </summary>
    public bool Secure { get; set; }

    /// <summary>Never start the embedded server, even when the configuration asks for it.</summary>
    public bool NoEmbeddedServer { get; set; }

    /// <summary>"english" or "russian"; null follows the stored or system language.</summary>
    public string? Language { get; set; }

    /// <summary>The data folder; null uses the user's application data folder.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>
    /// The user's configuration folder, where the file credential store keeps its key apart from the data folder;
    /// null uses XDG_CONFIG_HOME or ~/.config (tests give a folder of their own).
    /// </summary>
    public string? ConfigDirectory { get; set; }

    /// <summary>Start in fullscreen.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Server-side bots per room of the embedded server.</summary>
    public int Bots { get; set; } = 6;

    /// <summary>The configuration to use instead of the Config.json beside the executable (tests, tools).</summary>
    public Uvo.Client.Infrastructure.Config? Config { get; set; }

    /// <summary>The frame rate to impose on the window; null follows the display's refresh rate.</summary>
    public int? FrameRate { get; set; }

    /// <summary>
    /// When the entry point began (a <see cref="System.Diagnostics.Stopwatch.GetTimestamp"/> reading): the start-up's
    /// marks count from it; null counts from the game's creation.
    /// </summary>
    public long? EntryTimestamp { get; set; }

    /// <summary>The runtime's start-up profile the entry point started recording; stopped and kept at the first frame.</summary>
    public Hosting.StartupProfile? StartupProfile { get; set; }

    /// <summary>Run without a window (tests, benchmarks).</summary>
    public bool Headless { get; set; }
}
