using Platform.Input;
using Platform.Services;
using Platform.UI;

namespace Platform.Tests.Services;

public sealed class AdStandInTests : StandInFixture
{
    [Fact]
    public void AnAdMobInterstitialLoadsAfterAMomentShowsAsAPageAndClosesOnce()
    {
        var admob = new AdMobStandIn();
        admob.Initialize("app");
        var ad = admob.CreateInterstitial("unit");
        var events = new List<string>();
        ad.Loaded += () => events.Add("loaded");
        ad.Opened += () => events.Add("opened");
        ad.Closed += () => events.Add("closed");
        ad.Load();
        Assert.False(ad.IsLoaded());
        // 0.3 s outlasts the fixture's 0.2 s load time, so the advert that was not ready straight
        // after Load is ready now.
        Run(0.3f);
        Assert.True(ad.IsLoaded());

        Host.Runtime.Clock.TimeScale = 1f;
        ad.Show();
        // Skipping "loaded" leaves nothing, so Show itself has not raised Opened; that event comes
        // with the next frame.
        Assert.Empty(events.Skip(1));
        Host.Step();
        Assert.Equal(["loaded", "opened"], events);
        // The time scale drops to 0 while the advert is up and returns to the 1 set before Show
        // once it closes, which is why the test sets it explicitly.
        Assert.Equal(0f, Host.Runtime.Clock.TimeScale);
        Assert.True(Host.IsShown(AdScreen.PageName));
        Assert.False(Host.IsShown(AdScreen.CloseButtonName));
        Assert.False(ad.IsLoaded());

        // Past the 0.5 s close delay, so the button that was hidden just after opening can now be
        // tapped.
        Run(0.6f);
        Assert.True(Host.TapElement(AdScreen.CloseButtonName));
        Host.Step();
        Assert.Equal(["loaded", "opened", "closed"], events);
        Assert.Equal(1f, Host.Runtime.Clock.TimeScale);
        Assert.False(Host.IsShown(AdScreen.PageName));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARewardedVideoPaysOnlyWhenWatchedToTheEnd(bool watch)
    {
        var admob = new AdMobStandIn();
        admob.Initialize("app");
        var video = admob.RewardedVideo;
        int rewarded = 0, closed = 0;
        video.Rewarded += (_, _) => rewarded++;
        video.Closed += () => closed++;
        video.Load("unit");
        Run(0.3f);
        video.Show();
        // Both waits pass the 0.25 s close delay, so the button shows either way. Only 1.2 s also
        // passes the 1 s video length; closing at 0.3 s raises Closed without Rewarded.
        Run(watch ? 1.2f : 0.3f);
        Assert.True(AdScreen.Current!.CloseShown);
        AdScreen.Current.Close();
        Host.Step();
        Assert.Equal(watch ? 1 : 0, rewarded);
        Assert.Equal(1, closed);
        Assert.False(video.IsLoaded());
    }

    [Fact]
    public void TheBackKeyClosesAnAdvertOnlyOnceItsCloseButtonShowsAndTheGameNeverSeesIt()
    {
        var iron = new IronSourceStandIn();
        iron.Init("key", "interstitial");
        bool closed = false;
        iron.InterstitialClosed += () => closed = true;
        iron.LoadInterstitial();
        Run(0.3f);
        iron.ShowInterstitial();
        Host.Step();

        bool gameSawEscape = false;
        // Samples the game's own input after each frame and keeps any hit, so an Escape leaking
        // through on a single frame would still be caught.
        void Watch(Platform.Hosts.HeadlessHost h) => gameSawEscape |= h.Runtime.Input.GetKeyDown(Key.Escape);
        Host.AfterFrame += Watch;
        Host.Input.KeyDown(Key.Escape);
        Host.Step();
        Host.Input.KeyUp(Key.Escape);
        Host.Step();
        Assert.True(Host.IsShown(AdScreen.PageName));

        // The first Escape came within a few frames of opening and left the page up. After 0.6 s
        // the close button is due, and the same key now closes the advert.
        Run(0.6f);
        Host.Input.KeyDown(Key.Escape);
        Host.Step();
        Host.Input.KeyUp(Key.Escape);
        Host.Step();
        Host.AfterFrame -= Watch;
        Assert.False(Host.IsShown(AdScreen.PageName));
        Assert.True(closed);
        Assert.False(gameSawEscape);
    }

    [Fact]
    public void IronSourceKeepsARewardedVideoLoadedAndReportsRewardedBeforeClosed()
    {
        var iron = new IronSourceStandIn();
        var events = new List<string>();
        iron.RewardedVideoAvailabilityChanged += a => events.Add(a ? "available" : "gone");
        iron.RewardedVideoRewarded += _ => events.Add("rewarded");
        iron.RewardedVideoClosed += () => events.Add("closed");
        iron.RewardedVideoShowFailed += _ => events.Add("failed");
        // Showing before Init has nothing to play and accounts for the leading "failed" in the
        // expected list.
        iron.ShowRewardedVideo();
        Host.Step();
        iron.Init("key", "rewardedVideo");
        Run(0.3f);
        Assert.True(iron.IsRewardedVideoAvailable());
        iron.ShowRewardedVideo();
        Run(1.2f);
        AdScreen.Current!.Close();
        Run(0.3f);
        Assert.Equal(["failed", "available", "gone", "rewarded", "closed", "available"], events);
    }

    [Fact]
    public void ThePlatformNetworkPreloadsItsPlacementsAndFailsAShowWithNothingReady()
    {
        var network = new PlatformAdsStandIn();
        network.Placements.Add("rewardedVideo");
        var results = new List<ShowResult>();
        // Nothing is loaded before Initialize, so this show produces the first result, Failed.
        network.Show("rewardedVideo", results.Add);
        Host.Step();
        network.Initialize("1234");
        Run(0.3f);
        Assert.True(network.IsReady());
        Assert.True(network.IsReady("rewardedVideo"));
        network.Show("rewardedVideo", results.Add);
        // 0.3 s is enough for the close button but short of the 1 s video, so closing here counts
        // as Skipped.
        Run(0.3f);
        AdScreen.Current!.Close();
        Host.Step();
        // With no placement named, closing after a single frame still reports Finished, unlike the
        // rewarded placement above.
        network.Show(null, results.Add);
        Host.Step();
        AdScreen.Current!.Close();
        Host.Step();
        Assert.Equal([ShowResult.Failed, ShowResult.Skipped, ShowResult.Finished], results);
    }
}

/// <summary>
/// Repeats a load with the fixture's failure rate at 1, so the outcome is certain and the reason
/// text can be compared exactly.
/// </summary>
public sealed class AdStandInFailureTests : StandInFixture
{
    public AdStandInFailureTests()
        : base(failRate: 1f)
    {
    }

    [Fact]
    public void AtAFailureRateOfOneEveryLoadFailsWithNoFill()
    {
        var admob = new AdMobStandIn();
        admob.Initialize("app");
        var ad = admob.CreateInterstitial("unit");
        string? reason = null;
        ad.FailedToLoad += r => reason = r;
        ad.Load();
        Run(0.3f);
        Assert.Equal("No fill", reason);
        Assert.False(ad.IsLoaded());
    }
}
