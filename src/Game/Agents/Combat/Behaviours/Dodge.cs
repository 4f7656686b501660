// The sidestep out of an enemy's line of fire: a quick move to the left or right, if that side is clear.
using Platform.Core;

namespace Game.Agents.Combat;

/// <summary>
/// Moves the agent quickly to a random side, then gives back its normal movement and ends. AICycle
/// picks the side and checks that it is clear, SetDodge changes speed, stopping distance and
/// acceleration, and OnFrame waits for the path before timing the move. The phase field records
/// whether those changes are in force, so Restore can be reached from Finish and again from
/// OnEndBehaviour but undoes them only once.
/// </summary>
public class Dodge : CustomAIBehaviour
{
    public float myOrigStoppingDist;

    public float origAcceleration;

    public bool dodgeRight;

    private Phase phase;
    private double dodgeEnds;

    private enum Phase
    {
        Choosing,
        WaitingForPath,
        Dodging,
    }

    public override void Initiate()
    {
        base.Initiate();
        // Saved before SetDodge overwrites them, for Restore to put back.
        myOrigStoppingDist = navI.StoppingDistance;
        origAcceleration = navI.Acceleration;
        phase = Phase.Choosing;
    }

    public override void AICycle()
    {
        if (!baseScript.isDodging && phase == Phase.Choosing)
        {
            AquireDodgingTarget();
        }
    }

    /// <summary>A point <c>dodgingSpeed</c> × <c>dodgingTime</c> to one side; a blocked side ends the dodge at once.</summary>
    public void AquireDodgingTarget()
    {
        dodgeRight = Rng.Value < 0.5f;
        var body = animationScript?.myAIBodyTransform ?? myTransform;
        var side = dodgeRight ? body.Right : -body.Right;
        var from = myTransform.Position;
        // With a speed of 6 and a time of 0.5 the point lies 3 units to the side.
        var point = from + (side * (baseScript.dodgingSpeed * baseScript.dodgingTime));
        var lift = baseScript.dodgeClearHeightCheckPos;
        // Both ends are raised by the same offset, so the check runs parallel to the move at that
        // height.
        if (CombatCasts.LineClear(from + lift, point + lift, layerMask))
        {
            targetVector = point;
            SetDodge();
        }
        else
        {
            // Nothing has been changed yet and phase is still Choosing, so Restore has nothing to
            // undo on this way out.
            KillBehaviour();
        }
    }

    private void SetDodge()
    {
        navI.Speed = baseScript.dodgingSpeed;
        navI.StoppingDistance = 0f;
        navI.Acceleration = 10000f;
        baseScript.isDodging = true;
        rotateToAimGunScript?.Deactivate();
        if (animationScript != null)
        {
            animationScript.currentlyRotating = false;
        }

        phase = Phase.WaitingForPath;
    }

    protected override void OnFrame()
    {
        if (!IsRunning)
        {
            return;
        }

        if (phase == Phase.WaitingForPath)
        {
            if (navI.PathPending || !navI.HasPath)
            {
                return;
            }

            // A route over an off-mesh link is no plain sidestep, so the dodge is dropped before
            // its animation starts.
            if (navI.PathHasOffMeshLink())
            {
                Finish();
                return;
            }

            animationScript?.PlayDodgingAnimation(dodgeRight);
            // Timed from when the path is ready, so waiting for it does not shorten the dodge.
            dodgeEnds = Now + baseScript.dodgingTime;
            phase = Phase.Dodging;
        }
        else if (phase == Phase.Dodging && Now >= dodgeEnds)
        {
            Finish();
        }
    }

    private void Finish()
    {
        Restore();
        KillBehaviour();
    }

    private void Restore()
    {
        if (phase == Phase.Choosing)
        {
            return;
        }

        // Reset first, which turns the second call, made through KillBehaviour and OnEndBehaviour,
        // into a no-op.
        phase = Phase.Choosing;
        if (baseScript.engaging)
        {
            rotateToAimGunScript?.Activate();
        }

        if (animationScript != null)
        {
            animationScript.currentlyRotating = true;
        }

        navI.Acceleration = origAcceleration;
        navI.StoppingDistance = myOrigStoppingDist;
        // Speed returns to runSpeed rather than to a saved value, unlike the two settings above.
        navI.Speed = baseScript.runSpeed;
        baseScript.isDodging = false;
    }

    public override void OnEndBehaviour()
    {
        Restore();
        // Does not loop: the ending flag is already set here, so this call skips OnEndBehaviour
        // and only releases the behaviour.
        KillBehaviour();
    }
}
