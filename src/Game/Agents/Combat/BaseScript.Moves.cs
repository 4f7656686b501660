// The agent base's special moves: melee, stagger, grenade throws, running from grenades, interactive objects, and death.
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.Agents.Combat;

public partial class BaseScript
{
    private bool meleeDamagePending;
    private double meleeDamageAt;
    private double lastMeleeStart = double.NegativeInfinity;
    private readonly List<HitBox> deathHitBoxes = new();

    private bool MeleeReady => Runtime.Clock.Time >= lastMeleeStart + timeBetweenMelees;

    /// <summary>Starts a melee: the agent stops, hits after <see cref="timeUntilMeleeDamageIsDealt"/>, and goes on at the animation's end.</summary>
    public void AttackInMelee()
    {
        isMeleeing = true;
        rotateToAimGunScript?.Deactivate();
        navI.Speed = 0f;
        lastMeleeStart = Runtime.Clock.Time;
        meleeDamagePending = true;
        meleeDamageAt = lastMeleeStart + timeUntilMeleeDamageIsDealt;
        if (animationScript != null)
        {
            animationScript.StartMelee(targetTransform);
        }
    }

    private void StepMelee()
    {
        if (!meleeDamagePending || Runtime.Clock.Time < meleeDamageAt)
        {
            return;
        }

        meleeDamagePending = false;
        if (targetTransform != null)
        {
            DealDamage(targetTransform.Position, MathF.Sqrt(meleeRange));
        }

        if (animationScript == null)
        {
            StopMelee();
        }
    }

    /// <summary>Sends "Damage" with <see cref="meleeDamage"/> to the current enemy's health holder when it is within <paramref name="range"/>.</summary>
    public void DealDamage(Vector3 position, float range)
    {
        if (Vector3.DistanceSquared(myTransform.Position, position) > range * range)
        {
            return;
        }

        var holder = myTargetScript?.currentEnemyTarget?.targetScript.healthScriptHolder;

        // The soldier is told who struck him (a replay marks the agent that brought him down).
        var soldier = holder?.GetComponent<Game.Player.PlayerTargetEntry>();
        if (soldier != null)
        {
            soldier.Blow(meleeDamage, Owner);
            return;
        }

        holder?.SendMessage("Damage", meleeDamage);
    }

    /// <summary>The end of the melee animation.</summary>
    public void StopMelee()
    {
        SetProperSpeed();
        isMeleeing = false;
        if (!isDead)
        {
            rotateToAimGunScript?.Activate();
        }
    }

    private bool IsFreeForHitMove => !isDodging && !isMeleeing && !inParkour && !isStaggered && !navI.IsOnOffMeshLink && !(useAdvancedCover && inCover);

    /// <summary>A hard hit makes the agent stagger back, when it is free to and has room behind it.</summary>
    public void StaggerAgent()
    {
        if (isDead || !IsFreeForHitMove)
        {
            return;
        }

        isStaggered = true;
        SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.Stagger), false);
    }

    /// <summary>The gun's secondary fire: throws a grenade at <paramref name="target"/> when the agent is free to.</summary>
    public void ThrowGrenade(string? grenade, Vector3 target, Transform? spawn)
    {
        if (isDead || !IsFreeForHitMove)
        {
            return;
        }

        grenadePrefab = grenade;
        targetPos = target;
        grenadeSpawn = spawn;
        isStaggered = true;
        SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.ThrowGrenade), false);
    }

    /// <summary>A grenade lands near: the agent runs from it at once.</summary>
    public void WarnOfGrenade(Transform grenade, float dist)
    {
        if (isDead || !canOverrideBehaviour || !shouldRunFromGrenades)
        {
            return;
        }

        transformToRunFrom = grenade;
        distToRunFromGrenades = dist;
        var run = GetNewBehaviour(AIBehaviour.RunFromGrenade)!;
        var oldOverride = tacticalBehaviour;
        tacticalBehaviour = run;
        var old = currentBehaviour;
        currentBehaviour = null;
        old?.EndBehaviour();
        if (oldOverride != null && oldOverride != run)
        {
            oldOverride.KillBehaviour();
        }

        currentBehaviour = run.IsRunning ? run : null;
        canOverrideBehaviour = false;
    }

    /// <summary>Walks to an interactive object and sends it <see cref="dynamicObjectMessage"/> on arrival.</summary>
    public void UseDynamicObject(Transform target)
    {
        if (isDead || !canUseDynamicObject || usingDynamicObject)
        {
            return;
        }

        dynamicObjectTransform = target;
        SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.UseDynamicObject));
    }

    /// <summary>
    /// Ends the agent: its cycles, behaviours, aim, gun and navigation stop, it leaves play as a target,
    /// its hit boxes go limp (unless it plays a death animation), the message "OnAIDeath" goes to its
    /// object, and the body is removed after <see cref="timeUntilBodyIsDestroyedAfterDeath"/>.
    /// </summary>
    public void KillAI()
    {
        if (isDead)
        {
            return;
        }

        isDead = true;
        cyclesRunning = false;
        meleeDamagePending = false;
        animationScript?.CancelMelee();
        var current = currentBehaviour;
        currentBehaviour = null;
        current?.EndBehaviour();
        tacticalBehaviour?.KillBehaviour();
        tacticalBehaviour = null;

        engaging = false;
        rotateToAimGunScript?.Deactivate();
        if (rotateToAimGunScript != null)
        {
            rotateToAimGunScript.Enabled = false;
        }

        animationScript?.SetEngaged(false);
        if (gunScript != null)
        {
            gunScript.EndEngage();
            gunScript.ReleaseMuzzleFlashes();
            gunScript.Enabled = false;
        }

        myTargetScript?.RemoveThisTargetFromPLay();
        navI.Shutdown();
        if (animationScript == null || !animationScript.useDeathAnimation)
        {
            GoLimp();
        }

        Owner.SendMessage("OnAIDeath");
        SceneObject.Destroy(Owner, timeUntilBodyIsDestroyedAfterDeath);
        Enabled = false;
    }

    private void GoLimp()
    {
        deathHitBoxes.Clear();
        Owner.GetComponentsInChildren(deathHitBoxes, true);
        for (int i = 0; i < deathHitBoxes.Count; i++)
        {
            var body = deathHitBoxes[i].GetComponent<Rigidbody>();
            if (body != null && body.IsKinematic)
            {
                body.IsKinematic = false;
                deathHitBoxes[i].ApplyLastPush();
            }
        }

        deathHitBoxes.Clear();
    }
}
