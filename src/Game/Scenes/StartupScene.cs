// The first scene of the build: a lit, fogged courtyard with the title, the coin balance and the loading bar, and the services that open the menu.
using System.Numerics;
using Game.Menu;
using Game.Services;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Builds the title scene in one pass: lighting, camera, props, smoke and sound, then the title
/// panel, then the long-lived services. After that the components do the work frame by frame.
/// StartupPanel looks up the ad manager and the welcome gift page through their static instances at
/// each use, and from them sets the bar, the label and whether the panel is visible. Its click
/// handler starts the menu routine on the ad manager. StartupCameraSway moves the camera around the
/// place Build gave it.
/// </summary>
public static class StartupScene
{
    public const string StartButton = "StartButton";
    public const string StartLabel = "StartButtonLabel";
    public const string CoinsText = "CoinsText";
    public const string LoadingBar = "LoadingBar";

    public static void Build(Runtime runtime)
    {
        // The lighting is a static setting, so it is replaced as a whole here. Fog and sky share
        // one colour, which lets distant ground fade out without a visible horizon; change both
        // together.
        SceneLighting.Current = new SceneLighting
        {
            LightDirection = Vector3.Normalize(new Vector3(-0.35f, -0.7f, -0.6f)),
            LightColour = new Rgba(255, 238, 208),
            AmbientColour = new Rgba(118, 108, 96),
            FogColour = new Rgba(222, 200, 160),
            SkyColour = new Rgba(222, 200, 160),
            FogStart = 18f,
            FogEnd = 90f,
        };

        var cameraObj = new SceneObject(runtime, "StartupCamera") { Tag = Camera.MainCameraTag };
        cameraObj.Transform.Position = new Vector3(0f, 3.2f, 11f);
        cameraObj.Transform.LookAt(new Vector3(0f, 1.2f, 0f));
        cameraObj.AddComponent<Camera>().FieldOfView = 55f;
        cameraObj.AddComponent<AudioListener>();
        // The sway takes its base from the camera's position on its first frame, so the camera has
        // to be placed in this method.
        cameraObj.AddComponent<StartupCameraSway>();

        var sand = new Material("Sand", new Rgba(226, 200, 150), ProceduralTextures.Sand(128, 11)) { TextureScale = new Vector2(24f, 24f) };
        var wall = new Material("Wall", new Rgba(240, 220, 184), ProceduralTextures.Concrete(128, 12));
        var crate = new Material("Crate", new Rgba(190, 150, 100), ProceduralTextures.WoodCrate(128, 13));
        var metal = new Material("Drum", new Rgba(90, 110, 80));

        // Heights are centres, half the prop's height for those standing on the ground: the 4-high
        // wall sits at 2 and the 1.2-high crate at 0.6. Crate3 rests on Crate1: 1.7 less half of
        // 0.9 is 1.25, just over the top at 1.2.
        AddProp(runtime, "Ground", MeshLibrary.Plane, sand, Vector3.Zero, new Vector3(120f, 1f, 120f), 0f);
        AddProp(runtime, "WallBack", MeshLibrary.Box(new Vector3(16f, 4f, 0.8f), 2f), wall, new Vector3(0f, 2f, -6f), Vector3.One, 0f);
        AddProp(runtime, "WallLeft", MeshLibrary.Box(new Vector3(0.8f, 3f, 10f), 2f), wall, new Vector3(-8f, 1.5f, -1f), Vector3.One, 0f);
        AddProp(runtime, "HouseRight", MeshLibrary.Box(new Vector3(6f, 5f, 6f), 2f), wall, new Vector3(9f, 2.5f, -3f), Vector3.One, 12f);
        AddProp(runtime, "Crate1", MeshLibrary.Cube, crate, new Vector3(-2.5f, 0.6f, 1.5f), new Vector3(1.2f, 1.2f, 1.2f), 20f);
        AddProp(runtime, "Crate2", MeshLibrary.Cube, crate, new Vector3(-1.6f, 0.5f, 3f), Vector3.One, -15f);
        AddProp(runtime, "Crate3", MeshLibrary.Cube, crate, new Vector3(-2.2f, 1.7f, 1.6f), new Vector3(0.9f, 0.9f, 0.9f), 45f);
        AddProp(runtime, "Drum1", MeshLibrary.Cylinder, metal, new Vector3(3f, 0.6f, 2f), new Vector3(0.8f, 1.2f, 0.8f), 0f);
        AddProp(runtime, "Drum2", MeshLibrary.Cylinder, metal, new Vector3(3.9f, 0.6f, 1.4f), new Vector3(0.8f, 1.2f, 0.8f), 0f);
        AddProp(runtime, "Beacon", MeshLibrary.Sphere, new Material("Beacon", new Rgba(230, 90, 40)), new Vector3(3.45f, 1.6f, 1.7f), new Vector3(0.5f, 0.5f, 0.5f), 0f);

        var smoke = new SceneObject(runtime, "DrumSmoke");
        // The smoke starts just above the beacon, which sits midway between the drums: x is (3 +
        // 3.9) / 2 = 3.45. Move these four together.
        smoke.Transform.Position = new Vector3(3.45f, 1.9f, 1.7f);
        var emitter = smoke.AddComponent<ParticleEmitter>();
        emitter.EmissionRate = 14f;
        emitter.Lifetime = new FloatRange(2.2f, 3.4f);
        emitter.StartSpeed = new FloatRange(0.6f, 1.2f);
        emitter.ConeAngle = 14f;
        // The upward pull makes the smoke rise and drift sideways instead of falling. The end
        // colour's alpha of 0 fades each puff out before it disappears.
        emitter.Gravity = new Vector3(0.25f, 0.35f, 0f);
        emitter.StartSize = 0.35f;
        emitter.EndSize = 1.6f;
        emitter.StartColour = new Rgba(90, 86, 80, 170);
        emitter.EndColour = new Rgba(150, 145, 135, 0);
        emitter.Texture = ProceduralTextures.SoftParticle();

        var ambience = new SceneObject(runtime, "Ambience").AddComponent<SoundSource>();
        ambience.Clip = AudioSystem.Current.Library.Get("ambience_desert");
        ambience.Loop = true;
        ambience.Volume = 0.5f;
        ambience.PlayOnAwake = true;

        BuildUi(runtime);
        StartupServices.Build(runtime);
    }

    /// <summary>
    /// The renderer is marked static, so use this only for scenery that stays where it is put; yaw
    /// turns the prop about the vertical axis.
    /// </summary>
    private static void AddProp(Runtime runtime, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, float yaw)
    {
        var obj = new SceneObject(runtime, name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        var r = obj.AddComponent<MeshRenderer>().Set(mesh, material);
        r.IsStatic = true;
    }

    private static void BuildUi(Runtime runtime)
    {
        var canvas = UiBuilder.Canvas(runtime, "StartupCanvas");
        // The parent of the whole title page: StartupPanel hides the title, bar and button
        // together through this one rectangle's alpha.
        var panel = UiBuilder.Image(canvas, "Panel", new Rgba(20, 24, 20, 170));
        panel.Owner.GetComponent<UiRect>()!.Place(UiAlign.Bottom, new Vector2(0f, 70f), new Vector2(760f, 430f));
        panel.CornerRadius = 18f;

        var title = UiBuilder.Text(panel, "Title", "DESERT STRIKE", 84f);
        title.Bold = true;
        title.ShadowColor = new Rgba(0, 0, 0, 160);
        title.Owner.GetComponent<UiRect>()!.Place(UiAlign.Top, new Vector2(0f, -40f), new Vector2(720f, 110f));

        var coins = UiBuilder.Text(panel, CoinsText, string.Empty, 40f);
        coins.Color = new Rgba(250, 214, 90);
        coins.Owner.GetComponent<UiRect>()!.Place(UiAlign.Top, new Vector2(0f, -150f), new Vector2(700f, 56f));

        // The loading overlay: a bar that fills while the menu gets ready.
        var track = UiBuilder.Image(panel, "LoadingTrack", new Rgba(0, 0, 0, 150));
        track.CornerRadius = 12f;
        track.Rect.Place(UiAlign.Top, new Vector2(0f, -222f), new Vector2(600f, 24f));
        var fill = UiBuilder.Image(track, LoadingBar, new Rgba(250, 200, 60));
        fill.CornerRadius = 12f;
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;
        // The fill stretches over its track, so a FillAmount of 0.5 covers 300 of the track's 600
        // units.
        fill.Rect.Stretch();
        var loading = UiBuilder.Text(panel, "LoadingText", "LOADING...", 30f);
        loading.Rect.Place(UiAlign.Top, new Vector2(0f, -252f), new Vector2(600f, 40f));

        var button = UiBuilder.Button(panel, StartButton, "PRESS TO START", new Rgba(60, 140, 70), 44f);
        button.Owner.GetComponent<UiRect>()!.Place(UiAlign.Bottom, new Vector2(0f, 40f), new Vector2(460f, 100f));
        // The button builder creates the text itself, so it is fetched and renamed here.
        // StartupPanel later reaches the button as this label's parent, so the label must remain
        // its direct child.
        var label = button.Owner.GetComponentInChildren<UiText>()!;
        label.Owner.Name = StartLabel;

        var panelLogic = panel.Owner.AddComponent<StartupPanel>();
        panelLogic.Coins = coins;
        panelLogic.Label = label;
        panelLogic.Bar = fill;
        panelLogic.Click = panel.Owner.AddComponent<SoundSource>();
        button.Clicked += panelLogic.OnStartClicked;
    }
}

/// <summary>
/// Shows the stored coin balance and the bar of the wait for the menu, which the ad manager opens (after
/// the welcome gift on a first launch, as soon as the menu advert is in, at the latest after its wait).
/// The start button opens the menu at once unless the welcome gift is up.
/// </summary>
public sealed class StartupPanel : Component
{
    /// <summary>
    /// BuildUi sets these references after adding the component. Each use accepts null, so the
    /// panel also runs without some of them.
    /// </summary>
    public UiText? Coins { get; set; }

    public UiText? Label { get; set; }

    public UiImage? Bar { get; set; }

    public SoundSource? Click { get; set; }

    /// <summary>
    /// Counts every click, including those that do not open the menu.
    /// </summary>
    public int Presses { get; private set; }

    /// <summary>True once the menu scene has been asked for.</summary>
    public bool MenuRequested => AdManager.instance?.IsMenuLoaded ?? false;

    private UiRect? panelRect;
    /// <summary>
    /// One-shot flags: each keeps its message in OnFrame from being repeated every frame.
    /// </summary>
    private bool placeLogged;
    private bool giftLogged;
    private bool doneLogged;
    /// <summary>
    /// Seconds waited so far, not counting the time the gift is open, so the bar stands still
    /// meanwhile.
    /// </summary>
    private float waited;

    public void OnStartClicked()
    {
        Presses++;
        Click?.PlayOneShot(AudioSystem.Current.Library.Get("ui_click"), 1f);
        Log.Info($"Start button pressed ({Presses}).");
        var ads = AdManager.instance;
        bool giftUp = WelcomeGiftPage.instance != null && WelcomeGiftPage.instance.IsOpen;
        // The sound and the count come with any press, but the menu opens only when the ad manager
        // exists, has not loaded it yet and no gift is up.
        if (ads != null && !ads.IsMenuLoaded && !giftUp)
        {
            // The routine is started on the ad manager, whose object survives scene changes, and
            // not on this panel, which belongs to the start-up scene.
            ads.StartRoutine(ads.OpenMenuScene(0f, false), nameof(AdManager.OpenMenuScene));
        }
    }

    protected override void OnFirstFrame()
    {
        // OnFrame leaves the balance alone while the gift is open, so without this first call the
        // text would stay empty behind a gift shown from the start.
        Coins?.SetNumber("Coins: ", Upgradepage.CheckCash());
    }

    protected override void OnFrame()
    {
        bool giftUp = WelcomeGiftPage.instance != null && WelcomeGiftPage.instance.IsOpen;

        // The title panel steps back while the gift is offered, so its start button does not peek out.
        panelRect ??= GetComponent<UiRect>();
        if (panelRect != null)
        {
            // Only the alpha changes, so the object stays active and this component can notice the
            // gift closing and show the panel again.
            panelRect.Alpha = giftUp ? 0f : 1f;
        }

        if (!giftUp)
        {
            waited += Runtime.Clock.DeltaTime;
            Coins?.SetNumber("Coins: ", Upgradepage.CheckCash());
        }

        if (Bar != null)
        {
            // A request for the menu fills the bar at once, even if the wait is cut short: halfway
            // through it shows 0.5, then jumps to 1.
            Bar.FillAmount = MenuRequested ? 1f : waited / AdManager.MenuWaitSeconds;
        }

        if (MenuRequested && !doneLogged)
        {
            doneLogged = true;
            if (Label != null)
            {
                Label.Text = "READY, SOLDIER!";
            }

            Log.Info("Start-up done: opening the menu.");
        }

        // Once laid out, say where the start and claim buttons are: the window smoke test clicks them there.
        if (giftUp && !giftLogged && WelcomeGiftPage.instance!.ClaimBtn is { } claim && WelcomeGiftPage.instance.PopUp is { } box && !Tween.IsTweening(box))
        {
            // Reached only when no tween runs on the pop-up, because the button's rectangle could
            // still be changing until then. The logged point is the rectangle's centre.
            giftLogged = true;
            var c = claim.Owner.GetComponent<UiRect>()!.ScreenRect;
            Log.Info($"Welcome gift claim at {(int)(c.X + (c.Width / 2))},{(int)(c.Y + (c.Height / 2))}");
        }

        if (!placeLogged && Label != null && GameTime.FrameCount > 2)
        {
            // The frame count gives the layout time to settle before the rectangle is read. Keep
            // the wording and the x,y form in step with the smoke test.
            placeLogged = true;
            var r = Label.Owner.Transform.Parent!.Object.GetComponent<UiRect>()!.ScreenRect;
            Log.Info($"Start button at {(int)(r.X + (r.Width / 2))},{(int)(r.Y + (r.Height / 2))}");
        }
    }
}

/// <summary>A slow sway of the title camera, so the courtyard feels alive.</summary>
public sealed class StartupCameraSway : Component
{
    /// <summary>
    /// The fixed centre of the sway. Offsets are added to it and not to the current position, so
    /// the camera cannot wander off.
    /// </summary>
    private Vector3 basePosition;

    protected override void OnFirstFrame() => basePosition = Transform.Position;

    protected override void OnFrame()
    {
        // One sideways swing takes 2π / 0.25, about 25 seconds, and reaches 1.2 units each way.
        // The vertical one runs 1.7 times as fast, so the two do not move in step.
        double t = GameTime.Time * 0.25;
        Transform.Position = basePosition + new Vector3((float)Math.Sin(t) * 1.2f, (float)Math.Sin(t * 1.7) * 0.15f, 0f);
        // Aims again after each move, at the same point as in Build, so the courtyard stays
        // centred.
        Transform.LookAt(new Vector3(0f, 1.2f, 0f));
    }
}
