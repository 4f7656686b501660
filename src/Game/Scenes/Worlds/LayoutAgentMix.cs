// Gives a layout's enemy combat agents their way of fighting, their grenades, their close-combat moves, their patrol round and their squad.
using Game.Agents;
using Game.Agents.Combat;
using Game.Mission;
using Game.Mission.Effects;
using Game.Scenes.Levels;
using Platform.Core;

namespace Game.Scenes.Worlds;

/// <summary>
/// On a layout. Waiting spawn points spawn only when kills bring them in, so the layout watches its
/// spawn points while it is active and tunes each agent once, in spawn-point order. The tuned agents
/// form the layout's squad (<see cref="LayoutSquad"/>), so its command centre has one to send round
/// the player.
/// </summary>
public sealed class LayoutAgentMix : Component
{
    /// <summary>Followers one captain leads at most.</summary>
    public const int MaxFollowers = LayoutSquad.MaxFollowers;

    /// <summary>A berserker closes in to this distance and stops this near, so that it gets within melee range.</summary>
    public const float BerserkerCloseIn = 1f;

    /// <summary>A berserker's blow: heavy, but not one that fells a full-health soldier.</summary>
    public const float BerserkerMeleeDamage = 40f;

    /// <summary>A soldier's chance to stagger under a hit, and the seconds before the next stagger may come.</summary>
    public const float StaggerOdds = 0.3f;

    public const float TimeBetweenStaggers = 3f;

    /// <summary>How much nearer than its stopping distance a flanker must come to a node to count it reached.</summary>
    public const float NodeReachedMargin = 1.5f;

    /// <summary>The steadiest guns a mix can ask for.</summary>
    public const int MaxGunTier = 3;

    public CombatMix Mix;

    public readonly List<CreateAIplayer> Spawners = new();

    public readonly List<Transform> PatrolNodes = new();

    private readonly LayoutSquad squad = new();

    private readonly List<bool> tuned = new();

    private int left = -1;

    private CommandCenter? commandCenter;

    private bool commandCenterLooked;

    /// <summary>The layout's tuned agents in the order they came in.</summary>
    public List<BaseScript> Fighters => squad.Fighters;

    /// <summary>The captain now leading, if any.</summary>
    public CaptainScript? Captain => squad.Captain;

    protected override void OnFrame()
    {
        if (left != 0)
        {
            TuneNewcomers();
        }

        if (!commandCenterLooked)
        {
            commandCenterLooked = true;
            commandCenter = GetComponentInChildren<CommandCenter>(includeInactive: true);
        }

        squad.Update(Transform, commandCenter);
    }

    private void TuneNewcomers()
    {
        if (left < 0)
        {
            left = Spawners.Count;
            for (int i = 0; i < Spawners.Count; i++)
            {
                tuned.Add(false);
            }
        }

        for (int i = 0; i < Spawners.Count; i++)
        {
            var agent = Spawners[i].obj;
            if (tuned[i] || agent == null)
            {
                continue;
            }

            tuned[i] = true;
            left--;
            var body = Tune(agent, TypeAt(Mix, i));
            if (body != null)
            {
                squad.Add(body);
            }
        }
    }

    /// <summary>The way the <paramref name="index"/>-th spawned agent fights under <paramref name="mix"/>.</summary>
    public static AIType TypeAt(CombatMix mix, int index) =>
        index < mix.Tactical ? AIType.Tactical : index < mix.Tactical + mix.Skirmish ? AIType.Skirmish : AIType.Berserker;

    private BaseScript? Tune(SceneObject agent, AIType type)
    {
        var record = agent.GetComponent<AIproperties>();
        var body = record?._Basescriptref ?? agent.GetComponentInChildren<BaseScript>();
        if (body == null)
        {
            Log.Warning($"Agent '{agent.Name}' of layout '{Owner.Name}' has no agent base: it keeps its template's ways.");
            return null;
        }

        // Mission 1's spawner gives only the round's first node: a patrol of one node stands on it for
        // good, so an agent that lost the soldier would wait there for the rest of the mission.
        if (body.patrolNodes.Count <= 1)
        {
            for (int i = 0; i < PatrolNodes.Count; i++)
            {
                if (!body.patrolNodes.Contains(PatrolNodes[i]))
                {
                    body.patrolNodes.Add(PatrolNodes[i]);
                }
            }
        }

        var gun = agent.GetComponentInChildren<GunScript>();
        if (gun != null)
        {
            gun.canThrowGrenade = Mix.Grenades;
            gun.secondaryFireObject = Mix.Grenades ? GrenadeOf(record) : null;
            Steady(gun, Mix.GunTier);
        }

        // Berserkers run in to strike; the others keep their distance and reel under hard hits.
        bool berserker = type == AIType.Berserker;
        body.canMelee = berserker;
        if (berserker)
        {
            body.meleeDamage = BerserkerMeleeDamage;
            body.minDistToTargetIfNotInCover = BerserkerCloseIn;
            if (record?._Thisagent != null)
            {
                record._Thisagent.StoppingDistance = BerserkerCloseIn;
            }
        }

        var health = record?._Healthscriptref ?? agent.GetComponentInChildren<HealthScript>();
        if (health != null && record != null && record.IsHuman && !berserker)
        {
            health.canStagger = true;
            health.staggerOdds = StaggerOdds;
            health.timeBetweenNextStaggers = TimeBetweenStaggers;
        }

        // Navigation halts the agent its stopping distance short of each node of a flanking route; the
        // node must count as reached from there, or the flanker stands before it for good.
        body.closeEnoughToPatrolNodeDist = MathF.Max(body.closeEnoughToPatrolNodeDist, body.navI.StoppingDistance + NodeReachedMargin);

        // The behaviours take their distances when they start, so they start again with the values above.
        body.myAIType = type;
        body.SetDefaultBehaviours();
        return body;
    }

    /// <summary>Each gun tier takes a sixth off the gun's spread and an eighth off its pauses, and fires a tenth faster.</summary>
    public static void Steady(GunScript gun, int tier)
    {
        int t = Math.Clamp(tier, 0, MaxGunTier);
        if (t == 0)
        {
            return;
        }

        gun.inaccuracy *= 1f - (t / 6f);
        gun.minPauseTime *= 1f - (t / 8f);
        gun.rateOfFire *= 1f + (t / 10f);
        gun.timeBetweenBursts = gun.rateOfFire > 0f ? 1f / gun.rateOfFire : 0f;
    }

    private static string GrenadeOf(AIproperties? record) =>
        record != null && record._currentgranade == Granadetype.Granade2 ? EffectNames.Granade2 : EffectNames.Granade1;
}
