// Small worlds built in code for the navigation tests: a ground slab and upright boxes on it.
using System.Numerics;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

/// <summary>
/// Builder for test worlds. Its shape methods return the world for chaining and only collect boxes;
/// nothing is baked until Bake. It also keeps its own list of the obstacles, so paths can be
/// checked against plain box arithmetic and not only against the surface under test.
/// </summary>
internal sealed class NavWorld
{
    /// <summary>
    /// Filled by Block, and so by Wall, Pen and Crates too. Shapes added straight to Input are
    /// missing here, and InsideObstacle and AssertClear do not see them.
    /// </summary>
    private readonly List<(Vector3 Center, Vector3 Half, float Yaw)> obstacles = new();

    public NavWorld(float size = 40f)
    {
        Size = size;
        // The slab is 1 m thick and centred at y = -0.5, so the ground surface lies at y = 0.
        Input.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(size / 2f, 0.5f, size / 2f));
    }

    public float Size { get; }

    public NavBuildInput Input { get; } = new();

    public NavBuildSettings Settings { get; } = new();

    /// <summary>A box standing on the ground: footprint centre, footprint half size, height.</summary>
    public NavWorld Block(float x, float z, float halfX, float halfZ, float height, float yaw = 0f)
    {
        var center = new Vector3(x, height / 2f, z);
        var half = new Vector3(halfX, height / 2f, halfZ);
        Input.AddBox(center, half, yaw);
        obstacles.Add((center, half, yaw));
        return this;
    }

    /// <summary>A 2 m wall 0.4 m thick between two points on the ground.</summary>
    public NavWorld Wall(float x0, float z0, float x1, float z1, float height = 2f)
    {
        float dx = x1 - x0, dz = z1 - z0;
        float length = MathF.Sqrt((dx * dx) + (dz * dz));
        // Negated because a positive turn about Y swings +X towards -Z. A wall from (0, -10) to
        // (0, 10) has dx = 0 and dz = 20, which gives a yaw of -90 and a box 20 m long centred on
        // the origin.
        float yaw = -MathF.Atan2(dz, dx) * (180f / MathF.PI);
        return Block((x0 + x1) / 2f, (z0 + z1) / 2f, length / 2f, 0.2f, height, yaw);
    }

    /// <summary>A closed square pen of walls around a point.</summary>
    public NavWorld Pen(float x, float z, float half)
    {
        // Neighbouring walls end on the same corner point, and their thickness closes the joint.
        Wall(x - half, z - half, x + half, z - half);
        Wall(x + half, z - half, x + half, z + half);
        Wall(x + half, z + half, x - half, z + half);
        Wall(x - half, z + half, x - half, z - half);
        return this;
    }

    /// <summary>Seeded crates scattered over the ground, away from the given clear spots.</summary>
    public NavWorld Crates(int count, int seed, params Vector2[] keepClear)
    {
        // The seed and the order of draws fix the layout. Each candidate uses five numbers and
        // only an accepted one a sixth, for its height, so adding or moving a draw changes all the
        // seeded worlds.
        var rng = new Random(seed);
        // Half sizes stay below 2 m, so a turned crate reaches at most about 2.83 m from its
        // centre; the 3 m border keeps it on the ground.
        float range = (Size / 2f) - 3f;
        int placed = 0;
        // Rejected candidates are not counted, so the clear spots must leave enough room for the
        // loop to reach its count.
        while (placed < count)
        {
            float x = ((float)rng.NextDouble() * 2f - 1f) * range;
            float z = ((float)rng.NextDouble() * 2f - 1f) * range;
            float hx = 0.5f + ((float)rng.NextDouble() * 1.5f), hz = 0.5f + ((float)rng.NextDouble() * 1.5f);
            float yaw = (float)rng.NextDouble() * 90f;
            bool blocked = false;
            foreach (var p in keepClear)
            {
                // A box corner is at most 1.42 times the larger half size away, so the factor 1.5
                // covers any yaw, and 2 m of free ground are added.
                blocked |= Vector2.Distance(p, new Vector2(x, z)) < MathF.Max(hx, hz) * 1.5f + 2f;
            }

            if (!blocked)
            {
                Block(x, z, hx, hz, 1f + (float)rng.NextDouble() * 2f, yaw);
                placed++;
            }
        }

        return this;
    }

    /// <summary>
    /// Each call bakes a new surface from the present input and settings, so both must be complete
    /// before it.
    /// </summary>
    public NavSurface Bake() => NavSurface.Bake(Input, Settings);

    /// <summary>Whether a ground point lies inside an obstacle's footprint grown by a margin.</summary>
    public bool InsideObstacle(Vector3 p, float margin)
    {
        foreach (var (c, h, yaw) in obstacles)
        {
            // A point above the obstacle's top is clear of it, which lets a path run over a roof.
            if (p.Y > c.Y + h.Y + 0.1f)
            {
                continue;
            }

            float a = yaw * (MathF.PI / 180f);
            float dx = p.X - c.X, dz = p.Z - c.Z;
            // Turns the offset back by the yaw into the box's own axes. For a wall with yaw -90, a
            // point 5 m along z gives lx = 5 and lz = 0, which is measured against the wall's
            // length and thickness.
            float lx = (dx * MathF.Cos(a)) - (dz * MathF.Sin(a));
            float lz = (dx * MathF.Sin(a)) + (dz * MathF.Cos(a));
            if (MathF.Abs(lx) < h.X + margin && MathF.Abs(lz) < h.Z + margin)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every point along the path lies on the surface and off every obstacle.</summary>
    public void AssertClear(NavSurface surface, NavPath path, float margin)
    {
        for (int i = 0; i + 1 < path.CornerCount; i++)
        {
            // A link leg jumps over obstacles by design, so it is not sampled.
            if (path.GetLinkIndex(i) >= 0)
            {
                continue;
            }

            var a = path[i];
            var b = path[i + 1];
            // The division is cut to a whole number, so samples can lie a little over 5 cm apart
            // but never 10 cm. Very short legs still get both ends checked.
            int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
            for (int s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)steps);
                Assert.False(InsideObstacle(p, margin), $"segment {i} point {p} is inside an obstacle");
                Assert.True(surface.GetAreaAt(p) >= 0, $"segment {i} point {p} is off the surface");
            }

            // The ray covers the whole leg, including what lies between the samples.
            Assert.False(surface.Raycast(a, b, out var hit), $"segment {i} from {a} to {b} is blocked at {hit.Position}");
        }
    }
}

internal static class NavAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance, string? what = null) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what ?? "point"}: expected {expected} within {tolerance}, got {actual}");

    /// <summary>
    /// Ignores height, for callers that check Y separately or do not know it.
    /// </summary>
    public static void NearFlat(Vector3 expected, Vector3 actual, float tolerance, string? what = null)
    {
        var d = new Vector2(expected.X - actual.X, expected.Z - actual.Z).Length();
        Assert.True(d <= tolerance, $"{what ?? "point"}: expected {expected} within {tolerance} horizontally, got {actual}");
    }
}
