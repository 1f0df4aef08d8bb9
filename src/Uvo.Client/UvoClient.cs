using Uvo.Client.Ads;
using Uvo.Client.Core;
using Uvo.Client.Http;
using Uvo.Client.Infrastructure;
using Uvo.Client.Localization;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;
using Uvo.Client.Social;
using Uvo.Client.Table;
using Uvo.Client.Util;
using Uvo.Client.Util.Pool;
using Uvo.Protocol.Net;

namespace Uvo.Client;

/// <summary>
/// One client session: creates every manager of the session once, wires them to each other, starts them, and
/// drives their timers from <see cref="Update"/>, which the frame loop (or a test's manual clock) calls. Many
/// sessions can live in one process; they share nothing but what their options share.
/// </summary>
public sealed class UvoClient : IDisposable
{
    private bool _started;
    private bool _disposed;

    /// <summary>Builds a session from <paramref name="options"/>; nothing connects until <see cref="CoreManager.Auth"/>.</summary>
    public UvoClient(UvoClientOptions options)
    {
        clock = options.Clock;
        log = options.Log ?? new Log();
        foreach (var sink in options.LogSinks)
            log.AddSink(sink);
        config = options.Config ?? ConfigAsset.BesideExecutable(log).instance;
        dataDirectory = options.DataDirectory
            ?? new DesktopDataDirectory(Path.Combine(Path.GetTempPath(), "uvo-session-" + Guid.NewGuid().ToString("N")));
        preferences = options.Preferences;
        credentials = options.Credentials;
        device = options.Device ?? new DesktopDeviceInfo(dataDirectory, log);
        version = options.Version;

        scheduler = new Scheduler(log);
        delayer = new Delayer(clock, log, scheduler);
        var validation = options.ServerCertificateValidation;
        clientManager = new ClientManager(clock, delayer, config, log,
            options.Sockets ?? (() => new ClientWebSocketAdapter(log, certificateValidation: validation)));
        http = new HTTPWrapper(config, clock, log, options.HttpHandler, validation, scheduler, options.Pictures);
        assetManager = new AssetManager(dataDirectory, http, options.Sprites, log, scheduler, options.BackgroundWork, options.Pictures);
        logger = options.WriteLogFiles ? new Logger(dataDirectory, config, options.Time, log) : null;
        techManager = new TechManager(device, options.Display, options.Time, log);
        languageManager = new LanguageManager(options.Labels ?? LabelsData.LoadShipped(log), preferences, device, log,
            autoDetectLanguage: options.Language is null, defaultLanguage: options.Language ?? Language.english);
        wordFilter = new WordFilter(options.Words ?? SLFData.LoadShipped(log));

        coreManager = new CoreManager(clock, delayer, config, clientManager, preferences, credentials, device, options.Time,
            log, version, () => languageManager.currentLanguage.ToName(), assetManager);
        clientManager.session = coreManager;
        if (logger is not null)
            logger.secrets = () => coreManager.secrets;

        var handlers = new HandlerRegistry(clientManager);
        achievmentsManager = new AchievmentsManager(clientManager, coreManager, languageManager, log, assetManager.Load);
        seats = new SeatedPlayers();
        placement = new UvoPlayerPlacement();
        var seatTemplate = new UvoPlayer(seats, coreManager, achievmentsManager, clientManager, placement, log) { name = "UvoPlayer" };
        poolManager = new PoolManager(new PoolConfig(new[] { new PoolSetup(seatTemplate, PoolManager.SeatedPlayer) }));
        gameParameters = new GameParameters();
        playerManager = new UvoPlayerManager(handlers, poolManager, seats, coreManager, log);
        playEventManager = new PlayEventManager(handlers, gameParameters, () => languageManager.currentLanguage == Language.english);
        coreManager.playerManager = playerManager;
        tableState = new TableState(playEventManager, seats, gameParameters, coreManager, log);

        chatManager = new ChatManager(clientManager, coreManager, languageManager, log);
        friendsManager = new FriendsManager(clientManager, coreManager, log);
        adManager = new AdManager(clientManager, coreManager, config, preferences, delayer, log, options.AdvertisingSdk,
            () => techManager.lowMemory, version, options.AdvertisingTest);
        sharingManager = new SharingManager(options.Sharing, log);
        socialManager = new SocialManager(sharingManager, options.Sharing, languageManager, log, options.AppStoreLink);
        vibration = options.Vibration;
        coreManager.onChatSwitches += CopyChatSwitches;
    }

    /// <summary>The game clock.</summary>
    public IClock clock { get; }

    /// <summary>The session's log.</summary>
    public Log log { get; }

    /// <summary>The configuration.</summary>
    public Config config { get; }

    /// <summary>The data folder.</summary>
    public IDataDirectory dataDirectory { get; }

    /// <summary>The preferences store.</summary>
    public IPreferences preferences { get; }

    /// <summary>The credential store.</summary>
    public ICredentialStore credentials { get; }

    /// <summary>The device's facts.</summary>
    public IDeviceInfo device { get; }

    /// <summary>The application's version text.</summary>
    public string version { get; }

    /// <summary>The main-thread work queue: hand-offs from other threads and once-per-frame refreshes.</summary>
    public Scheduler scheduler { get; }

    /// <summary>The timers.</summary>
    public Delayer delayer { get; }

    /// <summary>The connection's facade.</summary>
    public ClientManager clientManager { get; }

    /// <summary>The HTTP wrapper.</summary>
    public HTTPWrapper http { get; }

    /// <summary>The picture cache.</summary>
    public AssetManager assetManager { get; }

    /// <summary>The log file writer; none when the session writes no log files.</summary>
    public Logger? logger { get; }

    /// <summary>The device start-up and facts.</summary>
    public TechManager techManager { get; }

    /// <summary>The language and labels.</summary>
    public LanguageManager languageManager { get; }

    /// <summary>The forbidden-word filter for player and table names.</summary>
    public WordFilter wordFilter { get; }

    /// <summary>The session core: login, lobby, tables.</summary>
    public CoreManager coreManager { get; }

    /// <summary>The object pool.</summary>
    public PoolManager poolManager { get; }

    /// <summary>The seated players of the current table.</summary>
    public SeatedPlayers seats { get; }

    /// <summary>Where the seats sit on the screen.</summary>
    public UvoPlayerPlacement placement { get; }

    /// <summary>The table timings the server announces.</summary>
    public GameParameters gameParameters { get; }

    /// <summary>The registry of seated players.</summary>
    public UvoPlayerManager playerManager { get; }

    /// <summary>The table-wide events; <see cref="tableState"/> is their one reader.</summary>
    public PlayEventManager playEventManager { get; }

    /// <summary>The table as the session knows it: what the screens, seat views and bots read.</summary>
    public TableState tableState { get; }

    /// <summary>Achievements, bonuses and gifts.</summary>
    public AchievmentsManager achievmentsManager { get; }

    /// <summary>Chat.</summary>
    public ChatManager chatManager { get; }

    /// <summary>Friends.</summary>
    public FriendsManager friendsManager { get; }

    /// <summary>Advertising.</summary>
    public AdManager adManager { get; }

    /// <summary>The native sharing plugin's side: share texts out, failures into the log.</summary>
    public SharingManager sharingManager { get; }

    /// <summary>Recommending the game through a messenger.</summary>
    public SocialManager socialManager { get; }

    /// <summary>The device's vibration; none on desktop builds.</summary>
    public IVibration? vibration { get; }

    /// <summary>Starts the managers in the order the session needs them; runs once.</summary>
    public void Start()
    {
        if (_started)
            return;
        _started = true;
        if (logger is not null)
        {
            logger.Start();
            logger.Attach(clientManager);
        }
        languageManager.Initialize();
        techManager.Start(version, languageManager.currentLanguage.ToName());
        techManager.Enable(coreManager);
        coreManager.Enable();
        playerManager.Enable();
        playEventManager.Enable();
        tableState.Enable();
        achievmentsManager.Enable();
        chatManager.Enable();
        friendsManager.Enable();
        adManager.Start();
    }

    /// <summary>
    /// Runs the timers that are due, then the work the scheduler holds: finished HTTP requests and what other
    /// threads handed over, and the refreshes queued by this frame's packets, so they run in this frame. Main
    /// thread only.
    /// </summary>
    public void Update()
    {
        scheduler.EnterFrame();
        delayer.Update();
        scheduler.Update();
    }

    /// <summary>Stops the managers and closes the connection and the log file.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        coreManager.onChatSwitches -= CopyChatSwitches;
        if (_started)
        {
            adManager.Stop();
            friendsManager.Disable();
            chatManager.Disable();
            achievmentsManager.Disable();
            tableState.Disable();
            playEventManager.Disable();
            playerManager.Disable();
            coreManager.Disable();
            techManager.Disable();
        }
        clientManager.Dispose();
        http.Dispose();
        logger?.Dispose();
    }

    private void CopyChatSwitches()
    {
        chatManager.enableGlobalChat = coreManager.enableGlobalChat;
        chatManager.enableFriendsChat = coreManager.enableFriendsChat;
    }

    /// <summary>The table model hangs its handlers on the client manager through this.</summary>
    private sealed class HandlerRegistry : IPacketHandlerRegistry
    {
        private readonly ClientManager _clientManager;

        public HandlerRegistry(ClientManager clientManager)
        {
            _clientManager = clientManager;
        }

        public void RegisterHandler(int id, Action<Packet> handler) => _clientManager.RegisterHandler(id, handler);

        public void UnregisterHandler(int id) => _clientManager.UnregisterHandler(id);
    }
}
