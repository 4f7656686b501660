// The agent base: its behaviour slots, speeds and move state, the targets it is given and its engagement.
using System.Numerics;
using Platform.Core;

namespace Game.Agents.Combat;

/// <summary>
/// The heart of a combat agent. It runs the agent cycle (<see cref="cycleTime"/>, or the slow cycle in
/// performance mode) that asks the current behaviour for a destination and hands it to navigation,
/// and switches between its idle, combat and override (tactical) behaviours as the agent engages and
/// disengages. Build an agent inactive, set the fields, then activate it: the values marked "squared"
/// are squared when the base is created.
/// </summary>
public partial class BaseScript : Component
{
    public AIType myAIType = AIType.Tactical;

    public IdleBehaviour myIdleBehaviour = IdleBehaviour.Wander;

    public float cycleTime = 0.2f;

    public float perfCycleTime = 2f;

    public float runSpeed = 5f;

    public float sprintSpeed = 6f;

    public float alertSpeed = 4f;

    public float idleSpeed = 3f;

    public bool engaging;

    /// <summary>The chosen enemy's transform.</summary>
    public Transform? targetTransform;

    /// <summary>The point of the chosen enemy that is aimed at.</summary>
    public Transform? targetAimTransform;

    /// <summary>Behaviour changes are applied at once.</summary>
    public bool canOverrideBehaviour = true;

    public CustomAIBehaviour? idleBehaviour;

    public CustomAIBehaviour? combatBehaviour;

    /// <summary>The override slot: a dodge, a squad order, a sound to investigate...</summary>
    public CustomAIBehaviour? tacticalBehaviour;

    public CustomAIBehaviour? currentBehaviour;

    public bool canSprint;

    /// <summary>Sprint toward a destination farther than this while engaging (squared).</summary>
    public float distFromTargetToSprint = 25f;

    public bool canMelee;

    /// <summary>Squared.</summary>
    public float meleeRange = 2f;

    public float meleeDamage = 100f;

    public float timeBetweenMelees = 2f;

    public float timeUntilMeleeDamageIsDealt = 0.2f;

    public bool shouldTryAndDodge = true;

    public float timeBetweenLoSDodges = 4f;

    public float timeUntilNextDodge;

    public float dodgingSpeed = 6f;

    public float dodgingTime = 0.5f;

    public float dodgingClearHeight = 1f;

    public float minDistToDodge = 5f;

    public Vector3 dodgeClearHeightCheckPos;

    public float maxTimeInCover = 10f;

    public float minTimeInCover = 5f;

    public bool shouldFireFromCover = true;

    public float minDistToTargetIfNotInCover = 5f;

    public float timeBetweenSafetyChecks = 1f;

    public float minSkirmishDistFromTarget = 7f;

    public float maxSkirmishDistFromTarget = 20f;

    public bool canCrossBehindTarget = true;

    public float maxTimeToWaitAtEachSkirmishPoint = 3f;

    public float wanderDiameter = 50f;

    public float distToChooseNewWanderPoint = 4f;

    public List<Transform> patrolNodes = new();

    public float closeEnoughToPatrolNodeDist = 5f;

    public float radiusToCallOffSearch = 5f;

    public bool shouldRunFromGrenades = true;

    public float distToRunFromGrenades = 10f;

    public float staggerSpeed = 4f;

    public float staggerTime = 1.5f;

    public float minDistRequiredToStagger = 2f;

    public float grenadeDelay = 0.25f;

    public float remainingAnimDelay = 0.25f;

    public float timeUntilBodyIsDestroyedAfterDeath = 60f;

    public bool canUseDynamicObject = true;

    public bool canParkour = true;

    /// <summary>Times the agent has started engaging.</summary>
    public int count;

    public bool isDodging;

    /// <summary>In a melee.</summary>
    public bool isMeleeing;

    /// <summary>Staggering or throwing a grenade.</summary>
    public bool isStaggered;

    public bool isSprinting;

    /// <summary>On a jump link.</summary>
    public bool inParkour;

    public bool usingDynamicObject;

    public bool inCover;

    public bool useAdvancedCover;

    /// <summary>The last destination handed to navigation.</summary>
    public Vector3 vectorLast;

    /// <summary>A point to hold, defend or walk to; behaviours use it when set.</summary>
    public Transform? keyTransform;

    public Vector3 lastHeardNoisePos;

    public Vector3 currentCoverNodePos;

    public Vector3 currentCoverNodeFiringPos;

    /// <summary>The grenade the gun asked to throw, where to, and from where.</summary>
    public string? grenadePrefab;

    public Vector3 targetPos;

    public Transform? grenadeSpawn;

    /// <summary>Which grenades this agent throws (the game sets it from its record).</summary>
    public Granadetype grenadeType = Granadetype.Granade1;

    /// <summary>The grenade to run from.</summary>
    public Transform? transformToRunFrom;

    /// <summary>An interactive object to use and the message it is sent on arrival.</summary>
    public Transform? dynamicObjectTransform;

    public string dynamicObjectMessage = "UseDynamicObject";

    public int layerMask = ControllerScript.DefaultLayerMask;

    public TargetScript? myTargetScript;

    public GunScript? gunScript;

    public RotateToAimGunScript? rotateToAimGunScript;

    public AnimationScript? animationScript;

    public SoundScript? soundScript;

    public CoverFinderScript? coverFinderScript;

    public HealthScript? healthScript;

    public readonly NavigationInterface navI = new();

    public Transform myTransform = null!;

    /// <summary>
    /// The game's first-engagement hook: raised once, the first time the agent starts engaging, before
    /// its own engaging begins.
    /// </summary>
    public event Action<BaseScript>? FirstEngaged;

    private bool isDead;

    /// <summary>Whether the agent is alive and running its cycles.</summary>
    public bool isCurrentlyActive() => !isDead && Enabled && Owner.ActiveInHierarchy;

    public bool IsDead => isDead;

    /// <summary>The navigation speed, as the game reads and sets it.</summary>
    public float NavigationSpeed
    {
        get => navI.Speed;
        set => navI.Speed = value;
    }

    /// <summary>True when nothing keeps the agent from starting a squad order, a stagger or a throw.</summary>
    public bool IsFreeForSpecialMove => !isStaggered && !isDodging && !inParkour && !usingDynamicObject;

    protected override void OnCreated()
    {
        myTransform = Transform;
        timeUntilNextDodge = Rng.Value * timeBetweenLoSDodges;
        dodgeClearHeightCheckPos = new Vector3(0f, dodgingClearHeight, 0f);
        distFromTargetToSprint *= distFromTargetToSprint;
        meleeRange *= meleeRange;
        navI.Initialise(Owner);
        if (idleSpeed > runSpeed)
        {
            idleSpeed = runSpeed;
        }

        myTargetScript ??= GetComponent<TargetScript>();
        gunScript ??= GetComponentInChildren<GunScript>();
        rotateToAimGunScript ??= GetComponent<RotateToAimGunScript>();
        animationScript ??= GetComponent<AnimationScript>();
        soundScript ??= GetComponent<SoundScript>();
        coverFinderScript ??= GetComponent<CoverFinderScript>();
        healthScript ??= GetComponent<HealthScript>();
        vectorLast = myTransform.Position;
    }

    protected override void OnFirstFrame()
    {
        // The behaviours copy the base's layer mask when they start, so it is the controller's first.
        var controller = ControllerScript.currentController;
        if (controller != null)
        {
            layerMask = controller.GetLayerMask();
        }

        SetDefaultBehaviours();
        if (controller == null)
        {
            Enabled = false;
            return;
        }

        StartCycles();
    }

    // ---- Engaging and targets ----

    public void StartEngage()
    {
        if (isDead)
        {
            return;
        }

        animationScript?.SetEngaged(true);
        soundScript?.PlaySpottedAudio();
        if (!engaging && count == 0)
        {
            FirstEngaged?.Invoke(this);
            count++;
        }

        engaging = true;
        if (canOverrideBehaviour)
        {
            SetBehaviour();
        }

        navI.Speed = runSpeed;
        if (!usingDynamicObject && !isMeleeing)
        {
            rotateToAimGunScript?.Activate();
        }
    }

    public void EndEngage()
    {
        rotateToAimGunScript?.Deactivate();
        animationScript?.SetEngaged(false);
        engaging = false;
        if (canOverrideBehaviour)
        {
            SetBehaviour();
        }

        gunScript?.EndEngage();
    }

    /// <summary>Keeps the target, points the aim at it and gives the gun its target and aim point.</summary>
    public void SetMyTarget(Transform target, Transform? aimPoint)
    {
        targetTransform = target;
        targetAimTransform = aimPoint ?? target;
        rotateToAimGunScript?.SetTarget(targetAimTransform);
        gunScript?.AssignTarget(target, targetAimTransform);
    }

    /// <summary>Drops the current target (the gun forgets it too).</summary>
    public void RemoveMyTarget()
    {
        targetTransform = null;
        targetAimTransform = null;
        rotateToAimGunScript?.SetTarget(null);
        gunScript?.EndEngage();
    }

    /// <summary>A sound: remembered, and an idle agent goes to see what it was.</summary>
    public void HearSound(Vector3 position)
    {
        lastHeardNoisePos = position;
        if (isDead || engaging || !canOverrideBehaviour)
        {
            return;
        }

        if (tacticalBehaviour is InvestigateSound investigating && investigating.IsRunning)
        {
            investigating.MoveNowToSound();
            return;
        }

        if (tacticalBehaviour == null)
        {
            SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.InvestigateSound));
        }
    }

    // ---- Speeds ----

    /// <summary>Run speed while engaging, idle speed otherwise.</summary>
    public void SetProperSpeed() => navI.Speed = engaging ? runSpeed : idleSpeed;

    public void SetAlertSpeed() => navI.Speed = alertSpeed;

    public void SetSprintSpeed() => navI.Speed = sprintSpeed;

    /// <summary>Hands a destination to navigation and remembers it.</summary>
    public void MoveTo(Vector3 destination)
    {
        vectorLast = destination;
        navI.SetDestination(destination);
    }

    /// <summary>Hands the current behaviour's destination to navigation when it changed.</summary>
    public void MoveAI()
    {
        var b = currentBehaviour;
        if (b == null || b.targetVector == vectorLast)
        {
            return;
        }

        MoveTo(b.targetVector);
    }
}
