// Builds the mission's display: the controller's object with its readouts, controls, pages and sounds.
using System.Numerics;
using Game.Menu.Options;
using Game.Mission;
using Game.Mission.Hud;
using Game.Mission.Replay;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.MissionHudStyle;

namespace Game.Scenes;

/// <summary>What the builder made, for the scene builder and for tests.</summary>
public sealed record MissionHudParts(UIcontrol Controller, Tutorial Tutorial, GameTimerHandler Clock, InputControl Look, UiCanvas Canvas);

/// <summary>
/// One canvas, drawn in this order: scope and blood overlays, readouts (crosshair, kills, clock,
/// roster, health, ammo, map, notices, offers), the on-screen controls, the tutorial's texts, then the
/// pages (surrender, resume offer, result, pause, loading). Element names are the ones tests and the
/// headless helpers press and read.
/// </summary>
public static partial class MissionHud
{
    public const string CanvasName = "MissionHud";
    public const int CanvasOrder = 10;
    /// <summary>
    /// Sets both the number of slots built and the length of the controller's team lists.
    /// BuildRoster also places the slots by it, so a larger value pushes the first slot further
    /// left.
    /// </summary>
    public const int PlayerSlots = 4;
    public const int EnemySlots = 8;
    /// <summary>
    /// One entry of Allsniperscopes is made for each gun index below this, so a gun numbered 30 or
    /// more would have no sight in the list.
    /// </summary>
    public const int GunCount = 30;
    public const string AmmoHintName = "AmmoHint";
    public const string HitMarkerName = "HitMarker";
    public const string DamageIndicatorName = "DamageIndicator";

    /// <summary>The name under the player's own roster slot.</summary>
    public const string PlayerRosterName = "YOU";

    // Slot spacing and name size of the roster: a six-letter name stays clear of its neighbours' at 1280 × 720.
    private const float RosterPitch = 96f;
    private const float RosterNameSize = 24f;

    /// <summary>
    /// The controller is added first, since the builders below store what they make in its fields.
    /// The other steps also depend on order: the tutorial needs the images BuildControls returns,
    /// the result page looks for the replay component, and the overlays need the crosshair. The
    /// order of the builders is the drawing order too.
    /// </summary>
    public static MissionHudParts Build(Runtime runtime, MissionHudOptions? options = null)
    {
        options ??= new MissionHudOptions();
        // Done ahead of BuildPages, which builds the settings panel into the pause page.
        OptionsSystem.EnsureInstalled(runtime);
        var canvas = UiBuilder.Canvas(runtime, CanvasName, CanvasOrder);

        // Scaled by the screen's height, so the thumb controls keep their room on wide screens.
        canvas.MatchWidthOrHeight = 1f;
        var root = canvas.Owner;
        // The components go on while the canvas is still empty, so the controller's references to
        // readouts, controls and pages stay unset until the builders below have run.
        var c = root.AddComponent<UIcontrol>();
        var look = root.AddComponent<InputControl>();
        root.AddComponent<GameVar>();
        root.AddComponent<DesktopControls>();
        var overlays = root.AddComponent<SoldierViewOverlays>();
        // Must be on this object before BuildPages runs: BuildResult looks it up beside the
        // controller and leaves out the replay button when it finds none.
        root.AddComponent<MissionReplay>();

        BuildOverlays(canvas, c, options);
        var clock = BuildReadouts(canvas, c, options);
        SpottingCues.Build(canvas, Group(canvas, "Spottingcues"));
        var tutorialParts = BuildControls(canvas, c);
        var tutorial = BuildTutorial(canvas, tutorialParts);
        BuildPages(canvas, c);
        // BuildReadouts returns only the clock, so its group is found as the crosshair's parent.
        // Putting the crosshair in a group of its own would make the overlays and HudScale act on
        // that smaller group instead.
        overlays.Readouts = c.Crosshair!.Owner.Transform.Parent!.Object;
        overlays.Readouts.AddComponent<HudScale>();
        overlays.Tutorialtexts = tutorial.Owner;
        BuildSounds(root, c, options);
        c.LevelRewardvalues = LevelRewards.Table();
        // Comes after BuildReadouts, which fills the controller's roster lists.
        MissionRosterNames.Fill(c);
        return new MissionHudParts(c, tutorial, clock, look, canvas);
    }

    private static void BuildOverlays(UiCanvas canvas, UIcontrol c, MissionHudOptions options)
    {
        var scope = UiBuilder.Image(canvas, "Sniperscope", Rgba.White);
        scope.Rect.ReceivesTouches = false;
        scope.Transform.LocalScale = new Vector3(HudPictures.ScopeScale, HudPictures.ScopeScale, 1f);
        scope.Picture = HudPictures.SniperScope;
        // Takes the size from the picture, so the picture has to be assigned first. The local
        // scale set above then enlarges that native size by ScopeScale.
        scope.SetNativeSize();
        c.Sniperscope = scope;
        for (int gun = 0; gun < GunCount; gun++)
        {
            // A gun counts as a sniper unless the list says otherwise: no list, or an index past
            // its end, gives true. With a list of false, true, false, guns 0 and 2 get the assault
            // sight, and gun 1 and guns 3 to 29 the sniper scope.
            bool sniper = options.SniperGuns == null || gun >= options.SniperGuns.Count || options.SniperGuns[gun];
            c.Allsniperscopes.Add(sniper ? HudPictures.SniperScope : HudPictures.AssaultSight);
        }

        var blood = UiBuilder.Image(canvas, "Hiteffect", Rgba.White);
        blood.Rect.Stretch();
        blood.Rect.ReceivesTouches = false;
        blood.Picture = HudPictures.Blood(1);
        blood.Owner.AddComponent<HitFlash>();
        // Starts off, with the first blood picture already in place; the controller receives the
        // image and the three levels it can choose from.
        blood.Owner.SetActive(false);
        c.Hiteffect = blood;
        c.Bloodlevel1 = HudPictures.Blood(1);
        c.Bloodlevel2 = HudPictures.Blood(2);
        c.Bloodlevel3 = HudPictures.Blood(3);
    }

    /// <summary>
    /// Everything here goes into one "Readouts" group, so it can be scaled or hidden as a whole.
    /// The texts and images are stored in the controller; only the clock is returned, for Build to
    /// pass on in MissionHudParts.
    /// </summary>
    private static GameTimerHandler BuildReadouts(UiCanvas canvas, UIcontrol c, MissionHudOptions options)
    {
        var hud = Group(canvas, "Readouts");

        var cross = UiBuilder.Image(hud, "Crosshair", Rgba.White);
        cross.Picture = HudPictures.Crosshair;
        cross.Rect.SizeDelta = new Vector2(72f, 72f);
        cross.Rect.ReceivesTouches = false;
        c.Crosshair = cross;

        // Kills so far against the kill target, top left.
        var kills = Box(hud, "KillPanel", UiAlign.TopLeft, new Vector2(40f, -30f), new Vector2(330f, 96f), Panel, 18f);
        kills.Rect.ReceivesTouches = false;
        var skull = UiBuilder.Image(kills, "KillPanelIcon", Gold);
        skull.Picture = HudPictures.Skull;
        skull.Rect.Place(UiAlign.Left, new Vector2(16f, 0f), new Vector2(76f, 76f));
        skull.Rect.ReceivesTouches = false;
        Label(kills, "KillsCaption", "KILLS", 26f, UiAlign.TopLeft, new Vector2(108f, -8f), new Vector2(200f, 34f), UiAlign.Left, bold: true).Color = Muted;
        // The three texts meet edge to edge: this one runs from 104 to 196, the slash to 220, and
        // the target starts there. Kills align right and the target left, so numbers of any width
        // stay close to the slash.
        c.killedtext = Label(kills, "KilledText", "0", 52f, UiAlign.BottomLeft, new Vector2(104f, 8f), new Vector2(92f, 64f), UiAlign.Right, bold: true);
        Label(kills, "KillsSlash", "/", 44f, UiAlign.BottomLeft, new Vector2(196f, 8f), new Vector2(24f, 64f), bold: true).Color = Muted;
        c.Targettext = Label(kills, "TargetText", "0", 52f, UiAlign.BottomLeft, new Vector2(220f, 8f), new Vector2(100f, 64f), UiAlign.Left, bold: true);

        // The clock, top centre.
        var clockBox = Box(hud, "ClockPanel", UiAlign.Top, new Vector2(0f, -28f), new Vector2(230f, 78f), Panel, 39f);
        clockBox.Rect.ReceivesTouches = false;
        var clockText = Fill(clockBox, "Clock", "00:00", 50f, bold: true);
        // The handler sits on the text's own object and gets its text and both colours from here.
        var clock = clockText.Owner.AddComponent<GameTimerHandler>();
        clock.Timetext = clockText;
        clock.BaseColor = Ink;
        clock.AlertColor = Alert;

        BuildRoster(hud, c);
        BuildHealth(hud, c);

        // Rounds in the magazine and the reserve, beside the fire controls.
        var ammo = Box(hud, "AmmoPanel", UiAlign.BottomRight, new Vector2(-560f, 40f), new Vector2(300f, 100f), Panel, 18f);
        ammo.Rect.ReceivesTouches = false;
        c.currentammotext = Label(ammo, "AmmoText", "0", 64f, UiAlign.Left, new Vector2(10f, 0f), new Vector2(150f, 90f), UiAlign.Right, bold: true);
        // The slash is part of this text, unlike in the kill panel, so whoever writes the reserve
        // has to write the slash too. It starts at 164, just right of the magazine count, which
        // ends at 160.
        c.totalammotext = Label(ammo, "ReserveText", "/0", 38f, UiAlign.Left, new Vector2(164f, -6f), new Vector2(130f, 60f), UiAlign.Left);
        c.totalammotext.Color = Muted;
        // Shares the ammo panel's right edge at -560 and sits 6 above its top (40 + 100 + 6 =
        // 146). It is empty at first, so nothing shows until a hint is written.
        var hint = Label(hud, AmmoHintName, string.Empty, 30f, UiAlign.BottomRight, new Vector2(-560f, 146f), new Vector2(520f, 44f), UiAlign.Right, bold: true).Shadowed();
        hint.Rect.ReceivesTouches = false;
        hint.Owner.AddComponent<AmmoHint>();

        BuildHitFeedback(hud);

        // The mini-map: the picture the map camera draws, round, in a round frame.
        var map = Box(hud, "Mapset", UiAlign.TopRight, new Vector2(-40f, -240f), new Vector2(260f, 260f), Panel, 0f);
        map.Shape = UiShape.Ellipse;
        map.Rect.ReceivesTouches = false;
        var mapImage = UiBuilder.Image(map, "MapImage", Rgba.White);
        mapImage.Shape = UiShape.Ellipse;
        // The inset of 14 on each side leaves a picture 232 across in the 260 frame, and the rim
        // between them is the round border.
        mapImage.Rect.Stretch(14f, 14f, 14f, 14f);
        mapImage.Rect.ReceivesTouches = false;
        // A square render target rather than a drawn picture: its pixels come from a camera, and
        // its side is set by MapPictureSize, apart from the size on screen.
        mapImage.Picture = new Picture("minimap", options.MapPictureSize, options.MapPictureSize) { IsRenderTarget = true };
        c.Mapset = map.Owner;
        c.Mapimage = mapImage;

        // Notices.
        var killIcon = UiBuilder.Image(hud, "KillIcon", Alert);
        killIcon.Picture = HudPictures.Skull;
        killIcon.Rect.Place(UiAlign.Center, new Vector2(0f, -150f), new Vector2(110f, 110f));
        killIcon.Rect.ReceivesTouches = false;
        killIcon.Owner.SetActive(false);
        c.killicon = killIcon.Owner;

        // Just over the crosshair, inside the ring of damage arrows and under the banners.
        var headshot = Label(hud, "Headshotobj", "HEADSHOT!", 56f, UiAlign.Center, new Vector2(0f, 90f), new Vector2(420f, 76f), bold: true);
        headshot.Color = Gold;
        headshot.Shadowed();
        headshot.Owner.AddComponent<Disableit>().Timedelay = 1.5f;
        // Switched off only after the text, its colour and its timer are set up, so the controller
        // has just to switch the object on.
        headshot.Owner.SetActive(false);
        c.Headshotobj = headshot.Owner;

        c.Chopperalertmessageobj = Banner(hud, "Chopperalert", "ENEMY CHOPPER INCOMING!", new Vector2(0f, -240f), 760f, Alert);
        c.Chopperalertmessageobj.AddComponent<Disableit>().Timedelay = 4f;
        // No Disableit is added here, unlike the chopper alert with its 4 seconds. The banner lies
        // 90 lower than that alert, so both can show at once.
        c.teammatedead = Banner(hud, "Teammatedead", "TEAM MATE DOWN", new Vector2(0f, -330f), 560f, PanelStrong);

        return clock;
    }

    /// <summary>The marks of the player's own hits round the crosshair, and the arrows to where hits on him came from.</summary>
    private static void BuildHitFeedback(UiRect hud)
    {
        var marker = UiBuilder.Image(hud, HitMarkerName, Rgba.White);
        marker.Picture = HudPictures.HitMarker;
        marker.Rect.Place(UiAlign.Center, Vector2.Zero, new Vector2(96f, 96f));
        marker.Rect.ReceivesTouches = false;
        marker.Owner.AddComponent<HitMarker>();

        var ring = UiBuilder.Element(hud, DamageIndicatorName);
        // The small element is only a centre for the arrows, which are placed far outside its 10 ×
        // 10.
        ring.Place(UiAlign.Center, Vector2.Zero, new Vector2(10f, 10f));
        var indicator = ring.Owner.AddComponent<DamageIndicator>();
        for (int i = 0; i < DamageIndicator.Arrows; i++)
        {
            // Angles run clockwise from the top, because sine gives x and cosine gives y. Arrow 0
            // is at (0, 250), arrow 1 at about (212, 177) and arrow 2 at (300, 0). The ring is
            // wider than high, and steps of 45° close the circle with eight arrows.
            float angle = i * 45f * MathUtil.Deg2Rad;
            var arrow = UiBuilder.Image(ring, "DamageArrow" + i, Rgba.White);
            arrow.Picture = HudPictures.EdgeArrow(i);
            arrow.Rect.Place(UiAlign.Center, new Vector2(MathF.Sin(angle) * 300f, MathF.Cos(angle) * 250f), new Vector2(90f, 90f));
            arrow.Rect.ReceivesTouches = false;
            // Hidden by alpha while the object stays on, so showing an arrow means raising its
            // alpha.
            arrow.Rect.Alpha = 0f;
            // The position in the list has to match the direction, as the angle and the edge
            // picture are both chosen by i.
            indicator.ArrowImages.Add(arrow);
        }
    }

    /// <summary>
    /// Fills four lists of the controller, two for each side. Images and names are added in pairs,
    /// so one index means the same member in both lists of a side.
    /// </summary>
    private static void BuildRoster(UiRect hud, UIcontrol c)
    {
        var row = UiBuilder.Element(hud, "Profilepicset");
        row.Place(UiAlign.Top, new Vector2(0f, -124f), new Vector2(1300f, 80f));
        c.Profilepicset = row.Owner;
        Label(row, "RosterVs", "VS", 32f, UiAlign.Center, Vector2.Zero, new Vector2(60f, 60f), bold: true).Shadowed();
        for (int i = 0; i < PlayerSlots; i++)
        {
            // Counts outwards from the "VS" so the last slot is nearest to it: slot 3 lies at -70,
            // and slot 0, the player's, at -70 - 3 × 96 = -358.
            var slot = RosterSlot(row, $"PlayerSlot{i}", new Vector2(-70f - ((PlayerSlots - 1 - i) * RosterPitch), 0f), playerTeam: true);
            c.AllplayerTeamimages.Add(slot.Picture);
            c.AllplayerTeamNames.Add(slot.Name);
        }

        // Slot 0 is the player's own; the squad's names are written as its members join.
        c.AllplayerTeamNames[0].Text = PlayerRosterName;

        for (int i = 0; i < EnemySlots; i++)
        {
            // The enemies run the other way: slot 0 is next to the "VS" at 70 and slot 7 ends the
            // row at 70 + 7 × 96 = 742.
            var slot = RosterSlot(row, $"EnemySlot{i}", new Vector2(70f + (i * RosterPitch), 0f), playerTeam: false);
            c.AllAIplayerimages.Add(slot.Picture);
            c.AllAIplayerTeamnames.Add(slot.Name);
        }

        // The row is built even when it will not be used, and starts hidden; the controller holds
        // it in Profilepicset.
        row.Owner.SetActive(false);
    }

    /// <summary>
    /// Nests frame, picture and death mark, and returns only the picture and the name. The frame's
    /// colour and shape are therefore settled here, and callers change just the portrait and the
    /// text.
    /// </summary>
    private static (UiImage Picture, UiText Name) RosterSlot(UiRect row, string name, Vector2 position, bool playerTeam)
    {
        var teamColour = playerTeam ? PlayerTeam : EnemyTeam;

        // The team's colour fills the frame; its shape (square or round) tells the sides apart without colour.
        var frame = UiBuilder.Image(row, name, teamColour);
        frame.Rect.Place(UiAlign.Center, position, new Vector2(72f, 72f));
        frame.Rect.ReceivesTouches = false;
        frame.Shape = playerTeam ? UiShape.Rectangle : UiShape.Ellipse;
        var picture = UiBuilder.Image(frame, "Picture", Rgba.White);
        picture.Picture = HudPictures.Portrait;
        picture.Rect.Stretch(10f, 8f, 10f, 12f);
        picture.Rect.ReceivesTouches = false;

        // The death mark is the picture's first child, invisible until the member dies.
        var mark = UiBuilder.Image(picture, "DeathMark", Rgba.White with { A = 0 });
        mark.Picture = HudPictures.DeathCross;
        // Negative insets make the mark larger than its parent: the picture is 52 × 52 inside the
        // 72 frame, and the mark 64 × 64.
        mark.Rect.Stretch(-6f, -6f, -6f, -6f);
        mark.Rect.ReceivesTouches = false;
        // The width is the slot pitch less 4, so neighbouring names cannot touch. The box is 30
        // high and hangs 32 below the frame's bottom edge, which leaves a gap of 2.
        var label = Label(frame, "Name", string.Empty, RosterNameSize, UiAlign.Bottom, new Vector2(0f, -32f), new Vector2(RosterPitch - 4f, 30f)).Shadowed();
        return (picture, label);
    }

    /// <summary>
    /// Reads the solo flag once, while building, so the mode has to be chosen before Build is
    /// called; a later change does not move the panel from here.
    /// </summary>
    private static void BuildHealth(UiRect hud, UIcontrol c)
    {
        // A solo mission has no roster above the health: it starts where the set-up would move it.
        float height = Game.Menu.Menupage.IsSolomode ? UIcontrol.SoloHealthHeight : -230f;
        var set = Box(hud, "Healthset", UiAlign.TopLeft, new Vector2(40f, height), new Vector2(470f, 72f), Panel, 18f);
        set.Rect.ReceivesTouches = false;
        c.Healthset = set.Owner;
        var bar = UiBuilder.Image(set, "HealthBarBack", new Rgba(40, 12, 12, 220));
        bar.Rect.Place(UiAlign.Left, new Vector2(76f, 0f), new Vector2(372f, 38f));
        bar.Rect.ReceivesTouches = false;
        var fill = UiBuilder.Image(bar, "Healthvalue", PlayerTeam);
        // The bar empties by its fill amount, not its width, so it can stay stretched over the
        // dark back.
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.Rect.Stretch();
        fill.Rect.ReceivesTouches = false;
        c.Healthvalue = fill;
        // Added after the fill, so the number is drawn over the bar at any health.
        c.Healthtext = Fill(bar, "Healthtext", "HP 200/200", 28f, bold: true);

        // A medical cross, as the bar's icon.
        var crossH = UiBuilder.Image(set, "HealthIcon", Ink);
        // The two strokes share the centre x = 39: 18 + 42 / 2 for this one and 32 + 14 / 2 for
        // the upright.
        crossH.Rect.Place(UiAlign.Left, new Vector2(18f, 0f), new Vector2(42f, 14f));
        crossH.Rect.ReceivesTouches = false;
        var crossV = UiBuilder.Image(set, "HealthIconUpright", Ink);
        crossV.Rect.Place(UiAlign.Left, new Vector2(32f, 0f), new Vector2(14f, 42f));
        crossV.Rect.ReceivesTouches = false;
    }

    /// <summary>
    /// Used by BuildControls for the health and ammo videos. The operation is the name of a
    /// controller method, called on a click, and the object is returned switched off for the
    /// controller to show.
    /// </summary>
    private static SceneObject Offer(UiRect parent, UIcontrol c, string name, string caption, UiAlign align, Vector2 position, string operation)
    {
        var button = PageButton(parent, name, caption, Video, align, position, new Vector2(330f, 118f), 32f);
        button.OnClick.Add(c, operation);
        // Hangs below the button, 6 under its edge (40 high at -46). Cap and text start
        // transparent and empty, and OfferKeyHint gets the panel colour to fill the cap with when
        // it has a key to show.
        var cap = Box(button, "KeyHint", UiAlign.Bottom, new Vector2(0f, -46f), new Vector2(200f, 40f), Rgba.Clear, 12f);
        cap.Rect.ReceivesTouches = false;
        var key = Fill(cap, "Text", string.Empty, 26f, bold: true);
        key.Color = Gold;
        var hint = cap.Owner.AddComponent<OfferKeyHint>();
        hint.Text = key;
        hint.Cap = cap;
        hint.CapColour = Panel;
        button.Owner.SetActive(false);
        return button.Owner;
    }

    private static void BuildSounds(SceneObject root, UIcontrol c, MissionHudOptions options)
    {
        // The audio system has to exist before the display is built, since the sounds are fetched
        // here at once.
        var library = AudioSystem.Current.Library;
        if (options.Ambience != null)
        {
            // A source passed in the options is used as it is: its clip, loop and volume are not
            // touched, and AmbienceClip is ignored.
            c.Ambiencesource = options.Ambience;
        }
        else
        {
            var ambience = new SceneObject(root.Runtime, "Ambience");
            ambience.Transform.SetParent(root.Transform, false);
            c.Ambiencesource = ambience.AddComponent<SoundSource>();
            c.Ambiencesource.Clip = library.Get(options.AmbienceClip);
            c.Ambiencesource.Loop = true;
            c.Ambiencesource.Volume = 0.45f;
        }

        var effects = new SceneObject(root.Runtime, "EffectSounds");
        effects.Transform.SetParent(root.Transform, false);
        // Gets no clip of its own: the sounds for it are in Othersoundclips, picked by index.
        c.Othersoundsource = effects.AddComponent<SoundSource>();

        // 0 zoom off, 1 zoom on, 2 level complete, 3 level fail, 4 resume offer, 5 crouch, 6 stand up.
        var zoom = library.Get(GameSounds.Zoom);
        var steps = library.Variants(GameSounds.Footstep);
        // The same clip is added twice on purpose, for indices 0 and 1. Dropping one would shift
        // the rest, so that index 2 would play the failure sound instead of the success one.
        c.Othersoundclips.Add(zoom);
        c.Othersoundclips.Add(zoom);
        c.Othersoundclips.Add(library.Get(GameSounds.LevelComplete));
        c.Othersoundclips.Add(library.Get(GameSounds.LevelFail));
        c.Othersoundclips.Add(library.Get(GameSounds.Alert));
        // Crouching borrows the first footstep variant. With no variants, the plain footstep is
        // fetched instead, so index 5 is filled either way and standing up stays at 6.
        c.Othersoundclips.Add(steps.Count > 0 ? steps[0] : library.Get(GameSounds.Footstep));
        c.Othersoundclips.Add(library.Get(GameSounds.Land));
    }
}
