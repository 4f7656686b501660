/*
 * Checks when the ad manager starts a show and which network it picks. The recording controller
 * replaces the real shows with names added to Shows, so no ad opens and no result comes back
 * unless a test reports one. Tests set page slots, rotation lists and delays on the manager, move
 * the clock and then read Shows. Delays and the cool-down count game time, which is why
 * RunGameTime is used wherever the exact moment matters.
 */
using Game.Services;

namespace Game.Tests.Services;

public sealed class AdSequencingTests : AdFixture
{
    public AdSequencingTests()
        : base(recording: true)
    {
    }

    /// <summary>
    /// A slot switches its page on only when it holds that page's own number: PreLF shows nothing
    /// with 0 in the fifth slot and shows after 0.5 seconds with 5 there, and LC stays off with 3
    /// in the fourth. A negative delay marks the rows where no ad is expected.
    /// </summary>
    [Theory]
    [InlineData(PageType.LvlSelection, new[] { 0, 2, 0, 0, 0, 0 }, 1f)]
    [InlineData(PageType.LvlSelection, new[] { 1, 0, 0, 4, 0, 6 }, -1f)]
    [InlineData(PageType.Upgrade, new[] { 0, 0, 3, 0, 0, 0 }, 1f)]
    [InlineData(PageType.LC, new[] { 1, 0, 0, 4, 0, 6 }, 2f)]
    [InlineData(PageType.LF, new[] { 1, 0, 0, 4, 0, 6 }, 3f)]
    [InlineData(PageType.PreLF, new[] { 1, 0, 0, 4, 0, 6 }, -1f)]
    [InlineData(PageType.PreLF, new[] { 1, 0, 0, 4, 5, 6 }, 0.5f)]
    [InlineData(PageType.LC, new[] { 0, 0, 0, 0, 0, 0 }, -1f)]
    [InlineData(PageType.LC, new[] { 0, 0, 0, 3, 0, 0 }, -1f)]
    public void APageSchedulesItsInterstitialAfterItsDelayWhenItsSlotHoldsItsOwnNumber(PageType page, int[] slots, float delay)
    {
        Ads.AdInPages = slots;
        // The level selection and upgrade rows both expect this one second, so the two pages share
        // the delay.
        Ads.LsAdDelay = 1f;
        Ads.LcAdDelay = 2f;
        Ads.LfAdDelay = 3f;
        Ads.PreLfAdDelay = 0.5f;
        Ads.RunActions(page, 4, 0);
        if (delay < 0f)
        {
            Assert.False(Ads.IsInvoking(nameof(AdManager.ShowAd)));
            // Four seconds is longer than the longest delay set above, so a show that was wrongly
            // scheduled would have happened by now.
            Run(4f);
            Assert.Empty(Shows);
            return;
        }

        Assert.True(Ads.IsInvoking(nameof(AdManager.ShowAd)));
        // Brackets the moment from both sides: for a delay of 2 there is no show at 1.95 seconds
        // and one at 2.05.
        RunGameTime(delay - 0.05f);
        Assert.Empty(Shows);
        RunGameTime(0.1f);
        Assert.Equal(["ironSource"], Shows);
    }

    [Fact]
    public void TheCoolDownIsGameTimeSoAPauseDoesNotShortenIt()
    {
        Ads.ShowAd();
        Assert.Single(Shows);
        Host.Clock.TimeScale = 0f;
        // 200 seconds of host time pass with the time scale at zero, so game time stands still.
        // The cool-down then still refuses after 89 game seconds and gives way at 90.1.
        Run(200f);
        Ads.ShowAd();
        Assert.Single(Shows);
        Assert.True(LogLines.Contains("------- Wait for addelay or Ads Not Activated"));
        Host.Clock.TimeScale = 1f;
        RunGameTime(89f);
        Ads.ShowAd();
        Assert.Single(Shows);
        RunGameTime(1.1f);
        Ads.ShowAd();
        Assert.Equal(2, Shows.Count);
    }

    /// <summary>
    /// Each row holds the rotation, the number of attempts and what each attempt shows. With [0, 0,
    /// 0, 2] the first attempt passes two empty slots, stops on the third and shows nothing; the
    /// second starts at the last slot and gets AdMob. In [7, 1] the unknown 7 is not skipped like a
    /// 0 but uses up its attempt.
    /// </summary>
    public static TheoryData<int[], int, string[]> Rotations => new()
    {
        { [1, 2, 3], 4, ["ironSource", "AdMob", "platform", "ironSource"] },
        { [0, 2, 0], 3, ["AdMob", "AdMob", "AdMob"] },
        { [0, 0, 0, 2], 4, ["none", "AdMob", "none", "AdMob"] },
        { [2], 2, ["AdMob", "AdMob"] },
        { [7, 1], 3, ["none", "ironSource", "none"] },
        { [0, 0, 0, 0], 2, ["none", "none"] },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void InterstitialsFollowTheRotationSkippingUpToTwoEmptySlots(int[] list, int attempts, string[] expected)
    {
        Ads.RotationAdsList = [.. list];
        Ads.AdDelay = 10;
        Ads.SetInitialAdIndex();
        var tried = new List<string>();
        for (int i = 0; i < attempts; i++)
        {
            int before = Shows.Count;
            Ads.ShowAd();
            tried.Add(Shows.Count > before ? Shows[^1] : "none");
            // Just over the delay of 10, so that a "none" comes from the rotation and not from the
            // cool-down.
            RunGameTime(10.1f);
        }

        Assert.Equal(expected, tried);
    }

    [Fact]
    public void RewardedVideosFollowTheirOwnRotationWithNoCoolDown()
    {
        // 9 names no network but still takes a turn, so five requests give four shows, the fifth
        // request being back at the first slot. No time passes between them.
        Ads.RotationVideoAdsList = [2, 9, 1, 3];
        Ads.SetInitialAdIndex();
        for (int i = 0; i < 5; i++)
        {
            Ads.ShowRewardVideoWithCallback(_ => { });
        }

        Assert.Equal(["AdMob video", "ironSource video", "platform video", "AdMob video"], Shows);
    }

    [Fact]
    public void AShorterRotationArrivingMidRunWrapsThePositionInsteadOfFailing()
    {
        Ads.ShowAd();
        RunGameTime(91f);
        Ads.ShowAd();
        RunGameTime(91f);
        Assert.Equal(2, Ads.AdIndexAtRAdsList);
        // The position is 2 but the list now has one slot, so it wraps to 0 and AdMob is shown.
        Ads.RotationAdsList = [2];
        Ads.ShowAd();
        Assert.Equal(["ironSource", "AdMob", "AdMob"], Shows);
    }

    [Fact]
    public void AVideoResultReachesItsCallbackOnceAndAStoredRewardIsPaidOnce()
    {
        int calls = 0;
        bool? got = null;
        Ads.ShowRewardVideoWithCallback(r =>
        {
            calls++;
            got = r;
        });
        // The recording controller reports no result, so the test does it, twice: the second
        // report must find the callback gone.
        Ads.VideoWatchedSuccessfully(true);
        Ads.VideoWatchedSuccessfully(true);
        Assert.Equal(1, calls);
        Assert.True(got);

        int before = Game.Menu.Upgradepage.CheckCash();
        Ads.ShowRewardVideo(250, RewardType.Coins);
        Ads.VideoWatchedSuccessfully(true);
        Ads.VideoWatchedSuccessfully(true);
        Assert.Equal(before + 250, Game.Menu.Upgradepage.CheckCash());
    }

    [Fact]
    public void PreloadsWaitForTheMiddleOfARunningCoolDownAndNeverRunOffline()
    {
        Ads.RotationAdsList = [2, 2];
        Ads.SetInitialAdIndex();
        // Starts the cool-down without showing an ad. The request is then put off to the middle of
        // the 90 seconds, so the interstitial exists after 45.1.
        Ads.LastAdShownTime = Host.Clock.Time;
        Ads.RequestAd();
        Assert.True(Ads.IsInvoking(nameof(AdManager.RequestAdWithDelay)));
        Assert.Null(Controller.AdmobInterstitial);
        RunGameTime(45.1f);
        Assert.NotNull(Controller.AdmobInterstitial);

        Controller.AdmobInterstitial = null;
        Platform.Net.Reachability.Override = false;
        // A last show far in the past rules out the cool-down as the reason, leaving only the
        // missing connection to stop the request.
        Ads.LastAdShownTime = -1000f;
        Ads.RequestAd();
        Assert.Null(Controller.AdmobInterstitial);
    }
}
