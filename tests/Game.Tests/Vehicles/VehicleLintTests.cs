// Lints every world's machines: their layouts exist, and their points lie in the air or on the ground where they belong.
using System.Numerics;
using Game.Menu;
using Game.Mission;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Scenes.Worlds;
using Game.Vehicles.Models;
using Platform.Core;
using Platform.Hosts;
using Platform.Physics;

namespace Game.Tests.Vehicles;

/// <summary>Each mission world built once, headless, for the lint to query its solid geometry.</summary>
public sealed class VehicleWorlds : IDisposable
{
    /// <summary>
    /// Built worlds by scene name, shared by the tests of the class because a world is costly to
    /// load; they live until Dispose.
    /// </summary>
    private readonly Dictionary<string, HeadlessHost> hosts = new();

    /// <summary>Every mission world, and the machines of its layouts.</summary>
    public static IEnumerable<(string Scene, LayoutVehicles[] Data)> All => MissionWorlds.All.Select(p => (p.Name, p.Machines));

    /// <summary>
    /// Rows carry only the scene's name, and tests fetch the machines again through DataOf.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var (scene, _) in All)
        {
            data.Add(scene);
        }

        return data;
    }

    /// <summary>
    /// Throws if the name is missing or listed twice.
    /// </summary>
    public static LayoutVehicles[] DataOf(string scene) => All.Single(w => w.Scene == scene).Data;

    /// <summary>
    /// Returns the scene's world, loading it on first request and reusing it afterwards. Tests only
    /// query it; a change made to it would be seen by the tests that follow.
    /// </summary>
    public HeadlessHost Built(string scene)
    {
        if (!hosts.TryGetValue(scene, out var host))
        {
            // These are static, so they are set before the load, for whichever scene is built
            // next.
            Menupage.IsSolomode = true;
            UIcontrol.Levelselected = 1;
            host = new HeadlessHost(seed: 3);
            SceneCatalog.RegisterAll(host.Runtime.Scenes);
            host.LoadScene(scene);
            host.Step();
            hosts[scene] = host;
        }

        // Needed for a cached world as well: the static Physics queries go to the current runtime,
        // and another scene's world may have been current since.
        host.Runtime.MakeCurrent();
        return host;
    }

    public void Dispose()
    {
        foreach (var host in hosts.Values)
        {
            host.Dispose();
        }
    }
}

/// <summary>
/// Checks the machines' layout data against the real geometry of each mission world. Every theory
/// runs once per scene, and the class fixture keeps the worlds, so a scene is loaded once for all
/// of them. Tests that use Physics must call Built first, even when they ignore its result, because
/// that call makes the scene's world the one queried.
/// </summary>
public sealed class VehicleLintTests : IClassFixture<VehicleWorlds>
{
    /// <summary>Clear air a gunship needs around its points, and the least height above the ground.</summary>
    private const float ChopperClearance = 8f;
    private const float ChopperMinHeight = 20f;

    private readonly VehicleWorlds worlds;

    public VehicleLintTests(VehicleWorlds worlds) => this.worlds = worlds;

    /// <summary>
    /// MemberData looks for the name on the test class, hence this forwarder.
    /// </summary>
    public static TheoryData<string> Scenes() => VehicleWorlds.Scenes();

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryLayoutWithMachinesExistsOnceInItsWorld(string scene)
    {
        var chooser = worlds.Built(scene).Runtime.FindComponent<Levelshandler>()!;
        var names = chooser.Allcampaignlevels.Concat(chooser.Allsquadlevels).Select(l => l.Name).ToHashSet();
        var data = VehicleWorlds.DataOf(scene);
        // Campaign and squad layouts count alike; a misspelt layout name in the data fails here.
        Assert.All(data, v => Assert.True(names.Contains(v.Layout), $"{scene}: no layout '{v.Layout}' for its machines"));
        // No layout may have two entries in the data, as the counts of names with and without
        // repeats must agree.
        Assert.Equal(data.Length, data.Select(v => v.Layout).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryWorldHasAChopperMissionAndThreeWithGunsAndThreeWithTanks(string scene)
    {
        var data = VehicleWorlds.DataOf(scene);
        Assert.Contains(data, v => v.Chopper != null);
        Assert.True(data.Count(v => v.Emplacements.Length > 0) >= 3, $"{scene}: fewer than three missions with gun emplacements");
        Assert.True(data.Count(v => v.Tanks.Length > 0) >= 3, $"{scene}: fewer than three missions with tanks");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryChopperComesInAndPatrolsInClearAirOverTheWorld(string scene)
    {
        worlds.Built(scene);
        foreach (var layout in VehicleWorlds.DataOf(scene))
        {
            if (layout.Chopper is not { } chopper)
            {
                continue;
            }

            // The spawn is tested along with the patrol points, each of which is an offset from
            // it, so moving the spawn moves them all.
            var points = new List<Vector3> { chopper.Spawn };
            for (int i = 0; i < ChopperModel.PatrolPoints; i++)
            {
                points.Add(chopper.Spawn + ChopperModel.PatrolOffset(i));
            }

            foreach (var p in points)
            {
                string where = $"{scene} {layout.Layout}: chopper point {p}";
                Assert.False(Physics.CheckSphere(p, ChopperClearance, World, QueryTriggers.Ignore), where + " is not in clear air");
                // The ray goes 200 m down at most; a point beyond the world's edge, or higher than
                // that, fails here.
                Assert.True(Physics.Raycast(p, -Vector3.UnitY, out var ground, 200f, World, QueryTriggers.Ignore), where + " is not over the world");
                // Height is measured to whatever solid lies below, so a point 30 m up over a 12 m
                // roof has only 18 m and fails.
                Assert.True(ground.Distance >= ChopperMinHeight, $"{where} is only {ground.Distance:0.0} m above what lies below");
            }

            Assert.InRange(chopper.Health, 20, 200);
            Assert.True(chopper.Burst > 0f && chopper.Pause > 0f, $"{scene} {layout.Layout}: the chopper needs bursts and pauses");
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryTankDrivesOnTheGroundAlongLegsWithNothingSolidInTheWay(string scene)
    {
        worlds.Built(scene);
        foreach (var layout in VehicleWorlds.DataOf(scene))
        {
            for (int t = 0; t < layout.Tanks.Length; t++)
            {
                var route = layout.Tanks[t].Route;
                string tank = $"{scene} {layout.Layout}: tank {t + 1}";
                Assert.True(route.Length >= 2, tank + " needs two points at least");
                Assert.Contains(route, w => w.Wait);
                float loop = 0f;
                for (int i = 0; i < route.Length; i++)
                {
                    // The remainder closes the loop from the last point to the first. Two points
                    // count out and back: 16 m apart makes a loop of 32 m, which passes.
                    loop += Vector3.Distance(route[i].Position, route[(i + 1) % route.Length].Position);
                }

                Assert.True(loop > 30f, $"{tank}: a loop of {loop:0} m is no drive");
                for (int i = 0; i < route.Length; i++)
                {
                    var a = route[i].Position;
                    var b = route[(i + 1) % route.Length].Position;
                    OnTheGround(a, $"{tank} point {i + 1}");
                    // This must come before the side vector is worked out, since a leg of no
                    // length cannot be normalised.
                    Assert.True(Vector3.Distance(a, b) >= MinLeg, $"{tank}: points {i + 1} and the next are too close for it to turn round between");
                    // Level and square to the leg: for one running along -Z it is 1.5 m along +X.
                    var side = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitY)) * TankHalfWidth;
                    // Each leg is swept by six lines, the middle and both flanks at two heights,
                    // so both low obstacles and ones that overhang are met.
                    foreach (var offset in new[] { Vector3.Zero, side, -side })
                    {
                        foreach (float height in new[] { 0.5f, 1.8f })
                        {
                            var lift = new Vector3(0f, height, 0f);
                            bool blocked = Physics.Linecast(a + offset + lift, b + offset + lift, out var hit, World, QueryTriggers.Ignore);
                            // The message is built even when the way is clear, so the hit is read
                            // only if something was struck.
                            Assert.False(blocked, $"{tank}: '{(blocked ? hit.Object.Name : string.Empty)}' stands in the way from point {i + 1} at {(blocked ? hit.Point : Vector3.Zero)}");
                        }
                    }
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryGunAndDrumStandsOnOpenGroundClearOfTheLayoutsSoldiers(string scene)
    {
        var chooser = worlds.Built(scene).Runtime.FindComponent<Levelshandler>()!;
        foreach (var layout in VehicleWorlds.DataOf(scene))
        {
            // Single also fails the test if two layouts in the world share the name.
            var root = chooser.Allcampaignlevels.Concat(chooser.Allsquadlevels).Single(l => l.Name == layout.Layout);
            var soldiers = SoldierPlaces(root);
            foreach (var gun in layout.Emplacements)
            {
                string where = $"{scene} {layout.Layout}: {gun.Kind} at {gun.Position}";
                OnTheGround(gun.Position, where);
                // The sphere's lowest point is 0.1 m above the ground, so the ground itself does
                // not count as an obstacle. The drums' smaller sphere below clears it by 0.15 m.
                Assert.False(Physics.CheckSphere(gun.Position + new Vector3(0f, 1.3f, 0f), 1.2f, World, QueryTriggers.Ignore), where + " stands in something solid");
                Assert.All(soldiers, p => Assert.True(Flat(p - gun.Position) > 3.5f, $"{where} stands on a soldier's place {p}"));
            }

            foreach (var drum in layout.Drums)
            {
                string where = $"{scene} {layout.Layout}: drum at {drum}";
                OnTheGround(drum, where);
                Assert.False(Physics.CheckSphere(drum + new Vector3(0f, 0.5f, 0f), 0.35f, World, QueryTriggers.Ignore), where + " stands in something solid");
                // A layout with drums but no tank fails too, because Any is false on an empty
                // list.
                Assert.True(layout.Tanks.Any(t => NearRoute(t, drum)), where + " is out of every tank's reach: no shot at it can hurt one");
            }
        }
    }

    /// <summary>
    /// Half the lane kept free along each leg, 3 m in all.
    /// </summary>
    private const float TankHalfWidth = 1.5f;

    /// <summary>The world's solid layers: not the soldiers, agents and machines that walk or stand in it.</summary>
    private const int World = PhysicsLayers.DefaultRaycastLayers & ~((1 << 8) | (1 << 10) | (1 << 11) | (1 << 12) | (1 << 21) | (1 << 22));

    /// <summary>A tank turns on a circle some 6 m across: a loop's sides lie about that far apart or more.</summary>
    private const float MinLeg = 5f;

    /// <summary>
    /// Length on the ground plane; height differences do not count.
    /// </summary>
    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));

    /// <summary>
    /// Takes a point at height zero, then looks down on it from 30 m up. The first thing struck
    /// must be the ground, so a roof or bridge above the point fails it even though there is ground
    /// below.
    /// </summary>
    private static void OnTheGround(Vector3 p, string where)
    {
        Assert.True(MathF.Abs(p.Y) < 0.05f, $"{where} is not at ground height");
        Assert.True(Physics.Raycast(p + new Vector3(0f, 30f, 0f), -Vector3.UnitY, out var hit, 40f, World, QueryTriggers.Ignore), where + " has no ground under it");
        Assert.True(hit.Point.Y < 0.05f, $"{where} stands under '{hit.Object.Name}'");
    }

    /// <summary>Whether a drum's blast would reach a tank somewhere along its loop.</summary>
    private static bool NearRoute(TankSpec tank, Vector3 drum)
    {
        var route = tank.Route;
        for (int i = 0; i < route.Length; i++)
        {
            var a = route[i].Position;
            var b = route[(i + 1) % route.Length].Position;
            var ab = b - a;
            // Finds the place on the leg nearest the drum, as a share of its length held between 0
            // and 1. On a leg from x 0 to 10, a drum at x 4 gives 0.4; one at x 14 gives 1.4, held
            // to 1, so the distance is taken from the leg's end.
            float t = Math.Clamp(Vector3.Dot(drum - a, ab) / ab.LengthSquared(), 0f, 1f);
            // Half a metre inside the range, so a drum right at its edge does not pass.
            if (Flat(a + (ab * t) - drum) < Game.Player.AutoplayMachines.DrumTankRange - 0.5f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where the layout's soldiers start: its simple enemies and its spawn points of either side.</summary>
    private static List<Vector3> SoldierPlaces(SceneObject layout)
    {
        var places = new List<Vector3>();
        // Only direct children are searched for spawn points, by name in any case, whereas the
        // enemies below are found at any depth.
        foreach (var t in layout.Transform.Children)
        {
            if (t.Object.Name.Contains("spawn", StringComparison.OrdinalIgnoreCase))
            {
                places.Add(t.Position);
            }
        }

        var enemies = new List<Game.Agents.AIplayercontrol>();
        // Inactive ones are included, so a layout that is not switched on still yields its
        // soldiers' places.
        layout.GetComponentsInChildren(enemies, includeInactive: true);
        places.AddRange(enemies.Select(e => e.Transform.Position));
        return places;
    }
}
