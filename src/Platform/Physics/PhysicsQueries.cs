// Ray, line and sphere casts and sphere overlaps against the world's colliders.
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Core;

namespace Platform.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// One filter serves all queries here. Each sets mask and trigger choice just before its
    /// search, so one query must not start inside another's callbacks.
    /// </summary>
    private readonly QueryFilter queryFilter;
    private readonly RayHitCollector rayHits;
    /// <summary>
    /// Scratch list for overlaps, reused so that it allocates only when it has to grow.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// Goes up by one per overlap query, so marks left on colliders by earlier queries do not match
    /// the current one.
    /// </summary>
    private int overlapStamp;

    internal JointRegistry Joints => joints ??= new JointRegistry(this);

    internal QueryFilter QueryFilter => queryFilter;

    internal List<IDynamicTreeProxy> Candidates => candidates;

    private JointRegistry? joints;

    /// <summary>The nearest collider along a ray. A ray starting inside a collider hits it at distance 0.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var dir = CheckRay(origin, direction, maxDistance);
        return CastRay(origin, dir, maxDistance, layerMask, triggers, out hit);
    }

    /// <summary>Every collider along a ray (nearest hit of each), nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var dir = CheckRay(origin, direction, maxDistance);
        // Cleared only after the ray has passed its checks, so a call that throws leaves the
        // caller's list as it was.
        results.Clear();
        EnsureReady();
        queryFilter.Set(layerMask, HitsTriggers(triggers));
        // The hits are gathered through rayHits.Post between Begin and End, which is why the
        // cast's own out values are discarded.
        rayHits.Begin(results, origin, dir);
        World.DynamicTree.RayCast(origin, dir, Lambda(maxDistance), queryFilter.RayPre, rayHits.Post, out _, out _, out _);
        rayHits.End();
        // Sorts in place, and hits at equal distance keep the order they were collected in.
        InsertionSort.ByKey(results, static h => h.Distance);
        return results.Count;
    }

    /// <summary>The nearest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RayHit hit, int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        Check.Finite(start, nameof(start));
        Check.Finite(end, nameof(end));
        var d = end - start;
        float length = d.Length();
        // Tested before the division below, which would otherwise give a meaningless direction for
        // equal points.
        if (length < MinimumLength)
        {
            throw new ArgumentException($"Line cast from {start} to {end} has no length.", nameof(end));
        }

        // The unit direction with the length as limit ends the cast at the end point: an offset of
        // (3, 4, 0) becomes (0.6, 0.8, 0) with limit 5.
        return CastRay(start, d / length, length, layerMask, triggers, out hit);
    }

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> meets moving along a ray. A collider the
    /// sphere overlaps at the start is hit at distance 0.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var dir = CheckRay(origin, direction, maxDistance);
        CheckRadius(radius);
        EnsureReady();
        queryFilter.Set(layerMask, HitsTriggers(triggers));
        var pos = (JVector)origin;
        var sweep = (JVector)dir;
        if (!World.DynamicTree.SweepCastSphere(radius, pos, sweep, Lambda(maxDistance), queryFilter.SweepPre, null, out var proxy, out _, out var pointB, out var normal, out float lambda))
        {
            hit = default;
            return false;
        }

        var c = ColliderOf(proxy!)!;
        // Overlap at the start: with no usable normal there is no surface point to report either,
        // so the origin and the reversed direction stand in.
        if (lambda <= 0f && normal.LengthSquared() < 1e-12f)
        {
            hit = new RayHit { Collider = c, Point = origin, Normal = -dir, Distance = 0f };
            return true;
        }

        // The engine's normal points from the sphere toward the obstacle.
        var n = -(Vector3)normal;
        // A normal too short to normalise falls back to facing against the sweep. Lambda serves as
        // the distance because the sweep vector has length 1.
        hit = new RayHit { Collider = c, Point = pointB, Normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir, Distance = lambda };
        return true;
    }

    /// <summary>Colliders overlapping a sphere, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = PhysicsLayers.AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Cleared before the centre and radius are checked, so the list ends up empty even when
        // those checks throw.
        results.Clear();
        return OverlapSphere(center, radius, results, null, layerMask, triggers);
    }

    /// <summary>Colliders overlapping a sphere, into <paramref name="results"/> up to its length; returns the count stored.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = PhysicsLayers.AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        return OverlapSphere(center, radius, null, results, layerMask, triggers);
    }

    /// <summary>Whether any collider overlaps a sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = PhysicsLayers.AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        OverlapSphere(center, radius, null, null, layerMask, triggers) > 0;

    /// <summary>
    /// Needs a unit direction, or lambda would not be a distance: from the origin along +X, lambda
    /// 4 gives the point (4, 0, 0) and distance 4.
    /// </summary>
    internal static RayHit MakeHit(Collider c, Vector3 origin, Vector3 dir, float lambda, Vector3 normal)
    {
        if (lambda <= 0f && normal.LengthSquared() < 1e-12f)
        {
            // Started inside: the engine gives no normal; face back along the ray.
            return new RayHit { Collider = c, Point = origin, Normal = -dir, Distance = 0f };
        }

        return new RayHit { Collider = c, Point = origin + (dir * lambda), Normal = normal, Distance = lambda };
    }

    private const float MinimumLength = 1e-6f;

    /// <summary>
    /// Gives the tree a finite limit even for an unbounded cast.
    /// </summary>
    private static float Lambda(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;

    /// <summary>
    /// Validates a cast and returns its direction scaled to length 1, which lets the callers use
    /// the engine's lambda as a distance: (0, 3, 4) has length 5 and becomes (0, 0.6, 0.8).
    /// </summary>
    private static Vector3 CheckRay(Vector3 origin, Vector3 direction, float maxDistance)
    {
        if (!MathUtil.IsFinite(origin))
        {
            throw new ArgumentException($"Cast origin must be finite, not {origin}.", nameof(origin));
        }

        if (!MathUtil.IsFinite(direction))
        {
            throw new ArgumentException($"Cast direction must be finite, not {direction}.", nameof(direction));
        }

        float length = direction.Length();
        if (length < MinimumLength)
        {
            throw new ArgumentException($"Cast direction {direction} has no length.", nameof(direction));
        }

        // NaN needs its own test, as NaN < 0 is false. Zero is allowed.
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            throw new ArgumentException($"Cast distance must be 0 or more (or infinity), not {maxDistance}.", nameof(maxDistance));
        }

        return direction / length;
    }

    /// <summary>
    /// Zero passes, which turns the sphere into a point; NaN and infinity do not.
    /// </summary>
    private static void CheckRadius(float radius)
    {
        if (!float.IsFinite(radius) || radius < 0f)
        {
            throw new ArgumentException($"Radius must be finite and not negative, not {radius}.", nameof(radius));
        }
    }

    private bool HitsTriggers(QueryTriggers triggers) => triggers switch
    {
        QueryTriggers.Collide => true,
        QueryTriggers.Ignore => false,
        _ => QueriesHitTriggers,
    };

    /// <summary>
    /// Shared by Raycast and Linecast, which must pass a checked direction of length 1. With no
    /// post filter, the tree returns the nearest hit that RayPre lets through.
    /// </summary>
    private bool CastRay(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, QueryTriggers triggers, out RayHit hit)
    {
        EnsureReady();
        queryFilter.Set(layerMask, HitsTriggers(triggers));
        if (!World.DynamicTree.RayCast(origin, dir, Lambda(maxDistance), queryFilter.RayPre, null, out var proxy, out var normal, out float lambda))
        {
            hit = default;
            return false;
        }

        // The null-forgiving marks rely on RayPre letting through only shapes that have a
        // collider.
        hit = MakeHit(ColliderOf(proxy!)!, origin, dir, lambda, normal);
        return true;
    }

    /// <summary>
    /// Common path of the overlap queries. With a list it reports all matches, with an array it
    /// stops when that is full, and with neither it stops at the first match and returns 1.
    /// </summary>
    private int OverlapSphere(Vector3 center, float radius, List<Collider>? list, Collider[]? array, int layerMask, QueryTriggers triggers)
    {
        if (!MathUtil.IsFinite(center))
        {
            throw new ArgumentException($"Overlap centre must be finite, not {center}.", nameof(center));
        }

        CheckRadius(radius);
        EnsureReady();
        queryFilter.Set(layerMask, HitsTriggers(triggers));
        // The box only narrows the search. A sphere of radius 2 at the origin gives -2 to 2 on
        // each axis, and a shape near a corner can lie in the box yet miss the sphere, hence the
        // exact test below.
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        candidates.Clear();
        World.DynamicTree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        int stamp = ++overlapStamp;
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape)
            {
                continue;
            }

            var c = ColliderOf(shape);
            // A collider may own several shapes, such as a mesh with one per triangle, but is
            // reported once. It is stamped only after a confirmed overlap, so a miss on one shape
            // leaves its others to be tested.
            if (c == null || c.QueryStamp == -stamp || !queryFilter.Accept(c))
            {
                continue;
            }

            var body = shape.RigidBody;
            var ori = body.Orientation;
            // The sphere sits at the origin in the overlap test, so the body's position is given
            // relative to the centre.
            var rel = body.Position - (JVector)center;
            if (!NarrowPhase.Overlap(sphere, shape, ori, rel))
            {
                continue;
            }

            // Negative stamps mark colliders already reported by this overlap (ray casts use positive ones).
            c.QueryStamp = -stamp;
            if (array != null)
            {
                // Tested before storing, so count never passes the length: with room for 2 and 3
                // overlaps it returns 2, and an empty array gives 0.
                if (count >= array.Length)
                {
                    break;
                }

                array[count] = c;
            }

            list?.Add(c);
            count++;
            if (list == null && array == null)
            {
                break;
            }
        }

        // Drops the references, so the scratch list does not keep shapes alive between queries.
        candidates.Clear();
        return count;
    }
}
