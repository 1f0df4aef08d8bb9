using Uvo.Client.Ads;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Tests.Localization;
using Uvo.Client.Tests.Social;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Ads;

public class AdManagerTest
{
    private readonly SocialFixture _f = new SocialFixture().Connected();
    private readonly FakePreferences _preferences = new();
    private bool _lowMemory;

    private AdManager Start(FakeAdvertisingSdk? sdk = null)
    {
        var ads = new AdManager(_f.Client, _f.Core, _f.Config, _preferences, _f.Delayer, _f.Log, sdk, () => _lowMemory, "1.2.3", test: true);
        ads.Start();
        return ads;
    }

    private List<Packet> ChipRequests => _f.Sent(NetworkProtocol.RequestAdChips);

    private int AdCount => _preferences.GetInt(AdManager.AdCountKey);

    [Fact]
    public void Desktop_RewardedVideo_RequestsChipsAtOnce_AndCountsAView()
    {
        var ads = Start();
        Assert.True(ads.isRewardReady);
        ads.ShowRewardVideo();
        var request = Assert.Single(ChipRequests);
        Assert.Equal((17, false), (request.GetInt("user_id"), request.GetBool("click")));
        Assert.False(ads.onShowReward);
        Assert.Equal(1, AdCount);
        Assert.Equal(_f.Core.Now.ToString(), _preferences.GetString(AdManager.LastAdKey));
        Assert.True(_f.Sink.Contains("AdManager: closing reward ad on standalone."));
        Assert.True(_f.Sink.Contains("AdManager: success reward. Click: False. Sending message to server."));
        Assert.True(_f.Sink.Contains("AdManager: initialized. Test: True"));
    }

    [Fact]
    public void RewardWindow_ThreeViewsThenWaitPastMaxRewardTime_ThenCountRestartsAtOne()
    {
        _f.Config.maxRewardCountInTime = 3;
        _f.Config.maxRewardTime = 3600;
        var ads = Start();
        for (int i = 0; i < 3; i++)
        {
            _f.Core.Now += 10;
            ads.ShowRewardVideo();
        }
        Assert.Equal(3, AdCount);
        Assert.False(ads.IsRewardReady());
        ads.ShowRewardVideo();
        Assert.Equal(3, ChipRequests.Count);

        _f.Core.Now += 3600;
        Assert.False(ads.IsRewardReady());
        _f.Core.Now += 1;
        Assert.True(ads.IsRewardReady());
        ads.ShowRewardVideo();
        Assert.Equal(1, AdCount);
    }

    [Fact]
    public void NoCountAllowance_OffersOnlyAfterMaxRewardTime()
    {
        _f.Config.maxRewardCountInTime = 0;
        _f.Config.maxRewardTime = 100;
        _preferences.SetString(AdManager.LastAdKey, (_f.Core.Now - 100).ToString());
        var ads = Start();
        Assert.False(ads.IsRewardReady());
        _f.Core.Now += 1;
        Assert.True(ads.IsRewardReady());
    }

    [Fact]
    public void Readiness_FollowsServerSettingsWithinFiveSeconds()
    {
        var ads = Start();
        var changes = new List<bool>();
        ads.onRewardReadyChanged += () => changes.Add(ads.isRewardReady);
        _f.Push(NetworkProtocol.AdConfig, ("random_ad_period", "60"), ("reward_ad_period", "30"), ("max_reward_count", "2"),
            ("max_reward_time", "600"), ("enable_ads", "False"));
        Assert.True(_f.Sink.Contains("AdManager: updated ad config. Random period: 60, reward period: 30, reward count: 2, reward time: 600, enable ads: False"));
        Assert.True(ads.isRewardReady);
        for (int i = 0; i < 10; i++)
            _f.Step();
        Assert.Equal(new[] { false }, changes);
        ads.ShowRewardVideo();
        Assert.Empty(ChipRequests);
    }

    [Fact]
    public void Phone_StartsSdkWithPlatformKeyConsentAndTestMode()
    {
        _f.Config.advioAndroidId = "android-key";
        _f.Config.advioIosId = "ios-key";
        _preferences.SetInt("accepted_advio", 1);
        _preferences.SetInt("advio_consent", 1);
        var sdk = new FakeAdvertisingSdk { IsIos = true };
        var ads = Start(sdk);
        Assert.Equal(("ios-key", AdKind.Interstitial | AdKind.RewardedVideo, true), sdk.Initialized);
        Assert.True(sdk.Testing);
        ads.OnApplicationFocus(true);
        ads.OnApplicationFocus(false);
        Assert.Equal(1, sdk.Resumes);
    }

    [Fact]
    public void Phone_ConsentNotAnswered_IsNoConsent_AndUnloadedVideoIsNotOffered()
    {
        _preferences.SetInt("advio_consent", 1);
        var sdk = new FakeAdvertisingSdk { Loaded = AdKind.Interstitial };
        var ads = Start(sdk);
        Assert.False(sdk.Initialized!.Value.Consent);
        Assert.False(ads.isRewardReady);
        ads.ShowRewardVideo();
        Assert.Empty(sdk.Shown);

        sdk.Loaded = AdKind.RewardedVideo;
        sdk.Rewarded!.OnRewardedVideoLoaded(false);
        Assert.True(ads.isRewardReady);
    }

    [Fact]
    public void Phone_FinishedThenClosed_CountsTwoViews_RequestsChipsOnce()
    {
        var sdk = new FakeAdvertisingSdk();
        var ads = Start(sdk);
        var shows = new List<bool>();
        ads.onReward += shows.Add;
        ads.ShowRewardVideo();
        Assert.Equal(new[] { AdKind.RewardedVideo }, sdk.Shown);
        Assert.True(ads.onShowReward);

        sdk.Rewarded!.OnRewardedVideoShown();
        sdk.Rewarded.OnRewardedVideoFinished(1, "chips");
        sdk.Rewarded.OnRewardedVideoClosed(true);
        Assert.Single(ChipRequests);
        Assert.Equal(2, AdCount);
        Assert.Equal(new[] { true, false }, shows);
        Assert.True(_f.Sink.Contains("AdManager: reward AdMob result: Rewarded. "));
    }

    [Fact]
    public void Phone_ClosedWithoutReward_RequestsNothing()
    {
        var sdk = new FakeAdvertisingSdk();
        var ads = Start(sdk);
        ads.ShowRewardVideo();
        sdk.Rewarded!.OnRewardedVideoClosed(false);
        Assert.Empty(ChipRequests);
        Assert.Equal(1, AdCount);
    }

    [Fact]
    public void LoadFailure_IsReportedOnlyWhenEnabled_WithTheVersion()
    {
        var sdk = new FakeAdvertisingSdk();
        Start(sdk);
        sdk.Rewarded!.OnRewardedVideoFailedToLoad("no fill");
        Assert.Empty(_f.Sent(NetworkProtocol.AdFail));

        _f.Config.writeFailedAds = true;
        sdk.Rewarded.OnRewardedVideoFailedToLoad("no fill");
        sdk.Interstitial!.OnInterstitialFailedToLoad("timeout");
        var reports = _f.Sent(NetworkProtocol.AdFail);
        Assert.Equal(new[] { "[REWARD]: no fill 1.2.3", "[INTERSTITIAL]: timeout 1.2.3" }, reports.Select(p => p.GetString("message")));
        Assert.Equal(17, reports[0].GetInt("user_id"));
        Assert.True(_f.Sink.Contains("AdManager: reporting ad error [[REWARD]: no fill] to server."));
    }

    [Fact]
    public void RewardAnswer_RaisesSuccessOnlyWhenGranted()
    {
        var ads = Start();
        int granted = 0;
        ads.onSuccessReward += () => granted++;
        _f.Push(NetworkProtocol.ResponseAdChips, ("answer", "False"), ("chips", "0"));
        _f.Push(NetworkProtocol.ResponseAdChips, ("answer", "True"), ("chips", "500"));
        Assert.Equal(1, granted);
        Assert.True(_f.Sink.Contains("AdManager: onReward result: True. Chips: 500"));
    }

    private void LeaveTable()
    {
        _f.Core.inTable = true;
        _f.Core.inTable = false;
    }

    [Fact]
    public void Interstitial_AfterLeavingATable_OncePerPeriod()
    {
        _f.Config.randomPeriod = 300;
        _f.Config.randomDelay = 1;
        var sdk = new FakeAdvertisingSdk();
        Start(sdk);
        _f.Core.inAccount = true;
        _f.Clock.Advance(10);

        LeaveTable();
        LeaveTable();
        _f.Step(1);
        _f.Step(1);
        Assert.Equal(new[] { AdKind.Interstitial }, sdk.Shown);
        sdk.Interstitial!.OnInterstitialClosed();

        _f.Clock.Advance(100);
        LeaveTable();
        _f.Step(1);
        Assert.Single(sdk.Shown);

        _f.Clock.Advance(300);
        LeaveTable();
        _f.Step(1);
        Assert.Equal(2, sdk.Shown.Count);
    }

    [Fact]
    public void Interstitial_NotShownWhenBackAtTableOrAdFreeOrLowMemory()
    {
        var sdk = new FakeAdvertisingSdk();
        Start(sdk);
        _f.Core.inAccount = true;
        LeaveTable();
        _f.Core.inTable = true;
        _f.Step(2);
        Assert.Empty(sdk.Shown);
        Assert.True(_f.Sink.Contains("AdManager: in table, not show interstitial ad"));

        _f.Core.profile.blockAds = true;
        LeaveTable();
        _f.Step(2);
        _f.Core.profile.blockAds = false;
        _lowMemory = true;
        LeaveTable();
        _f.Step(2);
        Assert.Empty(sdk.Shown);
    }

    [Fact]
    public void AdFreeAccount_StillWatchesRewardedVideos()
    {
        _f.Core.profile.blockAds = true;
        var ads = Start();
        ads.ShowRewardVideo();
        Assert.Single(ChipRequests);
    }

    [Fact]
    public void Desktop_Interstitial_IsSkipped_AndRestartsThePeriod()
    {
        var ads = Start();
        var randoms = new List<bool>();
        ads.onRandom += randoms.Add;
        _f.Core.inAccount = true;
        LeaveTable();
        _f.Step(2);
        Assert.Equal(new[] { true, false }, randoms);
        Assert.True(_f.Sink.Contains("AdManager: not showing random ad on standalone."));
        Assert.False(ads.IsRandomReady());
    }
}
