/*
 * Runs a mission's on-screen controls and the step-by-step tutorial that locks and unlocks them.
 * StartTutorial builds a mission, six enemies, the stage object and a tutorial with its buttons
 * and texts. The tests then call the controller as the buttons would, and the controller passes
 * each action on to the tutorial, which moves its step counter. Several steps move on by delayed
 * calls, so the tests run the clock to just before or just after a delay. The control flags are
 * static in UIcontrol, while camera triggers are recorded in a list.
 */
using System.Numerics;
using Game.Menu;
using Game.Mission;
using Game.Player;
using Platform.Core;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Mission;

public sealed class ControlsAndTutorialTests : MissionFixture
{
    /// <summary>
    /// Camera triggers in the order they were sent; empty means the rig was not touched.
    /// </summary>
    private readonly List<string> rigTriggers = new();
    /// <summary>
    /// Set by StartTutorial, so tests that only start a mission must not use these two fields.
    /// </summary>
    private Tutorial tutorial = null!;
    private Levelshandler stages = null!;

    public ControlsAndTutorialTests()
    {
        // Replaces the static hook before any mission starts, so the first trigger is recorded as
        // well.
        SoldierCameraRig.Trigger = (_, trigger) => rigTriggers.Add(trigger);
    }

    /// <summary>
    /// Inside this class the name hides System.Action.
    /// </summary>
    public enum Action
    {
        Look,
        TouchJoystick,
        ReleaseFire,
        Reload,
        Zoom,
        Jump,
        Crouch,
    }

    /// <summary>Each step, what moves it on, the step it goes to and the one text then shown (-1: none).</summary>
    [Theory]
    [InlineData(0, Action.Look, 1, 1)]
    [InlineData(2, Action.ReleaseFire, 3, 3)]
    [InlineData(2, Action.Reload, 3, 3)]
    [InlineData(3, Action.Zoom, 4, -1)]
    [InlineData(4, Action.Zoom, 5, 7)]
    [InlineData(5, Action.Jump, 6, 5)]
    [InlineData(6, Action.Crouch, 7, 6)]
    [InlineData(7, Action.Crouch, 8, 8)]
    [InlineData(3, Action.ReleaseFire, 3, 2)]
    [InlineData(1, Action.Look, 1, 2)]
    [InlineData(0, Action.Zoom, 0, 2)]
    public void EachStepMovesOnOnlyOnItsOwnAction(int step, Action action, int nextStep, int textShown)
    {
        StartTutorial();
        // Jumps straight to the step under test without playing the earlier ones, so their side
        // effects on the buttons are absent.
        tutorial.count = step;
        // Text 2 acts as a marker: rows where the action does not belong to the step expect it to
        // be still showing.
        tutorial.Enabletexts(2);
        // Step 7 waits for the player to stand up again, so the soldier has to be crouched before
        // the press.
        if (step == 7)
        {
            UIcontrol.CheckCrouch = true;
        }

        Do(action);
        Assert.Equal(nextStep, tutorial.count);
        Assert.Equal(textShown, ShownText());
    }

    [Fact]
    public void TheFirstRunLocksTheControlsAndRemembersItWasShown()
    {
        StartTutorial();
        Assert.Same(tutorial, Tutorial.Obj);
        Assert.Same(tutorial, Controller._Tutorialref);
        // Stored as soon as the tutorial starts, not when it is finished.
        Assert.Equal(StoredKeys.True, StoredSettings.GetText(StoredKeys.Tutorialshown));
        // Locked means that the pictures take no touches; jump and crouch are switched off as
        // well, until their own steps.
        Assert.All(Controls(), c => Assert.False(c.Rect.ReceivesTouches));
        Assert.False(tutorial.Jumpbtn!.Enabled);
        Assert.False(tutorial.Crouchbtn!.Enabled);
        Assert.Equal(0, ShownText());
    }

    [Fact]
    public void ThePlayerWalksThroughEveryStepAndTheFirstEnemiesComeIn()
    {
        StartTutorial();
        tutorial.CompleteLookStep();
        tutorial.JoystickTouched();
        // The shooting step arrives three seconds after the joystick touch; the extra 0.05 puts
        // the clock past it.
        RunFor(3.05f);
        Assert.Equal(2, tutorial.count);
        Assert.True(tutorial.Disablejoystick);
        Assert.True(tutorial.Shootbtn!.Rect.ReceivesTouches);

        Controller.Shootnow();
        Assert.True(UIcontrol.Enableshoot);
        // Letting go of fire, not pressing it, completes the shooting step, locks the button again
        // and opens zoom.
        Controller.Stopshootnow();
        Assert.False(UIcontrol.Enableshoot);
        Assert.False(tutorial.Shootbtn.Rect.ReceivesTouches);
        Assert.True(tutorial.Zoombtn!.Rect.ReceivesTouches);

        // The first zoom press moves to step 4 but hides the text and locks the button. About two
        // seconds later the text asking to zoom out appears and the button opens again.
        Controller.CheckZoomstatus();
        Assert.False(tutorial.Zoombtn.Rect.ReceivesTouches);
        Assert.Equal(-1, ShownText());
        RunFor(2.05f);
        Assert.Equal(4, ShownText());
        Assert.True(tutorial.Zoombtn.Rect.ReceivesTouches);

        // Zooming out completes step 4 and switches on jump.
        Controller.CheckZoomstatus();
        Assert.True(tutorial.Jumpbtn!.Enabled);
        Assert.True(tutorial.Jumpbtn.Rect.ReceivesTouches);
        Controller.CheckJumpfunc();
        Assert.True(UIcontrol.CheckJump);
        // Clears the jump request, as the button's release would.
        Controller.DisableJumpe();
        Assert.True(tutorial.Crouchbtn!.Enabled);
        // The first press crouches and moves to step 7; enemies must stay away until the second
        // press stands the soldier up.
        Controller.CheckCrouchStatus();
        Assert.Equal(7, tutorial.count);
        Assert.All(EnemyList!.AIplayers, e => Assert.False(e.ActiveSelf));
        Controller.CheckCrouchStatus();

        Assert.Equal(8, tutorial.count);
        Assert.Equal(8, ShownText());
        Assert.All(Controls(), c => Assert.True(c.Rect.ReceivesTouches));
        Assert.False(tutorial.Disablejoystick);
        Assert.True(stages.Level1players!.ActiveSelf);
        // Six enemies are in the list, but only the first five may be woken.
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(i < 5, EnemyList.AIplayers[i].ActiveSelf);
        }

        // The closing text leaves the view to the fight after a few seconds.
        RunFor(Tutorial.DoneTextSeconds - 0.1f);
        Assert.Equal(8, ShownText());
        RunFor(0.2f);
        Assert.Equal(-1, ShownText());
    }

    [Fact]
    public void EveryJoystickTouchAtStepOneSchedulesItsOwnShootStep()
    {
        StartTutorial();
        tutorial.CompleteLookStep();
        // Touches at 0, 0.5 and 1 s each start their own three-second delay, so the calls come at
        // 3, 3.5 and 4 s. The clock stands at 3.05 s after the last run, when only the first has
        // fired.
        tutorial.JoystickTouched();
        RunFor(0.5f);
        tutorial.JoystickTouched();
        RunFor(0.5f);
        tutorial.JoystickTouched();
        RunFor(2.05f);
        Assert.Equal(2, tutorial.count);

        // Each of the other two comes back to step 2, as the player moved on meanwhile.
        for (int i = 0; i < 2; i++)
        {
            // Firing moves on to step 3, and the next delayed call half a second later sets the
            // counter back to 2.
            Controller.Stopshootnow();
            Assert.Equal(3, tutorial.count);
            RunFor(0.5f);
            Assert.Equal(2, tutorial.count);
            Assert.Equal(2, ShownText());
        }

        // All three calls are used up, so this time step 3 stays.
        Controller.Stopshootnow();
        RunFor(1f);
        Assert.Equal(3, tutorial.count);
    }

    [Fact]
    public void TheJoystickReportsNoMovementWhileTheTutorialSaysSo()
    {
        StartTutorial();
        var stick = Controller.Movejoystick!;
        // This component links the stick to the tutorial's flag; StartTutorial does not add it.
        stick.Owner.AddComponent<TutorialJoystick>();
        // The key stays down for the whole test, so a zero reading can only come from the flag.
        Host.Input.KeyDown(Platform.Input.Key.D);
        RunFor(0.5f);
        Assert.True(stick.Horizontal > 0.5f);
        tutorial.Disablejoystick = true;
        Host.Step();
        Assert.Equal(0f, stick.Horizontal);
        // Once the flag is cleared, the held key counts again from the next frame.
        tutorial.Disablejoystick = false;
        Host.Step();
        Assert.True(stick.Horizontal > 0.5f);
    }

    [Fact]
    public void AJoystickTouchAtStepOneCountsFromTheWidgetItself()
    {
        StartTutorial();
        Controller.Movejoystick!.Owner.AddComponent<TutorialJoystick>();
        // One frame for the new component to start before it has to notice a touch.
        Host.Step();
        tutorial.CompleteLookStep();
        var at = Controller.Movejoystick.Rect.ScreenRect.Center;
        // Sixty pixels right of the centre, so the stick is both touched and pushed. The tutorial
        // is not called directly here; the widget has to report the touch.
        Host.Input.TouchDown(3, at + new Vector2(60f, 0f));
        Host.Step();
        Host.Input.TouchUp(3);
        RunFor(3.1f);
        Assert.Equal(2, tutorial.count);
    }

    [Fact]
    public void PlayingMissionOneAgainBringsTheFirstEnemiesInAfterOneSecond()
    {
        // Stored before the mission starts, so the tutorial finds it has been shown already and
        // turns itself off.
        StoredSettings.SetText(StoredKeys.Tutorialshown, StoredKeys.True);
        StartTutorial(expectRunning: false);
        Assert.Null(Tutorial.Obj);
        Assert.False(tutorial.Owner.ActiveSelf);
        // 0.9 s and then 1.1 s: one check on either side of the one-second delay.
        RunFor(0.9f);
        Assert.False(EnemyList!.AIplayers[0].ActiveSelf);
        RunFor(0.2f);
        Assert.True(stages.Level1players!.ActiveSelf);
        Assert.Equal(5, EnemyList.AIplayers.Count(e => e.ActiveSelf));
        Assert.True(LogLines.Contains("Tutorial Over"));
    }

    [Fact]
    public void AnotherMissionHasNoTutorialAndSchedulesNothing()
    {
        StartTutorial(mission: 3, expectRunning: false);
        Assert.False(tutorial.Owner.ActiveSelf);
        // No delayed call may be left waiting, or enemies would appear later in a mission that has
        // no tutorial.
        Assert.False(tutorial.IsInvoking());
        RunFor(2f);
        Assert.All(EnemyList!.AIplayers, e => Assert.False(e.ActiveSelf));
        // Another mission must not use up the first run: the tutorial is still to come in mission
        // one.
        Assert.Equal(StoredKeys.False, StoredSettings.GetText(StoredKeys.Tutorialshown));
    }

    [Fact]
    public void ZoomTogglesTheCrosshairAndItsSounds()
    {
        var clips = StartWithEffectSounds();
        Controller.CheckZoomstatus();
        Assert.True(UIcontrol.Enablezoom);
        Assert.False(Controller.Crosshair!.Enabled);
        // Clip 1 plays on zooming in and clip 0 on zooming out.
        Assert.Same(clips[1], Controller.Othersoundsource!.Clip);
        Controller.CheckZoomstatus();
        Assert.False(UIcontrol.Enablezoom);
        Assert.True(Controller.Crosshair.Enabled);
        Assert.Same(clips[0], Controller.Othersoundsource.Clip);
    }

    [Fact]
    public void JumpWhileCrouchedStandsUpInsteadAndTheNextPressJumps()
    {
        var clips = StartWithEffectSounds();
        Controller.CheckCrouchStatus();
        Assert.True(UIcontrol.CheckCrouch);
        Assert.Same(clips[5], Controller.Othersoundsource!.Clip);
        // While crouched, the jump button only stands the soldier up: no jump is requested, and
        // clip 6 plays instead.
        Controller.CheckJumpfunc();
        Assert.False(UIcontrol.CheckCrouch);
        Assert.False(UIcontrol.CheckJump);
        Assert.Same(clips[6], Controller.Othersoundsource.Clip);
        // One trigger for going down and one for standing up, in that order and with no others.
        Assert.Equal(new[] { SoldierCameraRig.Crouchmode, SoldierCameraRig.Normalmode }, rigTriggers);
        // The press is released first, so the next one counts as a new press.
        Controller.DisableJumpe();
        Controller.CheckJumpfunc();
        Assert.True(UIcontrol.CheckJump);
        Controller.DisableJumpe();
        Assert.False(UIcontrol.CheckJump);
    }

    [Fact]
    public void WithoutASoldierTheCameraRigIsLeftAlone()
    {
        // Crouching must still set the flag when there is no soldier for the camera to follow.
        StartMission(withSoldier: false);
        Host.Step();
        Controller.CheckCrouchStatus();
        Assert.True(UIcontrol.CheckCrouch);
        Assert.Empty(rigTriggers);
    }

    [Fact]
    public void TheFireFingerIsTheLastOfTheCurrentTouches()
    {
        StartMission();
        Host.Step();
        Host.Input.TouchDown(4, new Vector2(100f, 600f));
        Host.Input.TouchDown(9, new Vector2(1200f, 600f));
        Host.Step();
        Controller.Shootnow();
        var touches = Host.Runtime.Input.Touches;
        // Compared with the last touch in the list, not with a fixed id, since the rule is about
        // position.
        Assert.Equal(touches[^1].FingerId, Controller.Movejoystick!.FireFinger);
        Controller.Stopshootnow();
        // -1 means that no finger is firing.
        Assert.Equal(-1, Controller.Movejoystick.FireFinger);
    }

    [Fact]
    public void TheLookAreaPressRaisesIsTouch()
    {
        StartMission();
        Host.Step();
        Controller.CheckTouchStart();
        Assert.True(Controller.IsTouch);
        Controller.CheckTouchEnd();
        Assert.False(Controller.IsTouch);
    }

    [Fact]
    public void PausingChangesNoControlFlag()
    {
        StartMission();
        Host.Step();
        Controller.Shootnow();
        Controller.CheckZoomstatus();
        Controller.Showpauseset();
        RunFor(0.5f);
        // Fire and zoom were on before the pause and must still be on half a second into it.
        Assert.True(UIcontrol.Enableshoot);
        Assert.True(UIcontrol.Enablezoom);
    }

    [Fact]
    public void ANewControllerClearsTheFlagsButTheJumpRequest()
    {
        // The flags are static and could be left over from an earlier mission, so all are made
        // dirty before the controller exists. Fire, zoom, crouch and the kill count are reset; the
        // jump request and the sniper flag are carried over.
        UIcontrol.Enableshoot = true;
        UIcontrol.Enablezoom = true;
        UIcontrol.CheckCrouch = true;
        UIcontrol.CheckJump = true;
        UIcontrol.snipergun = true;
        UIcontrol.Noofenemieskilled = 4;
        StartMission();
        Assert.False(UIcontrol.Enableshoot);
        Assert.False(UIcontrol.Enablezoom);
        Assert.False(UIcontrol.CheckCrouch);
        Assert.True(UIcontrol.CheckJump);
        Assert.True(UIcontrol.snipergun);
        Assert.Equal(0, UIcontrol.Noofenemieskilled);
    }

    /// <summary>
    /// Seven distinct clips are built because the tests tell sounds apart by index and by instance.
    /// They are handed over in the configure callback, so the controller has them from the start.
    /// </summary>
    private List<Platform.Audio.AudioClip> StartWithEffectSounds()
    {
        var clips = new List<Platform.Audio.AudioClip>();
        StartMission(configure: c =>
        {
            c.Othersoundsource = c.Owner.AddComponent<Platform.Audio.SoundSource>();
            for (int i = 0; i < 7; i++)
            {
                clips.Add(new Platform.Audio.AudioClip($"effect{i}", 8000, new float[80]));
            }

            c.Othersoundclips.AddRange(clips);
        });
        Host.Step();
        return clips;
    }

    /// <summary>
    /// With expectRunning false the tutorial is expected to switch its own object off during the
    /// first frame; the last assert checks this, so each test starts from a known state.
    /// </summary>
    private void StartTutorial(int mission = 1, bool expectRunning = true)
    {
        StartMission(solo: true, mission: mission);
        SetEnemyList(6);
        stages = new SceneObject(Host.Runtime, "Stages").AddComponent<Levelshandler>();
        Levelshandler.Obj = stages;
        stages.Level1players = new SceneObject(Host.Runtime, "Level1players");
        // Hidden to begin with, so a test can see the first group being brought in.
        stages.Level1players.SetActive(false);

        var obj = new SceneObject(Host.Runtime, "Tutorial");
        // Kept inactive while the buttons and texts are attached, so the tutorial does not start
        // with half of them missing.
        obj.SetActive(false);
        tutorial = obj.AddComponent<Tutorial>();
        tutorial.Pausebtn = Image("PauseButton");

        // The joystick's touch area stays open through the tutorial; its picture is what the tutorial locks.
        tutorial.Joystickbtn = Controller.Movejoystick!.Base!.Owner.GetComponent<UiImage>();
        tutorial.Shootbtn = Image("FireButton");
        tutorial.Zoombtn = Image("ZoomButton");
        tutorial.Crouchbtn = Image("CrouchButton");
        tutorial.Jumpbtn = Image("JumpButton");
        for (int i = 0; i < Tutorial.TextCount; i++)
        {
            var text = new SceneObject(Host.Runtime, $"TutorialText{i}");
            // As children of the tutorial object, the texts become visible in the scene only while
            // it is active.
            text.Transform.SetParent(obj.Transform, false);
            tutorial.Alltutorialtexts.Add(text);
        }

        // The tutorial starts here, with everything in place, and decides in the next frame
        // whether to run.
        obj.SetActive(true);
        Host.Step();
        Assert.Equal(expectRunning, obj.ActiveSelf);
    }

    private List<UiImage> Controls() =>
        new() { tutorial.Pausebtn!, tutorial.Joystickbtn!, tutorial.Shootbtn!, tutorial.Zoombtn!, tutorial.Crouchbtn!, tutorial.Jumpbtn! };

    /// <summary>
    /// Returns the index of the active text, or -1 for none, and fails if two are active at once.
    /// </summary>
    private int ShownText()
    {
        int shown = -1;
        for (int i = 0; i < tutorial.Alltutorialtexts.Count; i++)
        {
            if (tutorial.Alltutorialtexts[i].ActiveSelf)
            {
                Assert.Equal(-1, shown);
                shown = i;
            }
        }

        return shown;
    }

    /// <summary>
    /// Most actions go through the controller, as the buttons do, so the link from controller to
    /// tutorial is tested too. Looking, touching the joystick and reloading call the tutorial
    /// directly.
    /// </summary>
    private void Do(Action action)
    {
        switch (action)
        {
            case Action.Look:
                tutorial.CompleteLookStep();
                break;
            case Action.TouchJoystick:
                tutorial.JoystickTouched();
                break;
            case Action.ReleaseFire:
                Controller.Stopshootnow();
                break;
            case Action.Reload:
                tutorial.CompleteFireStep();
                break;
            case Action.Zoom:
                Controller.CheckZoomstatus();
                break;
            case Action.Jump:
                Controller.CheckJumpfunc();
                break;
            default:
                Controller.CheckCrouchStatus();
                break;
        }
    }
}
