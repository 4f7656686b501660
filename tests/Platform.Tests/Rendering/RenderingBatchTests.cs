// Static geometry merged per material, layer and grid cell when a scene is built, and kept current.
using System.Numerics;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>
/// Checks that static renderers are merged into chunks by material and grid cell, and that the
/// chunks follow later changes. The constructor only registers the Yard scene; a test builds it
/// with LoadScene and reads the outcome through World, the render world of the host's runtime.
/// After changing a renderer a test steps the host before it looks at the chunk again.
/// </summary>
public sealed class RenderingBatchTests : IDisposable
{
    private static readonly Material Stone = new("Stone", Rgba.Grey);
    private static readonly Material Wood = new("Wood", new Rgba(150, 100, 60));
    private readonly HeadlessHost host = new(seed: 2);

    public RenderingBatchTests()
    {
        host.Runtime.Scenes.Register("Yard", 40, static runtime =>
        {
            // Cell (0,0): four stone boxes, two wood boxes; cell (2,0): two stone boxes; one moving stone box.
            for (int i = 0; i < 4; i++)
            {
                Box(runtime, $"Stone{i}", Stone, new Vector3(2f + (i * 3f), 0.5f, 4f), isStatic: true);
            }

            Box(runtime, "Wood0", Wood, new Vector3(5f, 0.5f, 10f), isStatic: true);
            Box(runtime, "Wood1", Wood, new Vector3(9f, 0.5f, 12f), isStatic: true);
            Box(runtime, "FarStone0", Stone, new Vector3(70f, 0.5f, 4f), isStatic: true);
            Box(runtime, "FarStone1", Stone, new Vector3(75f, 0.5f, 6f), isStatic: true);
            Box(runtime, "Mover", Stone, new Vector3(1f, 0.5f, 1f), isStatic: false);
        });
    }

    private RenderWorld World => RenderWorld.Of(host.Runtime);

    public void Dispose() => host.Dispose();

    [Fact]
    public void StaticRenderersMergePerMaterialAndCell()
    {
        host.LoadScene("Yard");

        var chunks = World.Chunks;
        Assert.Equal(3, chunks.Count);
        // A cube has 12 triangles, so the counts tell how many boxes were merged: 48 for four
        // stone, 24 for two wood, 24 for the two stone boxes of cell 2. The moving box is in none
        // of them.
        Assert.Equal(12 * 4, Chunk(Stone, 0).Mesh.TriangleCount);
        Assert.Equal(12 * 2, Chunk(Wood, 0).Mesh.TriangleCount);
        Assert.Equal(12 * 2, Chunk(Stone, 2).Mesh.TriangleCount);
        Assert.Single(World.Renderers);
        Assert.Equal("Mover", World.Renderers[0].Name);

        // Only the default layer holds chunks, so a camera of another layer (the map's) walks none of them.
        Assert.Equal(1, World.Batcher.LayerMask);

        // Merged in world space: the chunk's bounds cover its members.
        var far = Chunk(Stone, 2).Bounds;
        // The cubes are one unit wide and centred on their positions, so those at x 70 and 75
        // reach from 70 - 0.5 to 75 + 0.5.
        Assert.Equal(69.5f, far.Min.X, 3);
        Assert.Equal(75.5f, far.Max.X, 3);
        Assert.Same(Chunk(Wood, 0), SceneObject.Find("Wood1")!.GetComponent<MeshRenderer>()!.Chunk);
    }

    [Fact]
    public void HidingOrDestroyingAMemberRebuildsItsChunkBeforeTheNextDraw()
    {
        host.LoadScene("Yard");
        var chunk = Chunk(Stone, 0);
        SceneObject.Find("Stone1")!.GetComponent<MeshRenderer>()!.Visible = false;
        SceneObject.Destroy(SceneObject.Find("Stone2"));
        host.Step(2);

        Assert.Equal(12 * 2, chunk.Mesh.TriangleCount);
        Assert.False(chunk.IsDirty);
        // A hidden member stays in the chunk but adds no triangles, while a destroyed one leaves
        // it: of four boxes, three are members and two are drawn.
        Assert.Equal(3, chunk.Members.Count);

        SceneObject.Find("Stone1")!.GetComponent<MeshRenderer>()!.Visible = true;
        host.Step();
        Assert.Equal(12 * 3, chunk.Mesh.TriangleCount);
    }

    [Fact]
    public void ARendererMadeDynamicLeavesItsChunkAndDrawsAlone()
    {
        host.LoadScene("Yard");
        var r = SceneObject.Find("Wood0")!.GetComponent<MeshRenderer>()!;
        var chunk = r.Chunk!;
        r.IsStatic = false;
        host.Step();

        Assert.Null(r.Chunk);
        Assert.Contains(r, World.Renderers);
        Assert.Equal(12, chunk.Mesh.TriangleCount);
    }

    [Fact]
    public void ChunksSplitAtTheVertexLimitAndClearOnUnload()
    {
        // A cube has 24 vertices, so 72 lets three into a chunk. The four near stone boxes then
        // need two chunks, and wood and far stone one each, which makes four. The limit must be
        // set before the load, when the merging is done.
        World.Batcher.MaxVerticesPerChunk = 24 * 3;
        host.LoadScene("Yard");
        Assert.Equal(4, World.Chunks.Count);

        host.Runtime.Scenes.Register("Empty", 41, static _ => { });
        host.LoadScene("Empty");
        Assert.Empty(World.Chunks);
        Assert.Empty(World.Renderers);
    }

    [Fact]
    public void ScenesResetTheLightingTheyDoNotSet()
    {
        // The window host always has a render world; here the first renderer would add it.
        _ = World;
        var dusk = new SceneLighting { FogColour = new Rgba(90, 60, 70) };
        host.Runtime.Scenes.Register("Dusk", 42, _ => SceneLighting.Current = dusk);
        host.Runtime.Scenes.Register("Plain", 43, static _ => { });
        host.LoadScene("Dusk");
        Assert.Same(dusk, SceneLighting.Current);
        host.LoadScene("Plain");
        Assert.NotSame(dusk, SceneLighting.Current);
        Assert.Equal(SceneLighting.Default.FogColour, SceneLighting.Current.FogColour);
    }

    /// <summary>
    /// Returns the first match and throws if there is none, so a missing chunk fails the test by
    /// name. Only the cell's X is compared, which is enough for the Yard scene.
    /// </summary>
    private StaticChunk Chunk(Material material, int cellX)
    {
        foreach (var c in World.Chunks)
        {
            if (c.Material == material && c.Cell.X == cellX)
            {
                return c;
            }
        }

        throw new InvalidOperationException($"No chunk of {material} in cell {cellX}.");
    }

    private static void Box(Runtime runtime, string name, Material material, Vector3 position, bool isStatic)
    {
        var o = new SceneObject(runtime, name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>().Set(MeshLibrary.Cube, material);
        r.IsStatic = isStatic;
    }
}
