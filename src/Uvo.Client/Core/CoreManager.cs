using Uvo.Client.Http;
using Uvo.Client.Localization;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Table;
using Uvo.Client.Util;

namespace Uvo.Client.Core;

/// <summary>
/// The owner of the player's session: logs in (connect, then authenticate), fills the local profile, keeps the
/// credentials in memory for the automatic re-authentication, handles the outcome of a reconnection, leaves the
/// table or the account, and keeps the lobby data (rooms, tables, leaders, avatars) and the table flows.
/// One instance per client session; main thread only.
/// </summary>
public sealed partial class CoreManager : IClientSession, ITableSession, ICoreSession
{
    /// <summary>The preferences key of the remembered e-mail.</summary>
    public const string EmailKey = "email";

    /// <summary>The credential store's name of the remembered password.</summary>
    public const string PasswordKey = "password";

    private readonly IClock _clock;
    private readonly Delayer _delayer;
    private readonly Config _config;
    private readonly ClientManager _clientManager;
    private readonly IPreferences _preferences;
    private readonly ICredentialStore _credentials;
    private readonly IDeviceInfo _device;
    private readonly TimeProvider _time;
    private readonly Log _log;
    private readonly Func<string> _language;
    private bool _enabled;
    private bool _inAccount;
    private bool _inTable;
    private LoadingAction _loadStage = LoadingAction.connectToMaster;
    private string _password = string.Empty;

    /// <summary>A core manager for one session, creating the local profile with a provisional name.</summary>
    public CoreManager(
        IClock clock,
        Delayer delayer,
        Config config,
        ClientManager clientManager,
        IPreferences preferences,
        ICredentialStore credentials,
        IDeviceInfo device,
        TimeProvider time,
        Log log,
        string version,
        Func<string> language,
        AssetManager? assets = null,
        Random? random = null)
    {
        _clock = clock;
        _delayer = delayer;
        _config = config;
        _clientManager = clientManager;
        _preferences = preferences;
        _credentials = credentials;
        _device = device;
        _time = time;
        _log = log;
        _language = language;
        Version = version;
        this.assets = assets;
        profile = new Profile { log = log, userName = (random ?? Random.Shared).Next(100, 999).ToString(System.Globalization.CultureInfo.InvariantCulture) };
    }

    /// <summary>E-mail of the current login, kept in memory for re-authentication.</summary>
    public string email { get; private set; } = string.Empty;

    /// <summary>The local player.</summary>
    public Profile profile { get; }

    /// <summary>Logged in; changing it raises <see cref="onAccount"/>.</summary>
    public bool inAccount
    {
        get => _inAccount;
        private set
        {
            if (_inAccount == value)
                return;
            _inAccount = value;
            EventInvoker.Raise(onAccount, _log, nameof(CoreManager));
        }
    }

    /// <summary>Seated at a table; changing it raises <see cref="onTable"/>.</summary>
    public bool inTable
    {
        get => _inTable;
        private set
        {
            if (_inTable == value)
                return;
            _inTable = value;
            EventInvoker.Raise(onTable, _log, nameof(CoreManager));
        }
    }

    /// <summary>The stage of the login progress; changing it raises <see cref="onLoadingStage"/>.</summary>
    public LoadingAction loadStage
    {
        get => _loadStage;
        set
        {
            if (_loadStage == value)
                return;
            _loadStage = value;
            EventInvoker.Raise(onLoadingStage, _log, nameof(CoreManager));
        }
    }

    /// <summary>The label the loading screen shows for the current stage.</summary>
    public int loadStageStr => LoadStageLabel(_loadStage);

    /// <summary>Server clock minus device clock in seconds, set at login.</summary>
    public long serverTimeOffset { get; private set; }

    /// <summary>End of the ban reported by a refused login (Unix seconds).</summary>
    public long unbanTime { get; private set; }

    /// <summary>Reason of the ban reported by a refused login.</summary>
    public string banReason { get; private set; } = string.Empty;

    /// <summary>The store address reported with an incorrect-version answer.</summary>
    public string storeUrl { get; private set; } = string.Empty;

    /// <summary>Game clock when the last login started (restarted when the connection was made).</summary>
    public double loadStartTime { get; private set; }

    /// <summary>Seconds the last login took to connect.</summary>
    public double connectLoadTime { get; private set; }

    /// <summary>Seconds the last login waited for the authentication answer.</summary>
    public double joinLoadTime { get; private set; }

    /// <summary>Whether the common chat is on for this account, from the authentication answer.</summary>
    public bool enableGlobalChat { get; private set; }

    /// <summary>Whether the friends' conversations are on for this account, from the authentication answer.</summary>
    public bool enableFriendsChat { get; private set; }

    /// <summary>The application's version text, sent with every authentication.</summary>
    public string Version { get; }

    /// <summary>The registry of seated players, removed all at once when the table is left; set by the composition root.</summary>
    public UvoPlayerManager? playerManager { get; set; }

    /// <summary>The picture cache that avatars are loaded into; none in a session without pictures.</summary>
    public AssetManager? assets { get; set; }

    /// <summary>Raised when <see cref="inAccount"/> changes.</summary>
    public event Action? onAccount;

    /// <summary>Raised when <see cref="inTable"/> changes.</summary>
    public event Action? onTable;

    /// <summary>Raised when <see cref="loadStage"/> changes.</summary>
    public event Action? onLoadingStage;

    /// <summary>Raised with the login's progress in percent.</summary>
    public event Action<int>? onAuthProgress;

    /// <summary>Raised after a successful automatic re-authentication.</summary>
    public event Action? onReconnect;

    /// <summary>
    /// Raised when the server refused the automatic re-authentication (for example because the account logged in
    /// elsewhere), after the account was left: the result and the server's message in lower case, as a refused
    /// login reports them.
    /// </summary>
    public event Action<AuthError, string>? onReconnectRefused;

    /// <summary>Raised when the chat switches of the account were set from an authentication answer.</summary>
    public event Action? onChatSwitches;

    /// <summary>The loading label of a stage (connecting, logging in, freeing memory, loading the scene, joining the game, preparing the graphics, loading an advertisement), else the default one.</summary>
    public static int LoadStageLabel(LoadingAction stage) => stage switch
    {
        LoadingAction.connectToMaster => Labels.LoadingConnectToMaster,
        LoadingAction.auth => Labels.LoadingAuth,
        LoadingAction.clearMemory => Labels.LoadingClearMemory,
        LoadingAction.loadScene => Labels.LoadingScene,
        LoadingAction.connectToGame => Labels.LoadingConnectToGame,
        LoadingAction.initVisual => Labels.LoadingInitVisual,
        LoadingAction.loadAd => Labels.LoadingAd,
        _ => Labels.LoadingDefault,
    };

    /// <summary>Subscribes the profile and lobby handlers; the session's start.</summary>
    public void Enable()
    {
        if (_enabled)
            return;
        _enabled = true;
        profile.onChanged += OnProfileChanged;
        _clientManager.onRooms += OnRooms;
        _clientManager.onTables += OnTables;
        _clientManager.onLeaders += OnLeaders;
        _clientManager.onAvatars += OnAvatars;
        _clientManager.onStatus += OnStatus;
    }

    /// <summary>Unsubscribes what <see cref="Enable"/> subscribed.</summary>
    public void Disable()
    {
        if (!_enabled)
            return;
        _enabled = false;
        profile.onChanged -= OnProfileChanged;
        _clientManager.onRooms -= OnRooms;
        _clientManager.onTables -= OnTables;
        _clientManager.onLeaders -= OnLeaders;
        _clientManager.onAvatars -= OnAvatars;
        _clientManager.onStatus -= OnStatus;
        StopProfileRefresh();
    }

    /// <summary>The current Unix time in whole seconds on the server's clock.</summary>
    public long GetUnixTime() => _time.GetUtcNow().ToUnixTimeSeconds() + serverTimeOffset;

    /// <summary>The local date and time of a Unix time.</summary>
    public DateTime UnixToDateTime(long seconds) =>
        TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(seconds), _time.LocalTimeZone).DateTime;

    /// <summary>The secrets of the session that must never reach a log: the password of the current login.</summary>
    internal IReadOnlyCollection<string> secrets => _password.Length == 0 ? Array.Empty<string>() : new[] { _password };

    int IClientSession.ProfileId => profile.id;

    string IClientSession.Email => email;

    string IClientSession.Password => _password;

    string IClientSession.Language => _language();

    string IClientSession.Platform => _device.PlatformName;

    string IClientSession.DeviceModel => _device.DeviceModel;

    int ITableSession.tableId => table?.id ?? 0;
}
