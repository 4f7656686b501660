/*
 * Checks how drags, the locked mouse and the gamepad stick become view angles, and how the field
 * of view follows the zoom. Nearly all tests start the soldier through the fixture, feed the
 * host's input, step frames and read the asked angles rotationX and rotationY or the eased
 * FinalRotWithLerp. Input is set before a step because it is only acted on while a frame runs. The
 * asked angles change at once with the input, whereas the camera eases after them, so tests of the
 * camera itself run for longer. The last test covers the older CameraController, which needs no
 * soldier.
 */
using System.Numerics;
using Game.Menu;
using Game.Mission;
using Game.Player;
using Platform.Core;
using Platform.Input;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Player;

public sealed class LookControlsTests : SoldierFixture
{
    /// <summary>
    /// A point near the top right corner of the 2000 × 1000 screen, from which a drag turns the
    /// view.
    /// </summary>
    private static readonly Vector2 OpenView = new(1850f, 80f);

    /// <summary>A 2000 × 1000 screen at 400 dpi, one physics step per frame, the soldier zoomed to 40°.</summary>
    private void StartPhone(int sensitivityStep = 5)
    {
        Host.Input.ScreenWidth = 2000;
        Host.Input.ScreenHeight = 1000;
        Host.Input.Dpi = 400f;
        Host.FrameTime = 0.02f;
        StoredSettings.SetInt(StoredKeys.Sensitivityvalue, sensitivityStep);
        StartSoldier();
        // The turn rate scales with the field of view, so the expected angles of the phone tests
        // hold only at this 40° target.
        CameraControllesAssaults._targetFieldOfView = 40f;
    }

    /// <summary>
    /// The press gets a frame of its own, so the whole distance arrives as one movement in the
    /// second frame. The finger stays down afterwards; a caller that wants a fresh drag must lift
    /// it and step first.
    /// </summary>
    private void Drag(int finger, Vector2 from, Vector2 by)
    {
        Host.Input.TouchDown(finger, from);
        Host.Step();
        Host.Input.TouchMove(finger, from + by);
        Host.Step();
    }

    /// <summary>
    /// The screen is 2000 / 400 = 5 inches wide, so 100 pixels give 100 / 5 = 20. The sensitivity
    /// steps 0, 5 and 10 scale that by 0.875, 1.25 and 2.1875, which makes 17.5°, 25° and 43.75°.
    /// </summary>
    [Theory]
    [InlineData(5, 25f)]
    [InlineData(10, 43.75f)]
    [InlineData(0, 17.5f)]
    public void AHundredPixelDragWithinOneStepTurnsBySensitivityAndFieldOfView(int step, float degrees)
    {
        StartPhone(step);
        Drag(0, OpenView, new Vector2(100f, 0f));
        Assert.Equal(degrees, Look.rotationX, 3);
        Assert.Equal(0f, Look.rotationY, 3);

        // Dragging up pitches up by the same amount.
        Host.Input.TouchUp(0);
        Host.Step();
        Drag(1, OpenView, new Vector2(0f, -40f));
        // Screen y grows downwards, so −40 is a drag up and gives a positive pitch; 40 pixels turn
        // 0.4 times as far as 100.
        Assert.Equal(degrees * 0.4f, Look.rotationY, 3);
    }

    [Fact]
    public void TheJoystickFingerNeverTurnsEvenOffTheJoystickWhileTheFireFingerDoes()
    {
        StartPhone();
        var fire = UiBuilder.Image(Canvas, "FireButton", Rgba.Clear);
        fire.Rect.Stretch();
        var centre = new Vector2(1000f, 500f);
        Host.Input.TouchDown(0, centre);
        Host.Step();
        Host.Input.TouchDown(1, OpenView);
        Host.Step();

        // Both fingers move in the same step: the joystick's is skipped, the fire button's turns at the two-finger rate.
        Host.Input.TouchMove(0, new Vector2(1900f, 950f));
        Host.Input.TouchMove(1, OpenView + new Vector2(100f, 0f));
        Host.Step();
        // With two fingers down the rate is 20 × 0.5 × 1.333 = 13.33°, and not the 25° of a single
        // finger. Ignorevalue holds the number of the finger that is skipped, here 0.
        Assert.Equal(20f * (40f / 80f) * (2f / 1.5f), Look.rotationX, 3);
        Assert.Equal(0, Look.Ignorevalue);

        float before = Look.rotationX;
        Host.Input.TouchUp(1);
        Host.Step();
        // The joystick's finger is now the only one down and moves far across the screen, yet the
        // yaw must not change.
        Host.Input.TouchMove(0, new Vector2(1500f, 100f));
        Host.Step();
        Assert.Equal(before, Look.rotationX, 3);

        Host.Input.TouchUp(0);
        Host.Step();
        // Lifting the joystick's finger sets the value back to −1, so no finger is skipped and the
        // next one turns at the full single-finger rate.
        Assert.Equal(-1, Look.Ignorevalue);
        Drag(2, OpenView, new Vector2(100f, 0f));
        Assert.Equal(before + 25f, Look.rotationX, 3);
    }

    [Fact]
    public void ThePitchLimitWidensWithTheFieldOfView()
    {
        StartPhone();
        // 800 pixels up ask for 800 / 5 × 1.25 = 200°, far past the limit, so the clamp decides
        // the result. The second drag does the same downwards with 225°.
        Drag(0, new Vector2(1500f, 900f), new Vector2(0f, -800f));
        Assert.Equal(Look._maxYAngle + 2f, Look.rotationY, 3);
        Host.Input.TouchUp(0);
        Host.Step();
        Drag(1, new Vector2(1500f, 50f), new Vector2(0f, 900f));
        Assert.Equal(Look._minYAngle + 1f, Look.rotationY, 3);
    }

    [Fact]
    public void TheViewEasesTowardTheAskedAnglesRightAndUp()
    {
        StartPhone();
        Drag(0, OpenView, new Vector2(100f, -60f));
        // One step closes 8% of the gap between the eased and the asked angle: 25 × 0.08 = 2°.
        Assert.Equal(25f * 0.08f, Look.FinalRotWithLerp.X, 3);

        Host.RunFor(3f);
        Assert.Equal(25f, Look.FinalRotWithLerp.X, 1);
        var view = Player.mycamera!.Transform.Forward;
        // A yaw of 25° and a pitch of 15° give a forward of about X 0.41 and Y 0.26, so both
        // bounds leave some room for the easing.
        Assert.True(view.X > 0.35f && view.Y > 0.2f, $"dragging right and up looks right and up, not {view}");
    }

    [Fact]
    public void NothingTurnsWhilePausedOrIgnored()
    {
        StartPhone();
        Host.Runtime.Clock.TimeScale = 0f;
        Drag(0, OpenView, new Vector2(100f, 0f));
        Host.Runtime.Clock.TimeScale = 1f;
        // A further step at normal speed shows that the drag made during the pause was dropped and
        // not saved up.
        Host.Step();
        Assert.Equal(0f, Look.rotationX);

        Look.Ignorenow = true;
        Host.Input.TouchMove(0, OpenView + new Vector2(300f, 0f));
        Host.Step();
        Assert.Equal(0f, Look.rotationX);
    }

    [Fact]
    public void TheLockedMouseTurnsByEveryPixelOnceWhateverTheFrameRate()
    {
        // A frame of 1/144 s is shorter than the 0.02 s physics step, so movement from several
        // frames has to be gathered without losing or repeating a pixel.
        Host.FrameTime = 1f / 144f;
        StartSoldier();
        Host.Input.MouseMoveBy(new Vector2(300f, 0f));
        Host.Step();
        Assert.Equal(0f, Look.rotationX);

        Host.Input.SetPointerLocked(true);
        for (int i = 0; i < 10; i++)
        {
            Host.Input.MouseMoveBy(new Vector2(10f, 0f));
            Host.Step();
        }

        // Four more frames last about 0.028 s, longer than one physics step, so the pixels of the
        // last frames are used up before the check.
        Host.Step(4);

        // 100 px on a 1280-pixel screen at 96 dpi, at 60° and step 5: 100 / (1280 / 96) × 1.5 × 1.25.
        Assert.Equal(14.0625f, Look.rotationX, 3);
    }

    [Fact]
    public void TheRightStickDragsAtThreeQuartersOfTheScreenPerSecond()
    {
        Host.FrameTime = 0.02f;
        Host.Input.GamepadAvailable = true;
        StartSoldier();
        Host.Input.GamepadRightStick = new Vector2(1f, 0f);
        Host.Step(50);
        // 50 frames of 0.02 s make one second, in which the stick drags 0.75 × 1280 = 960 pixels:
        // 960 / 13.33 × 1.5 × 1.25 = 135°.
        Assert.Equal(0.75f * 1280f / (1280f / 96f) * 1.5f * 1.25f, Look.rotationX, 1);

        Host.Input.GamepadRightStick = new Vector2(0.1f, -0.1f);
        float yaw = Look.rotationX;
        Host.Step(10);
        // The comparison is exact, because a stick only 0.1 off its centre must not turn the view
        // even slightly.
        Assert.Equal(yaw, Look.rotationX);
    }

    /// <summary>
    /// One call may move 60 × 1/60 = 1°, so 60 becomes 59 and 30 becomes 31. 40.9 and 39.2 lie less
    /// than 1° from the target and land on it instead of stepping past.
    /// </summary>
    [Theory]
    [InlineData(60f, 40f, 59f)]
    [InlineData(40.9f, 40f, 40f)]
    [InlineData(39.2f, 40f, 40f)]
    [InlineData(30f, 40f, 31f)]
    public void TheFieldOfViewEasesSixtyDegreesASecondAndSnapsWithinOne(float current, float target, float next)
    {
        Assert.Equal(next, LookMath.EaseFieldOfView(current, target, 60f, 1f / 60f), 4);
    }

    [Fact]
    public void TheZoomToggleSetsTheTargetAndTheCameraFollows()
    {
        StartSoldier();
        var zoom = new SceneObject(Host.Runtime, "ZoomSlider").AddComponent<ZoomScript>();
        zoom.ZoomValue = 5;
        Look.ZoomCamera();
        Assert.True(Look.zoomMode);
        Assert.Equal(Look._targetZoomVal - 5, CameraControllesAssaults._targetFieldOfView);

        Host.RunFor(0.2f);
        // At 60° a second the view narrows by 12° in 0.2 s, from 60° to about 48°. The full 35°
        // down to 25° take 0.58 s, so the next wait is long enough.
        Assert.InRange(MainCamera.FieldOfView, 47f, 49.5f);
        Host.RunFor(0.5f);
        Assert.Equal(25f, MainCamera.FieldOfView);

        Look.ZoomCamera();
        Assert.False(Look.zoomMode);
        Assert.Equal(CameraControllesAssaults.ZoomOffFieldOfView, CameraControllesAssaults._targetFieldOfView);
    }

    [Fact]
    public void TheOlderLookDragsAbsolutelyFromWhereTheDragBegan()
    {
        var camera = new SceneObject(Host.Runtime, "OldCamera");
        var look = camera.AddComponent<CameraController>();
        GameVar.GameControlles = GameVar.TouchDrag;
        Host.Step();

        Host.Input.TouchDown(0, new Vector2(100f, 300f));
        Host.Step();
        Host.Input.TouchMove(0, new Vector2(100f + 640f, 300f));
        Host.Step();
        // Half of a 1280-pixel screen gives 90 × 60 / 40 = 135°. Moving back to a quarter gives
        // 67.5°, since the angle is measured from the start of the drag and not added up frame by
        // frame.
        Assert.Equal(90f * 60f / 40f, look.rotationX, 3);
        Host.Input.TouchMove(0, new Vector2(100f + 320f, 300f));
        Host.Step();
        Assert.Equal(45f * 60f / 40f, look.rotationX, 3);
        Host.Input.TouchUp(0);
        Host.Step();

        GameVar.GameControlles = GameVar.Mouse;
        Host.Input.MouseMove(new Vector2(200f, 360f));
        Host.Input.MouseDown(MouseButton.Left);
        Host.Step();
        float yaw = look.rotationX;
        Host.Input.MouseMove(new Vector2(200f + 640f, 360f - 360f));
        Host.Step();
        // The mouse divides by 80 where touch divides by 40, so the same 640 pixels turn 67.5°,
        // added to the yaw held when the button went down.
        Assert.Equal(yaw + (90f * 60f / 80f), look.rotationX, 3);
        Assert.Equal(45f * 60f / 80f, look.rotationY, 3);
    }
}
