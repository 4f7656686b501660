// A simulated body: the colliders on its object move with it under gravity, forces and contacts.
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;

namespace Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over the next step: Δv = F / m · dt.</summary>
    Force,

    /// <summary>m/s², acting over the next step whatever the mass: Δv = a · dt.</summary>
    Acceleration,

    /// <summary>N·s, at once: Δv = J / m.</summary>
    Impulse,

    /// <summary>m/s, at once whatever the mass.</summary>
    VelocityChange,
}

/// <summary>Axes a body may not move along or turn about (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezePositionZ = 4,
    FreezeRotationX = 8,
    FreezeRotationY = 16,
    FreezeRotationZ = 32,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Makes its object simulated. Colliders on the same object form its shape; colliders on children keep
/// their own static bodies that follow their transforms and never collide with this body. Kinematic
/// bodies move only through <see cref="MovePosition"/>/<see cref="MoveRotation"/> or their transform and
/// ignore forces. Sleeping bodies stay in trigger checks.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private float drag;
    private float angularDrag = 0.05f;
    private RigidbodyConstraints constraints;
    private Vector3 pendingForce;
    private Vector3 pendingTorque;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(Mass), value, $"Mass of '{Owner?.Name}' must be positive and finite.");
            if (Body != null && !isKinematic)
            {
                Body.SetMassInertia(mass);
            }
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Body != null && IsLive)
            {
                ApplyMotionType();
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Linear damping per second (0 none): each step the velocity loses drag · dt of itself.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = Check.NotNegative(value, nameof(Drag));
            ApplyDamping();
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = Check.NotNegative(value, nameof(AngularDrag));
            ApplyDamping();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body != null)
            {
                Body.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>Stops the body turning (shorthand for the three rotation constraints).</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 Velocity
    {
        get => Ready() ? (Vector3)Body!.Velocity : Vector3.Zero;
        set
        {
            if (Ready() && Body!.MotionType == MotionType.Dynamic)
            {
                Body.Velocity = Check.Finite(value, nameof(Velocity));
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Ready() ? (Vector3)Body!.AngularVelocity : Vector3.Zero;
        set
        {
            if (Ready() && Body!.MotionType == MotionType.Dynamic)
            {
                Body.AngularVelocity = Check.Finite(value, nameof(AngularVelocity));
                Body.SetActivationState(true);
            }
        }
    }

    public bool IsSleeping => Ready() && Body!.MotionType == MotionType.Dynamic && !Body.IsActive;

    // ---- Bookkeeping of the physics system ----

    internal PhysicsSystem? System { get; set; }

    internal RigidBody? Body { get; set; }

    internal int Slot { get; set; } = -1;

    internal bool Queued { get; set; }

    internal bool Parked { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    internal List<Collider> Colliders { get; } = new();

    internal int JointCount { get; set; }

    /// <summary>Depth of its transform in the hierarchy, for writing poses back parents first.</summary>
    internal int Depth { get; set; } = -1;

    internal bool HasMoveTarget { get; set; }

    internal Vector3 TargetPosition { get; set; }

    internal Quaternion TargetRotation { get; set; }

    // ---- Forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Check.Finite(force, nameof(force));
        if (!Ready() || Body!.MotionType != MotionType.Dynamic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                break;
            case ForceMode.Acceleration:
                pendingForce += force * mass;
                break;
            case ForceMode.Impulse:
                pendingVelocity += force / mass;
                break;
            default:
                pendingVelocity += force;
                break;
        }

        if (mode is ForceMode.Impulse or ForceMode.VelocityChange)
        {
            FlushImmediate();
        }

        Body.SetActivationState(true);
    }

    /// <summary>A force at a world point: pushes the body and turns it about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        Check.Finite(position, nameof(position));
        AddForce(force, mode);
        if (Body == null || Body.MotionType != MotionType.Dynamic)
        {
            return;
        }

        AddTorque(Vector3.Cross(position - (Vector3)Body.Position, force), mode);
    }

    /// <summary>
    /// The push of an explosion at <paramref name="position"/>: along the direction from the explosion to the
    /// body, falling off linearly to nothing at <paramref name="radius"/> (radius 0: no falloff). A positive
    /// <paramref name="upwardsModifier"/> moves the apparent explosion point down by that much, lifting bodies.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force) || !float.IsFinite(radius) || radius < 0f || !float.IsFinite(upwardsModifier))
        {
            throw new ArgumentException($"Explosion on '{Owner?.Name}' needs a finite force, a finite radius of at least 0 and a finite upwards modifier.");
        }

        Check.Finite(position, nameof(position));
        if (!Ready() || Body!.MotionType != MotionType.Dynamic)
        {
            return;
        }

        var centre = (Vector3)Body.Position;
        float distance = Vector3.Distance(centre, position);
        float falloff = 1f;
        if (radius > 0f)
        {
            if (distance > radius)
            {
                return;
            }

            falloff = 1f - (distance / radius);
        }

        var from = position - new Vector3(0f, upwardsModifier, 0f);
        var dir = centre - from;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (force * falloff), mode);
    }

    /// <summary>A torque about the world axes (N·m, or N·m·s for the impulse modes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        Check.Finite(torque, nameof(torque));
        if (!Ready() || Body!.MotionType != MotionType.Dynamic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                pendingAngularVelocity += torque * Clock.PhysicsStep;
                break;
            case ForceMode.Impulse:
                pendingAngularVelocity += ApplyInverseInertia(torque);
                FlushImmediate();
                break;
            default:
                pendingAngularVelocity += torque;
                FlushImmediate();
                break;
        }

        Body.SetActivationState(true);
    }

    /// <summary>
    /// Puts the body to sleep at once, at rest, with the bodies touching or joined to it; it wakes when
    /// pushed, hit or woken.
    /// </summary>
    public void Sleep()
    {
        if (Ready() && Body!.MotionType == MotionType.Dynamic)
        {
            ClearPending();
            Body.World.ForceSleepIsland(Body.Island);
        }
    }

    /// <summary>Wakes the body from the next step.</summary>
    public void WakeUp()
    {
        if (Ready())
        {
            Body!.SetActivationState(true);
        }
    }

    /// <summary>Kinematic: moves to the position over the next step, pushing dynamic bodies. Dynamic: teleports.</summary>
    public void MovePosition(Vector3 position)
    {
        Check.Finite(position, nameof(position));
        if (!Ready())
        {
            return;
        }

        if (isKinematic)
        {
            TargetRotation = HasMoveTarget ? TargetRotation : (Quaternion)Body!.Orientation;
            TargetPosition = position;
            HasMoveTarget = true;
        }
        else
        {
            Body!.Position = position;
            System!.WriteBack(this);
        }
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!Ready())
        {
            return;
        }

        rotation = Quaternion.Normalize(rotation);
        if (isKinematic)
        {
            TargetPosition = HasMoveTarget ? TargetPosition : (Vector3)Body!.Position;
            TargetRotation = rotation;
            HasMoveTarget = true;
        }
        else
        {
            Body!.Orientation = rotation;
            System!.WriteBack(this);
        }
    }

    // ---- Lifecycle ----

    protected internal override void OnActivated() => PhysicsSystem.For(Owner.Runtime).Register(this);

    protected internal override void OnDeactivated() => System?.Park(this);

    protected internal override void OnDestroyed() => System?.Unregister(this);

    /// <summary>Turns pending forces into velocity; called just before the engine steps.</summary>
    internal void ApplyPending(float dt)
    {
        if (Body == null || Body.MotionType != MotionType.Dynamic)
        {
            ClearPending();
            return;
        }

        if (pendingForce != Vector3.Zero || pendingTorque != Vector3.Zero)
        {
            pendingVelocity += pendingForce * (dt / mass);
            pendingAngularVelocity += ApplyInverseInertia(pendingTorque * dt);
            pendingForce = Vector3.Zero;
            pendingTorque = Vector3.Zero;
        }

        FlushImmediate();
    }

    internal void ClearPending()
    {
        pendingForce = pendingTorque = pendingVelocity = pendingAngularVelocity = Vector3.Zero;
    }

    internal void ApplyMotionType()
    {
        var body = Body!;
        if (isKinematic)
        {
            body.MotionType = MotionType.Kinematic;

            // A resting kinematic body would fall asleep and drop out of trigger pairs.
            body.DeactivationTime = TimeSpan.MaxValue;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            body.DeactivationTime = TimeSpan.FromSeconds(1);
            body.SetMassInertia(mass);
        }

        body.AffectedByGravity = useGravity;
        body.AllowedMotion = ToMotionAxes(constraints);
        ApplyDamping();
        body.SetActivationState(true);
    }

    internal Collider? ColliderOf(RigidBodyShape shape)
    {
        if (Colliders.Count == 1)
        {
            return Colliders[0];
        }

        for (int i = 0; i < Colliders.Count; i++)
        {
            var shapes = Colliders[i].Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                if (ReferenceEquals(shapes[s], shape))
                {
                    return Colliders[i];
                }
            }
        }

        return Colliders.Count > 0 ? Colliders[0] : null;
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    private bool Ready()
    {
        System?.EnsureReady();
        return Body != null && !Parked;
    }

    private void FlushImmediate()
    {
        var body = Body!;
        if (pendingVelocity != Vector3.Zero)
        {
            body.Velocity = (Vector3)body.Velocity + Mask(pendingVelocity, constraints, false);
            pendingVelocity = Vector3.Zero;
        }

        if (pendingAngularVelocity != Vector3.Zero)
        {
            body.AngularVelocity = (Vector3)body.AngularVelocity + Mask(pendingAngularVelocity, constraints, true);
            pendingAngularVelocity = Vector3.Zero;
        }
    }

    private static Vector3 Mask(Vector3 v, RigidbodyConstraints c, bool angular)
    {
        int shift = angular ? 3 : 0;
        int bits = (int)c >> shift;
        return new Vector3((bits & 1) != 0 ? 0f : v.X, (bits & 2) != 0 ? 0f : v.Y, (bits & 4) != 0 ? 0f : v.Z);
    }

    private Vector3 ApplyInverseInertia(Vector3 worldVector)
    {
        var body = Body!;
        var q = (Quaternion)body.Orientation;
        var local = Vector3.Transform(worldVector, Quaternion.Conjugate(q));
        var inv = body.InverseInertia;
        var w = new Vector3(
            (inv.M11 * local.X) + (inv.M12 * local.Y) + (inv.M13 * local.Z),
            (inv.M12 * local.X) + (inv.M22 * local.Y) + (inv.M23 * local.Z),
            (inv.M13 * local.X) + (inv.M23 * local.Y) + (inv.M33 * local.Z));
        return Vector3.Transform(w, q);
    }

    private void ApplyDamping()
    {
        if (Body != null)
        {
            Body.Damping = (MathF.Min(drag * Clock.PhysicsStep, 1f), MathF.Min(angularDrag * Clock.PhysicsStep, 1f));
        }
    }
}
