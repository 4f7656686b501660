// The replay viewer's page: title, back button, timeline with its marks, play, speeds, cameras and the killer's mark.
using System.Numerics;
using Game.Mission.Hud;
using Platform.Core;
using Platform.UI;

namespace Game.Mission.Replay;

public sealed partial class ReplayViewer
{
    public const string PageName = "ReplayPage";
    public const string TimelineName = "ReplayTimeline";
    public const string PlayButtonName = "ReplayPlay";
    public const string BackButtonName = "ReplayBack";
    public const string KillerMarkName = "ReplayKiller";
    public const string KillerCaption = "SHOT YOU";
    public const int PageOrder = 40;

    /// <summary>Names of the speed buttons, in the order of <see cref="Speeds"/>.</summary>
    public static readonly string[] SpeedButtonNames = { "ReplaySpeed025", "ReplaySpeed05", "ReplaySpeed1", "ReplaySpeed2" };

    /// <summary>
    /// Indexed by the value of ReplayView: BuildPage casts the loop index to the enum and
    /// UpdatePage compares it with (int)View. This array, ViewCaptions and the enum must therefore
    /// keep the same order.
    /// </summary>
    public static readonly string[] ViewButtonNames = { "ReplayEyes", "ReplayBullet", "ReplayOrbit" };

    /// <summary>
    /// Runs parallel to Speeds and SpeedButtonNames; one index picks the speed, the name, the
    /// caption and the button.
    /// </summary>
    private static readonly string[] SpeedCaptions = { "0.25×", "0.5×", "1×", "2×" };
    private static readonly string[] ViewCaptions = { "EYES", "BULLET", "ORBIT" };
    private static readonly Rgba PanelColour = new(12, 16, 22, 200);
    private static readonly Rgba ButtonColour = new(44, 52, 62);
    private static readonly Rgba ChosenColour = new(250, 200, 60);
    private static readonly Rgba ChosenInk = new(20, 20, 20);
    private static readonly Rgba Ink = new(245, 245, 238);
    private static readonly Rgba UnavailableColour = new(28, 32, 38);
    private static readonly Rgba UnavailableInk = new(96, 100, 106);
    private static readonly Rgba MarkColour = new(240, 70, 55);
    private static readonly Rgba BulletColour = new(90, 170, 240, 200);

    /// <summary>
    /// Scratch list for OverPage, emptied after each query so that asking again allocates no new
    /// list.
    /// </summary>
    private readonly List<string> hits = new();
    /// <summary>
    /// Room for the longest clock text: a full 15-second recording gives "15.0 / 15.0 s", 13
    /// characters.
    /// </summary>
    private readonly char[] clockText = new char[24];
    private UiCanvas? page;
    private UiSlider? timeline;
    private UiText? playText;
    private UiText? clock;
    private ScreenCue? killerMark;
    private UiImage? scope;
    private UiRect? mark;
    private UiRect? bulletSpan;
    private readonly UiButton?[] speedButtons = new UiButton?[4];
    private readonly UiButton?[] viewButtons = new UiButton?[3];
    /// <summary>
    /// The tenth of a second the clock shows now; -1 stands for none written yet.
    /// </summary>
    private int shownTenths = -1;
    private bool shownPlaying;

    /// <summary>The page, while the viewer is open (tests press its buttons by name).</summary>
    public UiCanvas? Page => page;

    public UiSlider? Timeline => timeline;

    /// <summary>The killer's mark shows this frame (over him, or at the edge toward him).</summary>
    public bool KillerMarked => killerMark != null && killerMark.Shown;

    /// <summary>The killer's mark stands over him rather than at the screen's edge.</summary>
    public bool KillerInView => KillerMarked && killerMark!.OnScreen;

    /// <summary>
    /// Needs Clip to be set, since the title, the slider's range and the marks are read from it
    /// once, here. Fields keep the parts that UpdatePage changes later. DestroyPage has to run
    /// before a second build, or the reference to the first canvas is lost and it stays on screen.
    /// </summary>
    private void BuildPage()
    {
        var canvas = UiBuilder.Canvas(Runtime, PageName, PageOrder);
        canvas.MatchWidthOrHeight = 1f;
        page = canvas;

        // The scope's picture over the soldier's eyes while he looked through it, as he saw it.
        scope = UiBuilder.Image(canvas, "ReplayScope", Rgba.White);
        scope.Rect.ReceivesTouches = false;
        scope.Transform.LocalScale = new Vector3(HudPictures.ScopeScale, HudPictures.ScopeScale, 1f);
        // Takes the picture the mission's own scope uses, or the stock one if there is no
        // controller, scope or picture. It is set before SetNativeSize, which sizes the image from
        // it.
        scope.Picture = UIcontrol.Obj?.Sniperscope?.Picture ?? HudPictures.SniperScope;
        scope.SetNativeSize();
        // Hidden until UpdatePage finds a scoped sample in the Eyes view.
        scope.Owner.SetActive(false);

        var title = Text(canvas, "ReplayTitle", Clip!.Title, 56f, UiAlign.TopLeft, new Vector2(48f, -28f), new Vector2(900f, 80f), UiAlign.Left);
        title.Bold = true;
        title.Color = ChosenColour;
        title.ShadowColor = new Rgba(0, 0, 0, 170);
        var back = Button(canvas, BackButtonName, "BACK  ESC", UiAlign.TopRight, new Vector2(-40f, -28f), new Vector2(300f, 84f));
        back.Clicked += Close;

        var bar = UiBuilder.Image(canvas, "ReplayBar", PanelColour);
        bar.Rect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        bar.Rect.SizeDelta = new Vector2(0f, 214f);
        bar.Rect.AnchoredPosition = Vector2.Zero;

        clock = Text(bar, "ReplayClock", string.Empty, 34f, UiAlign.TopLeft, new Vector2(40f, -18f), new Vector2(360f, 56f), UiAlign.Left);
        clock.Bold = true;
        var hint = Text(bar, "ReplayHint", "SPACE play   ← → step   wheel scrub   1 2 3 camera   drag to turn", 26f, UiAlign.TopRight, new Vector2(-40f, -22f), new Vector2(1200f, 48f), UiAlign.Right);
        hint.Color = new Rgba(190, 196, 200);

        // The slider runs in recording time, from Clip.Start to Clip.End, not from zero. Its value
        // can go to Seek, and Time to it, without conversion.
        timeline = UiBuilder.Slider(bar, TimelineName, Clip.Start, Clip.End, Clip.Start);
        timeline.Rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f));
        // Stretched between the bar's sides, so a width of -80 leaves 40 free at each end.
        timeline.Rect.SizeDelta = new Vector2(-80f, 30f);
        timeline.Rect.AnchoredPosition = new Vector2(0f, -96f);
        timeline.ValueChanged += OnTimelineMoved;
        if (Clip.HasBullet && Clip.Length > 0f)
        {
            bulletSpan = Strip(timeline, "ReplayBulletSpan", BulletColour, Normalized(Clip.BulletStart), Normalized(Clip.BulletEnd), 10f);
        }

        // The mark is a single moment, so both ends are the same fraction; the line below replaces
        // Strip's default width of 6 with 8.
        mark = Strip(timeline, "ReplayMark", MarkColour, Normalized(Clip.Mark), Normalized(Clip.Mark), 56f);
        mark.SizeDelta = new Vector2(8f, 56f);

        var play = Button(bar, PlayButtonName, "PAUSE", UiAlign.BottomLeft, new Vector2(40f, 18f), new Vector2(230f, 76f));
        play.Clicked += TogglePlay;
        playText = play.Owner.GetComponentInChildren<UiText>(true);
        for (int i = 0; i < Speeds.Length; i++)
        {
            // The handler needs its own copy: a for loop has one shared i, which would equal
            // Speeds.Length, past the end, by the time a button is pressed.
            int index = i;
            var b = Button(bar, SpeedButtonNames[i], SpeedCaptions[i], UiAlign.BottomLeft, new Vector2(320f + (i * 150f), 18f), new Vector2(136f, 76f));
            b.Clicked += () => SetSpeed(Speeds[index]);
            speedButtons[i] = b;
        }

        for (int i = 0; i < ViewCaptions.Length; i++)
        {
            var view = (ReplayView)i;
            // Counted from the right edge: offsets are -480, -260 and -40 for the three views. The
            // 2 is the last view's index and must change if a view is added.
            var b = Button(bar, ViewButtonNames[i], ViewCaptions[i], UiAlign.BottomRight, new Vector2(-40f - ((2 - i) * 220f), 18f), new Vector2(204f, 76f));
            b.Clicked += () => SetView(view);
            // Without a bullet flight in the clip its button stays visible but cannot be pressed,
            // and Choose paints it as unavailable.
            b.Interactable = view != ReplayView.Bullet || Clip.HasBullet;
            viewButtons[i] = b;
        }

        killerMark = new ScreenCue(canvas, KillerMarkName, KillerCaption, MarkColour);
        // Makes the first UpdatePage write the new, still empty clock even at tenth 0.
        shownTenths = -1;
    }

    /// <summary>
    /// Destroying the canvas object takes its children along, so each reference to them is dropped
    /// too. The null checks in UpdatePage, OverTimeline and PlaceKillerMark then turn those calls
    /// into no-ops. Harmless when no page is open.
    /// </summary>
    private void DestroyPage()
    {
        if (page != null)
        {
            SceneObject.Destroy(page.Owner);
        }

        page = null;
        timeline = null;
        playText = null;
        clock = null;
        killerMark = null;
        scope = null;
        mark = null;
        bulletSpan = null;
        Array.Clear(speedButtons);
        Array.Clear(viewButtons);
    }

    /// <summary>
    /// Only a drag by the user counts; it pauses the replay and seeks, and letting go does not
    /// resume playing.
    /// </summary>
    private void OnTimelineMoved(float value)
    {
        if (timeline != null && timeline.IsDragging)
        {
            Playing = false;
            Seek(value);
        }
    }

    private void UpdatePage()
    {
        if (page == null || Clip == null)
        {
            return;
        }

        // Set without notifying, so that playback moving the slider does not come back through
        // OnTimelineMoved as a seek.
        timeline?.SetValueWithoutNotify(Time);
        // Rounded as ReplayClock rounds, so the text is rebuilt only when its digits change: a
        // clip from 3.0 at time 7.34 gives 43, shown as 4.3.
        int tenths = (int)MathF.Round((Time - Clip.Start) * 10f);
        if (tenths != shownTenths && clock != null)
        {
            shownTenths = tenths;
            int n = ReplayClock.Write(clockText, Time - Clip.Start, Clip.Length);
            clock.SetChars(clockText.AsSpan(0, n));
        }

        if (playText != null && (shownPlaying != Playing || playText.Text.Length == 0))
        {
            shownPlaying = Playing;
            // The caption names what a press will do, not the present state.
            playText.Text = Playing ? "PAUSE" : "PLAY";
        }

        for (int i = 0; i < speedButtons.Length; i++)
        {
            Choose(speedButtons[i], i == speedIndex);
        }

        for (int i = 0; i < viewButtons.Length; i++)
        {
            Choose(viewButtons[i], i == (int)View);
        }

        bool scoped = View == ReplayView.Eyes && recording.Scoped.At(Time);
        if (scope != null && scope.Owner.ActiveSelf != scoped)
        {
            scope.Owner.SetActive(scoped);
        }

        PlaceKillerMark();
    }

    private void PlaceKillerMark()
    {
        if (killerMark == null || page == null || viewCamera == null)
        {
            return;
        }

        // With Killer at -1 the lookup is skipped; it also fails at times with no pose for him.
        // Either way the mark is hidden.
        if (Clip!.Killer >= 0 && recording.Subjects.TryGet(Clip.Killer, Time, out var aim, out _, out _))
        {
            killerMark.Show(viewCamera, aim + new Vector3(0f, SpottingCues.AboveAim, 0f), page);
        }
        else
        {
            killerMark.Hide();
        }
    }

    private bool OverTimeline(Vector2 screen)
    {
        if (timeline == null)
        {
            return false;
        }

        var r = timeline.Rect.ScreenRect;
        // Reaches 40 screen pixels above and below the thin slider, but not past its ends.
        return screen.X >= r.X && screen.X <= r.Right && screen.Y >= r.Y - 40f && screen.Y <= r.Bottom + 40f;
    }

    /// <summary>
    /// Counts whatever interface element the raycast reports under the point, without checking that
    /// it belongs to this page.
    /// </summary>
    private bool OverPage(Vector2 screen)
    {
        UiSystem.RaycastAll(screen, hits);
        bool over = hits.Count > 0;
        hits.Clear();
        return over;
    }

    /// <summary>
    /// Fraction of the clip at a recording time: in a clip from 3 to 15, time 12 gives 0.75. Times
    /// outside are clamped to the ends, and an empty clip gives 0 instead of dividing by zero.
    /// </summary>
    private float Normalized(float time) => Clip!.Length <= 0f ? 0f : Math.Clamp((time - Clip.Start) / Clip.Length, 0f, 1f);

    private static void Choose(UiButton? button, bool chosen)
    {
        if (button == null)
        {
            return;
        }

        var image = button.Owner.GetComponent<UiImage>();
        var colour = !button.Interactable ? UnavailableColour : chosen ? ChosenColour : ButtonColour;
        // The fill colour doubles as the memory of the state shown: the label is recoloured only
        // when the fill changes. The three fills must therefore stay different from one another.
        if (image != null && image.Color != colour)
        {
            image.Color = colour;
            var label = button.Owner.GetComponentInChildren<UiText>(true);
            label?.Color = !button.Interactable ? UnavailableInk : chosen ? ChosenInk : Ink;
        }
    }

    /// <summary>
    /// The first alignment picks the parent's corner that position is measured from, with y upward
    /// (-28 lies below the top edge); textAlign sets the text within its box.
    /// </summary>
    private static UiText Text(Component parent, string name, string text, float size, UiAlign align, Vector2 position, Vector2 box, UiAlign textAlign)
    {
        var label = UiBuilder.Text(parent, name, text, size, textAlign);
        label.Rect.Place(align, position, box);
        label.Color = Ink;
        return label;
    }

    private static UiButton Button(Component parent, string name, string caption, UiAlign align, Vector2 position, Vector2 size)
    {
        var button = UiBuilder.Button(parent, name, caption, ButtonColour, 34f);
        button.Rect.Place(align, position, size);
        return button;
    }

    /// <summary>A bar across the timeline from one fraction of it to another, <paramref name="height"/> high.</summary>
    private static UiRect Strip(UiSlider timeline, string name, Rgba colour, float from, float to, float height)
    {
        var strip = UiBuilder.Image(timeline, name, colour);
        // The fractions become anchors, so the strip follows the timeline's width.
        strip.Rect.SetAnchors(new Vector2(from, 0.5f), new Vector2(to, 0.5f), new Vector2(0.5f, 0.5f));
        // Between two different anchors no extra width is needed; a strip of no length gets 6 so
        // that it can be seen.
        strip.Rect.SizeDelta = new Vector2(to > from ? 0f : 6f, height);
        strip.Rect.AnchoredPosition = Vector2.Zero;
        // Keeps the strip from taking presses meant for the slider beneath it.
        strip.Rect.ReceivesTouches = false;
        strip.CornerRadius = 3f;
        return strip.Rect;
    }
}
