// Each built mission world: registered at its index, solid where it should block, walkable where it should lead, one layout on, its sound and light.
using System.Numerics;
using Game.Agents;
using Game.Mission;
using Game.Scenes.Levels;
using Game.Scenes.Worlds;
using Platform.Audio;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Scenes;

/// <summary>
/// Compares the built mission worlds with the plans they came from: geometry, colliders, walking
/// surface, layouts, sound and daylight. The worlds come from a collection fixture that builds one
/// on first request and hands the same one out afterwards, so a test that changed a world would
/// affect later ones. Asking the fixture for a world also makes its runtime and static instances
/// current, which has to happen before any static lookup such as a raycast or a find by name. Tests
/// in one xUnit collection run one after another, so this switching does not collide among them.
/// </summary>
[Collection(BuiltWorldsCollection.Name)]
public sealed class WorldSceneTests
{
    /// <summary>
    /// The test class is created anew for each case, but xUnit passes in the same fixture each
    /// time, so built worlds carry over.
    /// </summary>
    private readonly BuiltWorlds worlds;

    public WorldSceneTests(BuiltWorlds worlds) => this.worlds = worlds;

    public static TheoryData<string> Worlds() => WorldTestData.WorldNames();

    [Theory]
    [MemberData(nameof(Worlds))]
    public void TheSceneIsRegisteredAtItsBuildIndex(string world)
    {
        var built = worlds[world];
        var entry = built.Host.Runtime.Scenes.Get(built.Plan.BuildIndex);
        Assert.NotNull(entry);
        Assert.Equal(world, entry!.Name);
        Assert.Equal(world, built.Host.Runtime.Scenes.ActiveName);
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EverySolidBlockHasAColliderAndEveryDrawnBlockIsMergedStatic(string world)
    {
        var built = worlds[world];
        var blocks = WorldBlueprint.Build(built.Plan);
        var root = SceneObject.Find(WorldGeometry.RootName)!;
        var colliders = new List<BoxCollider>();
        root.GetComponentsInChildren(colliders);
        // The expected numbers come from the plan's blocks. With 10 blocks, 8 solid and 9 drawn,
        // plus 2 roads and 1 stretch of water, the root must hold 9 colliders and 13 renderers:
        // roads and water are drawn but add no collider.
        Assert.Equal(blocks.Count(b => b.Solid) + 1, colliders.Count); // and the ground
        Assert.All(colliders, c => Assert.False(c.IsTrigger));

        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        Assert.Equal(blocks.Count(b => b.Drawn) + 1 + built.Plan.Roads.Length + built.Plan.Water.Length, renderers.Count);
        Assert.All(renderers, r => Assert.True(r.IsStatic));
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void TheWorldStaysWithinItsTriangleBudget(string world)
    {
        int triangles = 0;
        foreach (var b in WorldBlueprint.Build(WorldTestData.Plan(world)))
        {
            // Counted from the plan's blocks alone, with no world built; the ground, roads and
            // water are not in this sum.
            triangles += WorldGeometry.Triangles(b);
        }

        // Not all of it is ever in view at once; the whole of it still fits the budget of a view.
        Assert.True(triangles < 30_000, $"{world} has {triangles} triangles");
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void BuildingsBlockShotsAndSightAcrossThem(string world)
    {
        // The raycast names no world, so the right one must be made current first.
        worlds.Use(world);
        foreach (var h in WorldTestData.Plan(world).Houses)
        {
            // From outside the north wall near a corner (clear of any doorway), at chest height, southward.
            var from = new Vector3(h.X - (h.Width / 2) + 1f, 1.4f, h.Z - (h.Depth / 2) - 2f);
            // The ray starts 2 m before the north wall and is 4 m longer than the building is
            // deep, so it would end 2 m beyond the south wall.
            Assert.True(Physics.Raycast(from, Vector3.UnitZ, out var hit, h.Depth + 4f), $"a shot passes through the building at {h.X}, {h.Z}");
            // The near wall lies 2 m away. Without this range a hit on the far wall would also
            // pass: in a building 8 m deep that one is about 10 m off.
            Assert.InRange(hit.Distance, 1.5f, 2.5f);
        }
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void TheSurfaceIsBakedWithEveryJumpLinkAndNoLowWallsTopIsGround(string world)
    {
        var built = worlds[world];
        Assert.Same(built.Surface, NavigationSystem.Current);
        // A jump that was planned but not connected to the surface would leave this count short.
        Assert.Equal(built.Plan.Jumps.Length, built.Surface.ConnectedLinkCount);
        foreach (var wall in built.Plan.LowWalls)
        {
            // Plan points are two-dimensional and their Y is the world's Z: a wall from (2, 4) to
            // (6, 4) is sampled at (4, 0, 4). The small reach of 0.1 keeps the sample from finding
            // the open ground beside the wall.
            var mid = (wall.From + wall.To) / 2;
            Assert.False(built.Surface.SamplePosition(new Vector3(mid.X, 0f, mid.Y), 0.1f, out _), "a low wall's top must not be walkable ground");
        }
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EveryBuildingCanBeEnteredThroughItsDoorway(string world)
    {
        var built = worlds[world];
        var path = new NavPath(512);
        var start = built.Plan.Starts[0].Position;
        foreach (var h in built.Plan.Houses)
        {
            // The target is the middle of the building, so a route that only gets as far as the
            // outer wall is not complete and fails.
            Assert.Equal(NavPathStatus.Complete, built.Surface.FindPath(start, new Vector3(h.X, 0f, h.Z), path));
        }
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void OnlyTheMissionsLayoutIsOnWithItsEnemiesAndStart(string world)
    {
        var built = worlds[world];
        var chooser = Levelshandler.Obj!;
        string expected = "Level" + built.Mission;
        Assert.Equal(built.Plan.Campaign.Length, chooser.Allcampaignlevels.Count);
        Assert.Equal(built.Plan.Squad.Length, chooser.Allsquadlevels.Count);
        // Comparing whole sequences demands exactly one active campaign layout as well as the
        // right name, "Level2" for mission 2.
        Assert.Equal(new[] { expected }, chooser.Allcampaignlevels.Where(l => l.ActiveSelf).Select(l => l.Name));
        Assert.DoesNotContain(chooser.Allsquadlevels, l => l.ActiveSelf);
        Assert.Equal(world == Theme1Layout.Plan.Name, chooser.Level1players != null);

        // Layouts that are switched off are checked too, since another mission would turn them on.
        foreach (var layout in chooser.Allcampaignlevels.Concat(chooser.Allsquadlevels))
        {
            Assert.NotNull(layout.Transform.Find(StageLayouts.PlayerStartName));
            var list = layout.Transform.Find(StageLayouts.EnemyListName)!.Object.GetComponent<AIplayeractive>()!;
            Assert.NotEmpty(list.AIplayers);
            Assert.All(list.AIplayers, e => Assert.True(e != null && e.IsAlive));
            // Each enemy's topmost ancestor is its own layout, so switching the layout off takes
            // its enemies with it.
            Assert.All(list.AIplayers, e => Assert.Same(layout.Transform, e.Transform.Root));
        }

        var live = AIplayeractive.mee!;
        Assert.Equal(expected, live.Transform.Parent!.Object.Name);
        var spec = built.Plan.Layout(expected)!;
        // The live list counts standing posts and spawned enemies together: 5 posts and 3 spawns
        // make 8.
        Assert.Equal(spec.Posts.Length + spec.EnemySpawns.Length, live.aiplayerleanth);
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void TheWorldsAmbienceLoopsFromTheStart(string world)
    {
        var built = worlds[world];
        var ambience = SceneObject.Find("Ambience")!.GetComponent<SoundSource>()!;
        Assert.Equal(built.Plan.AmbienceClip, ambience.Clip!.Name);
        Assert.True(ambience.Loop);
        Assert.True(ambience.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void TheDaysLightIsASunInAFogAndLeavesTheLampsOut(string world)
    {
        worlds.Use(world);
        var light = SceneLighting.Current;
        // The light's direction points down from the sun, so its negated Y is the sine of the
        // sun's height, given a unit vector: Y = -0.5 means 30 degrees.
        float elevation = MathF.Asin(-light.LightDirection.Y) * MathUtil.Rad2Deg;
        Assert.InRange(elevation, 10f, 40f);
        Assert.True(light.FogEnabled && light.FogStart < light.FogEnd);
        // Building a world for the fixture does not set the night choice, so this holds only if
        // that choice was off when the world was first requested.
        Assert.False(light.PointLightsEnabled);
        Assert.Null(SceneObject.Find(WorldLights.GroupName));
    }

    /// <summary>A sun-bleached desert, a cold fogged outpost in falling snow, a harbour under a low dusk sun: told apart by their skies alone.</summary>
    [Fact]
    public void EachWorldHasItsOwnSkyLightAndWeather()
    {
        var desert = Theme1Layout.Plan.Day;
        var snow = Theme2Layout.Plan.Day;
        var dusk = Theme3Layout.Plan.Day;
        Assert.True(desert.Sky.R > desert.Sky.B + 40, "the desert sky is not warm");
        Assert.True(snow.Sky.B > snow.Sky.R && snow.SunColour.B > snow.SunColour.R, "the outpost's light is not cold");
        Assert.True(snow.FogEnd < desert.FogEnd - 50f, "the outpost's fog is not thicker than the desert's haze");
        Assert.True(dusk.Sky.R > dusk.Sky.G + 50 && dusk.SunColour.R > dusk.SunColour.B + 100, "the harbour's sky and sun are not an evening's");
        Assert.True(MathF.Asin(-dusk.SunDirection.Y) * MathUtil.Rad2Deg < 16f, "the harbour's sun is not low");
        var skies = new[] { desert.Sky, snow.Sky, dusk.Sky };
        for (int i = 0; i < skies.Length; i++)
        {
            for (int j = i + 1; j < skies.Length; j++)
            {
                // The sum of the channel differences: (200, 180, 150) against (180, 190, 210) is
                // 20 + 10 + 60 = 90, far enough apart. Starting j after i compares each pair once.
                int apart = Math.Abs(skies[i].R - skies[j].R) + Math.Abs(skies[i].G - skies[j].G) + Math.Abs(skies[i].B - skies[j].B);
                Assert.True(apart > 60, $"skies {i + 1} and {j + 1} are only {apart} apart");
            }
        }

        Assert.Equal(Weather.Snow, Theme2Layout.Plan.Weather);
        Assert.NotNull(worlds["Theme2"].Host.Runtime.FindComponent<WorldWeather>());
        Assert.Null(worlds["Theme1"].Host.Runtime.FindComponent<WorldWeather>());
        // This fixes the order of the worlds as well as their clips, so reordering the list fails
        // here.
        Assert.Equal(new[] { "ambience_desert", "ambience_snow", "ambience_harbour" }, MissionWorlds.All.Select(p => p.AmbienceClip));
    }

    [Fact]
    public void TheHarbourEndsAtARailedQuayWithItsPiersAndShipOverTheWater()
    {
        var built = worlds["Theme3"];
        var path = new NavPath(512);
        Assert.False(built.Surface.SamplePosition(new Vector3(0f, 0f, 110f), 3f, out _), "the open sea is walking surface");
        // Sampled at sea level rather than at quay height, so that a walkable seabed or water
        // plane would be found.
        Assert.False(built.Surface.SamplePosition(new Vector3(60f, Theme3Layout.SeaLevel, 70f), 2f, out _), "the water beside a pier is walking surface");

        // Out along the east pier from the west road, and back to its end from the quay.
        var pierEnd = new Vector3(40f, 0f, 74f);
        Assert.Equal(NavPathStatus.Complete, built.Surface.FindPath(Theme3Layout.Starts[0].Position, pierEnd, path));

        // The railing stops a soldier at the quay's edge, between the piers and beside them.
        foreach (float x in new[] { -70f, -30f, 30f, 70f })
        {
            // The ray starts 2 m inside the quay's edge and reaches 2 m past it; triggers are
            // ignored because they would not stop a soldier.
            Assert.True(Physics.Raycast(new Vector3(x, 0.5f, Theme3Layout.QuayZ - 2f), Vector3.UnitZ, out var hit, 4f, PhysicsLayers.DefaultRaycastLayers, QueryTriggers.Ignore), $"nothing stops a soldier walking off the quay at x = {x}");
            // The hit must fall in the last metre before the edge, so a barrier standing out over
            // the water does not count.
            Assert.InRange(hit.Point.Z, Theme3Layout.QuayZ - 1f, Theme3Layout.QuayZ);
        }

        // The freighter's hull stands between the piers: a shot from the west pier across to the east one meets it.
        Assert.True(Physics.Raycast(new Vector3(-38f, 1.5f, 57f), Vector3.UnitX, out var ship, 80f, PhysicsLayers.DefaultRaycastLayers, QueryTriggers.Ignore));
        // Starting at x = -38, the shot must be stopped 10.5 to 18 m out; something nearer on the
        // pier, or the far pier, would fall outside the range.
        Assert.InRange(ship.Point.X, -27.5f, -20f);
    }
}
