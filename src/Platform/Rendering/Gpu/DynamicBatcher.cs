// Merges small moving meshes of one material into a few draws per frame (soldiers' limbs, props in hand).
using System.Numerics;
using Platform.Core;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Rendering;

/// <summary>
/// On software GL each draw call costs far more than the few triangles of a limb, so small opaque
/// renderers are transformed on the CPU into shared dynamic buffers, one run per material, and drawn
/// together. Buffers are pooled per frame and reused: steady frames allocate nothing.
/// </summary>
internal sealed unsafe class DynamicBatcher : IDisposable
{
    /// <summary>Meshes up to this many vertices are merged; bigger ones are drawn alone.</summary>
    public const int MaxMeshVertices = 300;

    private const int VertexCapacity = 16384;
    private const int IndexCapacity = VertexCapacity * 2;
    private static readonly Comparison<MeshRenderer> byMaterial = static (a, b) => a.Material!.Id.CompareTo(b.Material!.Id);
    private readonly List<MeshRenderer> pending = new();
    private readonly List<Buffer> pool = new();
    private int used;

    public static bool Accepts(Mesh mesh, Material material) => mesh.VertexCount <= MaxMeshVertices && !material.Transparent;

    public void BeginFrame() => used = 0;

    public void Add(MeshRenderer renderer) => pending.Add(renderer);

    /// <summary>Draws everything added since the last flush, one merged mesh per material run.</summary>
    public void Flush(Action<RlMesh, Material, int> draw)
    {
        if (pending.Count == 0)
        {
            return;
        }

        pending.Sort(byMaterial);
        int start = 0;
        while (start < pending.Count)
        {
            var material = pending[start].Material!;
            var buffer = Next();
            int triangles = 0;
            int i = start;
            for (; i < pending.Count && pending[i].Material == material; i++)
            {
                var r = pending[i];
                var mesh = r.Mesh!;
                if (!buffer.Fits(mesh))
                {
                    draw(buffer.Upload(), material, triangles);
                    buffer = Next();
                    triangles = 0;
                }

                buffer.Append(mesh, r.Transform.LocalToWorld, r.Tint);
                triangles += mesh.TriangleCount;
            }

            draw(buffer.Upload(), material, triangles);
            start = i;
        }

        pending.Clear();
    }

    public void Dispose()
    {
        for (int i = 0; i < pool.Count; i++)
        {
            pool[i].Dispose();
        }

        pool.Clear();
    }

    private Buffer Next()
    {
        if (used == pool.Count)
        {
            pool.Add(new Buffer());
        }

        var b = pool[used++];
        b.Reset();
        return b;
    }

    private sealed class Buffer : IDisposable
    {
        private RlMesh mesh;
        private int vertices;
        private int indices;

        public Buffer()
        {
            mesh = new RlMesh { VertexCount = VertexCapacity, TriangleCount = IndexCapacity / 3 };
            mesh.Vertices = (float*)Raylib.MemAlloc(VertexCapacity * 3 * sizeof(float));
            mesh.Normals = (float*)Raylib.MemAlloc(VertexCapacity * 3 * sizeof(float));
            mesh.TexCoords = (float*)Raylib.MemAlloc(VertexCapacity * 2 * sizeof(float));
            mesh.Colors = (byte*)Raylib.MemAlloc(VertexCapacity * 4);
            mesh.Indices = (ushort*)Raylib.MemAlloc(IndexCapacity * sizeof(ushort));
            Raylib.UploadMesh(ref mesh, true);
        }

        public void Reset()
        {
            vertices = 0;
            indices = 0;
        }

        public bool Fits(Mesh m) => vertices + m.VertexCount <= VertexCapacity && indices + m.Indices.Length <= IndexCapacity;

        public void Append(Mesh m, Matrix4x4 toWorld, Rgba tint)
        {
            Matrix4x4.Invert(toWorld, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            bool tinted = tint != Rgba.White;
            int first = vertices;
            var positions = m.Positions;
            var normals = m.Normals;
            var uvs = m.Uvs;
            var colours = m.Colours;
            for (int v = 0; v < positions.Length; v++)
            {
                int o = vertices * 3;
                var p = Vector3.Transform(positions[v], toWorld);
                var n = Vector3.Normalize(Vector3.TransformNormal(normals[v], normalMatrix));
                mesh.Vertices[o] = p.X;
                mesh.Vertices[o + 1] = p.Y;
                mesh.Vertices[o + 2] = p.Z;
                mesh.Normals[o] = n.X;
                mesh.Normals[o + 1] = n.Y;
                mesh.Normals[o + 2] = n.Z;
                mesh.TexCoords[vertices * 2] = uvs[v].X;
                mesh.TexCoords[(vertices * 2) + 1] = uvs[v].Y;
                var c = tinted ? MeshBuilder.Multiply(colours[v], tint) : colours[v];
                int co = vertices * 4;
                mesh.Colors[co] = c.R;
                mesh.Colors[co + 1] = c.G;
                mesh.Colors[co + 2] = c.B;
                mesh.Colors[co + 3] = c.A;
                vertices++;
            }

            // A mirroring transform turns the winding over; swap two corners to keep faces front.
            bool mirrored = toWorld.GetDeterminant() < 0f;
            var idx = m.Indices;
            for (int i = 0; i < idx.Length; i += 3)
            {
                mesh.Indices[indices++] = (ushort)(first + idx[i]);
                mesh.Indices[indices++] = (ushort)(first + idx[mirrored ? i + 2 : i + 1]);
                mesh.Indices[indices++] = (ushort)(first + idx[mirrored ? i + 1 : i + 2]);
            }
        }

        /// <summary>Sends this frame's vertices to the GPU; the returned mesh draws only them.</summary>
        public RlMesh Upload()
        {
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertices * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * 4, 0);
            Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, indices * sizeof(ushort), 0);
            var view = mesh;
            view.TriangleCount = indices / 3;
            return view;
        }

        public void Dispose() => Raylib.UnloadMesh(mesh);
    }
}
