// Builds a world's static part: its ground and water, its roads and every block of its blueprint, with colliders.
using System.Numerics;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using static Game.Scenes.Worlds.SceneObjects;

namespace Game.Scenes.Worlds;

/// <summary>
/// The static part of a mission world. Every solid block gets a box collider (it blocks sight, shots
/// and walking, and the navigation bake sees it); every drawn block is a static renderer, merged per
/// material when the scene has been built. The ground's collider covers the land only.
/// </summary>
public static class WorldGeometry
{
    public const string RootName = "World";

    /// <summary>Road strips sit a little above the ground, each above the one before, so they never flicker.</summary>
    private const float RoadLift = 0.03f;

    private static Mesh? wedge;
    private static Mesh? rock;

    /// <summary>A unit gable: ridge along X at the top, slopes down to -Z and +Z.</summary>
    public static Mesh Wedge => wedge ??= BuildWedge();

    /// <summary>A unit boulder: a flat-shaded lump filling most of its box.</summary>
    public static Mesh Rock => rock ??= BuildRock();

    public static SceneObject Build(Runtime runtime, WorldPlan plan, WorldLook look, IReadOnlyList<Block> blocks)
    {
        var root = new SceneObject(runtime, RootName);
        AddGround(runtime, root, plan, look);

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

    public static Mesh MeshOf(BlockShape shape) => shape switch
    {
        BlockShape.Cylinder => MeshLibrary.Cylinder,
        BlockShape.Cone => MeshLibrary.Cone,
        BlockShape.Wedge => Wedge,
        BlockShape.Rock => Rock,
        _ => MeshLibrary.Cube,
    };

    /// <summary>Triangles of one block as it is drawn.</summary>
    public static int Triangles(in Block block) => block.Drawn ? MeshOf(block.Shape).TriangleCount : 0;

    private static void AddGround(Runtime runtime, SceneObject root, WorldPlan plan, WorldLook look)
    {
        var land = plan.Land ?? new AreaSpec(0f, 0f, plan.GroundSize, plan.GroundSize);
        var ground = Child(runtime, root, "Ground");
        var collider = ground.AddComponent<BoxCollider>();
        collider.Size = new Vector3(land.Width, 1f, land.Depth);
        collider.Center = new Vector3(land.X, -0.5f, land.Z);
        var b = new MeshBuilder();
        b.AddPlane(new Vector3(land.X, 0f, land.Z), land.Width, land.Depth, Cells(land.Width), Cells(land.Depth));
        Show(ground, b.ToMesh(plan.Name + " ground"), look[Surface.Ground]);

        var roads = plan.Roads;
        for (int i = 0; i < roads.Length; i++)
        {
            var r = roads[i];
            var road = Child(runtime, root, "Road");
            var rb = new MeshBuilder();
            rb.AddPlane(new Vector3(r.X, RoadLift * (i + 1), r.Z), r.Width, r.Depth, Math.Max(1, (int)(r.Width / 20f)), Math.Max(1, (int)(r.Depth / 20f)));
            Show(road, rb.ToMesh(plan.Name + " road"), look[r.Surface]);
        }

        foreach (var w in plan.Water)
        {
            var water = Child(runtime, root, "Water");
            var wb = new MeshBuilder();
            wb.AddPlane(new Vector3(w.X, w.Level, w.Z), w.Width, w.Depth, Cells(w.Width), Cells(w.Depth));
            Show(water, wb.ToMesh(plan.Name + " water"), look[w.Surface]);
        }
    }

    /// <summary>The ground is cut in cells of about 20 m, so fog and light vary across it smoothly.</summary>
    private static int Cells(float size) => Math.Clamp((int)(size / 20f), 1, 16);

    private static void AddBlock(Runtime runtime, SceneObject group, WorldLook look, in Block block)
    {
        var obj = Child(runtime, group, block.Part);
        obj.Transform.LocalPosition = block.Center;
        obj.Transform.LocalRotation = block.Rotation;
        obj.Transform.LocalScale = block.Size;
        if (block.Solid)
        {
            obj.AddComponent<BoxCollider>();
        }

        if (block.Drawn)
        {
            Show(obj, MeshOf(block.Shape), look[block.Surface]);
        }
    }

    private static void Show(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>().Set(mesh, material);
        renderer.IsStatic = true;
    }

    private static Mesh BuildWedge()
    {
        var b = new MeshBuilder();
        var l0 = new Vector3(-0.5f, -0.5f, -0.5f);
        var l1 = new Vector3(-0.5f, -0.5f, 0.5f);
        var lt = new Vector3(-0.5f, 0.5f, 0f);
        var r0 = new Vector3(0.5f, -0.5f, -0.5f);
        var r1 = new Vector3(0.5f, -0.5f, 0.5f);
        var rt = new Vector3(0.5f, 0.5f, 0f);
        b.AddQuad(l0, lt, rt, r0); // the north slope
        b.AddQuad(r1, rt, lt, l1); // the south slope
        b.AddQuad(l0, r0, r1, l1); // underneath
        b.AddFlatTriangle(l0, l1, lt, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f));
        b.AddFlatTriangle(r1, r0, rt, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f));
        return b.ToMesh("Wedge");
    }

    /// <summary>A squashed octahedron with its corners cut, pulled in and out a little: a low-poly boulder.</summary>
    private static Mesh BuildRock()
    {
        // Rings of points around the vertical axis, from the flat-ish base to the top.
        float[] heights = { -0.5f, -0.15f, 0.2f, 0.5f };
        float[] radii = { 0.42f, 0.5f, 0.4f, 0.12f };
        const int around = 7;
        var rings = new Vector3[heights.Length][];
        for (int r = 0; r < heights.Length; r++)
        {
            rings[r] = new Vector3[around];
            for (int i = 0; i < around; i++)
            {
                float a = ((i + (0.5f * r)) / around) * MathF.Tau;
                float jitter = 0.85f + (0.3f * Noise.Random01(i, r, 77));
                rings[r][i] = new Vector3(MathF.Cos(a) * radii[r] * jitter, heights[r] + (0.05f * (Noise.Random01(r, i, 78) - 0.5f)), MathF.Sin(a) * radii[r] * jitter);
            }
        }

        var b = new MeshBuilder();
        var uv = Vector2.Zero;
        for (int r = 0; r + 1 < rings.Length; r++)
        {
            for (int i = 0; i < around; i++)
            {
                int j = (i + 1) % around;
                var a0 = rings[r][i];
                var a1 = rings[r][j];
                var b0 = rings[r + 1][i];
                var b1 = rings[r + 1][j];
                b.AddFlatTriangle(a0, b0, a1, uv, uv, uv);
                b.AddFlatTriangle(a1, b0, b1, uv, uv, uv);
            }
        }

        var top = new Vector3(0f, 0.5f, 0f);
        var bottom = new Vector3(0f, -0.5f, 0f);
        var last = rings[^1];
        var first = rings[0];
        for (int i = 0; i < around; i++)
        {
            int j = (i + 1) % around;
            b.AddFlatTriangle(last[i], top, last[j], uv, uv, uv);
            b.AddFlatTriangle(first[j], bottom, first[i], uv, uv, uv);
        }

        return b.ToMesh("Rock");
    }
}
