// Places a world's combat ground: the cover points, and in each layout its patrol round, command centre and agent mix.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat;
using Game.Mission;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Navigation;
using static Game.Scenes.Worlds.SceneObjects;

namespace Game.Scenes.Worlds;

public static class CombatGround
{
    public const string CoverGroupName = "Covernodes";
    public const string PatrolGroupName = "Patrolnodes";
    public const string CommandCenterName = "Commandcenter";

    /// <summary>A cover point farther than this across from the walking surface is left out.</summary>
    public const float SurfaceTolerance = 0.35f;

    public static void Build(Runtime runtime, WorldPlan plan, NavSurface surface, Levelshandler stages)
    {
        BuildCoverNodes(runtime, plan, surface);
        foreach (var layout in stages.Allcampaignlevels)
        {
            AddToLayout(runtime, plan, layout);
        }

        foreach (var layout in stages.Allsquadlevels)
        {
            AddToLayout(runtime, plan, layout);
        }
    }

    /// <summary>One cover point per spot of <see cref="CoverPlanner.CoverPoints"/> that stands on the walking surface, facing out.</summary>
    public static SceneObject BuildCoverNodes(Runtime runtime, WorldPlan plan, NavSurface surface)
    {
        var group = new SceneObject(runtime, CoverGroupName);
        group.SetActive(false);
        var points = CoverPlanner.CoverPoints(plan);
        int n = 0;
        foreach (var p in points)
        {
            if (!OnSurface(surface, p.Position))
            {
                continue;
            }

            var node = Place(Child(runtime, group, $"Covernode{++n}"), p.Position, YawFacing(p.Outward));
            node.AddComponent<CoverNodeScript>().SightNodeOffSet = p.SightOffset;
        }

        group.AddComponent<CoverNodeGroup>();
        group.SetActive(true);
        return group;
    }

    /// <summary>Whether the sand below a spot is walking surface, not just near some.</summary>
    public static bool OnSurface(NavSurface surface, Vector3 spot)
    {
        if (!surface.SamplePosition(spot, 1f, out var hit))
        {
            return false;
        }

        var d = hit.Position - spot;
        return (d.X * d.X) + (d.Z * d.Z) < SurfaceTolerance * SurfaceTolerance;
    }

    /// <summary>The yaw (degrees) whose forward points along <paramref name="direction"/> on the ground.</summary>
    public static float YawFacing(Vector3 direction) => MathF.Atan2(-direction.X, -direction.Z) * MathUtil.Rad2Deg;

    private static void AddToLayout(Runtime runtime, WorldPlan plan, SceneObject layout)
    {
        var mix = layout.AddComponent<LayoutAgentMix>();
        mix.Mix = plan.MixOf(layout.Name);
        var patrol = Child(runtime, layout, PatrolGroupName);
        var route = plan.PatrolRoute;
        for (int i = 0; i < route.Length; i++)
        {
            mix.PatrolNodes.Add(Place(Child(runtime, patrol, $"Patrolnode{i + 1}"), route[i], 0f).Transform);
        }

        // Enemy spawn points in enemy-list order; mission 1's agents start their round at the first node.
        var list = layout.Transform.Find(StageLayouts.EnemyListName)?.Object.GetComponent<AIplayeractive>();
        if (list != null)
        {
            foreach (var entry in list.AIplayers)
            {
                var spawner = entry?.GetComponent<CreateAIplayer>();
                if (spawner != null)
                {
                    spawner.Patrolingnode = patrol.Transform.Children[0].Object;
                    mix.Spawners.Add(spawner);
                }
            }
        }

        var spec = plan.Layout(layout.Name);
        if (spec == null || spec.Start < 0 || spec.Start >= plan.Plans.Length)
        {
            Log.Warning($"Layout '{layout.Name}' has no command plan in {plan.Name}'s tables: it gets no command centre.");
            return;
        }

        BuildCommandCenter(runtime, layout, plan.Plans[spec.Start]);
    }

    /// <summary>The enemies' command centre: a threat from the player's side near the defended point sends their captain's squad round.</summary>
    public static CommandCenter BuildCommandCenter(Runtime runtime, SceneObject layout, CommandPlan plan)
    {
        var root = Child(runtime, layout, CommandCenterName);
        bool active = root.ActiveSelf;
        root.SetActive(false);
        var centre = root.AddComponent<CommandCenter>();
        centre.defendingStartingPos = Place(Child(runtime, root, "Defendingpoint"), plan.Defend, 0f).Transform;
        centre.attackingStartingPos = Place(Child(runtime, root, "Attackingpoint"), plan.Attack, 0f).Transform;
        for (int r = 0; r < plan.FlankRoutes.Length; r++)
        {
            var routeObject = Child(runtime, root, $"Flankingroute{r + 1}");
            var route = new FlankingRoute();
            var points = plan.FlankRoutes[r];
            for (int i = 0; i < points.Length; i++)
            {
                route.route.Add(Place(Child(runtime, routeObject, $"Routepoint{i + 1}"), points[i], 0f).Transform);
            }

            centre.flankingRoutes.Add(route);
        }

        for (int i = 0; i < plan.Suppress.Length; i++)
        {
            centre.suppressingPositions.Add(Place(Child(runtime, root, $"Suppressingpoint{i + 1}"), plan.Suppress[i], 0f).Transform);
        }

        centre.targetTeams.Add(AIproperties.PlayerTeamNumber);
        centre.commandTeams.Add(AIproperties.EnemyTeamNumber);
        root.SetActive(active);
        return centre;
    }
}

/// <summary>
/// On the cover points' group. Points register with the agent controller as they are created; a
/// controller made later in the build (the first spawn point makes it) gets them on the first frame.
/// </summary>
public sealed class CoverNodeGroup : Component
{
    private readonly List<CoverNodeScript> nodes = new();

    protected override void OnFirstFrame()
    {
        var controller = ControllerScript.currentController;
        if (controller == null)
        {
            return;
        }

        Owner.GetComponentsInChildren(nodes);
        int mask = controller.GetLayerMask();
        for (int i = 0; i < nodes.Count; i++)
        {
            nodes[i].layerMask = mask;
            controller.AddCoverNode(nodes[i]);
        }
    }
}
