// A full-screen advert of a stand-in network: the network's name, a countdown, and a close button.
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Services;

/// <summary>
/// Shows one advert. An interstitial's close button appears after a short countdown; a rewarded
/// video runs its countdown to the end, when the reward is earned, and may be closed earlier (after a
/// second) at the price of the reward. The back key does what the close button does, once it shows.
/// The game's time stands still while the advert is up.
/// </summary>
public sealed class AdScreen : StandInPage
{
    public const string PageName = "AdScreen";
    public const string CloseButtonName = "AdCloseButton";
    public const string CountdownName = "AdCountdown";
    public const string NetworkLabelName = "AdNetwork";

    private static int shown;

    private UiImage card = null!;
    private UiText network = null!;
    private UiText kind = null!;
    private UiText product = null!;
    private UiText tagline = null!;
    private UiText countdown = null!;
    private UiImage progress = null!;
    private UiButton close = null!;
    private Action? onRewarded;
    private Action<bool>? onClosed;
    private float elapsed;
    private float length;
    private float closeAfter;

    public string Network { get; private set; } = string.Empty;

    public bool IsRewardedVideo { get; private set; }

    /// <summary>A rewarded video has run to its end.</summary>
    public bool RewardEarned { get; private set; }

    public bool CloseShown => close.Owner.ActiveSelf;

    public override bool CanGoBack => CloseShown;

    /// <summary>The advert on screen on the running runtime, or null.</summary>
    public static AdScreen? Current => Runtime.Current?.FindComponent<AdScreen>() is { IsOpen: true } s ? s : null;

    /// <summary>
    /// Shows an advert. <paramref name="opened"/> runs (later, on the main thread) once it is up,
    /// <paramref name="rewardEarned"/> when a video reaches its end, <paramref name="closed"/> with
    /// whether the video was watched to the end (interstitials report true).
    /// </summary>
    public static void Open(string network, bool rewarded, Action? opened, Action? rewardEarned, Action<bool> closed)
    {
        var screen = StandInPages.Get(Build);
        if (screen.IsOpen)
        {
            Log.Warning($"{network} stand-in: an advert is already on screen; this one is not shown.");
            AdStandIn.Later(0f, () => closed(false));
            return;
        }

        screen.Begin(network, rewarded, rewardEarned, closed);
        if (opened != null)
        {
            AdStandIn.Later(0f, opened);
        }
    }

    /// <summary>The close button (tests and the bot press it through the UI; this is its action).</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        var done = onClosed;
        bool watched = !IsRewardedVideo || RewardEarned;
        onClosed = null;
        onRewarded = null;
        HidePage();
        Log.Info($"{Network} stand-in: {(IsRewardedVideo ? "rewarded video" : "interstitial")} closed{(IsRewardedVideo ? watched ? " after the reward" : " before the end, no reward" : string.Empty)}.");
        if (done != null)
        {
            AdStandIn.Later(0f, () => done(watched));
        }
    }

    public override void Back() => Close();

    public override void Tick(float realDelta)
    {
        elapsed += realDelta;
        float left = MathF.Max(0f, length - elapsed);
        if (IsRewardedVideo)
        {
            progress.FillAmount = length <= 0f ? 1f : MathF.Min(1f, elapsed / length);
            if (!RewardEarned && elapsed >= length)
            {
                RewardEarned = true;
                countdown.Text = "Reward earned! Close the video to collect it.";
                var earned = onRewarded;
                onRewarded = null;
                if (earned != null)
                {
                    AdStandIn.Later(0f, earned);
                }
            }
            else if (!RewardEarned)
            {
                countdown.SetNumber("Reward in ", (int)MathF.Ceiling(left), " s");
            }
        }
        else if (!CloseShown)
        {
            countdown.SetNumber("You can close this advert in ", (int)MathF.Ceiling(MathF.Max(0f, closeAfter - elapsed)), " s");
        }

        if (!CloseShown && elapsed >= closeAfter)
        {
            close.Owner.SetActive(true);
            if (!IsRewardedVideo)
            {
                countdown.Text = "Thanks for watching.";
            }
        }
    }

    private static AdScreen Build(UiCanvas canvas)
    {
        var s = StandInPages.Create<AdScreen>(canvas, PageName, new Rgba(6, 7, 10, 255));
        var badge = UiBuilder.Image(s.Root, "AdBadge", new Rgba(250, 200, 40));
        badge.CornerRadius = 10f;
        badge.Rect.Place(UiAlign.TopLeft, new Vector2(48f, -44f), new Vector2(72f, 48f));
        var ad = UiBuilder.Text(badge, "AdBadgeText", "Ad", 30f);
        ad.Bold = true;
        ad.Color = new Rgba(30, 30, 30);
        s.network = StandInUi.Label(s.Root, NetworkLabelName, string.Empty, 36f, UiAlign.TopLeft, new Vector2(140f, -40f), new Vector2(700f, 56f), bold: true);
        s.network.Alignment = UiAlign.Left;
        s.kind = StandInUi.Label(s.Root, "AdKind", string.Empty, 28f, UiAlign.TopLeft, new Vector2(140f, -92f), new Vector2(700f, 44f), StandInUi.Muted);
        s.kind.Alignment = UiAlign.Left;

        s.card = UiBuilder.Image(s.Root, "AdCard", Rgba.White);
        s.card.Rect.Place(UiAlign.Center, new Vector2(0f, 40f), new Vector2(1280f, 720f));
        var shade = UiBuilder.Image(s.card, "AdCardShade", new Rgba(0, 0, 0, 120));
        shade.Rect.Place(UiAlign.Bottom, Vector2.Zero, new Vector2(1280f, 190f));
        s.product = StandInUi.Label(shade, "AdProduct", string.Empty, 64f, UiAlign.Top, new Vector2(0f, -20f), new Vector2(1200f, 84f), bold: true);
        s.tagline = StandInUi.Label(shade, "AdProductLine", string.Empty, 34f, UiAlign.Bottom, new Vector2(0f, 24f), new Vector2(1200f, 60f), new Rgba(240, 230, 210));

        var bar = UiBuilder.Image(s.Root, "AdProgressTrack", new Rgba(60, 64, 72));
        bar.CornerRadius = 8f;
        bar.Rect.Place(UiAlign.Bottom, new Vector2(0f, 120f), new Vector2(1280f, 16f));
        s.progress = UiBuilder.Image(bar, "AdProgress", new Rgba(250, 200, 40));
        s.progress.CornerRadius = 8f;
        s.progress.Rect.Stretch();
        s.progress.FillMethod = UiFillMethod.Horizontal;
        s.countdown = StandInUi.Label(s.Root, CountdownName, string.Empty, 34f, UiAlign.Bottom, new Vector2(0f, 40f), new Vector2(1400f, 60f));
        s.close = StandInUi.CloseButton(s.Root, CloseButtonName, new Vector2(-48f, -36f));
        s.close.Clicked += s.Close;
        return s;
    }

    private void Begin(string networkName, bool isVideo, Action? rewardEarned, Action<bool> closed)
    {
        Network = networkName;
        IsRewardedVideo = isVideo;
        RewardEarned = false;
        onRewarded = rewardEarned;
        onClosed = closed;
        elapsed = 0f;
        var settings = AdStandIn.Settings;
        length = isVideo ? settings.VideoSeconds : 0f;
        closeAfter = isVideo ? MathF.Min(settings.VideoCloseSeconds, settings.VideoSeconds) : settings.InterstitialCloseSeconds;
        int variant = shown++;
        card.Picture = StandInArt.AdvertCard(variant);
        var (title, line) = StandInArt.Products[variant % StandInArt.Products.Length];
        product.Text = title;
        tagline.Text = line;

        network.Text = networkName;
        kind.Text = isVideo ? "Rewarded video: watch to the end to earn your reward" : "Advertisement";
        progress.Owner.Transform.Parent!.Object.SetActive(isVideo);
        progress.FillAmount = 0f;
        countdown.Text = string.Empty;
        close.Owner.SetActive(closeAfter <= 0f);
        ShowPage();
        Log.Info($"{networkName} stand-in: showing {(isVideo ? "a rewarded video" : "an interstitial")}.");
        Tick(0f);
    }
}
