// Triangle geometry held on the CPU; the window renderer uploads it on first draw.
using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Positions, normals, texture coordinates, vertex colours and triangle indices (counter-clockwise
/// seen from the front). Flat-shaded meshes give each face its own vertices. After editing the
/// arrays in place, call <see cref="MarkChanged"/> so bounds and the GPU copy follow.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Rgba[] colours, int[] indices)
    {
        int n = positions.Length;
        if (normals.Length != n || uvs.Length != n || colours.Length != n)
        {
            throw new ArgumentException($"Mesh '{name}': {n} positions but {normals.Length} normals, {uvs.Length} uvs, {colours.Length} colours.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices is not a whole number of triangles.");
        }

        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)n)
            {
                throw new ArgumentException($"Mesh '{name}': index {indices[i]} at {i} is outside its {n} vertices.");
            }
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colours = colours;
        Indices = indices;
        Bounds = ComputeBounds(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public Rgba[] Colours { get; }

    public int[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bounds in the mesh's own space.</summary>
    public Aabb Bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the GPU copy is refreshed when it differs.</summary>
    public int Version { get; private set; }

    /// <summary>Filled by the window renderer: its GPU copy of this mesh.</summary>
    internal object? GpuHandle { get; set; }

    public void MarkChanged()
    {
        Bounds = ComputeBounds(Positions);
        Version++;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private static Aabb ComputeBounds(Vector3[] positions)
    {
        var b = Aabb.Empty;
        for (int i = 0; i < positions.Length; i++)
        {
            b = b.Encapsulate(positions[i]);
        }

        return b;
    }
}
