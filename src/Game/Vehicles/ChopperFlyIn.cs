// A few seconds' look at the gunship as it comes in: a camera off its nose that trails it and keeps it in frame.
using System.Numerics;
using Game.Player;
using Platform.Core;
using Platform.Rendering;

namespace Game.Vehicles;

/// <summary>
/// Made when the spawner brings the chopper in. A camera drawn over the soldier's views (the display
/// stays on top) stands between the chopper and the soldier, low, and follows it with <see cref="Cam"/>,
/// turned to it after every frame. It goes after <see cref="Seconds"/>, or at once when the chopper
/// engages or falls: the fight is the soldier's to see.
/// </summary>
public sealed class ChopperFlyIn : Component
{
    public const string ObjectName = "Chopperflyin";
    public const float Seconds = 3.2f;
    public const float CameraDepth = 3f;

    /// <summary>Where the camera starts, from the chopper: toward the soldier, off to the side and below.</summary>
    public const float TowardSoldier = 20f;
    public const float Aside = 9f;
    public const float Below = 6f;

    private Choppergun? chopper;
    private double endAt;

    public static ChopperFlyIn? Begin(Choppergun gun)
    {
        var runtime = gun.Owner.Runtime;
        var at = gun.Transform.Position;
        var soldier = playercontroller.Obj;
        var toward = soldier != null ? soldier.Transform.Position - at : MathUtil.Back;
        toward.Y = 0f;
        toward = toward.LengthSquared() > 1e-4f ? Vector3.Normalize(toward) : MathUtil.Back;
        var side = Vector3.Cross(Vector3.UnitY, toward);
        var obj = new SceneObject(runtime, ObjectName);
        obj.Transform.Position = at + (toward * TowardSoldier) + (side * Aside) - new Vector3(0f, Below, 0f);
        obj.Transform.LookAt(at);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 48f;
        camera.Depth = CameraDepth;
        camera.CullingMask = SoldierLayers.WorldMask;
        obj.AddComponent<Cam>().target = gun.Owner;
        var flyIn = obj.AddComponent<ChopperFlyIn>();
        flyIn.chopper = gun;
        flyIn.endAt = runtime.Clock.Time + Seconds;
        return flyIn;
    }

    protected override void OnAfterFrame()
    {
        if (chopper == null || !chopper.IsLive || chopper.Isdead || chopper.Isshooting || Runtime.Clock.Time >= endAt)
        {
            SceneObject.Destroy(Owner);
            return;
        }

        Transform.LookAt(chopper.Transform.Position);
    }
}
