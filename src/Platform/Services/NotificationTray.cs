// The notification tray of the push stand-in: a bell with the count, the list of notifications, a banner.
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Services;

/// <summary>
/// Where delivered notifications show on the desktop. A banner slides in at the top when one arrives;
/// the bell (shown where the game allows it, with the number waiting) opens the tray, whose entries
/// open a notification as a tap on the phone's would.
/// </summary>
public sealed class NotificationTray : StandInPage
{
    public const string PageName = "NotificationTray";
    public const string BellName = "NotificationBell";
    public const string BannerName = "NotificationBanner";
    public const string EntryPrefix = "NotificationOpen";
    public const string CloseName = "NotificationTrayClose";
    /// <summary>
    /// The panel has no room for a sixth row. The fifth ends at 130 + 4 × 124 + 108 = 734, and the
    /// close button begins at 860 - 30 - 90 = 740.
    /// </summary>
    public const int ShownEntries = 5;
    public const float BannerSeconds = 4f;

    /// <summary>
    /// Static, so that the game's choice is kept even when it is made before the page can be built.
    /// </summary>
    private static bool bellAllowed;

    private readonly UiButton[] entries = new UiButton[ShownEntries];
    private readonly UiText[] entryTexts = new UiText[ShownEntries];
    /// <summary>
    /// The ids as of the last Fill, one per row, so a click opens the notification its row shows
    /// even if the delivered list has changed since.
    /// </summary>
    private readonly string[] entryIds = new string[ShownEntries];
    private UiText empty = null!;

    public override bool CanGoBack => true;

    protected override bool PausesGame => false;

    /// <summary>Whether the bell may show on this screen (the game allows it on its menus).</summary>
    public static bool BellAllowed
    {
        get => bellAllowed;
        set
        {
            // Stored before Refresh, because UpdateBell reads it. Without a running game Refresh
            // returns at once, and the value waits for the next call.
            bellAllowed = value;
            Refresh();
        }
    }

    /// <summary>
    /// Brings the bell, and the list if it is open, in line with the delivered notifications.
    /// Nothing in this class watches that list, so this must be called after it changes. It gets
    /// the page even while the tray is closed, because Build also creates the bell.
    /// </summary>
    public static void Refresh()
    {
        if (Runtime.Current == null)
        {
            return;
        }

        var tray = StandInPages.Get(Build);
        tray.UpdateBell();
        if (tray.IsOpen)
        {
            tray.Fill();
        }
    }

    /// <summary>A short banner at the top of the screen with the newest notification's text.</summary>
    public static void Announce(string text)
    {
        // Without a running game there is no banner to show, and the text is dropped, not queued.
        if (Runtime.Current == null)
        {
            return;
        }

        // A second text during a banner replaces the first and starts the full time again.
        StandInPages.Get(Build).Banner?.Show(text);
    }

    public static void OpenTray()
    {
        var tray = StandInPages.Get(Build);
        // Refresh leaves the rows alone while the tray is closed, so they have to be filled here
        // before the page shows.
        tray.Fill();
        tray.ShowPage();
    }

    public void CloseTray() => HidePage();

    public override void Back() => CloseTray();

    internal TrayBell? Bell { get; private set; }

    internal TrayBanner? Banner { get; private set; }

    private static NotificationTray Build(UiCanvas canvas)
    {
        var tray = StandInPages.Create<NotificationTray>(canvas, PageName, new Rgba(0, 0, 0, 150));
        var panel = StandInUi.Panel(tray.Root, "NotificationPanel", new Vector2(1100f, 860f));
        StandInUi.Label(panel, "NotificationTitle", "NOTIFICATIONS", 54f, UiAlign.Top, new Vector2(0f, -30f), new Vector2(1000f, 80f), bold: true);
        tray.empty = StandInUi.Label(panel, "NotificationEmpty", "Nothing new.", 38f, UiAlign.Center, Vector2.Zero, new Vector2(900f, 80f), StandInUi.Muted);
        for (int i = 0; i < ShownEntries; i++)
        {
            var row = UiBuilder.Image(panel, "NotificationRow" + i, new Rgba(44, 50, 62));
            row.CornerRadius = 14f;
            row.Rect.Place(UiAlign.Top, new Vector2(0f, -130f - (i * 124f)), new Vector2(1020f, 108f));
            tray.entryTexts[i] = StandInUi.Label(row, "NotificationText" + i, string.Empty, 32f, UiAlign.Left, new Vector2(24f, 0f), new Vector2(760f, 96f));
            tray.entryTexts[i].Alignment = UiAlign.Left;
            var open = StandInUi.Button(row, EntryPrefix + i, "OPEN", StandInUi.Confirm, UiAlign.Right, new Vector2(-16f, 0f), new Vector2(200f, 80f), 34f);
            // The handler needs its own copy. A lambda captures the loop variable itself, which is
            // 5 once the loop ends, so each button would ask for an entry outside the array.
            int index = i;
            open.Clicked += () => tray.OpenEntry(index);
            tray.entries[i] = open;
        }

        var close = StandInUi.Button(panel, CloseName, "CLOSE", StandInUi.Quiet, UiAlign.Bottom, new Vector2(0f, 30f), new Vector2(300f, 90f));
        close.Clicked += tray.CloseTray;

        // The bell and the banner hang on the canvas and not on the tray's root, so they can show
        // while the tray is closed.
        var bellImage = UiBuilder.Image(canvas, BellName, new Rgba(250, 200, 40));
        bellImage.Shape = UiShape.Ellipse;
        bellImage.Rect.Place(UiAlign.TopRight, new Vector2(-40f, -150f), new Vector2(110f, 110f));
        var bell = bellImage.Owner.AddComponent<TrayBell>();
        bell.Count = UiBuilder.Text(bellImage, "NotificationCount", string.Empty, 44f);
        bell.Count.Bold = true;
        bell.Count.Color = new Rgba(30, 30, 30);
        bellImage.Owner.AddComponent<UiButton>().Clicked += OpenTray;
        tray.Bell = bell;
        // Starts hidden; UpdateBell turns it on once the game allows it and something is waiting.
        bellImage.Owner.SetActive(false);

        var bannerImage = UiBuilder.Image(canvas, BannerName, new Rgba(28, 32, 40, 240));
        bannerImage.CornerRadius = 20f;
        bannerImage.BorderWidth = 3f;
        bannerImage.BorderColor = new Rgba(250, 200, 40);
        // The banner lies over whatever the game has at the top of the screen, so it is kept from
        // taking touches meant for that.
        bannerImage.Rect.ReceivesTouches = false;
        bannerImage.Rect.Place(UiAlign.Top, new Vector2(0f, -30f), new Vector2(1000f, 110f));
        var banner = bannerImage.Owner.AddComponent<TrayBanner>();
        banner.Text = StandInUi.Label(bannerImage, "NotificationBannerText", string.Empty, 34f, UiAlign.Center, Vector2.Zero, new Vector2(940f, 100f));
        tray.Banner = banner;
        bannerImage.Owner.SetActive(false);
        return tray;
    }

    private void UpdateBell()
    {
        if (Bell == null)
        {
            return;
        }

        int count = ServiceHub.Push is PushStandIn push ? push.Delivered.Count : 0;
        Bell.Owner.SetActive(bellAllowed && count > 0);
        Bell.Count.SetNumber(count);
    }

    private void Fill()
    {
        var delivered = ServiceHub.Push is PushStandIn push ? push.Delivered : Array.Empty<StoredNotification>();
        for (int i = 0; i < ShownEntries; i++)
        {
            bool has = i < delivered.Count;
            // The button's parent is the row image that Build put it in, so this hides the text
            // and background together with the button. Placing the button under another object
            // would break it.
            entries[i].Owner.Transform.Parent!.Object.SetActive(has);
            // Reads the list from its end, so the last item comes on top. With seven delivered,
            // row 0 takes index 6 and row 4 takes index 2; indexes 0 and 1 are not listed.
            entryIds[i] = has ? delivered[delivered.Count - 1 - i].Id : string.Empty;
            entryTexts[i].Text = has ? delivered[delivered.Count - 1 - i].Text : string.Empty;
        }

        empty.Owner.SetActive(delivered.Count == 0);
    }

    private void OpenEntry(int index)
    {
        // The id is taken before the page closes, and the tray is closed before the notification
        // opens, so the tray does not stay up over what follows. An empty id, as an unused row
        // has, only closes the tray.
        var id = entryIds[index];
        HidePage();
        if (id.Length > 0 && ServiceHub.Push is PushStandIn push)
        {
            push.Open(id);
        }
    }
}

/// <summary>The tray's bell.</summary>
internal sealed class TrayBell : Component
{
    public UiText Count { get; set; } = null!;
}

/// <summary>The arrival banner, shown for a few seconds of real time.</summary>
internal sealed class TrayBanner : Component
{
    /// <summary>
    /// Seconds the banner still has to show; Show sets it and OnFrame counts it down.
    /// </summary>
    private float left;

    public UiText Text { get; set; } = null!;

    public void Show(string text)
    {
        Text.Text = text;
        // Set before the owner is switched on, since a value left at or below zero from the last
        // banner would make OnFrame hide the new one at once.
        left = NotificationTray.BannerSeconds;
        Owner.SetActive(true);
    }

    protected internal override void OnFrame()
    {
        // Unscaled time keeps the banner's length the same when game time is slowed or stopped. At
        // 60 frames a second, the 4 seconds last about 240 frames.
        left -= Runtime.Clock.UnscaledDeltaTime;
        if (left <= 0f)
        {
            Owner.SetActive(false);
        }
    }
}
