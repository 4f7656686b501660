// Switches a soldier between its animation and jointed rigid bodies, and back.
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Animation.Rigs;

/// <summary>
/// The ragdoll of a humanoid rig. When created it makes one body object per bone of its
/// <see cref="Layout"/> under the rig's root (bodies on nested bones would drag each other), each with a
/// collider, a mass and a joint to its parent body. While the bodies are kinematic they are parked or,
/// with <see cref="ParkWhileAnimated"/> off, follow the animated bones at every physics step; once any
/// of them is not kinematic the bones follow the bodies instead, in the animation pass. <see cref="EnableRagdoll()"/> and <see cref="DisableRagdoll"/> do
/// the switch and turn the animation controller off and on; scripts may also flip the bodies'
/// kinematic flags themselves (<see cref="Bodies"/>).
/// </summary>
public sealed class Ragdoll : Component, IAnimationSlot
{
    /// <summary>Farther than this from its bone, a kinematic body jumps instead of sweeping (it would shove others).</summary>
    private const float TeleportDistance = 0.5f;

    private readonly List<Rigidbody> bodies = new();
    private readonly List<Transform> bones = new();
    private Vector3[] lastTargets = Array.Empty<Vector3>();
    private (Vector3 Position, Quaternion Rotation)[] restPlacement = Array.Empty<(Vector3, Quaternion)>();
    private bool pausedAnimator;
    private bool parkWhileAnimated = true;
    private bool parked;

    int IAnimationSlot.SystemSlot { get; set; } = -1;

    bool IAnimationSlot.UsesUnscaledTime => false;

    /// <summary>The bodies to make; set before the component is added to a live object, or leave the soldier's default.</summary>
    public RagdollLayout Layout { get; set; } = RagdollLayout.Humanoid();

    /// <summary>Mass of the whole body in kilograms, shared by the layout's mass shares.</summary>
    public float TotalMass { get; set; } = 70f;

    /// <summary>Layer of the body objects (default: the rig root's).</summary>
    public int? Layer { get; set; }

    /// <summary>Turns the rig's animation controller off while the bodies are free (default true).</summary>
    public bool StopsAnimator { get; set; } = true;

    /// <summary>
    /// Keeps the body objects inactive (out of the physics world) while the animation drives the rig, and
    /// brings them in when freed (on by default). Forty soldiers' kinematic bodies cost about 1.5 ms per
    /// physics step; parked they cost nothing. Turn it off where the bodies must take hits while animated
    /// (body-part colliders).
    /// </summary>
    public bool ParkWhileAnimated
    {
        get => parkWhileAnimated;
        set
        {
            parkWhileAnimated = value;
            if (bodies.Count == 0)
            {
                return;
            }

            if (value && !IsRagdollActive)
            {
                Park();
            }
            else if (!value && parked)
            {
                Wake();
            }
        }
    }

    /// <summary>True while the body objects are out of the world (see <see cref="ParkWhileAnimated"/>).</summary>
    public bool IsParked => parked;

    /// <summary>The bodies, in layout order (parents first).</summary>
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>True while any body is free (not kinematic): the bones follow the bodies.</summary>
    public bool IsRagdollActive
    {
        get
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                if (!bodies[i].IsKinematic)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public Rigidbody? BodyOf(HumanBone bone)
    {
        var list = Layout.Bones;
        for (int i = 0; i < list.Count && i < bodies.Count; i++)
        {
            if (list[i].Bone == bone)
            {
                return bodies[i];
            }
        }

        return null;
    }

    /// <summary>Frees the bodies, keeping the speed the animation gave them, and stops the animation.</summary>
    public void EnableRagdoll()
    {
        if (parked)
        {
            Wake();
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var velocity = (bones[i].Position - lastTargets[i]) / Clock.PhysicsStep;
            rb.IsKinematic = false;
            if (MathUtil.IsFinite(velocity) && velocity.LengthSquared() < 100f)
            {
                rb.Velocity = velocity;
            }
        }

        var animator = GetComponent<AnimatorController>();
        if (StopsAnimator && animator != null && animator.Enabled)
        {
            animator.Enabled = false;
            pausedAnimator = true;
        }
    }

    /// <summary>Frees the bodies and gives the one nearest <paramref name="point"/> an impulse there (N·s).</summary>
    public void EnableRagdoll(Vector3 impulse, Vector3 point)
    {
        EnableRagdoll();
        Rigidbody? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < bodies.Count; i++)
        {
            var c = bodies[i].Owner.GetComponent<Collider>();
            float d = c == null ? Vector3.DistanceSquared(bodies[i].Transform.Position, point) : Vector3.DistanceSquared(c.Bounds.Center, point);
            if (d < best)
            {
                best = d;
                nearest = bodies[i];
            }
        }

        nearest?.AddForceAtPosition(impulse, point, ForceMode.Impulse);
    }

    /// <summary>Makes the bodies kinematic again and gives the bones back to the animation.</summary>
    public void DisableRagdoll()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].IsKinematic = true;
        }

        var animator = GetComponent<AnimatorController>();
        if (animator != null && (pausedAnimator || !StopsAnimator))
        {
            animator.Enabled = true;
        }

        pausedAnimator = false;
        if (parkWhileAnimated)
        {
            Park();
        }
    }

    protected internal override void OnCreated() => Build();

    protected internal override void OnActivated() => AnimationSystem.Of(Runtime).Register(this);

    protected internal override void OnDeactivated() => Runtime.GetSystem<AnimationSystem>()?.Unregister(this);

    protected internal override void OnPhysicsStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var bone = bones[i];
            var position = bone.Position;
            lastTargets[i] = position;
            if (!rb.IsKinematic || !rb.IsLive)
            {
                continue;
            }

            if (Vector3.DistanceSquared(position, rb.Transform.Position) > TeleportDistance * TeleportDistance)
            {
                rb.Transform.SetPositionAndRotation(position, bone.Rotation);
                continue;
            }

            rb.MovePosition(position);
            rb.MoveRotation(bone.Rotation);
        }
    }

    /// <summary>In the animation pass, while the bodies are free: the bones take the bodies' poses, parents first.</summary>
    internal void FollowBodies()
    {
        bool free = IsRagdollActive;
        if (parked && free)
        {
            // A script freed parked bodies itself: bring them in where the bones are.
            Wake();
        }
        else if (!parked && !free && parkWhileAnimated)
        {
            Park();
        }

        if (!free)
        {
            return;
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Transform;
            var bone = bones[i];
            if (i == 0)
            {
                bone.SetPositionAndRotation(body.Position, body.Rotation);
            }
            else
            {
                bone.Rotation = body.Rotation;
            }
        }
    }

    private void Build()
    {
        var skeleton = GetComponent<Skeleton>();
        if (skeleton == null || !skeleton.IsHumanoid)
        {
            Log.Error($"Ragdoll on '{Owner.Name}' needs a humanoid skeleton on the same object; it stays off.");
            return;
        }

        var list = Layout.Bones;
        float shares = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            shares += list[i].MassShare;
        }

        lastTargets = new Vector3[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            var def = list[i];
            var bone = skeleton[def.Bone]!;
            var obj = new SceneObject(Owner.Runtime, "Ragdoll " + def.Bone) { Layer = Layer ?? Owner.Layer };
            obj.Transform.SetParent(Transform, false);
            obj.Transform.SetPositionAndRotation(bone.Position, bone.Rotation);
            AddCollider(obj, def);
            var rb = obj.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.Mass = MathF.Max(0.5f, TotalMass * def.MassShare / MathF.Max(shares, 1e-3f));
            rb.Drag = 0.05f;
            rb.AngularDrag = 0.5f;
            if (def.Joint != RagdollJointKind.None)
            {
                AddJoint(obj, def, bodies[IndexOf(list, def.Parent)]);
            }

            bodies.Add(rb);
            bones.Add(bone);
            lastTargets[i] = bone.Position;
        }

        // Make the joints now, while the rig stands in its rest pose: their limits count from it.
        PhysicsSystem.For(Owner.Runtime).SyncTransforms();
        restPlacement = new (Vector3, Quaternion)[bodies.Count];
        for (int i = 0; i < bodies.Count; i++)
        {
            restPlacement[i] = (bodies[i].Transform.LocalPosition, bodies[i].Transform.LocalRotation);
        }

        if (parkWhileAnimated)
        {
            Park();
        }
    }

    private void Park()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].Owner.SetActive(false);
        }

        parked = true;
    }

    /// <summary>Brings parked bodies back: in the rest pose first, so their joints are remade from it, then onto the bones.</summary>
    private void Wake()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var t = bodies[i].Transform;
            t.LocalPosition = restPlacement[i].Position;
            t.LocalRotation = restPlacement[i].Rotation;
            bodies[i].Owner.SetActive(true);
        }

        var physics = PhysicsSystem.For(Owner.Runtime);
        physics.SyncTransforms();
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].Transform.SetPositionAndRotation(bones[i].Position, bones[i].Rotation);
        }

        physics.SyncTransforms();
        parked = false;
    }

    private static void AddCollider(SceneObject obj, RagdollBone def)
    {
        switch (def.Shape)
        {
            case PartShape.Capsule:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = def.Radius;
                capsule.Height = def.Size.Y;
                capsule.Center = def.Center;
                break;
            case PartShape.Sphere:
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = def.Radius;
                sphere.Center = def.Center;
                break;
            default:
                var box = obj.AddComponent<BoxCollider>();
                box.Size = def.Size;
                box.Center = def.Center;
                break;
        }
    }

    private static void AddJoint(SceneObject obj, RagdollBone def, Rigidbody parent)
    {
        if (def.Joint == RagdollJointKind.Hinge)
        {
            var hinge = obj.AddComponent<HingeJoint>();
            hinge.MinAngle = def.HingeMin;
            hinge.MaxAngle = def.HingeMax;
            hinge.Axis = def.Axis;
            hinge.ConnectedBody = parent;
            return;
        }

        var socket = obj.AddComponent<BallSocketJoint>();
        socket.SwingLimit = def.SwingLimit;
        socket.TwistMin = def.TwistMin;
        socket.TwistMax = def.TwistMax;
        socket.Axis = def.Axis;
        socket.ConnectedBody = parent;
    }

    private static int IndexOf(IReadOnlyList<RagdollBone> list, HumanBone bone)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Bone == bone)
            {
                return i;
            }
        }

        return -1;
    }
}
