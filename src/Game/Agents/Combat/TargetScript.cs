// An agent's (or the player's) target entry: its identity and side, sight and hearing, the enemies it knows of and the one it chose.
using System.Numerics;
using Platform.Core;

namespace Game.Agents.Combat;

/// <summary>
/// Registers its object as a target with the controller when created, and, on an agent (with a base),
/// notices enemies by sight and sound, keeps or forgets them and chooses which to fight.
/// </summary>
public class TargetScript : Component
{
    public int myUniqueID = -1;

    public int myTeamID;

    public List<int> alliedTeamsIDs = new();

    public List<int> enemyTeamsIDs = new();

    /// <summary>Divides the squared distance when others rank this target.</summary>
    public float targetPriority = 1f;

    /// <summary>The point sight is measured from (own transform by default).</summary>
    public Transform? eyeTransform;

    /// <summary>The point others see, chase and shoot at (own transform by default).</summary>
    public Transform? targetObjectTransform;

    /// <summary>The point others aim at (own transform by default).</summary>
    public Transform? myLOSTarget;

    /// <summary>The object that takes "Damage" messages for this target (own object by default).</summary>
    public SceneObject? healthScriptHolder;

    /// <summary>Full field of view in degrees; <see cref="effectiveFOV"/> is half of it.</summary>
    public float myFieldOfView = 130f;

    public float effectiveFOV;

    /// <summary>Multiplied by 20 when the entry is created, then compared with squared distances.</summary>
    public float maxDistToNoticeTarget = 9999f;

    public float timeBetweenLOSChecks = 0.5f;

    public float timeBetweenTargetChecksIfEngaging = 7f;

    public float timeBetweenTargetChecksIfNotEngaging = 12f;

    /// <summary>An unseen target is forgotten once it is this far from where it was last seen.</summary>
    public float distToLoseAwareness = 35f;

    /// <summary>Allies this close to a newly chosen enemy are told of it.</summary>
    public float shoutDist = 50f;

    public float timeBetweenReactingToSounds = 15f;

    public bool shouldReactToNewSound = true;

    public List<TargetRecord> listOfCurrentlyNoticedTargets = new();

    public List<int> targetIDs = new();

    public List<Vector3> lastKnownTargetPositions = new();

    /// <summary>Every registered target of an enemy team.</summary>
    public List<TargetRecord> enemyTargets = new();

    public TargetRecord? currentEnemyTarget;

    /// <summary>Mirrors the base.</summary>
    public bool engaging;

    public BaseScript? myAIBaseScript;

    private ControllerScript? controller;
    private int layerMask = ControllerScript.DefaultLayerMask;
    private int enemiesVersion = -1;
    private double nextSightCheck;
    private double nextTargetChoice;
    private double soundsIgnoredUntil;
    private bool ignoringSounds;

    public int GetUniqueID() => myUniqueID;

    public TargetRecord? MyRecord => controller?.FindTarget(myUniqueID);

    protected override void OnCreated()
    {
        healthScriptHolder ??= Owner;
        targetObjectTransform ??= Transform;
        myLOSTarget ??= Transform;
        eyeTransform ??= Transform;
        controller = ControllerScript.currentController;
        if (controller != null)
        {
            layerMask = controller.GetLayerMask();
            myUniqueID = controller.AddTarget(myTeamID, targetObjectTransform, this);
        }
        else
        {
            Log.Warning("No AI Controller Found!");
        }

        effectiveFOV = myFieldOfView / 2f;
        maxDistToNoticeTarget *= 20f;
        myAIBaseScript ??= GetComponent<BaseScript>();
        if (myAIBaseScript != null)
        {
            myAIBaseScript.myTargetScript = this;
        }
    }

    protected override void OnFirstFrame()
    {
        double now = Runtime.Clock.Time;
        nextSightCheck = now + Rng.Value;
        nextTargetChoice = now + Rng.Value + TargetChoiceWait;
    }

    protected override void OnFrame()
    {
        double now = Runtime.Clock.Time;
        if (ignoringSounds && now >= soundsIgnoredUntil)
        {
            ignoringSounds = false;
            shouldReactToNewSound = true;
        }

        if (myAIBaseScript == null || !myAIBaseScript.isCurrentlyActive() || myUniqueID < 0)
        {
            return;
        }

        if (now >= nextSightCheck)
        {
            nextSightCheck = now + timeBetweenLOSChecks;

            // A chosen target that left play (died) is replaced at once rather than at the next choice.
            if (currentEnemyTarget != null && !currentEnemyTarget.inPlay)
            {
                ChooseTarget();
            }

            CheckForLOSAwareness(false);
        }

        if (now >= nextTargetChoice)
        {
            nextTargetChoice = now + TargetChoiceWait;
            ChooseTarget();
        }
    }

    private float TargetChoiceWait => engaging ? timeBetweenTargetChecksIfEngaging : timeBetweenTargetChecksIfNotEngaging;

    /// <summary>Notices every enemy in view (or all round) within range and in a clear line from the eye.</summary>
    public void CheckForLOSAwareness(bool shouldCheck360Degrees)
    {
        RefreshEnemyTargets();
        var eye = eyeTransform;
        if (eye == null)
        {
            return;
        }

        var eyePos = eye.Position;
        var forward = eye.Forward;
        for (int i = 0; i < enemyTargets.Count; i++)
        {
            var target = enemyTargets[i];
            if (!target.inPlay || target.transform == null)
            {
                continue;
            }

            var toTarget = target.Position - eyePos;
            if (!shouldCheck360Degrees && CombatCasts.Angle(forward, toTarget) >= effectiveFOV)
            {
                continue;
            }

            if (toTarget.LengthSquared() < maxDistToNoticeTarget && CombatCasts.LineClear(eyePos, target.Position, layerMask))
            {
                NoticeATarget(target);
            }
        }
    }

    public void NoticeATarget(TargetRecord newTarget)
    {
        if (targetIDs.Contains(newTarget.id))
        {
            return;
        }

        lastKnownTargetPositions.Add(newTarget.Position);
        listOfCurrentlyNoticedTargets.Add(newTarget);
        targetIDs.Add(newTarget.id);
        ChooseTarget();
        if (!engaging)
        {
            myAIBaseScript?.StartEngage();
            engaging = true;
        }
    }

    /// <summary>Refreshes where noticed targets are and forgets those long out of sight.</summary>
    public void CheckIfWeStillHaveAwareness()
    {
        var eye = eyeTransform;
        for (int i = listOfCurrentlyNoticedTargets.Count - 1; i >= 0; i--)
        {
            var target = listOfCurrentlyNoticedTargets[i];
            if (!target.inPlay)
            {
                Forget(i);
                continue;
            }

            var position = target.Position;
            if (eye != null && CombatCasts.LineClear(eye.Position, position, layerMask))
            {
                lastKnownTargetPositions[i] = position;
            }
            else if (Vector3.Distance(position, lastKnownTargetPositions[i]) > distToLoseAwareness)
            {
                Forget(i);
            }
        }

        if (listOfCurrentlyNoticedTargets.Count == 0)
        {
            // Only a change of state is passed on, so a quiet agent's idle behaviour is left alone.
            if (engaging)
            {
                myAIBaseScript?.EndEngage();
            }

            engaging = false;
            listOfCurrentlyNoticedTargets.Clear();
            targetIDs.Clear();
            lastKnownTargetPositions.Clear();
        }
    }

    private void Forget(int index)
    {
        listOfCurrentlyNoticedTargets.RemoveAt(index);
        targetIDs.RemoveAt(index);
        lastKnownTargetPositions.RemoveAt(index);
    }

    /// <summary>Takes the nearest noticed target in clear sight (any noticed one when none is), else a random enemy.</summary>
    public void ChooseTarget()
    {
        var eye = eyeTransform;
        if (eye == null)
        {
            return;
        }

        currentEnemyTarget = null;
        CheckIfWeStillHaveAwareness();

        TargetRecord? taken = null;
        bool takenInSight = false;
        float best = float.PositiveInfinity;
        var eyePos = eye.Position;
        var myPos = Transform.Position;
        for (int i = 0; i < listOfCurrentlyNoticedTargets.Count; i++)
        {
            var target = listOfCurrentlyNoticedTargets[i];
            var position = target.Position;
            if (CombatCasts.LineClear(eyePos, position, layerMask))
            {
                float score = Vector3.DistanceSquared(myPos, position) / target.targetScript.targetPriority;
                if (taken == null || score < best || !takenInSight)
                {
                    taken = target;
                    best = score;
                    takenInSight = true;
                }
            }
            else if (!takenInSight)
            {
                taken = target;
            }
        }

        if (taken != null)
        {
            currentEnemyTarget = taken;
            AlertAlliesOfEnemy_Shout();
        }
        else
        {
            RefreshEnemyTargets();
            if (enemyTargets.Count > 0)
            {
                // The upper bound is exclusive: the last of two or more is never drawn.
                currentEnemyTarget = enemyTargets[Rng.Range(0, enemyTargets.Count - 1)];
            }
        }

        if (myAIBaseScript == null)
        {
            return;
        }

        if (currentEnemyTarget != null)
        {
            myAIBaseScript.SetMyTarget(currentEnemyTarget.transform, currentEnemyTarget.targetScript.myLOSTarget);
        }
        else
        {
            myAIBaseScript.RemoveMyTarget();
        }
    }

    /// <summary>Allies near the chosen enemy hear a sound where it stands (the agent does not tell itself).</summary>
    public void AlertAlliesOfEnemy_Shout()
    {
        if (controller == null || currentEnemyTarget == null)
        {
            return;
        }

        var enemyPos = currentEnemyTarget.Position;
        float r2 = shoutDist * shoutDist;
        var targets = controller.currentTargets;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t.targetScript != this && alliedTeamsIDs.Contains(t.teamID) && Vector3.DistanceSquared(t.Position, enemyPos) < r2)
            {
                t.targetScript.HearSound(enemyPos);
            }
        }
    }

    /// <summary>A sound: an idle agent looks all round, goes to listen, and ignores sounds for a while.</summary>
    public void HearSound(Vector3 soundPos)
    {
        var agent = myAIBaseScript;
        if (agent == null || !shouldReactToNewSound || agent.engaging || !agent.isCurrentlyActive())
        {
            return;
        }

        CheckForLOSAwareness(true);

        // Called directly: a message by name would reach this entry too when it shares the object.
        agent.HearSound(soundPos);
        agent.SetAlertSpeed();
        shouldReactToNewSound = false;
        ignoringSounds = true;
        soundsIgnoredUntil = Runtime.Clock.Time + timeBetweenReactingToSounds;
    }

    public void WarnOfGrenade(Transform grenade, float distance) => myAIBaseScript?.WarnOfGrenade(grenade, distance);

    /// <summary>Leaves the controller's list: no agent sees, chooses or hears through this entry any more.</summary>
    public void RemoveThisTargetFromPLay()
    {
        controller?.RemoveTargetFromTargetList(myUniqueID);
        myUniqueID = -1;
        engaging = false;
        currentEnemyTarget = null;
        listOfCurrentlyNoticedTargets.Clear();
        targetIDs.Clear();
        lastKnownTargetPositions.Clear();
    }

    /// <summary>Takes up <see cref="myTeamID"/> and the team lists as they are now.</summary>
    public void ApplyTeam()
    {
        controller?.ChangeTeam(myUniqueID, myTeamID);
        enemiesVersion = -1;
        for (int i = listOfCurrentlyNoticedTargets.Count - 1; i >= 0; i--)
        {
            if (!enemyTeamsIDs.Contains(listOfCurrentlyNoticedTargets[i].teamID))
            {
                Forget(i);
            }
        }
    }

    /// <summary>Rebuilds <see cref="enemyTargets"/> when the controller's list has changed.</summary>
    public void RefreshEnemyTargets()
    {
        if (controller == null || controller.TargetsVersion == enemiesVersion)
        {
            return;
        }

        enemiesVersion = controller.TargetsVersion;
        enemyTargets.Clear();
        var all = controller.currentTargets;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].id != myUniqueID && enemyTeamsIDs.Contains(all[i].teamID))
            {
                enemyTargets.Add(all[i]);
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (myUniqueID >= 0)
        {
            controller?.RemoveTargetFromTargetList(myUniqueID);
        }
    }
}
