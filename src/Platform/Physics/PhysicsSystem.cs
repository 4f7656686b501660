// One physics world per runtime: keeps engine bodies in step with scene objects and steps them.
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// The physics of one runtime. Before each fixed step it places bodies whose transforms moved, turns
/// pending forces into velocity and steps the engine on the calling thread in its deterministic mode (so
/// runs of one seed repeat exactly, in any process);
/// after it, it writes dynamic bodies back to their transforms and raises trigger and collision hooks.
/// Added on first use by any collider or rigid body, or explicitly with <c>runtime.AddSystem</c>.
/// </summary>
public sealed partial class PhysicsSystem : RuntimeSystem
{
    private static Runtime? cachedRuntime;
    private static PhysicsSystem? cachedSystem;

    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> queuedColliders = new();
    private readonly List<Rigidbody> queuedBodies = new();
    private readonly List<RigidBodyShape> scratchShapes = new();
    private readonly List<Collider> scratchColliders = new();
    private readonly List<Rigidbody> writeOrder = new();
    private readonly List<Rigidbody> posedForStep = new();
    private bool writeOrderDirty;
    private bool disposed;

    public PhysicsSystem()
    {
        // The regular solver takes contacts in the order of the engine's pair table, which hashes with the
        // process's random HashCode seed: the same seed then plays out differently in each process. The
        // deterministic mode solves in a fixed order, at a cost too small to measure here.
        World = new World { SolveMode = SolveMode.Deterministic };
        WorldPools.Fill(World);
        Triggers = new TriggerTracker();
        Contacts = new ContactEvents();
        World.BroadPhaseFilter = new PairFilter(this);
        queryFilter = new QueryFilter(Layers);
        rayHits = new RayHitCollector(queryFilter);
    }

    /// <summary>The physics of <see cref="Runtime.Current"/>, if it has one.</summary>
    public static PhysicsSystem? Current
    {
        get
        {
            var rt = Runtime.Current;
            if (rt == null)
            {
                return null;
            }

            if (rt != cachedRuntime || cachedSystem == null || cachedSystem.Runtime != rt)
            {
                cachedRuntime = rt;
                cachedSystem = rt.GetSystem<PhysicsSystem>();
            }

            return cachedSystem;
        }
    }

    /// <summary>Which layers collide; every pair does until changed.</summary>
    public LayerMatrix Layers { get; } = new();

    /// <summary>Whether queries that say <see cref="QueryTriggers.UseGlobal"/> report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = Check.Finite(value, nameof(Gravity));
    }

    /// <summary>Colliders in the world (enabled or not).</summary>
    public int ColliderCount => colliders.Count;

    public int RigidbodyCount => bodies.Count;

    /// <summary>Fixed steps taken so far.</summary>
    public long StepCount { get; private set; }

    internal World World { get; }

    internal TriggerTracker Triggers { get; }

    internal ContactEvents Contacts { get; }

    /// <summary>The physics of a runtime, added to it when it has none yet.</summary>
    public static PhysicsSystem For(Runtime runtime) => runtime.GetSystem<PhysicsSystem>() ?? runtime.AddSystem(new PhysicsSystem());

    internal static PhysicsSystem Require()
    {
        var rt = Runtime.Current ?? throw new InvalidOperationException("Physics needs a running runtime: create a host first.");
        return Current ?? For(rt);
    }

    /// <summary>The collider an engine proxy belongs to.</summary>
    internal static Collider? ColliderOf(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape)
        {
            return null;
        }

        var tag = shape.RigidBody.Tag;
        return tag as Collider ?? (tag as Rigidbody)?.ColliderOf(shape);
    }

    /// <summary>Places every collider and body whose transform moved since the last step.</summary>
    public void SyncTransforms() => Sync(forStep: false);

    /// <summary>
    /// Places what moved. Right before a step, kinematic bodies that follow their transforms (hit boxes on
    /// animated bones: hundreds a step) only get their pose written and their bounds refreshed
    /// (<see cref="RefreshPosedBounds"/>), where a teleport would take each shape out of the tree and put it back.
    /// </summary>
    private void Sync(bool forStep)
    {
        EnsureReady();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.OwnsBody && c.Body != null && c.IsLive && c.Transform.Version != c.SyncedVersion)
            {
                PlaceOwnBody(c);
            }
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            if (body == null || rb.Parked || rb.Transform.Version == rb.SyncedVersion)
            {
                continue;
            }

            var t = rb.Transform;
            if (forStep && rb.IsKinematic)
            {
                ref var data = ref body.Data;
                data.Position = t.Position;
                data.Orientation = t.Rotation;
                posedForStep.Add(rb);
            }
            else
            {
                Teleport(body, t.Position, t.Rotation);
            }

            rb.SyncedVersion = t.Version;
        }
    }

    /// <summary>
    /// The posed bodies' bounds at their new poses, so this step's contacts and triggers see them where
    /// they are. A shape still inside its margin in the tree needs no more; one that left it is put back
    /// at once (with no margin) and marked for the step's own pass, which gives it its margin again.
    /// </summary>
    private void RefreshPosedBounds()
    {
        var tree = World.DynamicTree;
        for (int i = 0; i < posedForStep.Count; i++)
        {
            var shapes = posedForStep[i].Body!.Shapes;
            for (int k = 0; k < shapes.Count; k++)
            {
                var shape = shapes[k];
                shape.UpdateWorldBoundingBox();
                if (tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox))
                {
                    continue;
                }

                tree.Update(shape);
                if (tree.IsActive(shape))
                {
                    tree.DeactivateProxy(shape);
                    tree.ActivateProxy(shape);
                }
            }
        }
    }

    /// <summary>A body that slept through the step kept its old bounds: place it properly now.</summary>
    private void RefreshSleepersPosedForStep()
    {
        for (int i = 0; i < posedForStep.Count; i++)
        {
            var body = posedForStep[i].Body;
            if (body is { IsValid: true, IsActive: false })
            {
                body.Orientation = body.Orientation;
            }
        }

        posedForStep.Clear();
    }

    /// <summary>Moves a body at once, bounds and all, with one pass over its shapes.</summary>
    private static void Teleport(RigidBody body, Vector3 position, Quaternion rotation)
    {
        body.Data.Position = position;
        body.Orientation = rotation;
    }

    public override void PhysicsStep(float dt)
    {
        if (disposed)
        {
            return;
        }

        Sync(forStep: true);
        RefreshPosedBounds();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            if (body == null || rb.Parked)
            {
                continue;
            }

            if (rb.IsKinematic)
            {
                DriveKinematic(rb, body, dt);
            }
            else
            {
                rb.ApplyPending(dt);
            }
        }

        Triggers.BeginStep();
        World.Step(dt, multiThread: false);
        StepCount++;
        RefreshSleepersPosedForStep();

        // Parents first: writing a parent's pose moves its children's transforms (ragdoll bones).
        var order = WriteOrder();
        for (int i = 0; i < order.Count; i++)
        {
            var rb = order[i];
            var body = rb.Body;
            if (body == null || rb.Parked)
            {
                continue;
            }

            if (rb.IsKinematic)
            {
                if (rb.HasMoveTarget)
                {
                    Teleport(body, rb.TargetPosition, rb.TargetRotation);
                    body.Velocity = default;
                    body.AngularVelocity = default;
                    rb.HasMoveTarget = false;
                    WriteBack(rb);
                }
            }
            else if (body.IsActive)
            {
                WriteBack(rb);
            }
        }
    }

    public override void AfterPhysicsStep()
    {
        if (disposed)
        {
            return;
        }

        Triggers.FinishStep();
        Contacts.Dispatch();
    }

    public override void Shutdown()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        World.Dispose();
        colliders.Clear();
        bodies.Clear();
        queuedColliders.Clear();
        queuedBodies.Clear();
        if (cachedSystem == this)
        {
            cachedSystem = null;
            cachedRuntime = null;
        }
    }

    // ---- Registration ----

    internal void Register(Collider c)
    {
        if (disposed)
        {
            return;
        }

        if (c.Slot < 0)
        {
            c.System = this;
            c.Slot = colliders.Count;
            colliders.Add(c);
        }

        Queue(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0 || disposed)
        {
            return;
        }

        RemoveSlot(colliders, c.Slot, static (x, slot) => x.Slot = slot);
        c.Slot = -1;
        Detach(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (disposed)
        {
            return;
        }

        if (rb.Slot < 0)
        {
            rb.System = this;
            rb.Slot = bodies.Count;
            bodies.Add(rb);
            writeOrderDirty = true;

            // Colliders already on the object move onto the new body.
            scratchColliders.Clear();
            rb.Owner.GetComponents(scratchColliders);
            for (int i = 0; i < scratchColliders.Count; i++)
            {
                var c = scratchColliders[i];
                if (c.CanJoinRigidbody && c.Slot >= 0)
                {
                    c.NeedsBuild = true;
                    Queue(c);
                }
            }

            scratchColliders.Clear();
        }

        Queue(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Slot < 0 || disposed)
        {
            return;
        }

        RemoveSlot(bodies, rb.Slot, static (x, slot) => x.Slot = slot);
        rb.Slot = -1;
        writeOrderDirty = true;

        // Its colliders become static ones of their own.
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            c.Body = null;
            c.Shapes.Clear();
            c.NeedsBuild = true;
            if (c.Slot >= 0)
            {
                Queue(c);
            }
        }

        rb.Colliders.Clear();
        if (rb.Body != null)
        {
            Joints.BodyRemoved(rb);
            World.Remove(rb.Body);
            rb.Body = null;
        }
    }

    /// <summary>A deactivated body stops moving and leaves contacts until it is live again.</summary>
    internal void Park(Rigidbody rb)
    {
        if (rb.Body == null || rb.Parked || disposed)
        {
            return;
        }

        rb.Parked = true;
        rb.HasMoveTarget = false;
        rb.ClearPending();
        rb.Body.MotionType = MotionType.Static;

        // Asleep at once: a static body left awake keeps its shapes' pairs alive and their bounds refreshed every step.
        rb.Body.World.ForceSleepIsland(rb.Body.Island);
    }

    internal void Queue(Collider c)
    {
        if (!c.Queued && c.Slot >= 0)
        {
            c.Queued = true;
            queuedColliders.Add(c);
        }
    }

    internal void Queue(Rigidbody rb)
    {
        if (!rb.Queued && rb.Slot >= 0)
        {
            rb.Queued = true;
            queuedBodies.Add(rb);
        }
    }

    /// <summary>Builds what was added or changed since the last step or query.</summary>
    internal void EnsureReady()
    {
        if (queuedBodies.Count == 0 && queuedColliders.Count == 0)
        {
            return;
        }

        for (int i = 0; i < queuedBodies.Count; i++)
        {
            var rb = queuedBodies[i];
            rb.Queued = false;
            PrepareBody(rb);
        }

        queuedBodies.Clear();
        for (int i = 0; i < queuedColliders.Count; i++)
        {
            var c = queuedColliders[i];
            c.Queued = false;
            if (c.Slot < 0 || c.IsDestroyed)
            {
                continue;
            }

            if (c.NeedsBuild)
            {
                Build(c);
            }
            else if (c.OwnsBody && c.Body != null)
            {
                PlaceOwnBody(c);
            }
        }

        queuedColliders.Clear();
        Joints.EnsureBuilt();
    }

    /// <summary>Copies a body's pose to its transform.</summary>
    internal void WriteBack(Rigidbody rb)
    {
        var body = rb.Body!;
        rb.Transform.SetPositionAndRotation(body.Position, body.Orientation);
        rb.SyncedVersion = rb.Transform.Version;
    }

    private static int DepthOf(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }

    /// <summary>The bodies ordered by depth in the hierarchy, resorted when a body was added or re-parented.</summary>
    private List<Rigidbody> WriteOrder()
    {
        bool changed = writeOrderDirty;
        if (changed)
        {
            writeOrder.Clear();
            writeOrder.AddRange(bodies);
            writeOrderDirty = false;
        }

        for (int i = 0; i < writeOrder.Count; i++)
        {
            var rb = writeOrder[i];
            int depth = DepthOf(rb.Transform);
            if (depth != rb.Depth)
            {
                rb.Depth = depth;
                changed = true;
            }
        }

        if (changed)
        {
            InsertionSort.ByKey(writeOrder, static rb => rb.Depth);
        }

        return writeOrder;
    }

    /// <summary>Removes the item at <paramref name="slot"/> by moving the last one into its place.</summary>
    private static void RemoveSlot<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        int last = list.Count - 1;
        var moved = list[last];
        list[slot] = moved;
        setSlot(moved, slot);
        list.RemoveAt(last);
    }

    private static void DriveKinematic(Rigidbody rb, RigidBody body, float dt)
    {
        if (!rb.HasMoveTarget)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
            return;
        }

        body.Velocity = (rb.TargetPosition - (Vector3)body.Position) / dt;
        var delta = rb.TargetRotation * Quaternion.Conjugate(body.Orientation);
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        body.AngularVelocity = sin < 1e-7f ? Vector3.Zero : axis / sin * (2f * MathF.Atan2(sin, delta.W) / dt);
    }

    private void PrepareBody(Rigidbody rb)
    {
        if (rb.Slot < 0 || rb.IsDestroyed)
        {
            return;
        }

        if (rb.Body == null)
        {
            var body = World.CreateRigidBody();
            body.Tag = rb;
            body.BeginCollide += Contacts.OnBegin;
            rb.Body = body;
            rb.Parked = false;
            rb.ApplyMotionType();
        }

        if (!rb.IsLive)
        {
            Park(rb);
            return;
        }

        if (rb.Parked)
        {
            rb.Parked = false;
            rb.ApplyMotionType();
            rb.Body.Velocity = default;
            rb.Body.AngularVelocity = default;
        }

        rb.Body.Position = rb.Transform.Position;
        rb.Body.Orientation = rb.Transform.Rotation;
        rb.SyncedVersion = rb.Transform.Version;
    }

    private void Build(Collider c)
    {
        Detach(c);
        c.NeedsBuild = false;
        Rigidbody? rb = null;
        if (c.CanJoinRigidbody)
        {
            rb = c.Owner.GetComponent<Rigidbody>();
            if (rb != null && (rb.Slot < 0 || rb.IsDestroyed))
            {
                rb = null;
            }
        }

        c.FilterRoot = c.AttachedBody;
        var lossy = c.Transform.LossyScale;
        c.BuiltScale = lossy;
        scratchShapes.Clear();
        c.CreateShapes(Vector3.Abs(lossy), scratchShapes);
        if (rb != null)
        {
            if (rb.Body == null)
            {
                PrepareBody(rb);
            }

            var body = rb.Body!;
            var offset = c.LocalCenter * lossy;
            for (int i = 0; i < scratchShapes.Count; i++)
            {
                RigidBodyShape s = offset == Vector3.Zero ? scratchShapes[i] : new TransformedShape(scratchShapes[i], offset);
                body.AddShape(s, MassInertiaUpdateMode.Preserve);
                c.Shapes.Add(s);
            }

            rb.Colliders.Add(c);
            c.Body = body;
            c.OwnsBody = false;
            if (!rb.IsKinematic && !rb.Parked)
            {
                body.SetMassInertia(rb.Mass);
            }
        }
        else
        {
            var body = World.CreateRigidBody();
            body.Tag = c;
            body.MotionType = c.OwnMotion;
            body.AffectedByGravity = false;
            if (c.OwnMotion == MotionType.Kinematic)
            {
                body.DeactivationTime = TimeSpan.MaxValue;
            }

            for (int i = 0; i < scratchShapes.Count; i++)
            {
                body.AddShape(scratchShapes[i], MassInertiaUpdateMode.Preserve);
                c.Shapes.Add(scratchShapes[i]);
            }

            c.Body = body;
            c.OwnsBody = true;
            PlaceOwnBody(c);
        }

        scratchShapes.Clear();
        c.SyncedVersion = c.Transform.Version;
    }

    private void PlaceOwnBody(Collider c)
    {
        if (c.Transform.LossyScale != c.BuiltScale)
        {
            Build(c);
            return;
        }

        var body = c.Body!;
        body.Position = c.WorldCenter;
        body.Orientation = c.WorldRotation;
        c.SyncedVersion = c.Transform.Version;
    }

    private void Detach(Collider c)
    {
        var body = c.Body;
        if (body == null)
        {
            c.Shapes.Clear();
            return;
        }

        if (c.OwnsBody)
        {
            World.Remove(body);
        }
        else if (body.Tag is Rigidbody rb)
        {
            for (int i = 0; i < c.Shapes.Count; i++)
            {
                body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            }

            rb.Colliders.Remove(c);
            if (!rb.IsKinematic && !rb.Parked)
            {
                body.SetMassInertia(rb.Mass);
            }
        }

        c.Body = null;
        c.OwnsBody = false;
        c.Shapes.Clear();
    }
}
