// The skirmisher's combat behaviour: short dashes to random points around the target, a pause at each.
using System.Numerics;
using Platform.Core;

namespace Game.Agents.Combat;

/// <summary>
/// Alternates between dashing to a point and pausing there, with haveADestTarget telling which of
/// the two is under way. GetNewDestTarget picks the point and sets that flag; AICycle clears it on
/// arrival and draws a random pause. Both counters go down once per AI cycle, not per frame.
/// </summary>
public class Skirmish : CustomAIBehaviour
{
    public float minDistFromTarget = 7f;

    public float maxDistFromTarget = 20f;

    public bool canCrossBehindTarget = true;

    public float maxTimeToWaitAtEachPoint = 3f;

    public bool haveADestTarget;

    public int framesUntilCanReachObject;

    public float timeLeftAtThisPoint;

    public override void Initiate()
    {
        base.Initiate();
        minDistFromTarget = baseScript.minSkirmishDistFromTarget;
        maxDistFromTarget = baseScript.maxSkirmishDistFromTarget;
        canCrossBehindTarget = baseScript.canCrossBehindTarget;
        maxTimeToWaitAtEachPoint = baseScript.maxTimeToWaitAtEachSkirmishPoint;
        haveADestTarget = false;
        framesUntilCanReachObject = 0;
        timeLeftAtThisPoint = 0f;
    }

    public override void AICycle()
    {
        if (haveADestTarget)
        {
            // Gives navigation time to take up the new point before arrival is believed. The count
            // is set to 5 and drops to 4 in the same cycle, so the sixth cycle after the pick is
            // the first to see it below zero.
            if (framesUntilCanReachObject < 0 && navI.ReachedDestination() && !baseScript.usingDynamicObject)
            {
                haveADestTarget = false;
                timeLeftAtThisPoint = maxTimeToWaitAtEachPoint * Rng.Value;
            }
        }
        else if (timeLeftAtThisPoint <= 0f && baseScript.targetTransform != null)
        {
            targetVector = GetNewDestTarget(baseScript.targetTransform);
        }

        framesUntilCanReachObject--;
        timeLeftAtThisPoint -= baseScript.cycleTime;
    }

    /// <summary>A point between the minimum and maximum distance from the target, on the agent's side unless it may cross.</summary>
    public Vector3 GetNewDestTarget(Transform targ)
    {
        var targetPos = targ.Position;
        var dir = new Vector3(Rng.Value - 0.5f, 0f, Rng.Value - 0.5f);
        // A positive dot product means the direction leads beyond the target. With the target 10
        // ahead on X, (0.3, 0, 0.2) gives 3 and is flipped to (-0.3, 0, -0.2).
        if (!canCrossBehindTarget && Vector3.Dot(dir, targetPos - myTransform.Position) > 0f)
        {
            dir = -dir;
        }

        // Normalizing a zero vector would give NaN coordinates.
        if (dir.LengthSquared() > 1e-12f)
        {
            dir = Vector3.Normalize(dir);
        }

        var point = targetPos + (dir * Rng.Range(minDistFromTarget, maxDistFromTarget));
        if (point == Vector3.Zero)
        {
            // Leaves haveADestTarget false, so the next cycle picks again.
            return targetPos;
        }

        var raised = point + new Vector3(0f, baseScript.dodgingClearHeight, 0f);
        // A blocked line ends the dash at the obstacle, which may be nearer to the target than
        // minDistFromTarget.
        var destination = CombatCasts.Linecast(targetPos, raised, out var hit, layerMask) ? hit.Point : point;
        framesUntilCanReachObject = 5;
        haveADestTarget = true;
        return destination;
    }
}
