// The interfaces of the three ad networks' client libraries, as the game's ad controller uses them.
namespace Platform.Services;

/// <summary>Result of a show of the platform ad network.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>One AdMob interstitial: created for a unit, loaded, shown once, destroyed.</summary>
public interface IAdMobInterstitial
{
    event Action? Loaded;

    event Action<string>? FailedToLoad;

    event Action? Opened;

    event Action? Closed;

    event Action? LeftApplication;

    void Load();

    bool IsLoaded();

    void Show();

    void Destroy();
}

/// <summary>The AdMob client's single rewarded-video object.</summary>
public interface IAdMobRewardedVideo
{
    event Action? Loaded;

    event Action<string>? FailedToLoad;

    event Action? Opened;

    event Action? Started;

    event Action? Closed;

    /// <summary>The reward was earned: its amount and type.</summary>
    event Action<double, string>? Rewarded;

    event Action? LeftApplication;

    void Load(string unitId);

    bool IsLoaded();

    void Show();
}

public interface IAdMobClient
{
    void Initialize(string appId);

    IAdMobInterstitial CreateInterstitial(string unitId);

    IAdMobRewardedVideo RewardedVideo { get; }
}

/// <summary>The ironSource client: one interstitial it loads on request, rewarded videos it keeps loaded itself.</summary>
public interface IIronSourceClient
{
    event Action? InterstitialReady;

    event Action<string>? InterstitialLoadFailed;

    event Action? InterstitialShowSucceeded;

    event Action<string>? InterstitialShowFailed;

    event Action? InterstitialClicked;

    event Action? InterstitialOpened;

    event Action? InterstitialClosed;

    event Action? RewardedVideoOpened;

    event Action? RewardedVideoClosed;

    event Action<bool>? RewardedVideoAvailabilityChanged;

    event Action? RewardedVideoStarted;

    event Action? RewardedVideoEnded;

    /// <summary>The reward was earned, with the placement's name.</summary>
    event Action<string>? RewardedVideoRewarded;

    event Action<string>? RewardedVideoShowFailed;

    /// <summary>Starts one ad unit ("rewardedVideo" or "interstitial") with the application key.</summary>
    void Init(string appKey, string adUnit);

    void ShouldTrackNetworkState(bool track);

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    void OnApplicationPause(bool paused);

    void ValidateIntegration();
}

/// <summary>The platform's own ad network: it preloads by itself and reports a show's result to one callback.</summary>
public interface IPlatformAdNetwork
{
    bool IsSupported { get; }

    void Initialize(string gameId);

    /// <summary>Whether a placement (the default one when null) has an advert ready.</summary>
    bool IsReady(string? placementId = null);

    void Show(string? placementId, Action<ShowResult> callback);
}
