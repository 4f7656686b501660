// The yardstick of the window benchmark: a plain raylib program drawing as many triangles as a mission shows, with none of the game's care.
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Core;
using Platform.Hosts;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Draws, in the window already open, static boxes (one draw call each, no culling, no merging, no
/// batching) for the triangles a mission showed, 30 humanoids of ten animated boxes each, and 60 HUD
/// rectangles with 60 texts, through a plain lit shader with fog. Its median frame is what a naive
/// program pays for the same picture; the game's median is measured against it.
/// </summary>
internal sealed class NaiveBaseline : IDisposable
{
    public const int Humanoids = 30;
    public const int PartsPerHumanoid = 10;
    public const int HudItems = 60;
    private const int BoxTriangles = 12;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float lit = max(dot(normalize(fragNormal), -lightDir), 0.0);
            vec3 colour = colDiffuse.rgb * (0.38 + (0.62 * lit));
            float fog = clamp((length(viewPos - fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColour, fog), colDiffuse.a);
        }
        """;

    private static readonly Color Sky = new(214, 200, 178, 255);
    private readonly Shader shader;
    private readonly Raylib_cs.Mesh cube;
    private readonly Material material;
    private readonly Matrix4x4[] boxes;
    private readonly Color[] boxColours;
    private readonly int viewPosLoc;
    // Encoded once: the window library's string calls encode their text on each call, which would count against the game's frames.
    private readonly IntPtr[] hudTexts = new IntPtr[HudItems];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private Camera3D camera = new(new Vector3(0f, 1.7f, 0f), new Vector3(0f, 1.5f, -30f), Vector3.UnitY, 60f, CameraProjection.Perspective);

    /// <summary>Room for up to <paramref name="maxTriangles"/>; each frame draws as many as it is asked for.</summary>
    public NaiveBaseline(int maxTriangles = 80_000, int seed = 7)
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), Vector3.Normalize(new Vector3(-0.45f, -1f, -0.3f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogColour"), new Vector3(Sky.R / 255f, Sky.G / 255f, Sky.B / 255f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), new Vector2(50f, 260f), ShaderUniformDataType.Vec2);
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        // The ground is one box too; the humanoids' boxes come out of the mission's count.
        int count = Math.Max(1, (maxTriangles / BoxTriangles) - (Humanoids * PartsPerHumanoid));
        boxes = new Matrix4x4[count];
        boxColours = new Color[count];
        var rng = new RandomSource(seed);
        boxes[0] = Matrix4x4.Transpose(Matrix4x4.CreateScale(400f, 0.2f, 400f) * Matrix4x4.CreateTranslation(0f, -0.1f, 0f));
        boxColours[0] = new Color(226, 204, 160, 255);
        for (int i = 1; i < count; i++)
        {
            // A town's worth of blocks in front of the viewer: houses, walls, crates.
            var size = new Vector3(rng.Range(0.6f, 9f), rng.Range(0.6f, 8f), rng.Range(0.6f, 9f));
            var at = new Vector3(rng.Range(-70f, 70f), size.Y * 0.5f, rng.Range(-160f, -6f));
            boxes[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(rng.Range(0f, 3.1f)) * Matrix4x4.CreateTranslation(at));
            byte shade = (byte)rng.Range(150, 240);
            boxColours[i] = new Color(shade, (byte)(shade - 20), (byte)(shade - 50), (byte)255);
        }

        for (int i = 0; i < HudItems; i++)
        {
            hudTexts[i] = Marshal.StringToCoTaskMemUTF8($"ITEM {i,2} {i * 37 % 1000,3}");
        }

    }

    /// <summary>Triangles the last frame drew.</summary>
    public int Triangles { get; private set; }

    /// <summary>Draw calls the last frame made (each box one, each HUD rectangle and text one).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws one frame of about <paramref name="triangles"/> triangles and records it in <paramref name="stats"/>.</summary>
    public void Frame(FrameStats stats, int triangles, bool threadTime = false)
    {
        long cpuBefore = threadTime ? Platform.Rendering.DrawPartClock.Now() : 0;
        int count = Math.Clamp((triangles / BoxTriangles) - (Humanoids * PartsPerHumanoid), 1, boxes.Length);
        Triangles = (count + (Humanoids * PartsPerHumanoid)) * BoxTriangles;
        DrawCalls = count + (Humanoids * PartsPerHumanoid) + (HudItems * 2);
        stats.BeginFrame();
        float t = (float)clock.Elapsed.TotalSeconds;
        camera.Target = new Vector3(MathF.Sin(t * 0.3f) * 12f, 1.5f, -30f);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Sky);
        Raylib.BeginMode3D(camera);
        Raylib.SetShaderValue(shader, viewPosLoc, camera.Position, ShaderUniformDataType.Vec3);
        for (int i = 0; i < count; i++)
        {
            DrawBox(boxes[i], boxColours[i]);
        }

        for (int h = 0; h < Humanoids; h++)
        {
            DrawHumanoid(h, t);
        }

        Raylib.EndMode3D();
        for (int i = 0; i < HudItems; i++)
        {
            int x = 20 + (i % 6 * 205);
            int y = 20 + (i / 6 * 66);
            Raylib.DrawRectangle(x, y, 190, 52, new Color(20, 24, 28, 150));
            unsafe
            {
                Raylib.DrawText((sbyte*)hudTexts[i], x + 10, y + 14, 24, Color.White);
            }
        }

        Raylib.EndDrawing();
        float work = threadTime ? (float)((Platform.Rendering.DrawPartClock.Now() - cpuBefore) * 1000.0 / Stopwatch.Frequency) : -1f;
        stats.EndFrame(work, 1f / 60f, DrawCalls, Triangles);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(cube);
        Raylib.UnloadShader(shader);
        for (int i = 0; i < HudItems; i++)
        {
            Marshal.FreeCoTaskMem(hudTexts[i]);
        }
    }

    private unsafe void DrawBox(in Matrix4x4 transform, Color colour)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        Raylib.DrawMesh(cube, material, transform);
    }

    /// <summary>Ten boxes on a circle walk: torso, hips, head, helmet, pack, gun, two arms, two legs.</summary>
    private void DrawHumanoid(int index, float t)
    {
        float phase = t + (index * 0.7f);
        var centre = new Vector3(((index % 10) - 4.5f) * 4f, 0f, -10f - (index / 10 * 9f));
        var root = Matrix4x4.CreateRotationY(-phase * 0.3f) * Matrix4x4.CreateTranslation(centre + (new Vector3(MathF.Cos(phase * 0.3f), 0f, MathF.Sin(phase * 0.3f)) * 3f));
        float swing = MathF.Sin(phase * 6f) * 0.5f;
        var uniform = new Color(120, 110, 80, 255);
        var skin = new Color(200, 160, 130, 255);
        Part(root, new Vector3(0.5f, 0.6f, 0.3f), new Vector3(0f, 1.25f, 0f), 0f, uniform);
        Part(root, new Vector3(0.45f, 0.2f, 0.28f), new Vector3(0f, 0.9f, 0f), 0f, uniform);
        Part(root, new Vector3(0.24f, 0.26f, 0.26f), new Vector3(0f, 1.72f, 0f), 0f, skin);
        Part(root, new Vector3(0.3f, 0.12f, 0.32f), new Vector3(0f, 1.88f, 0f), 0f, uniform);
        Part(root, new Vector3(0.4f, 0.45f, 0.18f), new Vector3(0f, 1.3f, 0.24f), 0f, uniform);
        Part(root, new Vector3(0.08f, 0.1f, 0.8f), new Vector3(0.2f, 1.25f, -0.35f), 0f, uniform);
        Part(root, new Vector3(0.14f, 0.6f, 0.14f), new Vector3(-0.33f, 1.25f, 0f), swing, uniform);
        Part(root, new Vector3(0.14f, 0.6f, 0.14f), new Vector3(0.33f, 1.25f, 0f), -swing, uniform);
        Part(root, new Vector3(0.18f, 0.8f, 0.18f), new Vector3(-0.12f, 0.4f, 0f), -swing, uniform);
        Part(root, new Vector3(0.18f, 0.8f, 0.18f), new Vector3(0.12f, 0.4f, 0f), swing, uniform);
    }

    private void Part(in Matrix4x4 root, Vector3 size, Vector3 local, float swing, Color colour)
    {
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationX(swing) * Matrix4x4.CreateTranslation(local) * root;
        DrawBox(Matrix4x4.Transpose(m), colour);
    }
}
