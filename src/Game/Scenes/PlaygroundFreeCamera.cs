// The playground's free camera: F flies it, the mouse (right button held) and an on-screen look stick turn it.
using System.Numerics;
using Game.Mission;
using Game.Player;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// F switches between the follow camera and this one. While it is on, W A S D fly it along its view,
/// the mouse turns it while the right button is held (fed to <see cref="SmoothMouseLook"/> through the
/// look axes of an <see cref="InputControl"/>), and the stick at the bottom right (<see cref="Camerajoystick"/>)
/// turns it while dragged; the mouse look then takes up the angles the stick left. The playground's
/// clicks are off meanwhile.
/// </summary>
public sealed class PlaygroundFreeCamera : Component
{
    public const float FlySpeed = 8f;

    /// <summary>Look-axis units per pixel of mouse travel.</summary>
    public const float MouseScale = 0.12f;

    public Camera? View;
    public SmoothMouseLook? Look;
    public InputControl? LookAxes;
    public Camerajoystick? Stick;
    public PlaygroundClicks? Clicks;

    private bool sticking;

    public bool Active { get; private set; }

    public void Toggle()
    {
        Active = !Active;
        if (View != null)
        {
            View.Enabled = Active;
        }

        Stick?.Owner.SetActive(Active);
        if (Clicks != null)
        {
            Clicks.Enabled = !Active;
        }
    }

    protected override void OnFrame()
    {
        if (GameInput.GetKeyDown(Key.F))
        {
            Toggle();
        }

        if (!Active || View == null)
        {
            return;
        }

        var t = View.Transform;
        var fly = (t.Right * GameInput.GetAxis("Horizontal")) + (t.Forward * GameInput.GetAxis("Vertical"));
        t.Position += MathUtil.ClampMagnitude(fly, 1f) * (FlySpeed * GameTime.DeltaTime);
        if (LookAxes != null && GameInput.GetMouseButton(MouseButton.Right))
        {
            var d = GameInput.MouseDelta;
            LookAxes.lookX += d.X * MouseScale;
            LookAxes.lookY -= d.Y * MouseScale;
        }

        // The stick turns the camera itself; when it lets go the mouse look goes on from there.
        bool held = Camerajoystick.isJoystickmoving;
        if (Look != null)
        {
            Look.thirdPerson = held;
            if (sticking && !held)
            {
                TakeUpAngles(Look, t.Rotation);
            }
        }

        sticking = held;
    }

    /// <summary>Sets the look's angles so that its next turn starts from <paramref name="rotation"/>.</summary>
    public static void TakeUpAngles(SmoothMouseLook look, Quaternion rotation)
    {
        var local = Quaternion.Inverse(look.originalRotation) * rotation;
        var angles = MathUtil.ToEuler(local);
        look.rotationX = -MathUtil.DeltaAngle(0f, angles.Y);
        look.rotationY = MathUtil.DeltaAngle(0f, angles.X);
    }

    /// <summary>Builds the free camera at <paramref name="at"/> facing <paramref name="yaw"/> degrees, off until F, and its look stick on <paramref name="canvas"/>.</summary>
    public static PlaygroundFreeCamera Build(Runtime runtime, Vector3 at, float yaw, UiCanvas canvas, PlaygroundClicks clicks)
    {
        var rig = new SceneObject(runtime, "PlaygroundFreeCamera");
        rig.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        var axes = rig.AddComponent<InputControl>();
        var lens = new SceneObject(runtime, "PlaygroundFreeLens");
        lens.Transform.SetParent(rig.Transform, false);
        lens.Transform.Position = at;
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Depth = 5f;
        camera.Enabled = false;
        var look = lens.AddComponent<SmoothMouseLook>();
        look.InputComponent = axes;

        var pad = UiBuilder.Image(canvas, "PlaygroundLookStick", new Rgba(20, 20, 24, 110));
        pad.CornerRadius = 130f;
        pad.Rect.Place(UiAlign.BottomRight, new Vector2(-60f, 60f), new Vector2(260f, 260f));
        pad.Rect.Pivot = new Vector2(1f, 0f);
        var knob = UiBuilder.Image(pad, "PlaygroundLookKnob", new Rgba(240, 240, 240, 200));
        knob.CornerRadius = 45f;
        knob.Rect.Place(UiAlign.Center, Vector2.Zero, new Vector2(90f, 90f));
        knob.Rect.ReceivesTouches = false;
        var stick = pad.Owner.AddComponent<Camerajoystick>();
        stick.Bgimage = pad;
        stick.Joystickimage = knob;
        stick.Cameraobj = lens;
        pad.Owner.SetActive(false);

        var free = rig.AddComponent<PlaygroundFreeCamera>();
        free.View = camera;
        free.Look = look;
        free.LookAxes = axes;
        free.Stick = stick;
        free.Clicks = clicks;
        return free;
    }
}
