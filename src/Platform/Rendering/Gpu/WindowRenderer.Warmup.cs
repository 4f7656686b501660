// The GPU's first use of each drawing state, made one a frame ahead of need, so a first muzzle flash or window pane does not stop a frame.
using System.Numerics;
using Platform.Core;
using Raylib_cs;

namespace Platform.Rendering;

/// <summary>
/// A software GPU compiles its pixel program anew for each combination of program, blending, depth,
/// culling, texture sampling and target the first time it meets it: 10 to 30 ms each, so the first
/// additive flash, the first blended pane or the first picture drawn into a map stopped a frame. From
/// the window's first frame, each frame first draws one such combination the renderer uses, a speck
/// at the middle of the view that the frame's own clear then wipes (or into a small private picture),
/// until all are made: about forty frames of the start-up and the menu.
/// </summary>
internal sealed partial class WindowRenderer
{
    private const int SurfaceKinds = 3;
    private const int TextureKinds = 4;
    private const int SpriteKinds = 8;

    private Warmup? warmup;

    /// <summary>True once every drawing state the renderer uses has been met once.</summary>
    public bool WarmedUp => warmup?.Done ?? false;

    private void WarmUpNext()
    {
        warmup ??= new Warmup(gpu);
        if (warmup.Done)
        {
            return;
        }

        int step = warmup.Step++;
        int worldSteps = 2 * TextureKinds * SurfaceKinds;
        if (step < worldSteps)
        {
            bool picture = step >= TextureKinds * SurfaceKinds;
            int kind = step % (TextureKinds * SurfaceKinds);
            WarmUpSurface(picture, warmup.Surface(kind / SurfaceKinds, kind % SurfaceKinds));
        }
        else if (step < worldSteps + SpriteKinds)
        {
            WarmUpSprite(step - worldSteps);
        }
        else
        {
            WarmUpScreen();
            warmup.Done = true;
        }
    }

    /// <summary>One speck of a world surface, on the screen or into a picture as a map camera draws.</summary>
    private void WarmUpSurface(bool intoPicture, Material material)
    {
        if (intoPicture)
        {
            Raylib.BeginTextureMode(gpu.RenderTarget(warmup!.Target));
            Rlgl.SetCullFace(0);
        }

        BeginSpeckView();
        shader.SetPass(SceneLighting.Current, Vector3.Zero, fog: true, mirrored: intoPicture, far: 10f);
        shader.SetPointLights(ReadOnlySpan<PointLight>.Empty);
        if (material.Transparent)
        {
            Rlgl.DisableDepthMask();
        }

        if (gpu.TryGetMesh(warmup!.Cube, out var cube))
        {
            var texture = material.Texture != null ? gpu.Texture(material.Texture) : gpu.White;
            shader.SetSurface(material, texture, material.Colour);
            if (material.DoubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }

            Raylib.DrawMesh(cube, shader.Material, Matrix4x4.Identity);
            Rlgl.EnableBackfaceCulling();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        EndSpeckView();
        if (intoPicture)
        {
            Rlgl.SetCullFace(1);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>One speck of a sprite: soft or plain, blended or added, behind the depth test or over everything.</summary>
    private void WarmUpSprite(int kind)
    {
        bool additive = (kind & 1) != 0;
        bool onTop = (kind & 2) != 0;
        uint texture = (kind & 4) != 0 ? gpu.Texture(softSprite).Id : gpu.White.Id;
        BeginSpeckView();
        Rlgl.DisableDepthMask();
        if (onTop)
        {
            Rlgl.DisableDepthTest();
        }

        if (additive)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
        }

        SpriteDrawer.Begin(texture);
        SpriteDrawer.Quad(Vector3.Zero, new Vector3(0.02f, 0f, 0f), new Vector3(0f, 0.02f, 0f), Rgba.White);
        SpriteDrawer.End();
        Rlgl.DrawRenderBatchActive();
        if (additive)
        {
            Raylib.EndBlendMode();
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        EndSpeckView();
    }

    /// <summary>The depth-only clear of an overlay camera, and flat quads and triangles as the screen passes draw them.</summary>
    private void WarmUpScreen()
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 2, 2);
        GlNative.ClearDepth();
        Rlgl.DisableScissorTest();
        var white = gpu.White;
        Raylib.DrawTexturePro(gpu.Texture(warmup!.Target), new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, 2, 2), Vector2.Zero, 0f, Color.White);
        Raylib.DrawTexturePro(white, new Rectangle(0, 0, 1, 1), new Rectangle(2, 0, 2, 2), Vector2.Zero, 0f, Color.White);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(white.Id);
        Rlgl.Vertex2f(0f, 0f);
        Rlgl.Vertex2f(0f, 2f);
        Rlgl.Vertex2f(2f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Clip space as it is: a speck at the origin lands in the middle of the view.</summary>
    private static void BeginSpeckView()
    {
        // As a camera pass does: the projection pushed (the window library keeps one stack for both
        // matrices, and a pushed model-view moves its transforms onto the CPU), the model-view reset.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
    }

    private static void EndSpeckView()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>The specks' mesh, materials and pictures: each texture kind the renderer samples with, each surface kind.</summary>
    private sealed class Warmup
    {
        private readonly Material[] surfaces = new Material[TextureKinds * SurfaceKinds];

        public Warmup(GpuCache gpu)
        {
            Cube = MeshLibrary.Box(new Vector3(0.04f));
            Target = new Picture("GPU warm-up", 8, 8) { IsRenderTarget = true };
            var sampled = new Picture("GPU warm-up sampled", 8, 8) { IsRenderTarget = true };
            var tiled = new Picture("GPU warm-up tiled", 4, 4) { Repeat = true };
            var clamped = new Picture("GPU warm-up clamped", 4, 4) { Repeat = false };
            tiled.Fill(Rgba.White);
            clamped.Fill(Rgba.White);

            // Untextured, a tiled picture, a clamped picture, a camera's picture.
            var textures = new Picture?[] { null, tiled, clamped, sampled };
            for (int t = 0; t < TextureKinds; t++)
            {
                surfaces[t * SurfaceKinds] = new Material("Warm-up opaque", Rgba.White, textures[t]);
                surfaces[(t * SurfaceKinds) + 1] = new Material("Warm-up two-sided", Rgba.White, textures[t]) { DoubleSided = true };
                surfaces[(t * SurfaceKinds) + 2] = new Material("Warm-up blended", new Rgba(255, 255, 255, 128), textures[t]) { Transparent = true };
            }

            // The cameras' pictures exist before anything draws into or samples them.
            gpu.RenderTarget(Target);
            gpu.RenderTarget(sampled);
        }

        public Mesh Cube { get; }

        public Picture Target { get; }

        public int Step { get; set; }

        public bool Done { get; set; }

        public Material Surface(int texture, int kind) => surfaces[(texture * SurfaceKinds) + kind];
    }
}
