/*
 * Brings a mission into a state where a video is offered (a dead soldier, a finished mission, low
 * health), lets the ad play and checks what the mission gives for it. The services live on an
 * object in the mission's own host, so ads and mission share one clock, and an ad on screen stops
 * the game time. For that reason Run, which counts host time, is used while an ad plays, and
 * RunGameTime for the mission's own countdowns.
 */
using Game.Agents;
using Game.Menu;
using Game.Mission;
using Game.Scenes;
using Game.Services;
using Game.Tests.Mission;
using Platform.Core;
using Platform.Net;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Services;

/// <summary>The mission's rewarded offers with the real ad manager and controller over the stand-in networks.</summary>
public sealed class MissionOfferTests : MissionFixture
{
    public MissionOfferTests()
    {
        // Statics and services are renewed before the components are added, so that these start on
        // this test's networks and not on what an earlier test left.
        ServicesFixture.ResetStatics();
        ServiceHub.Reset(ServicesFixture.QuickAds);
        Reachability.Override = true;
        StoredSettings.SetText(StoredKeys.IsGotWelcomeGift, StoredKeys.True);
        var obj = new SceneObject(Host.Runtime, "Services");
        obj.KeepAlive();
        var ads = obj.AddComponent<AdManager>();
        // No menu is booted here, so the flag that a menu visit would raise is set by hand.
        ads.IsMenuLoaded = true;
        ads.RotationVideoAdsList = [2, 1];
        var controller = obj.AddComponent<AdController>();
        controller.AdmobRewardID = "unit";
        obj.AddComponent<CallbacksController>();
    }

    public override void Dispose()
    {
        // The base goes first, so that its teardown still finds the services in place.
        base.Dispose();
        ServicesFixture.ResetStatics();
        ServiceHub.Reset();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheResumeVideoWatchedToTheEndResumesAndClosedEarlyDoesNot(bool watch)
    {
        StartHud(solo: true, mission: 2);
        var foe = AddAgent(Teamtype.AIteam);
        Run(1f);
        Soldier!.IsDead = true;
        Soldier.hitpoints = 0f;
        Controller.ShowResuemPage();
        RunGameTime(1f);
        Assert.True(Host.TapElement(MissionHud.ResumeVideoButton));
        Host.Step();
        var ad = AdScreen.Current!;
        Assert.True(ad.IsRewardedVideo);
        Assert.Equal(0f, Host.Clock.TimeScale);

        // The offer's countdown stands still while the video plays, however long it takes.
        Run(watch ? 2.2f : 0.6f);
        Assert.True(Controller.Isresumepageopened);
        Assert.True(Host.TapElement(AdScreen.CloseButtonName));
        Run(0.2f);
        Assert.Equal(1f, Host.Clock.TimeScale);
        // Watched to the end, the page closes, the soldier lives and the foe's components are on
        // again; closed early, all three stay as they were.
        Assert.Equal(!watch, Controller.Isresumepageopened);
        Assert.Equal(!watch, Soldier.IsDead);
        Assert.Equal(!watch, foe.Componentsoff);
        // Long enough for the countdown, which goes on after an early close, to run out and bring
        // up the result page. After a watched video that page must stay hidden.
        RunGameTime(4.5f);
        Assert.Equal(!watch, Controller.Levelcompleteset!.ActiveSelf);
    }

    [Fact]
    public void TheResultPagesVideoPaysItsCoinsOnceAndItsButtonGoes()
    {
        StartHud(solo: true, mission: 2);
        Run(1f);
        Controller.ShowLevelComplete();
        int after = Upgradepage.CheckCash();
        // The second pass asks for the video again. Whether or not an ad opens then, the coins
        // must have been paid once.
        for (int i = 0; i < 2; i++)
        {
            Controller.Watchvideoreward();
            Run(0.2f);
            if (AdScreen.Current is { } ad)
            {
                Run(2.2f);
                ad.Close();
                Run(0.2f);
            }
        }

        Assert.Equal(after + UIcontrol.VideoRewardCoins, Upgradepage.CheckCash());
        Assert.False(Controller.Coinsvideobtn!.ActiveSelf);
        Assert.Equal((after + 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), Controller.Totalcoinstext!.Text);
    }

    [Fact]
    public void TheHealthOfferWatchedRestoresHealthAndAnInterstitialFollowsALostMissionAfterItsDelay()
    {
        StartHud(solo: true, mission: 2);
        Run(1f);
        Soldier!.hitpoints = 30f;
        // Shows the button directly, without waiting for the mission to make the offer itself.
        Controller.healthvideobtn!.SetActive(true);
        Controller.Watchvideohealth();
        Run(2.4f);
        AdScreen.Current!.Close();
        Run(0.2f);
        Assert.Equal(100f, Soldier.hitpoints);
        Assert.False(Controller.healthvideobtn.ActiveSelf);

        Controller.ShowLevelFail();
        // No ad at 1.9 seconds and one at 2.2 puts the delay between the two. The video watched
        // just before does not hold the interstitial back.
        Run(1.9f);
        Assert.Null(AdScreen.Current);
        Run(0.3f);
        Assert.NotNull(AdScreen.Current);
        Assert.False(AdScreen.Current!.IsRewardedVideo);
    }

    private void Run(float seconds) => Host.RunFor(seconds);
}
