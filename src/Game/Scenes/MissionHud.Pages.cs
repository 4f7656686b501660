// The mission's pages: surrender offer, resume offer, result, pause and loading.
using System.Numerics;
using Game.Menu.Options;
using Game.Mission;
using Game.Mission.Hud;
using Game.Mission.Replay;
using Platform.Core;
using Platform.UI;
using static Game.Scenes.MissionHudStyle;

namespace Game.Scenes;

public static partial class MissionHud
{
    public const string ResumeButton = "ResumeButton";
    public const string HomeButton = "HomeButton";
    public const string NextButton = "NextButton";
    public const string CoinsVideoButton = "WatchVideoCoins";
    public const string ReplayButton = "ReplayButton";
    public const string ResumeVideoButton = "WatchVideoResume";
    /// <summary>
    /// Not a page's button: BuildControls gives this name to the full-ammo offer among the
    /// on-screen controls.
    /// </summary>
    public const string AmmoVideoButton = "AmmoVideoButton";
    public const string SurrenderButton = "SurrenderButton";
    public const string SensitivitySlider = "SensitivitySlider";

    /// <summary>
    /// Build calls this after the overlays, readouts, controls and tutorial, because what joins the
    /// canvas later is drawn on top. For the same reason the loading page comes last of the pages,
    /// so it covers whichever of them is still open.
    /// </summary>
    private static void BuildPages(UiCanvas canvas, UIcontrol c)
    {
        BuildSurrender(canvas, c);
        BuildResumeOffer(canvas, c);
        BuildResult(canvas, c);
        BuildPause(canvas, c);
        // Alpha 255 makes this backdrop opaque, so nothing of the mission shows behind the loading
        // text; the result page uses 200 and lets the scene through a little.
        var loading = Page(canvas, "Loadingset", new Rgba(8, 10, 12, 255));
        Fill(loading, "LoadingText", "LOADING...", 56f, bold: true);
        c.Loadingset = loading.Owner;
        MenuScene.BuildNavigator(canvas);
    }

    /// <summary>
    /// Makes two separate parts, the notice and the button group, and hands both to
    /// Showsurrenderbuttonnow, so the script can switch one without the other. The controller gets
    /// just the set that holds them.
    /// </summary>
    private static void BuildSurrender(UiCanvas canvas, UIcontrol c)
    {
        // No backdrop: the player watches his squad through the follow camera meanwhile.
        var set = Group(canvas, "Surrenderset");
        // Off before the script is attached below, and the script's two fields are filled while
        // the set is still off. Keep that order, so the set is not switched on with a script that
        // lacks its notice or buttons.
        set.Owner.SetActive(false);
        var notice = Banner(set, "Youdiedobj", "YOU ARE DOWN - YOUR SQUAD FIGHTS ON", new Vector2(0f, -250f), 1000f, PanelStrong);
        var buttons = Group(set, "SurrenderButtons");
        var button = PageButton(buttons, SurrenderButton, "SURRENDER", Alert, UiAlign.Bottom, new Vector2(0f, 120f), new Vector2(420f, 110f), 44f);
        // The handler is stored as a target and a method name. Taking the name with nameof lets
        // the compiler follow a renamed controller method, where a plain string would compile and
        // no longer match.
        button.OnClick.Add(c, nameof(UIcontrol.Surrendernow));
        Label(buttons, "SurrenderHint", "End the battle now and keep the coins you earned", 30f, UiAlign.Bottom, new Vector2(0f, 60f), new Vector2(1000f, 44f)).Shadowed();
        var script = set.Owner.AddComponent<Showsurrenderbuttonnow>();
        script.Youdiedobj = notice;
        script.Surrenderset = buttons.Owner;
        c.Surrenderset = set.Owner;
    }

    private static void BuildResumeOffer(UiCanvas canvas, UIcontrol c)
    {
        var page = Page(canvas, "Resumepageset", Dim);
        var panel = Box(page, "ResumePanel", UiAlign.Center, Vector2.Zero, new Vector2(860f, 640f), PanelStrong, 28f);
        Label(panel, "ResumeTitle", "YOU DIED", 72f, UiAlign.Top, new Vector2(0f, -40f), new Vector2(800f, 90f), bold: true).Color = Alert;
        Label(panel, "ResumeQuestion", "Continue the mission with full health?", 36f, UiAlign.Top, new Vector2(0f, -140f), new Vector2(800f, 50f));
        // The faint full ring is a track: it stays visible wherever the gold ring drawn over it is
        // not filled.
        var back = UiBuilder.Image(panel, "ResumeRingBack", new Rgba(255, 255, 255, 50));
        back.Shape = UiShape.Ring;
        back.RingThickness = 18f;
        back.Rect.Place(UiAlign.Center, new Vector2(0f, 10f), new Vector2(200f, 200f));
        back.Rect.ReceivesTouches = false;
        var ring = UiBuilder.Image(back, "Resumefillimg", Gold);
        ring.Shape = UiShape.Ring;
        // Has to equal the thickness of the ring behind. This one is its child, stretched to the
        // same 200 × 200, so with 18 on both the gold covers the track exactly.
        ring.RingThickness = 18f;
        ring.FillMethod = UiFillMethod.Radial360;
        ring.Rect.Stretch();
        ring.Rect.ReceivesTouches = false;
        c.Resumefillimg = ring;
        var video = PageButton(panel, ResumeVideoButton, "WATCH VIDEO TO CONTINUE", Video, UiAlign.Bottom, new Vector2(0f, 50f), new Vector2(620f, 110f), 38f);
        video.OnClick.Add(c, nameof(UIcontrol.Watchvideobuttonclicked));
        c.Resumepageset = page.Owner;
    }

    /// <summary>
    /// Measured down the panel's 1000 units, the rows start at 150, the rule lies at 506, the
    /// balance ends at 672, the replay button fills 696 to 788 and the bottom buttons 820 to 940.
    /// Moving one block means checking the gaps to its neighbours.
    /// </summary>
    private static void BuildResult(UiCanvas canvas, UIcontrol c)
    {
        var page = Page(canvas, "Levelcompleteset", Dim with { A = 200 });
        // Tall enough for the replay's button between the balance and the page's buttons.
        var panel = Box(page, "ResultPanel", UiAlign.Center, Vector2.Zero, new Vector2(1100f, 1000f), PanelStrong, 30f);
        c.Missionstatstext = Label(panel, "Missionstatstext", string.Empty, 76f, UiAlign.Top, new Vector2(0f, -36f), new Vector2(1000f, 100f), bold: true);
        c.Missionstatstext.Color = Gold;

        // Each line: what was done and the coins it paid, so the total is the sum of the column above it.
        (c.Totalkills, c.Killcoinstext) = ResultRow(panel, 0, "KILLS", "Totalkills");
        (c.Totalheadshots, c.Headshotcoinstext) = ResultRow(panel, 1, "HEADSHOTS", "Totalheadshots");
        (c.servivaltime, c.Timecoinstext) = ResultRow(panel, 2, "TIME SURVIVED", "servivaltime");
        (_, c.LevelReward) = ResultRow(panel, 3, "MISSION REWARD", "Missionreward", coinsName: "LevelReward");
        (_, c.Missioncosttext) = ResultRow(panel, 4, "MISSION COST", "Missioncost");
        (_, c.Teambonustext) = ResultRow(panel, 5, "TEAM BONUS", "Teambonus");
        // ResultRow returns only texts, so the line is reached as the parent of its coins text.
        // Switching that group off hides caption and coins together. The row keeps its place at
        // -440, so the rule and the total below do not move when it is hidden.
        c.Teambonusline = c.Teambonustext.Owner.Transform.Parent!.Object;
        c.Teambonusline.SetActive(false);
        var rule = UiBuilder.Image(panel, "ResultRule", Muted with { A = 120 });
        rule.Rect.Place(UiAlign.Top, new Vector2(0f, -506f), new Vector2(960f, 3f));
        rule.Rect.ReceivesTouches = false;
        Label(panel, "TotalrewardCaption", "TOTAL REWARD", 40f, UiAlign.Top, new Vector2(-230f, -520f), new Vector2(500f, 62f), UiAlign.Left, bold: true);
        // Centred at 370 and 240 wide, it ends at 490, the same right edge as the coins column
        // (380 plus half of 220), so the total's digits line up under the amounts.
        c.Totalreward = Label(panel, "Totalreward", "0", 48f, UiAlign.Top, new Vector2(370f, -516f), new Vector2(240f, 66f), UiAlign.Right, bold: true);
        c.Totalreward.Color = Gold;

        // The balance after the reward: coins and trophies.
        var coin = UiBuilder.Image(panel, "CoinIcon", Gold);
        coin.Shape = UiShape.Ellipse;
        coin.BorderWidth = 5f;
        coin.BorderColor = new Rgba(200, 140, 20);
        coin.Rect.Place(UiAlign.Top, new Vector2(-330f, -612f), new Vector2(56f, 56f));
        c.Totalcoinstext = Label(panel, "Totalcoinstext", "0", 44f, UiAlign.Top, new Vector2(-170f, -608f), new Vector2(250f, 64f), UiAlign.Left, bold: true);
        var cup = UiBuilder.Image(panel, "TrophyIcon", Rgba.White);
        cup.Picture = HudPictures.Trophy;
        cup.Rect.Place(UiAlign.Top, new Vector2(110f, -608f), new Vector2(64f, 64f));
        c.Totaltrophiestext = Label(panel, "Totaltrophiestext", "0", 44f, UiAlign.Top, new Vector2(270f, -608f), new Vector2(250f, 64f), UiAlign.Left, bold: true);

        var next = PageButton(panel, NextButton, "NEXT", Go, UiAlign.Bottom, new Vector2(-250f, 60f), new Vector2(420f, 120f), 48f);
        next.OnClick.Add(c, nameof(UIcontrol.Gotohomenow));
        // PageButton returns the button alone, so its caption is looked up beneath it and handed
        // to the controller, which can then reword it.
        c.Nextbuttontext = next.Owner.GetComponentInChildren<UiText>(true);
        var video = PageButton(panel, CoinsVideoButton, "WATCH VIDEO +1000", Video, UiAlign.Bottom, new Vector2(250f, 60f), new Vector2(420f, 120f), 36f);
        video.OnClick.Add(c, nameof(UIcontrol.Watchvideoreward));
        c.Coinsvideobtn = video.Owner;

        // Named at the result: REPLAY, or HOW YOU FELL after a solo mission's last death; hidden with nothing recorded.
        var replay = c.Owner.GetComponent<MissionReplay>();
        // The component sits on the controller's own object, where Build adds it before the pages
        // are made. Without it the result page is still complete, just with no replay button.
        if (replay != null)
        {
            var watch = PageButton(panel, ReplayButton, MissionReplay.ReplayCaption, new Rgba(70, 80, 92), UiAlign.Bottom, new Vector2(0f, 212f), new Vector2(520f, 92f), 40f);
            watch.OnClick.Add(replay, nameof(MissionReplay.ShowReplay));
            // The replay component, not the controller, owns this button: it handles the click and
            // gets both the object, to show or hide, and the text, to rename.
            replay.Button = watch.Owner;
            replay.ButtonText = watch.Owner.GetComponentInChildren<UiText>(true);
        }

        c.Levelcompleteset = page.Owner;
    }

    /// <summary>A result line in its own group: caption, the count (when the line has one) and its coins.</summary>
    private static (UiText Count, UiText Coins) ResultRow(UiImage panel, int row, string caption, string name, string? coinsName = null)
    {
        // Rows count from 0 and are 58 apart for texts 56 high: row 0 lies at -150 and row 5 at
        // -440, ending at -496, just above the rule at -506. A seventh row would run into the
        // total.
        float y = -150f - (row * 58f);
        var line = UiBuilder.Element(panel, name + "Line");
        // The group fills the whole panel, so its texts are placed from the panel's top edge, like
        // those outside a row.
        line.Stretch();
        Label(line, name + "Caption", caption, 36f, UiAlign.Top, new Vector2(-230f, y), new Vector2(500f, 56f), UiAlign.Left).Color = Muted;
        // Made for each row, even one without a count: there the caller discards it and the empty
        // text shows nothing.
        var count = Label(line, name, string.Empty, 40f, UiAlign.Top, new Vector2(130f, y), new Vector2(200f, 56f), UiAlign.Right, bold: true);
        // The element is named after the row unless the caller says otherwise: "Totalkills" gives
        // "TotalkillsCoins", while the mission reward's coins are called "LevelReward".
        var coins = Label(line, coinsName ?? name + "Coins", "+0", 40f, UiAlign.Top, new Vector2(380f, y), new Vector2(220f, 56f), UiAlign.Right, bold: true);
        coins.Color = Gold;
        return (count, coins);
    }

    private static void BuildPause(UiCanvas canvas, UIcontrol c)
    {
        var page = Page(canvas, "Pauseset", Dim);
        var panel = Box(page, "PausePanel", UiAlign.Center, Vector2.Zero, new Vector2(1760f, 1040f), PanelStrong, 28f);
        // The canvas is scaled by height, so a 4:3 screen is only 1440 units wide, less than this
        // panel's 1760. The component belongs on the panel itself, which holds the settings and
        // both buttons.
        panel.Owner.AddComponent<FitOnScreen>();
        Label(panel, "PauseTitle", "PAUSED", 64f, UiAlign.Top, new Vector2(0f, -24f), new Vector2(600f, 80f), bold: true);

        // The settings, changed while paused and in force at once.
        var options = OptionsPanelBuilder.Build(panel, new Vector2(0f, -118f), c);

        var resume = PageButton(panel, ResumeButton, "RESUME", Go, UiAlign.Bottom, new Vector2(-230f, 36f), new Vector2(420f, 110f), 46f);
        resume.OnClick.Add(c, nameof(UIcontrol.Hidepauseset));

        // Leaving from the pause page must leave normal time behind it: the menu never sets it.
        var home = PageButton(panel, HomeButton, "HOME", new Rgba(70, 80, 92), UiAlign.Bottom, new Vector2(230f, 36f), new Vector2(420f, 110f), 46f);
        home.OnClick.Add(c, nameof(UIcontrol.Gotohomefrompause));
        // Resume is both the back button and the first focus, so going back from this page
        // continues the mission and does not leave it. The options panel is passed in because the
        // same component has to work with it.
        var keys = panel.Owner.AddComponent<Pausepage>();
        keys.Options = options;
        keys.BackButton = resume;
        keys.FirstFocus = resume;
        c.Pauseset = page.Owner;
    }
}
