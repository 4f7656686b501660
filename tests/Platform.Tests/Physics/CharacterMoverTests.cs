/*
 * Drives a CharacterMover through a real physics world and checks where it ends up, its grounded
 * state and its collision flags. The constructor lays a floor whose top is at y = 0, Mover places
 * a character on or above it, and most longer scenarios use Walk, which alternates a world step
 * with one move. xUnit builds a new instance for each test case, so no world is shared between
 * cases. Expected positions follow from the 0.5 radius, the 2 m height and a 0.02 s physics step.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class CharacterMoverTests : IDisposable
{
    private readonly PhysicsWorld world = new();

    public CharacterMoverTests() => world.Floor();

    public void Dispose() => world.Dispose();

    /// <summary>A mover whose feet are at <paramref name="feet"/> (radius 0.5, height 2, centre 1 m up).</summary>
    private CharacterMover Mover(Vector3 feet)
    {
        var obj = new SceneObject("player") { Tag = "Player" };
        obj.Transform.Position = feet;
        var mover = obj.AddComponent<CharacterMover>();
        // Lifts the centre by half the height, so the transform's position is the feet and y = 0
        // means standing on the floor.
        mover.Center = new Vector3(0, 1, 0);
        return mover;
    }

    /// <summary>Walks along <paramref name="direction"/> at 3 m/s with gravity, one move per frame.</summary>
    private void Walk(CharacterMover mover, Vector3 direction, int frames)
    {
        float fall = 0f;
        for (int i = 0; i < frames; i++)
        {
            world.Step();
            // On the ground a constant 0.5 m/s keeps pressing the mover down, 0.01 m per frame, so
            // that it keeps touching the floor; in the air the speed builds up by about 0.196 m/s
            // per frame.
            fall = mover.IsGrounded ? 0.5f : fall + (9.81f * Clock.PhysicsStep);
            // The direction is normalised, so its length doesn't matter: 60 frames cover 3.6 m
            // when nothing is in the way. It must not be zero, since normalising that gives NaN.
            mover.Move((Vector3.Normalize(direction) * 3f * Clock.PhysicsStep) - new Vector3(0, fall * Clock.PhysicsStep, 0));
        }
    }

    private void Ramp(float degrees)
    {
        // The ramp rises from x = 1 to x = 7, so its height is the 6 m run times the tangent:
        // about 2.18 m at 20 degrees.
        float h = 6f * MathF.Tan(degrees * MathUtil.Deg2Rad);
        var ramp = new SceneObject("ramp").AddComponent<MeshCollider>();
        var corners = new[] { new Vector3(1, 0, -2), new Vector3(1, 0, 2), new Vector3(7, h, 2), new Vector3(7, h, -2) };
        // This winding makes both triangles' normals, by the right-hand rule, point up and back
        // towards the approaching mover.
        ramp.SetMesh(corners, new[] { 0, 1, 2, 0, 2, 3 });
    }

    [Fact]
    public void StandsGroundedOnTheFloorAndIsNotGroundedInTheAir()
    {
        var standing = Mover(Vector3.Zero);
        var falling = Mover(new Vector3(5, 4, 0));

        world.Step();
        standing.Move(new Vector3(0, -0.05f, 0));
        var flags = falling.Move(new Vector3(0, -0.1f, 0));

        Assert.True(standing.IsGrounded);
        Assert.Equal(CollisionFlags.Below, standing.CollisionFlags);
        Assert.InRange(standing.Transform.Position.Y, 0f, 0.05f);
        Assert.False(falling.IsGrounded);
        Assert.Equal(CollisionFlags.None, flags);
        Assert.Equal(3.9f, falling.Transform.Position.Y, 4);
        // Velocity is the distance moved over the physics step: -0.1 m in 0.02 s is -5 m/s.
        Assert.Equal(-5f, falling.Velocity.Y, 3);

        standing.Move(Vector3.Zero);
        Assert.True(standing.IsGrounded, "standing still on the floor stays grounded");
    }

    [Fact]
    public void SlidesAlongAWallItWalksIntoAtAnAngle()
    {
        world.Box("wall", new Vector3(0, 1.5f, -2.5f), new Vector3(20, 3, 1));
        var mover = Mover(Vector3.Zero);

        Walk(mover, new Vector3(1, 0, -1), 60);

        var p = mover.Transform.Position;
        // The wall's near face is at z = -2, so a 0.5 radius stops the centre at -1.5, with up to
        // 0.06 m of gap allowed.
        Assert.InRange(p.Z, -1.5f, -1.44f);
        // The diagonal walk has about 2.55 m of X travel in 60 frames, so the slide may lose
        // almost none of it.
        Assert.True(p.X > 2.5f, $"slid along the wall to {p}");
        Assert.True((mover.CollisionFlags & CollisionFlags.Sides) != 0);
        Assert.InRange(p.Y, 0f, 0.05f);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.4f, false)]
    [InlineData(0.8f, false)]
    public void ClimbsStepsUpToTheStepOffsetAndNoHigher(float height, bool climbs)
    {
        world.Box("step", new Vector3(4, height / 2f, 0), new Vector3(4, height, 6));
        var mover = Mover(Vector3.Zero);
        // Pins the default that the cases straddle: 0.25 is below it and 0.4 above. A new default
        // would need new heights.
        Assert.Equal(0.3f, mover.StepOffset);

        Walk(mover, Vector3.UnitX, 60);

        var p = mover.Transform.Position;
        if (climbs)
        {
            Assert.InRange(p.Y, height - 0.01f, height + 0.06f);
            Assert.True(p.X > 2.5f);
            Assert.True(mover.IsGrounded);
        }
        else
        {
            Assert.InRange(p.Y, 0f, 0.05f);
            // The step's face is at x = 2, which holds the centre at 1.5 or just short of it.
            Assert.InRange(p.X, 1.3f, 1.5f);
        }
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(35f, true)]
    [InlineData(55f, false)]
    [InlineData(70f, false)]
    public void WalksUpSlopesWithinTheLimitAndTreatsSteeperOnesAsWalls(float degrees, bool climbs)
    {
        Ramp(degrees);
        var mover = Mover(Vector3.Zero);
        Assert.Equal(45f, mover.SlopeLimit);

        Walk(mover, Vector3.UnitX, 80);

        var p = mover.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 3f, $"walked up to {p}");
            // A loose lower bound that shows the mover is on the ramp and not under it: at x = 4
            // on 20 degrees it asks for about 0.73 m, where the surface is at about 1.09 m.
            Assert.True(p.Y > (p.X - 1.5f) * MathF.Tan(degrees * MathUtil.Deg2Rad) * 0.8f, $"on the ramp at {p}");
        }
        else
        {
            Assert.True(p.Y < 0.4f, $"stayed low at {p}");
            Assert.True(p.X < 1.8f, $"stopped at {p}");
        }
    }

    [Fact]
    public void LandsOnTheFloorAfterAFall()
    {
        var mover = Mover(new Vector3(0, 3, 0));

        // Falling 3 m takes about 0.78 s, so the 1.2 s walk leaves time to land and settle.
        Walk(mover, Vector3.UnitZ, 60);

        Assert.True(mover.IsGrounded);
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void CeilingStopsAJumpAndSetsAbove()
    {
        world.Box("ceiling", new Vector3(0, 3, 0), new Vector3(4, 0.2f, 4));
        var mover = Mover(Vector3.Zero);

        var flags = mover.Move(new Vector3(0, 2, 0));

        Assert.Equal(CollisionFlags.Above, flags);
        // The ceiling's underside is at 2.9, so a 2 m tall mover can lift its feet to 0.9 at most,
        // although 2 m was asked for.
        Assert.InRange(mover.Transform.Position.Y, 0.85f, 0.9f);
    }

    [Fact]
    public void TurningTheColliderOffAroundOwnQueriesIsCheapAndSafe()
    {
        var mover = Mover(new Vector3(0, 0, -5));
        var eye = mover.Transform.Position + new Vector3(0, 1.6f, 0);
        var target = world.Box("target", new Vector3(0, 1.6f, -15), Vector3.One);

        for (int frame = 0; frame < 5; frame++)
        {
            world.Step();
            // With the collider on, this ray must hit the mover; from the second frame on, that
            // also proves that enabling it again took effect.
            Assert.True(world.System.Raycast(new Vector3(0, 1.5f, 0), -Vector3.UnitZ, out var blocked));
            Assert.Same(mover, blocked.Collider);

            mover.Enabled = false;
            // The ray starts inside the mover's own shape, so it reaches the target only while the
            // collider is off.
            Assert.True(world.System.Raycast(eye, -Vector3.UnitZ, out var seen));
            Assert.Same(target, seen.Collider);
            // A disabled mover ignores the move: five moves of 1 m would otherwise bring it from z
            // = -5 to 0.
            Assert.Equal(CollisionFlags.None, mover.Move(new Vector3(0, 0, 1)));
            mover.Enabled = true;
        }

        Assert.Equal(-5f, mover.Transform.Position.Z, 4);
    }

    [Fact]
    public void WalkingIntoAndOutOfAStaticTriggerRaisesEnterThenExit()
    {
        var zone = world.Box("zone", new Vector3(0, 1, -4), new Vector3(2, 2, 2), trigger: true).Owner.AddComponent<ContactProbe>();
        var mover = Mover(Vector3.Zero);
        var own = mover.Owner.AddComponent<ContactProbe>();

        // The zone spans z = -5 to -3, and 3.6 m of walking leaves the mover overlapping it.
        Walk(mover, -Vector3.UnitZ, 60);
        Assert.Equal(new[] { "enter player" }, zone.Log);
        // Staying inside for 200 steps must raise neither a second enter nor an early exit.
        for (int i = 0; i < 200; i++)
        {
            world.Step();
            mover.Move(new Vector3(0, -0.01f, 0));
        }

        Assert.Equal(new[] { "enter player" }, zone.Log);
        // Another 3.6 m brings the mover to about z = -7.2, clear of the zone's far side.
        Walk(mover, -Vector3.UnitZ, 60);
        Assert.Equal(new[] { "enter player", "exit player" }, zone.Log);
        Assert.Equal(new[] { "enter zone", "exit zone" }, own.Log);
    }

    [Fact]
    public void IgnoresItsOwnHitBoxesButIsBlockedByOthers()
    {
        var mover = Mover(Vector3.Zero);
        var head = new SceneObject("head");
        head.Transform.SetParent(mover.Transform, keepWorldPose: false);
        // The sphere reaches z = -0.6, ahead of the mover's own 0.5 radius, so it would get in the
        // way if it counted as an obstacle.
        head.Transform.LocalPosition = new Vector3(0, 1.7f, -0.3f);
        head.AddComponent<SphereCollider>().Radius = 0.3f;
        world.Box("crate", new Vector3(0, 0.5f, -3), Vector3.One);

        Walk(mover, -Vector3.UnitZ, 60);

        // The crate's face at z = -2.5 less the 0.5 radius gives -2.
        Assert.InRange(mover.Transform.Position.Z, -2.05f, -1.95f);
    }

    [Fact]
    public void PushesOutOfSomethingThatMovedIntoIt()
    {
        var mover = Mover(Vector3.Zero);
        world.Step();
        world.Box("crate", new Vector3(0.8f, 1, 0), Vector3.One);

        mover.Move(new Vector3(0, 0, -0.01f));

        // The crate's face is at x = 0.3 and the mover reached 0.5, so it is pushed back by the
        // 0.2 overlap although it only asked to move along Z.
        Assert.InRange(mover.Transform.Position.X, -0.25f, -0.2f);
    }

    [Fact]
    public void RefusesNonFiniteMotion()
    {
        var mover = Mover(Vector3.Zero);

        Assert.Throws<ArgumentException>(() => mover.Move(new Vector3(float.NaN, 0, 0)));
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }
}
