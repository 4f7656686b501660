// Merges a scene's static renderers per material, layer and grid cell into a few culled chunks.
using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// When a scene is built, static renderers are grouped by material, layer and the
/// <see cref="CellSize"/> grid cell of their bounds' centre, and each group becomes one world-space
/// mesh (split when it would pass <see cref="MaxVerticesPerChunk"/>). The renderer draws the chunks,
/// culled against the view, instead of the members.
/// </summary>
public sealed class StaticBatcher
{
    private readonly List<StaticChunk> chunks = new();
    private readonly List<StaticChunk> dirty = new();
    private readonly Action<MeshRenderer>? onReleased;

    public StaticBatcher(Action<MeshRenderer>? onReleased = null) => this.onReleased = onReleased;

    public float CellSize { get; set; } = 32f;

    /// <summary>At most this many vertices per chunk (65,535 keeps 16-bit indices on the GPU).</summary>
    public int MaxVerticesPerChunk { get; set; } = 65535;

    public IReadOnlyList<StaticChunk> Chunks => chunks;

    /// <summary>The layers the chunks are on, one bit each: a camera that sees none of them has no chunk to look at.</summary>
    public int LayerMask { get; private set; }

    public static (int X, int Z) CellOf(Vector3 point, float cellSize) =>
        ((int)MathF.Floor(point.X / cellSize), (int)MathF.Floor(point.Z / cellSize));

    /// <summary>Merges the static, drawable renderers among <paramref name="candidates"/>; returns those now drawn by chunks.</summary>
    public List<MeshRenderer> Build(IReadOnlyList<MeshRenderer> candidates)
    {
        var groups = new Dictionary<(int Material, int Layer, int X, int Z), List<MeshRenderer>>();
        var materials = new Dictionary<int, Material>();
        var batched = new List<MeshRenderer>();
        for (int i = 0; i < candidates.Count; i++)
        {
            var r = candidates[i];
            if (!r.IsStatic || !r.IsDrawable || r.Chunk != null)
            {
                continue;
            }

            var cell = CellOf(r.WorldBounds.Center, CellSize);
            var key = (r.Material!.Id, r.Layer, cell.X, cell.Z);
            if (!groups.TryGetValue(key, out var list))
            {
                list = new List<MeshRenderer>();
                groups[key] = list;
                materials[r.Material.Id] = r.Material;
            }

            list.Add(r);
        }

        foreach (var (key, list) in groups)
        {
            var part = new List<MeshRenderer>();
            int vertices = 0;
            for (int i = 0; i < list.Count; i++)
            {
                int n = list[i].Mesh!.VertexCount;
                if (part.Count > 0 && vertices + n > MaxVerticesPerChunk)
                {
                    AddChunk(materials[key.Material], key.Layer, (key.X, key.Z), part, batched);
                    part = new List<MeshRenderer>();
                    vertices = 0;
                }

                part.Add(list[i]);
                vertices += n;
            }

            AddChunk(materials[key.Material], key.Layer, (key.X, key.Z), part, batched);
        }

        return batched;
    }

    /// <summary>Forgets every chunk; their renderers draw on their own again until the next build (a scene unload).</summary>
    public void Clear()
    {
        for (int i = 0; i < chunks.Count; i++)
        {
            var members = chunks[i].Members;
            for (int m = 0; m < members.Count; m++)
            {
                members[m].Chunk = null;
                onReleased?.Invoke(members[m]);
            }
        }

        chunks.Clear();
        dirty.Clear();
        LayerMask = 0;
    }

    /// <summary>Rebuilds the chunks whose members changed; call before drawing.</summary>
    public void RebuildDirty()
    {
        if (dirty.Count == 0)
        {
            return;
        }

        for (int i = 0; i < dirty.Count; i++)
        {
            dirty[i].Rebuild();
        }

        dirty.Clear();
    }

    /// <summary>Merges the drawable members into one world-space mesh.</summary>
    internal static Mesh Merge(IReadOnlyList<MeshRenderer> members, string name)
    {
        var builder = new MeshBuilder();
        for (int i = 0; i < members.Count; i++)
        {
            var r = members[i];
            if (r.IsDrawable)
            {
                builder.Append(r.Mesh!, r.Transform.LocalToWorld, r.Tint);
            }
        }

        return builder.ToMesh(name);
    }

    internal void OnChunkDirty(StaticChunk chunk) => dirty.Add(chunk);

    internal void OnReleased(MeshRenderer renderer) => onReleased?.Invoke(renderer);

    private void AddChunk(Material material, int layer, (int X, int Z) cell, List<MeshRenderer> members, List<MeshRenderer> batched)
    {
        var chunk = new StaticChunk(this, material, layer, cell, members);
        chunk.Build();
        for (int i = 0; i < members.Count; i++)
        {
            members[i].Chunk = chunk;
        }

        chunks.Add(chunk);
        LayerMask |= (uint)layer < CullRules.LayerCount ? 1 << layer : 0;
        batched.AddRange(members);
    }
}
