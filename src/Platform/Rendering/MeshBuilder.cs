// Builds flat-shaded low-poly meshes: primitives, lathed shapes and composites of other meshes.
using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Accumulates triangles. Shapes are placed through <see cref="Transform"/> and coloured with
/// <see cref="Colour"/> (multiplied into vertex colours), so a composite such as a crate with
/// straps or a soldier's helmet is a few calls. Every face gets its own vertices and face normal.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Rgba> colours = new();
    private readonly List<int> indices = new();
    private readonly Vector2[] profileScratch = new Vector2[64];
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;
    private bool mirrored;

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    /// <summary>Colour multiplied into the vertices of every shape added next.</summary>
    public Rgba Colour { get; set; } = Rgba.White;

    /// <summary>Placement of every shape added next (row-vector matrix, as Transform.LocalToWorld).</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            Matrix4x4.Invert(value, out var inverse);
            normalMatrix = Matrix4x4.Transpose(inverse);
            mirrored = value.GetDeterminant() < 0f;
        }
    }

    /// <summary>Sets <see cref="Transform"/> from a position, rotation and scale.</summary>
    public MeshBuilder Place(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshBuilder Place(Vector3 position) => Place(position, Quaternion.Identity, Vector3.One);

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colours.Clear();
        indices.Clear();
        Transform = Matrix4x4.Identity;
        Colour = Rgba.White;
    }

    /// <summary>Adds a vertex given in the builder's local space; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Rgba colour)
    {
        positions.Add(Vector3.Transform(position, transform));
        var n = Vector3.TransformNormal(normal, normalMatrix);
        float len = n.Length();
        normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        uvs.Add(uv);
        colours.Add(Multiply(colour, Colour));
        return positions.Count - 1;
    }

    /// <summary>A triangle of existing vertices, counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (mirrored)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat triangle, counter-clockwise seen from its front.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var n = FaceNormal(a, b, c);
        int i = AddVertex(a, n, uvA, Rgba.White);
        AddVertex(b, n, uvB, Rgba.White);
        AddVertex(c, n, uvC, Rgba.White);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from its front, with uvs (0,1) (1,1) (1,0) (0,0) times <paramref name="uvScale"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvScale)
    {
        var n = FaceNormal(a, b, c);
        if (n == Vector3.Zero)
        {
            n = FaceNormal(a, c, d);
        }

        int i = AddVertex(a, n, new Vector2(0, uvScale.Y), Rgba.White);
        AddVertex(b, n, new Vector2(uvScale.X, uvScale.Y), Rgba.White);
        AddVertex(c, n, new Vector2(uvScale.X, 0), Rgba.White);
        AddVertex(d, n, Vector2.Zero, Rgba.White);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => AddQuad(a, b, c, d, Vector2.One);

    /// <summary>
    /// A box. With <paramref name="metresPerTile"/> above 0 the texture repeats every that many metres
    /// on each face, so walls of different sizes share one texel density; otherwise each face spans 0..1.
    /// </summary>
    public void AddBox(Vector3 center, Vector3 size, float metresPerTile = 0f)
    {
        var h = size * 0.5f;
        var p000 = center + new Vector3(-h.X, -h.Y, -h.Z);
        var p100 = center + new Vector3(h.X, -h.Y, -h.Z);
        var p010 = center + new Vector3(-h.X, h.Y, -h.Z);
        var p110 = center + new Vector3(h.X, h.Y, -h.Z);
        var p001 = center + new Vector3(-h.X, -h.Y, h.Z);
        var p101 = center + new Vector3(h.X, -h.Y, h.Z);
        var p011 = center + new Vector3(-h.X, h.Y, h.Z);
        var p111 = center + new Vector3(h.X, h.Y, h.Z);
        var uvX = Tile(size.Z, size.Y, metresPerTile);
        var uvZ = Tile(size.X, size.Y, metresPerTile);
        var uvY = Tile(size.X, size.Z, metresPerTile);
        AddQuad(p001, p101, p111, p011, uvZ); // +Z
        AddQuad(p100, p000, p010, p110, uvZ); // -Z
        AddQuad(p101, p100, p110, p111, uvX); // +X
        AddQuad(p000, p001, p011, p010, uvX); // -X
        AddQuad(p011, p111, p110, p010, uvY); // +Y
        AddQuad(p000, p100, p101, p001, uvY); // -Y
    }

    /// <summary>A flat plane on XZ facing up, split into cells (large grounds keep fog and precision smooth).</summary>
    public void AddPlane(Vector3 center, float width, float depth, int cellsX = 1, int cellsZ = 1, float metresPerTile = 0f)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        float cw = width / cellsX;
        float cd = depth / cellsZ;
        var uv = Tile(cw, cd, metresPerTile);
        if (metresPerTile <= 0f)
        {
            uv = new Vector2(1f / cellsX, 1f / cellsZ);
        }

        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                float x0 = center.X - (width * 0.5f) + (x * cw);
                float z0 = center.Z - (depth * 0.5f) + (z * cd);
                var a = new Vector3(x0, center.Y, z0 + cd);
                var b = new Vector3(x0 + cw, center.Y, z0 + cd);
                var c = new Vector3(x0 + cw, center.Y, z0);
                var d = new Vector3(x0, center.Y, z0);
                int i = positions.Count;
                AddQuad(a, b, c, d, uv);
                OffsetUvs(i, 4, new Vector2(x * uv.X, (cellsZ - 1 - z) * uv.Y));
            }
        }
    }

    /// <summary>A cylinder along Y, centred, with flat facets.</summary>
    public void AddCylinder(Vector3 center, float radius, float height, int segments = 10, bool caps = true)
    {
        float hh = height * 0.5f;
        int n = 0;
        if (caps)
        {
            profileScratch[n++] = new Vector2(0, hh);
        }

        profileScratch[n++] = new Vector2(radius, hh);
        profileScratch[n++] = new Vector2(radius, -hh);
        if (caps)
        {
            profileScratch[n++] = new Vector2(0, -hh);
        }

        AddLathe(center, profileScratch.AsSpan(0, n), segments);
    }

    /// <summary>A cone along Y standing on its base at <paramref name="baseCenter"/>.</summary>
    public void AddCone(Vector3 baseCenter, float radius, float height, int segments = 10)
    {
        profileScratch[0] = new Vector2(0, height);
        profileScratch[1] = new Vector2(radius, 0);
        profileScratch[2] = Vector2.Zero;
        AddLathe(baseCenter, profileScratch.AsSpan(0, 3), segments);
    }

    /// <summary>A faceted sphere: <paramref name="rings"/> bands from pole to pole.</summary>
    public void AddSphere(Vector3 center, float radius, int segments = 8, int rings = 6)
    {
        rings = Math.Clamp(rings, 2, profileScratch.Length - 1);
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings;
            profileScratch[i] = new Vector2(MathF.Sin(a) * radius, MathF.Cos(a) * radius);
        }

        profileScratch[0].X = 0f;
        profileScratch[rings].X = 0f;
        AddLathe(center, profileScratch.AsSpan(0, rings + 1), segments);
    }

    /// <summary>A capsule along Y of total <paramref name="height"/> (at least the diameter).</summary>
    public void AddCapsule(Vector3 center, float radius, float height, int segments = 8, int capRings = 2)
    {
        capRings = Math.Clamp(capRings, 1, 16);
        float hh = MathF.Max(0f, (height * 0.5f) - radius);
        int n = 0;
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f * i / capRings;
            profileScratch[n++] = new Vector2(MathF.Sin(a) * radius, hh + (MathF.Cos(a) * radius));
        }

        for (int i = 0; i <= capRings; i++)
        {
            float a = (MathF.PI * 0.5f) + (MathF.PI * 0.5f * i / capRings);
            profileScratch[n++] = new Vector2(MathF.Sin(a) * radius, -hh + (MathF.Cos(a) * radius));
        }

        profileScratch[0].X = 0f;
        profileScratch[n - 1].X = 0f;
        AddLathe(center, profileScratch.AsSpan(0, n), segments);
    }

    /// <summary>
    /// Turns a profile of (radius, height) points about the Y axis, from the top down and around the
    /// outside. Zero radii close the shape with triangle fans; every facet is flat.
    /// </summary>
    public void AddLathe(Vector3 center, ReadOnlySpan<Vector2> profile, int segments)
    {
        segments = Math.Max(3, segments);
        for (int p = 0; p + 1 < profile.Length; p++)
        {
            var top = profile[p];
            var bottom = profile[p + 1];
            var d = bottom - top;
            var outward2 = new Vector2(-d.Y, d.X);
            float v0 = (float)p / (profile.Length - 1);
            float v1 = (float)(p + 1) / (profile.Length - 1);
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments;
                float a1 = MathF.Tau * (s + 1) / segments;
                var r0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
                var r1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
                var rm = Vector3.Normalize(r0 + r1);
                var outward = (rm * outward2.X) + (Vector3.UnitY * outward2.Y);
                var t0 = center + (r0 * top.X) + new Vector3(0, top.Y, 0);
                var t1 = center + (r1 * top.X) + new Vector3(0, top.Y, 0);
                var b0 = center + (r0 * bottom.X) + new Vector3(0, bottom.Y, 0);
                var b1 = center + (r1 * bottom.X) + new Vector3(0, bottom.Y, 0);
                float u0 = (float)s / segments;
                float u1 = (float)(s + 1) / segments;
                if (top.X <= 1e-6f && bottom.X <= 1e-6f)
                {
                    continue;
                }

                if (top.X <= 1e-6f)
                {
                    AddOrientedTriangle(t0, b0, b1, new Vector2((u0 + u1) * 0.5f, v0), new Vector2(u0, v1), new Vector2(u1, v1), outward);
                }
                else if (bottom.X <= 1e-6f)
                {
                    AddOrientedTriangle(t0, b0, t1, new Vector2(u0, v0), new Vector2((u0 + u1) * 0.5f, v1), new Vector2(u1, v0), outward);
                }
                else
                {
                    AddOrientedQuad(t0, b0, b1, t1, new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), outward);
                }
            }
        }
    }

    /// <summary>Appends a whole mesh placed by <paramref name="placement"/> (then by <see cref="Transform"/>), tinted.</summary>
    public void Append(Mesh mesh, Matrix4x4 placement, Rgba tint)
    {
        var saved = transform;
        var savedColour = Colour;
        Transform = placement * saved;
        Colour = Multiply(savedColour, tint);
        int first = positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            AddVertex(mesh.Positions[i], mesh.Normals[i], mesh.Uvs[i], mesh.Colours[i]);
        }

        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            AddTriangle(first + idx[i], first + idx[i + 1], first + idx[i + 2]);
        }

        Transform = saved;
        Colour = savedColour;
    }

    public void Append(Mesh mesh) => Append(mesh, Matrix4x4.Identity, Rgba.White);

    public Mesh ToMesh(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), colours.ToArray(), indices.ToArray());

    /// <summary>Component-wise product of two colours, as the shader multiplies them.</summary>
    public static Rgba Multiply(Rgba a, Rgba b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        return len > 1e-12f ? n / len : Vector3.Zero;
    }

    private static Vector2 Tile(float w, float h, float metresPerTile) =>
        metresPerTile > 0f ? new Vector2(w / metresPerTile, h / metresPerTile) : Vector2.One;

    private void OffsetUvs(int first, int count, Vector2 offset)
    {
        for (int i = first; i < first + count; i++)
        {
            uvs[i] += offset;
        }
    }

    private void AddOrientedTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
        {
            (b, c) = (c, b);
            (ub, uc) = (uc, ub);
        }

        AddFlatTriangle(a, b, c, ua, ub, uc);
    }

    private void AddOrientedQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Vector3 outward)
    {
        var n = FaceNormal(a, b, c);
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, d) = (d, b);
            (ub, ud) = (ud, ub);
            n = -n;
        }

        int i = AddVertex(a, n, ua, Rgba.White);
        AddVertex(b, n, ub, Rgba.White);
        AddVertex(c, n, uc, Rgba.White);
        AddVertex(d, n, ud, Rgba.White);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }
}
