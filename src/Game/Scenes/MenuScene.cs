// The menu scene "Menu": every page a player sees between missions, over a shared background, with the armoury's 3D showcase.
using System.Numerics;
using Game.Menu;
using Game.Menu.Anim;
using Game.Menu.Options;
using Game.Mission;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.MenuStyle;
using static Game.Scenes.MissionHudStyle;

namespace Game.Scenes;

/// <summary>
/// Builds the menu scene. The main menu page is made first, so the stored progress exists before any
/// page reads it; every other page hides itself as it is made. Later siblings draw on top: background,
/// pages, pop-ups, the loading overlay, then the fade. Element names are the ones tests and the menu bot
/// press.
/// </summary>
public static partial class MenuScene
{
    public const string Name = "Menu";
    public const int BuildIndex = 1;
    public const string CanvasName = "MenuCanvas";

    public const string BackgroundName = "Bgimage";
    public const string LoadingName = "Loadingset";
    public const string FadeName = "Fadeobj";

    /// <summary>
    /// Makes the lighting, sounds and showcase first, then the canvas from back to front. Most
    /// parts the pages share end up as fields of the Menupage that BuildMainMenu returns, so that
    /// object is the one to follow when a background, a sound or an overlay changes.
    /// </summary>
    public static void Build(Runtime runtime)
    {
        OptionsSystem.EnsureInstalled(runtime);
        // The lighting is a static setting, so assigning a whole new object replaces every value
        // an earlier scene left there. The showcase and the portrait stage are lit by it as well.
        SceneLighting.Current = new SceneLighting
        {
            LightDirection = Vector3.Normalize(new Vector3(-0.35f, -0.75f, -0.55f)),
            LightColour = new Rgba(255, 236, 206),
            AmbientColour = new Rgba(128, 128, 136),
            FogColour = new Rgba(20, 24, 30),
            SkyColour = new Rgba(12, 14, 18),
            FogStart = 40f,
            FogEnd = 200f,
        };

        var sounds = new SceneObject(runtime, "MenuAudio");
        var library = AudioSystem.Current.Library;
        var menuMusic = Music(sounds, "AudiosourceMenu", library.Get(GameSounds.MenuTheme));
        var selectionMusic = Music(sounds, "Selectionaudiosource", library.Get(GameSounds.SelectionTheme));
        var click = new SceneObject(runtime, "Butttonsound").AddComponent<SoundSource>();
        click.Clip = library.Get(GameSounds.UiClick);

        // The number of prices decides how many guns the showcase is built for, so a gun without a
        // price would get no place on show.
        var showcase = MenuShowcase.Build(runtime, MenuArmoury.Prices().Count);

        var canvas = UiBuilder.Canvas(runtime, CanvasName);
        var background = UiBuilder.Image(canvas, BackgroundName, Rgba.White);
        background.Rect.Stretch();
        background.Rect.ReceivesTouches = false;
        // The glow starts fully clear and gets its colour through BackgroundTint once the menu
        // page can supply one. Being made after the background, it draws over that picture but
        // under the pages.
        var tint = UiBuilder.Image(canvas, "Bganim", Rgba.Clear);
        tint.Picture = MenuPictures.Glow;
        tint.Rect.Place(UiAlign.Center, Vector2.Zero, new Vector2(2200f, 1500f));
        tint.Rect.ReceivesTouches = false;
        var tintAnim = tint.Owner.AddComponent<BackgroundTint>();
        tintAnim.Image = tint;

        var menu = BuildMainMenu(canvas);
        menu.Bgimage = background;
        menu.Bganim = tintAnim;
        menu.Normlabg = MenuPictures.DesertDusk;
        menu.Levelsbg = MenuPictures.FieldMap;
        menu.Upgradebg = MenuPictures.ArmouryWall;
        menu.Teamselecitonbg = MenuPictures.Camouflage;
        menu.AudiosourceMenu = menuMusic;
        menu.Selectionaudiosource = selectionMusic;
        menu.Butttonsound = click;
        // The first picture and tint are read back from the menu's own fields, so what shows at
        // the start agrees with what the page returns to later.
        background.Picture = menu.Normlabg;
        tintAnim.SetColour(menu.Colorvalue);

        BuildModePage(canvas);
        BuildUpgradePage(canvas, showcase);
        BuildMissionPage(canvas);
        BuildZonePage(canvas);
        BuildSquadPage(canvas);
        BuildStorePage(canvas);
        BuildDaynightPage(canvas);
        BuildSettingsPage(canvas);
        // The pop-ups come after all full pages, because a pop-up made earlier would be drawn
        // underneath the page that opens it.
        BuildInfoPopup(canvas, runtime);
        menu.QuitPanel = BuildQuit(canvas);
        BuildLoading(canvas, menu);
        menu.Fadeobj = BuildFade(canvas);
        // Made last, so the focus ring is drawn above whatever it surrounds, pop-ups included.
        BuildNavigator(canvas);
    }

    /// <summary>The keyboard, gamepad and hover focus, with its ring (the mission's pause page has one too).</summary>
    internal static void BuildNavigator(UiCanvas canvas)
    {
        var ring = UiBuilder.Image(canvas, "FocusRing", Rgba.Clear);
        // Negative insets push the ring 10 units beyond each edge of its parent, so the border of
        // 6 runs around a control and not across it.
        ring.Rect.Stretch(-10f, -10f, -10f, -10f);
        // The ring covers the control it marks, so it must let touches through or it would take
        // the presses meant for that control.
        ring.Rect.ReceivesTouches = false;
        ring.BorderWidth = 6f;
        ring.BorderColor = new Rgba(255, 214, 90, 235);
        ring.CornerRadius = 26f;
        ring.Owner.SetActive(false);
        canvas.Owner.AddComponent<MenuNavigator>().Ring = ring;
    }

    /// <summary>Makes <paramref name="button"/> pop in each time its page shows, <paramref name="delay"/> seconds after the page.</summary>
    private static T PopIn<T>(T button, float delay)
        where T : Component
    {
        button.Owner.AddComponent<Buttonanim>().delayvalue = delay;
        // Returning the same button in its own type lets a call be wrapped around the expression
        // that creates it.
        return button;
    }

    /// <summary>
    /// Makes a looping source under the given parent but does not start it. Both tracks get the
    /// same volume, so changing from one to the other keeps the level.
    /// </summary>
    private static SoundSource Music(SceneObject parent, string name, AudioClip clip)
    {
        var obj = new SceneObject(parent.Runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        var source = obj.AddComponent<SoundSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0.55f;
        return source;
    }

    /// <summary>A pop-up: a dimmed backdrop that takes every touch, and a panel in the middle.</summary>
    private static (UiRect Root, UiImage Panel) Popup(UiCanvas canvas, string name, Vector2 size)
    {
        var root = PageRoot(canvas, name);
        // The backdrop is made before the panel, so it lies under the panel and catches only the
        // touches that miss it.
        var dim = UiBuilder.Image(root, "Backdrop", Dim);
        dim.Rect.Stretch();
        var panel = CardBox(root, "Panel", UiAlign.Center, Vector2.Zero, size);
        panel.Color = PanelStrong with { A = 252 };
        return (root, panel);
    }

    /// <summary>
    /// Staying is both the back action and the first focus, so a hasty press of back or confirm
    /// keeps the player in the game. Leaving takes a deliberate move to the other button.
    /// </summary>
    private static QuitPopup BuildQuit(UiCanvas canvas)
    {
        var (root, panel) = Popup(canvas, "QuitPopup", new Vector2(1000f, 480f));
        Label(panel, "QuitTitle", "LEAVE THE GAME?", 64f, UiAlign.Top, new Vector2(0f, -44f), new Vector2(900f, 90f), bold: true).Color = Gold;
        Label(panel, "QuitText", "Your coins, guns and missions are saved.", 38f, UiAlign.Top, new Vector2(0f, -150f), new Vector2(860f, 60f)).Color = Muted;
        var quit = PageButton(panel, "QuitYes", "QUIT", Alert, UiAlign.Bottom, new Vector2(-220f, 50f), new Vector2(380f, 110f), 46f);
        var stay = PageButton(panel, "QuitNo", "STAY", Go, UiAlign.Bottom, new Vector2(220f, 50f), new Vector2(380f, 110f), 46f);
        var popup = root.Owner.AddComponent<QuitPopup>();
        popup.Setanim = root.Owner.GetComponent<PageAnimator>();
        popup.BackButton = stay;
        popup.FirstFocus = stay;
        quit.OnClick.Add(popup, nameof(QuitPopup.Quitnow));
        stay.OnClick.Add(popup, nameof(QuitPopup.Staynow));
        return popup;
    }

    /// <summary>
    /// Builds an opaque overlay and gives the menu both the object, to show or hide it, and the
    /// text line, to say what is loading.
    /// </summary>
    private static void BuildLoading(UiCanvas canvas, Menupage menu)
    {
        var loading = Page(canvas, LoadingName, new Rgba(8, 10, 12, 255));
        Label(loading, "LoadingTitle", "LOADING...", 72f, UiAlign.Center, new Vector2(0f, 70f), new Vector2(1200f, 100f), bold: true).Color = Gold;
        var what = Label(loading, "LoadingText", string.Empty, 44f, UiAlign.Center, new Vector2(0f, -30f), new Vector2(1400f, 70f), bold: true);
        what.Color = Ink;
        Note(loading, "LoadingTip", "Headshots pay extra coins. Reload behind cover.", 34f, UiAlign.Bottom, new Vector2(0f, 90f), new Vector2(1400f, 60f));
        // The overlay is left on, so it covers the pages from the start of the scene until
        // something switches it off through Loadingset.
        loading.Owner.SetActive(true);
        menu.Loadingset = loading.Owner;
        menu.Loadingtext = what;
    }

    /// <summary>
    /// Returns a black sheet that starts hidden and is played by switching it on. It refuses
    /// touches, so the page beneath can be used while the fade runs.
    /// </summary>
    private static SceneObject BuildFade(UiCanvas canvas)
    {
        var fade = UiBuilder.Image(canvas, FadeName, Rgba.Black);
        fade.Rect.Stretch();
        fade.Rect.ReceivesTouches = false;
        fade.Owner.AddComponent<FadeOnShow>();
        // The switch-off delay is taken from the fade's own length, so the sheet goes when the
        // fade ends. A separate number could cut the fade short or leave the sheet on too long.
        fade.Owner.AddComponent<Disableit>().Timedelay = FadeOnShow.Seconds;
        fade.Owner.SetActive(false);
        return fade.Owner;
    }
}
