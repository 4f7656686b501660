/*
 * Checks path finding on baked surfaces: complete, partial and invalid results, link use, area
 * costs and repeatability. Tests usually build a NavWorld, bake it and call FindPath with a
 * NavPath that the search fills in and that can be reused. Results are judged against sources that
 * do not depend on the search, such as hand-worked lengths, the world's own obstacle list through
 * AssertClear, and IsReachable. Random tests use fixed seeds, so a failure can be repeated.
 */
using System.Numerics;
using Platform.Core;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

public sealed class NavigationPathTests
{
    public static TheoryData<string> Layouts => new() { "wall", "corner", "trap", "crates", "rotated" };

    /// <summary>
    /// The trap is open only towards -X while its destination lies at +X, so the path has to begin
    /// by going away from the goal. The crates keep clear of the same two points used as start and
    /// end. The name "rotated" has no arm of its own and takes the default, as a misspelt name
    /// would.
    /// </summary>
    private static (NavWorld World, Vector3 Start, Vector3 End) Layout(string name) => name switch
    {
        "wall" => (new NavWorld().Wall(0f, -10f, 0f, 10f), new Vector3(-5f, 0f, 1f), new Vector3(5f, 0f, -2f)),
        "corner" => (new NavWorld().Wall(-8f, 3f, 3f, 3f).Wall(3f, 3f, 3f, -8f), new Vector3(-4f, 0f, -4f), new Vector3(8f, 0f, 8f)),
        "trap" => (new NavWorld().Wall(-4f, -4f, 4f, -4f).Wall(4f, -4f, 4f, 4f).Wall(-4f, 4f, 4f, 4f), new Vector3(0.3f, 0f, 0.2f), new Vector3(10f, 0f, 1f)),
        "crates" => (new NavWorld().Crates(60, seed: 7, new Vector2(-16f, -15f), new Vector2(15f, 16f)), new Vector3(-16f, 0f, -15f), new Vector3(15f, 0f, 16f)),
        _ => (new NavWorld().Wall(-6f, -6f, 6f, 6f).Wall(-6f, 6f, -1f, 1f), new Vector3(2f, 0f, -5f), new Vector3(-3f, 0f, 6f)),
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void PathGoesAroundObstaclesOnClearStraightLegs(string layout)
    {
        var (world, start, end) = Layout(layout);
        var surface = world.Bake();
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Complete, surface.FindPath(start, end, path));
        NavAssert.Near(start, path[0], 0.01f, "start");
        NavAssert.Near(end, path.End, 0.01f, "end");
        // A 0.2 m margin asks for real clearance and not just for a path that misses the boxes.
        world.AssertClear(surface, path, margin: 0.2f);

        // String pulling: far shorter than the cell staircase, never shorter than the straight line.
        float raw = surface.LastRawPathLength();
        // Reads the raw length of the latest search, so no other path query may come between
        // FindPath and this line.
        Assert.True(path.Length < raw - 0.1f, $"smoothed {path.Length} vs raw {raw}");
        Assert.True(path.Length >= Vector3.Distance(start, end) - 0.01f);
        Assert.True(path.CornerCount <= 12, $"{path.CornerCount} corners");
    }

    [Fact]
    public void PathAroundAWallIsNearTheShortestOne()
    {
        var world = new NavWorld().Wall(0f, -10f, 0f, 10f);
        var surface = world.Bake();
        var path = new NavPath();
        surface.FindPath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), path);

        // Around one end of the wall, a radius clear of its tip, and at most a cell or so wider.
        float tight = 2f * MathF.Sqrt(25f + (10.4f * 10.4f));
        Assert.InRange(path.Length, tight, tight + 2.5f);
        // Start and end, with one or two corners around the wall's tip.
        Assert.InRange(path.CornerCount, 3, 4);
        // Either end of the wall is equally short, so only the absolute z is checked.
        Assert.True(MathF.Abs(path[1].Z) > 10.4f, $"corner {path[1]}");
    }

    /// <summary>
    /// For the closed shapes the expected point is their centre, and the tolerance is wide enough
    /// to accept an end outside the walls, whichever side the search settles on. The destinations
    /// off the map end near the edge at 20 m.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float> PartialCases => new()
    {
        // destination x, y, z; where the path should end (x, z) and how close
        { "inside a closed building", 6f, 1f, 0f, 6f, 0f, 4.6f },
        { "inside a walled pen", -10f, 0f, 10f, -10f, 10f, 4.6f },
        { "off the map", 1000f, 0f, 0f, 19f, 0f, 1f },
        { "far off the map", 1e30f, 0f, 1e30f, 19f, 19f, 1.5f },
        { "high in the air", 5f, 30f, -5f, 5f, -5f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(PartialCases))]
    public void UnreachableDestinationGivesPartialPathToNearestReachablePoint(string why, float x, float y, float z, float endX, float endZ, float within)
    {
        var world = new NavWorld().Block(6f, 0f, 3f, 3f, 3f).Pen(-10f, 10f, 3f);
        var surface = world.Bake();
        var path = new NavPath();

        var status = surface.FindPath(new Vector3(-2f, 0f, -8f), new Vector3(x, y, z), path);

        Assert.True(status == NavPathStatus.Partial, why);
        Assert.Equal(NavPathStatus.Partial, path.Status);
        NavAssert.NearFlat(new Vector3(endX, 0f, endZ), path.End, within, why);
        // The path must end on the ground; stopping on the building's roof at 3 m would pass the
        // flat check above.
        Assert.InRange(path.End.Y, -0.01f, 0.01f);
        world.AssertClear(surface, path, margin: 0.2f);
    }

    /// <summary>
    /// The start must be near the surface, whereas a destination may lie anywhere finite and gives
    /// a partial path at worst. So the destination cases here are only the numbers that are not
    /// finite.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float> InvalidCases => new()
    {
        { "start high above the ground", 0f, 10f, 0f, 5f, 0f, 5f },
        { "start deep inside a building", 6f, 1f, 0f, -5f, 0f, 0f },
        { "start far off the map", -100f, 0f, 0f, 5f, 0f, 5f },
        { "start not a number", float.NaN, 0f, 0f, 5f, 0f, 5f },
        { "destination not a number", -5f, 0f, -5f, 5f, float.NaN, 5f },
        { "destination infinite", -5f, 0f, -5f, float.PositiveInfinity, 0f, 5f },
    };

    [Theory]
    [MemberData(nameof(InvalidCases))]
    public void StartAwayFromTheSurfaceOrBadNumbersGiveInvalidPath(string why, float sx, float sy, float sz, float ex, float ey, float ez)
    {
        var surface = new NavWorld().Block(6f, 0f, 3f, 3f, 3f).Bake();
        var path = new NavPath();
        // Fills the path with a good result first, so the checks below prove that a failed search
        // clears a reused path.
        surface.FindPath(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f), path);

        var status = surface.FindPath(new Vector3(sx, sy, sz), new Vector3(ex, ey, ez), path);

        Assert.True(status == NavPathStatus.Invalid, why);
        Assert.Equal(0, path.CornerCount);
        Assert.Equal(NavPathStatus.Invalid, path.Status);
    }

    /// <summary>
    /// Three kinds of query with bad numbers, five times each, must leave a single log line. The
    /// surface is baked inside the test, so no other test has used up its one report.
    /// </summary>
    [Fact]
    public void BadNumbersAreReportedOncePerSurface()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var surface = new NavWorld().Bake();
            var path = new NavPath();
            for (int i = 0; i < 5; i++)
            {
                surface.FindPath(new Vector3(float.NaN), Vector3.Zero, path);
                surface.SamplePosition(new Vector3(0f, float.PositiveInfinity, 0f), 1f, out _);
                surface.Raycast(Vector3.Zero, new Vector3(float.NaN), out _);
            }

            Assert.Single(sink.Lines, l => l.Message.Contains("not a number", StringComparison.Ordinal));
        }
        finally
        {
            // The log is shared by the whole process, so the sink has to be removed even when an
            // assertion fails.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void JumpLinkIsTheOnlyWayAcrossAWallAndPathsUseIt()
    {
        // The wall overshoots the ground at both ends, so without the link the two halves are not
        // connected.
        var world = new NavWorld().Wall(0f, -25f, 0f, 25f, height: 3f);
        world.Input.AddLink(new Vector3(-1.2f, 0f, 4f), new Vector3(1.2f, 0f, 4f), bidirectional: true, arcHeight: 3.5f);
        var surface = world.Bake();
        var path = new NavPath();

        Assert.Equal(1, surface.ConnectedLinkCount);
        // The first pair crosses from left to right and the second from right to left, so both
        // directions of the link are tried.
        foreach (var (from, to) in new[] { (new Vector3(-8f, 0f, -6f), new Vector3(7f, 0f, -3f)), (new Vector3(9f, 0f, 12f), new Vector3(-6f, 0f, 0f)) })
        {
            Assert.Equal(NavPathStatus.Complete, surface.FindPath(from, to, path));
            int linkCorner = -1;
            for (int i = 0; i < path.CornerCount; i++)
            {
                // The index at a corner describes the leg that starts there; a negative value
                // marks ordinary walking. The world has one link, hence 0.
                if (path.GetLinkIndex(i) == 0)
                {
                    linkCorner = i;
                }
            }

            Assert.True(linkCorner >= 0, "the path does not use the link");
            // The take-off must be on the side of the start and the landing on the side of the
            // destination, which catches a link used the wrong way round.
            Assert.True(MathF.Sign(path[linkCorner].X) == MathF.Sign(from.X) && MathF.Sign(path[linkCorner + 1].X) == MathF.Sign(to.X));
            NavAssert.NearFlat(new Vector3(MathF.Sign(from.X) * 1.2f, 0f, 4f), path[linkCorner], 1f, "take-off");
            world.AssertClear(surface, path, margin: 0.2f);
        }
    }

    /// <summary>
    /// Reachability has a direction here: the same two points are connected from left to right
    /// only, and the way back gives a partial path.
    /// </summary>
    [Fact]
    public void OneWayLinkOnlyWorksForward()
    {
        var world = new NavWorld().Wall(0f, -25f, 0f, 25f, height: 3f);
        world.Input.AddLink(new Vector3(-1.2f, 0f, 0f), new Vector3(1.2f, 0f, 0f), bidirectional: false);
        var surface = world.Bake();
        var left = new Vector3(-6f, 0f, 3f);
        var right = new Vector3(6f, 0f, -3f);

        Assert.True(surface.IsReachable(left, right));
        Assert.False(surface.IsReachable(right, left));
        Assert.Equal(NavPathStatus.Complete, surface.FindPath(left, right, new NavPath()));
        Assert.Equal(NavPathStatus.Partial, surface.FindPath(right, left, new NavPath()));
    }

    /// <summary>
    /// The landing point hangs 8 m up, far from any surface. The link keeps its place in the list
    /// but is marked as not connected, so the indexes of links stay those of the input.
    /// </summary>
    [Fact]
    public void LinkWithAnEndAwayFromTheSurfaceIsLeftOut()
    {
        var world = new NavWorld().Wall(0f, -25f, 0f, 25f, height: 3f);
        world.Input.AddLink(new Vector3(-1.2f, 0f, 0f), new Vector3(1.2f, 8f, 0f));
        var surface = world.Bake();

        Assert.Equal(0, surface.ConnectedLinkCount);
        Assert.False(surface.Links[0].IsConnected);
        Assert.False(surface.IsReachable(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f)));
    }

    /// <summary>
    /// The mud covers x -3 to 3 and leaves free ground only beyond z = 14. Counting plain ground as
    /// 1 a metre, the direct 20 m cost 14 + 6 * 10 = 74 against about 37 for the detour, so the
    /// path goes round. At a mud cost of 1.2 the direct way costs about 21 and wins.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(1.2f, false)]
    public void CostlyAreasAreWalkedAroundWhenTheDetourIsCheaper(float mudCost, bool expectDetour)
    {
        var world = new NavWorld();
        int mud = world.Settings.Areas.Define("Mud", mudCost);
        world.Input.PaintArea(new Vector3(0f, 0f, -3f), new Vector3(3f, 1f, 17f), mud);
        var surface = world.Bake();
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Complete, surface.FindPath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), path));

        bool crossesMud = false;
        for (int i = 0; i + 1 < path.CornerCount; i++)
        {
            for (float t = 0f; t <= 1f; t += 0.01f)
            {
                crossesMud |= surface.GetAreaAt(Vector3.Lerp(path[i], path[i + 1], t)) == mud;
            }
        }

        Assert.Equal(expectDetour, !crossesMud);
        // 25 m separates the two outcomes: 20 m straight on, or about 37 m around.
        Assert.Equal(expectDetour, path.Length > 25f);
    }

    /// <summary>
    /// The road lies at z 8.5 to 11.5, beside a direct line of 30 m at z = 6. Stepping over to it
    /// adds about 5 m of plain ground, but 30 m at 0.3 then cost only 9, so the longer way is
    /// cheaper.
    /// </summary>
    [Fact]
    public void CheapRoadIsPreferredOverTheDirectLine()
    {
        var world = new NavWorld();
        int road = world.Settings.Areas.Define("Road", 0.3f);
        world.Input.PaintArea(new Vector3(0f, 0f, 10f), new Vector3(17f, 1f, 1.5f), road);
        var surface = world.Bake();
        var path = new NavPath();

        surface.FindPath(new Vector3(-15f, 0f, 6f), new Vector3(15f, 0f, 6f), path);

        // Confirms that the road was painted at the middle of the map; the corner checks below
        // show that the path uses it.
        Assert.Equal(road, surface.GetAreaAt(Vector3.Lerp(path[0], path.End, 0.5f) with { Z = 10f }));
        Assert.True(path.CornerCount >= 4);
        // The first and last corners are the end points off the road and are left out. The rest
        // must lie on the road, give or take 0.1 m.
        Assert.All(path.Corners[1..^1].ToArray(), c => Assert.InRange(c.Z, 8.4f, 11.6f));
    }

    [Fact]
    public void EveryReachablePairGetsACompleteClearPath()
    {
        var world = new NavWorld(60f).Crates(120, seed: 4).Wall(-20f, 5f, 20f, 5f).Wall(-5f, -25f, -5f, 0f);
        var surface = world.Bake();
        var rng = new Random(8);
        var path = new NavPath();
        int reachable = 0;
        for (int i = 0; i < 150; i++)
        {
            var a = new Vector3((float)rng.NextDouble() * 56f - 28f, 0f, (float)rng.NextDouble() * 56f - 28f);
            var b = new Vector3((float)rng.NextDouble() * 56f - 28f, 0f, (float)rng.NextDouble() * 56f - 28f);
            // Skips points with no surface within 0.3 m and points on top of a crate, so that both
            // ends are on the ground.
            if (!surface.SamplePosition(a, 0.3f, out var ha) || !surface.SamplePosition(b, 0.3f, out var hb) || ha.Position.Y > 0.1f || hb.Position.Y > 0.1f)
            {
                continue;
            }

            var status = surface.FindPath(a, b, path);
            // Two separate queries must agree: a path is complete exactly when the pair is
            // reachable, and partial otherwise.
            Assert.Equal(surface.IsReachable(a, b) ? NavPathStatus.Complete : NavPathStatus.Partial, status);
            reachable += status == NavPathStatus.Complete ? 1 : 0;
            world.AssertClear(surface, path, margin: 0.2f);
            Assert.True(path.Length >= Vector3.Distance(path[0], path.End) - 1e-3f);
        }

        // Guards against an empty success, in case most pairs were skipped or unreachable.
        Assert.True(reachable > 50, $"only {reachable} reachable pairs");
    }

    [Fact]
    public void QueriesAreDeterministic()
    {
        static List<Vector3> Run()
        {
            var surface = new NavWorld(60f).Crates(120, seed: 3).Bake();
            var rng = new Random(11);
            var path = new NavPath();
            var all = new List<Vector3>();
            for (int i = 0; i < 40; i++)
            {
                var a = new Vector3((float)rng.NextDouble() * 56f - 28f, 0f, (float)rng.NextDouble() * 56f - 28f);
                var b = new Vector3((float)rng.NextDouble() * 56f - 28f, 0f, (float)rng.NextDouble() * 56f - 28f);
                surface.FindPath(a, b, path);
                // Packs status, corner count and length into one vector, so a single list holds
                // the whole trace and one comparison covers it.
                all.Add(new Vector3((float)path.Status, path.CornerCount, path.Length));
                all.AddRange(path.Corners.ToArray());
            }

            // The remainder stays below 2^24, so the float holds it exactly and rounding cannot
            // hide a different hash.
            all.Add(new Vector3(surface.ComputeHash() % 1000003, 0f, 0f));
            return all;
        }

        Assert.Equal(Run(), Run());
    }
}
