// Tilts the first-person gun against the turning of the view, much less while aiming.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// Sits on the weapon object. Every after-frame step it measures how fast the camera turned, turns
/// that into a tilt of whole degrees (at most <see cref="maxrotate"/>, a sixth of it while
/// <see cref="doaim"/>) and eases the gun's local rotation toward its first-frame rotation minus the tilt.
/// </summary>
public sealed class weaponSway : Component
{
    public float maxrotate = 15f;
    public Camera? myCamera;
    public Vector3 originalLocalRot;
    public bool doaim;
    public float speed = 2f;
    public float smooth = 0.3f;
    public float Ytilt;
    public float Xtilt;
    public float clamp;
    public Vector3 prevRotation;

    protected override void OnFirstFrame()
    {
        originalLocalRot = Transform.LocalEulerAngles;
        prevRotation = CameraAngles();
    }

    protected override void OnAfterFrame()
    {
        float dt = GameTime.DeltaTime;
        clamp = doaim ? maxrotate / 6f : maxrotate;
        var now = CameraAngles();
        if (dt <= 0f)
        {
            prevRotation = now;
            return;
        }

        // Angles wrap at 360: take the short way round so a turn through north is not a huge jump.
        float dx = MathUtil.DeltaAngle(prevRotation.X, now.X) / dt;
        float dy = MathUtil.DeltaAngle(prevRotation.Y, now.Y) / dt;
        prevRotation = now;
        Ytilt = Math.Clamp(MathF.Floor(dy / 20f), -clamp, clamp);
        Xtilt = Math.Clamp(MathF.Floor(dx / 20f), -clamp, clamp);
        var target = MathUtil.Euler(originalLocalRot.X - Xtilt, originalLocalRot.Y - Ytilt, originalLocalRot.Z);
        Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, target, smooth * dt * speed);
    }

    private Vector3 CameraAngles() => myCamera != null ? myCamera.Transform.EulerAngles : Vector3.Zero;
}
