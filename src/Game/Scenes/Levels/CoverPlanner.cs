// Where a world's combat agents can take cover: computed from the solid footprints of its blueprint tables.
using System.Numerics;
using Platform.Core;

namespace Game.Scenes.Levels;

/// <summary>
/// A cover point: the hiding spot (crouch height above the ground), the way from the obstacle to it and the
/// offset to the spot an agent fires from (over low cover, round the corner of tall cover).
/// </summary>
public readonly record struct CoverPointSpec(Vector3 Position, Vector3 Outward, Vector3 SightOffset, bool Low);

/// <summary>A solid footprint on the ground: centre, unit axes along its length and across it, half sizes and height.</summary>
public readonly record struct ObstacleSpec(Vector2 Centre, Vector2 U, Vector2 V, float HalfU, float HalfV, float Height)
{
    public bool Contains(Vector2 p, float margin)
    {
        var d = p - Centre;
        return MathF.Abs(Vector2.Dot(d, U)) < HalfU + margin && MathF.Abs(Vector2.Dot(d, V)) < HalfV + margin;
    }
}

/// <summary>
/// A command centre's ground: the point the enemies defend, where their captain gathers his squad, the
/// routes round the player's flank and the spots that pin him down.
/// </summary>
public sealed record CommandPlan(Vector3 Defend, Vector3 Attack, Vector3[][] FlankRoutes, Vector3[] Suppress)
{
    /// <summary>The same plan turned half round the world's centre (the image through the origin).</summary>
    public CommandPlan Mirrored()
    {
        var routes = new Vector3[FlankRoutes.Length][];
        for (int i = 0; i < routes.Length; i++)
        {
            routes[i] = MirrorAll(FlankRoutes[i]);
        }

        return new CommandPlan(Mirror(Defend), Mirror(Attack), routes, MirrorAll(Suppress));
    }

    /// <summary>The same plan seen in a mirror along the north-south axis (east for west).</summary>
    public CommandPlan MirroredEastWest()
    {
        var routes = new Vector3[FlankRoutes.Length][];
        for (int i = 0; i < routes.Length; i++)
        {
            routes[i] = MirrorAll(FlankRoutes[i], EastWest);
        }

        return new CommandPlan(EastWest(Defend), EastWest(Attack), routes, MirrorAll(Suppress, EastWest));
    }

    private static Vector3[] MirrorAll(Vector3[] points) => MirrorAll(points, Mirror);

    private static Vector3[] MirrorAll(Vector3[] points, Func<Vector3, Vector3> mirror)
    {
        var result = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            result[i] = mirror(points[i]);
        }

        return result;
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, -v.Z);

    private static Vector3 EastWest(Vector3 v) => new(-v.X, v.Y, v.Z);
}

public static class CoverPlanner
{
    /// <summary>Hiding spots stand this far out from the face they hide behind.</summary>
    public const float DistFromFace = 1f;

    /// <summary>Crouch height of a hiding spot.</summary>
    public const float CrouchHeight = 0.5f;

    /// <summary>Cover no higher than this is fired over; higher cover round its corners.</summary>
    public const float LowCoverHeight = 1.4f;

    /// <summary>Spacing of the hiding spots along low cover.</summary>
    public const float LowSpacing = 3f;

    /// <summary>A spot nearer than this to another footprint would stand in it or wedged against it.</summary>
    public const float Clearance = 0.6f;

    public const float WallThickness = 0.3f;

    public const float CompoundWallThickness = 0.4f;

    public const float FenceThickness = 0.12f;

    public const float SandbagHeight = 0.9f;

    private const float CrateSandbagDepth = 0.8f;

    /// <summary>
    /// Every solid footprint agents can hide behind: buildings, compound walls, crates, sandbags, low
    /// walls, fences, boulders and containers.
    /// </summary>
    public static List<ObstacleSpec> Obstacles(WorldPlan plan)
    {
        var list = new List<ObstacleSpec>();
        foreach (var h in plan.Houses)
        {
            list.Add(Box(new Vector2(h.X, h.Z), 0f, h.Width, h.Depth, h.Storeys * plan.StoreyHeight));
        }

        foreach (var c in plan.Compounds)
        {
            AddCompoundWalls(list, c);
        }

        foreach (var c in plan.Crates)
        {
            list.Add(Box(new Vector2(c.X, c.Z), c.Yaw, c.Size, c.Size, c.Size * c.Stack));
        }

        foreach (var s in plan.Sandbags)
        {
            list.Add(Box(new Vector2(s.X, s.Z), s.Yaw, s.Length, CrateSandbagDepth, SandbagHeight));
        }

        foreach (var w in plan.LowWalls)
        {
            list.Add(Wall(w.From, w.To, w.Thickness, w.Height));
        }

        foreach (var f in plan.Fences)
        {
            list.Add(Wall(f.From, f.To, FenceThickness, f.Height));
        }

        foreach (var r in plan.Rocks)
        {
            list.Add(Box(new Vector2(r.X, r.Z), r.Yaw, r.Width, r.Depth, r.Height));
        }

        foreach (var c in plan.Containers)
        {
            list.Add(Box(new Vector2(c.X, c.Z), c.Yaw, ContainerSpec.ContainerLength, ContainerSpec.ContainerWidth, ContainerSpec.ContainerHeight * c.Stack));
        }

        return list;
    }

    /// <summary>A compound is hollow: its four walls, the gate side in two pieces either side of the gate.</summary>
    private static void AddCompoundWalls(List<ObstacleSpec> list, CompoundSpec c)
    {
        float hw = c.Width / 2f, hd = c.Depth / 2f, t = CompoundWallThickness;
        var centre = new Vector2(c.X, c.Z);
        var sides = new[]
        {
            (Side.North, new Vector2(-hw, -hd + (t / 2f)), new Vector2(hw, -hd + (t / 2f))),
            (Side.South, new Vector2(-hw, hd - (t / 2f)), new Vector2(hw, hd - (t / 2f))),
            (Side.West, new Vector2(-hw + (t / 2f), -hd + t), new Vector2(-hw + (t / 2f), hd - t)),
            (Side.East, new Vector2(hw - (t / 2f), -hd + t), new Vector2(hw - (t / 2f), hd - t)),
        };
        foreach (var (side, from, to) in sides)
        {
            if (side != c.Gate)
            {
                list.Add(Wall(centre + from, centre + to, t, c.Height));
                continue;
            }

            var mid = (from + to) / 2f;
            var along = Vector2.Normalize(to - from) * (c.GateWidth / 2f);
            list.Add(Wall(centre + from, centre + mid - along, t, c.Height));
            list.Add(Wall(centre + mid + along, centre + to, t, c.Height));
        }
    }

    private static ObstacleSpec Wall(Vector2 from, Vector2 to, float thickness, float height)
    {
        var along = to - from;
        var u = Vector2.Normalize(along);
        return new ObstacleSpec((from + to) / 2f, u, new Vector2(-u.Y, u.X), along.Length() / 2f, thickness / 2f, height);
    }

    /// <summary>
    /// Hiding spots along every side of low cover and beside both faces of every corner of tall cover,
    /// leaving out those that would stand in or against another footprint, over water or outside the
    /// baked ground.
    /// </summary>
    public static List<CoverPointSpec> CoverPoints(WorldPlan plan)
    {
        var obstacles = Obstacles(plan);
        var points = new List<CoverPointSpec>();
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            for (int side = 0; side < 4; side++)
            {
                // Side normal n with half size hn; the face runs along a with half length ha.
                var (n, hn, a, ha) = side switch
                {
                    0 => (o.U, o.HalfU, o.V, o.HalfV),
                    1 => (-o.U, o.HalfU, -o.V, o.HalfV),
                    2 => (o.V, o.HalfV, -o.U, o.HalfU),
                    _ => (-o.V, o.HalfV, o.U, o.HalfU),
                };
                var face = o.Centre + (n * (hn + DistFromFace));
                if (o.Height <= LowCoverHeight)
                {
                    int count = Math.Max(1, (int)MathF.Floor((2f * ha) / LowSpacing));
                    for (int k = 0; k < count; k++)
                    {
                        float t = ((k + 0.5f) / count * 2f * ha) - ha;
                        TryAdd(plan, points, obstacles, i, face + (a * t), n, new Vector3(0f, 1f, 0f), true);
                    }
                }
                else if (o.HalfU <= DistFromFace && o.HalfV <= DistFromFace)
                {
                    // A crate stack: one spot per side, stepping out past its edge to fire.
                    var sight = (a * (ha + 0.9f)) + (n * 0.3f);
                    TryAdd(plan, points, obstacles, i, face, n, new Vector3(sight.X, 0.9f, sight.Y), false);
                }
                else if (ha > DistFromFace)
                {
                    for (int end = -1; end <= 1; end += 2)
                    {
                        var toCorner = a * end;
                        var spot = face + (toCorner * (ha - DistFromFace));
                        var sight = (toCorner * 1.8f) + (n * 0.3f);
                        TryAdd(plan, points, obstacles, i, spot, n, new Vector3(sight.X, 0.9f, sight.Y), false);
                    }
                }
            }
        }

        return points;
    }

    private static void TryAdd(WorldPlan plan, List<CoverPointSpec> points, List<ObstacleSpec> obstacles, int own, Vector2 spot, Vector2 outward, Vector3 sight, bool low)
    {
        // The firing spot, and the way to it, must be open too: in an inside corner it would be in the other wall.
        var firing = spot + new Vector2(sight.X, sight.Z);
        var halfway = (spot + firing) / 2f;
        for (int j = 0; j < obstacles.Count; j++)
        {
            var o = obstacles[j];
            if ((j != own && o.Contains(spot, Clearance)) || o.Contains(firing, 0.3f) || o.Contains(halfway, 0.3f))
            {
                return;
            }
        }

        float e = plan.NavigationExtent;
        if (MathF.Abs(spot.X) > e - 2f || MathF.Abs(spot.Y) > e - 2f || !plan.OnLand(spot) || !plan.OnLand(firing))
        {
            return;
        }

        points.Add(new CoverPointSpec(new Vector3(spot.X, CrouchHeight, spot.Y), new Vector3(outward.X, 0f, outward.Y), sight, low));
    }

    private static ObstacleSpec Box(Vector2 centre, float yaw, float width, float depth, float height)
    {
        var r = MathUtil.Euler(0f, yaw, 0f);
        var u3 = Vector3.Transform(Vector3.UnitX, r);
        var v3 = Vector3.Transform(Vector3.UnitZ, r);
        return new ObstacleSpec(centre, new Vector2(u3.X, u3.Z), new Vector2(v3.X, v3.Z), width / 2f, depth / 2f, height);
    }
}
