// Joints between two rigid bodies (ragdoll shoulders, hips, elbows, knees).
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Platform.Core;
using EngineHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Platform.Physics;

/// <summary>
/// Joins the rigid body on this object to <see cref="ConnectedBody"/> (or to a fixed point in the world
/// when that is null). The joint takes the bodies' poses when it is made as its rest pose; limits are
/// measured from there. Joined bodies never collide with each other.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitY;

    /// <summary>The other body; null joins this body to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The joint's pivot, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = Check.Finite(value, nameof(Anchor));
            Rebuild();
        }
    }

    /// <summary>The joint's main axis in this object's local space: the twist axis of a ball socket, the turning axis of a hinge.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            var v = Check.Finite(value, nameof(Axis));
            axis = v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : throw new ArgumentException("A joint axis needs a direction.", nameof(Axis));
            Rebuild();
        }
    }

    /// <summary>Whether the engine constraint exists (both bodies are in the world).</summary>
    public bool IsBuilt => BuiltOwn != null;

    internal Rigidbody? OwnBody => Owner.GetComponent<Rigidbody>();

    internal Rigidbody? BuiltOwn { get; private set; }

    internal Rigidbody? BuiltOther { get; private set; }

    internal Vector3 WorldAnchor => Transform.TransformPoint(anchor);

    internal Vector3 WorldAxis => Vector3.Normalize(Transform.TransformDirection(axis));

    internal void Create(World world, Rigidbody own, Rigidbody? other)
    {
        BuiltOwn = own;
        BuiltOther = other;
        CreateConstraints(world, other?.Body ?? world.NullBody, own.Body!);
    }

    internal void Destroy(World world)
    {
        if (BuiltOwn != null)
        {
            RemoveConstraints(world);
        }

        BuiltOwn = null;
        BuiltOther = null;
    }

    /// <summary>Makes the engine constraints; <paramref name="first"/> is the connected body.</summary>
    private protected abstract void CreateConstraints(World world, RigidBody first, RigidBody second);

    private protected abstract void RemoveConstraints(World world);

    private protected static float Degrees(float value, float lowest, string name) =>
        float.IsFinite(value) ? Math.Clamp(value, lowest, 180f) : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite angle in degrees.");

    private protected static void Remove(World world, Constraint? constraint)
    {
        if (constraint != null && constraint.IsValid)
        {
            world.Remove(constraint);
        }
    }

    protected internal override void OnActivated() => PhysicsSystem.For(Owner.Runtime).Joints.Register(this);

    protected internal override void OnDeactivated() => PhysicsSystem.Current?.Joints.Unregister(this);

    protected internal override void OnDestroyed() => PhysicsSystem.Current?.Joints.Unregister(this);

    /// <summary>A setting changed: make the constraints again from the current poses.</summary>
    protected void Rebuild()
    {
        if (!IsLive)
        {
            return;
        }

        var joints = PhysicsSystem.For(Owner.Runtime).Joints;
        joints.Unregister(this);
        joints.Register(this);
    }
}

/// <summary>
/// A ball-and-socket joint with a swing cone around <see cref="Joint.Axis"/> and a twist range about it
/// (shoulders, hips, neck). The limits are soft: a hit that turns the limb fast carries it past by up to
/// about one step's turn before it is pulled back.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    private float swingLimit = 45f;
    private float twistMin = -20f;
    private float twistMax = 20f;
    private BallSocket? socket;
    private ConeLimit? cone;
    private TwistAngle? twist;

    /// <summary>Largest angle in degrees between the two bodies' axes (0 to 180; 180 frees the swing).</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            swingLimit = Degrees(value, 0f, nameof(SwingLimit));
            Rebuild();
        }
    }

    /// <summary>Twist range in degrees about the axis (-180 to 180 each).</summary>
    public float TwistMin
    {
        get => twistMin;
        set
        {
            twistMin = Degrees(value, -180f, nameof(TwistMin));
            Rebuild();
        }
    }

    public float TwistMax
    {
        get => twistMax;
        set
        {
            twistMax = Degrees(value, -180f, nameof(TwistMax));
            Rebuild();
        }
    }

    /// <summary>Current swing in degrees (0 when not built).</summary>
    public float SwingAngle => cone != null && cone.IsValid ? cone.Angle.Degree : 0f;

    /// <summary>Current twist in degrees (0 when not built).</summary>
    public float TwistAngle => twist != null && twist.IsValid ? twist.Angle.Degree : 0f;

    private protected override void CreateConstraints(World world, RigidBody first, RigidBody second)
    {
        var axis = WorldAxis;
        socket = world.CreateConstraint<BallSocket>(first, second);
        socket.Initialize(WorldAnchor);
        if (swingLimit < 180f)
        {
            cone = world.CreateConstraint<ConeLimit>(first, second);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, swingLimit));
        }

        if (twistMin > -180f || twistMax < 180f)
        {
            twist = world.CreateConstraint<Jitter2.Dynamics.Constraints.TwistAngle>(first, second);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(MathF.Min(twistMin, twistMax), MathF.Max(twistMin, twistMax)));
        }
    }

    private protected override void RemoveConstraints(World world)
    {
        Remove(world, twist);
        Remove(world, cone);
        Remove(world, socket);
        twist = null;
        cone = null;
        socket = null;
    }
}

/// <summary>A hinge about <see cref="Joint.Axis"/> with an angle range (elbows, knees, doors).</summary>
public sealed class HingeJoint : Joint
{
    private float minAngle = -90f;
    private float maxAngle = 90f;
    private EngineHinge? hinge;

    /// <summary>Lowest angle in degrees from the rest pose (-180 to 180).</summary>
    public float MinAngle
    {
        get => minAngle;
        set
        {
            minAngle = Degrees(value, -180f, nameof(MinAngle));
            Rebuild();
        }
    }

    public float MaxAngle
    {
        get => maxAngle;
        set
        {
            maxAngle = Degrees(value, -180f, nameof(MaxAngle));
            Rebuild();
        }
    }

    /// <summary>Current angle in degrees from the rest pose (0 when not built).</summary>
    public float Angle => hinge != null && hinge.HingeAngle.IsValid ? hinge.HingeAngle.Angle.Degree : 0f;

    private protected override void CreateConstraints(World world, RigidBody first, RigidBody second)
    {
        var limit = AngularLimit.FromDegree(MathF.Min(minAngle, maxAngle), MathF.Max(minAngle, maxAngle));
        hinge = new EngineHinge(world, first, second, WorldAnchor, WorldAxis, limit);
    }

    private protected override void RemoveConstraints(World world)
    {
        if (hinge != null && hinge.HingeAngle.IsValid)
        {
            hinge.Remove();
        }

        hinge = null;
    }
}
