// Base of every physics collider attached to a scene object.
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// A shape on a scene object that physics queries and contacts see. It follows its object's transform
/// and scale. Without a <see cref="Rigidbody"/> on its object it is static: it does not move by itself,
/// and when its transform moves it is placed there before the next step. Disabling it only hides it
/// from queries and contacts, so switching it off and on around a query is cheap.
/// </summary>
public abstract partial class Collider : Component
{
    private static int nextId;

    private bool isTrigger;

    /// <summary>Overlap only: raises trigger enter and exit hooks and never blocks.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public Rigidbody? AttachedBody => Owner?.GetComponentInParent<Rigidbody>();

    /// <summary>World-space box around the collider (a zero box at the object while it is not in the world).</summary>
    public Bounds Bounds
    {
        get
        {
            System?.EnsureReady();
            if (Shapes.Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var box = Shapes[0].WorldBoundingBox;
            for (int i = 1; i < Shapes.Count; i++)
            {
                var b = Shapes[i].WorldBoundingBox;
                box = Jitter2.LinearMath.JBoundingBox.CreateMerged(box, b);
            }

            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    // ---- Bookkeeping of the physics system ----

    internal int Id { get; } = ++nextId;

    internal PhysicsSystem? System { get; set; }

    internal int Slot { get; set; } = -1;

    /// <summary>The engine body carrying this collider's shapes: its own, or its object's rigid body's.</summary>
    internal RigidBody? Body { get; set; }

    internal bool OwnsBody { get; set; }

    /// <summary>The rigid body of this collider's hierarchy when it was built: colliders sharing one never collide.</summary>
    internal Rigidbody? FilterRoot { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = new();

    internal bool NeedsBuild { get; set; } = true;

    internal bool Queued { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    internal Vector3 BuiltScale { get; set; }

    internal int QueryStamp { get; set; }

    /// <summary>Centre of the shapes in the object's local space.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>Whether the shapes may join a rigid body on the same object.</summary>
    internal virtual bool CanJoinRigidbody => true;

    /// <summary>Motion of the collider's own body (no rigid body): static, or kinematic for movers.</summary>
    internal virtual MotionType OwnMotion => MotionType.Static;

    /// <summary>Orientation of the collider's own body.</summary>
    internal virtual Quaternion WorldRotation => Transform.Rotation;

    /// <summary>World position of the collider's centre.</summary>
    internal Vector3 WorldCenter => Transform.TransformPoint(LocalCenter);

    /// <summary>Makes the engine shapes for the given absolute scale, centred on the collider's centre.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    protected internal override void OnActivated() => PhysicsSystem.For(Owner.Runtime).Register(this);

    protected internal override void OnDeactivated()
    {
        // Nothing to undo: contacts, triggers and queries skip colliders that are not live.
    }

    protected internal override void OnDestroyed() => System?.Unregister(this);

    /// <summary>The shape changed: rebuild it before the next step or query.</summary>
    protected void Invalidate()
    {
        NeedsBuild = true;
        System?.Queue(this);
    }
}

/// <summary>A contact reported to collision hooks. Reused between calls: copy what you keep.</summary>
public sealed class CollisionInfo
{
    /// <summary>The collider touched.</summary>
    public Collider Other { get; set; } = null!;

    /// <summary>The receiver's own collider in this contact.</summary>
    public Collider Collider { get; set; } = null!;

    public SceneObject Object => Other.Owner;

    /// <summary>World point of first contact.</summary>
    public System.Numerics.Vector3 Point { get; set; }

    /// <summary>Contact normal, pointing from the other collider toward the receiver.</summary>
    public System.Numerics.Vector3 Normal { get; set; }

    /// <summary>Receiver's velocity minus the other's, just before they touched.</summary>
    public System.Numerics.Vector3 RelativeVelocity { get; set; }
}
