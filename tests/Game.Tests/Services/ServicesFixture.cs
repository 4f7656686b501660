using App;
using Game.Menu;
using Game.Scenes;
using Game.Services;
using Game.Tests.Menu;
using Game.Tests.Mission;
using Platform.Core;
using Platform.Hosts;
using Platform.Net;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Services;

/// <summary>Records the links the game asked to open instead of starting a browser.</summary>
public sealed class RecordingLinks : ILinkLauncher
{
    public List<string> Opened { get; } = new();

    public bool Launch(string checkedLink)
    {
        Opened.Add(checkedLink);
        return true;
    }
}

/// <summary>
/// The whole game in a headless host, started from the start-up scene with the services, quick
/// stand-ins, a fake link opener and a configuration host of the test's choosing (the shipped samples
/// unless told otherwise). <see cref="Restart"/> starts the game again over the same stored data.
/// </summary>
public class ServicesFixture : IDisposable
{
    public ServicesFixture()
    {
        ResetAll();
        Store = new MemorySettingsStore();
        StoredSettings.Current = Store;
        Log.AddSink(LogLines);
        UseHost("file:samples/remote");
        Host = NewHost();
    }

    public static StandInSettings QuickAds => new() { LoadSeconds = 0.3f, VideoSeconds = 2f, VideoCloseSeconds = 0.5f, InterstitialCloseSeconds = 1f };

    public HeadlessHost Host { get; private set; }

    public MemorySettingsStore Store { get; }

    public MemoryLogSink LogLines { get; } = new();

    public RecordingLinks Links { get; } = new();

    public Runtime Runtime => Host.Runtime;

    public string Scene => Runtime.Scenes.ActiveName;

    public int Coins => Upgradepage.CheckCash();

    public static string Samples => Path.Combine(SampleConfigurationTests.Repository, "samples", "remote");

    /// <summary>Points the services at a host: a web address as it is, a "file:" folder relative to the repository.</summary>
    public void UseHost(string host)
    {
        ServiceIds.ConfigHost = NetAddress.NormalizeHost(host, SampleConfigurationTests.Repository);
        Downloads.UseHost(ServiceIds.ConfigHost);
    }

    /// <summary>Loads the start-up scene and runs its first frame.</summary>
    public void Boot()
    {
        Host.LoadScene(SceneCatalog.Startup);
        Host.Step();
    }

    /// <summary>The game closes (or is killed) and starts again on the same stored data.</summary>
    public void Restart(bool boot = true)
    {
        Host.Dispose();
        ResetStatics();
        ServiceHub.Reset(QuickAds);
        Host = NewHost();
        if (boot)
        {
            Boot();
        }
    }

    public bool RunUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, seconds);

    public void Run(float seconds) => Host.RunFor(seconds);

    public void Tap(string name) => Assert.True(Host.TapElement(name), $"'{name}' could not be reached");

    public bool Shown(string name) => Host.IsShown(name);

    /// <summary>Claims the welcome gift and waits for the menu.</summary>
    public void PastTheGift()
    {
        Assert.True(RunUntil(() => Shown(ServicePages.WelcomeGiftClaim), 2f), "the welcome gift never showed");
        Tap(ServicePages.WelcomeGiftClaim);
        Assert.True(RunUntil(() => Scene == MenuScene.Name, 9f), "the menu never opened");
    }

    /// <summary>A later start of a signed-in player: straight to the main menu, its advert closed.</summary>
    public void BootToMainMenu()
    {
        Store.SetText(StoredKeys.IsGotWelcomeGift, StoredKeys.True);
        Store.SetText(StoredKeys.IsGoogleAuthenticate, StoredKeys.True);
        Boot();
        Assert.True(RunUntil(() => Scene == MenuScene.Name, 2f), "the menu never opened");
        DismissMenuAdvert();
    }

    /// <summary>Waits for the menu advert of the first menu load and closes it.</summary>
    public void DismissMenuAdvert()
    {
        Assert.True(RunUntil(() => Shown(ServicePages.MenuAdClose), 5f), "the menu advert never offered its close button");
        Tap(ServicePages.MenuAdClose);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogLines);
        ResetAll();
        GC.SuppressFinalize(this);
    }

    public static void ResetStatics()
    {
        MissionFixture.ResetStatics();
        MenuFixture.ResetStatics();
        AdManager.instance = null;
        AdController.instance = null;
        AdsDisplayCheck.instance = null;
        CallbacksController.instance = null;
        CoinsAddedPopUp.instance = null;
        WelcomeGiftPage.instance = null;
        MenuAdPage.instance = null;
        SharePage.instance = null;
        RatePage.instance = null;
        SocialBtnsController.instance = null;
        LCMoreGames.instance = null;
        WebViewController.instance = null;
        ExitPopUp.instance = null;
        XMLReader.instance = null;
        NotificationController.instance = null;
        PlayServicesController.instance = null;
        NotificationTray.BellAllowed = false;
    }

    private static void ResetAll()
    {
        ResetStatics();
        ServiceHub.Reset(QuickAds);
        Downloads.Reset();
        DeviceClock.Reset();
        DeviceApp.Reset();
        Reachability.Override = true;
        LinkOpener.Launcher = new LinkOpener.LoggingLauncher();
        BuildSettings.Current = BuildSettings.Load(Path.Combine(SampleConfigurationTests.Repository, BuildSettings.DefaultRelativePath));
        ServiceIds.ConfigHost = ServiceIds.DefaultHost;
        StoredSettings.Current = new MemorySettingsStore();
    }

    private HeadlessHost NewHost()
    {
        LinkOpener.Launcher = Links;
        if (ServiceHub.PlatformAds is PlatformAdsStandIn platform)
        {
            platform.Placements.Add(ServiceIds.PlatformPlacement);
        }

        if (ServiceHub.Games is GamesServiceStandIn games)
        {
            games.LoadCatalogue(BuildSettings.Current);
        }

        var host = new HeadlessHost(1);
        GameLauncher.InstallGame(host.Runtime);
        return host;
    }
}
