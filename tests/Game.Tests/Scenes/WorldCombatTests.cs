// Each world's combat ground as built: cover points, patrol rounds, command centres and the tuned agents.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat;
using Game.Mission;
using Game.Scenes;
using Game.Scenes.Worlds;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Hosts;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Tests.Scenes;

/// <summary>
/// Checks the combat ground of built mission worlds by casting rays, finding paths and stepping the
/// simulation, then tries a few of its pieces alone on a bare host. The first class shares its
/// BuiltWorlds through the xUnit collection, so a test that adds objects must remove them again.
/// Its tests pick a world through that fixture before they use Nodes() or the static controller,
/// neither of which is told which world to look in; Layout() selects the world itself. The second
/// class builds a small HeadlessHost where it needs one and does not touch the shared worlds.
/// </summary>
[Collection(BuiltWorldsCollection.Name)]
public sealed class WorldCombatTests
{
    private readonly BuiltWorlds worlds;

    public WorldCombatTests(BuiltWorlds worlds) => this.worlds = worlds;

    public static TheoryData<string> Worlds() => WorldTestData.WorldNames();

    public static TheoryData<string, string> AllLayouts() => WorldTestData.Layouts();

    /// <summary>A ray against the town's solids only: alert zones are triggers the agents see through.</summary>
    private static bool Solid(Vector3 from, Vector3 direction, float distance) =>
        Physics.Raycast(from, direction, distance, ControllerScript.DefaultLayerMask, QueryTriggers.Ignore);

    /// <summary>
    /// Searches by group name through the static SceneObject.Find and takes no world, so callers
    /// select one through the fixture first. A missing group fails here, not later as an empty list
    /// over which the loops would pass without checking anything.
    /// </summary>
    private List<CoverNodeScript> Nodes()
    {
        var group = SceneObject.Find(CombatGround.CoverGroupName);
        Assert.NotNull(group);
        var nodes = new List<CoverNodeScript>();
        group!.GetComponentsInChildren(nodes);
        return nodes;
    }

    /// <summary>
    /// Inactive objects are searched too, because a layout need not be the one in play. Single
    /// throws when the name is missing or occurs twice across the campaign and squad lists, so a
    /// caller gets exactly one layout.
    /// </summary>
    private SceneObject Layout(string world, string name)
    {
        var stages = worlds[world].Host.Runtime.FindComponent<Levelshandler>(includeInactive: true);
        Assert.NotNull(stages);
        return stages!.Allcampaignlevels.Concat(stages.Allsquadlevels).Single(l => l.Name == name);
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EveryCoverPointStandsOnTheSurfaceWithItsObstacleBehindAndOpenGroundInFront(string world)
    {
        var town = worlds[world];
        var nodes = Nodes();
        // The floor on the count keeps the loop below from passing over a nearly empty world.
        Assert.True(nodes.Count > 150, $"only {nodes.Count} cover points");
        foreach (var node in nodes)
        {
            var at = node.Transform.Position;
            var forward = node.Transform.Forward;
            Assert.True(CombatGround.OnSurface(town.Surface, at), $"{node.Owner.Name} at {at} is off the walking surface");
            // A cover point's forward looks away from its obstacle, so the ray behind it must hit
            // within DistFromFace plus half a unit, while the half unit in front must be clear.
            Assert.True(Solid(at, -forward, CoverPlanner.DistFromFace + 0.5f), $"{node.Owner.Name} at {at} has nothing behind it");
            Assert.False(Solid(at, forward, 0.5f), $"{node.Owner.Name} at {at} faces into something");
            Assert.True(Vector3.Dot(node.faceDir, forward) > 0f, $"{node.Owner.Name} faces back into its cover");

            // The ray is as long as the step itself, so only a solid between the standing place
            // and the firing place fails, not one beyond it.
            var toSight = node.sightNodePosition - node.myPosition;
            Assert.False(Solid(node.myPosition, Vector3.Normalize(toSight), toSight.Length()), $"{node.Owner.Name} at {at} steps out into a wall towards {node.sightNodePosition}");
        }
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void LowCoverIsFiredOverAndEveryPieceOfCoverKeepsPoints(string world)
    {
        var town = worlds[world];
        var nodes = Nodes();
        // A sight offset with no X or Z part goes straight up: the agent rises to fire over the
        // obstacle and does not step out beside it. These are the points that count as low cover
        // here.
        foreach (var node in nodes.Where(n => n.SightNodeOffSet.X == 0f && n.SightNodeOffSet.Z == 0f))
        {
            // Cast from the raised position back across the obstacle. A hit means the cover is
            // still in the way at firing height.
            Assert.False(Solid(node.sightNodePosition, -node.Transform.Forward, CoverPlanner.DistFromFace + 1.5f), $"{node.Owner.Name} cannot fire over its cover");
        }

        foreach (var o in CoverPlanner.Obstacles(town.Plan))
        {
            // Points are counted by position and not by which obstacle they were made for, so one
            // standing close to two obstacles counts for both.
            int near = nodes.Count(n => o.Contains(new Vector2(n.myPosition.X, n.myPosition.Z), CoverPlanner.DistFromFace + 0.1f));
            // Low cover can be fired over from a single point; anything taller than LowCoverHeight
            // needs at least two.
            int wanted = o.Height <= CoverPlanner.LowCoverHeight ? 1 : 2;
            Assert.True(near >= wanted, $"the obstacle at {o.Centre} keeps {near} cover points");
        }
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void TheAgentControllerHoldsEveryCoverPoint(string world)
    {
        worlds.Use(world);
        var controller = ControllerScript.currentController;
        Assert.NotNull(controller);
        var nodes = Nodes();
        // This holds in one direction only: each point in the scene must be in the controller's
        // list, but further entries in that list do not fail the test.
        Assert.All(nodes, n => Assert.Contains(n, controller!.coverNodes));
    }

    /// <summary>
    /// Gives one row per world and start index, so a plan with three starts adds rows 0, 1 and 2
    /// and a failure names the start concerned.
    /// </summary>
    public static TheoryData<string, int> Starts()
    {
        var data = new TheoryData<string, int>();
        foreach (var plan in Game.Scenes.Worlds.MissionWorlds.All)
        {
            for (int i = 0; i < plan.Starts.Length; i++)
            {
                data.Add(plan.Name, i);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void ACoverSearchAgainstAPlayerAtAnyStartTakesOneOfTheWorldsCoverPoints(string world, int start)
    {
        var town = worlds[world];
        var seeker = new SceneObject(town.Host.Runtime, "Seeker");
        var threat = new SceneObject(town.Host.Runtime, "Threat");
        try
        {
            seeker.Transform.Position = new Vector3(0f, 0f, 12f);
            // A few steps in from the start: the active layout's own soldier stands on it.
            var at = town.Plan.Starts[start].Position;
            // Scaling by 0.92 pulls the position towards the world's origin: a start 50 units out
            // moves to 46. The threat is then raised by 1.5.
            threat.Transform.Position = (at * 0.92f) + new Vector3(0f, 1.5f, 0f);
            var finder = seeker.AddComponent<CoverFinderScript>();
            // Dynamic cover is off so that the search has to answer with one of the placed points,
            // which the checks on coverNode rely on.
            finder.shouldUseDynamicCover = false;
            var cover = finder.FindCover(threat.Transform);
            Assert.True(cover.foundCover);
            Assert.Contains(cover.coverNode!, Nodes());
            // The point found must also pass its own validity check against the threat's position;
            // being in the list is not enough.
            Assert.True(cover.coverNode!.ValidCoverCheck(threat.Transform.Position));
        }
        finally
        {
            // The world outlives this test, so both objects go even when an assertion fails, and
            // one step is run before the next test uses the world.
            SceneObject.Destroy(seeker);
            SceneObject.Destroy(threat);
            town.Host.Step(1);
        }
    }

    [Theory]
    [MemberData(nameof(AllLayouts))]
    public void EveryLayoutHasACommandCentreWhosePointsLieOnTheSurfaceAndWhoseRoutesCanBeWalked(string world, string name)
    {
        var town = worlds[world];
        var centre = Layout(world, name).GetComponentInChildren<CommandCenter>(includeInactive: true);
        Assert.NotNull(centre);
        Assert.NotNull(centre!.defendingStartingPos);
        Assert.NotNull(centre.attackingStartingPos);
        // Comparing whole arrays pins the sides exactly: the centre commands the enemy team alone
        // and targets the player's team alone.
        Assert.Equal(new[] { AIproperties.PlayerTeamNumber }, centre.targetTeams);
        Assert.Equal(new[] { AIproperties.EnemyTeamNumber }, centre.commandTeams);
        Assert.True(centre.flankingRoutes.Count >= 2);
        Assert.True(centre.suppressingPositions.Count >= 2);

        var path = new NavPath();
        var points = new List<Transform> { centre.defendingStartingPos!, centre.attackingStartingPos! };
        points.AddRange(centre.suppressingPositions);
        foreach (var route in centre.flankingRoutes)
        {
            Assert.NotEmpty(route.GetRoute());
            // Each route is walked from the attacking start. The variable then moves on to the
            // point just reached, so a route A, B is tested as start to A and A to B.
            var from = centre.attackingStartingPos!.Position;
            foreach (var p in route.GetRoute())
            {
                Assert.Equal(NavPathStatus.Complete, town.Surface.FindPath(from, p.Position, path));
                from = p.Position;
            }

            points.AddRange(route.GetRoute());
        }

        // Collected points are tested for standing on the surface. Only the route points are also
        // tested for being reachable.
        foreach (var p in points)
        {
            Assert.True(CombatGround.OnSurface(town.Surface, p.Position), $"{p.Object.Name} of {name} at {p.Position} is off the surface");
        }
    }

    [Theory]
    [MemberData(nameof(AllLayouts))]
    public void EveryLayoutsPatrolRoundCanBeWalkedRoundAndRound(string world, string name)
    {
        var town = worlds[world];
        var round = Layout(world, name).Transform.Find(CombatGround.PatrolGroupName);
        Assert.NotNull(round);
        var nodes = round!.Children;
        Assert.Equal(town.Plan.PatrolRoute.Length, nodes.Count);
        var path = new NavPath();
        for (int i = 0; i < nodes.Count; i++)
        {
            Assert.True(CombatGround.OnSurface(town.Surface, nodes[i].Position), $"{nodes[i].Object.Name} is off the surface");
            // The modulo closes the round: with four nodes, the last leg runs from node 3 back to
            // node 0. Agents circle without end, so a broken closing leg would strand them.
            Assert.Equal(NavPathStatus.Complete, town.Surface.FindPath(nodes[i].Position, nodes[(i + 1) % nodes.Count].Position, path));
        }
    }

    [Theory]
    [MemberData(nameof(AllLayouts))]
    public void EveryLayoutsEnemyListHoldsCombatSpawnPointsOfTheEnemySide(string world, string name)
    {
        worlds.Use(world);
        var list = Layout(world, name).Transform.Find(StageLayouts.EnemyListName)!.Object.GetComponent<AIplayeractive>();
        Assert.NotNull(list);
        Assert.NotEmpty(list!.AIplayers);
        // The enemy list mixes spawn points with simple enemies. Entries without a CreateAIplayer
        // are dropped here, so the checks below concern spawn points only.
        var spawners = list.AIplayers.Select(p => p.GetComponent<CreateAIplayer>()).Where(s => s != null).ToList();
        Assert.NotEmpty(spawners);
        Assert.All(spawners, s => Assert.Equal(CreateAIplayer.PlayerTeam.AIplayerTeam, s!._Currentplayerteamtype));
        Assert.All(spawners, s => Assert.NotNull(s!.Patrolingnode));
        // The layout's mix must know as many spawners as the list holds, since ways of fighting
        // are dealt out by spawner index.
        Assert.Equal(spawners.Count, Layout(world, name).GetComponent<LayoutAgentMix>()!.Spawners.Count);
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void TheActiveLayoutsAgentsSpawnWithTheirMissionsWaysGrenadesRoundAndCommandTeam(string world)
    {
        var town = worlds[world];
        var layout = Layout(world, "Level" + town.Mission);
        Assert.True(layout.ActiveSelf);
        var mix = layout.GetComponent<LayoutAgentMix>()!;
        // The spawners need these steps to run before their obj is read below; the loop then
        // requires an agent from each.
        town.Host.Step(2);
        for (int i = 0; i < mix.Spawners.Count; i++)
        {
            var agent = mix.Spawners[i].obj;
            Assert.NotNull(agent);
            var record = agent!.GetComponent<AIproperties>()!;
            var body = record._Basescriptref!;
            Assert.Contains(record.Teamnumber, layout.GetComponentInChildren<CommandCenter>()!.commandTeams);
            // The agent's way of fighting depends on its index in Spawners, so reordering that
            // list changes who fights how.
            Assert.Equal(LayoutAgentMix.TypeAt(mix.Mix, i), body.myAIType);
            Assert.Equal(town.Plan.PatrolRoute.Length, body.patrolNodes.Count);
            Assert.True(agent.GetComponentInChildren<GunScript>()!.canThrowGrenade);
        }
    }
}

/// <summary>The pieces of the combat ground on their own: the order agents take their ways in, cover handed to a late controller, steadier guns.</summary>
public sealed class CombatGroundPieceTests
{
    /// <summary>
    /// With a mix of one tactical and two skirmish agents, index 0 is tactical, 1 and 2 are
    /// skirmish, and index 3, past both counts, falls to berserker.
    /// </summary>
    [Theory]
    [InlineData(0, AIType.Tactical)]
    [InlineData(1, AIType.Skirmish)]
    [InlineData(2, AIType.Skirmish)]
    [InlineData(3, AIType.Berserker)]
    public void AgentsTakeTheirWaysInSpawnOrder(int index, AIType expected) =>
        Assert.Equal(expected, LayoutAgentMix.TypeAt(new CombatMix(1, 2, true), index));

    [Fact]
    public void ACoverGroupHandsItsPointsToAControllerMadeAfterThem()
    {
        using var host = new HeadlessHost(seed: 1);
        var group = new SceneObject(host.Runtime, "Group");
        // The group is switched off while its node and scripts are attached, so it comes alive
        // only once it is complete, and still before any controller exists.
        group.SetActive(false);
        var node = new SceneObject(host.Runtime, "Node");
        node.Transform.SetParent(group.Transform, false);
        var script = node.AddComponent<CoverNodeScript>();
        group.AddComponent<CoverNodeGroup>();
        group.SetActive(true);

        var controller = new SceneObject(host.Runtime, "Controller").AddComponent<ControllerScript>();
        // The point must be absent first. Otherwise the check after the step would not show that
        // the group handed it over late.
        Assert.DoesNotContain(script, controller.coverNodes);
        host.Step(1);
        Assert.Contains(script, controller.coverNodes);
    }

    /// <summary>
    /// Starting from 1, 2 and 2, each tier takes a sixth off the inaccuracy and an eighth off the
    /// pause and adds a tenth to the rate of fire. Tier 3 gives 0.5, 1.25 and 2.6; tier 9 gives the
    /// same, because the tier is capped.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 2f, 2f)]
    [InlineData(1, 0.8333f, 1.75f, 2.2f)]
    [InlineData(3, 0.5f, 1.25f, 2.6f)]
    [InlineData(9, 0.5f, 1.25f, 2.6f)]
    public void EachGunTierSteadiesTheAimShortensThePausesAndQuickensTheFire(int tier, float inaccuracy, float pause, float rate)
    {
        using var host = new HeadlessHost(seed: 1);
        var gun = new SceneObject(host.Runtime, "Gun").AddComponent<GunScript>();
        gun.inaccuracy = 1f;
        gun.minPauseTime = 2f;
        gun.rateOfFire = 2f;
        LayoutAgentMix.Steady(gun, tier);
        Assert.Equal(inaccuracy, gun.inaccuracy, 3);
        Assert.Equal(pause, gun.minPauseTime, 3);
        Assert.Equal(rate, gun.rateOfFire, 3);
        // The time between bursts must follow the new rate: at tier 1 it is 1 / 2.2, about 0.455.
        Assert.Equal(1f / rate, gun.timeBetweenBursts, 3);
    }
}
