// Primitive and composite meshes: sizes, faces turned outward, unit normals, bounds.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>
/// Verifies the geometry of the mesh library, the mesh builder and the mesh constructor's index
/// checks. Primitive maps the names in the theory data to meshes, and AssertWellFormed then checks
/// normals and winding triangle by triangle. For closed shapes it hands on to AssertOutward, which
/// the composite test also calls on separate index ranges. Winding matters throughout: the cross
/// product of a triangle's edges in index order must point out of the shape.
/// </summary>
public sealed class RenderingMeshTests
{
    /// <summary>
    /// The counts follow from the facets: a ten-sided cylinder has 20 side triangles and 10 in each
    /// cap, 40 in all, and a cone has 10 sides and 10 in its base.
    /// </summary>
    public static TheoryData<string, int, Vector3> Primitives => new()
    {
        // name, triangles, bounds size
        { "Cube", 12, new Vector3(1f, 1f, 1f) },
        { "Cylinder", 40, new Vector3(1f, 1f, 1f) },
        { "Sphere", 80, new Vector3(1f, 1f, 1f) },
        { "Capsule", 64, new Vector3(1f, 2f, 1f) },
        { "Cone", 20, new Vector3(1f, 1f, 1f) },
        { "Plane", 2, new Vector3(1f, 0f, 1f) },
        { "Quad", 2, new Vector3(1f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitivesHaveTheirSizeAndFlatOutwardFaces(string name, int triangles, Vector3 size)
    {
        var mesh = Primitive(name);
        Assert.Equal(triangles, mesh.TriangleCount);
        // Ten facets round reach 0.951 of the radius across one axis.
        AssertNear(size, mesh.Bounds.Size, 0.06f);
        AssertNear(Vector3.Zero, mesh.Bounds.Center, 0.02f);
        // Plane and Quad are flat through the origin, so their faces have no outward side from
        // there. The dot product would be 0 and fail the strict test, hence the null.
        AssertWellFormed(mesh, convexAround: name is "Plane" or "Quad" ? null : Vector3.Zero);
    }

    [Fact]
    public void AppendPlacesTintsAndKeepsMirroredPartsOutward()
    {
        var b = new MeshBuilder();
        // System.Numerics applies the left matrix first, so the cube is doubled and then moved,
        // and spans x from 9 to 11. In the other order the offset would double as well.
        b.Append(MeshLibrary.Cube, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f), new Rgba(255, 0, 0));
        b.Colour = new Rgba(128, 128, 128);
        // Scaling x by -1 mirrors the sphere and would reverse its winding, so Append has to
        // compensate for the outward check below to pass. The white tint leaves the builder's grey
        // unchanged.
        b.Append(MeshLibrary.Sphere, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-10f, 0f, 0f), Rgba.White);
        var mesh = b.ToMesh("Composite");

        Assert.Equal(MeshLibrary.Cube.TriangleCount + MeshLibrary.Sphere.TriangleCount, mesh.TriangleCount);
        AssertNear(new Vector3(-10.5f, -1f, -1f), mesh.Bounds.Min, 0.01f);
        AssertNear(new Vector3(11f, 1f, 1f), mesh.Bounds.Max, 0.01f);
        Assert.Equal(new Rgba(255, 0, 0), mesh.Colours[0]);
        Assert.Equal(new Rgba(128, 128, 128), mesh.Colours[^1]);

        // Split back into the two parts and check each is closed and outward around its own centre.
        int cubeIndices = MeshLibrary.Cube.Indices.Length;
        // Indices keep the order of the Append calls, so the cube owns the first cubeIndices
        // entries and the sphere the rest. Swapping the calls would break these ranges and the
        // colour checks.
        AssertOutward(mesh, 0, cubeIndices, new Vector3(10f, 0f, 0f));
        AssertOutward(mesh, cubeIndices, mesh.Indices.Length, new Vector3(-10f, 0f, 0f));
    }

    [Fact]
    public void SizedBoxesTileTheirTextureByMetres()
    {
        var wall = MeshLibrary.Box(new Vector3(8f, 3f, 0.5f), metresPerTile: 2f);
        float maxU = 0f;
        float maxV = 0f;
        foreach (var uv in wall.Uvs)
        {
            maxU = MathF.Max(maxU, uv.X);
            maxV = MathF.Max(maxV, uv.Y);
        }

        // The largest face sets each maximum: 8 m / 2 = 4 tiles along and 3 m / 2 = 1.5 tiles up.
        Assert.Equal(4f, maxU, 3);
        Assert.Equal(1.5f, maxV, 3);
        // Asking again with equal sizes must return the same instance, so callers share one mesh
        // and must not alter it for themselves.
        Assert.Same(wall, MeshLibrary.Box(new Vector3(8f, 3f, 0.5f), 2f));
    }

    /// <summary>
    /// With three vertices the valid indices are 0 to 2, so 3 is outside; two indices do not make a
    /// triangle. The message must also name the mesh.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 3 }, "outside")]
    [InlineData(new[] { 0, 1 }, "whole number")]
    public void MeshRejectsBrokenIndexLists(int[] indices, string reason)
    {
        var ex = Assert.Throws<ArgumentException>(() => new Mesh("Bad", new Vector3[3], new Vector3[3], new Vector2[3], new Rgba[3], indices));
        Assert.Contains("Bad", ex.Message);
        Assert.Contains(reason, ex.Message);
    }

    /// <summary>
    /// A name without an arm of its own yields Quad, so a new row in Primitives needs an arm here
    /// too.
    /// </summary>
    internal static Mesh Primitive(string name) => name switch
    {
        "Cube" => MeshLibrary.Cube,
        "Cylinder" => MeshLibrary.Cylinder,
        "Sphere" => MeshLibrary.Sphere,
        "Capsule" => MeshLibrary.Capsule,
        "Cone" => MeshLibrary.Cone,
        "Plane" => MeshLibrary.Plane,
        _ => MeshLibrary.Quad,
    };

    private static void AssertWellFormed(Mesh mesh, Vector3? convexAround)
    {
        foreach (var n in mesh.Normals)
        {
            Assert.Equal(1f, n.Length(), 3);
        }

        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = mesh.Positions[idx[i]];
            var b = mesh.Positions[idx[i + 1]];
            var c = mesh.Positions[idx[i + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area. Checking it first matters
            // because normalising a zero vector gives NaN, and the failure would then be reported
            // as bad winding.
            Assert.True(cross.Length() > 1e-6f, $"{mesh.Name}: degenerate triangle {i / 3}");
            var faceNormal = Vector3.Normalize(cross);

            // Flat shading: each corner carries the face's own normal, and the winding agrees with it.
            for (int k = 0; k < 3; k++)
            {
                // A dot product of 0.999 allows about 2.6° between the two directions, enough for
                // rounding but not for smoothed normals.
                Assert.True(Vector3.Dot(faceNormal, mesh.Normals[idx[i + k]]) > 0.999f, $"{mesh.Name}: triangle {i / 3} is wound against its normal");
            }
        }

        if (convexAround is Vector3 centre)
        {
            AssertOutward(mesh, 0, idx.Length, centre);
        }
    }

    /// <summary>
    /// Takes positions in the index list, from inclusive to exclusive, both on triangle boundaries.
    /// Only the sign of the dot product counts, so nothing is normalised. The test suits shapes
    /// whose faces all look away from the given centre, as convex ones do.
    /// </summary>
    private static void AssertOutward(Mesh mesh, int from, int to, Vector3 centre)
    {
        var idx = mesh.Indices;
        for (int i = from; i < to; i += 3)
        {
            var a = mesh.Positions[idx[i]];
            var b = mesh.Positions[idx[i + 1]];
            var c = mesh.Positions[idx[i + 2]];
            var faceCentre = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), faceCentre - centre) > 0f, $"{mesh.Name}: triangle {i / 3} faces inward");
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
