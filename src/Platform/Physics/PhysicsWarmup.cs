// A private little physics world stepped once per process, so the engine's code is compiled before a mission needs it.
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using EngineHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Platform.Physics;

/// <summary>
/// Drops boxes, spheres and capsules onto a ground box and a triangle-mesh ramp, swings a jointed pair
/// as a ragdoll limb does, moves a kinematic body, lets bodies fall asleep and removes some, and casts
/// rays, sweeps and overlaps: the paths a mission takes through the engine, each of which compiles its
/// generic code on first use. Uses a world of its own and no shared state, so it may run on any thread.
/// </summary>
internal static class PhysicsWarmup
{
    public static void Exercise()
    {
        using var world = new World();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(40f, 1f, 40f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;

        var ramp = world.CreateRigidBody();
        var vertices = new[] { new Vector3(-4f, 0f, -4f), new Vector3(4f, 0f, -4f), new Vector3(4f, 2f, 4f), new Vector3(-4f, 2f, 4f) };
        var mesh = TriangleMesh.Create<Vector3>(vertices, new[] { 0, 1, 2, 0, 2, 3 }, ignoreDegenerated: true);
        foreach (var shape in TriangleShape.CreateAllShapes(mesh))
        {
            ramp.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        ramp.Position = new JVector(10f, 0f, 0f);
        ramp.MotionType = MotionType.Static;

        var falling = new List<RigidBody>();
        for (int i = 0; i < 6; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(i % 3 == 0 ? new BoxShape(0.5f) : i % 3 == 1 ? new SphereShape(0.3f) : new CapsuleShape(0.3f, 1f));
            body.Position = new JVector((i % 2 == 0 ? 0f : 10f) + (i * 0.3f), 2f + i, 0f);
            body.SetMassInertia(2f + i);
            falling.Add(body);
        }

        var moved = world.CreateRigidBody();
        moved.AddShape(new TransformedShape(new CapsuleShape(0.4f, 1f), new JVector(0f, 0.9f, 0f)));
        moved.MotionType = MotionType.Kinematic;
        moved.Position = new JVector(-5f, 0f, 0f);
        moved.Velocity = new JVector(1f, 0f, 0f);

        // A limb: a ball socket with a swing cone and a twist range, and an elbow hinge.
        var upper = world.CreateRigidBody();
        upper.AddShape(new BoxShape(0.2f, 0.6f, 0.2f));
        upper.Position = new JVector(-10f, 3f, 0f);
        var lower = world.CreateRigidBody();
        lower.AddShape(new BoxShape(0.2f, 0.6f, 0.2f));
        lower.Position = new JVector(-10f, 2.4f, 0f);
        var socket = world.CreateConstraint<BallSocket>(world.NullBody, upper);
        socket.Initialize(new JVector(-10f, 3.3f, 0f));
        var cone = world.CreateConstraint<ConeLimit>(world.NullBody, upper);
        cone.Initialize(JVector.UnitY, AngularLimit.FromDegree(0f, 45f));
        var twist = world.CreateConstraint<TwistAngle>(world.NullBody, upper);
        twist.Initialize(JVector.UnitY, JVector.UnitY, AngularLimit.FromDegree(-20f, 20f));
        _ = new EngineHinge(world, upper, lower, new JVector(-10f, 2.7f, 0f), JVector.UnitX, AngularLimit.FromDegree(0f, 120f));
        lower.ApplyImpulse(new JVector(3f, 0f, 1f), lower.Position + new JVector(0f, -0.3f, 0f));

        var proxies = new List<IDynamicTreeProxy>();
        for (int step = 0; step < 90; step++)
        {
            falling[step % falling.Count].AddForce(new JVector(0f, 5f, 0f));
            world.Step(0.02f, multiThread: false);
            if (step % 15 == 0)
            {
                Query(world, proxies);
            }
        }

        world.ForceSleepIsland(falling[0].Island);
        world.Remove(falling[^1]);
        world.Remove(twist);
        world.Step(0.02f, multiThread: false);
        Query(world, proxies);
    }

    private static void Query(World world, List<IDynamicTreeProxy> proxies)
    {
        var tree = world.DynamicTree;
        tree.RayCast(new JVector(0f, 5f, 0f), -JVector.UnitY, 10f, null, null, out _, out _, out _);
        tree.SweepCastSphere(0.3f, new JVector(0f, 3f, 0f), new JVector(0f, -3f, 0f), 1f, null, null, out _, out _, out _, out _, out _);
        tree.SweepCastCapsule(0.3f, 0.5f, JQuaternion.Identity, new JVector(10f, 3f, 0f), new JVector(0f, -3f, 0f), 1f, null, null, out _, out _, out _, out _, out _);
        proxies.Clear();
        tree.Query(proxies, new JBoundingBox(new JVector(-2f, -1f, -2f), new JVector(2f, 3f, 2f)));
        var probe = SupportPrimitives.CreateCapsule(0.4f, 0.5f);
        var sphere = SupportPrimitives.CreateSphere(0.5f);
        foreach (var proxy in proxies)
        {
            if (proxy is RigidBodyShape shape)
            {
                var body = shape.RigidBody;
                NarrowPhase.MprEpa(probe, shape, JQuaternion.Identity, body.Orientation, JVector.Zero, body.Position, out _, out _, out _, out _);
                NarrowPhase.Overlap(sphere, shape, body.Orientation, body.Position);
                NarrowPhase.Overlap(shape, shape, body.Orientation, body.Orientation, body.Position, body.Position + JVector.UnitX);
            }
        }
    }
}
