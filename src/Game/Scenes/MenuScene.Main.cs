// The main menu, the mode page, the settings over the main menu and the day/night pop-up.
using System.Numerics;
using Game.Menu;
using Game.Menu.Anim;
using Game.Menu.Options;
using Platform.Core;
using Platform.UI;
using static Game.Scenes.MenuStyle;
using static Game.Scenes.MissionHudStyle;

namespace Game.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// Each constant is the element name handed to the builder calls below, so changing a value
    /// renames the built element. The achievements and leaderboard icons use plain literals
    /// instead.
    /// </summary>
    public const string PlayButton = "MenuPlay";
    public const string MissionsButton = "MenuMissions";
    public const string SquadButton = "MenuSquad";
    public const string SettingsButton = "MenuSettings";
    public const string QuitButton = "MenuQuit";
    public const string MenuCoins = "MenuCoins";
    public const string MenuTrophies = "MenuTrophies";
    public const string SoloButton = "ModeSolo";
    public const string TeamButton = "ModeTeam";
    public const string ModeCoins = "ModeCoins";
    public const string DaynightButton = "ModeDaynight";

    /// <summary>
    /// The widgets are built first and the page component last, because the component's fields and
    /// click handlers need finished widgets. The component is returned to the caller, unlike in the
    /// other page builders here.
    /// </summary>
    private static Menupage BuildMainMenu(UiCanvas canvas)
    {
        var root = PageRoot(canvas, "MainMenu");
        // Offsets count from the aligned corner with Y pointing up, so a top-left element moves
        // inward with positive X and negative Y. The title box is 160 high and starts 110 down,
        // which is why the subtitle sits at -270.
        var title = Label(root, "GameTitle", "DESERT STRIKE", 132f, UiAlign.TopLeft, new Vector2(110f, -110f), new Vector2(1100f, 160f), UiAlign.Left, bold: true);
        title.Color = Gold;
        title.ShadowColor = Shadow;
        title.ShadowOffset = new Vector2(5f, -5f);
        Label(root, "GameSubtitle", "Thirty missions, three worlds, one squad", 40f, UiAlign.TopLeft, new Vector2(116f, -270f), new Vector2(1100f, 60f), UiAlign.Left).Shadowed();

        var coins = Balance(root, MenuCoins, MenuPictures.Coin, UiAlign.TopRight, new Vector2(-40f, -40f));
        var trophies = Balance(root, MenuTrophies, Mission.Hud.HudPictures.Trophy, UiAlign.TopRight, new Vector2(-320f, -40f));

        // The column is as tall as its content: the last button starts 310 down and is 110 high,
        // giving 420. A further button needs a taller column, or it runs past the bottom.
        var column = UiBuilder.Element(root, "MenuButtons");
        column.Place(UiAlign.BottomLeft, new Vector2(110f, 110f), new Vector2(620f, 420f));
        // The PopIn values rise by 0.08 from button to button (0.1, 0.18, 0.26), so the column
        // does not come in all at once.
        var play = PopIn(PageButton(column, PlayButton, "PLAY", Go, UiAlign.Top, Vector2.Zero, new Vector2(620f, 150f), 64f), 0.1f);
        var missions = PopIn(PageButton(column, MissionsButton, "MISSIONS", Neutral, UiAlign.Top, new Vector2(0f, -180f), new Vector2(620f, 110f), 44f), 0.18f);
        var squad = PopIn(PageButton(column, SquadButton, "SQUAD", Neutral, UiAlign.Top, new Vector2(0f, -310f), new Vector2(620f, 110f), 44f), 0.26f);

        var icons = UiBuilder.Element(root, "MenuIcons");
        icons.Place(UiAlign.BottomRight, new Vector2(-60f, 60f), new Vector2(560f, 130f));
        // The icons are placed from the right edge, 120 wide at steps of 140, which leaves gaps of
        // 20. The leftmost one ends at 420 + 120 = 540, inside the 560 wide strip.
        var settings = IconButton(icons, SettingsButton, MenuPictures.Gear, Neutral, UiAlign.Right, new Vector2(-420f, 0f), 120f);
        var medals = IconButton(icons, "MenuAchievements", MenuPictures.Medal, Neutral, UiAlign.Right, new Vector2(-280f, 0f), 120f, Gold);
        var board = IconButton(icons, "MenuLeaderboard", MenuPictures.Bars, Neutral, UiAlign.Right, new Vector2(-140f, 0f), 120f, Gold);
        var quit = IconButton(icons, QuitButton, MenuPictures.Power, new Rgba(150, 46, 38), UiAlign.Right, Vector2.Zero, 120f);

        var page = root.Owner.AddComponent<Menupage>();
        // The animator is looked up on the root's own object, so this relies on PageRoot having
        // put a PageAnimator there.
        page.Setanim = root.Owner.GetComponent<PageAnimator>();
        page.Coinstext = coins;
        page.Trophiestext = trophies;
        page.FirstFocus = play.GetComponent<UiButton>();
        // Handlers are registered by target and method name. Using nameof makes the compiler catch
        // a renamed handler, but a changed parameter list is not checked here.
        play.OnClick.Add(page, nameof(Menupage.ShowModeselectionpage));
        missions.OnClick.Add(page, nameof(Menupage.ShowMissionsspage));
        squad.OnClick.Add(page, nameof(Menupage.ShowTeamselecionpage));
        settings.OnClick.Add(page, nameof(Menupage.ShowSettingsnow));
        medals.OnClick.Add(page, nameof(Menupage.Showachievements));
        board.OnClick.Add(page, nameof(Menupage.Showleaderboard));
        quit.OnClick.Add(page, nameof(Menupage.Askquit));
        return page;
    }

    private static void BuildModePage(UiCanvas canvas)
    {
        var root = PageRoot(canvas, "ModePage");
        var bar = Bar(root, "CHOOSE YOUR FIGHT");
        var back = BackButton(bar);
        var coins = Coins(bar, ModeCoins);
        // The cards are 720 wide with centres at -390 and 390, so each inner edge lies 30 from the
        // middle and the gap is 60.
        var solo = ModeCard(root, SoloButton, new Vector2(-390f, 30f), MenuPictures.Soldiers(1), "SOLO CAMPAIGN", "Thirty missions against soldiers, tanks and gunships. Every win opens the next one.");
        var team = ModeCard(root, TeamButton, new Vector2(390f, 30f), MenuPictures.Soldiers(3), "TEAM BATTLE", "Lead a squad of three into a zone. Win trophies and bonus coins.");
        // The caption starts as the day text. The page receives this label in Daynighttext below,
        // so it can change the wording later.
        var time = PageButton(root, DaynightButton, Daynightmodeselection.DayCaption, Neutral, UiAlign.Bottom, new Vector2(0f, 70f), new Vector2(640f, 100f), 38f);

        var page = root.Owner.AddComponent<Modeselectionpage>();
        page.Setanim = root.Owner.GetComponent<PageAnimator>();
        page.Storetext = coins;
        // The label is found by searching below the button, and includeInactive lets the search
        // succeed even if the label's object is switched off at that moment.
        page.Daynighttext = time.Owner.GetComponentInChildren<UiText>(includeInactive: true);
        page.BackButton = back;
        page.FirstFocus = solo;
        back.OnClick.Add(page, nameof(Modeselectionpage.ShowMenunow));
        solo.OnClick.Add(page, nameof(Modeselectionpage.Singmodesleected));
        team.OnClick.Add(page, nameof(Modeselectionpage.ShowTeammode));
        time.OnClick.Add(page, nameof(Modeselectionpage.ShowDaynightnow));
    }

    /// <summary>A big card that is one button: an icon, a title and a line of text.</summary>
    private static UiButton ModeCard(UiRect page, string name, Vector2 position, Platform.Rendering.Picture icon, string title, string text)
    {
        var card = CardBox(page, name, UiAlign.Center, position, new Vector2(720f, 600f));
        // The sign of X decides the timing: the solo card at -390 gets 0.1 and the team card at
        // 390 gets 0.2, so the left card leads.
        var button = PopIn(card.Owner.AddComponent<UiButton>(), position.X < 0f ? 0.1f : 0.2f);
        // Child names are built from the card's name, for example ModeSoloIcon. Measured from the
        // top, the icon covers 40 to 310, the title 330 to 410 and the text 420 to 560, all within
        // the card's height of 600.
        Picture(card, name + "Icon", icon, new Rgba(230, 220, 190), UiAlign.Top, new Vector2(0f, -40f), new Vector2(270f, 270f));
        Label(card, name + "Title", title, 60f, UiAlign.Top, new Vector2(0f, -330f), new Vector2(660f, 80f), bold: true).Color = Gold;
        Note(card, name + "Text", text, 34f, UiAlign.Top, new Vector2(0f, -420f), new Vector2(620f, 140f));
        return button;
    }

    private static void BuildSettingsPage(UiCanvas canvas)
    {
        // Popup gives back two elements: widgets go on the panel, while the page component and its
        // animator belong to the root.
        var (root, panel) = Popup(canvas, "SettingsPage", new Vector2(1760f, 1060f));
        panel.Owner.AddComponent<FitOnScreen>();
        Label(panel, "SettingsTitle", "SETTINGS", 60f, UiAlign.Top, new Vector2(0f, -22f), new Vector2(700f, 80f), bold: true).Color = Gold;
        Label(panel, "SoundCaption", "SOUND", 36f, UiAlign.TopRight, new Vector2(-340f, -26f), new Vector2(220f, 76f), UiAlign.Right, bold: true);
        // Names and captions run opposite ways on purpose: the button called Soundoff reads ON,
        // because it shows the current state and pressing it turns the sound off. Soundon reads
        // OFF and does the reverse.
        var off = SoundButton(panel, "Soundoff", "ON", MenuPictures.Speaker(on: true), Go);
        var on = SoundButton(panel, "Soundon", "OFF", MenuPictures.Speaker(on: false), Neutral);

        // The settings of the game, the same panel as the pause page's.
        var options = OptionsPanelBuilder.Build(panel, new Vector2(0f, -118f));
        var done = PageButton(panel, "SettingsDone", "DONE", Go, UiAlign.Bottom, new Vector2(0f, 30f), new Vector2(360f, 110f), 46f);

        var page = root.Owner.AddComponent<Settingspage>();
        page.Setanim = root.Owner.GetComponent<PageAnimator>();
        // Both buttons occupy the same spot, so only one should be visible at a time. The page
        // gets the two owning objects and can switch between them; swapping these assignments
        // would show the wrong state.
        page.Soundon = on.Owner;
        page.Soundoff = off.Owner;
        // Content and Options refer to the same object, once as its rectangle and once as the
        // options component.
        page.Content = options.Owner.GetComponent<UiRect>();
        page.Options = options;
        // DONE doubles as the back button and the first focused control, since this pop-up has no
        // separate back button.
        page.BackButton = done;
        page.FirstFocus = done;
        off.OnClick.Add(page, nameof(Settingspage.Soundofffunc));
        on.OnClick.Add(page, nameof(Settingspage.Soundonfunc));
        done.OnClick.Add(page, nameof(Settingspage.ShowMenunow));
    }

    /// <summary>The sound switch: it shows the state it is in and changes it when pressed.</summary>
    private static UiButton SoundButton(UiImage panel, string name, string caption, Platform.Rendering.Picture icon, Rgba fill)
    {
        var button = PageButton(panel, name, caption, fill, UiAlign.TopRight, new Vector2(-60f, -24f), new Vector2(260f, 80f), 38f);
        // This relies on PageButton creating an active text child; the search skips inactive ones.
        var label = button.Owner.GetComponentInChildren<UiText>()!;
        // The 90 inset on the left keeps the caption clear of the icon, which ends at 20 + 58 =
        // 78.
        label.Rect.Stretch(90f, 0f, 0f, 0f);
        Picture(button.Rect, name + "Icon", icon, Ink, UiAlign.Left, new Vector2(20f, 0f), new Vector2(58f, 58f));
        return button;
    }

    private static void BuildDaynightPage(UiCanvas canvas)
    {
        var root = PageRoot(canvas, "DaynightPage");
        var bar = Bar(root, "TIME OF DAY");
        var back = BackButton(bar);
        Note(root, "DaynightText", "Fight by day, or under the night sky. Then pick your gun.", 38f, UiAlign.Top, new Vector2(0f, -180f), new Vector2(1400f, 60f));
        // The element names do not match the captions: Oneway is dawn or dusk, Twoway is noon or
        // midnight, and the prefix tells day from night. The tiles are 400 wide at steps of 440,
        // so the gaps are 40.
        var dawn = TimeTile(root, "DayOneway", "DAWN", MenuPictures.Sun, new Rgba(250, 200, 110), new Vector2(-660f, -40f));
        var noon = TimeTile(root, "DayTwoway", "NOON", MenuPictures.Sun, new Rgba(255, 236, 160), new Vector2(-220f, -40f));
        var dusk = TimeTile(root, "NightOneway", "DUSK", MenuPictures.Moon, new Rgba(200, 200, 255), new Vector2(220f, -40f));
        var midnight = TimeTile(root, "NightTwoway", "MIDNIGHT", MenuPictures.Moon, new Rgba(150, 170, 240), new Vector2(660f, -40f));

        var page = root.Owner.AddComponent<Daynightmodeselection>();
        page.Setanim = root.Owner.GetComponent<PageAnimator>();
        page.Daymodeoneway = dawn.Owner;
        page.Daymodetwoway = noon.Owner;
        page.Nightmodeoneway = dusk.Owner;
        page.Nightmodetwoway = midnight.Owner;
        page.BackButton = back;
        page.FirstFocus = noon;
        back.OnClick.Add(page, nameof(Daynightmodeselection.Showmodespage));
        // Two handlers serve four tiles. The handler picks the pair and the flag picks the half,
        // false for the sun tiles and true for the moon tiles, so both together identify the
        // choice.
        dawn.OnClick.Add(page, nameof(Daynightmodeselection.Onewayclicked), false);
        noon.OnClick.Add(page, nameof(Daynightmodeselection.Twowayclicked), false);
        dusk.OnClick.Add(page, nameof(Daynightmodeselection.Onewayclicked), true);
        midnight.OnClick.Add(page, nameof(Daynightmodeselection.Twowayclicked), true);
    }

    private static UiButton TimeTile(UiRect page, string name, string caption, Platform.Rendering.Picture icon, Rgba tint, Vector2 position)
    {
        var card = CardBox(page, name, UiAlign.Center, position, new Vector2(400f, 460f));
        // The tile's column is worked out from its position: (X + 660) / 440 gives 0, 1, 2 and 3,
        // so the values are 0.1, 0.17, 0.24 and 0.31. If the tiles' start or spacing changes,
        // these two numbers must change too.
        var button = PopIn(card.Owner.AddComponent<UiButton>(), 0.1f + ((position.X + 660f) / 440f * 0.07f));
        Picture(card, name + "Icon", icon, tint, UiAlign.Top, new Vector2(0f, -60f), new Vector2(220f, 220f));
        Label(card, name + "Caption", caption, 52f, UiAlign.Bottom, new Vector2(0f, 60f), new Vector2(380f, 80f), bold: true).Color = Ink;
        return button;
    }
}
