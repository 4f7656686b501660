// Rewarded videos: the fallback chains, the overlap guard, and one result per video shown.
using Platform.Core;
using Platform.Services;

namespace Game.Services;

public partial class AdController
{
    public const string NotReadyToast = "Video not ready to display";

    /// <summary>
    /// The flag keeps a second load from starting while one is pending. The failure, reward and
    /// close handlers clear it.
    /// </summary>
    public void RequestAdmobRewardBasedVideo()
    {
        if (IsRequestedAdmobRewardBasedVideo)
        {
            Log.Info("------ Admob rewarded video already requested");
            return;
        }

        // Set before Load, so a failure handler that runs inside the call has the last word on the
        // flag.
        IsRequestedAdmobRewardBasedVideo = true;
        AdmobRewardBasedVideo?.Load(CreateAdRequest());
    }

    /// <summary>
    /// Tries AdMob, ironSource, then the platform network if enabled, and shows the toast when none
    /// of them can be tried.
    /// </summary>
    public virtual void ShowAdmobRewardBasedVideo()
    {
        if (RefuseWhileOnScreen())
        {
            return;
        }

        if (AdmobRewardBasedVideo != null && AdmobRewardBasedVideo.IsLoaded())
        {
            // Marks a video as on screen before Show, so events raised during the call can clear
            // the mark without it being set again afterwards.
            IsRewardVideoRequested = true;
            AdmobRewardBasedVideo.Show();
        }
        else if (IsIronSourceRewardVideoAvailable())
        {
            IsRewardVideoRequested = true;
            IronSource.ShowRewardedVideo();
        }
        else if (IsEnablePlatformReward)
        {
            // The on-screen flag is left alone here: the called method runs RefuseWhileOnScreen
            // itself and would refuse if it were already set.
            ShowPlatformRewardedVideoAd();
        }
        else
        {
            Toast(NotReadyToast);
        }
    }

    /// <summary>
    /// The same chain as ShowAdmobRewardBasedVideo, but with ironSource ahead of AdMob.
    /// </summary>
    public virtual void ShowIronSourceRewardVideo()
    {
        if (RefuseWhileOnScreen())
        {
            return;
        }

        if (IsIronSourceRewardVideoAvailable())
        {
            IsRewardVideoRequested = true;
            IronSource.ShowRewardedVideo();
        }
        else if (AdmobRewardBasedVideo != null && AdmobRewardBasedVideo.IsLoaded())
        {
            IsRewardVideoRequested = true;
            AdmobRewardBasedVideo.Show();
        }
        else if (IsEnablePlatformReward)
        {
            ShowPlatformRewardedVideoAd();
        }
        else
        {
            Toast(NotReadyToast);
        }
    }

    /// <summary>
    /// Unlike ShowPlatformAd, this does not ask IsReady first; a failed result reaching
    /// VideoAdCallbackhandler starts the fallback there.
    /// </summary>
    public virtual void ShowPlatformRewardedVideoAd()
    {
        if (RefuseWhileOnScreen() || IsPlatformVideoRequested)
        {
            return;
        }

        PlatformAds.Show(PlatformPlacementId, VideoAdCallbackhandler);
        IsPlatformVideoRequested = true;
        IsRewardVideoRequested = true;
    }

    /// <summary>
    /// Platform videos deliver their outcome in this single call, so Finished and Skipped are
    /// reported at once, without using IsVideoRewarded.
    /// </summary>
    public void VideoAdCallbackhandler(ShowResult result)
    {
        IsPlatformVideoRequested = false;
        IsRewardVideoRequested = false;
        switch (result)
        {
            case ShowResult.Finished:
                Report(true);
                break;
            case ShowResult.Skipped:
                Report(false);
                break;
            // Tries ironSource before AdMob and never the platform again, so one failure cannot
            // repeat itself.
            default:
                // Shown directly: their own close reports the result.
                if (IsIronSourceRewardVideoAvailable())
                {
                    IronSource.ShowRewardedVideo();
                }
                else if (AdmobRewardBasedVideo != null && AdmobRewardBasedVideo.IsLoaded())
                {
                    AdmobRewardBasedVideo.Show();
                }
                else
                {
                    Toast(NotReadyToast);
                }

                break;
        }
    }

    public void HandleRewardBasedVideoLoaded() => Log.Info("------ Admob rewarded video loaded");

    /// <summary>A failed load is tried once more; after that, only a finished video or a new request loads again.</summary>
    public void HandleRewardBasedVideoFailedToLoad(string reason)
    {
        Log.Info("------ Admob rewarded video failed to load: " + reason);
        // Must be cleared before the retry, or RequestAdmobRewardBasedVideo would return at its
        // guard.
        IsRequestedAdmobRewardBasedVideo = false;
        // With RequestCount at 0 the first failure retries and sets it to 1; a second failure
        // finds 1 and stops. A reward or a close sets it back to 0.
        if (RequestCount == 0)
        {
            RequestAdmobRewardBasedVideo();
            RequestCount = 1;
        }
    }

    /// <summary>
    /// Wipes the mark left by an earlier video, so closing this one early reports false.
    /// </summary>
    public void HandleRewardBasedVideoOpened() => IsVideoRewarded = false;

    public void HandleRewardBasedVideoStarted() => IsVideoRewarded = false;

    public void HandleRewardBasedVideoRewarded(double amount, string type)
    {
        Log.Info("-------- Admob HandleRewardBasedVideoRewarded event received for " + amount + " " + type);
        // Only remembers the reward; the ad manager is told when the video closes.
        IsVideoRewarded = true;
        RequestCount = 0;
        RequestAdmobRewardBasedVideo();
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
    }

    /// <summary>
    /// Opened, rewarded, closed gives Report(true); opened then closed gives Report(false).
    /// </summary>
    public void HandleRewardBasedVideoClosed()
    {
        Report(IsVideoRewarded);
        RequestCount = 0;
        // Cleared ahead of the request below, whose guard would otherwise skip loading the next
        // video.
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        RequestAdmobRewardBasedVideo();
    }

    public void HandleRewardBasedVideoLeftApplication() => Log.Info("------ Admob rewarded video left the application");

    /// <summary>
    /// IsVideoRewarded is shared with the AdMob handlers, so it is reset for each video that opens.
    /// </summary>
    public void RewardedVideoAdOpenedEvent() => IsVideoRewarded = false;

    public void RewardedVideoAdClosedEvent()
    {
        // Cleared before the report, so a new video requested from inside that call is not
        // refused.
        IsRewardVideoRequested = false;
        Report(IsVideoRewarded);
    }

    public void RewardedVideoAvailabilityChangedEvent(bool available) => Log.Info("------ ironSource rewarded video available=" + available);

    public void RewardedVideoAdStartedEvent() => Log.Info("------ ironSource rewarded video started");

    public void RewardedVideoAdEndedEvent() => Log.Info("------ ironSource rewarded video ended");

    public void RewardedVideoAdRewardedEvent(string placement)
    {
        // Read by RewardedVideoAdClosedEvent, which makes the report.
        IsVideoRewarded = true;
        IsRewardVideoRequested = false;
    }

    public void RewardedVideoAdShowFailedEvent(string error)
    {
        Log.Info("------ ironSource rewarded video failed to show: " + error);
        // Nothing is on screen after a failed show, and a flag left set would make every rewarded
        // show method refuse.
        IsRewardVideoRequested = false;
    }

    /// <summary>
    /// True tells the caller to give up. One flag serves all three networks, so a video from one
    /// also holds back the others.
    /// </summary>
    private bool RefuseWhileOnScreen()
    {
        if (!IsRewardVideoRequested)
        {
            return false;
        }

        Log.Info("------ A rewarded video is on screen already; the request is refused");
        return true;
    }
}
