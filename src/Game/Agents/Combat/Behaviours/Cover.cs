// The tactical agent's combat behaviour: take cover, step out to fire from it, move on after a while, charge when none is found.
using System.Numerics;
using Platform.Core;

namespace Game.Agents.Combat;

/// <summary>
/// Sends the agent to the cover its finder picks, keeps it there for a random time, then frees that
/// cover and searches again. AICycle takes cover through SetCover and gives it up through
/// LeaveCover; the two must alternate, since one saves the stopping distance and the other restores
/// it. EachFrame runs two clocks: the time left in cover and the time spent without it. The chosen
/// positions are kept on baseScript, and AICycle turns them into targetVector.
/// </summary>
public class Cover : CustomAIBehaviour
{
    public float maxTimeInCover;

    public float minTimeInCover;

    public bool foundDynamicCover;

    /// <summary>Squared.</summary>
    public float minDistToTargetIfNotInCover;

    /// <summary>Seconds without cover before the agent goes at its target in the open.</summary>
    public float maxTimeTilNoCoverCharge = 3f;

    /// <summary>
    /// Counts down only while no cover is held and is refilled by SetCover, so the agent gets the
    /// full wait again after leaving a cover.
    /// </summary>
    public float timeTilNoCoverCharge;

    public CoverNodeScript? currentCoverNode;

    public Vector3 dynamicCoverSpot;

    private bool leaveTimerRunning;
    private double leaveCoverAt;
    private float origStoppingDistance;

    public bool HoldsCover => currentCoverNode != null || foundDynamicCover;

    public override void Initiate()
    {
        base.Initiate();
        maxTimeInCover = baseScript.maxTimeInCover;
        minTimeInCover = baseScript.minTimeInCover;
        // Squared to match DistanceSquared in NoCoverFindDest: a setting of 10 is kept as 100.
        minDistToTargetIfNotInCover = baseScript.minDistToTargetIfNotInCover * baseScript.minDistToTargetIfNotInCover;
        timeTilNoCoverCharge = maxTimeTilNoCoverCharge;
        currentCoverNode = null;
        foundDynamicCover = false;
        leaveTimerRunning = false;
        origStoppingDistance = navI.StoppingDistance;
        HoldPosition();
    }

    public override void EachFrame()
    {
        if (!HoldsCover)
        {
            timeTilNoCoverCharge -= Runtime.Clock.DeltaTime;
        }

        if (leaveTimerRunning && Now >= leaveCoverAt)
        {
            LeaveCover();
        }
    }

    public override void AICycle()
    {
        // Must come before targetVector is chosen below, so that an agent without cover is sent to
        // where it stands now and not to an old cover position.
        if (!HoldsCover)
        {
            HoldPosition();
        }

        if (coverFinderScript != null)
        {
            // Stepping out lasts only while the gun fires; once it stops, the next cycle sends the
            // agent back to the hiding position. Advanced cover keeps it at the hiding position
            // throughout.
            bool stepOut = gunScript != null && gunScript.isFiring && baseScript.shouldFireFromCover && !baseScript.useAdvancedCover;
            targetVector = stepOut ? baseScript.currentCoverNodeFiringPos : baseScript.currentCoverNodePos;
        }

        if (HoldsCover)
        {
            // A partial path does not reach the cover, so it is given up at once; the search for
            // another starts on the next cycle because of the return below.
            if (navI.IsPathPartial)
            {
                LeaveCover();
            }
            else if (!baseScript.inCover && navI.ReachedDestination())
            {
                // Setting inCover lets this branch run once per cover, so the leave time is not
                // pushed back every cycle. With limits of 2 and 5 seconds, an arrival at 10 leaves
                // between 12 and 15.
                baseScript.inCover = true;
                leaveTimerRunning = true;
                leaveCoverAt = Now + Rng.Range(minTimeInCover, maxTimeInCover);
            }

            return;
        }

        // Runs every cycle without cover, even during a charge, so cover found on the way ends the
        // charge.
        var found = coverFinderScript != null ? coverFinderScript.FindCover(baseScript.targetTransform, baseScript.keyTransform) : CoverData.None;
        if (found.foundCover)
        {
            SetCover(found);
            targetVector = found.hidingPosition;
        }
        else if (baseScript.targetTransform != null && timeTilNoCoverCharge < 0f)
        {
            NoCoverFindDest();
        }
    }

    public void SetCover(CoverData cover)
    {
        timeTilNoCoverCharge = maxTimeTilNoCoverCharge;
        baseScript.currentCoverNodePos = cover.hidingPosition;
        baseScript.currentCoverNodeFiringPos = cover.firingPosition;
        origStoppingDistance = navI.StoppingDistance;
        // Zero makes the agent walk right onto the spot; the distance saved just before is put
        // back by LeaveCover.
        navI.StoppingDistance = 0f;
        if (cover.isDynamicCover)
        {
            foundDynamicCover = true;
            dynamicCoverSpot = cover.hidingPosition;
            ControllerScript.currentController?.AddACoverSpot(dynamicCoverSpot);
        }
        else if (cover.coverNode != null)
        {
            currentCoverNode = cover.coverNode;
            currentCoverNode.setOccupied(true);
            baseScript.useAdvancedCover = currentCoverNode.HoldsAsAdvancedCover;
        }

        soundScript?.PlayCoverAudio();
    }

    /// <summary>Frees the node or spot and goes on from where the agent stands.</summary>
    public void LeaveCover()
    {
        if (currentCoverNode != null)
        {
            currentCoverNode.setOccupied(false);
            currentCoverNode = null;
        }

        if (foundDynamicCover)
        {
            // Removed by the same vector that SetCover registered, so dynamicCoverSpot must not
            // change while the spot is held.
            ControllerScript.currentController?.RemoveACoverSpot(dynamicCoverSpot);
            foundDynamicCover = false;
        }

        baseScript.inCover = false;
        baseScript.useAdvancedCover = false;
        navI.StoppingDistance = origStoppingDistance;
        leaveTimerRunning = false;
        HoldPosition();
    }

    /// <summary>Without cover: at the target while far, or while near but out of sight of it; else stand.</summary>
    public void NoCoverFindDest()
    {
        var target = baseScript.targetTransform;
        if (target == null)
        {
            return;
        }

        var position = target.Position;
        targetVector = Vector3.DistanceSquared(myTransform.Position, position) > minDistToTargetIfNotInCover || !EyesSee(position)
            ? position
            : myTransform.Position;
    }

    // With no cover held, the cover positions point at where the agent stands, so it waits there.
    private void HoldPosition()
    {
        baseScript.currentCoverNodePos = myTransform.Position;
        baseScript.currentCoverNodeFiringPos = myTransform.Position;
    }

    public override void OnEndBehaviour()
    {
        // Frees the node or spot when another behaviour takes over, which would otherwise stay
        // marked as taken.
        if (HoldsCover)
        {
            LeaveCover();
        }
    }
}
