// The agent cycle and the slow cycle, sprinting, and the dodge out of an enemy's line of fire.
using System.Numerics;
using Platform.Core;

namespace Game.Agents.Combat;

public partial class BaseScript
{
    private bool cyclesRunning;
    private bool slowCycle;
    private double nextCycle;
    private bool dodgeCoolingDown;
    private double dodgeCoolDownEnds;

    private void StartCycles()
    {
        cyclesRunning = true;
        slowCycle = ControllerScript.pMode;

        // Agents created together start at different points of the cycle, so their thinking is spread over frames.
        nextCycle = Runtime.Clock.Time + (Rng.Value * CycleInterval);
    }

    private float CycleInterval => slowCycle ? perfCycleTime : cycleTime;

    private const float TimeEpsilon = 1e-4f;

    protected override void OnFrame()
    {
        if (!cyclesRunning || isDead)
        {
            return;
        }

        double now = Runtime.Clock.Time;
        if (now + TimeEpsilon < nextCycle)
        {
            return;
        }

        // On a fixed beat, so a cycle time that is a whole number of frames is kept exactly.
        nextCycle += CycleInterval;
        if (nextCycle <= now)
        {
            nextCycle = now + CycleInterval;
        }

        if (slowCycle)
        {
            PerformanceAICycle();
        }
        else
        {
            AICycle();
        }
    }

    protected override void OnAfterFrame()
    {
        if (!cyclesRunning || isDead)
        {
            return;
        }

        StepBehaviours();
        StepMelee();
        double now = Runtime.Clock.Time;
        if (dodgeCoolingDown && now >= dodgeCoolDownEnds)
        {
            dodgeCoolingDown = false;
            shouldTryAndDodge = true;
        }

        if (!ControllerScript.pMode && !inCover && !inParkour && !isDodging && !isMeleeing && !isStaggered &&
            !navI.IsOnOffMeshLink && targetTransform != null && shouldTryAndDodge && engaging)
        {
            if (timeUntilNextDodge >= 0f)
            {
                timeUntilNextDodge -= Runtime.Clock.DeltaTime;
            }
            else
            {
                CheckToSeeIfWeShouldDodge();
                timeUntilNextDodge = Rng.Value * timeBetweenLoSDodges;
            }
        }

        if (navI.IsOnOffMeshLink && canParkour && !inParkour)
        {
            SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.Parkour));
        }
    }

    /// <summary>One step of the agent cycle: behaviour, melee or sprint, navigation, aim.</summary>
    public void AICycle()
    {
        currentBehaviour?.AICycle();
        var position = myTransform.Position;
        if (!isDodging)
        {
            if (targetTransform != null && canMelee && !isMeleeing && MeleeReady &&
                Vector3.DistanceSquared(position, targetTransform.Position) < meleeRange)
            {
                StopSprinting();
                SetProperSpeed();
                AttackInMelee();
            }
            else if (!isMeleeing && canSprint && engaging && Vector3.DistanceSquared(position, Destination) > distFromTargetToSprint)
            {
                StartSprinting();
            }
        }

        MoveAI();
        if (targetTransform == null && !engaging)
        {
            StopSprinting();
        }
        else if (Vector3.DistanceSquared(position, Destination) <= distFromTargetToSprint && engaging && !isDodging)
        {
            StopSprinting();

            // A melee holds the agent still until it ends.
            if (!isMeleeing)
            {
                SetProperSpeed();
            }

            if (!usingDynamicObject && !isMeleeing && !inParkour)
            {
                rotateToAimGunScript?.Activate();
            }
        }
    }

    /// <summary>One step of the slow cycle of performance mode.</summary>
    public void PerformanceAICycle()
    {
        currentBehaviour?.AICycle();
        if (targetTransform != null && engaging && !isDodging && !usingDynamicObject && !isMeleeing && !inParkour)
        {
            rotateToAimGunScript?.Activate();
        }
        else
        {
            rotateToAimGunScript?.Deactivate();
        }

        MoveAI();
    }

    /// <summary>The current behaviour's destination (the last one handed over when there is none).</summary>
    private Vector3 Destination => currentBehaviour?.targetVector ?? vectorLast;

    /// <summary>Sprint speed (again, should a behaviour change have reset it), the sprint animation, no aiming.</summary>
    public void StartSprinting()
    {
        SetSprintSpeed();
        if (isSprinting)
        {
            return;
        }

        isSprinting = true;
        animationScript?.PlaySprintAnimation();
        rotateToAimGunScript?.Deactivate();
    }

    public void StopSprinting()
    {
        if (!isSprinting)
        {
            return;
        }

        isSprinting = false;
        animationScript?.StopSprintAnimation();
    }

    /// <summary>
    /// Sidesteps when the agent stands in its target's line of fire, is not too near it, and its gun is
    /// between volleys; then no dodge for <see cref="timeBetweenLoSDodges"/> + <see cref="dodgingTime"/>.
    /// </summary>
    public void CheckToSeeIfWeShouldDodge()
    {
        if (!shouldTryAndDodge || ControllerScript.pMode || isDead || myTransform == null || targetTransform == null ||
            inCover || isDodging || isSprinting || isStaggered || !canOverrideBehaviour)
        {
            return;
        }

        var position = myTransform.Position;
        var target = targetTransform.Position;

        // Lifted off the ground the agent stands on, which would otherwise block every line from its feet.
        var lift = CombatCasts.GroundClearance;
        if (!CombatCasts.LineClear(position + lift, target + lift, layerMask) || Vector3.Distance(position, target) <= minDistToDodge ||
            (gunScript != null && gunScript.isFiring))
        {
            return;
        }

        SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.Dodging));
        WaitBetweenDodges();
    }

    private void WaitBetweenDodges()
    {
        if (!shouldTryAndDodge)
        {
            return;
        }

        shouldTryAndDodge = false;
        dodgeCoolingDown = true;
        dodgeCoolDownEnds = Runtime.Clock.Time + timeBetweenLoSDodges + dodgingTime;
    }
}
