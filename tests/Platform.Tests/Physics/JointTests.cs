/*
 * Checks that joints hold bodies together, keep to their angle limits and go away with a body they
 * connect. Limit tests hang a limb from a kinematic one, set the limits before the first step,
 * then kick it on a fixed schedule. They record the worst excursion during the run and,
 * separately, the worst over the last 20 steps, long after the last kick. The first may overshoot
 * by a wide margin, while the second must be within about 2 degrees of the limit.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class JointTests : IDisposable
{
    private readonly PhysicsWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A limb: a box body hanging along -Y from <paramref name="top"/>.</summary>
    private Rigidbody Limb(string name, Vector3 top, float length = 0.6f, float mass = 3f)
    {
        var obj = new SceneObject(name);
        // The transform sits at the box's centre, half a length below the top, so local y =
        // +length/2 is the top end and -length/2 the bottom.
        obj.Transform.Position = top - new Vector3(0, length / 2f, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, length, 0.2f);
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A limb hanging from a fixed (kinematic) one by a joint at the top of the lower limb.</summary>
    private (Rigidbody Lower, T Joint) Hanging<T>()
        where T : Joint, new()
    {
        var upper = Limb("upper", new Vector3(0, 3, 0));
        upper.IsKinematic = true;
        var lower = Limb("lower", new Vector3(0, 2.4f, 0));
        var joint = lower.Owner.AddComponent<T>();
        joint.ConnectedBody = upper;
        // The upper limb runs from y = 3 down to 2.4. The lower one is centred at 2.1, so a local
        // anchor of 0.3 lands on 2.4, where the two ends meet.
        joint.Anchor = new Vector3(0, 0.3f, 0);
        return (lower, joint);
    }

    private static float AngleBetween(Vector3 a, Vector3 b) => MathUtil.Angle(a, b);

    [Fact]
    public void BallSocketHoldsItsSwingConeUnderViolentImpulses()
    {
        var (lower, joint) = Hanging<BallSocketJoint>();
        joint.SwingLimit = 45f;
        world.Step();
        Assert.True(joint.IsBuilt);

        float worstSwing = 0f;
        float worstGap = 0f;
        float settledSwing = 0f;
        for (int i = 0; i < 200; i++)
        {
            if (i < 120 && i % 15 == 0)
            {
                // The step index serves as an angle in radians, which spreads the kicks over
                // different horizontal directions yet repeats them on every run.
                var kick = new Vector3(MathF.Sin(i), 0.3f, MathF.Cos(i)) * 8f;
                // Pushing at the free end, 0.6 m from the joint, turns the limb instead of merely
                // pulling on the socket.
                lower.AddForceAtPosition(kick, lower.Transform.TransformPoint(new Vector3(0, -0.3f, 0)), ForceMode.Impulse);
            }

            world.Step();
            // The upper limb is kinematic and upright, so world up is the cone's axis and this
            // angle is the swing.
            float swing = AngleBetween(Vector3.UnitY, lower.Transform.Up);
            worstSwing = MathF.Max(worstSwing, swing);
            // The last kick falls at step 105, which leaves 74 steps to settle before measuring
            // starts.
            if (i >= 180)
            {
                settledSwing = MathF.Max(settledSwing, swing);
            }

            var anchor = lower.Transform.TransformPoint(new Vector3(0, 0.3f, 0));
            // The socket's place in the world never moves, so the distance from it to the limb's
            // own anchor is how far the joint has come apart.
            worstGap = MathF.Max(worstGap, Vector3.Distance(anchor, new Vector3(0, 2.4f, 0)));
        }

        // Kicks turn the limb at about 25 rad/s; a soft limit lets it through by up to a step's turn, then pulls it back.
        Assert.True(worstSwing > 40f, $"the kicks swing the limb ({worstSwing:F1}°)");
        Assert.True(worstSwing < 45f + 20f, $"swing stayed within the cone and a tolerance ({worstSwing:F1}°)");
        Assert.True(settledSwing < 45f + 2f, $"swing is back within the cone once the kicks stop ({settledSwing:F1}°)");
        Assert.True(worstGap < 0.08f, $"the socket stayed together ({worstGap:F3} m)");
    }

    [Fact]
    public void BallSocketLimitsTwistAboutItsAxis()
    {
        var (lower, joint) = Hanging<BallSocketJoint>();
        joint.TwistMin = -20f;
        joint.TwistMax = 20f;
        world.Step();

        float worstTwist = 0f;
        float settledTwist = 0f;
        for (int i = 0; i < 200; i++)
        {
            if (i < 100 && i % 10 == 0)
            {
                // The sign flips every ten steps, so both ends of the range are tested. The
                // absolute angle suffices because the range is symmetric.
                lower.AddTorque(new Vector3(0, i % 20 == 0 ? 0.3f : -0.3f, 0), ForceMode.Impulse);
            }

            world.Step();
            float twist = MathF.Abs(joint.TwistAngle);
            worstTwist = MathF.Max(worstTwist, twist);
            if (i >= 180)
            {
                settledTwist = MathF.Max(settledTwist, twist);
            }
        }

        Assert.True(worstTwist > 15f, $"the torques twist the limb ({worstTwist:F1}°)");
        Assert.True(worstTwist < 20f + 20f, $"twist stayed within its range and a tolerance ({worstTwist:F1}°)");
        Assert.True(settledTwist < 20f + 2f, $"twist is back within its range once the torques stop ({settledTwist:F1}°)");
    }

    [Theory]
    [InlineData(-30f, 60f)]
    [InlineData(0f, 120f)]
    public void HingeStaysWithinItsAngles(float min, float max)
    {
        var (lower, knee) = Hanging<HingeJoint>();
        knee.Axis = Vector3.UnitX;
        knee.MinAngle = min;
        knee.MaxAngle = max;
        world.Step();

        // Both extremes start at 0, the hinge's starting angle, which lies within both tested
        // ranges.
        float lowest = 0f;
        float highest = 0f;
        float offAxis = 0f;
        float settledOut = 0f;
        for (int i = 0; i < 220; i++)
        {
            if (i < 160 && i % 20 == 0)
            {
                float sign = i % 40 == 0 ? 1f : -1f;
                // The Z part swings the hinge and changes sign each time; the constant X part
                // pushes along the axis, which the joint has to resist.
                lower.AddForceAtPosition(new Vector3(1f, 0, sign * 6f), lower.Transform.TransformPoint(new Vector3(0, -0.3f, 0)), ForceMode.Impulse);
            }

            world.Step();
            float angle = knee.Angle;
            lowest = MathF.Min(lowest, angle);
            highest = MathF.Max(highest, angle);
            if (i >= 200)
            {
                // Positive only outside the range: with a maximum of 60, an angle of 61 gives 1.
                // Inside it both terms are zero or less and the result stays as it was.
                settledOut = MathF.Max(settledOut, MathF.Max(min - angle, angle - max));
            }

            // The dot product is 1 while the limb's right axis lies along the hinge axis; the 0.05
            // allowed below is a tilt of about 18 degrees.
            offAxis = MathF.Max(offAxis, MathF.Abs(Vector3.Dot(lower.Transform.Right, Vector3.UnitX) - 1f));
        }

        // Guards against a hinge that passes by hardly moving: the range -30 to 60 needs more than
        // 45 degrees of travel.
        Assert.True(highest - lowest > (max - min) * 0.5f, $"the kicks swing the hinge ({lowest:F1}° to {highest:F1}°)");
        Assert.InRange(lowest, min - 20f, max);
        Assert.InRange(highest, min, max + 20f);
        Assert.True(settledOut < 2f, $"back within its angles once the kicks stop ({settledOut:F1}° out)");
        Assert.True(offAxis < 0.05f, "it turns about its axis only");
    }

    [Fact]
    public void JoinedBodiesDoNotCollideButOthersStillDo()
    {
        // Two overlapping spheres joined at their shared centre would fight if they collided.
        var a = world.Ball("a", Vector3.Zero, radius: 0.5f);
        var b = world.Ball("b", new Vector3(0.4f, 0, 0), radius: 0.5f);
        var probe = a.Owner.AddComponent<ContactProbe>();
        var joint = b.Owner.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = a;
        // Places the joint at x = 0.2 in the world, halfway between the two centres.
        joint.Anchor = new Vector3(-0.2f, 0, 0);
        // The limits are opened fully, so that only the socket itself holds the pair.
        joint.SwingLimit = 180f;
        joint.TwistMin = -180f;
        joint.TwistMax = 180f;
        var other = world.Ball("other", new Vector3(-3, 0, 0), radius: 0.5f);
        other.Velocity = new Vector3(4, 0, 0);

        world.Step(40);

        // One entry proves both halves: the joined b never hit a, while the incoming ball did.
        // That ball has 2 m to cover at 4 m/s, about 25 of the 40 steps.
        Assert.Equal(new[] { "hit other" }, probe.Log);
        Assert.InRange(Vector3.Distance(a.Transform.Position, b.Transform.Position), 0.38f, 0.42f);
    }

    [Fact]
    public void JointToTheWorldHangsABodyFromAFixedPoint()
    {
        var bob = world.Ball("bob", new Vector3(1, 5, 0), gravity: true);
        var joint = bob.Owner.AddComponent<BallSocketJoint>();
        // No connected body is set, so the anchor is pinned in the world at (1, 5, 0) + (-1, 0, 0)
        // = (0, 5, 0), and the ball swings on a 1 m radius.
        joint.Anchor = new Vector3(-1, 0, 0);
        joint.SwingLimit = 180f;

        world.Step(100);

        Assert.InRange(Vector3.Distance(bob.Transform.Position, new Vector3(0, 5, 0)), 0.95f, 1.05f);
        // Height is read only after the last step and a pendulum swings back up, so changing the
        // step count can change this result.
        Assert.True(bob.Transform.Position.Y < 4.5f, "it swung down");
    }

    [Fact]
    public void DestroyingABodyRemovesItsJoints()
    {
        var a = world.Ball("a", Vector3.Zero);
        var b = world.Ball("b", new Vector3(0.6f, 0, 0));
        var joint = b.Owner.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = a;
        // The joint has to be built first, or its later absence would prove nothing.
        world.Step();
        Assert.True(joint.IsBuilt);

        SceneObject.Destroy(a.Owner);
        world.Step();
        b.Velocity = new Vector3(5, 0, 0);
        world.Step(10);

        Assert.False(joint.IsBuilt);
        // Unhindered, b covers 1 m in ten steps at 5 m/s, from 0.6 to about 1.6.
        Assert.True(b.Transform.Position.X > 1f, "b moves freely");
    }
}
