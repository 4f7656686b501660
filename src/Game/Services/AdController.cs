// The one object that talks to the three ad networks: loads, shows with fallback, and reports rewarded results.
using Platform.Core;
using Platform.Services;

namespace Game.Services;

/// <summary>
/// Loads and shows adverts of AdMob, ironSource and the platform ad network. The ad manager picks the
/// network to try first; each show falls back to the others when that one has nothing ready. The flags
/// keep two rewarded videos from overlapping, and every rewarded video that showed reports its end to
/// the ad manager once, with whether it was watched to the end.
/// </summary>
public partial class AdController : Component
{
    public static AdController? instance;

    public IAdMobInterstitial? AdmobInterstitial;
    public IAdMobRewardedVideo? AdmobRewardBasedVideo;
    public string AdmobAdUnitID = string.Empty;
    public string AdmobRewardID = string.Empty;
    public string PlatformGameID = string.Empty;
    public string IronSourceID = "0000000a";
    public string PlatformPlacementId = "rewardedVideo";
    public bool IsPlatformVideoRequested;
    public bool IsPlatformAdRequested;
    public bool IsRequestedAdmobRewardBasedVideo;
    public bool IsRewardVideoRequested;
    public bool IsVideoRewarded;
    public bool IsEnablePlatformInterstitial;
    public bool IsEnablePlatformReward;
    public int RequestCount;

    protected static IAdMobClient AdMob => ServiceHub.AdMob;

    protected static IIronSourceClient IronSource => ServiceHub.IronSource;

    protected static IPlatformAdNetwork PlatformAds => ServiceHub.PlatformAds;

    public bool IsIronSourceInterstitialAvailable() => IronSource.IsInterstitialReady();

    public bool IsIronSourceRewardVideoAvailable() => IronSource.IsRewardedVideoAvailable();

    /// <summary>A plain AdMob request with no extras: on the desktop clients the request is just the unit.</summary>
    public string CreateAdRequest() => AdmobRewardID;

    public void ValidateIntegration() => IronSource.ValidateIntegration();

    protected override void OnCreated() => instance ??= this;

    protected override void OnFirstFrame()
    {
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        AdMob.Initialize(AdmobAdUnitID);
        AdmobRewardBasedVideo = AdMob.RewardedVideo;
        SubscribeAdmobVideo(AdmobRewardBasedVideo);
        SubscribeIronSource(IronSource);
        if (PlatformAds.IsSupported)
        {
            PlatformAds.Initialize(PlatformGameID);
        }

        IronSource.Init(IronSourceID, "rewardedVideo");
        IronSource.Init(IronSourceID, "interstitial");
        IronSource.ShouldTrackNetworkState(true);
    }

    protected override void OnDestroyed()
    {
        if (AdmobRewardBasedVideo != null)
        {
            UnsubscribeAdmobVideo(AdmobRewardBasedVideo);
            UnsubscribeIronSource(IronSource);
        }

        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The application was paused or resumed; ironSource is told.</summary>
    public void OnApplicationPause(bool isPaused)
    {
        Log.Info("OnApplicationPause = " + isPaused);
        IronSource.OnApplicationPause(isPaused);
    }

    private void SubscribeAdmobVideo(IAdMobRewardedVideo video)
    {
        video.Loaded += HandleRewardBasedVideoLoaded;
        video.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        video.Opened += HandleRewardBasedVideoOpened;
        video.Started += HandleRewardBasedVideoStarted;
        video.Closed += HandleRewardBasedVideoClosed;
        video.Rewarded += HandleRewardBasedVideoRewarded;
        video.LeftApplication += HandleRewardBasedVideoLeftApplication;
    }

    private void SubscribeIronSource(IIronSourceClient iron)
    {
        iron.InterstitialReady += InterstitialAdReadyEvent;
        iron.InterstitialLoadFailed += InterstitialAdLoadFailedEvent;
        iron.InterstitialShowSucceeded += InterstitialAdShowSucceededEvent;
        iron.InterstitialShowFailed += InterstitialAdShowFailedEvent;
        iron.InterstitialClicked += InterstitialAdClickedEvent;
        iron.InterstitialOpened += InterstitialAdOpenedEvent;
        iron.InterstitialClosed += InterstitialAdClosedEvent;
        iron.RewardedVideoOpened += RewardedVideoAdOpenedEvent;
        iron.RewardedVideoClosed += RewardedVideoAdClosedEvent;
        iron.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        iron.RewardedVideoStarted += RewardedVideoAdStartedEvent;
        iron.RewardedVideoEnded += RewardedVideoAdEndedEvent;
        iron.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
        iron.RewardedVideoShowFailed += RewardedVideoAdShowFailedEvent;
    }

    private void UnsubscribeAdmobVideo(IAdMobRewardedVideo video)
    {
        video.Loaded -= HandleRewardBasedVideoLoaded;
        video.FailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        video.Opened -= HandleRewardBasedVideoOpened;
        video.Started -= HandleRewardBasedVideoStarted;
        video.Closed -= HandleRewardBasedVideoClosed;
        video.Rewarded -= HandleRewardBasedVideoRewarded;
        video.LeftApplication -= HandleRewardBasedVideoLeftApplication;
    }

    private void UnsubscribeIronSource(IIronSourceClient iron)
    {
        iron.InterstitialReady -= InterstitialAdReadyEvent;
        iron.InterstitialLoadFailed -= InterstitialAdLoadFailedEvent;
        iron.InterstitialShowSucceeded -= InterstitialAdShowSucceededEvent;
        iron.InterstitialShowFailed -= InterstitialAdShowFailedEvent;
        iron.InterstitialClicked -= InterstitialAdClickedEvent;
        iron.InterstitialOpened -= InterstitialAdOpenedEvent;
        iron.InterstitialClosed -= InterstitialAdClosedEvent;
        iron.RewardedVideoOpened -= RewardedVideoAdOpenedEvent;
        iron.RewardedVideoClosed -= RewardedVideoAdClosedEvent;
        iron.RewardedVideoAvailabilityChanged -= RewardedVideoAvailabilityChangedEvent;
        iron.RewardedVideoStarted -= RewardedVideoAdStartedEvent;
        iron.RewardedVideoEnded -= RewardedVideoAdEndedEvent;
        iron.RewardedVideoRewarded -= RewardedVideoAdRewardedEvent;
        iron.RewardedVideoShowFailed -= RewardedVideoAdShowFailedEvent;
    }

    /// <summary>The result of a rewarded video, to the ad manager.</summary>
    protected static void Report(bool rewarded) => AdManager.instance?.VideoWatchedSuccessfully(rewarded);

    protected static void Toast(string message) => AdManager.instance?.ShowToast(message);
}
