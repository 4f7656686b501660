// Every place where the agent record reaches into the combat package's base, target entry and body parts.
using Game.Agents.Combat;
using Game.Mission;
using Game.Player;
using Platform.Animation.Rigs;
using Platform.Core;
using Platform.Navigation;

namespace Game.Agents;

/// <summary>
/// The record works the same on an agent that lacks some of the package's parts (a bare test agent, a
/// template without a cover finder): what it sets on a missing part is kept here instead, and the
/// properties below read the part when there is one.
/// </summary>
public partial class AIproperties
{
    public const string HitBoxTag = "HitBox";

    public BaseScript? _Basescriptref;

    public RotateToAimGunScript? _Rotatetoaimref;

    public SoundScript? _Soundscriptref;

    /// <summary>Only tactical agents have one.</summary>
    public CoverFinderScript? _Coverfinderref;

    public AnimationScript? _Animationscriptref;

    public TargetScript? _Targetscriptref;

    /// <summary>Which grenades the agent throws (the grenade pool, 9 or 10).</summary>
    public Granadetype _currentgranade;

    private readonly List<int> alliedTeams = new(4);
    private readonly List<int> enemyTeams = new(4);
    private IdleBehaviour idleWithoutBase = IdleBehaviour.Wander;
    private int teamWithoutEntry;
    private bool hitBoxesAITeam;
    private float runSpeedWithoutBase = 5f;
    private float idleSpeedWithoutBase = 3f;
    private float wanderDistanceWithoutBase = 4f;
    private Transform? firstPatrolNode;

    /// <summary>The base's idle behaviour.</summary>
    public IdleBehaviour Idlebehaviour => _Basescriptref?.myIdleBehaviour ?? idleWithoutBase;

    /// <summary>The target entry's team number.</summary>
    public int Teamnumber => _Targetscriptref?.myTeamID ?? teamWithoutEntry;

    public IReadOnlyList<int> Alliedteams => _Targetscriptref?.alliedTeamsIDs ?? alliedTeams;

    public IReadOnlyList<int> Enemyteams => _Targetscriptref?.enemyTeamsIDs ?? enemyTeams;

    /// <summary>The hit boxes' enemy-team flag: bullets of the enemy team do not hurt hit boxes that carry it.</summary>
    public bool HitboxesAITeam => hitBoxesAITeam;

    /// <summary>The agent's hit boxes, as its health component found them.</summary>
    public IReadOnlyList<HitBox> Hitboxes => (IReadOnlyList<HitBox>?)_Healthscriptref?.hitBoxes ?? Array.Empty<HitBox>();

    /// <summary>The base's speed while engaging.</summary>
    public float Runspeed
    {
        get => _Basescriptref?.runSpeed ?? runSpeedWithoutBase;
        set
        {
            runSpeedWithoutBase = value;
            if (_Basescriptref != null)
            {
                _Basescriptref.runSpeed = value;
            }
        }
    }

    /// <summary>The base's speed while idle.</summary>
    public float Idlespeed => _Basescriptref?.idleSpeed ?? idleSpeedWithoutBase;

    /// <summary>The base's distance at which a wandering agent picks its next point.</summary>
    public float Wanderpointdistance
    {
        get => _Basescriptref?.distToChooseNewWanderPoint ?? wanderDistanceWithoutBase;
        set
        {
            wanderDistanceWithoutBase = value;
            if (_Basescriptref != null)
            {
                _Basescriptref.distToChooseNewWanderPoint = value;
            }
        }
    }

    /// <summary>The package's navigation speed (the navigation agent's).</summary>
    public float Navigationspeed
    {
        get => _Basescriptref?.NavigationSpeed ?? _Thisagent?.Speed ?? 0f;
        set
        {
            if (_Basescriptref != null)
            {
                _Basescriptref.NavigationSpeed = value;
            }
            else if (_Thisagent != null)
            {
                _Thisagent.Speed = value;
            }
        }
    }

    /// <summary>The death is played by the death animation rather than by going limp.</summary>
    public bool Usedeathanimation => _Animationscriptref?.useDeathAnimation ?? false;

    /// <summary>The target entry's target object: what others see and the follow camera looks at.</summary>
    public SceneObject Targetobject => _Targetscriptref?.targetObjectTransform?.Object ?? Followobj ?? Owner;

    /// <summary>The first patrol node of the patrol behaviour.</summary>
    public Transform? Firstpatrolnode => _Basescriptref != null && _Basescriptref.patrolNodes.Count > 0 ? _Basescriptref.patrolNodes[0] : firstPatrolNode;

    public void SetFirstPatrolNode(Transform node)
    {
        firstPatrolNode = node;
        if (_Basescriptref == null)
        {
            return;
        }

        if (_Basescriptref.patrolNodes.Count == 0)
        {
            _Basescriptref.patrolNodes.Add(node);
        }
        else
        {
            _Basescriptref.patrolNodes[0] = node;
        }
    }

    /// <summary>The animation component drives an animation controller, so the death can be played.</summary>
    internal bool HasDeathClips => _Animationscriptref?.animator != null;

    internal void UseDeathAnimation()
    {
        if (_Animationscriptref != null)
        {
            _Animationscriptref.useDeathAnimation = true;
        }
    }

    /// <summary>Sent by the package as it ends the agent: a soldier that does not play a death clip falls as a ragdoll.</summary>
    public void OnAIDeath()
    {
        if (Usedeathanimation)
        {
            return;
        }

        GetComponent<Ragdoll>()?.EnableRagdoll();
    }

    private void FindPackageParts()
    {
        _Basescriptref ??= GetComponent<BaseScript>();
        _Rotatetoaimref ??= GetComponent<RotateToAimGunScript>();
        _Soundscriptref ??= GetComponent<SoundScript>();
        _Coverfinderref ??= GetComponent<CoverFinderScript>();
        _Animationscriptref ??= GetComponent<AnimationScript>();
        _Targetscriptref ??= GetComponent<TargetScript>();
        if (_Basescriptref != null)
        {
            _Basescriptref.grenadeType = _currentgranade;
            _Basescriptref.FirstEngaged += OnFirstEngaged;
        }

        if (_Gunscript != null)
        {
            _Gunscript.Guneffects = Guneffects;
            _Gunscript.ShotAtPlayer += OnShotAtPlayer;
        }

        if (_Healthscriptref != null)
        {
            _Healthscriptref.Killed += KillBookkeeping.OnKilled;
            _Healthscriptref.Dying += KillBookkeeping.OnDying;
            _Healthscriptref.Damaged += KillBookkeeping.OnDamaged;
        }
    }

    private NavAgent? NavigationAgent() => _Basescriptref?.navI.Agent ?? GetComponent<NavAgent>();

    private void SetHitBoxTeam(bool enemy)
    {
        hitBoxesAITeam = enemy;
        var boxes = Hitboxes;
        for (int i = 0; i < boxes.Count; i++)
        {
            boxes[i].IsAITeam = enemy;
        }
    }

    private void ApplyTeam(int team, int[] allies, int[] enemies)
    {
        teamWithoutEntry = team;
        alliedTeams.Clear();
        alliedTeams.AddRange(allies);
        enemyTeams.Clear();
        enemyTeams.AddRange(enemies);
        var entry = _Targetscriptref;
        if (entry == null)
        {
            return;
        }

        entry.myTeamID = team;
        entry.alliedTeamsIDs.Clear();
        entry.alliedTeamsIDs.AddRange(allies);
        entry.enemyTeamsIDs.Clear();
        entry.enemyTeamsIDs.AddRange(enemies);
        entry.ApplyTeam();
    }

    /// <summary>Stops any override behaviour, sets the idle behaviour and takes up the default behaviours again.</summary>
    private void TakeIdleBehaviour(IdleBehaviour kind)
    {
        idleWithoutBase = kind;
        _Basescriptref?.SetIdleBehaviour(kind);
    }

    private void SetIdleKind(IdleBehaviour kind)
    {
        idleWithoutBase = kind;
        if (_Basescriptref != null)
        {
            _Basescriptref.myIdleBehaviour = kind;
        }
    }

    private void SetCombatPartsEnabled(bool on)
    {
        SetEnabled(_Rotatetoaimref, on);
        SetEnabled(_Soundscriptref, on);
        SetEnabled(_Coverfinderref, on);
        SetEnabled(_Gunscript, on);
        SetEnabled(_Animationscriptref, on);
        SetEnabled(_Targetscriptref, on);
        SetEnabled(AIanim, on);
    }

    private static void SetEnabled(Component? part, bool on)
    {
        if (part != null)
        {
            part.Enabled = on;
        }
    }

    private void StartEngaging() => _Basescriptref?.StartEngage();

    private void StopEngaging()
    {
        if (_Basescriptref != null)
        {
            _Basescriptref.RemoveMyTarget();
            _Basescriptref.EndEngage();
        }
    }

    /// <summary>The first time this agent engages, the player's whole team goes into combat.</summary>
    private void OnFirstEngaged(BaseScript engaged) => UIcontrol.Obj?.EnableAllPlayerAgents();

    /// <summary>The gun's direct ray met the soldier.</summary>
    private void OnShotAtPlayer(GunScript gun, playercontroller soldier) =>
        soldier.DamagePlayer(gun.Applydamagetoplayer, Owner, gun.fairness != null && gun.fairness.IsHeadshot(gun.LastSoldierHitPoint));
}
