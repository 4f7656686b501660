// The six planes of a camera's view volume, for culling boxes against the view.
using System.Numerics;

namespace Platform.Rendering;

public struct Frustum
{
    private Plane left;
    private Plane right;
    private Plane bottom;
    private Plane top;
    private Plane near;
    private Plane far;

    /// <summary>Planes of a view-projection matrix (row-vector layout, clip depth -1..1), normals pointing inward.</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        // Clip coordinates are dot products of the point with the matrix columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = MakePlane(c4 + c1),
            right = MakePlane(c4 - c1),
            bottom = MakePlane(c4 + c2),
            top = MakePlane(c4 - c2),
            near = MakePlane(c4 + c3),
            far = MakePlane(c4 - c3),
        };
    }

    /// <summary>False only when the box lies wholly outside one plane (a conservative test).</summary>
    public readonly bool Intersects(in Aabb box)
    {
        if (box.IsEmpty)
        {
            return false;
        }

        return Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);
    }

    public readonly bool Contains(Vector3 p) =>
        Side(left, p) >= 0 && Side(right, p) >= 0 && Side(bottom, p) >= 0 && Side(top, p) >= 0 && Side(near, p) >= 0 && Side(far, p) >= 0;

    private static Plane MakePlane(Vector4 v)
    {
        float len = new Vector3(v.X, v.Y, v.Z).Length();
        return len < 1e-12f ? new Plane(0, 0, 0, 1) : new Plane(v.X / len, v.Y / len, v.Z / len, v.W / len);
    }

    private static float Side(Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static bool Inside(Plane p, in Aabb box)
    {
        // The box corner farthest along the plane normal.
        var corner = new Vector3(
            p.Normal.X >= 0 ? box.Max.X : box.Min.X,
            p.Normal.Y >= 0 ? box.Max.Y : box.Min.Y,
            p.Normal.Z >= 0 ? box.Max.Z : box.Min.Z);
        return Side(p, corner) >= 0;
    }
}
