// The developer scenes of the ad integration: "MenuSample" and the ad test page "AdsCheckPage".
using System.Numerics;
using Game.Services;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.MissionHudStyle;

namespace Game.Scenes;

/// <summary>Two plain pages over a dark backdrop, one button per action; reached with --dev from the main menu.</summary>
public static class DeveloperAdScenes
{
    /// <summary>
    /// Both scene names alias constants declared on the page class of the other scene, so changing
    /// a string there changes the name registered here.
    /// </summary>
    public const string MenuSample = AdsCheckSamplePage.MenuSampleScene;
    public const string AdsCheck = MenuSamplePage.AdsCheckScene;
    public const int MenuSampleIndex = 11;
    public const int AdsCheckIndex = 12;

    /// <summary>The ad test page's buttons: caption and the page operation it calls.</summary>
    public static readonly (string Caption, string Operation)[] AdsCheckButtons =
    {
        ("AdMob interstitial: load", nameof(AdsCheckSamplePage.AdmobInterstitalLoad)),
        ("AdMob interstitial: show", nameof(AdsCheckSamplePage.AdmobInterstitialShow)),
        ("AdMob rewarded: load", nameof(AdsCheckSamplePage.AdmobRewardedlLoad)),
        ("AdMob rewarded: show", nameof(AdsCheckSamplePage.AdmobRewardedShow)),
        ("Platform interstitial: show", nameof(AdsCheckSamplePage.PlatformInterstitalShow)),
        ("Platform rewarded: show", nameof(AdsCheckSamplePage.PlatformRewardedShow)),
        ("ironSource interstitial: load", nameof(AdsCheckSamplePage.IronSourceInterstitalLoad)),
        ("ironSource interstitial: show", nameof(AdsCheckSamplePage.IronSourceInterstitialShow)),
        ("ironSource rewarded: show", nameof(AdsCheckSamplePage.IronSourceRewardedShow)),
        ("ironSource: validate", nameof(AdsCheckSamplePage.IronSourceValidate)),
    };

    /// <summary>
    /// Passes the two builders as delegates instead of calling them, pairing each with its scene
    /// name and index.
    /// </summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(MenuSample, MenuSampleIndex, BuildMenuSample);
        scenes.Register(AdsCheck, AdsCheckIndex, BuildAdsCheck);
    }

    /// <summary>
    /// Builds the backdrop first, then the page component, and only then the buttons, because each
    /// button's click handler needs that component as its target.
    /// </summary>
    public static void BuildMenuSample(Runtime runtime)
    {
        var root = Page(runtime, "MenuSampleCanvas", "DEVELOPER SAMPLES");
        root.Owner.AddComponent<FullScreenController>();
        var page = root.Owner.AddComponent<MenuSamplePage>();
        // The label starts empty and this builder writes no amount into it; the page component
        // receives the reference.
        page.Coinstext = Label(root, "MyCoinsText", string.Empty, 44f, UiAlign.Top, new Vector2(0f, -150f), new Vector2(900f, 60f), bold: true);
        page.Coinstext.Color = Gold;
        // The third argument from the end is the row, counted from 0 at the top. The operation
        // travels as a string, and nameof keeps it in step when the page's method is renamed.
        Button(root, "SampleAdsCheck", "AD TEST PAGE", Go, 0, page, nameof(MenuSamplePage.OpenAdsCheck));
        Button(root, "SampleVideo", "WATCH VIDEO +1000", Video, 1, page, nameof(MenuSamplePage.WatchVideoClick));
        Button(root, "SampleAddCoins", "ADD 100 COINS", new Rgba(70, 80, 92), 2, page, nameof(MenuSamplePage.AddCoinsClick));
        Button(root, "SampleBack", "BACK TO THE GAME", new Rgba(70, 80, 92), 3, page, nameof(MenuSamplePage.BackToGame));
    }

    public static void BuildAdsCheck(Runtime runtime)
    {
        var root = Page(runtime, "AdsCheckCanvas", "AD TEST PAGE");
        // The ad component lives on its own scene object, apart from the canvas, and takes its
        // identifiers from ServiceIds.
        var services = new SceneObject(runtime, "AdsDisplayCheck");
        var check = services.AddComponent<AdsDisplayCheck>();
        check.AdmobAdUnitID = ServiceIds.AdmobInterstitialId;
        check.AdmobRewardID = ServiceIds.AdmobRewardedId;
        check.PlatformGameID = ServiceIds.PlatformGameId;
        check.IronSourceID = ServiceIds.IronSourceKey;
        check.PlatformPlacementId = ServiceIds.PlatformPlacement;
        var page = root.Owner.AddComponent<AdsCheckSamplePage>();
        // Fills two columns of five, top to bottom, left column first. Entry 7 lands at x = 440
        // and y = 250 - 2 × 130 = -10. An eleventh entry would get the position of entry 5, so a
        // longer table needs a new layout.
        for (int i = 0; i < AdsCheckButtons.Length; i++)
        {
            var (caption, operation) = AdsCheckButtons[i];
            float x = i < 5 ? -440f : 440f;
            float y = 250f - ((i % 5) * 130f);
            // Colour follows the parity of the index, not the kind of action: entry 4 is blue
            // although it shows an ad. The object name is built from the operation, so it stays
            // distinct while the operations do.
            var button = PageButton(root, "AdsCheck" + operation, caption, i % 2 == 0 ? new Rgba(60, 110, 170) : Go, UiAlign.Center, new Vector2(x, y), new Vector2(820f, 110f), 36f);
            button.OnClick.Add(page, operation);
        }

        var back = PageButton(root, "AdsCheckBack", "BACK", new Rgba(70, 80, 92), UiAlign.Bottom, new Vector2(0f, 40f), new Vector2(360f, 100f), 40f);
        back.OnClick.Add(page, nameof(AdsCheckSamplePage.BackClick));
    }

    /// <summary>
    /// Shared start of both scenes: sets the lighting, adds a camera and canvas, and returns the
    /// backdrop, on which the builders place their widgets and whose owner carries the page
    /// component.
    /// </summary>
    private static UiImage Page(Runtime runtime, string canvasName, string title)
    {
        // Current is static state, so this assignment replaces whatever lighting was set before;
        // sky and fog match the backdrop colour.
        SceneLighting.Current = new SceneLighting { SkyColour = new Rgba(14, 18, 24), FogColour = new Rgba(14, 18, 24) };
        var camera = new SceneObject(runtime, "DeveloperCamera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var canvas = UiBuilder.Canvas(runtime, canvasName);
        var root = UiBuilder.Image(canvas, "Backdrop", new Rgba(14, 18, 24));
        root.Rect.Stretch();
        Label(root, "Title", title, 72f, UiAlign.Top, new Vector2(0f, -40f), new Vector2(1600f, 90f), bold: true);
        return root;
    }

    /// <summary>
    /// Rows sit 150 apart and buttons are 120 high, leaving a gap of 30: rows 0 to 3 fall at y =
    /// 140, -10, -160 and -310.
    /// </summary>
    private static void Button(UiImage root, string name, string caption, Rgba colour, int row, Component page, string operation)
    {
        var button = PageButton(root, name, caption, colour, UiAlign.Center, new Vector2(0f, 140f - (row * 150f)), new Vector2(700f, 120f), 44f);
        button.OnClick.Add(page, operation);
    }
}
