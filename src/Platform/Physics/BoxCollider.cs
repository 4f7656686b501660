// Box, sphere and capsule colliders.
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full lengths, object space) around <see cref="Center"/>.</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Check.NotNegative(value, nameof(Size));
            Invalidate();
        }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Max(size * scale, new Vector3(ShapeSizes.Minimum));
        into.Add(new BoxShape(s.X, s.Y, s.Z));
    }
}

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = Check.NotNegative(value, nameof(Radius));
            Invalidate();
        }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(new SphereShape(MathF.Max(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), ShapeSizes.Minimum)));
}

/// <summary>
/// An upright capsule (along the object's Y axis) of <see cref="Radius"/> and total <see cref="Height"/>,
/// caps included, around <see cref="Center"/>.
/// </summary>
public class CapsuleCollider : PrimitiveCollider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = Check.NotNegative(value, nameof(Radius));
            Invalidate();
        }
    }

    /// <summary>Total height including both caps; never less than the diameter.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = Check.NotNegative(value, nameof(Height));
            Invalidate();
        }
    }

    /// <summary>World radius and length of the straight middle part for an absolute scale.</summary>
    internal (float Radius, float Length) Scaled(Vector3 scale)
    {
        float r = MathF.Max(radius * MathF.Max(scale.X, scale.Z), ShapeSizes.Minimum);
        float h = height * scale.Y;
        return (r, MathF.Max(h - (2f * r), 0f));
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var (r, length) = Scaled(scale);
        into.Add(length > ShapeSizes.Minimum ? new CapsuleShape(r, length) : new SphereShape(r));
    }
}

/// <summary>A collider of one simple shape placed at <see cref="Center"/> in its object's space.</summary>
public abstract class PrimitiveCollider : Collider
{
    private Vector3 center;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = Check.Finite(value, nameof(Center));
            Invalidate();
        }
    }

    internal override Vector3 LocalCenter => center;
}

internal static class ShapeSizes
{
    /// <summary>Engine shapes of zero size have no volume to collide with; keep them this thick.</summary>
    public const float Minimum = 1e-3f;
}
