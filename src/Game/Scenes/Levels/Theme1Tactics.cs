// Where the desert town's combat agents take cover, walk their rounds and gather to flank: computed from its blueprint tables.
using System.Numerics;
using Platform.Core;

namespace Game.Scenes.Levels;

/// <summary>
/// A cover point: the hiding spot (crouch height above the sand), the way from the obstacle to it and the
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
public sealed record CommandPlan(Vector3 Defend, Vector3 Attack, Vector3[][] FlankRoutes, Vector3[] Suppress);

public static class Theme1Tactics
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

    private const float CrateSandbagDepth = 0.8f;

    private const float SandbagHeight = 0.9f;

    /// <summary>Every solid footprint agents can hide behind: houses, compound walls, crates, sandbags and low walls.</summary>
    public static List<ObstacleSpec> Obstacles()
    {
        var list = new List<ObstacleSpec>();
        foreach (var h in Theme1Layout.Houses)
        {
            list.Add(Box(new Vector2(h.X, h.Z), 0f, h.Width, h.Depth, h.Storeys * Theme1Layout.StoreyHeight));
        }

        foreach (var c in Theme1Layout.Compounds)
        {
            AddCompoundWalls(list, c);
        }

        foreach (var c in Theme1Layout.Crates)
        {
            list.Add(Box(new Vector2(c.X, c.Z), c.Yaw, c.Size, c.Size, c.Size * c.Stack));
        }

        foreach (var s in Theme1Layout.Sandbags)
        {
            list.Add(Box(new Vector2(s.X, s.Z), s.Yaw, s.Length, CrateSandbagDepth, SandbagHeight));
        }

        foreach (var w in Theme1Layout.LowWalls)
        {
            list.Add(Wall(w.From, w.To, w.Thickness, w.Height));
        }

        return list;
    }

    /// <summary>A compound is hollow: its four walls, the gate side in two pieces either side of the gate.</summary>
    private static void AddCompoundWalls(List<ObstacleSpec> list, CompoundSpec c)
    {
        float hw = c.Width / 2f, hd = c.Depth / 2f, t = Theme1Blueprint.CompoundWallThickness;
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
    /// leaving out those that would stand in or against another footprint.
    /// </summary>
    public static List<CoverPointSpec> CoverPoints()
    {
        var obstacles = Obstacles();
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
                        TryAdd(points, obstacles, i, face + (a * t), n, new Vector3(0f, 1f, 0f), true);
                    }
                }
                else if (o.HalfU <= DistFromFace && o.HalfV <= DistFromFace)
                {
                    // A crate stack: one spot per side, stepping out past its edge to fire.
                    var sight = (a * (ha + 0.9f)) + (n * 0.3f);
                    TryAdd(points, obstacles, i, face, n, new Vector3(sight.X, 0.9f, sight.Y), false);
                }
                else if (ha > DistFromFace)
                {
                    for (int end = -1; end <= 1; end += 2)
                    {
                        var toCorner = a * end;
                        var spot = face + (toCorner * (ha - DistFromFace));
                        var sight = (toCorner * 1.8f) + (n * 0.3f);
                        TryAdd(points, obstacles, i, spot, n, new Vector3(sight.X, 0.9f, sight.Y), false);
                    }
                }
            }
        }

        return points;
    }

    private static void TryAdd(List<CoverPointSpec> points, List<ObstacleSpec> obstacles, int own, Vector2 spot, Vector2 outward, Vector3 sight, bool low)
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

        float e = Theme1Layout.NavigationExtent;
        if (MathF.Abs(spot.X) > e - 2f || MathF.Abs(spot.Y) > e - 2f)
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

    /// <summary>The rounds of an idle agent: up one side of the main street, back down the other, with a look down the cross street.</summary>
    public static readonly Vector3[] PatrolRoute =
    {
        new(-58f, 0f, 3f),
        new(-32f, 0f, 3f),
        new(-6f, 0f, 4f),
        new(-3f, 0f, 22f),
        new(6f, 0f, 4f),
        new(30f, 0f, 3f),
        new(58f, 0f, -3f),
        new(32f, 0f, -3f),
        new(6f, 0f, -4f),
        new(3f, 0f, -22f),
        new(-6f, 0f, -4f),
        new(-30f, 0f, -1f),
    };

    /// <summary>
    /// One plan per player start of <see cref="Theme1Layout.Starts"/>. The enemies defend the approach
    /// from the start, so a soldier at his start or on his first steps in threatens it; their captain
    /// gathers his squad at the near edge of the town, within reach of the spawn points and the cover
    /// the defenders take, and sends it through the alleys behind the houses to come out beside the
    /// start, while the others pin the soldier down from cover looking down the street. West and south
    /// are laid out by hand; east and north are their images through the crossing, which the town's
    /// layout nearly repeats (the alleys' middles are taken where both sides have room).
    /// </summary>
    public static readonly CommandPlan[] Plans = BuildPlans();

    private static CommandPlan[] BuildPlans()
    {
        var west = new CommandPlan(
            new Vector3(-62f, 0f, 0f),
            new Vector3(-42f, 0f, 0f),
            new[]
            {
                new[] { new Vector3(-42.75f, 0f, -8f), new Vector3(-42.75f, 0f, -26f), new Vector3(-60f, 0f, -30f), new Vector3(-70f, 0f, -12f) },
                new[] { new Vector3(-39.75f, 0f, 8f), new Vector3(-39.75f, 0f, 26f), new Vector3(-60f, 0f, 30f), new Vector3(-70f, 0f, 12f) },
            },
            new[] { new Vector3(-58.4f, 0f, -5f), new Vector3(-52f, 0f, 7f), new Vector3(-48f, 0f, -6f) });
        var south = new CommandPlan(
            new Vector3(0f, 0f, 50f),
            new Vector3(0f, 0f, 32f),
            new[]
            {
                new[] { new Vector3(-5f, 0f, 33f), new Vector3(-24f, 0f, 34f), new Vector3(-22f, 0f, 54f), new Vector3(-10f, 0f, 60f) },
                new[] { new Vector3(5f, 0f, 33f), new Vector3(25f, 0f, 33f), new Vector3(25f, 0f, 54f), new Vector3(10f, 0f, 60f) },
            },
            new[] { new Vector3(-3f, 0f, 50.2f), new Vector3(6f, 0f, 46f), new Vector3(-7f, 0f, 44f) });
        return new[] { west, Mirror(west), south, Mirror(south) };
    }

    private static CommandPlan Mirror(CommandPlan p)
    {
        var routes = new Vector3[p.FlankRoutes.Length][];
        for (int i = 0; i < routes.Length; i++)
        {
            routes[i] = MirrorAll(p.FlankRoutes[i]);
        }

        return new CommandPlan(Mirror(p.Defend), Mirror(p.Attack), routes, MirrorAll(p.Suppress));
    }

    private static Vector3[] MirrorAll(Vector3[] points)
    {
        var result = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            result[i] = Mirror(points[i]);
        }

        return result;
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, -v.Z);
}

/// <summary>
/// How a layout's combat agents fight, by spawn order: the first <paramref name="Tactical"/> take cover,
/// the next <paramref name="Skirmish"/> skirmish, the rest charge; <paramref name="Grenades"/> lets them throw.
/// </summary>
public readonly record struct CombatMix(int Tactical, int Skirmish, bool Grenades);

public static class Theme1Difficulty
{
    /// <summary>One mix per layout of <see cref="Theme1Layout.Campaign"/>, in its order: harder as the missions go on, grenades from mission 4.</summary>
    public static readonly CombatMix[] Campaign =
    {
        new(0, 0, false),
        new(1, 0, true),
        new(1, 1, true),
        new(2, 1, true),
        new(2, 1, true),
        new(2, 2, true),
        new(3, 2, true),
        new(3, 2, true),
        new(4, 2, true),
        new(4, 2, true),
    };

    /// <summary>Team battles: every enemy fights from cover or skirmishes.</summary>
    public static readonly CombatMix Squad = new(4, 2, true);

    public static CombatMix MixOf(string layoutName)
    {
        var campaign = Theme1Layout.Campaign;
        for (int i = 0; i < campaign.Length && i < Campaign.Length; i++)
        {
            if (campaign[i].Name == layoutName)
            {
                return Campaign[i];
            }
        }

        return Squad;
    }
}
