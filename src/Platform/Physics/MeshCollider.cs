// A static triangle mesh: merged level geometry, terrain, ramps.
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>
/// Triangles given by positions (object space) and index triples. Always static: it never joins a
/// rigid body. Rays hit a triangle only from its front, the side from which its corners run
/// counter-clockwise.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] positions = Array.Empty<Vector3>();
    private int[] indices = Array.Empty<int>();

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<int> Indices => indices;

    public int TriangleCount => indices.Length / 3;

    internal override bool CanJoinRigidbody => false;

    /// <summary>Copies the mesh in. Degenerate triangles are dropped.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshPositions, ReadOnlySpan<int> meshIndices)
    {
        if (meshIndices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh collider on '{Owner?.Name}': {meshIndices.Length} indices is not a whole number of triangles.", nameof(meshIndices));
        }

        for (int i = 0; i < meshIndices.Length; i++)
        {
            if ((uint)meshIndices[i] >= (uint)meshPositions.Length)
            {
                throw new ArgumentException($"Mesh collider on '{Owner?.Name}': index {meshIndices[i]} at {i} is outside the {meshPositions.Length} positions.", nameof(meshIndices));
            }
        }

        for (int i = 0; i < meshPositions.Length; i++)
        {
            Check.Finite(meshPositions[i], nameof(meshPositions));
        }

        positions = meshPositions.ToArray();
        indices = meshIndices.ToArray();
        Invalidate();
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (indices.Length == 0)
        {
            return;
        }

        var scaled = new Vector3[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            scaled[i] = positions[i] * scale;
        }

        var mesh = TriangleMesh.Create<Vector3>(scaled, indices, ignoreDegenerated: true);
        foreach (var shape in TriangleShape.CreateAllShapes(mesh))
        {
            into.Add(shape);
        }
    }
}
