// Shared unit primitives and cached sized boxes; meshes are plain data, so one copy serves every scene.
using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Unit primitives, each fitting a 1 m box centred on the origin (the capsule is 2 m tall, the plane
/// and quad 1 m square). Scale them with the object's transform, or build sized ones with
/// <see cref="Box(Vector3, float)"/> when the texture must keep its density.
/// </summary>
public static class MeshLibrary
{
    private static readonly Dictionary<(Vector3 Size, float Tile), Mesh> boxes = new();
    private static Mesh? cube;
    private static Mesh? cylinder;
    private static Mesh? sphere;
    private static Mesh? capsule;
    private static Mesh? cone;
    private static Mesh? plane;
    private static Mesh? quad;

    public static Mesh Cube => cube ??= Build("Cube", static b => b.AddBox(Vector3.Zero, Vector3.One));

    /// <summary>Radius 0.5, height 1, ten facets.</summary>
    public static Mesh Cylinder => cylinder ??= Build("Cylinder", static b => b.AddCylinder(Vector3.Zero, 0.5f, 1f, 10));

    /// <summary>Radius 0.5, eight facets round, six bands.</summary>
    public static Mesh Sphere => sphere ??= Build("Sphere", static b => b.AddSphere(Vector3.Zero, 0.5f, 8, 6));

    /// <summary>Radius 0.5, height 2, eight facets round.</summary>
    public static Mesh Capsule => capsule ??= Build("Capsule", static b => b.AddCapsule(Vector3.Zero, 0.5f, 2f, 8, 2));

    /// <summary>Base radius 0.5 at y = -0.5, tip at y = 0.5.</summary>
    public static Mesh Cone => cone ??= Build("Cone", static b => b.AddCone(new Vector3(0, -0.5f, 0), 0.5f, 1f, 10));

    /// <summary>1 × 1 on XZ, facing up.</summary>
    public static Mesh Plane => plane ??= Build("Plane", static b => b.AddPlane(Vector3.Zero, 1f, 1f));

    /// <summary>1 × 1 on XY, facing +Z.</summary>
    public static Mesh Quad => quad ??= Build("Quad", static b => b.AddQuad(new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0)));

    /// <summary>A box of this size whose texture repeats every <paramref name="metresPerTile"/> metres (0: once per face).</summary>
    public static Mesh Box(Vector3 size, float metresPerTile = 0f)
    {
        if (!boxes.TryGetValue((size, metresPerTile), out var mesh))
        {
            var b = new MeshBuilder();
            b.AddBox(Vector3.Zero, size, metresPerTile);
            mesh = b.ToMesh($"Box {size.X}x{size.Y}x{size.Z}");
            boxes[(size, metresPerTile)] = mesh;
        }

        return mesh;
    }

    private static Mesh Build(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.ToMesh(name);
    }
}
