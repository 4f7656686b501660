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
        w.Run(1f);
        Assert.Equal(MenuScene.Name, w.Host.Runtime.Scenes.ActiveName);
        w.Shot("services-sign-in-" + size);
        w.Tap(SignInDialog.SignInButtonName);
        w.Run(1.5f);
        w.Shot("services-menu-advert-" + size);
        w.Run(3f);
        w.Tap(ServicePages.MenuAdClose);
        w.Run(0.5f);
        w.Shot("services-main-menu-" + size);

        AdController.instance!.LoadIronSourceInterstitial();
        w.Run(1f);
        AdController.instance.ShowIronSourceInterstitial();
        w.Run(1.5f);
        w.Shot("services-interstitial-" + size);
        w.Key(Key.Escape);

        bool? watched = null;
        AdManager.instance!.ShowRewardVideoWithCallback(r => watched = r);
        w.Run(1.2f);
        w.Shot("services-rewarded-video-" + size);
        w.Run(2f);
        w.Key(Key.Escape);
        w.Run(0.3f);
        Assert.True(watched);

        AdManager.instance.ShowMoreGames();
        w.Run(0.5f);
        w.Shot("services-more-games-" + size);
        w.Key(Key.Escape);
        AdManager.instance.ShowAchievements();
        w.Run(0.5f);
        w.Shot("services-achievements-" + size);
        w.Key(Key.Escape);

        CallbacksController.instance!.AddCoins(500, RewardDescType.Rating, RewardType.Coins);
        w.Run(3.5f);
        w.Shot("services-coins-" + size);
    }

    private sealed class ServicesWindow : IDisposable
    {
        private readonly MenuWindow window;

        public ServicesWindow(int width, int height)
        {
            ServicesFixture.ResetStatics();
            ServiceHub.Reset(ServicesFixture.QuickAds);
            Reachability.Override = true;
            LinkOpener.Launcher = new RecordingLinks();
            ServiceIds.ConfigHost = NetAddress.NormalizeHost("file:samples/remote", SampleConfigurationTests.Repository);
            Downloads.UseHost(ServiceIds.ConfigHost);
            BuildSettings.Current = BuildSettings.Load(Path.Combine(SampleConfigurationTests.Repository, BuildSettings.DefaultRelativePath));
            ((GamesServiceStandIn)ServiceHub.Games).LoadCatalogue(BuildSettings.Current);
            window = new MenuWindow(width, height, firstScene: SceneCatalog.Startup);
        }

        public WindowHost Host => window.Host;

        public void Run(float seconds) => window.Run(seconds);

        public void Tap(string name) => window.Tap(name, settle: 0.3f);

        public void Key(Key key) => window.Press(key);

        public void Shot(string name) => ScreenshotCheck.AssertLooksLikeAScene(window.Capture(name), minDistinctColours: 20);

        public void Dispose()
        {
            window.Dispose();
            ServicesFixture.ResetStatics();
            ServiceHub.Reset();
        }
    }
}
