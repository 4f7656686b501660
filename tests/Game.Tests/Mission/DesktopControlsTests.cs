/*
 * Feeds simulated mouse, keyboard, gamepad and touch input to a mission display and checks the
 * control flags, the pointer lock, the time scale and the pages that result. A test first calls
 * Start, which builds the display through the base fixture and runs its first two frames. After
 * that, input is set on Host.Input and reaches the game at the next Host.Step, so each assertion
 * follows the frame that handled the input. The fire, zoom, crouch and jump flags are static on
 * UIcontrol, and the fixture resets them around every test.
 */
using System.Numerics;
using Game.Menu;
using Game.Menu.Options;
using Game.Mission;
using Game.Scenes;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.Tests.Mission;

/// <summary>Keyboard and mouse on the desktop, through the mission display a scene builds.</summary>
public sealed class DesktopControlsTests : MissionFixture
{
    /// <summary>
    /// Null until Start assigns it, so a test must call Start before it touches hud or C.
    /// </summary>
    private MissionHudParts hud = null!;

    private UIcontrol C => hud.Controller;

    /// <summary>
    /// The game's own view of the input, where the lock state is read. Simulated devices are driven
    /// through Host.Input instead, and a test that frees or locks the pointer by hand sets both so
    /// that they agree.
    /// </summary>
    private InputState Input => Host.Runtime.Input;

    [Fact]
    public void TheMouseLooksFiresAndZoomsWithThePointerLocked()
    {
        // The fixture resets the control scheme to TouchDrag, so finding Mouse here shows that the
        // display itself chose the desktop scheme in its first frames.
        Start();
        Assert.Equal(GameVar.Mouse, GameVar.GameControlles);
        Assert.True(Input.PointerLocked);

        // At the default sensitivity the look values are a hundredth of the mouse travel: 40 gives
        // 0.4 and -10 gives -0.1.
        Host.Input.MouseMoveBy(new Vector2(40f, -10f));
        Host.Step();
        Assert.Equal(0.4f, hud.Look.lookX, 4);
        Assert.Equal(-0.1f, hud.Look.lookY, 4);

        Host.Input.MouseDown(MouseButton.Left);
        Host.Step();
        Assert.True(UIcontrol.Enableshoot);
        // Fire follows the held button, so the flag must outlast the frame of the press and drop
        // only after the release.
        Host.Step(5);
        Assert.True(UIcontrol.Enableshoot);
        Host.Input.MouseUp(MouseButton.Left);
        Host.Step();
        Assert.False(UIcontrol.Enableshoot);

        // Zoom is a toggle: Click has already released the button when the flag is read, so the
        // first click leaves it on and the second turns it off.
        Click(MouseButton.Right);
        Assert.True(UIcontrol.Enablezoom);
        Click(MouseButton.Right);
        Assert.False(UIcontrol.Enablezoom);
    }

    [Fact]
    public void FireReboundToAKeyFiresWithItAndTheLeftButtonNoLonger()
    {
        Start();
        PlayerOptions.Current.SetBinding(InputAction.Fire, InputBinding.OfKey(Key.F));
        PlayerOptions.Current.SetBinding(InputAction.Jump, InputBinding.OfMouse(MouseButton.Middle));
        Host.Step();

        // The left button is pressed with the pointer still locked, so the only thing that can
        // keep it from firing is the new binding.
        Host.Input.MouseDown(MouseButton.Left);
        Host.Step();
        Assert.False(UIcontrol.Enableshoot);
        Host.Input.MouseUp(MouseButton.Left);

        Host.Input.KeyDown(Key.F);
        Host.Step();
        Assert.True(UIcontrol.Enableshoot);
        Host.Input.KeyUp(Key.F);
        Host.Step();
        Assert.False(UIcontrol.Enableshoot);

        // A key works with the pointer free too; a mouse-button binding waits for the lock.
        Input.SetPointerLocked(false);
        Host.Input.SetPointerLocked(false);
        Host.Input.KeyDown(Key.F);
        Host.Input.MouseDown(MouseButton.Middle);
        Host.Step();
        Assert.True(UIcontrol.Enableshoot);
        Assert.False(UIcontrol.CheckJump);
        // Both inputs are let go and a frame is run before the pointer locks, so the middle
        // button's next press counts as a new one.
        Host.Input.KeyUp(Key.F);
        Host.Input.MouseUp(MouseButton.Middle);
        Host.Step();

        Host.Input.SetPointerLocked(true);
        Input.SetPointerLocked(true);
        Host.Input.MouseDown(MouseButton.Middle);
        Host.Step();
        Assert.True(UIcontrol.CheckJump);
    }

    [Fact]
    public void AGamepadFiresCrouchesAndPausesWithThePointerFree()
    {
        // The pad is made available before the display is built, so it is there from the first
        // frame.
        Host.Input.GamepadAvailable = true;
        Start();
        Input.SetPointerLocked(false);
        Host.Input.SetPointerLocked(false);

        // The trigger is an analogue value: fully pulled it raises the fire flag, and back at zero
        // it drops it, all without the pointer lock.
        Host.Input.GamepadRightTrigger = 1f;
        Host.Step();
        Assert.True(UIcontrol.Enableshoot);
        Host.Input.GamepadRightTrigger = 0f;
        Host.Step();
        Assert.False(UIcontrol.Enableshoot);

        Host.Input.PadDown(PadButton.FaceRight);
        Host.Step();
        // The release is only handled by the next step, the one that also handles the Start
        // button. Crouch is read before that.
        Host.Input.PadUp(PadButton.FaceRight);
        Assert.True(UIcontrol.CheckCrouch);

        Host.Input.PadDown(PadButton.Start);
        Host.Step();
        Host.Input.PadUp(PadButton.Start);
        Assert.Equal(0f, GameTime.TimeScale);
    }

    [Fact]
    public void CrouchAndJumpKeysWorkTheirControls()
    {
        Start();
        // Crouch stays on after a tap. Space pressed while crouched only stands the soldier up and
        // leaves the jump flag down; pressed again from standing, it raises the flag for as long
        // as it is held.
        Host.Input.TapKey(Key.C);
        Host.Step();
        Assert.True(UIcontrol.CheckCrouch);
        Host.Input.TapKey(Key.Space);
        Host.Step();
        Assert.False(UIcontrol.CheckCrouch);
        Assert.False(UIcontrol.CheckJump);

        Host.Input.KeyDown(Key.Space);
        Host.Step();
        Assert.True(UIcontrol.CheckJump);
        Host.Input.KeyUp(Key.Space);
        Host.Step();
        Assert.False(UIcontrol.CheckJump);
    }

    /// <summary>
    /// The flag is frozen during the pause and brought into line with the real button on resuming.
    /// Held throughout (true), fire carries on until the later release; let go during the pause
    /// (false), it has ended by the time play is running again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscapePausesAndFreesThePointerWithoutTouchingTheFireFlagAndEscapeAgainResumes(bool heldThroughThePause)
    {
        Start();
        Host.Input.MouseDown(MouseButton.Left);
        Host.Step();
        Host.Input.TapKey(Key.Escape);
        Host.Step();
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(C.Pauseset!.ActiveSelf);
        Assert.False(Input.PointerLocked);
        Assert.True(UIcontrol.Enableshoot, "a pause changes no control flag");
        Host.Step(10);
        Assert.True(UIcontrol.Enableshoot);

        if (!heldThroughThePause)
        {
            Host.Input.MouseUp(MouseButton.Left);
            Host.Step();
        }

        // Escape resumes through the pause page; the pointer locks again in the next frame.
        Host.Input.TapKey(Key.Escape);
        Host.Step(2);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(C.Pauseset.ActiveSelf);
        Assert.True(Input.PointerLocked);
        Assert.Equal(heldThroughThePause, UIcontrol.Enableshoot);

        // In the case where the button was already let go this release changes nothing, so both
        // cases end with the flag down.
        Host.Input.MouseUp(MouseButton.Left);
        Host.Step();
        Assert.False(UIcontrol.Enableshoot);
    }

    [Fact]
    public void ResumingWithThePagesButtonEndsAFireLetGoDuringThePause()
    {
        Start();
        Host.Input.MouseDown(MouseButton.Left);
        Host.Step();
        Host.Input.TapKey(Key.Escape);
        Host.Step();
        Host.Input.MouseUp(MouseButton.Left);
        Host.Step();
        // The release went unnoticed by the flag because the game is paused; the resume below has
        // to clear it.
        Assert.True(UIcontrol.Enableshoot);

        // The page is resumed with the left button, which is also the fire button. The click must
        // reach the page without leaving the soldier firing once time runs again.
        Host.Input.MouseMove(Host.CenterOf(MissionHud.ResumeButton));
        Click(MouseButton.Left);
        Host.Step();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(UIcontrol.Enableshoot);
    }

    [Fact]
    public void TheResultPageFreesThePointerForItsButtons()
    {
        Start();
        C.ShowLevelFail();
        Host.Step();
        Assert.False(Input.PointerLocked);
        // Escape must not open the pause page over a result page that is already showing.
        Host.Input.TapKey(Key.Escape);
        Host.Step();
        Assert.False(C.Pauseset!.ActiveSelf);

        Host.Input.MouseMove(Host.CenterOf(MissionHud.NextButton));
        Click(MouseButton.Left);
        Host.Step();
        // The menu scene can be entered here because the fixture registers a small scene under
        // that name.
        Assert.Equal(UIcontrol.MenuScene, Host.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void AClickOnTheOpenViewLocksTheFreedPointerAgain()
    {
        Start();
        Input.SetPointerLocked(false);
        Host.Input.SetPointerLocked(false);
        // This point is meant to miss the display's buttons, so the click goes to the view and
        // takes the lock back.
        Host.Input.MouseMove(new Vector2(700f, 250f));
        Click(MouseButton.Left);
        Assert.True(Input.PointerLocked);
        Assert.False(UIcontrol.Enableshoot);
    }

    [Fact]
    public void TheVideoKeyTakesTheOffersTheLockedPointerCannotClickAndTheirHintsNameIt()
    {
        // The advert service is installed before the display is built. It only stores each
        // request, so a video stays unfinished until the test calls FinishVideo.
        var ads = InstallAds();
        Host.Input.GamepadAvailable = true;
        Start();
        Assert.True(Input.PointerLocked);
        C.fullammobtn!.SetActive(true);
        C.healthvideobtn!.SetActive(true);
        // The hint names the control of the device last used. With a pad also available, this
        // small mouse movement makes it show the keyboard's key.
        Host.Input.MouseMoveBy(new Vector2(4f, 0f));
        Host.Step();
        var hint = C.fullammobtn.Transform.Find("KeyHint")!.Object.GetComponentInChildren<UiText>(true)!;
        Assert.Equal("PRESS V", hint.Text);

        // The ammunition first, then the health; each offer goes once its video is watched.
        Host.Input.TapKey(Key.V);
        Host.Step();
        // Both offers are showing, yet one press asks for one video. Finishing it runs the stored
        // callback at once, so the ammunition offer is gone without another frame.
        Assert.Equal(1, ads.VideosAsked);
        ads.FinishVideo(true);
        Assert.False(C.fullammobtn.ActiveSelf);

        PlayerOptions.Current.SetBinding(InputAction.WatchVideo, InputBinding.OfKey(Key.H));
        Host.Step();
        var healthHint = C.healthvideobtn.Transform.Find("KeyHint")!.Object.GetComponentInChildren<UiText>(true)!;
        Assert.Equal("PRESS H", healthHint.Text);
        // V is no longer bound after the change to H, so the count of videos stays at 1.
        Host.Input.TapKey(Key.V);
        Host.Step();
        Assert.Equal(1, ads.VideosAsked);

        // Using the pad changes the hint to its button and takes the remaining health offer in the
        // same frame, which makes two videos asked for.
        Host.Input.PadDown(PadButton.FaceUp);
        Host.Step();
        Host.Input.PadUp(PadButton.FaceUp);
        Assert.Equal("PRESS Y", healthHint.Text);
        Assert.Equal(2, ads.VideosAsked);

        // A finger presses the button itself.
        Host.Input.TouchDown(0, new Vector2(200f, 200f));
        Host.Step();
        Host.Input.TouchUp(0);
        Host.Step();
        Assert.Equal(string.Empty, healthHint.Text);
        ads.FinishVideo(true);
        Assert.False(C.healthvideobtn.ActiveSelf);
    }

    [Fact]
    public void AnAdvertHoldingTheTimeFreesThePointerAndPlayGoingOnLocksItAgain()
    {
        Start();
        Assert.True(Input.PointerLocked);
        // The time scale is set directly, as an advert would do it; the lock follows it on the
        // next frame in both directions.
        GameTime.TimeScale = 0f;
        Host.Step();
        Assert.False(Input.PointerLocked);
        GameTime.TimeScale = 1f;
        Host.Step();
        Assert.True(Input.PointerLocked);
    }

    [Fact]
    public void TheKeysWaitForTheTutorialLikeTheButtons()
    {
        // Mission 1 runs the tutorial, whose count is the number of steps done. Until its fire
        // step is reached, clicks and keys must leave the flags alone.
        Start(mission: 1);
        var tutorial = hud.Tutorial;
        Click(MouseButton.Left);
        Host.Input.TapKey(Key.C);
        Host.Step();
        Assert.False(UIcontrol.Enableshoot);
        Assert.False(UIcontrol.CheckCrouch);

        // Six units of mouse travel are not enough to finish the look step; six more, twelve in
        // all, are.
        Host.Input.MouseMoveBy(new Vector2(6f, 0f));
        Host.Step();
        Assert.Equal(0, tutorial.count);
        Host.Input.MouseMoveBy(new Vector2(6f, 0f));
        Host.Step();
        Assert.Equal(1, tutorial.count);

        // W moves through the joystick, so it counts as the joystick's touch.
        Host.Input.TapKey(Key.W);
        Host.Step();
        // The movement step is checked 3.1 seconds after the key, not at once. With the count at 2
        // the fire button works, and using it brings the count to 3.
        RunFor(3.1f);
        Assert.Equal(2, tutorial.count);
        Host.Input.MouseDown(MouseButton.Left);
        Host.Step();
        Assert.True(UIcontrol.Enableshoot);
        Host.Input.MouseUp(MouseButton.Left);
        Host.Step();
        Assert.Equal(3, tutorial.count);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the game sees the button held for one frame.
    /// On return it is up again, so only toggled state and other lasting effects can be checked
    /// afterwards.
    /// </summary>
    private void Click(MouseButton button)
    {
        Host.Input.MouseDown(button);
        Host.Step();
        Host.Input.MouseUp(button);
        Host.Step();
    }

    /// <summary>
    /// Mission 2 is the default because mission 1 would start the tutorial and hold the controls
    /// back. StartHud has already run the display's first frame when it returns.
    /// </summary>
    private void Start(int mission = 2)
    {
        hud = StartHud(solo: true, mission: mission);

        // The desktop scheme is chosen on the display's first frame; the pointer locks on the next.
        Host.Step();
    }
}
