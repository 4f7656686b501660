/*
 * Exercises the physics queries (rays, lines, sphere casts, overlaps) against colliders placed in
 * a headless PhysicsWorld. xUnit builds a new instance of the class for each test case, so each
 * case starts with an empty world and Dispose tears its host down. The mask test goes through the
 * static Physics entry points, while the others call the world's PhysicsSystem directly. Several
 * tests query straight after placing a collider, so placement must be visible without a step;
 * those that later change a transform step the world first. AssertNear is also used by the rigid
 * body tests.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class PhysicsQueryTests : IDisposable
{
    private readonly PhysicsWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A hit needs two things at once: the target's layer bit in the mask and, for a trigger, a
    /// choice that lets triggers in. A solid box on layer 21 is therefore missed with ~MaskOf(21)
    /// even under Collide, and a trigger on layer 4 is missed with the mask of layer 5. The
    /// UseGlobal row expects a hit, so it depends on the global setting letting triggers in.
    /// </summary>
    public static TheoryData<int, bool, int, QueryTriggers, bool> MaskCases => new()
    {
        // layer of the target, is it a trigger, mask, trigger choice, expected hit
        { 0, false, PhysicsLayers.DefaultRaycastLayers, QueryTriggers.Ignore, true },
        { 10, false, PhysicsLayers.MaskOf(10), QueryTriggers.Ignore, true },
        { 10, false, PhysicsLayers.MaskOf(21), QueryTriggers.Ignore, false },
        { 21, false, ~PhysicsLayers.MaskOf(21), QueryTriggers.Collide, false },
        { PhysicsLayers.IgnoreRaycastLayer, false, PhysicsLayers.DefaultRaycastLayers, QueryTriggers.Collide, false },
        { PhysicsLayers.IgnoreRaycastLayer, false, PhysicsLayers.AllLayers, QueryTriggers.Ignore, true },
        { 0, true, PhysicsLayers.AllLayers, QueryTriggers.Ignore, false },
        { 0, true, PhysicsLayers.AllLayers, QueryTriggers.Collide, true },
        { 0, true, PhysicsLayers.AllLayers, QueryTriggers.UseGlobal, true },
        { 4, true, PhysicsLayers.MaskOf(5), QueryTriggers.Collide, false },
    };

    [Theory]
    [MemberData(nameof(MaskCases))]
    public void EveryQueryHonoursLayerMaskAndTriggerChoice(int layer, bool trigger, int mask, QueryTriggers triggers, bool expected)
    {
        // The unit box spans z from -5.5 to -4.5, straight ahead of the origin, so all the queries
        // below have the same single candidate.
        var target = world.Box("target", new Vector3(0, 0, -5), Vector3.One, layer, trigger);
        var origin = Vector3.Zero;
        var forward = -Vector3.UnitZ;
        var all = new List<RayHit>();
        var overlaps = new List<Collider>();

        // The full name is needed because plain Physics would bind to the enclosing test namespace
        // here.
        Assert.Equal(expected, Platform.Physics.Physics.Raycast(origin, forward, out var hit, 100f, mask, triggers));
        if (expected)
        {
            Assert.Same(target, hit.Collider);
            Assert.Same(target.Owner, hit.Object);
        }

        Assert.Equal(expected, Platform.Physics.Physics.Linecast(origin, new Vector3(0, 0, -10), mask, triggers));
        // The "all" and overlap forms return a count, so a refused target must give 0 and an
        // accepted one exactly 1, with no double report.
        Assert.Equal(expected ? 1 : 0, Platform.Physics.Physics.RaycastAll(origin, forward, all, 100f, mask, triggers));
        Assert.Equal(expected, Platform.Physics.Physics.SphereCast(origin, 0.3f, forward, out _, 100f, mask, triggers));
        // Centred at z = -4 with radius 0.7, the sphere reaches z = -4.7, which is 0.2 past the
        // front face at -4.5.
        Assert.Equal(expected ? 1 : 0, Platform.Physics.Physics.OverlapSphere(new Vector3(0, 0, -4), 0.7f, overlaps, mask, triggers));
        Assert.Equal(expected, Platform.Physics.Physics.CheckSphere(new Vector3(0, 0, -4), 0.7f, mask, triggers));
    }

    [Fact]
    public void RayHitGivesPointNormalAndDistanceOnTheNearSide()
    {
        world.Box("wall", new Vector3(0, 0, -5), new Vector3(2, 2, 1));

        // The direction has length 2 on purpose. The front face is at z = -5 + 0.5 = -4.5, and the
        // expected distance of 4.5 holds only if distance is measured in world units and not in
        // multiples of the direction, which would give 2.25.
        Assert.True(world.System.Raycast(new Vector3(0.5f, 0.25f, 0), new Vector3(0, 0, -2), out var hit, 50f));

        Assert.Equal(4.5f, hit.Distance, 3);
        AssertNear(new Vector3(0.5f, 0.25f, -4.5f), hit.Point);
        AssertNear(Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void MaxDistanceStopsShort()
    {
        world.Box("wall", new Vector3(0, 0, -5), Vector3.One);

        // The front face is 4.5 away, so 4.4 falls just short and 4.6 just reaches it. The line
        // below ends at z = -4.4, again 0.1 before the face.
        Assert.False(world.System.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 4.4f));
        Assert.True(world.System.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 4.6f));
        Assert.False(world.System.Linecast(Vector3.Zero, new Vector3(0, 0, -4.4f), out _));
    }

    [Fact]
    public void RayStartingInsideReportsDistanceZeroFacingBackAlongTheRay()
    {
        var box = world.Box("crate", Vector3.Zero, new Vector3(2, 2, 2));
        var dir = Vector3.Normalize(new Vector3(1, 0, -1));

        // The start lies inside the box, whose half size is 1, so there is no entry face to
        // report. The result is then defined by the ray alone: distance exactly 0, the point at
        // the ray's origin, and the normal opposite to the direction. The diagonal direction makes
        // sure a face normal cannot pass by accident.
        Assert.True(world.System.Raycast(new Vector3(0.2f, 0, 0), dir, out var hit, 10f));

        Assert.Same(box, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        AssertNear(new Vector3(0.2f, 0, 0), hit.Point);
        AssertNear(-dir, hit.Normal);
    }

    [Fact]
    public void RaycastAllListsEveryColliderNearestFirst()
    {
        // Placed as far, near, middle, so returning hits in creation order would fail the name
        // check.
        world.Box("far", new Vector3(0, 0, -9), Vector3.One);
        world.Box("near", new Vector3(0, 0, -3), Vector3.One);
        world.Sphere("middle", new Vector3(0, 0, -6), 0.5f);
        // The list starts with a stale entry. Three names and a count of 3 come out only if the
        // query clears the list before filling it.
        var hits = new List<RayHit> { default };

        Assert.Equal(3, world.System.RaycastAll(Vector3.Zero, -Vector3.UnitZ, hits, 20f));

        Assert.Equal(new[] { "near", "middle", "far" }, hits.Select(h => h.Object.Name));
        // Each distance is the centre distance less the half size or radius: 3 - 0.5, 6 - 0.5 and
        // 9 - 0.5.
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, hits.Select(h => MathF.Round(h.Distance, 2)));
    }

    [Fact]
    public void MeshColliderIsHitFromItsFrontAndFollowsItsTransform()
    {
        var obj = new Platform.Core.SceneObject("ground");
        var mesh = obj.AddComponent<MeshCollider>();
        var square = new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1) };
        // The winding makes both triangles face up. For 0, 2, 1 the edges are (2, 0, 2) and (2, 0,
        // 0), whose cross product is (0, 4, 0). Swapping two indices would turn the face over and
        // reverse the results of the first two rays.
        mesh.SetMesh(square, new[] { 0, 2, 1, 0, 3, 2 });

        Assert.True(world.System.Raycast(new Vector3(0.5f, 5, 0.2f), -Vector3.UnitY, out var hit));
        Assert.Equal(5f, hit.Distance, 3);
        AssertNear(Vector3.UnitY, hit.Normal);
        // From below, the ray meets only back faces and must pass through.
        Assert.False(world.System.Raycast(new Vector3(0.5f, -5, 0.2f), Vector3.UnitY, out _));

        obj.Transform.Position = new Vector3(0, 2, 0);
        obj.Transform.LocalScale = new Vector3(3, 1, 3);
        world.Step();
        // With scale 3 the square reaches x = 3, so x = 2.5 hits only if the scale was applied.
        // From y = 5 down to the raised surface at y = 2 is 3.
        Assert.True(world.System.Raycast(new Vector3(2.5f, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal(3f, hit.Distance, 3);
    }

    [Fact]
    public void SphereCastReportsTheSurfaceItMeets()
    {
        world.Box("wall", new Vector3(0, 0, -5), new Vector3(4, 4, 1));

        Assert.True(world.System.SphereCast(Vector3.Zero, 0.5f, -Vector3.UnitZ, out var hit, 20f));

        // Distance is how far the sphere's centre travels, not how far away the surface is: 4.5 to
        // the face less the radius 0.5 gives 4. The hit point still lies on the face, at z = -4.5.
        Assert.Equal(4f, hit.Distance, 2);
        AssertNear(Vector3.UnitZ, hit.Normal);
        Assert.Equal(-4.5f, hit.Point.Z, 2);
    }

    [Fact]
    public void OverlapSphereFillsAnArrayWithoutDuplicatesAndStopsWhenFull()
    {
        world.Box("a", new Vector3(1, 0, 0), Vector3.One);
        world.Box("b", new Vector3(-1, 0, 0), Vector3.One);
        world.Box("c", new Vector3(0, 1, 0), Vector3.One);
        world.Box("away", new Vector3(10, 0, 0), Vector3.One);
        var two = new Collider[2];
        var list = new List<Collider>();

        // Boxes a, b and c each come within 0.5 of the centre, so three overlap, but the array has
        // two slots and the count stops there. Which two are kept is not promised.
        Assert.Equal(2, world.System.OverlapSphere(Vector3.Zero, 1f, two));
        Assert.Equal(3, world.System.OverlapSphere(Vector3.Zero, 1f, list));
        Assert.Equal(3, list.Distinct().Count());
        Assert.DoesNotContain(list, c => c.Owner.Name == "away");
    }

    [Fact]
    public void DisabledColliderAndInactiveObjectAreInvisibleUntilBackOn()
    {
        var box = world.Box("door", new Vector3(0, 0, -5), Vector3.One);
        Assert.True(world.System.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));

        // No step runs between the toggles and the queries, so a change of Enabled or of the
        // active state must take effect at once.
        box.Enabled = false;
        Assert.False(world.System.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        box.Enabled = true;
        Assert.True(world.System.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));

        box.Owner.SetActive(false);
        Assert.False(world.System.CheckSphere(new Vector3(0, 0, -5), 0.2f));
        box.Owner.SetActive(true);
        Assert.True(world.System.CheckSphere(new Vector3(0, 0, -5), 0.2f));
    }

    [Fact]
    public void DestroyedColliderLeavesTheWorld()
    {
        var box = world.Box("crate", new Vector3(0, 0, -5), Vector3.One);
        world.Step();
        Platform.Core.SceneObject.Destroy(box.Owner);
        // Destroy is followed by a step before the checks. The count of 0 shows that the
        // collider's entry is gone, not just skipped by queries.
        world.Step();

        Assert.False(world.System.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        Assert.Equal(0, world.System.ColliderCount);
    }

    /// <summary>
    /// Each row breaks one input and keeps the others valid, so a failure points at one check. The
    /// first value is only a label for the assertion message.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> BadRays => new()
    {
        { "zero direction", Vector3.Zero, Vector3.Zero, 10f },
        { "NaN direction", Vector3.Zero, new Vector3(float.NaN, 0, -1), 10f },
        { "infinite origin", new Vector3(float.PositiveInfinity, 0, 0), -Vector3.UnitZ, 10f },
        { "NaN distance", Vector3.Zero, -Vector3.UnitZ, float.NaN },
        { "negative distance", Vector3.Zero, -Vector3.UnitZ, -1f },
    };

    [Theory]
    [MemberData(nameof(BadRays))]
    public void BadQueriesAreRefusedAndLeaveTheWorldAlone(string why, Vector3 origin, Vector3 direction, float distance)
    {
        // The ball starts with its centre level with the floor's top, so gravity and a contact are
        // both at work when the bad queries arrive.
        var ball = world.Ball("ball", new Vector3(0, 0, -5), gravity: true);
        world.Floor();
        world.Step(3);
        var before = ball.Transform.Position;
        long steps = world.System.StepCount;

        // Assert.Throws accepts the exact type only; an exception derived from ArgumentException
        // would fail here.
        Assert.Throws<ArgumentException>(() => world.System.Raycast(origin, direction, out _, distance));
        Assert.Throws<ArgumentException>(() => world.System.SphereCast(origin, 0.2f, direction, out _, distance));
        Assert.Throws<ArgumentException>(() => world.System.RaycastAll(origin, direction, new List<RayHit>(), distance));

        // Exact equality is right, because a refused query must neither move a body nor advance
        // the step count. The last ray shows that valid queries still work afterwards.
        Assert.Equal(before, ball.Transform.Position);
        Assert.Equal(steps, world.System.StepCount);
        Assert.True(world.System.Raycast(new Vector3(0, 0, 0), -Vector3.UnitZ, out _), why);
    }

    [Fact]
    public void ZeroLengthLineAndBadSphereAreRefused()
    {
        // Both ends are the same point, so no direction can be derived, and the message has to say
        // so.
        var e1 = Assert.Throws<ArgumentException>(() => world.System.Linecast(Vector3.One, Vector3.One, out _));
        Assert.Contains("no length", e1.Message);
        Assert.Throws<ArgumentException>(() => world.System.OverlapSphere(Vector3.Zero, float.NaN, new List<Collider>()));
        Assert.Throws<ArgumentException>(() => world.System.CheckSphere(new Vector3(float.NaN, 0, 0), 1f));
    }

    [Fact]
    public void BoundsFollowRotationAndScale()
    {
        var box = world.Box("crate", new Vector3(1, 2, 3), new Vector3(2, 2, 2));
        box.Transform.Rotation = Platform.Core.MathUtil.Euler(0, 45, 0);
        box.Transform.LocalScale = new Vector3(1, 2, 1);
        var sphere = world.Sphere("ball", new Vector3(-4, 0, 0), 0.5f);
        sphere.Transform.LocalScale = new Vector3(1, 3, 1);
        world.Step();

        var b = box.Bounds;
        AssertNear(new Vector3(1, 2, 3), b.Center, 0.02f);
        // Turned by 45 degrees, a 2 by 2 base needs 2 × 0.707 + 2 × 0.707 = 2.83 along x and z.
        // The height is 2 × 2 = 4.
        AssertNear(new Vector3(2.83f, 4f, 2.83f), b.Size, 0.03f);
        // A sphere collider stays round under uneven scale and takes the largest factor: diameter
        // 1 × 3 = 3 on each axis.
        AssertNear(new Vector3(3, 3, 3), sphere.Bounds.Size, 0.03f);
        Assert.True(world.System.Raycast(new Vector3(1, 3.9f, -5), Vector3.UnitZ, out _), "the scaled box reaches 4 m up");
    }

    [Fact]
    public void ChildCollidersOfARigidbodyReportItAsTheirBody()
    {
        var rb = world.Ball("tank", new Vector3(0, 0, -5));
        var turret = new Platform.Core.SceneObject("turret");
        turret.Transform.SetParent(rb.Transform, keepWorldPose: false);
        turret.Transform.LocalPosition = new Vector3(0, 2, 0);
        // The turret gets a collider but no body of its own. Its world position is (0, 2, -5), so
        // the ray at y = 2 passes well over the parent's 0.25 radius sphere. The hit must name the
        // turret as object but the parent's body as Rigidbody.
        turret.AddComponent<BoxCollider>();

        Assert.True(world.System.Raycast(new Vector3(0, 2, 0), -Vector3.UnitZ, out var hit));
        Assert.Equal("turret", hit.Object.Name);
        Assert.Same(rb, hit.Rigidbody);
    }

    /// <summary>
    /// Compares the straight-line distance between the two vectors, not each component. A NaN in
    /// either makes the comparison false, so it fails and cannot slip through.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
