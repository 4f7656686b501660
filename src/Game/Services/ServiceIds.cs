// The outside services' identifiers and links of this build, read from the build settings (none is compiled in).
using System.Globalization;
using Platform.Net;
using Platform.Storage;

namespace Game.Services;

/// <summary>Identifiers and links the services use, each a build setting with the key named here.</summary>
public static class ServiceIds
{
    public const string DefaultHost = "file:samples/remote";

    public static BuildSettings Settings => BuildSettings.Current;

    /// <summary>The remote configuration host as the launcher normalised it (no trailing slash).</summary>
    public static string ConfigHost { get; set; } = DefaultHost;

    public static string ShareLink => Settings.Get("share.link", "https://example.com/shootergame");

    public static string StoreLinkPrefix => Settings.Get("store.link-prefix", "market://details?id=");

    public static string StoreLink => StoreLinkPrefix + DeviceApp.ApplicationId;

    public static string Social(string network) => Settings.Get("social." + network);

    public static string AdmobAppId => Settings.Get("admob.app-id");

    public static string AdmobInterstitialId => Settings.Get("admob.interstitial-id");

    public static string AdmobRewardedId => Settings.Get("admob.rewarded-id");

    public static string IronSourceKey => Settings.Get("ironsource.app-key", "0000000a");

    public static string PlatformGameId => Settings.Get("platformads.game-id");

    public static string PlatformPlacement => Settings.Get("platformads.rewarded-placement", "rewardedVideo");

    public static string LeaderboardId => Settings.Get("games.leaderboard-id");

    public static string Achievement(int number) => Settings.Get("games.achievement-" + number.ToString(CultureInfo.InvariantCulture));

    /// <summary>The built-in push application identifier of a game category.</summary>
    public static string PushAppId(GameCategory category) => Settings.Get("onesignal.app-id." + category switch
    {
        GameCategory.Driving => "driving",
        GameCategory.Simulation => "simulation",
        GameCategory.Racing => "racing",
        GameCategory.Casual => "casual",
        GameCategory.Match3 => "match3",
        _ => "action",
    });
}
