// An axis-aligned box in world or mesh space: mesh bounds, culling, batching cells.
using System.Numerics;

namespace Platform.Rendering;

public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    /// <summary>An empty box: encapsulating any point makes it that point.</summary>
    public static readonly Aabb Empty = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public static Aabb FromCenterSize(Vector3 center, Vector3 size) => new(center - (size * 0.5f), center + (size * 0.5f));

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y || Min.Z > Max.Z;

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => IsEmpty ? Vector3.Zero : Max - Min;

    public Vector3 Extents => Size * 0.5f;

    public Aabb Encapsulate(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public Aabb Encapsulate(Aabb other) => other.IsEmpty ? this : (IsEmpty ? other : new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max)));

    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public bool Intersects(Aabb o) =>
        !IsEmpty && !o.IsEmpty && Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>The point of the box nearest to <paramref name="p"/> (p itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    public float DistanceTo(Vector3 p) => IsEmpty ? float.PositiveInfinity : Vector3.Distance(ClosestPoint(p), p);

    /// <summary>The box around this box after a transform (row-vector matrix, as Transform.LocalToWorld).</summary>
    public Aabb Transformed(Matrix4x4 m)
    {
        if (IsEmpty)
        {
            return this;
        }

        // Arvo's method: the new extents are the absolute matrix applied to the old extents.
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        var ext = new Vector3(
            (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z),
            (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z),
            (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z));
        return new Aabb(c - ext, c + ext);
    }
}
