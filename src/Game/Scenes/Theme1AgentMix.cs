// Gives a layout's enemy combat agents their way of fighting, their grenades and their patrol round as they spawn.
using Game.Agents;
using Game.Agents.Combat;
using Game.Mission;
using Game.Scenes.Levels;
using Platform.Core;

namespace Game.Scenes;

/// <summary>
/// On a layout. Waiting spawn points spawn only when kills bring them in, so the layout watches its
/// spawn points while it is active and tunes each agent once, in spawn-point order.
/// </summary>
public sealed class Theme1AgentMix : Component
{
    public CombatMix Mix;

    public readonly List<CreateAIplayer> Spawners = new();

    public readonly List<Transform> PatrolNodes = new();

    private readonly List<bool> tuned = new();

    private int left = -1;

    protected override void OnFrame()
    {
        if (left == 0)
        {
            return;
        }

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
            Tune(agent, TypeAt(Mix, i));
        }
    }

    /// <summary>The way the <paramref name="index"/>-th spawned agent fights under <paramref name="mix"/>.</summary>
    public static AIType TypeAt(CombatMix mix, int index) =>
        index < mix.Tactical ? AIType.Tactical : index < mix.Tactical + mix.Skirmish ? AIType.Skirmish : AIType.Berserker;

    private void Tune(SceneObject agent, AIType type)
    {
        var record = agent.GetComponent<AIproperties>();
        var body = record?._Basescriptref ?? agent.GetComponentInChildren<BaseScript>();
        if (body == null)
        {
            Log.Warning($"Agent '{agent.Name}' of layout '{Owner.Name}' has no agent base: it keeps its template's ways.");
            return;
        }

        if (body.patrolNodes.Count == 0)
        {
            body.patrolNodes.AddRange(PatrolNodes);
        }

        var gun = agent.GetComponentInChildren<GunScript>();
        if (gun != null)
        {
            gun.canThrowGrenade = Mix.Grenades;
        }

        if (body.myAIType != type)
        {
            body.myAIType = type;
            body.SetDefaultBehaviours();
        }
    }
}
