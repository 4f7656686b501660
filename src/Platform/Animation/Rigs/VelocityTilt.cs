// Leans a bone into the motion of its rig's root (a drone banking as it flies).
using System.Numerics;
using Platform.Core;

namespace Platform.Animation.Rigs;

/// <summary>
/// Measures the velocity of its object each frame and, after the animation pass, tilts the bone
/// <see cref="BoneName"/> nose-down when moving forward and into the turn when moving sideways, on
/// top of the animated pose.
/// </summary>
public sealed class VelocityTilt : Component
{
    private Transform? bone;
    private Vector3 lastPosition;
    private Vector3 velocity;
    private bool primed;
    private Quaternion lastBase;
    private Quaternion lastResult;

    public string BoneName { get; set; } = nameof(DroneBone.Body);

    /// <summary>Degrees of tilt per metre per second.</summary>
    public float DegreesPerSpeed { get; set; } = 4f;

    public float MaxTilt { get; set; } = 25f;

    /// <summary>How quickly the measured velocity follows the real one (per second).</summary>
    public float Responsiveness { get; set; } = 6f;

    public Vector3 Velocity => velocity;

    protected internal override void OnIkPass()
    {
        float dt = GameTime.DeltaTime;
        var position = Transform.Position;
        if (!primed || dt <= 0f)
        {
            lastPosition = position;
            primed = true;
            return;
        }

        var measured = (position - lastPosition) / dt;
        lastPosition = position;
        velocity = Vector3.Lerp(velocity, measured, MathUtil.Clamp01(Responsiveness * dt));

        bone ??= GetComponent<Skeleton>()?.Find(BoneName) ?? Transform.FindDeep(BoneName);
        if (bone == null)
        {
            return;
        }

        var local = Transform.InverseTransformDirection(velocity);
        float pitch = Math.Clamp(local.Z * DegreesPerSpeed, -MaxTilt, MaxTilt);
        float roll = Math.Clamp(-local.X * DegreesPerSpeed, -MaxTilt, MaxTilt);

        // When no animation rewrote the bone since last frame, tilt from the same base instead of adding up.
        var current = bone.LocalRotation;
        var from = current == lastResult ? lastBase : current;
        bone.LocalRotation = MathUtil.Euler(pitch, 0, roll) * from;
        lastBase = from;
        lastResult = bone.LocalRotation;
    }
}
