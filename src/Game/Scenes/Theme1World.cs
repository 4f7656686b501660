// Builds the desert town's static world: sand, streets and every block of the blueprint, with colliders.
using System.Numerics;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using static Game.Scenes.Theme1Objects;

namespace Game.Scenes;

/// <summary>
/// The static part of "Theme1". Every solid block gets a box collider (it blocks sight, shots and
/// walking, and the navigation bake sees it); every block is a static renderer, merged per material
/// when the scene has been built.
/// </summary>
public static class Theme1World
{
    public const string RootName = "World";

    /// <summary>Road strips sit a little above the sand, each above the one before, so they never flicker.</summary>
    private const float RoadLift = 0.03f;

    public static SceneObject Build(Runtime runtime, Theme1Look look, IReadOnlyList<Block> blocks)
    {
        var root = new SceneObject(runtime, RootName);
        AddGround(runtime, root, look);

        var groups = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var block in blocks)
        {
            if (!groups.TryGetValue(block.Group, out var group))
            {
                group = Child(runtime, root, block.Group);
                groups[block.Group] = group;
            }

            AddBlock(runtime, group, look, block);
        }

        return root;
    }

    /// <summary>Triangles of one block as it is drawn.</summary>
    public static int Triangles(in Block block) => block.Shape switch
    {
        BlockShape.Cylinder => MeshLibrary.Cylinder.TriangleCount,
        BlockShape.Cone => MeshLibrary.Cone.TriangleCount,
        _ => MeshLibrary.Cube.TriangleCount,
    };

    private static void AddGround(Runtime runtime, SceneObject root, Theme1Look look)
    {
        float size = Theme1Layout.GroundSize;
        var ground = Child(runtime, root, "Ground");
        var collider = ground.AddComponent<BoxCollider>();
        collider.Size = new Vector3(size, 1f, size);
        collider.Center = new Vector3(0f, -0.5f, 0f);
        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, size, size, 16, 16);
        Show(ground, b.ToMesh("Theme1 ground"), look[Surface.Ground]);

        var roads = Theme1Layout.Roads;
        for (int i = 0; i < roads.Length; i++)
        {
            var r = roads[i];
            var road = Child(runtime, root, "Road");
            var rb = new MeshBuilder();
            rb.AddPlane(new Vector3(r.X, RoadLift * (i + 1), r.Z), r.Width, r.Depth, Math.Max(1, (int)(r.Width / 20f)), Math.Max(1, (int)(r.Depth / 20f)));
            Show(road, rb.ToMesh("Theme1 road"), look[Surface.Road]);
        }
    }

    private static void AddBlock(Runtime runtime, SceneObject group, Theme1Look look, in Block block)
    {
        var obj = Child(runtime, group, block.Part);
        obj.Transform.LocalPosition = block.Center;
        obj.Transform.LocalRotation = block.Rotation;
        obj.Transform.LocalScale = block.Size;
        if (block.Solid)
        {
            obj.AddComponent<BoxCollider>();
        }

        var mesh = block.Shape switch
        {
            BlockShape.Cylinder => MeshLibrary.Cylinder,
            BlockShape.Cone => MeshLibrary.Cone,
            _ => MeshLibrary.Cube,
        };
        Show(obj, mesh, look[block.Surface]);
    }

    private static void Show(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>().Set(mesh, material);
        renderer.IsStatic = true;
    }
}
