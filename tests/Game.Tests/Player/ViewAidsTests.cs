// The follow camera, the look stick, the smooth mouse look, the per-layer draw distances and the hand IK.
using System.Numerics;
using Game.Mission;
using Game.Player;
using Game.Scenes;
using Game.Scenes.Worlds;
using Platform.Animation;
using Platform.Animation.Rigs;
using Platform.Core;
using Platform.Hosts;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Player;

/// <summary>
/// xUnit creates a new instance for each test, so each one gets its own host and builds only the
/// objects it needs; Dispose then closes that host.
/// </summary>
public sealed class ViewAidsTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 4);

    public ViewAidsTests()
    {
        PlatformSystems.InstallAll(host.Runtime);
        // Both flags are static and outlive the host, so they are set again here to keep one
        // test's state out of the next.
        SmoothMouseLook.Movenow = true;
        Camerajoystick.isJoystickmoving = false;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheFollowCameraKeepsItsStartingOffsetAndClosesAHundredAndTwentiethOfTheGapAFrame()
    {
        var target = new SceneObject(host.Runtime, "Target");
        var cam = new SceneObject(host.Runtime, "Cam");
        cam.Transform.Position = new Vector3(0f, 5f, 10f);
        cam.AddComponent<Cam>().target = target;
        // The first frame fixes the offset while the target is still at the origin, which makes it
        // the camera's own position. The target may move only after this.
        host.Step();
        Assert.Equal(new Vector3(0f, 5f, 10f), cam.GetComponent<Cam>()!.pos);

        target.Transform.Position = new Vector3(12f, 0f, 0f);
        host.Step();
        // The target jumps 12 along X, so one frame closes 12 / 120 = 0.1 of that gap. Along Z the
        // gap is zero and the camera stays at 10.
        Assert.Equal(12f / 120f, cam.Transform.Position.X, 1e-4f);
        Assert.Equal(10f, cam.Transform.Position.Z, 1e-4f);
    }

    [Fact]
    public void TheLookStickGivesItsKnobsValueAndThePlatformsAxisAtRestAndTurnsItsCamera()
    {
        var canvas = UiBuilder.Canvas(host.Runtime, "Canvas");
        var pad = UiBuilder.Image(canvas, "Pad", Rgba.White);
        pad.Rect.Place(UiAlign.Center, Vector2.Zero, new Vector2(200f, 200f));
        pad.Rect.Pivot = new Vector2(1f, 0f);
        var knob = UiBuilder.Image(pad, "Knob", Rgba.White);
        var lens = new SceneObject(host.Runtime, "Lens");
        var stick = pad.Owner.AddComponent<Camerajoystick>();
        stick.Bgimage = pad;
        stick.Joystickimage = knob;
        stick.Cameraobj = lens;
        host.Step();

        var box = pad.Rect.ScreenRect;
        // One unit inside the right edge at mid height, so the press lands on the pad. The
        // tolerance of 0.02 covers the small shortfall from full deflection.
        var right = new Vector2(box.Right - 1f, box.Center.Y);
        stick.OnPointerDown(new UiPointer(0, right, Vector2.Zero, right));
        Assert.True(Camerajoystick.isJoystickmoving);
        Assert.Equal(1f, stick.Horizontal(), 0.02f);
        Assert.Equal(0f, stick.Vertical(), 0.02f);
        // The pointer is where it was pressed, so the turn comes from the knob being held off
        // centre, not from a drag.
        stick.OnPointerMove(new UiPointer(0, right, Vector2.Zero, right));
        float yaw = MathUtil.ToEuler(lens.Transform.Rotation).Y;
        // Turning right lowers the yaw, and an angle a little below zero reads as a little below
        // 360, hence the test for more than 180.
        Assert.True(yaw > 180f, $"the knob held right turned the camera to yaw {yaw}, not right");

        stick.OnPointerUp(new UiPointer(0, right, Vector2.Zero, right));
        Assert.False(Camerajoystick.isJoystickmoving);
        host.Input.KeyDown(Key.A);
        // With the knob released the stick passes on the platform's axis, which needs some frames
        // to travel from 0 towards −1.
        host.RunFor(0.5f);
        Assert.Equal(GameInput.GetAxis("Horizontal"), stick.Horizontal());
        Assert.True(stick.Horizontal() < -0.9f);
        host.Input.KeyUp(Key.A);
    }

    [Fact]
    public void TheSmoothLookHoldsItsParentsViewWithoutInputTurnsWithItAndFadesTheAxes()
    {
        var main = new SceneObject(host.Runtime, "Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var parent = new SceneObject(host.Runtime, "Body");
        // A pitch and yaw other than zero show that the eye keeps its parent's view; a look that
        // started from its own zero angles would swing away from 10 and 30.
        parent.Transform.Rotation = MathUtil.Euler(10f, 30f, 0f);
        var axes = parent.AddComponent<InputControl>();
        var eye = new SceneObject(host.Runtime, "Eye");
        eye.Transform.SetParent(parent.Transform, false);
        eye.AddComponent<Camera>().FieldOfView = 60f;
        var look = eye.AddComponent<SmoothMouseLook>();
        look.InputComponent = axes;
        // No frame has run yet, so the distances are filled in as the look component is added, and
        // on the tagged main camera rather than on the eye's own.
        Assert.Equal(15f, main.LayerCullDistances[27]);
        Assert.Equal(100f, main.LayerCullDistances[31]);
        Assert.Equal(0f, main.LayerCullDistances[9]);

        host.RunFor(1f);
        var angles = MathUtil.ToEuler(eye.Transform.Rotation);
        Assert.Equal(10f, angles.X, 0.05f);
        Assert.Equal(30f, angles.Y, 0.05f);

        axes.lookX = 2f;
        host.Step();
        // One frame fades the axis by a tenth, from 2 to 1.8, and in the same frame rotationX
        // moves by 8, four times the value set.
        Assert.Equal(1.8f, axes.lookX, 1e-4f);
        Assert.Equal(8f, look.rotationX, 1e-3f);
        host.RunFor(1f);
        // A growing rotationX turns right and so lowers the yaw from the parent's 30. DeltaAngle
        // compares across the wrap: a rotationX of 50 would give −20, which is the same heading as
        // 340.
        Assert.Equal(0f, MathUtil.DeltaAngle(30f - look.rotationX, MathUtil.ToEuler(eye.Transform.Rotation).Y), 0.2f);
    }

    [Fact]
    public void TheMainCameraDrawsTheWorldsSmallPropsTo70MetresAndItsBuildingsToTheFarPlane()
    {
        // The level has to be chosen before the scene loads. It is static, so the finally block
        // puts 1 back even when loading throws.
        UIcontrol.Levelselected = 4;
        try
        {
            SceneCatalog.RegisterAll(host.Runtime.Scenes);
            host.LoadScene(Theme1Scene.Name);
            host.Step(2);
        }
        finally
        {
            UIcontrol.Levelselected = 1;
        }

        var main = Camera.Main!;
        Assert.Equal(CameraRenderingScript.PropDistance, main.LayerCullDistances[CameraRenderingScript.PropLayer]);
        // The same 75 m is tried on two layers: it lies past the limit for props, while layer 0 is
        // still drawn there.
        Assert.False(main.ShouldDraw(CameraRenderingScript.PropLayer, 75f));
        Assert.True(main.ShouldDraw(0, 75f));

        var world = SceneObject.Find("World")!;
        var crate = world.Transform.Find("Cover/Crate")!.Object;
        Assert.Equal(CameraRenderingScript.PropLayer, crate.Layer);
        var renderers = new List<MeshRenderer>();
        world.GetComponentsInChildren(renderers);
        // Size.Length() is the diagonal of the bounds, at most about 1.73 times the longest side,
        // so a factor of 1.8 admits a box whose sides all stay within MaxSize.
        Assert.All(renderers.Where(r => r.Owner.Layer == CameraRenderingScript.PropLayer), r => Assert.True(r.WorldBounds.Size.Length() < PropDrawLayer.MaxSize * 1.8f, r.Owner.Name));
        Assert.Contains(renderers, r => r.Owner.Name == "Walls" || r.Owner.Layer == 0);
    }

    [Fact]
    public void TheHandsGoToTheirTargetsAndTheChestAndHeadTakeTheOffset()
    {
        var rig = HumanoidRig.Build("Holder", new HumanoidBuild { Height = 1.8f });
        var anim = rig.Root.AddComponent<AnimatorController>();
        // The clips are made for the same height of 1.8 as the rig, so that the poses fit its
        // bones.
        anim.Graph = SoldierGraph.Create(HumanoidClips.For(1.8f));
        var right = new SceneObject(host.Runtime, "Right");
        right.Transform.Position = new Vector3(0.25f, 1.2f, -0.35f);
        var left = new SceneObject(host.Runtime, "Left");
        left.Transform.Position = new Vector3(-0.02f, 1.25f, -0.42f);
        var ik = rig.Root.AddComponent<Ikweight>();
        ik.Anim = anim;
        ik.righhandpos = right;
        ik.Lefthandpos = left;
        ik.offset = new Vector3(0f, 12f, 0f);
        host.Step(3);

        // Spine is not assigned above; the component has found the chest bone itself by the third
        // frame.
        Assert.Same(rig.Skeleton[HumanBone.Chest], ik.Spine);
        float r = Vector3.Distance(rig.Skeleton[HumanBone.RightHand]!.Position, right.Transform.Position);
        float l = Vector3.Distance(rig.Skeleton[HumanBone.LeftHand]!.Position, left.Transform.Position);
        Assert.True(r < 0.03f && l < 0.03f, $"the hands stay {r:0.000} and {l:0.000} m off their targets");
        // The head's local rotation must equal the offset itself, 12 degrees of yaw, within half a
        // degree, so nothing of the animated pose is left on top.
        Assert.True(MathUtil.QuaternionAngle(rig.Skeleton[HumanBone.Head]!.LocalRotation, MathUtil.Euler(0f, 12f, 0f)) < 0.5f);
    }
}
