// The built desert town: registered at index 2, solid where it should block, walkable where it should lead, one layout on.
using System.Numerics;
using Game.Agents;
using Game.Menu;
using Game.Mission;
using Game.Scenes;
using Game.Scenes.Worlds;
using Game.Scenes.Levels;
using Platform.Audio;
using Platform.Core;
using Platform.Hosts;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Scenes;

/// <summary>One built town for the whole class: the tests only read it.</summary>
public sealed class Theme1Town : IDisposable
{
    /// <summary>
    /// The mode and level are static and must be set before the scene loads, since loading chooses
    /// the layout from them: level 4 is why the tests expect "Level4" to be on. The surface is
    /// taken after the load, when the town has been built.
    /// </summary>
    public Theme1Town()
    {
        Menupage.IsSolomode = true;
        UIcontrol.Levelselected = 4;
        Host = new HeadlessHost(seed: 7);
        SceneCatalog.RegisterAll(Host.Runtime.Scenes);
        Host.LoadScene(Theme1Scene.Name);
        Surface = NavigationSystem.Current!;
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public NavSurface Surface { get; }

    public void Dispose()
    {
        // Puts the static level back to 1, so that tests run later in the same process don't start
        // from level 4.
        UIcontrol.Levelselected = 1;
        Host.Dispose();
    }
}

public sealed class Theme1SceneTests : IClassFixture<Theme1Town>
{
    private readonly Theme1Town town;

    public Theme1SceneTests(Theme1Town town)
    {
        this.town = town;
        // The tests look things up through statics such as SceneObject.Find and Physics.Raycast,
        // so the town's runtime has to be the current one before each test.
        town.Host.Runtime.MakeCurrent();
    }

    public static TheoryData<string> AllLayouts() => Theme1TestData.LayoutNames();

    [Fact]
    public void TheSceneIsRegisteredAsTheFirstMissionWorld()
    {
        var entry = town.Host.Runtime.Scenes.Get(2);
        Assert.NotNull(entry);
        Assert.Equal("Theme1", entry!.Name);
        Assert.Equal("Theme1", town.Host.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void EverySolidBlockHasAColliderAndEveryBlockIsMergedStatic()
    {
        var blocks = WorldBlueprint.Build(Theme1Layout.Plan);
        int solid = blocks.Count(b => b.Solid);
        var world = SceneObject.Find(WorldGeometry.RootName)!;
        var colliders = new List<BoxCollider>();
        world.GetComponentsInChildren(colliders);
        // Counts exactly: 40 solid blocks would need 41 colliders. A block that is not solid must
        // have none, or the total is too high.
        Assert.Equal(solid + 1, colliders.Count); // and the ground
        Assert.All(colliders, c => Assert.False(c.IsTrigger));

        var renderers = new List<MeshRenderer>();
        world.GetComponentsInChildren(renderers);
        // Blocks are drawn whether solid or not, plus the ground and one renderer for each road.
        // Roads appear here but not in the collider count, so they add no collider.
        Assert.Equal(blocks.Count + 1 + Theme1Layout.Roads.Length, renderers.Count);
        Assert.All(renderers, r => Assert.True(r.IsStatic));
    }

    [Fact]
    public void TheTownHasItsHousesAndStaysWithinItsTriangleBudget()
    {
        Assert.InRange(Theme1Layout.Houses.Length, 12, 20);
        Assert.Contains(Theme1Layout.Houses, h => h.Storeys == 2);
        int triangles = 0;
        // Sums the triangles from the blueprint's blocks, not from the built meshes, so the ground
        // and roads are outside this budget.
        foreach (var b in WorldBlueprint.Build(Theme1Layout.Plan))
        {
            triangles += WorldGeometry.Triangles(b);
        }

        Assert.True(triangles < 30_000, $"the world has {triangles} triangles");
    }

    [Fact]
    public void HousesBlockShotsAndSightAcrossThem()
    {
        foreach (var h in Theme1Layout.Houses)
        {
            // From outside the north wall near a corner (clear of any doorway), at chest height, southward.
            var from = new Vector3(h.X - (h.Width / 2) + 1f, 1.4f, h.Z - (h.Depth / 2) - 2f);
            // The ray starts 2 m outside the north wall and is 4 m longer than the house is deep.
            // For a depth of 8 it is 12 m long and ends 2 m past the south wall, so a clear
            // passage would show. The distance range of 1.5 to 2.5 makes the near wall the one
            // that stops it, not the far one.
            Assert.True(Physics.Raycast(from, Vector3.UnitZ, out var hit, h.Depth + 4f), $"a shot passes through the house at {h.X}, {h.Z}");
            Assert.InRange(hit.Distance, 1.5f, 2.5f);
        }
    }

    [Fact]
    public void TheSurfaceIsBakedWithBothJumpLinksOverTheLowWalls()
    {
        Assert.Same(town.Surface, NavigationSystem.Current);
        Assert.Equal(Theme1Layout.Jumps.Length, town.Surface.ConnectedLinkCount);
        foreach (var wall in Theme1Layout.LowWalls)
        {
            // Wall ends are 2D plan points whose Y is the world's Z, hence mid.Y in the third
            // place below. The 0.1 radius is small so that ground beside the wall isn't found
            // instead.
            var mid = (wall.From + wall.To) / 2;
            Assert.False(town.Surface.SamplePosition(new Vector3(mid.X, 0f, mid.Y), 0.1f, out _), "a low wall's top must not be walkable ground");
        }
    }

    [Theory]
    [MemberData(nameof(AllLayouts))]
    public void EveryEnemyAndItsHidingPointCanBeReachedFromThePlayerStart(string name)
    {
        var layout = Theme1TestData.Layout(name);
        var start = Theme1Layout.Starts[layout.Start].Position;
        // One path buffer serves every query; each search may overwrite it because only the
        // returned status is read.
        var path = new NavPath(256);
        foreach (int p in layout.Posts)
        {
            var post = Theme1Layout.Posts[p];
            Assert.Equal(NavPathStatus.Complete, town.Surface.FindPath(start, post.Position, path));
            // The hiding point is searched from the post, not from the start: together the two
            // paths prove that it can be reached from the player.
            Assert.Equal(NavPathStatus.Complete, town.Surface.FindPath(post.Position, post.Hide, path));
        }

        foreach (int s in layout.EnemySpawns)
        {
            Assert.Equal(NavPathStatus.Complete, town.Surface.FindPath(start, Theme1Layout.EnemySpawns[s].Position, path));
        }
    }

    [Fact]
    public void EveryHouseCanBeEnteredThroughItsDoorway()
    {
        var path = new NavPath(256);
        var start = Theme1Layout.Starts[0].Position;
        foreach (var h in Theme1Layout.Houses)
        {
            // The goal is the house's centre at ground level. Its walls block the way, so a
            // complete path has to come in through an opening.
            Assert.Equal(NavPathStatus.Complete, town.Surface.FindPath(start, new Vector3(h.X, 0f, h.Z), path));
        }
    }

    [Fact]
    public void OnlyTheMissionsLayoutIsOnWithItsEnemiesAndStart()
    {
        var chooser = Levelshandler.Obj!;
        Assert.Equal(Theme1Layout.Campaign.Length, chooser.Allcampaignlevels.Count);
        Assert.Equal(Theme1Layout.Squad.Length, chooser.Allsquadlevels.Count);
        // Compares the whole list of active names, so a second active layout fails just as a
        // missing Level4 does.
        Assert.Equal(new[] { "Level4" }, chooser.Allcampaignlevels.Where(l => l.ActiveSelf).Select(l => l.Name));
        Assert.DoesNotContain(chooser.Allsquadlevels, l => l.ActiveSelf);
        Assert.Equal(StageLayouts.TutorialGroupName, chooser.Level1players!.Name);

        foreach (var layout in chooser.Allcampaignlevels.Concat(chooser.Allsquadlevels))
        {
            Assert.NotNull(layout.Transform.Find(StageLayouts.PlayerStartName));
            var list = layout.Transform.Find(StageLayouts.EnemyListName)!.Object.GetComponent<AIplayeractive>()!;
            Assert.NotEmpty(list.AIplayers);
        }

        var live = AIplayeractive.mee!;
        Assert.Equal("Level4", live.Transform.Parent!.Object.Name);
        var spec = Theme1Layout.Campaign.Single(l => l.Name == "Level4");
        // The live list must hold one enemy for each post and one for each spawn of the layout: 5
        // posts and 3 spawns would make 8.
        Assert.Equal(spec.Posts.Length + spec.EnemySpawns.Length, live.aiplayerleanth);
    }

    [Fact]
    public void TheDesertAmbienceLoopsFromTheStart()
    {
        var ambience = SceneObject.Find("Ambience")!.GetComponent<SoundSource>()!;
        Assert.Equal(Theme1Layout.AmbienceClip, ambience.Clip!.Name);
        Assert.True(ambience.Loop);
        Assert.True(ambience.IsPlaying);
    }

    [Fact]
    public void TheLightIsALowWarmSunInAWarmFog()
    {
        var light = SceneLighting.Current;
        // For a unit direction, the negated Y is the sine of the sun's height above the horizon: Y
        // = -0.5 gives 30 degrees, inside the range of 15 to 35.
        float elevation = MathF.Asin(-light.LightDirection.Y) * MathUtil.Rad2Deg;
        Assert.InRange(elevation, 15f, 35f);
        Assert.True(light.FogEnabled && light.FogStart < light.FogEnd);
        // Red must lead blue by more than 40 steps, so a grey sky, where the two are equal, fails.
        Assert.True(light.SkyColour.R > light.SkyColour.B + 40, "the sky is not warm");
    }
}
