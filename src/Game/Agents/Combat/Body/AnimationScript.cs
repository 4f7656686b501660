// The agent's body animation: engaged or relaxed, sprinting, firing, and the special moves that keep it busy for a while.
using System.Numerics;
using Platform.Animation;
using Platform.Core;

namespace Game.Agents.Combat;

/// <summary>
/// Keeps the state the firing cycle asks about (busy, in its firing pose) and, when the agent has an
/// <see cref="AnimatorController"/>, plays the moves through the soldier graph's parameters. Without one
/// every move still lasts its time, so behaviour does not depend on the art.
/// </summary>
public class AnimationScript : Component
{
    /// <summary>The body that turns and whose sides a dodge takes (own transform by default).</summary>
    public Transform? myAIBodyTransform;

    /// <summary>Whether the body may be turned toward the aim.</summary>
    public bool currentlyRotating = true;

    /// <summary>Set by the game when the agent dies by its death animation rather than limp.</summary>
    public bool useDeathAnimation;

    public float meleeAnimationTime = 1f;

    public float dodgeAnimationTime = 0.5f;

    /// <summary>Degrees per second the body turns toward a melee target.</summary>
    public float meleeTurnSpeed = 720f;

    public AnimatorController? animator;

    public BaseScript? myAIBaseScript;

    private double busyUntil = double.NegativeInfinity;
    private bool meleeing;
    private double meleeEnd;
    private Transform? meleeTarget;
    private int speedId = -1;
    private int aimingId = -1;

    /// <summary>The engaged set (aiming, shooting stance) is on.</summary>
    public bool IsEngaged { get; private set; }

    public bool IsSprinting { get; private set; }

    /// <summary>A melee, stagger, grenade throw or dodge is playing.</summary>
    public bool IsBusy => meleeing || (Owner != null && Runtime.Clock.Time < busyUntil);

    /// <summary>Ready to fire: engaged, not sprinting, not busy.</summary>
    public bool IsInFiringPose => IsEngaged && !IsSprinting && !IsBusy;

    protected override void OnCreated()
    {
        myAIBodyTransform ??= Transform;
        myAIBaseScript ??= GetComponent<BaseScript>();
        animator ??= GetComponentInChildren<AnimatorController>();
        if (animator?.Graph != null)
        {
            speedId = animator.Graph.ParameterId("speed");
            aimingId = animator.Graph.ParameterId("Aiming");
        }
    }

    protected override void OnFrame()
    {
        if (meleeing)
        {
            TurnTowardMeleeTarget();
            if (Runtime.Clock.Time >= meleeEnd)
            {
                meleeing = false;
                meleeTarget = null;
                myAIBaseScript?.StopMelee();
            }
        }

        if (animator != null && speedId >= 0)
        {
            var nav = myAIBaseScript?.navI.Agent;
            animator.SetFloat(speedId, nav != null ? nav.Velocity.Length() : 0f);
        }
    }

    public void SetEngaged(bool engaged)
    {
        IsEngaged = engaged;
        if (animator != null && aimingId >= 0)
        {
            animator.SetBool(aimingId, engaged);
        }
    }

    public void PlaySprintAnimation()
    {
        IsSprinting = true;
        Trigger("Run");
    }

    public void StopSprintAnimation() => IsSprinting = false;

    public void PlayFiringAnimation() => Trigger("Fire");

    public void PlayReloadAnimation() => Trigger("Reload");

    public void PlayDodgingAnimation(bool dodgeRight)
    {
        BusyFor(dodgeAnimationTime);
        Trigger(dodgeRight ? "DodgeRight" : "DodgeLeft");
    }

    public void PlayStaggerAnimation(float seconds)
    {
        BusyFor(seconds);
        Trigger("Stagger");
    }

    public void PlayGrenadeAnimation(float seconds)
    {
        BusyFor(seconds);
        Trigger("Grenade");
    }

    /// <summary>Turns toward the target, plays the melee and calls the base's StopMelee at its end.</summary>
    public void StartMelee(Transform? target)
    {
        meleeing = true;
        meleeTarget = target;
        meleeEnd = Runtime.Clock.Time + meleeAnimationTime;
        Trigger("Melee");
    }

    /// <summary>Ends a melee early without calling back (death).</summary>
    public void CancelMelee()
    {
        meleeing = false;
        meleeTarget = null;
    }

    private void BusyFor(float seconds) => busyUntil = Math.Max(busyUntil, Runtime.Clock.Time + seconds);

    private void Trigger(string name)
    {
        if (animator?.Graph != null && animator.Graph.ParameterId(name) >= 0)
        {
            animator.SetTrigger(name);
        }
    }

    private void TurnTowardMeleeTarget()
    {
        var body = myAIBaseScript != null ? myAIBaseScript.Transform : Transform;
        if (meleeTarget == null || !currentlyRotating)
        {
            return;
        }

        var flat = meleeTarget.Position - body.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-6f)
        {
            return;
        }

        body.Rotation = MathUtil.RotateTowards(body.Rotation, MathUtil.LookRotation(Vector3.Normalize(flat)), meleeTurnSpeed * Runtime.Clock.DeltaTime);
    }
}
