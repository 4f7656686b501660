/*
 * Checks how the on-screen joystick turns finger positions into axes, together with its dead zone,
 * its keyboard input and its dynamic mode. The constructor places a stick of radius 100 at a known
 * screen point, and the tests press, move and lift numbered fingers relative to that centre.
 * Finger numbers matter, because the stick and a button must each follow their own finger.
 */
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class UiJoystickTests : UiFixture
{
    private readonly UiJoystick stick;
    private readonly Vector2 centre;

    public UiJoystickTests()
        : base(1920, 1080)
    {
        stick = UiBuilder.Joystick(Canvas, "Joystick", 200f);
        stick.Rect.Place(UiAlign.BottomLeft, new Vector2(100f, 100f), new Vector2(200f, 200f));
        stick.DeadZone = 0.2f;
        // The stick covers 100 to 300 on both axes from the bottom left, so its centre is (200,
        // 200), which is 1080 - 200 = 880 in screen y.
        centre = new Vector2(200f, 880f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(15f, 0f, 0f, 0f)] // 0.15 of the radius: inside the dead zone
    [InlineData(100f, 0f, 1f, 0f)]
    [InlineData(60f, 0f, 0.5f, 0f)] // 0.6 → (0.6 - 0.2) / 0.8
    [InlineData(0f, -100f, 0f, 1f)] // up the screen is +vertical
    [InlineData(0f, 300f, 0f, -1f)] // beyond the rim clamps to 1
    [InlineData(-100f, -100f, -0.7071f, 0.7071f)]
    public void AxesFollowTheFingerWithADeadZone(float dx, float dy, float h, float v)
    {
        Touch(4, centre);
        Move(4, centre + new Vector2(dx, dy));
        // The diagonal row has length 141, beyond the rim, so it is clamped to length 1 with its
        // direction kept: 0.7071 on each axis.
        Assert.Equal(h, stick.Horizontal, 2);
        Assert.Equal(v, stick.Vertical, 2);
        Assert.Equal(4, stick.Finger);
    }

    [Fact]
    public void AJoystickFingerAndAButtonFingerWorkAtOnce()
    {
        var fire = UiBuilder.Button(Canvas, "Shootbtn", "Fire", Rgba.Red);
        fire.Rect.Place(UiAlign.BottomRight, new Vector2(-100f, 100f), new Vector2(200f, 200f));
        Touch(1, centre);
        Move(1, centre + new Vector2(100f, 0f));
        // Centre of the fire button: 1920 - 100 - 100 = 1720 across and 1080 - 200 = 880 down.
        Touch(2, new Vector2(1720f, 880f));
        Move(1, centre + new Vector2(0f, -100f));

        Assert.True(fire.IsPressed);
        Assert.Equal(2, fire.PressingFinger);
        Assert.Equal(1f, stick.Vertical, 3);
        Assert.Equal(1, stick.Finger);

        // Lifting the stick's finger must zero the axis without releasing the button held by
        // finger 2.
        Lift(1);
        Assert.Equal(0f, stick.Vertical);
        Assert.True(fire.IsPressed);
        Lift(2);
        Assert.False(fire.IsPressed);
    }

    [Fact]
    public void DisabledStickReportsNoMovementButStillFeelsTheTouch()
    {
        int presses = 0;
        stick.Pressed += () => presses++;
        stick.Disabled = true;
        Touch(1, centre + new Vector2(80f, 0f));
        Move(1, centre + new Vector2(100f, 0f));
        Assert.Equal(1, presses);
        Assert.Equal(0f, stick.Horizontal);
        Assert.Equal(Vector2.Zero, stick.Knob!.AnchoredPosition);

        stick.Disabled = false;
        Move(1, centre + new Vector2(90f, 0f));
        // The finger stayed down throughout, so the next move is enough to steer again: (0.9 -
        // 0.2) / 0.8 = 0.875.
        Assert.True(stick.Horizontal > 0.8f);
        stick.Disabled = true;
        // Disabling in mid-drag clears the axis and recentres the knob at once, with no step in
        // between.
        Assert.Equal(0f, stick.Horizontal);
        Assert.Equal(Vector2.Zero, stick.Knob.AnchoredPosition);
    }

    [Fact]
    public void KeyboardDrivesTheSameAxesWhenNoFingerIsOnIt()
    {
        Host.Input.KeyDown(Key.D);
        Host.RunFor(0.5f);
        Assert.Equal(1f, stick.Horizontal);
        Assert.Equal(100f * 1f, stick.Knob!.AnchoredPosition.X, 1);
        // D is still held here, so this also shows that a finger on the stick overrides the
        // keyboard.
        Touch(1, centre + new Vector2(-100f, 0f));
        Assert.Equal(-1f, stick.Horizontal);
    }

    [Fact]
    public void DynamicStickMovesItsBaseUnderTheFingerAndBack()
    {
        var area = UiBuilder.Joystick(Canvas, "MoveJoystick", 200f, dynamic: true);
        area.Rect.Place(UiAlign.Left, new Vector2(600f, 0f), new Vector2(500f, 500f));
        Host.Step();
        var home = area.Base!.ScreenRect.Center;
        var press = home + new Vector2(120f, 80f);
        Touch(1, press);
        // The base centres itself on the press, so the axis starts at zero even though the finger
        // landed well away from the resting place.
        Assert.Equal(press.X, area.Base.ScreenRect.Center.X, 2);
        Assert.Equal(press.Y, area.Base.ScreenRect.Center.Y, 2);
        Assert.Equal(0f, area.Horizontal);
        Move(1, press + new Vector2(100f, 0f));
        Assert.Equal(1f, area.Horizontal, 3);
        Lift(1);
        Assert.Equal(home, area.Base.ScreenRect.Center);
    }
}
