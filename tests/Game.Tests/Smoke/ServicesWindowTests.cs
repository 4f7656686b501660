/*
 * Drives the sign-in, advert, reward and games-service pages through a real window and checks a
 * screenshot of each. One test starts from empty settings and goes from the welcome gift to the
 * main menu and its adverts; the other starts with the gift taken and enters a mission for the
 * resume video and the level-complete page. Both work through the nested ServicesWindow, which
 * sets process-wide service state before it opens the window and resets it on Dispose, so only one
 * should be alive at a time.
 */
using App;
using Game.Scenes;
using Game.Services;
using Game.Tests.Services;
using Platform.Hosts;
using Platform.Input;
using Platform.Net;
using Platform.Rendering;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Smoke;

/// <summary>The service pages drawn in a real window at both sizes, from a first start; runs only under a display.</summary>
public sealed class ServicesWindowTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheServicePagesDrawAtBothSizes(int width, int height)
    {
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        using var w = new ServicesWindow(width, height);
        string size = width.ToString(System.Globalization.CultureInfo.InvariantCulture);
        w.Shot("services-welcome-gift-" + size);
        w.Tap(ServicePages.WelcomeGiftClaim);
        w.Run(0.3f);
        // Claiming the gift must have brought up the menu scene by now, since the sign-in picture
        // is taken over it.
        Assert.Equal(MenuScene.Name, w.Host.Runtime.Scenes.ActiveName);
        w.Shot("services-sign-in-" + size);
        w.Tap(SignInDialog.SignInButtonName);
        w.Run(1.2f);
        w.Shot("services-menu-advert-" + size);
        MenuAdPage.instance!.Close();
        w.Run(0.2f);
        w.Shot("services-main-menu-" + size);

        AdController.instance!.LoadIronSourceInterstitial();
        // LoadSeconds is 0.1, so 0.3 s gives the interstitial time to load before it is asked to
        // show.
        w.Run(0.3f);
        AdController.instance.ShowIronSourceInterstitial();
        w.Run(0.5f);
        w.Shot("services-interstitial-" + size);
        w.Key(Key.Escape);

        // Stays null until the callback runs, so the assertion below fails when no answer came as
        // well as when the answer was false.
        bool? watched = null;
        AdManager.instance!.ShowRewardVideoWithCallback(r => watched = r);
        w.Run(0.5f);
        w.Shot("services-rewarded-video-" + size);
        // With the 0.5 s above this makes 1.1 s, past the 0.8 s video, so Escape comes after its
        // end and the callback must report true.
        w.Run(0.6f);
        w.Key(Key.Escape);
        Assert.True(watched);

        AdManager.instance.ShowMoreGames();
        w.Run(0.2f);
        w.Shot("services-more-games-" + size);
        w.Key(Key.Escape);
        AdManager.instance.ShowAchievements();
        w.Run(0.2f);
        w.Shot("services-achievements-" + size);
        w.Key(Key.Escape);

        CallbacksController.instance!.AddCoins(500, RewardDescType.Rating, RewardType.Coins);
        w.Run(0.6f);
        w.Shot("services-coins-" + size);
    }

    /// <summary>A solo death in the desert town: the resume offer, its video, the mission going on; then a win with the more-games tile.</summary>
    [Fact]
    public void TheResumeVideoAndTheLevelCompleteTileDrawInAMission()
    {
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        using var w = new ServicesWindow(1280, 720, giftTaken: true);
        var scene = MissionStart.Apply(4, 1, true, null)!;
        w.Host.Runtime.Scenes.Load(scene);
        w.Run(2f);
        var controller = Game.Mission.UIcontrol.Obj!;
        var soldier = Game.Player.playercontroller.Obj!;
        // The death is staged by hand, health and flag together, so the resume offer opens without
        // a fight.
        soldier.hitpoints = 0f;
        soldier.IsDead = true;
        controller.Resumecount = 1;
        controller.ShowResuemPage();
        w.Run(0.5f);
        w.Shot("services-resume-offer");
        w.Tap(MissionHud.ResumeVideoButton);
        w.Run(0.4f);
        w.Shot("services-resume-video");
        w.Run(0.8f);
        w.Key(Key.Escape);
        w.Run(0.5f);
        Assert.False(controller.Isresumepageopened);
        Assert.False(soldier.IsDead);

        controller.ShowLevelComplete();
        w.Run(0.8f);
        Assert.True(LCMoreGames.instance!.Owner.ActiveSelf);
        w.Shot("services-level-complete");
    }

    private sealed class ServicesWindow : IDisposable
    {
        private readonly MenuWindow window;

        /// <summary>
        /// Order matters here: the hub is reset before its games service is given the catalogue,
        /// ConfigHost is set before Downloads takes it, and the window comes last because it opens
        /// on the startup scene with all of this in place.
        /// </summary>
        public ServicesWindow(int width, int height, bool giftTaken = false)
        {
            ServicesFixture.ResetStatics();
            // Quick adverts: the pages are drawn, not watched.
            ServiceHub.Reset(new StandInSettings { LoadSeconds = 0.1f, VideoSeconds = 0.8f, VideoCloseSeconds = 0.2f, InterstitialCloseSeconds = 0.2f });
            Reachability.Override = true;
            LinkOpener.Launcher = new RecordingLinks();
            ServiceIds.ConfigHost = NetAddress.NormalizeHost("file:samples/remote", SampleConfigurationTests.Repository);
            Downloads.UseHost(ServiceIds.ConfigHost);
            BuildSettings.Current = BuildSettings.Load(Path.Combine(SampleConfigurationTests.Repository, BuildSettings.DefaultRelativePath));
            ((GamesServiceStandIn)ServiceHub.Games).LoadCatalogue(BuildSettings.Current);
            var store = new MemorySettingsStore();
            if (giftTaken)
            {
                store.SetText(Game.Menu.StoredKeys.IsGotWelcomeGift, Game.Menu.StoredKeys.True);
                store.SetText(Game.Menu.StoredKeys.IsGoogleAuthenticate, Game.Menu.StoredKeys.True);
                store.SetText(Game.Menu.StoredKeys.Tutorialshown, Game.Menu.StoredKeys.True);
            }

            window = new MenuWindow(width, height, store, SceneCatalog.Startup);
        }

        public WindowHost Host => window.Host;

        public void Run(float seconds) => window.Run(seconds);

        public void Tap(string name) => window.Tap(name, settle: 0.3f);

        public void Key(Key key) => window.Press(key);

        public void Shot(string name) => ScreenshotCheck.AssertLooksLikeAScene(window.Capture(name), minDistinctColours: 20);

        public void Dispose()
        {
            // The window closes before the statics it ran on are reset; the last call replaces the
            // hub set up with short advert times.
            window.Dispose();
            ServicesFixture.ResetStatics();
            ServiceHub.Reset();
        }
    }
}
