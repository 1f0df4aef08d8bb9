using Uvo.Client.Core;
using Uvo.Client.Http;
using Uvo.Client.Localization;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;

namespace Uvo.Client;

/// <summary>
/// What one client session is built from: the platform's pieces and the session's settings. A fresh object holds
/// headless defaults (real-time clock, in-memory preferences and credentials, no display); the desktop host
/// replaces them with <see cref="Desktop"/>.
/// </summary>
public sealed class UvoClientOptions
{
    /// <summary>The application's version text when none is given.</summary>
    public const string DefaultVersion = "1.0.0";

    /// <summary>The game clock; the frame loop or a test moves it.</summary>
    public IClock Clock { get; set; } = new StopwatchClock();

    /// <summary>The wall clock (Unix time, local time of the log lines).</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>The configuration; when none is given the shipped asset beside the executable is read.</summary>
    public Config? Config { get; set; }

    /// <summary>The data folder (logs, picture cache); none means a fresh folder under the system's temporary folder.</summary>
    public IDataDirectory? DataDirectory { get; set; }

    /// <summary>The preferences store.</summary>
    public IPreferences Preferences { get; set; } = new MemoryPreferences();

    /// <summary>The store of the remembered password.</summary>
    public ICredentialStore Credentials { get; set; } = new MemoryCredentialStore();

    /// <summary>Facts about the device; none means the desktop's own, read from the data folder and the system.</summary>
    public IDeviceInfo? Device { get; set; }

    /// <summary>The host's display settings.</summary>
    public IDisplaySettings Display { get; set; } = new HeadlessDisplaySettings();

    /// <summary>How the host turns decoded pictures into sprites.</summary>
    public ISpriteFactory Sprites { get; set; } = new PictureSpriteFactory();

    /// <summary>
    /// Where the session's slow background work runs (encoding and writing downloaded pictures to the cache): the
    /// thread pool when none. Many sessions in one process share a scheduler of few threads, so that work never
    /// holds up the sockets' reads.
    /// </summary>
    public TaskScheduler? BackgroundWork { get; set; }

    /// <summary>
    /// How downloaded and cached pictures are decoded and encoded: each anew when none. The sessions of one load
    /// process share a <see cref="SharedPictureCodec"/>, so the pictures they all show are decoded once.
    /// </summary>
    public IPictureCodec? Pictures { get; set; }

    /// <summary>An HTTP handler to share between sessions or to script in tests; none gives the session its own.</summary>
    public HttpMessageHandler? HttpHandler { get; set; }

    /// <summary>
    /// Replaces the system's check of the server's certificate on <c>wss://</c> and <c>https://</c>, for the
    /// session's own sockets and HTTP client. Tests only, to trust a certificate made for the test; a real session
    /// leaves it unset and gets the platform's validation.
    /// </summary>
    public System.Net.Security.RemoteCertificateValidationCallback? ServerCertificateValidation { get; set; }

    /// <summary>Makes the connection's sockets; none gives real WebSockets.</summary>
    public Func<IWebSocketAdapter>? Sockets { get; set; }

    /// <summary>The label table; sessions of one process may share it. None reads the shipped table.</summary>
    public LabelsData? Labels { get; set; }

    /// <summary>The forbidden-word list; sessions of one process may share it. None reads the shipped lists.</summary>
    public SLFData? Words { get; set; }

    /// <summary>Where the session's log lines go besides the log file (the console, a test's memory).</summary>
    public IList<ILogSink> LogSinks { get; } = new List<ILogSink>();

    /// <summary>Whether the session writes its rotating log files.</summary>
    public bool WriteLogFiles { get; set; } = true;

    /// <summary>The application's version text, sent with every authentication.</summary>
    public string Version { get; set; } = DefaultVersion;

    /// <summary>The language to start in; none takes the stored choice or the device's language.</summary>
    public Language? Language { get; set; }

    /// <summary>The phone's advertising SDK; none on desktop builds, where rewarded videos count as watched at once.</summary>
    public IAdvertisingSdk? AdvertisingSdk { get; set; }

    /// <summary>Whether the advertising SDK runs in its test mode.</summary>
    public bool AdvertisingTest { get; set; }

    /// <summary>The phone's native sharing plugin; none on desktop builds, where sharing only logs.</summary>
    public ISharing? Sharing { get; set; }

    /// <summary>The device's vibration; none on desktop builds.</summary>
    public IVibration? Vibration { get; set; }

    /// <summary>The game's page in the App Store, shared from iOS devices.</summary>
    public string AppStoreLink { get; set; } = string.Empty;

    /// <summary>
    /// The log the platform pieces were built with; the session writes to it, so their lines (a preferences file
    /// that cannot be written, a damaged credential file) reach the session's sinks and its log file. None gives the
    /// session a log of its own.
    /// </summary>
    public Util.Log? Log { get; set; }

    /// <summary>
    /// The desktop's pieces: the data folder (or <paramref name="dataDirectory"/>), its preferences file and credential
    /// store, whose file fallback keeps its key in <paramref name="configFolder"/> (none: the user's configuration folder).
    /// </summary>
    public static UvoClientOptions Desktop(string? dataDirectory = null, ILogSink? console = null, string? configFolder = null)
    {
        var options = new UvoClientOptions();
        var log = new Util.Log(console is null ? Array.Empty<ILogSink>() : new[] { console });
        var data = new DesktopDataDirectory(dataDirectory);
        options.Log = log;
        options.DataDirectory = data;
        options.Preferences = new JsonFilePreferences(data, log);
        options.Credentials = DesktopCredentialStore.Create(data, log, configFolder);
        options.Device = new DesktopDeviceInfo(data, log);
        return options;
    }
}
