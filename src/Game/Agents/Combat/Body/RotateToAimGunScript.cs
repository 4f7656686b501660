// Turns the agent's body and gun toward the point it aims at while aiming is on.
using System.Numerics;
using Platform.Core;

namespace Game.Agents.Combat;

/// <summary>
/// While active, the agent's yaw turns toward the aim point and the gun pivot looks straight at it;
/// navigation turns the body otherwise. Switching on starts from wherever the gun points now.
/// </summary>
public class RotateToAimGunScript : Component
{
    /// <summary>The part that points the gun (the bullet spawn turns with it). None: only the body turns.</summary>
    public Transform? gunPivot;

    /// <summary>Degrees per second of the body's turn.</summary>
    public float bodyTurnSpeed = 360f;

    /// <summary>Degrees per second of the gun's turn.</summary>
    public float gunTurnSpeed = 540f;

    public bool isActive;

    public Transform? aimTarget;

    private BaseScript? baseScript;
    private AnimationScript? animationScript;

    protected override void OnCreated()
    {
        baseScript = GetComponent<BaseScript>();
        animationScript = GetComponent<AnimationScript>();
    }

    public void SetTarget(Transform? target) => aimTarget = target;

    public void Activate()
    {
        isActive = true;
        baseScript?.navI.SetUpdateRotation(false);
    }

    public void Deactivate()
    {
        isActive = false;
        baseScript?.navI.SetUpdateRotation(true);
    }

    protected override void OnFrame()
    {
        float dt = Runtime.Clock.DeltaTime;
        if (!isActive || aimTarget == null || !aimTarget.Object.IsAlive)
        {
            if (gunPivot != null && gunPivot != Transform)
            {
                gunPivot.LocalRotation = MathUtil.RotateTowards(gunPivot.LocalRotation, Quaternion.Identity, gunTurnSpeed * dt);
            }

            return;
        }

        var aim = aimTarget.Position;
        if (animationScript == null || animationScript.currentlyRotating)
        {
            var flat = aim - Transform.Position;
            flat.Y = 0f;
            if (flat.LengthSquared() > 1e-6f)
            {
                Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(Vector3.Normalize(flat)), bodyTurnSpeed * dt);
            }
        }

        if (gunPivot != null && gunPivot != Transform)
        {
            var toAim = aim - gunPivot.Position;
            if (toAim.LengthSquared() > 1e-6f)
            {
                gunPivot.Rotation = MathUtil.RotateTowards(gunPivot.Rotation, MathUtil.LookRotation(Vector3.Normalize(toAim)), gunTurnSpeed * dt);
            }
        }
    }
}
