// Position, rotation and scale of a scene object, relative to its parent, with the world pose cached.
using System.Numerics;

namespace Platform.Core;

/// <summary>
/// The pose of one <see cref="SceneObject"/>. Local values are stored; world values are computed
/// on demand and cached until this transform or one of its parents changes.
/// </summary>
public sealed class Transform
{
    /// <summary>
    /// Mirrors the Parent links: whatever changes one side must change the other. The order matters
    /// to name searches, which take the first match, and to SetAsLastSibling.
    /// </summary>
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    /// <summary>
    /// Starts true so the first read computes the world values. A clean transform has clean
    /// ancestors, because UpdateWorld brings the parent up to date first and MarkDirty spreads down
    /// to all descendants.
    /// </summary>
    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>Bumped on every pose change of this transform or a parent; renderers and colliders compare it.</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalized so that products and inverses of rotations stay pure rotations.
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (see <see cref="MathUtil.Euler(float, float, float)"/>).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return worldPosition;
        }

        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
            }
            else
            {
                // The inverse of the full parent matrix also undoes its scale: under an unrotated
                // parent at x = 10 with scale 2, a world x of 14 is stored as local 2.
                Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }

        set
        {
            // World rotation is parent times local, so the parent's inverse goes on the left to
            // get local back.
            LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return worldScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return localToWorld;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(MathUtil.Forward, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(MathUtil.Right, Rotation);

    public Vector3 Up => Vector3.Transform(MathUtil.Up, Rotation);

    /// <summary>
    /// Each setter marks the subtree dirty, so one call raises Version by two. Compare versions for
    /// difference, not for a step of one.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Re-parents this transform; by default it keeps its world pose.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Walking up from the new parent also catches a transform parented to itself. A cycle
        // would make Root and MarkDirty run without end.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant '{parent!.Object.Name}'.");
            }
        }

        // The world pose and active state must be read before the links change, since afterwards
        // they would be worked out from the new parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        bool wasActive = Object.ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPose)
        {
            MarkDirty();
            Position = pos;
            Rotation = rot;
            if (parent != null)
            {
                var ps = parent.LossyScale;
                // World scale is the per-axis product of parent and local, so dividing gives
                // local: world 2 under parent 4 becomes 0.5.
                LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            }
            else
            {
                LocalScale = scale;
            }
        }
        else
        {
            MarkDirty();
        }

        // Called last, so the owner sees the new parent and final pose, along with the active
        // state from before the move.
        Object.OnParentChanged(wasActive);
    }

    /// <summary>
    /// A local delta is turned by the world rotation but not scaled, so its length is in world
    /// units.
    /// </summary>
    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : Vector3.Transform(delta, Rotation);

    /// <summary>Rotates by Euler degrees, about local axes unless <paramref name="inWorldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (inWorldSpace)
        {
            // In a quaternion product the right factor applies first. With q on the left the turn
            // is about world axes; on the right, as below, it is about the transform's own axes.
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = localRotation * q;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        // Turns the offset from the point and then the rotation by the same q, so the object keeps
        // the same side towards the point. For example, x = 3 turned 90 degrees about Y around x =
        // 1 has offset 2 and ends at (1, 0, -2).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is left
        // as it is.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(dir, up);
        }
    }

    /// <summary>
    /// Applies scale, rotation and position, while TransformDirection applies only rotation and so
    /// keeps the vector's length.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves this transform to the end of its parent's children (drawn last, on top, in UI).</summary>
    public void SetAsLastSibling()
    {
        // Does nothing for a root. The pose does not depend on sibling order, so nothing is marked
        // dirty.
        if (Parent != null && Parent.children.Remove(this))
        {
            Parent.children.Add(this);
        }
    }

    public Transform? GetChild(int index) => index >= 0 && index < children.Count ? children[index] : null;

    /// <summary>Finds a descendant by name; "a/b" walks a path of names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        int start = 0;
        // For "a/b" the first pass matches "a" among the direct children and moves start to 2; the
        // second finds no slash and returns the child "b". The equal case lets a trailing slash
        // produce an empty last part, which matches only a child with an empty name.
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var c in current.children)
            {
                if (part.SequenceEqual(c.Object.Name))
                {
                    // The first child with the name is taken and there is no backtracking: if two
                    // children are called "a", the path continues only through the first. Matching
                    // is case-sensitive.
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
            if (slash < 0)
            {
                return current;
            }

            start = slash + 1;
        }

        return current;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Object.Name == name)
            {
                return c;
            }

            // A child's whole subtree is searched before its next sibling, so a deep match in an
            // earlier branch wins over a shallow one in a later branch.
            var found = c.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The walk starts at this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        // Changes the parent's children list, so a caller must not be in a foreach over that list.
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// With a divisor near zero no local scale can restore the world scale, so the undivided value
    /// is kept instead of infinity or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private void MarkDirty()
    {
        // Raised even when the same value is set again, so a new number means the pose may have
        // changed.
        Version++;
        if (worldDirty)
        {
            // Children of a dirty transform are dirty already, but their versions must still move.
            for (int i = 0; i < children.Count; i++)
            {
                children[i].MarkDirty();
            }

            return;
        }

        worldDirty = true;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        // Vectors are rows here, so the leftmost matrix applies first: scale, then rotation, then
        // translation. Another order would let scale or rotation distort the offset.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
            localToWorld = local;
        }
        else
        {
            // Reading the parent's matrix updates the parent first, so a dirty chain is computed
            // from the root down.
            var parentMatrix = Parent.LocalToWorld;
            localToWorld = local * parentMatrix;
            worldPosition = new Vector3(localToWorld.M41, localToWorld.M42, localToWorld.M43);
            // Built from the quaternions and not taken from the matrix, which can hold shear.
            // Normalizing stops rounding errors from growing down a deep hierarchy.
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
            var ps = Parent.LossyScale;
            worldScale = new Vector3(ps.X * localScale.X, ps.Y * localScale.Y, ps.Z * localScale.Z);
        }

        worldDirty = false;
    }
}
