// One piece of merged static geometry: the renderers of one material and layer in one grid cell.
namespace Platform.Rendering;

public sealed class StaticChunk
{
    private readonly List<MeshRenderer> members;
    private readonly StaticBatcher batcher;

    internal StaticChunk(StaticBatcher batcher, Material material, int layer, (int X, int Z) cell, List<MeshRenderer> members)
    {
        this.batcher = batcher;
        Material = material;
        Layer = layer;
        Cell = cell;
        this.members = members;
        Mesh = null!;
    }

    public Material Material { get; }

    public int Layer { get; }

    /// <summary>The grid cell (x, z) the members' centres fall in.</summary>
    public (int X, int Z) Cell { get; }

    /// <summary>The merged geometry, in world space.</summary>
    public Mesh Mesh { get; internal set; }

    public Aabb Bounds => Mesh.Bounds;

    public IReadOnlyList<MeshRenderer> Members => members;

    /// <summary>A member was hidden, shown, tinted or removed: the mesh is rebuilt before the next draw.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>How many times the mesh was rebuilt since the scene was built.</summary>
    public int Rebuilds { get; private set; }

    internal int DrawSlot { get; set; } = -1;

    public void MarkDirty()
    {
        if (!IsDirty)
        {
            IsDirty = true;
            batcher.OnChunkDirty(this);
        }
    }

    /// <summary>Takes a renderer out of the chunk; it draws on its own from now on.</summary>
    internal void Release(MeshRenderer renderer)
    {
        if (members.Remove(renderer))
        {
            renderer.Chunk = null;
            MarkDirty();
            batcher.OnReleased(renderer);
        }
    }

    internal void Build()
    {
        members.RemoveAll(static m => m.IsDestroyed);
        Mesh = StaticBatcher.Merge(members, $"Chunk {Material.Name} L{Layer} ({Cell.X},{Cell.Z})");
    }

    internal void Rebuild()
    {
        Build();
        IsDirty = false;
        Rebuilds++;
    }
}
