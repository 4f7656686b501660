// The ad test page's controller: the ad controller with every show limited to its own network.
using Platform.Core;
using Platform.Services;

namespace Game.Services;

/// <summary>
/// Behaves as <see cref="AdController"/> in set-up, loading, flags and result reports, but every show
/// uses only its own network and says so by a toast when that network has nothing ready.
/// </summary>
public sealed class AdsDisplayCheck : AdController
{
    /// <summary>
    /// Hides the base class's static field with a separate one, so code reading
    /// AdController.instance does not see what OnCreated stores here.
    /// </summary>
    public static new AdsDisplayCheck? instance;

    public override void ShowAdmobInterstitial()
    {
        if (AdmobInterstitial != null && AdmobInterstitial.IsLoaded())
        {
            AdmobInterstitial.Show();
        }
        else
        {
            Toast("Admob ad not ready to display");
        }
    }

    public override void ShowIronSourceInterstitial()
    {
        if (IsIronSourceInterstitialAvailable())
        {
            IronSource.ShowInterstitial();
        }
        else
        {
            Toast("Ironsource ad not ready to display");
            Log.Info("------- Interstital ads not ready to display");
        }
    }

    public override void ShowAdmobRewardBasedVideo()
    {
        if (AdmobRewardBasedVideo != null && AdmobRewardBasedVideo.IsLoaded())
        {
            // This flag is shared between networks: while it is up, the IronSource and platform
            // video methods below refuse to start.
            IsRewardVideoRequested = true;
            AdmobRewardBasedVideo.Show();
        }
        else
        {
            Toast("Admob Video not ready to display");
        }
    }

    public override void ShowIronSourceRewardVideo()
    {
        // The shared flag is tested before availability, so a request made during another video is
        // only logged and gives no toast.
        if (IsRewardVideoRequested)
        {
            Log.Info("------ A rewarded video is on screen already; the request is refused");
            return;
        }

        if (IsIronSourceRewardVideoAvailable())
        {
            IsRewardVideoRequested = true;
            IronSource.ShowRewardedVideo();
        }
        else
        {
            Toast("IronSource Video not ready to display");
        }
    }

    public override void ShowPlatformAd()
    {
        // Returns without a toast when an earlier platform ad has not reported its result yet, or
        // when none is ready.
        if (!IsPlatformAdRequested && PlatformAds.IsReady())
        {
            PlatformAds.Show(null, TestAdResult);
            IsPlatformAdRequested = true;
        }
    }

    public override void ShowPlatformRewardedVideoAd()
    {
        // Either flag blocks the show: one marks a platform video, the other a rewarded video of
        // whichever network raised it. Readiness is not asked first; a failure comes back through
        // TestVideoResult.
        if (IsRewardVideoRequested || IsPlatformVideoRequested)
        {
            return;
        }

        PlatformAds.Show(PlatformPlacementId, TestVideoResult);
        IsPlatformVideoRequested = true;
        IsRewardVideoRequested = true;
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Cleared only while it still points here, so destroying an old controller does not
        // unregister a newer one.
        if (instance == this)
        {
            instance = null;
        }
    }

    private void TestAdResult(ShowResult result)
    {
        // Lowered for every result, failure included; otherwise ShowPlatformAd would refuse all
        // later requests.
        IsPlatformAdRequested = false;
        if (result == ShowResult.Failed)
        {
            Toast("Platform ads failed to display");
        }
    }

    private void TestVideoResult(ShowResult result)
    {
        // Both flags drop before the result is examined, so a failed video does not block the next
        // one, and neither flag refuses a request made during Report.
        IsPlatformVideoRequested = false;
        IsRewardVideoRequested = false;
        if (result == ShowResult.Failed)
        {
            Toast("Platform video failed to display");
            return;
        }

        // Only Finished earns the reward. A result that is neither Failed nor Finished is reported
        // as false, while Failed has already returned after its toast.
        Report(result == ShowResult.Finished);
    }
}
