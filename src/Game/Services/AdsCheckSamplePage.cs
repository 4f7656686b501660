// The buttons of the ad test page: one per advert action, each on its own network.
using Platform.Core;

namespace Game.Services;

/// <summary>
/// Each ad button passes its own name and one controller call to Run, which logs the name and makes
/// the call on the current AdsDisplayCheck. The page keeps no state: readiness checks, toasts and
/// request flags belong to the controller. BackClick goes round Run because loading a scene needs
/// no controller.
/// </summary>
public sealed class AdsCheckSamplePage : Component
{
    public const string MenuSampleScene = "MenuSample";

    /// <summary>
    /// Looked up on each use instead of being stored, so a click follows whichever controller is
    /// registered then, or gets null once that one is destroyed.
    /// </summary>
    private static AdsDisplayCheck? Check => AdsDisplayCheck.instance;

    public void AdmobInterstitalLoad() => Run(nameof(AdmobInterstitalLoad), c => c.RequestAdmobInterstitial());

    public void AdmobInterstitialShow() => Run(nameof(AdmobInterstitialShow), c => c.ShowAdmobInterstitial());

    public void AdmobRewardedlLoad() => Run(nameof(AdmobRewardedlLoad), c => c.RequestAdmobRewardBasedVideo());

    public void AdmobRewardedShow() => Run(nameof(AdmobRewardedShow), c => c.ShowAdmobRewardBasedVideo());

    public void PlatformInterstitalShow() => Run(nameof(PlatformInterstitalShow), c => c.ShowPlatformAd());

    public void PlatformRewardedShow() => Run(nameof(PlatformRewardedShow), c => c.ShowPlatformRewardedVideoAd());

    public void IronSourceInterstitalLoad() => Run(nameof(IronSourceInterstitalLoad), c => c.LoadIronSourceInterstitial());

    public void IronSourceInterstitialShow() => Run(nameof(IronSourceInterstitialShow), c => c.ShowIronSourceInterstitial());

    public void IronSourceRewardedShow() => Run(nameof(IronSourceRewardedShow), c => c.ShowIronSourceRewardVideo());

    public void IronSourceValidate() => Run(nameof(IronSourceValidate), c => c.ValidateIntegration());

    public void BackClick() => Runtime.Scenes.Load(MenuSampleScene);

    private static void Run(string button, Action<AdsDisplayCheck> action)
    {
        Log.Info("-------- " + button);
        // The name is logged before this test, so a click without a controller still leaves its
        // name, then the warning, and runs no action.
        if (Check == null)
        {
            Log.Warning("The ad test page has no ad check controller.");
            return;
        }

        action(Check);
    }
}
