// Every place where the agent record reaches into the combat package's base, target entry and body parts.
using System.Numerics;
using Platform.Animation.Rigs;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Agents;

/// <summary>The idle behaviours the game sets, numbered as the package numbers them.</summary>
public enum AgentIdle
{
    Search = 1,
    Patrol = 2,
    Wander = 3,
}

/// <summary>
/// The package's base, target entry, aim, sound, cover and animation components are not in the game
/// yet; until they are, the record keeps here what it asks of them (the idle behaviour, the team
/// numbers, the speeds), and the properties below read the same once they forward to the package.
/// Only the gun, the health and the platform's navigation, animation and ragdoll are real so far.
/// </summary>
public partial class AIproperties
{
    public const string HitBoxTag = "HitBox";

    /// <summary>Seconds before a dead body is removed.</summary>
    public const float BodyRemovalSeconds = 60f;

    private readonly List<int> alliedTeams = new(4);
    private readonly List<int> enemyTeams = new(4);
    private readonly List<Collider> hitBoxes = new(12);

    /// <summary>The idle behaviour last set.</summary>
    public AgentIdle Idlebehaviour { get; private set; } = AgentIdle.Wander;

    /// <summary>How many times the idle behaviours were taken up again (set with a restart).</summary>
    public int Behaviourrestarts { get; private set; }

    /// <summary>The first patrol node given to the patrol behaviour.</summary>
    public Transform? Firstpatrolnode { get; private set; }

    /// <summary>The target entry's team number.</summary>
    public int Teamnumber { get; private set; }

    public IReadOnlyList<int> Alliedteams => alliedTeams;

    public IReadOnlyList<int> Enemyteams => enemyTeams;

    /// <summary>The hit boxes' enemy-team flag (bullets of the enemy team do not hurt hit boxes that carry it).</summary>
    public bool HitboxesAITeam { get; private set; }

    /// <summary>The agent's hit boxes: colliders tagged "HitBox" under its root.</summary>
    public IReadOnlyList<Collider> Hitboxes => hitBoxes;

    /// <summary>The base's speed while engaging.</summary>
    public float Runspeed { get; set; } = 5f;

    /// <summary>The base's speed while idle.</summary>
    public float Idlespeed { get; set; } = 3f;

    /// <summary>The base's distance at which a wandering agent picks its next point.</summary>
    public float Wanderpointdistance { get; set; } = 4f;

    /// <summary>The package's navigation speed (the navigation agent's).</summary>
    public float Navigationspeed
    {
        get => _Thisagent?.Speed ?? 0f;
        set
        {
            if (_Thisagent != null)
            {
                _Thisagent.Speed = value;
            }
        }
    }

    /// <summary>The death animation is played (set by the death hook for agents with a soldier's death clips).</summary>
    public bool Usedeathanimation { get; private set; }

    /// <summary>The target entry's target object: what others aim at and the follow camera looks at.</summary>
    public SceneObject Targetobject => Followobj ?? Owner;

    /// <summary>The first patrol node of the patrol behaviour.</summary>
    public void SetFirstPatrolNode(Transform node) => Firstpatrolnode = node;

    /// <summary>True when the agent's animation has the soldier's four deaths ("Dead1" to "Dead4").</summary>
    internal bool HasDeathClips => AIanim != null && AIanim.HasParameter("Dead1");

    internal void UseDeathAnimation() => Usedeathanimation = true;

    /// <summary>Ends the agent's body: navigation off, hit boxes out of play, the ragdoll free, the body removed later.</summary>
    internal void KillAgent()
    {
        if (_Thisagent != null)
        {
            _Thisagent.Enabled = false;
        }

        for (int i = 0; i < hitBoxes.Count; i++)
        {
            if (hitBoxes[i] != null)
            {
                hitBoxes[i].Enabled = false;
            }
        }

        if (_Gunscript != null)
        {
            _Gunscript.Enabled = false;
        }

        var ragdoll = GetComponent<Ragdoll>();
        if (Usedeathanimation)
        {
            // A soldier falls by its death clip.
        }
        else if (AIanim != null && AIanim.HasParameter("Dead"))
        {
            // Machines have a single dead clip.
            AIanim.SetBool("Dead", true);
        }
        else if (ragdoll != null)
        {
            // The body falls back from the blow, away from its own facing.
            ragdoll.EnableRagdoll(-Transform.Forward * 40f, Transform.Position + new Vector3(0f, 1.3f, 0f));
        }

        SceneObject.Destroy(Owner, BodyRemovalSeconds);
    }

    /// <summary>After a hit the agent survived: its target entry looks around, the base may dodge.</summary>
    internal void AfterHitSurvived()
    {
    }

    private void FindPackageParts()
    {
        hitBoxes.Clear();
        var all = new List<Collider>();
        Owner.GetComponentsInChildren(all, includeInactive: true);
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].Owner.CompareTag(HitBoxTag))
            {
                hitBoxes.Add(all[i]);
            }
        }
    }

    private void ZeroAimOffsets()
    {
    }

    private NavAgent? NavigationAgent() => GetComponent<NavAgent>();

    private void SetHitBoxTeam(bool enemy) => HitboxesAITeam = enemy;

    private void ApplyTeam(int team, int[] allies, int[] enemies)
    {
        Teamnumber = team;
        alliedTeams.Clear();
        alliedTeams.AddRange(allies);
        enemyTeams.Clear();
        enemyTeams.AddRange(enemies);
    }

    /// <summary>Stops any override behaviour, sets the idle behaviour and takes up the default behaviours again.</summary>
    private void TakeIdleBehaviour(AgentIdle kind)
    {
        SetIdleKind(kind);
        Behaviourrestarts++;
    }

    private void SetIdleKind(AgentIdle kind) => Idlebehaviour = kind;

    private void SetCombatPartsEnabled(bool on)
    {
        if (_Gunscript != null)
        {
            _Gunscript.Enabled = on;
        }
    }

    private void StartEngaging()
    {
    }

    private void StopEngaging()
    {
    }
}
