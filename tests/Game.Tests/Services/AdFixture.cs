using Game.Menu;
using Game.Services;
using Platform.Core;
using Platform.Hosts;
using Platform.Net;
using Platform.Services;
using Platform.Storage;

namespace Game.Tests.Services;

/// <summary>An ad controller that only notes which network each show started from.</summary>
public sealed class RecordingAdController : AdController
{
    public List<string> Shows { get; } = new();

    public override void ShowIronSourceInterstitial() => Shows.Add("ironSource");

    public override void ShowAdmobInterstitial() => Shows.Add("AdMob");

    public override void ShowPlatformAd() => Shows.Add("platform");

    public override void ShowIronSourceRewardVideo() => Shows.Add("ironSource video");

    public override void ShowAdmobRewardBasedVideo() => Shows.Add("AdMob video");

    public override void ShowPlatformRewardedVideoAd() => Shows.Add("platform video");
}

/// <summary>
/// The ad manager, an ad controller (the real one over the stand-ins, or a recording one), the
/// callbacks controller and the coins pop-up in a bare headless host; the gift is taken already.
/// </summary>
public class AdFixture : IDisposable
{
    public AdFixture(bool recording = false)
    {
        ServicesFixture.ResetStatics();
        StoredSettings.Current = Store;
        StoredSettings.SetText(StoredKeys.IsGotWelcomeGift, StoredKeys.True);
        ServiceHub.Reset(ServicesFixture.QuickAds);
        Reachability.Override = true;
        Log.AddSink(LogLines);
        Host = new HeadlessHost(1);
        Host.Runtime.Scenes.Register("Menu", 1, static r => _ = new SceneObject(r, "MenuRoot"));
        var obj = new SceneObject(Host.Runtime, "Ads");
        obj.KeepAlive();
        Ads = obj.AddComponent<AdManager>();
        Controller = recording ? obj.AddComponent<RecordingAdController>() : obj.AddComponent<AdController>();
        Controller.PlatformPlacementId = "rewardedVideo";
        ((PlatformAdsStandIn)ServiceHub.PlatformAds).Placements.Add("rewardedVideo");
        obj.AddComponent<CallbacksController>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public MemorySettingsStore Store { get; } = new();

    public MemoryLogSink LogLines { get; } = new();

    public AdManager Ads { get; }

    public AdController Controller { get; }

    public List<string> Shows => ((RecordingAdController)Controller).Shows;

    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>Runs this much game time (a pause stretches it).</summary>
    public void RunGameTime(float seconds)
    {
        double end = Host.Clock.Time + seconds;
        while (Host.Clock.Time < end - 1e-4f)
        {
            Host.Step();
        }
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogLines);
        ServicesFixture.ResetStatics();
        ServiceHub.Reset();
        StoredSettings.Current = new MemorySettingsStore();
        GC.SuppressFinalize(this);
    }
}
