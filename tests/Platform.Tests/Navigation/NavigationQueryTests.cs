/*
 * Checks point queries against one baked navigation surface: a flat square with a single block on
 * it. The surface is baked once and shared by the tests, which only query it. Expected edges lie a
 * little outside the block and inside the map border, so positions there are compared with a
 * tolerance or a range.
 */
using System.Numerics;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

public sealed class NavigationQueryTests
{
    /// <summary>
    /// Must stay declared before Surface, because static initialisers run in textual order and
    /// Surface bakes this world.
    /// </summary>
    private static readonly NavWorld World = new NavWorld(30f).Block(5f, 0f, 1f, 3f, 2f);
    private static readonly NavSurface Surface = World.Bake();

    public static TheoryData<string, Vector3, float, bool, Vector3> Samples => new()
    {
        { "on the ground", new Vector3(-3f, 0f, 2f), 1f, true, new Vector3(-3f, 0f, 2f) },
        { "above the ground", new Vector3(-3f, 1.2f, 2f), 2f, true, new Vector3(-3f, 0f, 2f) },
        { "below the ground", new Vector3(-3f, -3f, 2f), 5f, true, new Vector3(-3f, 0f, 2f) },
        { "inside the block", new Vector3(4.5f, 0f, 0f), 3f, true, new Vector3(3.25f, 0f, 0f) },
        { "beyond the map edge", new Vector3(-20f, 0f, 0f), 10f, true, new Vector3(-14.75f, 0f, 0f) },
        { "too far", new Vector3(-3f, 6f, 2f), 5f, false, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void SamplePositionFindsTheNearestSurfacePoint(string what, Vector3 point, float maxDistance, bool found, Vector3 expected)
    {
        Assert.Equal(found, Surface.SamplePosition(point, maxDistance, out var hit));
        Assert.Equal(found, hit.Hit);
        if (found)
        {
            NavAssert.Near(expected, hit.Position, 0.6f, what);
            // The position may be 0.6 off, but the distance must match the position actually
            // returned.
            Assert.Equal(Vector3.Distance(point, hit.Position), hit.Distance, 1e-3f);
            Assert.Equal(NavAreaTable.Walkable, hit.Area);
        }
    }

    [Fact]
    public void RaycastStopsAtTheEdgeInFrontOfAWall()
    {
        var from = new Vector3(-2f, 0f, 0.3f);
        var to = new Vector3(10f, 0f, 0.3f);

        Assert.True(Surface.Raycast(from, to, out var hit));
        Assert.True(hit.Hit);
        Assert.InRange(hit.Position.X, 3.2f, 3.7f);
        Assert.Equal(0.3f, hit.Position.Z, 1e-3f);
        NavAssert.Near(new Vector3(-1f, 0f, 0f), hit.Normal, 1e-3f, "normal");
        Assert.Equal(hit.Position.X - from.X, hit.Distance, 1e-3f);

        // A clear ray returns false yet still fills in the hit, with the requested end as its
        // position.
        Assert.False(Surface.Raycast(from, new Vector3(2f, 0f, -6f), out hit));
        NavAssert.Near(new Vector3(2f, 0f, -6f), hit.Position, 1e-3f, "clear ray end");
    }

    [Fact]
    public void MoveAlongSurfaceSlidesAlongAWall()
    {
        // The wall cancels the X part of the move while the Z part, up to 2, survives.
        var moved = Surface.MoveAlongSurface(new Vector3(2.5f, 0f, 0f), new Vector3(6f, 0f, 2f));

        Assert.InRange(moved.X, 3.2f, 3.7f);
        Assert.InRange(moved.Z, 1.5f, 2.01f);
        Assert.True(Surface.GetAreaAt(moved) >= 0);
    }

    [Fact]
    public void ReachabilityNeedsBothEndsNearTheSurface()
    {
        Assert.True(Surface.IsReachable(new Vector3(-5f, 0f, -5f), new Vector3(10f, 0f, 5f)));
        // This end is 1 m up inside the block's footprint; the next call starts 9 m above the
        // ground.
        Assert.False(Surface.IsReachable(new Vector3(-5f, 0f, -5f), new Vector3(5f, 1f, 0f)));
        Assert.False(Surface.IsReachable(new Vector3(-5f, 9f, -5f), new Vector3(10f, 0f, 5f)));
        Assert.False(Surface.IsReachable(new Vector3(float.NaN), Vector3.Zero));
    }
}
