// The outside services of this run: the desktop stand-ins by default, fakes in tests.
namespace Platform.Services;

/// <summary>
/// Where the game finds the outside services: three ad networks, the push service, the games service
/// and the web-view plug-in. On the desktop each is a stand-in with the service's interface and an
/// in-game screen where a player would see something; tests replace any of them with a fake.
/// </summary>
public static class ServiceHub
{
    public static StandInSettings Settings { get; set; } = new();

    public static IAdMobClient AdMob { get; set; } = new AdMobStandIn();

    public static IIronSourceClient IronSource { get; set; } = new IronSourceStandIn();

    public static IPlatformAdNetwork PlatformAds { get; set; } = new PlatformAdsStandIn();

    public static IPushService Push { get; set; } = new PushStandIn();

    public static IGamesService Games { get; set; } = new GamesServiceStandIn();

    public static IWebViewPlugin WebView { get; set; } = new WebViewStandIn();

    /// <summary>Fresh stand-ins with default settings (tests, and every new run).</summary>
    public static void Reset(StandInSettings? settings = null)
    {
        Settings = settings ?? new StandInSettings();
        AdStandIn.Reset();
        AdMob = new AdMobStandIn();
        IronSource = new IronSourceStandIn();
        PlatformAds = new PlatformAdsStandIn();
        Push = new PushStandIn();
        Games = new GamesServiceStandIn();
        WebView = new WebViewStandIn();
    }
}
