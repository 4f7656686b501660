/*
 * Checks what NavSurface.Bake makes of geometry: which tops can be walked on, what joins the
 * ground, how far the walkable area keeps from edges, and how bad input is handled. Tests build a
 * NavWorld or a raw NavBuildInput, adjust the settings before baking, and then question the
 * finished surface through height, reachability, region, path or hash queries. Expected values
 * come from the plain measurements of the boxes, with tolerances that allow for the cell grid.
 */
using System.Numerics;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

public sealed class NavigationBakeTests
{
    /// <summary>
    /// Open ground in a corner of the 30 m map, clear of the obstacles built around the origin;
    /// reachability is asked from here.
    /// </summary>
    private static readonly Vector3 Outside = new(-12f, 0f, -12f);

    /// <summary>
    /// NaN as the height means that no surface may be found at the probe. A top can have a height
    /// and still not join the ground, as the 4 m building does: its roof is an island.
    /// </summary>
    public static TheoryData<string, bool, float> Obstacles => new()
    {
        // what stands at the origin; whether its top (or the ground under it) joins the ground; surface height there
        { "kerb", true, 0.2f },
        { "crate", false, float.NaN },
        { "building", false, 4f },
        { "low slab", false, 1.2f },
        { "canopy", false, 3.2f },
        { "canopy, lowest surface", true, 0f },
        { "painted not walkable", false, float.NaN },
        { "gentle ramp", true, 2f },
        { "steep ramp", false, 2f },
        { "tilted box ramp", true, 2f },
    };

    /// <summary>
    /// Each name selects one obstacle, and the test then asks two separate questions about the
    /// probe point: can it be reached from the open ground, and what height does the surface have
    /// there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Obstacles))]
    public void ObstacleTopsJoinTheGroundOnlyWithinStepSlopeAndHeadRoom(string what, bool joinsGround, float height)
    {
        var world = new NavWorld(30f);
        var probe = Vector3.Zero;
        switch (what)
        {
            case "kerb":
                world.Block(0f, 0f, 2f, 2f, 0.2f);
                break;
            case "crate":
                world.Block(0f, 0f, 0.75f, 0.75f, 1f);
                break;
            case "building":
                world.Block(0f, 0f, 4f, 4f, 4f);
                break;
            case "low slab":
                // The slab fills y 1.0 to 1.2, leaving a 1 m gap below that is too low to stand
                // in, so the surface found is its top.
                world.Input.AddBox(new Vector3(0f, 1.1f, 0f), new Vector3(2f, 0.1f, 2f));
                break;
            case "canopy":
                world.Input.AddBox(new Vector3(0f, 3.1f, 0f), new Vector3(3f, 0.1f, 3f));
                break;
            case "canopy, lowest surface":
                world.Input.AddBox(new Vector3(0f, 3.1f, 0f), new Vector3(3f, 0.1f, 3f));
                // Same box as the plain canopy case. With this setting the ground beneath it is
                // kept and not the top at 3.2 m, so the probe joins the surroundings again.
                world.Settings.PreferLowestSurface = true;
                break;
            case "painted not walkable":
                world.Input.PaintArea(Vector3.Zero, new Vector3(2f, 1f, 2f), NavAreaTable.NotWalkable);
                break;
            default:
                // A platform at x 4..8 two metres up, reached from x = 0 by a ramp.
                world.Block(6f, 0f, 2f, 3f, 2f);
                // The ramp climbs 2 m and ends at x = 4. A foot at 0 makes a slope of about 27
                // degrees, and a foot at 3 one of about 63, which is too steep to walk.
                float foot = what == "steep ramp" ? 3f : 0f;
                if (what == "tilted box ramp")
                {
                    float angle = MathF.Atan2(2f, 4f);
                    // The box is tilted by the slope's own angle and lowered by its half
                    // thickness, so its top face runs close to the line from (0, 0) to (4, 2).
                    // Half that line is about 2.24 m, so 2.3 reaches slightly past both ends and
                    // leaves no gap.
                    world.Input.AddBox(new Vector3(2f, 1f - 0.1f, 0f), new Vector3(2.3f, 0.1f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
                }
                else
                {
                    world.Input.AddTriangle(new Vector3(foot, 0f, -2f), new Vector3(4f, 2f, -2f), new Vector3(4f, 2f, 2f));
                    world.Input.AddTriangle(new Vector3(foot, 0f, -2f), new Vector3(4f, 2f, 2f), new Vector3(foot, 0f, 2f));
                }

                // Probes the platform and not the ramp: the height is 2 m in all the ramp cases,
                // and only reachability tells whether the ramp can be climbed.
                probe = new Vector3(6f, 2f, 0f);
                break;
        }

        var surface = world.Bake();

        Assert.Equal(joinsGround, surface.IsReachable(Outside, probe));
        bool onSurface = surface.TryGetHeight(probe, out float h);
        Assert.Equal(!float.IsNaN(height), onSurface);
        if (onSurface)
        {
            Assert.Equal(height, h, 0.05f);
        }
    }

    /// <summary>
    /// Tests the margin from both sides. Points closer than the radius must be blocked, points
    /// beyond the radius plus 1.5 cells must be free, and the band between is left open because
    /// cells round the border. With cells of 0.5 and a radius of 0.4, x = 3.2 is 1.2 m from the
    /// block and must be walkable (limit 1.15), while x = 3 may be either.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.4f)]
    [InlineData(0.25f, 0.4f)]
    [InlineData(0.5f, 1.0f)]
    [InlineData(0.3f, 0f)]
    public void WalkableAreaKeepsTheAgentRadiusFromWallsAndTheMapEdge(float cellSize, float radius)
    {
        var world = new NavWorld(20f).Block(0f, 0f, 2f, 2f, 2f);
        world.Settings.CellSize = cellSize;
        world.Settings.AgentRadius = radius;
        var surface = world.Bake();

        float keep = radius - 1e-3f;
        float expectedFree = radius + (1.5f * cellSize);
        for (float x = -9.9f; x < 10f; x += 0.1f)
        {
            // A line across the map through the block (whose top is an island of its own).
            var p = new Vector3(x, 0f, 0.05f);
            // Negative inside the block, so with a radius of 0 those points are still expected to
            // be blocked.
            float toBlock = MathF.Abs(x) - 2f;
            float toEdge = 10f - MathF.Abs(x);
            float clearance = MathF.Min(toBlock, toEdge);
            // The height limit keeps the block's own top at 2 m from counting as walkable ground.
            bool walkable = surface.TryGetHeight(p, out float h) && h < 0.1f;
            if (clearance < keep)
            {
                Assert.False(walkable, $"x = {x}: {clearance} m from an edge is inside the radius");
            }
            else if (clearance > expectedFree)
            {
                Assert.True(walkable, $"x = {x}: {clearance} m from an edge should be walkable");
            }
        }
    }

    /// <summary>
    /// The wall overshoots the 30 m map, so it leaves exactly two regions. The small crate's top
    /// must add neither a region nor a height, since too little of it remains inside the agent's
    /// margin.
    /// </summary>
    [Fact]
    public void WallAcrossTheMapSplitsItIntoRegionsAndSmallTopsAreDropped()
    {
        var world = new NavWorld(30f).Wall(0f, -20f, 0f, 20f, height: 3f).Block(8f, 8f, 0.6f, 0.6f, 1f);
        var surface = world.Bake();

        Assert.Equal(2, surface.RegionCount);
        Assert.False(surface.IsReachable(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f)));
        Assert.True(surface.IsReachable(new Vector3(-5f, 0f, 0f), new Vector3(-10f, 0f, 10f)));
        Assert.False(surface.TryGetHeight(new Vector3(8f, 1f, 8f), out _));
    }

    /// <summary>
    /// The name "no geometry" has no case in the switch on purpose: its input simply stays empty.
    /// </summary>
    public static TheoryData<string> BadInputs => new() { "no geometry", "not-a-number shapes", "silly settings", "bad area volume" };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadInputBakesWithoutThrowing(string what)
    {
        var input = new NavBuildInput();
        var settings = new NavBuildSettings();
        switch (what)
        {
            case "not-a-number shapes":
                input.AddBox(new Vector3(float.NaN), Vector3.One);
                input.AddTriangle(Vector3.Zero, new Vector3(float.PositiveInfinity, 0f, 0f), Vector3.UnitZ);
                // A sound slab follows the broken shapes, so a complete path at the end proves
                // that they were skipped without spoiling the rest.
                input.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 0.5f, 10f));
                break;
            case "silly settings":
                input.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 0.5f, 10f));
                settings.CellSize = -3f;
                settings.AgentHeight = float.NaN;
                settings.MaxSlope = 400f;
                // The bounds run from (1, 1, 1) to (0, 0, 0), so they enclose nothing if taken
                // literally, yet the slab must still be baked.
                settings.Bounds = new NavBounds(Vector3.One, Vector3.Zero);
                break;
            case "bad area volume":
                input.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 0.5f, 10f));
                input.PaintArea(Vector3.Zero, Vector3.One, area: 31);
                input.PaintArea(new Vector3(float.NaN), Vector3.One, NavAreaTable.NotWalkable);
                break;
        }

        var surface = NavSurface.Bake(input, settings);
        var path = new NavPath();
        var status = surface.FindPath(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f), path);

        // An empty world has no surface to start from and gives Invalid; the other inputs each
        // contain the slab and must give a complete path across it.
        Assert.Equal(what == "no geometry" ? NavPathStatus.Invalid : NavPathStatus.Complete, status);
    }

    [Fact]
    public void SameGeometryBakesTheSameSurface()
    {
        var a = new NavWorld(60f).Crates(150, seed: 5).Bake();
        var b = new NavWorld(60f).Crates(150, seed: 5).Bake();
        var c = new NavWorld(60f).Crates(150, seed: 6).Bake();

        Assert.Equal(a.ComputeHash(), b.ComputeHash());
        // The third world differs only in its seed. Without it, a hash that ignored the geometry
        // would pass.
        Assert.NotEqual(a.ComputeHash(), c.ComputeHash());
    }
}
