// The data linter of the mission worlds: every mission and zone has its layout, and every layout's data holds together.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat;
using Game.Mission;
using Game.Mission.Effects;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Scenes.Worlds;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Tests.Scenes;

/// <summary>
/// Walks the worlds' plans and their built scenes and lists every fault it finds, each naming the
/// world, the layout and the item ("Theme2 Level5: post 3 at (…) cannot be reached from the player
/// start"). An empty list means the data is sound.
/// </summary>
public static class WorldLinter
{
    /// <summary>Entries 0 to 4 of mission 1's enemy list are brought in by the tutorial; every list is at least that long.</summary>
    public const int TutorialEntries = 5;

    /// <summary>
    /// Upper bound of the mission loop in Coverage, and the least number of rewards a controller
    /// may hold.
    /// </summary>
    public const int Missions = 30;

    public const int Zones = 3;

    /// <summary>
    /// The controller's list of scope pictures must have exactly this length, with no null in it.
    /// </summary>
    public const int GunIndices = 30;

    /// <summary>The most squad spawn points a team battle may have: the squad page fills three slots.</summary>
    public const int SquadSlots = 3;

    /// <summary>Team battles play as this mission number: its reward must exist too.</summary>
    public const int TeamBattleMission = MissionStart.TeamBattleMission;

    /// <summary>Every mission 1 to 30 has one layout in the world it plays in, every zone a world with squad layouts to draw from, and every mission a reward.</summary>
    public static List<string> Coverage(IReadOnlyList<WorldPlan> worlds)
    {
        var faults = new List<string>();
        for (int m = 1; m <= Missions; m++)
        {
            string scene = MissionStart.SceneForMission(m);
            var plan = Find(worlds, scene);
            if (plan == null)
            {
                faults.Add($"mission {m}: its world \"{scene}\" is not built");
                // Without a plan there are no layouts to count, so the mission gets this one fault
                // and the loop moves on.
                continue;
            }

            int layouts = 0;
            foreach (var l in plan.Campaign)
            {
                layouts += Levelshandler.MissionOf(l.Name) == m ? 1 : 0;
            }

            // None means the mission cannot be played and two make its name ambiguous, so anything
            // but one is a fault.
            if (layouts != 1)
            {
                faults.Add($"{plan.Name} mission {m}: {layouts} campaign layouts named \"Level{m}\" (one wanted)");
            }
        }

        for (int z = 1; z <= Zones; z++)
        {
            string scene = MissionStart.SceneForZone(z);
            var plan = Find(worlds, scene);
            if (plan == null)
            {
                faults.Add($"zone {z}: its world \"{scene}\" is not built");
            }
            else if (plan.Squad.Length < 3)
            {
                faults.Add($"{plan.Name} zone {z}: {plan.Squad.Length} squad layouts to draw from (three wanted)");
            }
        }

        var rewards = LevelRewards.Table();
        // The table has to be long enough for both the last mission and the team battles' mission
        // number, whichever is larger.
        if (rewards.Count < Missions || rewards.Count < TeamBattleMission)
        {
            faults.Add($"rewards: {rewards.Count} entries for {Missions} missions");
        }

        return faults;
    }

    /// <summary>The faults of one world's data, before it is built.</summary>
    public static List<string> CheckPlan(WorldPlan plan)
    {
        var faults = new List<string>();
        // Mixes belong to campaign layouts one for one, so the two lengths must agree. Command
        // plans and player starts are paired in the same way below.
        if (plan.CampaignMix.Length != plan.Campaign.Length)
        {
            faults.Add($"{plan.Name}: {plan.CampaignMix.Length} combat mixes for {plan.Campaign.Length} campaign layouts");
        }

        if (plan.Plans.Length != plan.Starts.Length)
        {
            faults.Add($"{plan.Name}: {plan.Plans.Length} command plans for {plan.Starts.Length} player starts");
        }

        // Names are collected over campaign and squad layouts together, since layouts are looked
        // up by name in both; the comparison is case-sensitive.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var layout in plan.Layouts)
        {
            string at = $"{plan.Name} {layout.Name}";
            if (!names.Add(layout.Name))
            {
                faults.Add($"{at}: the name is used twice");
            }

            bool squad = Array.IndexOf(plan.Squad, layout) >= 0;
            int mission = Levelshandler.MissionOf(layout.Name);
            // Squad layouts are exempt because they are drawn for a zone and not tied to a mission
            // number.
            if (!squad && Array.IndexOf(plan.CampaignMissions, mission) < 0)
            {
                faults.Add($"{at}: mission {mission} is not played in this world");
            }

            // A bad index is recorded and the checks carry on, so one run lists all the faults.
            // Code further down that uses these indices must therefore test their range again.
            Index(faults, at, "player start", layout.Start, plan.Starts.Length);
            Indices(faults, at, "post", layout.Posts, plan.Posts.Length);
            Indices(faults, at, "enemy spawn point", layout.EnemySpawns, plan.EnemySpawns.Length);
            Indices(faults, at, "squad spawn point", layout.SquadSpawns, plan.SquadSpawns.Length);
            Indices(faults, at, "alert zone", layout.Zones, plan.Zones.Length);

            // Posts and spawn points together form the enemy list: two posts and one spawn point
            // make 3 entries, two short of the tutorial's five.
            int entries = layout.Posts.Length + layout.EnemySpawns.Length;
            if (entries < TutorialEntries)
            {
                faults.Add($"{at}: the enemy list has {entries} entries, fewer than the {TutorialEntries} the first mission's tutorial brings in");
            }

            // None or all of the spawn points may wait; only a negative number or more than there
            // are is a fault.
            if (layout.WaitingSpawns < 0 || layout.WaitingSpawns > layout.EnemySpawns.Length)
            {
                faults.Add($"{at}: {layout.WaitingSpawns} waiting spawn points of {layout.EnemySpawns.Length}");
            }

            if (layout.Health <= 0)
            {
                faults.Add($"{at}: enemies of health {layout.Health}");
            }

            // The rule depends on the kind of layout: a squad layout needs 1 to SquadSlots squad
            // spawn points, a campaign layout must have none.
            if (squad ? layout.SquadSpawns.Length is 0 or > SquadSlots : layout.SquadSpawns.Length > 0)
            {
                faults.Add($"{at}: {layout.SquadSpawns.Length} squad spawn points");
            }

            var mix = plan.MixOf(layout.Name);
            // Asking for fewer than are spawned is fine, as the rest fight as berserkers. With 4
            // spawn points, 1 tactical and 3 skirmish pass, while 2 and 3 are a fault.
            if (mix.Tactical + mix.Skirmish > layout.EnemySpawns.Length)
            {
                faults.Add($"{at}: the combat mix asks for {mix.Tactical + mix.Skirmish} fighters of {layout.EnemySpawns.Length} spawned");
            }

            foreach (int z in layout.Zones)
            {
                foreach (int p in layout.Posts)
                {
                    // The range tests come first so that an index already reported above is
                    // skipped here and does not throw.
                    if (z >= 0 && z < plan.Zones.Length && p >= 0 && p < plan.Posts.Length && Inside(plan.Zones[z], plan.Posts[p].Position))
                    {
                        faults.Add($"{at}: post {p} stands in alert zone {z} and would be alerted at once");
                    }
                }
            }
        }

        return faults;
    }

    /// <summary>The faults of a world as built: templates, agents, cover points, reachability, the controller's lists, the vehicles' ground.</summary>
    public static List<string> CheckBuilt(WorldPlan plan, Runtime runtime, NavSurface surface)
    {
        // Plan and runtime are separate arguments, so a changed plan can be held against a scene
        // that is already built. Reachability and vehicle ground take their positions from the
        // plan, while agents and cover points are read from the scene.
        var faults = new List<string>();
        CheckTemplates(faults, plan, runtime);
        CheckSimpleEnemies(faults, plan, runtime);
        CheckCoverPoints(faults, plan, runtime, surface);
        CheckReach(faults, plan, surface);
        CheckController(faults, plan, runtime);
        CheckVehicleGround(faults, plan, surface);
        return faults;
    }

    private static void CheckTemplates(List<string> faults, WorldPlan plan, Runtime runtime)
    {
        var templates = runtime.Templates;
        if (!templates.Has(SimpleEnemy.TemplateName))
        {
            faults.Add($"{plan.Name}: no template \"{SimpleEnemy.TemplateName}\"");
        }

        // Each pool names its template by index, so the whole range is tried to catch a name that
        // does not resolve.
        for (int i = 0; i < PoolLayout.Count; i++)
        {
            if (!templates.Has(PoolLayout.TemplateAt(i)))
            {
                faults.Add($"{plan.Name}: pool {i}'s template \"{PoolLayout.TemplateAt(i)}\" does not resolve");
            }
        }

        // Every soldier an enemy or an empty squad slot can draw: a template with hit boxes, their colliders and a health.
        for (int n = 1; n <= 20; n++)
        {
            string name = CreateAIplayer.SoldierPrefix + n;
            // A template's parts are examined on a real copy, placed 50 units below the origin. A
            // missing template gives null, so it becomes a fault and not an exception.
            var copy = templates.Has(name) ? templates.Instantiate(name, new Vector3(0f, -50f, 0f), Quaternion.Identity) : null;
            if (copy == null)
            {
                faults.Add($"{plan.Name}: no template \"{name}\"");
                continue;
            }

            var boxes = new List<HitBox>();
            copy.GetComponentsInChildren(boxes, includeInactive: true);
            // Exists is false on an empty list, so having no hit boxes at all needs its own test.
            // Each collider must sit on the same object as its hit box.
            if (boxes.Count == 0 || boxes.Exists(b => b.Owner.GetComponent<Collider>() == null))
            {
                faults.Add($"{plan.Name}: template \"{name}\" has {boxes.Count} hit boxes, not all with a collider");
            }

            // Health may sit anywhere in the soldier's hierarchy, but the agent record must be on
            // its root object.
            if (copy.GetComponentInChildren<HealthScript>(includeInactive: true) == null || copy.GetComponent<AIproperties>() == null)
            {
                faults.Add($"{plan.Name}: template \"{name}\" has no health or no agent record");
            }

            // The runtime belongs to a world that goes on being used, so each copy is removed once
            // it has been examined.
            SceneObject.Destroy(copy);
        }
    }

    private static void CheckSimpleEnemies(List<string> faults, WorldPlan plan, Runtime runtime)
    {
        var agents = new List<AIplayercontrol>();
        // Inactive agents are included so that those of layouts not in play are checked as well.
        runtime.FindComponents(agents, includeInactive: true);
        foreach (var agent in agents)
        {
            string at = $"{plan.Name} {agent.Transform.Root.Object.Name} {agent.Owner.Name}";
            var colliders = new List<Collider>();
            agent.Owner.GetComponentsInChildren(colliders, includeInactive: true);
            // A collider on another layer is a fault even when the rest are right, and so is an
            // agent with no colliders.
            if (colliders.Count == 0 || colliders.Exists(c => c.Owner.Layer != AIplayercontrol.AgentLayer))
            {
                faults.Add($"{at}: {colliders.Count} colliders, not all on the agents' layer");
            }

            // Exactly one collider must carry the head tag; none and two are both faults.
            if (colliders.Count(c => c.Owner.Tag == SimpleEnemy.HeadTag) != 1)
            {
                faults.Add($"{at}: not one head");
            }

            // The container is tested for null before its children are counted, so a missing one
            // is reported and does not throw.
            if (agent.Currentagent == null || agent.Currentanim == null || agent.Hidepointcontainer == null || agent.Hidepointcontainer.Transform.ChildCount == 0)
            {
                faults.Add($"{at}: no navigation agent, animation or hiding point");
            }
        }
    }

    private static void CheckCoverPoints(List<string> faults, WorldPlan plan, Runtime runtime, NavSurface surface)
    {
        var group = runtime.FindObject(CombatGround.CoverGroupName);
        var nodes = new List<CoverNodeScript>();
        // A missing group leaves the list empty and ends in the same fault as a group without
        // points.
        group?.GetComponentsInChildren(nodes, includeInactive: true);
        if (nodes.Count == 0)
        {
            faults.Add($"{plan.Name}: no cover points");
        }

        foreach (var node in nodes)
        {
            if (!CombatGround.OnSurface(surface, node.Transform.Position))
            {
                faults.Add($"{plan.Name}: cover point {node.Owner.Name} at {node.Transform.Position} is off the walking surface");
            }
        }
    }

    /// <summary>From its player start every layout's spawn points, posts and their hiding points can be walked to.</summary>
    private static void CheckReach(List<string> faults, WorldPlan plan, NavSurface surface)
    {
        // One path object serves all the searches. Only the returned status is used, so it does
        // not matter that each search reuses it.
        var path = new NavPath(512);
        foreach (var layout in plan.Layouts)
        {
            string at = $"{plan.Name} {layout.Name}";
            // A start out of range is already reported by CheckPlan, and without a start there is
            // nothing to measure from.
            if (layout.Start < 0 || layout.Start >= plan.Starts.Length)
            {
                continue;
            }

            var start = plan.Starts[layout.Start].Position;
            // A start off the surface does not end the check, so one bad start can be followed by
            // faults for the points that are searched from it.
            if (!CombatGround.OnSurface(surface, start))
            {
                faults.Add($"{at}: the player start at {start} is off the walking surface");
            }

            foreach (int p in layout.Posts)
            {
                if (p < 0 || p >= plan.Posts.Length)
                {
                    continue;
                }

                var post = plan.Posts[p];
                Reach(faults, surface, path, start, post.Position, $"{at}: post {p}");
                // The hiding point is searched from the post and not from the player start,
                // because that is the way the enemy itself has to go.
                Reach(faults, surface, path, post.Position, post.Hide, $"{at}: the hiding point of post {p}");
            }

            foreach (int s in layout.EnemySpawns)
            {
                // Indices out of range are passed over without a fault here, since CheckPlan names
                // them.
                if (s >= 0 && s < plan.EnemySpawns.Length)
                {
                    Reach(faults, surface, path, start, plan.EnemySpawns[s].Position, $"{at}: enemy spawn point {s}");
                }
            }

            foreach (int s in layout.SquadSpawns)
            {
                if (s >= 0 && s < plan.SquadSpawns.Length)
                {
                    Reach(faults, surface, path, start, plan.SquadSpawns[s].Position, $"{at}: squad spawn point {s}");
                }
            }
        }
    }

    /// <summary>
    /// Tests the destination first and looks for a path only if it lies on the surface, so one call
    /// adds at most one fault. A partial path counts as unreachable. The starting point is not
    /// tested here; that is left to the caller.
    /// </summary>
    private static void Reach(List<string> faults, NavSurface surface, NavPath path, Vector3 from, Vector3 to, string what)
    {
        if (!CombatGround.OnSurface(surface, to))
        {
            faults.Add($"{what} at {to} is off the walking surface");
        }
        else if (surface.FindPath(from, to, path) != NavPathStatus.Complete)
        {
            faults.Add($"{what} at {to} cannot be reached from {from}");
        }
    }

    private static void CheckController(List<string> faults, WorldPlan plan, Runtime runtime)
    {
        // The controller comes from a static and not from the runtime passed in, so the caller
        // must have that same world selected.
        var controller = UIcontrol.Obj;
        if (controller == null)
        {
            faults.Add($"{plan.Name}: no mission controller");
            // The remaining checks all read the controller, so they end here without one.
            return;
        }

        if (controller.Allsniperscopes.Count != GunIndices || controller.Allsniperscopes.Exists(p => p == null))
        {
            faults.Add($"{plan.Name}: {controller.Allsniperscopes.Count} scope pictures for {GunIndices} guns");
        }

        // The draw list as the scene gave it: what is left of it and what the enemies spawned so far took.
        var spawners = new List<CreateAIplayer>();
        runtime.FindComponents(spawners, includeInactive: true);
        // Enemies already spawned have taken numbers out of the list, so they are added back: 12
        // left and 3 spawned make 15. Without this the result would depend on how long the world
        // had been running.
        int numbers = controller.Allcharactersindextlist.Count + spawners.Count(s => s.obj != null && s._Currentplayerteamtype == CreateAIplayer.PlayerTeam.AIplayerTeam);
        foreach (var layout in plan.Layouts)
        {
            // Layouts are held against the full count one at a time, not added together: with 15
            // numbers, a layout of 15 spawn points passes and one of 16 fails.
            if (layout.EnemySpawns.Length > numbers)
            {
                faults.Add($"{plan.Name} {layout.Name}: {layout.EnemySpawns.Length} enemy spawn points draw from {numbers} character numbers");
            }
        }

        if (controller.LevelRewardvalues.Count < Missions)
        {
            faults.Add($"{plan.Name}: {controller.LevelRewardvalues.Count} mission rewards");
        }
    }

    /// <summary>The ground kept for vehicles: tank loops drivable on the surface, emplacements on it, the chopper's round in open air.</summary>
    private static void CheckVehicleGround(List<string> faults, WorldPlan plan, NavSurface surface)
    {
        var path = new NavPath(512);
        var loops = plan.Vehicles.TankLoops;
        for (int l = 0; l < loops.Length; l++)
        {
            var loop = loops[l];
            for (int i = 0; i < loop.Length; i++)
            {
                // The modulo closes the loop: with four points, the last leg runs from point 3 to
                // point 0, and the fault names the point driven to. Each point is a destination
                // once, so each is also tested for lying on the surface.
                Reach(faults, surface, path, loop[i], loop[(i + 1) % loop.Length], $"{plan.Name} tank loop {l}: point {(i + 1) % loop.Length}");
            }
        }

        for (int i = 0; i < plan.Vehicles.TurretSpots.Length; i++)
        {
            var spot = plan.Vehicles.TurretSpots[i].Position;
            // An emplacement stays where it is, so it only has to stand on the surface and no path
            // is searched.
            if (!CombatGround.OnSurface(surface, spot))
            {
                faults.Add($"{plan.Name} turret spot {i} at {spot} is off the walking surface");
            }
        }

        foreach (var point in plan.Vehicles.ChopperPatrol)
        {
            // A point fails if it is below 20 or if a solid comes within 6 units of it. Triggers
            // are ignored, so an alert zone does not count as an obstacle.
            if (point.Y < 20f || Physics.CheckSphere(point, 6f, ControllerScript.DefaultLayerMask, QueryTriggers.Ignore))
            {
                faults.Add($"{plan.Name}: the chopper's patrol point {point} is not in open air 20 m up");
            }
        }
    }

    /// <summary>
    /// Compares on the ground plane only, so height makes no difference. The zone is widened by
    /// half a unit on each side: one 10 wide reaches 5.5 from its centre, so a post at 5.4 is
    /// inside and one at exactly 5.5 is not.
    /// </summary>
    private static bool Inside(AlertZone zone, Vector3 p)
    {
        var half = (zone.Size / 2) + new Vector3(0.5f);
        var d = Vector3.Abs(p - zone.Center);
        return d.X < half.X && d.Z < half.Z;
    }

    /// <summary>
    /// Valid indices run from 0 to count - 1: with 24 posts, 23 passes and 24 is reported.
    /// </summary>
    private static void Index(List<string> faults, string at, string what, int index, int count)
    {
        if (index < 0 || index >= count)
        {
            faults.Add($"{at}: {what} {index} does not exist ({count} in the world)");
        }
    }

    /// <summary>
    /// An empty array gives no fault. Range and repetition are judged separately, so 99 listed
    /// twice among 24 gives two range faults and one for the repeat.
    /// </summary>
    private static void Indices(List<string> faults, string at, string what, int[] indices, int count)
    {
        var seen = new HashSet<int>();
        foreach (int i in indices)
        {
            Index(faults, at, what, i, count);
            if (!seen.Add(i))
            {
                faults.Add($"{at}: {what} {i} is listed twice");
            }
        }
    }

    /// <summary>
    /// Returns null when no plan has exactly this name, which Coverage turns into a "not built"
    /// fault.
    /// </summary>
    private static WorldPlan? Find(IReadOnlyList<WorldPlan> worlds, string name)
    {
        foreach (var w in worlds)
        {
            if (w.Name == name)
            {
                return w;
            }
        }

        return null;
    }
}
