/*
 * Checks how rigid bodies answer forces, torques, explosions, sleep, teleports and parenting. Each
 * case gets its own PhysicsWorld, in which one Step is one fixed physics step, so the expected
 * speeds can be worked out by hand. Ball makes bodies with no drag and, unless asked, no gravity,
 * which leaves the applied force as the only cause of motion. Some results are read right after
 * the call and others only after a step, and that difference is part of what is checked.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsQueryTests;

namespace Platform.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 10f, 5f)]
    [InlineData(ForceMode.Impulse, 0.5f, 1f, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f, 3f, 3f)]
    public void ImpulsesChangeVelocityAtOnce(ForceMode mode, float mass, float amount, float expectedSpeed)
    {
        var rb = world.Ball("ball", Vector3.Zero, mass: mass);

        // Speed changes by amount / mass for an impulse, 10 / 2 = 5 and 1 / 0.5 = 2, while
        // VelocityChange ignores mass and gives 3. No step runs before the assertion, so the
        // change must be immediate.
        rb.AddForce(new Vector3(amount, 0, 0), mode);

        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 100f, 1f)]
    [InlineData(ForceMode.Acceleration, 2f, 100f, 2f)]
    public void ForcesActOverTheNextStepOnly(ForceMode mode, float mass, float amount, float expectedSpeed)
    {
        var rb = world.Ball("ball", Vector3.Zero, mass: mass);

        // The expected speeds follow from a step of 0.02 s: a force gives 100 × 0.02 / 2 = 1, and
        // an acceleration, which ignores mass, gives 100 × 0.02 = 2.
        rb.AddForce(new Vector3(0, 0, amount), mode);
        Assert.Equal(0f, rb.Velocity.Z);
        world.Step();
        Assert.Equal(expectedSpeed, rb.Velocity.Z, 3);
        // The second step must add nothing: the force is used up by the first, and with zero drag
        // the speed stays put.
        world.Step();
        Assert.Equal(expectedSpeed, rb.Velocity.Z, 3);
        Assert.True(rb.Transform.Position.Z > 0f);
    }

    [Fact]
    public void KinematicBodyIgnoresForcesAndGravity()
    {
        var rb = world.Ball("crane", new Vector3(0, 3, 0), gravity: true);
        rb.IsKinematic = true;

        // Each way of pushing is tried, with gravity on as well. The explosion is 1 m away with a
        // radius of 5, so a dynamic body would certainly feel it.
        rb.AddForce(new Vector3(100, 0, 0), ForceMode.Impulse);
        rb.AddForce(new Vector3(100, 0, 0));
        rb.AddExplosionForce(500f, new Vector3(1, 3, 0), 5f);
        rb.AddTorque(Vector3.UnitY * 10f, ForceMode.Impulse);
        world.Step(10);

        AssertNear(new Vector3(0, 3, 0), rb.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    /// <summary>
    /// The share is 1 - distance / radius: 1 - 0.5 / 4 = 0.875 and 1 - 3 / 4 = 0.25. Beyond the
    /// radius nothing arrives. A radius of 0 means no falloff, so the full force arrives even 30 m
    /// away.
    /// </summary>
    public static TheoryData<float, float, float> ExplosionCases => new()
    {
        // distance from the explosion, radius, share of the force that arrives
        { 0.5f, 4f, 0.875f },
        { 2f, 4f, 0.5f },
        { 3f, 4f, 0.25f },
        { 4.5f, 4f, 0f },
        { 30f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(ExplosionCases))]
    public void ExplosionFallsOffLinearlyWithDistance(float distance, float radius, float share)
    {
        var rb = world.Ball("crate", new Vector3(distance, 0, 0), mass: 2f);

        rb.AddExplosionForce(10f, Vector3.Zero, radius, 0f, ForceMode.Impulse);

        // The mass is 2, so a share of 0.875 gives 10 × 0.875 / 2 = 4.375 along +X, away from the
        // centre.
        AssertNear(new Vector3(10f * share / 2f, 0, 0), rb.Velocity);
    }

    [Fact]
    public void UpwardsModifierLiftsBodiesLevelWithTheExplosion()
    {
        var rb = world.Ball("crate", new Vector3(2, 0, 0));

        rb.AddExplosionForce(10f, Vector3.Zero, 4f, upwardsModifier: 2f, ForceMode.Impulse);

        // Falloff from the true distance (2 of 4: half), direction from the point 2 m below: 45° up.
        var v = rb.Velocity;
        // With mass 1 the speed is 10 × 0.5 = 5, split evenly into about 3.54 sideways and 3.54
        // up.
        Assert.Equal(5f, v.Length(), 3);
        Assert.Equal(v.X, v.Y, 3);
        Assert.True(v.Y > 0f);
    }

    [Fact]
    public void TorqueImpulseSpinsAboutItsAxisAndFreezeRotationStopsIt()
    {
        var spinning = world.Ball("spinning", Vector3.Zero);
        // Placed 5 m away so that the two balls cannot touch and disturb each other's spin.
        var frozen = world.Ball("frozen", new Vector3(5, 0, 0));
        frozen.FreezeRotation = true;

        spinning.AddTorque(Vector3.UnitY * 0.1f, ForceMode.Impulse);
        frozen.AddTorque(Vector3.UnitY * 0.1f, ForceMode.Impulse);
        world.Step(5);

        // The bound is loose on purpose. A uniform sphere of mass 1 and radius 0.25 has inertia
        // 0.4 × 0.0625 = 0.025, so 0.1 would give about 4 rad/s.
        Assert.True(spinning.AngularVelocity.Y > 1f);
        Assert.Equal(0f, spinning.AngularVelocity.X, 4);
        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);
        // A quaternion and its negative are the same rotation, so only the size of W counts; 1
        // means not turned at all.
        Assert.Equal(1f, MathF.Abs(frozen.Transform.Rotation.W), 4);
    }

    [Fact]
    public void ForceAtAnOffsetPointAlsoTurns()
    {
        var rb = world.Ball("ball", Vector3.Zero);

        // The point need not lie on the ball, whose radius is only 0.25. The offset (1, 0, 0)
        // crossed with the force (0, 0, -1) gives (0, 1, 0), hence the positive spin about Y,
        // while the linear part stays -1 / 1.
        rb.AddForceAtPosition(new Vector3(0, 0, -1), new Vector3(1, 0, 0), ForceMode.Impulse);

        Assert.Equal(-1f, rb.Velocity.Z, 4);
        Assert.True(rb.AngularVelocity.Y > 0f);
    }

    [Fact]
    public void FallingBodyLandsOnTheFloorAndItsTransformFollows()
    {
        world.Floor();
        var rb = world.Ball("ball", new Vector3(0, 3, 0), radius: 0.5f, gravity: true);

        // That is 3 s: time to fall 2.5 m, settle and then fall asleep.
        world.Step(150);

        // At rest the centre is one radius above the floor's top at y = 0.
        Assert.Equal(0.5f, rb.Transform.Position.Y, 1);
        Assert.True(rb.IsSleeping);
    }

    [Fact]
    public void BodiesNestedInAHierarchyEachEndWhereTheirBodyIs()
    {
        world.Floor();

        // Made child first, so the child's body comes before its parent's in the world.
        var child = world.Ball("forearm", new Vector3(3f, 3f, 0), radius: 0.2f, gravity: true);
        var parent = world.Ball("upperarm", new Vector3(1.5f, 2f, 0), radius: 0.2f, gravity: true);
        var root = world.Ball("chest", new Vector3(0, 1f, 0), radius: 0.2f, gravity: true);
        child.Transform.SetParent(parent.Transform);
        parent.Transform.SetParent(root.Transform);
        // Opposite spins keep the ancestors turning while the bodies fall. Writing an ancestor's
        // pose also moves its descendants' transforms, so a wrong write order would carry a child
        // away from its own body.
        parent.AddTorque(new Vector3(0, 0.05f, 0), ForceMode.Impulse);
        root.AddTorque(new Vector3(0, -0.05f, 0), ForceMode.Impulse);

        for (int i = 0; i < 120; i++)
        {
            world.Step();
            foreach (var rb in new[] { root, parent, child })
            {
                // The ray starts 1 m above where the transform says the body is and looks 2 m
                // down. Hitting its own object shows that transform and body agree, and this is
                // checked on each step because a mismatch could vanish once everything rests.
                Assert.True(world.System.Raycast(rb.Transform.Position + new Vector3(0, 1f, 0), -Vector3.UnitY, out var hit, 2f, PhysicsLayers.AllLayers));
                Assert.Same(rb.Owner, hit.Object);
            }
        }

        // Lying on the floor, a ball of radius 0.2 has its centre at 0.2.
        Assert.InRange(child.Transform.Position.Y, 0.15f, 0.25f);
        Assert.InRange(parent.Transform.Position.Y, 0.15f, 0.25f);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBody()
    {
        var rb = world.Ball("ball", Vector3.Zero);
        // Steps once at the old place first, so the later move is a change to a body already being
        // simulated.
        world.Step();

        rb.Transform.Position = new Vector3(0, 0, -8);
        world.Step();

        // Starts at z = -4 and looks away from the origin, so a body left at its old place would
        // be missed.
        Assert.True(world.System.Raycast(new Vector3(0, 0, -4), -Vector3.UnitZ, out var hit));
        Assert.Same(rb.Owner, hit.Object);
    }

    [Fact]
    public void KinematicMovePositionArrivesAfterOneStepAndPushesDynamicBodies()
    {
        var pusher = world.Ball("pusher", Vector3.Zero, radius: 0.5f);
        pusher.IsKinematic = true;
        // The radii add up to 1, which leaves a gap of 0.1. At 0.05 per step the pusher closes it
        // in two steps and then presses on for the rest of the loop.
        var ball = world.Ball("ball", new Vector3(1.1f, 0, 0), radius: 0.5f);

        for (int i = 1; i <= 10; i++)
        {
            // The target is an absolute position, not an offset, and it must be reached within a
            // single step.
            pusher.MovePosition(new Vector3(0.05f * i, 0, 0));
            world.Step();
            Assert.Equal(0.05f * i, pusher.Transform.Position.X, 4);
        }

        Assert.True(ball.Velocity.X > 0f);
    }

    // Hit boxes ride on animated bones: each step the body must be exactly where its transform went,
    // turned with it, and gone from where it was, also after standing still long enough to fall asleep.
    [Theory]
    [InlineData(0)]
    [InlineData(150)]
    public void AKinematicBodyCarriedByItsParentIsWhereRayCastsLookAfterEveryStep(int stillSteps)
    {
        var carrier = new SceneObject("carrier");
        var plank = world.Box("plank", Vector3.Zero, new Vector3(2f, 0.2f, 0.2f));
        plank.Transform.SetParent(carrier.Transform, false);
        plank.Owner.AddComponent<Rigidbody>().IsKinematic = true;
        // At least one step runs even when stillSteps is 0, so the body has been simulated at its
        // starting place before the carrier moves.
        world.Step(stillSteps + 1);

        var down = -Vector3.UnitY;
        var lift = new Vector3(0, 3, 0);
        for (int i = 1; i <= 12; i++)
        {
            var before = carrier.Transform.Position;
            // Odd steps turn the plank a quarter turn and even steps turn it back, so each step
            // changes both place and heading. A move of 3 m clears the old spot, since the plank
            // reaches only 1 m from its centre.
            carrier.Transform.SetPositionAndRotation(new Vector3(0, 0, 3f * i), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i % 2 == 0 ? 0f : MathF.PI / 2f));
            world.Step();

            var centre = carrier.Transform.Position;
            // 0.9 along the plank is inside its half length of 1, while 0.9 across is far outside
            // its half width of 0.1. A body that moved but did not turn would swap these two
            // results.
            var along = Vector3.Transform(new Vector3(0.9f, 0, 0), carrier.Transform.Rotation);
            var across = Vector3.Transform(new Vector3(0, 0, 0.9f), carrier.Transform.Rotation);
            Assert.True(world.System.Raycast(centre + along + lift, down, out var hit, 5f), $"step {i}: the tip");
            Assert.Same(plank.Owner, hit.Object);
            Assert.False(world.System.Raycast(centre + across + lift, down, out _, 5f), $"step {i}: beside it");
            Assert.False(world.System.Raycast(before + lift, down, out _, 5f), $"step {i}: where it was");
        }
    }

    [Fact]
    public void SleepStopsTheBodyAtOnceAndAPushWakesIt()
    {
        var rb = world.Ball("ball", Vector3.Zero);
        rb.Velocity = Vector3.UnitX;
        world.Step();

        // Sleep must clear the velocity at the call, without waiting for a step.
        rb.Sleep();
        Assert.True(rb.IsSleeping);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        var resting = rb.Transform.Position;
        world.Step(3);
        // Exact equality: a sleeping body must not drift at all.
        Assert.Equal(resting, rb.Transform.Position);

        rb.WakeUp();
        world.Step();
        Assert.False(rb.IsSleeping);

        rb.Sleep();
        world.Step();
        // No WakeUp this time; the impulse alone has to wake the body and move it.
        rb.AddForce(Vector3.UnitX, ForceMode.Impulse);
        world.Step();
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Transform.Position.X > resting.X);
    }

    [Fact]
    public void DeactivatedBodyStopsAndRestartsAtRestWhereItsTransformIs()
    {
        var rb = world.Ball("ball", Vector3.Zero);
        rb.Velocity = new Vector3(5, 0, 0);
        world.Step(5);
        rb.Owner.SetActive(false);
        var parked = rb.Transform.Position;
        world.Step(5);
        Assert.Equal(parked, rb.Transform.Position);

        // The transform is moved while the object is inactive. On return the body must start from
        // there, with the earlier speed of 5 forgotten.
        rb.Transform.Position = new Vector3(0, 0, 3);
        rb.Owner.SetActive(true);
        world.Step();

        Assert.Equal(Vector3.Zero, rb.Velocity);
        AssertNear(new Vector3(0, 0, 3), rb.Transform.Position);
    }

    [Fact]
    public void MassSetsTheResponseToTheSameImpulse()
    {
        var light = world.Ball("light", Vector3.Zero, mass: 1f);
        var heavy = world.Ball("heavy", new Vector3(5, 0, 0), mass: 10f);

        light.AddForce(Vector3.UnitX * 10f, ForceMode.Impulse);
        heavy.AddForce(Vector3.UnitX * 10f, ForceMode.Impulse);

        Assert.Equal(10f, light.Velocity.X, 3);
        Assert.Equal(1f, heavy.Velocity.X, 3);
    }

    [Fact]
    public void BadArgumentsAreRefused()
    {
        var rb = world.Ball("ball", Vector3.Zero);

        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f);
        Assert.Throws<ArgumentException>(() => rb.AddForce(new Vector3(float.NaN, 0, 0)));
        Assert.Throws<ArgumentException>(() => rb.AddExplosionForce(1f, Vector3.Zero, -1f));
        // A refused call must leave the body as it was, with no NaN in its velocity.
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }
}
