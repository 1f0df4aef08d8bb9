using System.Globalization;
using Uvo.Client.Core;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Util;
using Uvo.Protocol.Messages.Social.Ads;
using Uvo.Protocol.Net;

namespace Uvo.Client.Ads;

/// <summary>
/// Decides when a rewarded video or an interstitial may be shown, shows them through the advertising SDK, counts the
/// rewarded views in the preferences, claims the reward chips and reports failures to the server. Without an SDK
/// (desktop builds) a rewarded video counts as watched at once and interstitials are skipped.
/// </summary>
public sealed partial class AdManager
{
    /// <summary>Preferences key of the rewarded views counted in the current window.</summary>
    public const string AdCountKey = "ad_count";

    /// <summary>Preferences key of the server time (Unix seconds) of the last counted rewarded view.</summary>
    public const string LastAdKey = "last_ad";

    /// <summary>Seconds between two readiness checks of the rewarded video.</summary>
    public const double ReadinessPeriod = 5;

    private const string Source = "AdManager";
    private const double BeforeStart = -3600;

    private readonly ClientManager _client;
    private readonly ICoreSession _core;
    private readonly Config _config;
    private readonly IPreferences _preferences;
    private readonly Delayer _delayer;
    private readonly Log _log;
    private readonly IAdvertisingSdk? _sdk;
    private readonly Func<bool> _lowMemory;
    private readonly string _version;
    private DelayerHandle? _readinessCycle;
    private DelayerHandle? _pendingRandom;
    private bool _started;
    private bool _isRewardReady;
    private bool _onShowReward;
    private bool _onShowRandom;

    /// <summary>
    /// An advertising manager. <paramref name="sdk"/> is the phone's advertising SDK, none on desktop builds;
    /// <paramref name="lowMemory"/> tells whether the device is marked low-memory; <paramref name="version"/> is the
    /// application's version, added to failure reports.
    /// </summary>
    public AdManager(
        ClientManager client,
        ICoreSession core,
        Config config,
        IPreferences preferences,
        Delayer delayer,
        Log log,
        IAdvertisingSdk? sdk,
        Func<bool> lowMemory,
        string version,
        bool test = false)
    {
        _client = client;
        _core = core;
        _config = config;
        _preferences = preferences;
        _delayer = delayer;
        _log = log;
        _sdk = sdk;
        _lowMemory = lowMemory;
        _version = version ?? string.Empty;
        this.test = test;
    }

    /// <summary>Whether the SDK runs in its test mode.</summary>
    public bool test { get; }

    /// <summary>Whether a rewarded video may be offered now.</summary>
    public bool isRewardReady
    {
        get => _isRewardReady;
        private set
        {
            if (_isRewardReady == value)
                return;
            _isRewardReady = value;
            EventInvoker.Raise(onRewardReadyChanged, _log, Source);
        }
    }

    /// <summary>Whether a rewarded video is being shown; clearing it counts a view.</summary>
    public bool onShowReward
    {
        get => _onShowReward;
        private set
        {
            bool changed = _onShowReward != value;
            _onShowReward = value;
            if (!value)
                CountRewardView();
            if (changed)
                EventInvoker.Raise(onReward, value, _log, Source);
        }
    }

    /// <summary>Whether an interstitial is being shown; clearing it restarts the interstitial period.</summary>
    public bool onShowRandom
    {
        get => _onShowRandom;
        private set
        {
            _onShowRandom = value;
            if (!value)
            {
                _log.Info("AdManager: set last random ad.");
                lastRandomAd = GameTime;
            }
            EventInvoker.Raise(onRandom, value, _log, Source);
        }
    }

    /// <summary>Game time of the last interstitial.</summary>
    public double lastRandomAd { get; private set; } = BeforeStart;

    /// <summary>Game time of the last counted rewarded view.</summary>
    public double lastRewardAd { get; private set; } = BeforeStart;

    /// <summary>Whether the player sees interstitials: no ad-free account and no low-memory device.</summary>
    public bool seeAd => !_core.profile.blockAds && !_lowMemory();

    /// <summary>
    /// Whether advertisements are really shown (an advertising SDK is present). Without one, as on the desktop, a
    /// rewarded video counts as watched at once and the screens say so.
    /// </summary>
    public bool showsVideos => _sdk is not null;

    /// <summary>Raised after <see cref="isRewardReady"/> changed.</summary>
    public event Action? onRewardReadyChanged;

    /// <summary>Raised when the server granted the reward chips.</summary>
    public event Action? onSuccessReward;

    /// <summary>Raised after <see cref="onShowReward"/> changed.</summary>
    public event Action<bool>? onReward;

    /// <summary>Raised after every assignment of <see cref="onShowRandom"/>.</summary>
    public event Action<bool>? onRandom;

    private double GameTime => _delayer.Clock.Time;

    /// <summary>Subscribes, starts the SDK on a phone and begins the readiness check.</summary>
    public void Start()
    {
        if (_started)
            return;
        _started = true;
        _core.onTable += OnTable;
        _client.onAdConfig += OnAdConfig;
        _client.onRewardChips += OnRewardChips;

        lastRandomAd = -_config.randomPeriod;
        lastRewardAd = -_config.rewardPeriod;

        if (_sdk is not null)
        {
            bool consent = _preferences.GetInt("accepted_advio") == 1 && _preferences.GetInt("advio_consent") == 1;
            _sdk.Initialize(_config.advioId(_sdk.IsIos), AdKind.Interstitial | AdKind.RewardedVideo, consent);
            _sdk.SetTesting(test);
            _sdk.SetRewardedVideoListener(new RewardedListener(this));
            _sdk.SetInterstitialListener(new InterstitialListener(this));
        }

        RefreshRewardReady();
        _readinessCycle = _delayer.Cycle(ReadinessPeriod, RefreshRewardReady);
        _log.Info("AdManager: initialized. Test: " + (test ? "True" : "False"));
    }

    /// <summary>Removes the subscriptions and stops the timers.</summary>
    public void Stop()
    {
        if (!_started)
            return;
        _started = false;
        _core.onTable -= OnTable;
        _client.onAdConfig -= OnAdConfig;
        _client.onRewardChips -= OnRewardChips;
        _readinessCycle?.Stop();
        _readinessCycle = null;
        _pendingRandom?.Stop();
        _pendingRandom = null;
    }

    /// <summary>Whether a rewarded video may be offered now.</summary>
    public bool IsRewardReady()
    {
        if (!_config.enableAds)
            return false;
        if (_sdk is not null && !_sdk.IsLoaded(AdKind.RewardedVideo))
            return false;
        if (AdCount < _config.maxRewardCountInTime && _config.maxRewardCountInTime > 0 && _config.maxRewardTime > 0)
            return true;
        return _core.GetUnixTime() - LastAd > _config.maxRewardTime;
    }

    /// <summary>Whether an interstitial may be shown now.</summary>
    public bool IsRandomReady()
    {
        if (!_config.enableAds || !seeAd || !(GameTime - lastRandomAd > _config.randomPeriod))
            return false;
        return _sdk is null || _sdk.IsLoaded(AdKind.Interstitial);
    }

    /// <summary>Shows a rewarded video when one may be shown; on a desktop build it counts as watched at once.</summary>
    public void ShowRewardVideo()
    {
        if (!IsRewardReady())
            return;
        onShowReward = true;
        if (_sdk is null)
        {
            _log.Info("AdManager: closing reward ad on standalone.");
            SuccessReward(false);
            onShowReward = false;
        }
        else if (_sdk.IsLoaded(AdKind.RewardedVideo))
        {
            _log.Info("AdManager: showing reward ad.");
            _sdk.Show(AdKind.RewardedVideo);
        }
        else
        {
            onShowReward = false;
        }
    }

    /// <summary>The application gained or lost focus; on regaining it the SDK resumes.</summary>
    public void OnApplicationFocus(bool focus)
    {
        if (focus)
            _sdk?.OnResume(AdKind.Interstitial | AdKind.RewardedVideo);
    }

    /// <summary>The server's advertising settings, replacing the configured ones.</summary>
    public void OnAdConfig(Packet packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var settings = AdConfigMessage.Read(packet);
        _config.randomPeriod = settings.RandomAdPeriod;
        _config.rewardPeriod = settings.RewardAdPeriod;
        _config.maxRewardCountInTime = settings.MaxRewardCount;
        _config.maxRewardTime = settings.MaxRewardTime;
        _config.enableAds = settings.EnableAds;
        _log.Info("AdManager: updated ad config. Random period: " + Text(_config.randomPeriod)
            + ", reward period: " + Text(_config.rewardPeriod)
            + ", reward count: " + Text(_config.maxRewardCountInTime)
            + ", reward time: " + Text(_config.maxRewardTime)
            + ", enable ads: " + (_config.enableAds ? "True" : "False"));
    }

    /// <summary>The server's answer to the reward claim.</summary>
    public void OnRewardChips(bool success, long chips)
    {
        _log.Info("AdManager: onReward result: " + (success ? "True" : "False") + ". Chips: " + chips.ToString(CultureInfo.InvariantCulture));
        if (success)
            EventInvoker.Raise(onSuccessReward, _log, Source);
    }

    private int AdCount => _preferences.GetInt(AdCountKey, 0);

    private long LastAd => ConvertLibrary.StringToLong(_preferences.GetString(LastAdKey, "0"));

    private void RefreshRewardReady() => isRewardReady = IsRewardReady();

    private void CountRewardView()
    {
        long now = _core.GetUnixTime();
        int count = now - LastAd > _config.maxRewardTime ? 1 : AdCount + 1;
        _preferences.SetInt(AdCountKey, count);
        _preferences.SetString(LastAdKey, now.ToString(CultureInfo.InvariantCulture));
        _preferences.Save();
        lastRewardAd = GameTime;
    }

    private void SuccessReward(bool click)
    {
        if (!click && !onShowReward)
            return;
        _log.Info("AdManager: success reward. Click: " + (click ? "True" : "False") + ". Sending message to server.");
        _client.GetAdChips(_core.profile.id, click);
    }

    private void ReportAdFail(string text)
    {
        if (!_config.writeFailedAds || !_client.connected)
            return;
        _log.Info("AdManager: reporting ad error [" + text + "] to server.");
        _client.AdFail(_core.profile.id, text + " " + _version);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
