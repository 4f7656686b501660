/*
 * Builds the mission display through the fixture's StartHud and drives its widgets by name, then
 * reads back the controller, the static flags on UIcontrol, the game clock and the screen
 * rectangles. Start has to run first in a test: it fills the hud field, and C reads the controller
 * from it. Screen size, stored settings and the chosen gun are set before Start, so the display is
 * built with them in place. Changes made afterwards are usually followed by Host.Step or RunFor,
 * so that layout and timed behaviour have had their frames before they are checked.
 */
using System.Numerics;
using System.Reflection;
using Game.Menu;
using Game.Menu.Options;
using Game.Mission;
using Game.Scenes;
using Platform.Core;
using Platform.Hosts;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Mission;

/// <summary>The mission display as a scene builds it, driven through its widgets as a player would.</summary>
public sealed class MissionHudTests : MissionFixture
{
    /// <summary>
    /// Null until Start assigns it, so a test that touches hud or C before Start fails with a null
    /// reference.
    /// </summary>
    private MissionHudParts hud = null!;

    /// <summary>
    /// Looked up again on each read, so after a second Start in one test it gives the new
    /// controller and not the destroyed one.
    /// </summary>
    private UIcontrol C => hud.Controller;

    /// <summary>
    /// Reflection walks the public instance fields, so a scene field added to the controller later
    /// is covered without a change here; the builder has to fill it.
    /// </summary>
    [Fact]
    public void EverySceneFieldOfTheControllerIsSet()
    {
        Start();
        var missing = new List<string>();
        foreach (var field in typeof(UIcontrol).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // Value types are passed over because GetValue boxes them and a box is not null. The
            // names are gathered first, so one failure lists all the gaps together.
            if (!field.FieldType.IsValueType && field.GetValue(C) == null)
            {
                missing.Add(field.Name);
            }
        }

        Assert.Empty(missing);
        Assert.Equal(MissionHud.GunCount, C.Allsniperscopes.Count);
        Assert.Equal(LevelRewards.Missions, C.LevelRewardvalues.Count);
        Assert.Equal(900, C.LevelRewardvalues[4]);
        Assert.Equal(7, C.Othersoundclips.Count);
        Assert.Equal(Tutorial.TextCount, hud.Tutorial.Alltutorialtexts.Count);
        Assert.Equal(MissionHud.PlayerSlots, C.AllplayerTeamimages.Count);
        // The death mark has to be the first child of each player image; inserting another child
        // before it breaks this check.
        Assert.All(C.AllplayerTeamimages, p => Assert.Equal("DeathMark", p.Transform.Children[0].Object.Name));
        Assert.NotNull(C.Bloodlevel3);
        Assert.True(C.Mapimage!.Picture!.IsRenderTarget);
    }

    /// <summary>
    /// Gun 3 is selected but only index 7 is marked as a sniper gun. The scope must therefore show
    /// the assault sight while list entry 7 holds the sniper picture, which tells apart the family
    /// of the selected gun and that of any other.
    /// </summary>
    [Fact]
    public void TheScopeTakesTheSightOfTheMissionGunsFamily()
    {
        Upgradepage.Gunindexvalue = 3;
        var families = new bool[MissionHud.GunCount];
        families[7] = true;
        Start(options: new MissionHudOptions { SniperGuns = families });
        Assert.Same(Game.Mission.Hud.HudPictures.AssaultSight, C.Sniperscope!.Picture);
        Assert.Same(Game.Mission.Hud.HudPictures.SniperScope, C.Allsniperscopes[7]);
        Assert.False(C.Sniperscope.Enabled);
        Assert.Equal(new Vector2(Game.Mission.Hud.HudPictures.ScopeWidth, Game.Mission.Hud.HudPictures.ScopeHeight), C.Sniperscope.Rect.SizeDelta);
    }

    /// <summary>
    /// The source is set to loop, so when IsPlaying turns false it is the fail page that stopped it
    /// and not the clip running out.
    /// </summary>
    [Fact]
    public void TheWorldsAmbiencePlaysFromTheStartAndStopsAtTheResult()
    {
        var world = new SceneObject(Host.Runtime, "Ambience").AddComponent<Platform.Audio.SoundSource>();
        world.Clip = new Platform.Audio.AudioClip("wind", 8000, new float[8000], loopable: true);
        world.Loop = true;
        Start(options: new MissionHudOptions { Ambience = world });
        Assert.Same(world, C.Ambiencesource);
        Assert.True(world.IsPlaying);
        C.ShowLevelFail();
        Assert.False(world.IsPlaying);
    }

    /// <summary>
    /// The finger id travels with the press: the joystick holds 2 as its fire finger while the
    /// button is down and goes back to -1, meaning none, on release.
    /// </summary>
    [Fact]
    public void TheFireButtonHoldsTheFireFlagWhilePressed()
    {
        Start();
        Assert.True(Host.PressElement(MissionHud.FireButton, fingerId: 2));
        Assert.True(UIcontrol.Enableshoot);
        Assert.Equal(2, C.Movejoystick!.FireFinger);
        Host.ReleaseElement(MissionHud.FireButton, fingerId: 2);
        Assert.False(UIcontrol.Enableshoot);
        Assert.Equal(-1, C.Movejoystick.FireFinger);
    }

    [Theory]
    [InlineData(MissionHud.ZoomButton)]
    [InlineData(MissionHud.CrouchButton)]
    public void ZoomAndCrouchAreTogglesOnTheirButtons(string button)
    {
        Start();
        Assert.True(Host.TapElement(button));
        // The theory's argument picks the flag to read: ZoomButton goes with Enablezoom,
        // CrouchButton with CheckCrouch. The first tap sets it and the second clears it.
        Assert.True(button == MissionHud.ZoomButton ? UIcontrol.Enablezoom : UIcontrol.CheckCrouch);
        Host.TapElement(button);
        Assert.False(button == MissionHud.ZoomButton ? UIcontrol.Enablezoom : UIcontrol.CheckCrouch);
    }

    [Fact]
    public void TheJumpButtonRequestsAJumpUntilReleased()
    {
        Start();
        Host.PressElement(MissionHud.JumpButton);
        Assert.True(UIcontrol.CheckJump);
        Host.ReleaseElement(MissionHud.JumpButton);
        Assert.False(UIcontrol.CheckJump);
    }

    /// <summary>
    /// Pausing works by setting the time scale to 0. Both ways out, resume and home, have to put it
    /// back to 1, or the menu scene would be entered with the clock stopped.
    /// </summary>
    [Fact]
    public void PauseResumeAndHomeWorkFromTheirButtons()
    {
        Start();
        Host.TapElement(MissionHud.PauseButton);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(Host.IsShown("Pauseset"));
        Assert.False(Host.PressElement(MissionHud.FireButton, fingerId: 1), "the pause page covers the controls");
        // The refused press still put finger 1 on the screen, so it is lifted before the next tap.
        Host.ReleaseFinger(1);
        Host.TapElement(MissionHud.ResumeButton);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(Host.IsShown("Pauseset"));

        Host.TapElement(MissionHud.PauseButton);
        Host.PressElement(MissionHud.HomeButton);
        Host.ReleaseElement(MissionHud.HomeButton);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(UIcontrol.MenuScene, Host.Runtime.Scenes.ActiveName);
    }

    /// <summary>
    /// The button reads NEXT after a win, yet it leads to the menu scene and not straight into
    /// another mission.
    /// </summary>
    [Fact]
    public void TheResultPagesMainButtonGoesHome()
    {
        Start();
        RunFor(1f);
        C.ShowLevelComplete();
        Host.Step();
        Assert.True(Host.IsShown("Levelcompleteset"));
        Assert.Equal("MISSION COMPLETE", Host.ReadText("Missionstatstext"));
        Assert.Equal("NEXT", Host.ReadText(MissionHud.NextButton));
        Assert.False(Host.IsShown(MissionHud.FireButton));
        Host.PressElement(MissionHud.NextButton);
        Host.ReleaseElement(MissionHud.NextButton);
        Assert.Equal(UIcontrol.MenuScene, Host.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void TheVideoOffersReachTheAdManager()
    {
        var ads = InstallAds();
        Start();
        // The two offers are switched on by hand, so the test does not depend on the health or
        // ammunition that would bring them up.
        C.healthvideobtn!.SetActive(true);
        C.fullammobtn!.SetActive(true);
        Host.Step();
        Assert.True(Host.TapElement("HealthVideoButton"));
        Assert.True(Host.TapElement("AmmoVideoButton"));
        C.ShowResuemPage();
        Host.Step();
        Assert.True(Host.TapElement(MissionHud.ResumeVideoButton));
        // One request for each of the three taps: health, ammunition and resume.
        Assert.Equal(3, ads.VideosAsked);
    }

    [Fact]
    public void TheSurrenderButtonAppearsFourSecondsAfterTheNoticeAndEndsTheBattle()
    {
        Start(solo: false, mission: 5);
        // The state after a death is set up directly: controls off, surrender set on. Activating
        // the set is what starts the wait for the button.
        C.Allcontrols!.SetActive(false);
        C.Surrenderset!.SetActive(true);
        Host.Step();
        Assert.True(Host.IsShown("Youdiedobj"));
        Assert.False(Host.IsShown(MissionHud.SurrenderButton));
        // Just over the four seconds, so the change has happened whatever the length of a single
        // frame.
        RunFor(4.1f);
        Assert.False(Host.IsShown("Youdiedobj"));
        Assert.True(Host.TapElement(MissionHud.SurrenderButton));
        Assert.Equal("MISSION FAILED", Host.ReadText("Missionstatstext"));
    }

    [Fact]
    public void TheSwipeAreaTakesOnlyWhatTheControlsLeave()
    {
        Start();
        var look = hud.Look;
        // A point clear of the controls, so the touch falls through to the swipe area.
        var at = new Vector2(900f, 250f);
        Host.Input.TouchDown(5, at);
        Host.Step();
        Host.Input.TouchMove(5, at + new Vector2(50f, 0f));
        Host.Step();
        // A drag of 50 pixels to the right gives a look value of 0.5, compared to four decimals.
        Assert.Equal(0.5f, look.lookX, 4);
        Assert.True(C.IsTouch);
        // Finger 5 is lifted before fire is pressed; otherwise its own touch could keep IsTouch
        // true and hide what finger 7 does.
        Host.ReleaseFinger(5);
        Host.PressElement(MissionHud.FireButton, fingerId: 7);
        Assert.False(C.IsTouch);
        Host.ReleaseFinger(7);
    }

    [Fact]
    public void TeamModeShowsTheRosterAndSoloModeHasTheHealthAsideFromTheStart()
    {
        Start(solo: false, mission: 5);
        RunFor(0.3f);
        Assert.True(C.Profilepicset!.ActiveSelf);
        // Kept before the team display is destroyed, as the solo display is compared with it
        // further down.
        var teamSpot = C.Healthset!.GetComponent<UiRect>()!.AnchoredPosition;
        Dispose2();
        Start(solo: true, mission: 2);
        // Read straight after the build and again 0.3 seconds later: the solo height must be there
        // from the first moment and must not be moved by later frames. Only the height differs
        // from team mode; X stays the same.
        Assert.Equal(UIcontrol.SoloHealthHeight, C.Healthset!.GetComponent<UiRect>()!.AnchoredPosition.Y);
        RunFor(0.3f);
        Assert.False(C.Profilepicset!.ActiveSelf);
        Assert.Equal(teamSpot.X, C.Healthset!.GetComponent<UiRect>()!.AnchoredPosition.X);
        Assert.Equal(UIcontrol.SoloHealthHeight, C.Healthset.GetComponent<UiRect>()!.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(75)]
    [InlineData(125)]
    public void TheHudSizeScalesEachReadoutInItsCornerAndLeavesTheControls(int percent)
    {
        Start();
        // The text's parent is the readout that gets scaled, so its rectangle is measured and not
        // that of the text.
        var kills = C.killedtext!.Owner.Transform.Parent!.Object.GetComponent<UiRect>()!;
        var before = kills.ScreenRect;
        var fire = Host.FindElement(MissionHud.FireButton)!.ScreenRect;
        PlayerOptions.Current.Set(Option.HudScale, percent);
        Host.Step();
        var after = kills.ScreenRect;
        // At 75 percent a readout 200 wide becomes 150, at 125 percent 250. X and Y stay put, so
        // it grows or shrinks away from its own corner.
        Assert.Equal(before.Width * percent / 100f, after.Width, 1);
        Assert.Equal(before.X, after.X, 1);
        Assert.Equal(before.Y, after.Y, 1);
        Assert.Equal(fire, Host.FindElement(MissionHud.FireButton)!.ScreenRect);
    }

    [Fact]
    public void TheBulletCamerasFlightShowsNoneOfTheDisplay()
    {
        // Mission 1 is used because the tutorial is showing there, so its hiding can be checked
        // along with the readouts.
        Start(mission: 1);
        var readouts = C.Crosshair!.Owner.Transform.Parent!.Object;
        Assert.True(readouts.ActiveInHierarchy);
        Assert.True(hud.Tutorial.Owner.ActiveInHierarchy);

        // Setting the flag on the soldier is enough: the display picks it up during the next
        // frame.
        Soldier!.Finalbulletnow = true;
        Host.Step();
        Assert.False(readouts.ActiveInHierarchy);
        Assert.False(C.killedtext!.Owner.ActiveInHierarchy);
        Assert.False(C.Mapset!.ActiveInHierarchy);
        Assert.False(hud.Tutorial.Owner.ActiveInHierarchy);

        // The result page is a page of its own and still comes.
        C.ShowLevelComplete();
        Host.Step();
        Assert.True(C.Levelcompleteset!.ActiveInHierarchy);
    }

    [Fact]
    public void TheLookSpeedSliderOfThePausePageStartsAtTheStoredStepAndDragsWhilePaused()
    {
        // Stored before Start so that the slider is built from it; 9 must then appear both on the
        // slider and in the static value.
        StoredSettings.SetInt(Upgradepage.Sensitivityvalue, 9);
        Start();
        Host.TapElement(MissionHud.PauseButton);
        Host.Step();
        Assert.Equal(0f, GameTime.TimeScale);
        // The slider sits on the look tab of the options panel, so that tab is opened before the
        // value is read and dragged.
        Host.TapElement(OptionsPanelBuilder.TabName(Game.Menu.Options.OptionsPanel.LookTab));
        Assert.Equal(9f, C._slidervalue!.Value);
        Assert.Equal(9, Checkslidervalue.Sensitivityvalue);

        // Dragged to the left end with the game paused: the step is stored at once.
        Host.DragElement(MissionHud.SensitivitySlider, new Vector2(-400f, 0f));
        Host.Step();
        // The time scale is still 0 here, so storing the step cannot depend on game time moving
        // on.
        Assert.Equal(0, StoredSettings.GetInt(Upgradepage.Sensitivityvalue));
        Assert.Equal(0, Checkslidervalue.Sensitivityvalue);
    }

    /// <summary>
    /// The steps are order dependent: each control is unlocked by finishing the one before, and
    /// count tells how far the player has come. Changing the order of the taps breaks the later
    /// checks.
    /// </summary>
    [Fact]
    public void TheTutorialIsWalkedThroughWithTheRealControls()
    {
        Start(solo: true, mission: 1);
        var tutorial = hud.Tutorial;
        Assert.Same(tutorial, Tutorial.Obj);
        Assert.False(Host.PressElement(MissionHud.FireButton, fingerId: 1), "fire is locked at first");
        Host.ReleaseFinger(1);
        Assert.False(UIcontrol.Enableshoot);
        Assert.False(Host.IsShown(MissionHud.JumpButton));
        Assert.Equal(Tutorial.Texts[0], Host.ReadText("TutorialText0"));

        // Looking is completed by a direct call, moving by a touch on the joystick area. After 3.1
        // seconds both are behind and count is 2.
        tutorial.CompleteLookStep();
        Host.PressElement(MissionHud.JoystickArea, fingerId: 3);
        Host.ReleaseFinger(3);
        RunFor(3.1f);
        Assert.Equal(2, tutorial.count);
        Assert.Equal(0f, C.Movejoystick!.Horizontal);

        Host.TapElement(MissionHud.FireButton);
        Assert.Equal(3, tutorial.count);
        // Zooming in needs 2.1 seconds before text 4 shows; zooming out again is what brings up
        // the jump button.
        Host.TapElement(MissionHud.ZoomButton);
        RunFor(2.1f);
        Assert.True(Host.IsShown("TutorialText4"));
        Host.TapElement(MissionHud.ZoomButton);
        Assert.True(Host.IsShown(MissionHud.JumpButton));
        Host.TapElement(MissionHud.JumpButton);
        Assert.True(Host.IsShown(MissionHud.CrouchButton));
        // Crouch is a toggle, so it is tapped twice: down and up again, which takes count to 8 and
        // shows the last text checked.
        Host.TapElement(MissionHud.CrouchButton);
        Host.TapElement(MissionHud.CrouchButton);
        Assert.Equal(8, tutorial.count);
        Assert.True(Host.IsShown("TutorialText8"));
        Assert.True(Host.TapElement(MissionHud.PauseButton));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void TheNoticesOfAFightStandApartFromEachOtherAndTheCrosshair(int width, int height)
    {
        Host.Input.ScreenWidth = width;
        Host.Input.ScreenHeight = height;
        Start(solo: false, mission: 5);
        // The headshot notice has to stay first, since boxes[0] is taken as its box further down.
        SceneObject[] notices = { C.Headshotobj!, C.killicon!, C.teammatedead!, C.Chopperalertmessageobj!, C.Crosshair!.Owner };
        foreach (var notice in notices)
        {
            notice.SetActive(true);
        }

        // The notices were only just activated; a frame is run so their rectangles are laid out
        // before they are read.
        Host.Step();
        var boxes = notices.Select(n => (n.Name, Box: n.GetComponent<UiRect>()!.ScreenRect)).ToList();
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                Assert.False(Overlap(boxes[i].Box, boxes[j].Box), $"{boxes[i].Name} and {boxes[j].Name} overlap at {width}×{height}");
            }
        }

        // The word of a headshot does not hide where the hits come from, nor the hit marker.
        var headshot = boxes[0].Box;
        var hitMarker = Host.FindElement(MissionHud.HitMarkerName)!.ScreenRect;
        Assert.False(Overlap(headshot, hitMarker), $"HEADSHOT! covers the hit marker at {width}×{height}");
        foreach (var arrow in Host.Runtime.FindComponent<Game.Mission.Hud.DamageIndicator>(includeInactive: true)!.ArrowImages)
        {
            Assert.False(Overlap(headshot, arrow.Rect.ScreenRect), $"HEADSHOT! covers {arrow.Owner.Name} at {width}×{height}");
        }
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: with X ranges 0
    /// to 100 and 100 to 200, 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(UiBounds a, UiBounds b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void TheControlsAreOnScreenApartAndLegible(int width, int height)
    {
        Host.Input.ScreenWidth = width;
        Host.Input.ScreenHeight = height;
        Start();
        C.healthvideobtn!.SetActive(true);
        C.fullammobtn!.SetActive(true);
        Host.Step();
        string[] targets = { MissionHud.FireButton, MissionHud.ZoomButton, MissionHud.CrouchButton, MissionHud.JumpButton, MissionHud.PauseButton, MissionHud.JoystickArea, "HealthVideoButton", "AmmoVideoButton" };
        var boxes = targets.Select(t => (Name: t, Box: Host.FindElement(t)!.ScreenRect)).ToList();
        foreach (var (name, box) in boxes)
        {
            // Half a pixel is allowed on the right and bottom for rounding when the canvas is
            // scaled.
            Assert.True(box.X >= 0f && box.Y >= 0f && box.Right <= width + 0.5f && box.Bottom <= height + 0.5f, $"{name} leaves the {width}×{height} screen: {box}");
            // Being on screen is not enough: the topmost element at the centre must belong to the
            // control, or a touch there would go to something else.
            var top = Host.Runtime.GetSystem<UiSystem>()!.TopmostAt(box.Center);
            Assert.True(top != null && IsUnder(top, name), $"{name} is covered by {top?.Name} at {width}×{height}");
        }

        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i].Box;
                var b = boxes[j].Box;
                bool overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
                Assert.False(overlap, $"{boxes[i].Name} and {boxes[j].Name} overlap at {width}×{height}");
            }
        }

        float scale = hud.Canvas.ScaleFactor;
        var texts = new List<UiText>();
        Host.Runtime.FindComponents(texts, includeInactive: true);
        // Inactive texts are included, so pages not yet shown are measured too; the root filter
        // keeps out texts that belong to other canvases.
        foreach (var text in texts.Where(t => t.Transform.Root == C.Transform.Root))
        {
            // The size that counts is the font size times the canvas scale: 20 at a scale of 0.8
            // gives 16 and just passes. Screens wider than 1280 are exempt, so the rule bites at
            // 1280 and 1024 only.
            Assert.True(text.FontSize * scale >= 16f || width > 1280, $"'{text.Text}' is {text.FontSize * scale:0.#} px high at {width}×{height}");
        }
    }

    /// <summary>
    /// Climbs from the hit object through its parents, because the topmost hit may be an icon or
    /// label inside the named control. The hit object itself counts as a match.
    /// </summary>
    private static bool IsUnder(SceneObject hit, string name)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t.Object.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    // The display as a touch player has it: the touch controls always show (the Auto rule is tested on its own).
    private void Start(bool solo = true, int mission = 2, MissionHudOptions? options = null)
    {
        // Set before the display is built, so the buttons can be found and pressed whatever the
        // Auto rule would decide.
        PlayerOptions.Current.Set(Option.TouchControls, (int)TouchControlsMode.Always);
        hud = StartHud(solo, mission, options);
    }

    /// <summary>
    /// Removes the whole display by its canvas and runs a frame, so a test can build a second one
    /// in the same host.
    /// </summary>
    private void Dispose2()
    {
        SceneObject.Destroy(hud.Canvas.Owner);
        Host.Step();
    }
}
