// The mission's pages: surrender offer, resume offer, result, pause and loading.
using System.Numerics;
using Game.Mission;
using Game.Mission.Hud;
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
    public const string ResumeVideoButton = "WatchVideoResume";
    public const string SurrenderButton = "SurrenderButton";
    public const string SensitivitySlider = "SensitivitySlider";

    /// <summary>
    /// Builds the pages in drawing order, so a later one covers an earlier one. It needs
    /// c.Allcontrols, which BuildControls sets, and leaves each page's object in a controller
    /// field.
    /// </summary>
    private static void BuildPages(UiCanvas canvas, UIcontrol c)
    {
        // The slider goes under the controls group rather than on a page, so this call's place
        // among the others does not affect how the pages overlap.
        BuildSensitivity(c);
        BuildSurrender(canvas, c);
        BuildResumeOffer(canvas, c);
        BuildResult(canvas, c);
        BuildPause(canvas, c);
        // Built last and fully opaque (alpha 255), so it hides the whole display beneath it,
        // including any other page still open.
        var loading = Page(canvas, "Loadingset", new Rgba(8, 10, 12, 255));
        Fill(loading, "LoadingText", "LOADING...", 56f, bold: true);
        c.Loadingset = loading.Owner;
    }

    private static void BuildSensitivity(UIcontrol c)
    {
        // On the controls, so its step is read from the store as the mission starts.
        var controls = c.Allcontrols!.GetComponent<UiRect>()!;
        Label(controls, "SensitivityCaption", "LOOK SPEED", 26f, UiAlign.TopRight, new Vector2(-180f, -34f), new Vector2(300f, 34f), bold: true).Shadowed();
        // The range is 0 to MaxStep. The stored step goes in as the slider is made, before either
        // listener is attached below.
        var slider = UiBuilder.Slider(controls, SensitivitySlider, 0f, Checkslidervalue.MaxStep, Checkslidervalue.Sensitivityvalue);
        // Measured from the right edge, the slider covers 180 to 480, clear of the pause button at
        // 40 to 150. It starts 84 down, below the caption, which ends at 68.
        slider.Rect.Place(UiAlign.TopRight, new Vector2(-180f, -84f), new Vector2(300f, 28f));
        var script = slider.Owner.AddComponent<Checkslidervalue>();
        script._Slidervalue = slider;
        // A change has two listeners: the script on the slider's own object and the controller.
        // Each is bound separately, so removing one leaves the other working.
        slider.OnValueChanged.Add(script, nameof(Checkslidervalue.CheckSlidervaluefunc));
        slider.OnValueChanged.Add(c, nameof(UIcontrol.CheckSlidervalue));
        c._slidervalue = slider;
    }

    private static void BuildSurrender(UiCanvas canvas, UIcontrol c)
    {
        // No backdrop: the player watches his squad through the follow camera meanwhile.
        var set = Group(canvas, "Surrenderset");
        // The set is switched off before its contents and script are added, so the script's two
        // fields are filled while the object is still inactive.
        set.Owner.SetActive(false);
        var notice = Banner(set, "Youdiedobj", "YOU ARE DOWN - YOUR SQUAD FIGHTS ON", new Vector2(0f, -250f), 1000f, PanelStrong);
        // The button and its hint have a group of their own, so the script can switch them without
        // touching the notice.
        var buttons = Group(set, "SurrenderButtons");
        var button = PageButton(buttons, SurrenderButton, "SURRENDER", Alert, UiAlign.Bottom, new Vector2(0f, 120f), new Vector2(420f, 110f), 44f);
        button.OnClick.Add(c, nameof(UIcontrol.Surrendernow));
        Label(buttons, "SurrenderHint", "End the battle now and keep the coins you earned", 30f, UiAlign.Bottom, new Vector2(0f, 60f), new Vector2(1000f, 44f)).Shadowed();
        var script = set.Owner.AddComponent<Showsurrenderbuttonnow>();
        script.Youdiedobj = notice;
        // Two fields share this name but hold different objects: the script's is the inner button
        // group, the controller's is the whole set with the notice in it.
        script.Surrenderset = buttons.Owner;
        c.Surrenderset = set.Owner;
    }

    private static void BuildResumeOffer(UiCanvas canvas, UIcontrol c)
    {
        var page = Page(canvas, "Resumepageset", Dim);
        // Down the 640-high panel: title 40 to 130, question 140 to 190, ring 210 to 410, button
        // 480 to 590. Moving one part means checking its neighbours against these.
        var panel = Box(page, "ResumePanel", UiAlign.Center, Vector2.Zero, new Vector2(860f, 640f), PanelStrong, 28f);
        Label(panel, "ResumeTitle", "YOU DIED", 72f, UiAlign.Top, new Vector2(0f, -40f), new Vector2(800f, 90f), bold: true).Color = Alert;
        Label(panel, "ResumeQuestion", "Continue the mission with full health?", 36f, UiAlign.Top, new Vector2(0f, -140f), new Vector2(800f, 50f));
        // The faint full circle behind the gold ring; it stays visible where the gold one is not
        // filled.
        var back = UiBuilder.Image(panel, "ResumeRingBack", new Rgba(255, 255, 255, 50));
        back.Shape = UiShape.Ring;
        back.RingThickness = 18f;
        back.Rect.Place(UiAlign.Center, new Vector2(0f, 10f), new Vector2(200f, 200f));
        back.Rect.ReceivesTouches = false;
        // A child stretched over the faint ring with the same thickness of 18, so the two line up
        // exactly. The radial fill lets the controller show just a part of the circle through
        // Resumefillimg.
        var ring = UiBuilder.Image(back, "Resumefillimg", Gold);
        ring.Shape = UiShape.Ring;
        ring.RingThickness = 18f;
        ring.FillMethod = UiFillMethod.Radial360;
        ring.Rect.Stretch();
        ring.Rect.ReceivesTouches = false;
        c.Resumefillimg = ring;
        var video = PageButton(panel, ResumeVideoButton, "WATCH VIDEO TO CONTINUE", Video, UiAlign.Bottom, new Vector2(0f, 50f), new Vector2(620f, 110f), 38f);
        video.OnClick.Add(c, nameof(UIcontrol.Watchvideobuttonclicked));
        c.Resumepageset = page.Owner;
    }

    private static void BuildResult(UiCanvas canvas, UIcontrol c)
    {
        // The with expression makes a copy with its own alpha, so the shared Dim colour the other
        // pages use is unchanged.
        var page = Page(canvas, "Levelcompleteset", Dim with { A = 200 });
        var panel = Box(page, "ResultPanel", UiAlign.Center, Vector2.Zero, new Vector2(1100f, 900f), PanelStrong, 30f);
        c.Missionstatstext = Label(panel, "Missionstatstext", string.Empty, 76f, UiAlign.Top, new Vector2(0f, -36f), new Vector2(1000f, 100f), bold: true);
        c.Missionstatstext.Color = Gold;
        // The rows are numbered from the top, and ResultRow returns the value's text, which the
        // controller keeps for writing the figures.
        c.Totalkills = ResultRow(panel, 0, "KILLS", "Totalkills");
        c.Totalheadshots = ResultRow(panel, 1, "HEADSHOTS", "Totalheadshots");
        c.LevelReward = ResultRow(panel, 2, "MISSION REWARD", "LevelReward");
        c.servivaltime = ResultRow(panel, 3, "TIME SURVIVED", "servivaltime");
        c.Totalreward = ResultRow(panel, 4, "TOTAL REWARD", "Totalreward");
        c.Totalreward.Color = Gold;

        // The balance after the reward: coins and trophies.
        var coin = UiBuilder.Image(panel, "CoinIcon", Gold);
        coin.Shape = UiShape.Ellipse;
        coin.BorderWidth = 5f;
        coin.BorderColor = new Rgba(200, 140, 20);
        coin.Rect.Place(UiAlign.Top, new Vector2(-330f, -560f), new Vector2(56f, 56f));
        c.Totalcoinstext = Label(panel, "Totalcoinstext", "0", 44f, UiAlign.Top, new Vector2(-170f, -556f), new Vector2(250f, 64f), UiAlign.Left, bold: true);
        var cup = UiBuilder.Image(panel, "TrophyIcon", Rgba.White);
        cup.Picture = HudPictures.Trophy;
        cup.Rect.Place(UiAlign.Top, new Vector2(110f, -556f), new Vector2(64f, 64f));
        c.Totaltrophiestext = Label(panel, "Totaltrophiestext", "0", 44f, UiAlign.Top, new Vector2(270f, -556f), new Vector2(250f, 64f), UiAlign.Left, bold: true);

        // Centred at -250 and 250 with a width of 420, the two buttons cover -460 to -40 and 40 to
        // 460, leaving 80 between them.
        var next = PageButton(panel, NextButton, "NEXT", Go, UiAlign.Bottom, new Vector2(-250f, 60f), new Vector2(420f, 120f), 48f);
        // The pause page leaves through Gotohomefrompause instead. The two are not
        // interchangeable, because leaving from there must also restore normal time.
        next.OnClick.Add(c, nameof(UIcontrol.Gotohomenow));
        // PageButton returns only the button, so its caption is looked up among the children.
        c.Nextbuttontext = next.Owner.GetComponentInChildren<UiText>(true);
        // The 1000 is caption text only; changing it does not change what Watchvideoreward does.
        var video = PageButton(panel, CoinsVideoButton, "WATCH VIDEO +1000", Video, UiAlign.Bottom, new Vector2(250f, 60f), new Vector2(420f, 120f), 36f);
        video.OnClick.Add(c, nameof(UIcontrol.Watchvideoreward));
        c.Levelcompleteset = page.Owner;
    }

    private static UiText ResultRow(UiImage panel, int row, string caption, string valueName)
    {
        // Rows are 72 apart and 60 high: row 0 starts at -160, row 2 at -304 and row 4 at -448.
        // The last ends at -508, above the balance line at -556.
        float y = -160f - (row * 72f);
        Label(panel, valueName + "Caption", caption, 38f, UiAlign.Top, new Vector2(-180f, y), new Vector2(560f, 60f), UiAlign.Left).Color = Muted;
        // The caption is aligned to the left of its box and the value to the right of its own, so
        // a longer figure grows towards the caption.
        return Label(panel, valueName, "0", 44f, UiAlign.Top, new Vector2(270f, y), new Vector2(360f, 60f), UiAlign.Right, bold: true);
    }

    private static void BuildPause(UiCanvas canvas, UIcontrol c)
    {
        var page = Page(canvas, "Pauseset", Dim);
        var panel = Box(page, "PausePanel", UiAlign.Center, Vector2.Zero, new Vector2(720f, 560f), PanelStrong, 28f);
        Label(panel, "PauseTitle", "PAUSED", 72f, UiAlign.Top, new Vector2(0f, -50f), new Vector2(600f, 90f), bold: true);
        // Around the panel's centre this button covers -50 to 70 and HOME -210 to -90, so 40 units
        // separate them.
        var resume = PageButton(panel, ResumeButton, "RESUME", Go, UiAlign.Center, new Vector2(0f, 10f), new Vector2(460f, 120f), 48f);
        resume.OnClick.Add(c, nameof(UIcontrol.Hidepauseset));

        // Leaving from the pause page must leave normal time behind it: the menu never sets it.
        var home = PageButton(panel, HomeButton, "HOME", new Rgba(70, 80, 92), UiAlign.Center, new Vector2(0f, -150f), new Vector2(460f, 120f), 48f);
        home.OnClick.Add(c, nameof(UIcontrol.Gotohomefrompause));
        c.Pauseset = page.Owner;
    }
}
