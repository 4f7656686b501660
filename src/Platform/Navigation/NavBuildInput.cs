// The static geometry a surface is baked from: solid boxes, surface triangles, area volumes and jump links.
using System.Numerics;
using Platform.Core;

namespace Platform.Navigation;

/// <summary>A solid box: centre, half extents and rotation (only about Y for most scenery).</summary>
public readonly record struct NavBox(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation);

/// <summary>One triangle of a static collider's surface (terrain, ramps, meshes).</summary>
public readonly record struct NavTriangle(Vector3 A, Vector3 B, Vector3 C);

/// <summary>Cells whose centre and height fall inside this box (rotated about Y) get the area.</summary>
public readonly record struct NavAreaVolume(Vector3 Center, Vector3 HalfExtents, float YawDegrees, int Area);

/// <summary>A jump link: agents may go from <see cref="Start"/> to <see cref="End"/> whatever lies between.</summary>
public readonly record struct NavLinkDefinition(Vector3 Start, Vector3 End, bool Bidirectional, int Area, float ArcHeight);

/// <summary>Collects the static geometry of a scene for <see cref="NavSurface.Bake"/>.</summary>
public sealed class NavBuildInput
{
    public List<NavBox> Boxes { get; } = new();

    public List<NavTriangle> Triangles { get; } = new();

    public List<NavAreaVolume> AreaVolumes { get; } = new();

    public List<NavLinkDefinition> Links { get; } = new();

    public bool IsEmpty => Boxes.Count == 0 && Triangles.Count == 0;

    /// <summary>A solid box turned <paramref name="yawDegrees"/> about the vertical axis.</summary>
    public void AddBox(Vector3 center, Vector3 halfExtents, float yawDegrees = 0f) =>
        Boxes.Add(new NavBox(center, halfExtents, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad)));

    public void AddBox(Vector3 center, Vector3 halfExtents, Quaternion rotation) => Boxes.Add(new NavBox(center, halfExtents, rotation));

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c) => Triangles.Add(new NavTriangle(a, b, c));

    /// <summary>Every triangle of an indexed mesh, placed by <paramref name="toWorld"/>.</summary>
    public void AddMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Matrix4x4 toWorld)
    {
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
            {
                Log.Warning($"Navigation mesh triangle {i / 3} points past the {vertices.Length} vertices; it is left out.");
                continue;
            }

            Triangles.Add(new NavTriangle(
                Vector3.Transform(vertices[a], toWorld),
                Vector3.Transform(vertices[b], toWorld),
                Vector3.Transform(vertices[c], toWorld)));
        }
    }

    /// <summary>Paints an area over the surface inside a box (NotWalkable cuts the surface like an obstacle).</summary>
    public void PaintArea(Vector3 center, Vector3 halfExtents, int area, float yawDegrees = 0f) =>
        AreaVolumes.Add(new NavAreaVolume(center, halfExtents, yawDegrees, area));

    /// <summary>Adds a jump link; <paramref name="arcHeight"/> is how high the jump rises above the straight line.</summary>
    public void AddLink(Vector3 start, Vector3 end, bool bidirectional = true, int area = NavAreaTable.Jump, float arcHeight = 1f) =>
        Links.Add(new NavLinkDefinition(start, end, bidirectional, area, arcHeight));

    public void Clear()
    {
        Boxes.Clear();
        Triangles.Clear();
        AreaVolumes.Clear();
        Links.Clear();
    }
}
