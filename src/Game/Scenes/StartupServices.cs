// The start-up scene's service objects: the ad manager and its companions, kept alive for the whole run.
using System.Numerics;
using Game.Services;
using Platform.Core;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Builds the long-lived service objects and their pages into the start-up scene. Every object here
/// carries <see cref="DontDestroy"/>: the other scenes reach them through their static instances.
/// The values set here are the scene's (the remote configuration overrides several of them).
/// </summary>
public static class StartupServices
{
    public const string ObjectName = "Services";
    public const string PagesCanvasName = "ServicePages";
    public const string LoadingName = "ServicesLoading";
    public const int PagesOrder = 500;
    public const int LoadingOrder = 450;

    /// <summary>The missions whose first win unlocks achievement 1 to 10.</summary>
    public static readonly int[] AchievementMissions = { 1, 3, 5, 8, 10, 13, 16, 20, 25, 30 };

    public static void Build(Runtime runtime)
    {
        var services = new SceneObject(runtime, ObjectName);
        services.AddComponent<DontDestroy>();
        services.AddComponent<MenuOverlays>();
        Game.Menu.Storepage.OfferHandler = StoreOffers.Run;

        var adObject = new SceneObject(runtime, AdManager.ObjectName);
        adObject.AddComponent<DontDestroy>();
        var ads = adObject.AddComponent<AdManager>();
        ads.Loading = BuildLoading(runtime, adObject);
        ads.WelcomeGiftReward = 500;
        ads.RewardToWatchAnotherVideo = 300;

        var controller = new SceneObject(runtime, "AdController");
        controller.Transform.SetParent(services.Transform, false);
        var ac = controller.AddComponent<AdController>();
        ac.AdmobAdUnitID = ServiceIds.AdmobInterstitialId;
        ac.AdmobRewardID = ServiceIds.AdmobRewardedId;
        ac.PlatformGameID = ServiceIds.PlatformGameId;
        ac.IronSourceID = ServiceIds.IronSourceKey;
        ac.PlatformPlacementId = ServiceIds.PlatformPlacement;

        Child(services, "CallbacksController").AddComponent<CallbacksController>();
        Child(services, "XMLReader").AddComponent<XMLReader>();
        Child(services, "WebViewController").AddComponent<WebViewController>();
        var games = Child(services, "PlayServicesController").AddComponent<PlayServicesController>();
        games.UnlockAchievementsInLvls.AddRange(AchievementMissions);
        BuildNotifications(Child(services, "NotificationController").AddComponent<NotificationController>());

        var canvas = UiBuilder.Canvas(runtime, PagesCanvasName, PagesOrder);
        canvas.Owner.AddComponent<DontDestroy>();
        ServicePages.Build(canvas, services);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(parent.Runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    private static void BuildNotifications(NotificationController n)
    {
        n.LocalNotifications.Add("Your squad is waiting, soldier! Come back for 200 free coins.");
        n.RewardTypeList.Add(NotificationController.RewardType.Coins);
        n.RewardCoins.Add(200);
        n.LocalNotifications.Add("New missions are open. The desert will not defend itself!");
        n.RewardTypeList.Add(NotificationController.RewardType.None);
        n.RewardCoins.Add(0);
        n.LocalNotifications.Add("Supply drop: 500 coins are waiting for you at base.");
        n.RewardTypeList.Add(NotificationController.RewardType.Coins);
        n.RewardCoins.Add(500);
    }

    // The loading overlay: its own canvas under the pages, a child of the ad manager so it lives as long.
    // It sits in a corner: the scene behind it (the start-up title, a mission) stays in view.
    private static SceneObject BuildLoading(Runtime runtime, SceneObject parent)
    {
        var canvas = UiBuilder.Canvas(runtime, LoadingName, LoadingOrder);
        canvas.Transform.SetParent(parent.Transform, false);
        var panel = MissionHudStyle.Box(canvas, "LoadingPanel", UiAlign.BottomRight, new Vector2(-30f, 30f), new Vector2(330f, 110f), MissionHudStyle.PanelStrong, 24f);
        panel.Rect.ReceivesTouches = false;
        var ring = UiBuilder.Image(panel, "LoadingRing", MissionHudStyle.Gold);
        ring.Shape = UiShape.Ring;
        ring.RingThickness = 10f;
        ring.FillMethod = UiFillMethod.Radial360;
        ring.Rect.Place(UiAlign.Left, new Vector2(24f, 0f), new Vector2(70f, 70f));
        ring.Rect.ReceivesTouches = false;
        ring.Owner.AddComponent<LoadingSpinner>();
        MissionHudStyle.Label(panel, "LoadingText", "LOADING…", 36f, UiAlign.Left, new Vector2(116f, 0f), new Vector2(200f, 60f), UiAlign.Left, bold: true);
        canvas.Owner.SetActive(false);
        return canvas.Owner;
    }
}

/// <summary>Sweeps the loading ring round on real time (the overlay may show over a paused game).</summary>
public sealed class LoadingSpinner : Component
{
    private UiImage? ring;

    protected override void OnFrame()
    {
        ring ??= GetComponent<UiImage>();
        if (ring == null)
        {
            return;
        }

        // Fills once round, then empties from the other end, so the ring seems to chase itself.
        float t = (float)(Runtime.Clock.UnscaledTime * 0.8 % 2.0);
        ring.FillFromEnd = t >= 1f;
        ring.FillAmount = t < 1f ? t : 2f - t;
    }
}
