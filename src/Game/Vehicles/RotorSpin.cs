// Spins a rotor about its own axis; the rotor of a dead chopper winds down.
using System.Numerics;
using Platform.Core;

namespace Game.Vehicles;

public sealed class RotorSpin : Component
{
    /// <summary>Local axis the rotor turns about.</summary>
    public Vector3 Axis = Vector3.UnitY;

    /// <summary>Degrees a second at full speed.</summary>
    public float Speed = 1440f;

    /// <summary>How fast a dead chopper's rotor loses its speed (share a second).</summary>
    public float WindDown = 0.35f;

    private Choppergun? chopper;
    private float angle;
    private float throttle = 1f;

    protected override void OnFirstFrame() => chopper = GetComponentInParent<Choppergun>();

    protected override void OnFrame()
    {
        float dt = GameTime.DeltaTime;
        if (chopper != null && chopper.Isdead)
        {
            throttle = MathF.Max(0.15f, throttle - (WindDown * dt));
        }

        angle = (angle + (Speed * throttle * dt)) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axis, angle * MathUtil.Deg2Rad);
    }
}
