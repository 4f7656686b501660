using Game.Services;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.Services;

public sealed class AdFallbackTests : AdFixture
{
    /// <summary>
    /// Collects what the reward callbacks are given. Comparing the whole list checks the value and
    /// the number of calls together, and xUnit builds a new instance for each case, so it starts
    /// empty.
    /// </summary>
    private readonly List<bool> results = new();

    [Fact]
    public void AnInterstitialComesFromTheAskedNetworkWhenReadyAndTheOtherStaysLoaded()
    {
        Controller.RequestAdmobInterstitial();
        Controller.LoadIronSourceInterstitial();
        Run(0.5f);
        Assert.True(Controller.AdmobInterstitial!.IsLoaded());
        Controller.ShowIronSourceInterstitial();
        Host.Step();
        Assert.Equal(IronSourceStandIn.NetworkName, AdScreen.Current!.Network);
        AdScreen.Current.Close();
        Host.Step();
        Assert.True(Controller.AdmobInterstitial!.IsLoaded());

        // AdMob asked first, nothing of its own: ironSource's turn is over too, so only AdMob shows now.
        Controller.ShowAdmobInterstitial();
        Host.Step();
        Assert.Equal(AdMobStandIn.NetworkName, AdScreen.Current!.Network);
        AdScreen.Current.Close();
        Run(0.1f);
        Assert.Null(Controller.AdmobInterstitial);
    }

    [Fact]
    public void WithNothingReadyAnywhereOnlyTheIronSourceChainSaysSo()
    {
        // The AdMob call has to come first: log lines add up, so after the ironSource call the
        // message would be there whichever chain wrote it.
        Controller.ShowAdmobInterstitial();
        Assert.False(LogLines.Contains("Interstital ads not ready to display"));
        Controller.ShowIronSourceInterstitial();
        Assert.True(LogLines.Contains("------- Interstital ads not ready to display"));
        Host.Step();
        Assert.Null(AdScreen.Current);

        // With the platform interstitial enabled and given time to load, the same AdMob call now
        // ends in a platform ad.
        Controller.IsEnablePlatformInterstitial = true;
        Run(0.5f);
        Controller.ShowAdmobInterstitial();
        Host.Step();
        Assert.Equal(PlatformAdsStandIn.NetworkName, AdScreen.Current!.Network);
    }

    [Fact]
    public void ASecondRewardedRequestIsRefusedWhileTheFirstIsOnScreen()
    {
        Ads.RotationVideoAdsList = [1, 1];
        Ads.SetInitialAdIndex();
        Run(0.5f);
        Ads.ShowRewardVideoWithCallback(results.Add);
        Ads.ShowRewardVideoWithCallback(results.Add);
        Host.Step();
        Assert.True(LogLines.Contains("A rewarded video is on screen already"));
        Run(2.1f);
        AdScreen.Current!.Close();
        Run(0.1f);
        Assert.Equal([true], results);
    }

    [Theory]
    [InlineData(AdNetworkCode.AdMob, false)]
    [InlineData(AdNetworkCode.AdMob, true)]
    [InlineData(AdNetworkCode.IronSource, false)]
    [InlineData(AdNetworkCode.IronSource, true)]
    [InlineData(AdNetworkCode.Platform, false)]
    [InlineData(AdNetworkCode.Platform, true)]
    public void EveryNetworksVideoReportsOnceWhetherItWasWatchedToTheEnd(int network, bool watch)
    {
        Ads.RotationVideoAdsList = [network];
        Ads.SetInitialAdIndex();
        Ads.RequestRewardVideo();
        Run(0.5f);
        Ads.ShowRewardVideoWithCallback(results.Add);
        Host.Step();
        Assert.True(AdScreen.Current!.IsRewardedVideo);
        // 2.2 seconds is long enough for the video to count as watched, 0.6 is not, so the one
        // expected result equals the watch flag.
        Run(watch ? 2.2f : 0.6f);
        AdScreen.Current!.Close();
        Run(0.2f);
        Assert.Equal([watch], results);
        Assert.False(Controller.IsRewardVideoRequested);
        if (network == AdNetworkCode.AdMob)
        {
            // The next AdMob video is asked for at once.
            Run(0.5f);
            Assert.True(Controller.AdmobRewardBasedVideo!.IsLoaded());
        }
    }

    [Fact]
    public void APlatformVideoThatFailsToShowFallsBackAndThatNetworksCloseReports()
    {
        Run(0.5f);
        ServiceHub.PlatformAds = new PlatformAdsStandIn();
        Controller.ShowPlatformRewardedVideoAd();
        Run(0.1f);
        Assert.Equal(IronSourceStandIn.NetworkName, AdScreen.Current!.Network);
        // The show was started on the controller, so no callback went in with it. Setting one now
        // is early enough, because the result comes only on close.
        Ads.RewardSuccessEvent = results.Add;
        Run(2.2f);
        AdScreen.Current.Close();
        Run(0.1f);
        Assert.Equal([true], results);
    }

    [Fact]
    public void NoVideoReadyGivesTheToastAndNoResult()
    {
        ServiceHub.IronSource = new IronSourceStandIn();
        Ads.RotationVideoAdsList = [1];
        Ads.SetInitialAdIndex();
        Ads.ShowRewardVideoWithCallback(results.Add);
        Host.Step();
        Assert.Equal(AdController.NotReadyToast, Toasts.Current);
        // Three more seconds would bring out a result that came late.
        Run(3f);
        Assert.Empty(results);
    }
}
