/*
 * Checks what collision hooks report and that the simulation repeats exactly. ContactProbe
 * components record the hooks on each side of a contact, and the tests compare the two views. Each
 * side sees the normal pointing from the other body towards itself, and the relative velocity as
 * its own minus the other's.
 */
using System.Numerics;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsQueryTests;

namespace Platform.Tests.Physics;

public sealed class CollisionHookTests : IDisposable
{
    private readonly PhysicsWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void BallLandingOnTheFloorReportsPointNormalAndImpactSpeedToBothSides()
    {
        var floor = world.Floor().Owner.AddComponent<ContactProbe>();
        var rb = world.Ball("ball", new Vector3(1, 0.5f, 2), radius: 0.5f);
        var ball = rb.Owner.AddComponent<ContactProbe>();
        // Leaves a 0.1 m gap, so that the ball arrives at speed instead of starting in contact.
        rb.Transform.Position = new Vector3(1, 0.6f, 2);
        rb.Velocity = new Vector3(0, -5, 0);

        world.Step(10);

        // Single also proves that staying in contact over the remaining steps raises no further
        // hook.
        var hit = Assert.Single(ball.Collisions);
        Assert.Equal("floor", hit.Other.Owner.Name);
        Assert.Same(rb.Owner, hit.Collider.Owner);
        AssertNear(Vector3.UnitY, hit.Normal, 1e-2f);
        AssertNear(new Vector3(1, 0, 2), hit.Point, 0.1f);
        AssertNear(new Vector3(0, -5, 0), hit.RelativeVelocity, 0.25f);

        var seen = Assert.Single(floor.Collisions);
        Assert.Same(rb.Owner, seen.Other.Owner);
        AssertNear(-Vector3.UnitY, seen.Normal, 1e-2f);
        AssertNear(-hit.RelativeVelocity, seen.RelativeVelocity);
    }

    [Fact]
    public void TwoBodiesMeetingHeadOnEachGetOneHook()
    {
        var a = world.Ball("a", new Vector3(-1, 0, 0), radius: 0.4f);
        var b = world.Ball("b", new Vector3(1, 0, 0), radius: 0.4f);
        var pa = a.Owner.AddComponent<ContactProbe>();
        var pb = b.Owner.AddComponent<ContactProbe>();
        a.Velocity = new Vector3(3, 0, 0);
        b.Velocity = new Vector3(-3, 0, 0);

        // The surfaces start 1.2 m apart and close at 6 m/s, so they meet after about 0.2 s, well
        // within these steps.
        world.Step(30);

        Assert.Equal(new[] { "hit b" }, pa.Log);
        Assert.Equal(new[] { "hit a" }, pb.Log);
        AssertNear(-Vector3.UnitX, pa.Collisions[0].Normal, 1e-2f);
        // Seen from a, this is 3 - (-3) = 6 along X.
        AssertNear(new Vector3(6, 0, 0), pa.Collisions[0].RelativeVelocity, 0.1f);
        Assert.True(a.Velocity.X <= b.Velocity.X + 1e-3f, "they no longer close in");
    }

    [Fact]
    public void RunsRepeatStepForStep()
    {
        static Vector3[] Run()
        {
            using var w = new PhysicsWorld();
            w.Floor();
            var balls = new List<Rigidbody>();
            for (int i = 0; i < 12; i++)
            {
                // Balls 0.6 wide start 0.7 m apart in height, so none overlap at first, but
                // columns 0.55 m apart make them knock together as they pile up.
                var rb = w.Ball("b" + i, new Vector3((i % 4) * 0.55f, 1f + (i * 0.7f), (i / 4) * 0.4f), radius: 0.3f, gravity: true);
                rb.AddTorque(new Vector3(i, 0, 1), ForceMode.Impulse);
                balls.Add(rb);
            }

            w.Step(120);
            return balls.Select(b => b.Transform.Position).ToArray();
        }

        // The positions are compared without a tolerance, so any dependence on unordered iteration
        // or leftover state would show up here.
        Assert.Equal(Run(), Run());
    }
}
