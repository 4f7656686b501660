// Interstitials: preloading and the fallback chains of the three networks.
using Platform.Core;
using Platform.Services;

namespace Game.Services;

public partial class AdController
{
    /// <summary>
    /// Fills the AdMob interstitial slot and starts its load. The slot stays taken until
    /// DropAdmobInterstitial empties it after a failed load or a close.
    /// </summary>
    public void RequestAdmobInterstitial()
    {
        // Tests for the object and not for IsLoaded, so an interstitial still loading also stops a
        // second request.
        if (AdmobInterstitial != null)
        {
            Log.Info("------ Admob Ad Ready Already(interstitial) so returning");
            return;
        }

        var ad = AdMob.CreateInterstitial(AdmobAdUnitID);
        // Handlers are attached and the field is set before Load, so a failure raised inside that
        // call is heard and finds the object to drop.
        ad.Loaded += HandleOnAdLoaded;
        ad.FailedToLoad += HandleOnAdFailedToLoad;
        ad.Opened += HandleOnAdOpened;
        ad.Closed += HandleOnAdClosed;
        ad.LeftApplication += HandleOnAdLeftApplication;
        AdmobInterstitial = ad;
        ad.Load();
    }

    public void LoadIronSourceInterstitial()
    {
        if (!IronSource.IsInterstitialReady())
        {
            IronSource.LoadInterstitial();
        }
    }

    /// <summary>
    /// Tries AdMob, then ironSource, then the platform network if enabled. With nothing to show it
    /// ends silently.
    /// </summary>
    public virtual void ShowAdmobInterstitial()
    {
        if (AdmobInterstitial != null && AdmobInterstitial.IsLoaded())
        {
            AdmobInterstitial.Show();
        }
        else if (IsIronSourceInterstitialAvailable())
        {
            ShowIronSourceInterstitial();
        }
        else if (IsEnablePlatformInterstitial)
        {
            ShowPlatformAd();
        }
    }

    /// <summary>
    /// The same chain with ironSource first. It calls AdMob directly instead of
    /// ShowAdmobInterstitial, so the two methods cannot call each other in circles.
    /// </summary>
    public virtual void ShowIronSourceInterstitial()
    {
        if (IsIronSourceInterstitialAvailable())
        {
            IronSource.ShowInterstitial();
        }
        else if (AdmobInterstitial != null && AdmobInterstitial.IsLoaded())
        {
            AdmobInterstitial.Show();
        }
        else if (IsEnablePlatformInterstitial)
        {
            ShowPlatformAd();
        }
        else
        {
            Log.Info("------- Interstital ads not ready to display");
        }
    }

    public virtual void ShowPlatformAd()
    {
        // One platform interstitial at a time: the flag holds until AdCallbackhandler clears it,
        // and calls made meanwhile do nothing.
        if (!IsPlatformAdRequested && PlatformAds.IsReady())
        {
            PlatformAds.Show(null, AdCallbackhandler);
            IsPlatformAdRequested = true;
        }
    }

    public void AdCallbackhandler(ShowResult result)
    {
        // Cleared for every result, failures included, because ShowPlatformAd refuses while it is
        // set.
        IsPlatformAdRequested = false;
        switch (result)
        {
            // The fallback leaves out the platform network that has just failed, so a failure
            // cannot lead back to this callback in a loop.
            case ShowResult.Failed:
                if (AdmobInterstitial != null && AdmobInterstitial.IsLoaded())
                {
                    AdmobInterstitial.Show();
                }
                else if (IsIronSourceInterstitialAvailable())
                {
                    IronSource.ShowInterstitial();
                }
                else
                {
                    Log.Info("------- Platform interstitial failed and no other network has one ready");
                }

                break;
            // An interstitial earns no reward, so the other results are only logged and the ad
            // manager hears nothing.
            default:
                Log.Info("------- Platform interstitial " + result);
                break;
        }
    }

    public void HandleOnAdLoaded() => Log.Info("------ Admob interstitial loaded");

    /// <summary>A failed load drops the interstitial, so the next request creates a fresh one.</summary>
    public void HandleOnAdFailedToLoad(string reason)
    {
        Log.Info("------ Admob interstitial failed to load: " + reason);
        DropAdmobInterstitial();
    }

    public void HandleOnAdOpened() => Log.Info("------ Admob interstitial opened");

    /// <summary>
    /// Frees the slot without loading a successor; the next interstitial needs another call to
    /// RequestAdmobInterstitial.
    /// </summary>
    public void HandleOnAdClosed()
    {
        Log.Info("------ Admob interstitial closed");
        DropAdmobInterstitial();
    }

    public void HandleOnAdLeftApplication() => Log.Info("------ Admob interstitial left the application");

    /// <summary>
    /// The ironSource interstitial handlers only log. Readiness is not stored here: the show
    /// methods ask the client each time.
    /// </summary>
    public void InterstitialAdReadyEvent() => Log.Info("------ ironSource interstitial ready");

    public void InterstitialAdLoadFailedEvent(string error) => Log.Info("------ ironSource interstitial failed to load: " + error);

    public void InterstitialAdShowSucceededEvent() => Log.Info("------ ironSource interstitial shown");

    public void InterstitialAdShowFailedEvent(string error) => Log.Info("------ ironSource interstitial failed to show: " + error);

    public void InterstitialAdClickedEvent() => Log.Info("------ ironSource interstitial clicked");

    public void InterstitialAdOpenedEvent() => Log.Info("------ ironSource interstitial opened");

    public void InterstitialAdClosedEvent() => Log.Info("------ ironSource interstitial closed");

    /// <summary>
    /// Harmless on an empty slot. Emptying it is what lets RequestAdmobInterstitial create a new
    /// object.
    /// </summary>
    private void DropAdmobInterstitial()
    {
        AdmobInterstitial?.Destroy();
        AdmobInterstitial = null;
    }
}
