// Draws a runtime's cameras, sprites, labels and screen passes into the window, and takes screenshots.
using System.Numerics;
using Platform.Core;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Rendering;

/// <summary>
/// The window host's drawing: render-target cameras first, then screen cameras by depth, each with
/// its own viewport, clear, clip planes and projection; static chunks and renderers culled by layer,
/// distance and frustum; blended sprites and meshes after the opaque ones; then labels, the screen
/// passes and a requested screenshot. A failure in a pass is logged and the frame still ends.
/// </summary>
internal sealed partial class WindowRenderer : IDisposable
{
    /// <summary>
    /// Face numbers for Rlgl.SetCullFace. CullBack is the resting state; DrawCamera switches to
    /// CullFront only while it draws a mirrored picture.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;
    /// <summary>
    /// The arguments are swapped to sort in descending order: distances 4 and 9 come out as 9, 4.
    /// </summary>
    private static readonly Comparison<TransparentDraw> farthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<Camera> byDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    private readonly Runtime runtime;
    private readonly GpuCache gpu;
    private readonly WorldShader shader;
    private readonly RaylibLabelFont labelFont = new();
    /// <summary>
    /// Working lists kept between frames so that drawing does not allocate new ones; each is
    /// cleared before it is filled.
    /// </summary>
    private readonly List<Camera> order = new();
    private readonly List<TransparentDraw> transparent = new();
    private readonly List<OpaqueDraw> opaque = new(256);
    /// <summary>
    /// Objects that have already had a failure logged. They stay in the set for the renderer's
    /// life, so a source that fails in every frame fills one log entry.
    /// </summary>
    private readonly HashSet<object> reportedFailures = new();
    /// <summary>
    /// Stands in for the texture of emitters that have none.
    /// </summary>
    private readonly Picture softSprite = ProceduralTextures.SoftParticle(64);
    private readonly DynamicBatcher dynamic = new();
    private readonly PointLightPicker lightPicker = new();
    /// <summary>
    /// Scratch space in which SetLights packs the lights for the next draws. The picker's chosen
    /// list must not be longer than this array.
    /// </summary>
    private readonly PointLight[] drawLights = new PointLight[SceneLighting.MaxPointLights];
    /// <summary>
    /// Point lights picked for the current camera, or 0 when point lights are off. The picker may
    /// still hold an earlier camera's lights then, so this count decides, not the picker's list.
    /// </summary>
    private int passLights;
    /// <summary>
    /// The light set last sent to the shader, one bit per index in lightPicker.Chosen. -1 matches
    /// no set built here and so forces the next SetLights to send.
    /// </summary>
    private int lightMask = -1;
    /// <summary>
    /// Held as a field because converting the method to a delegate at each Flush would allocate
    /// every time.
    /// </summary>
    private readonly Action<RlMesh, Material, int> drawBatch;
    /// <summary>
    /// The pending request, or null. A second request before the next frame's capture replaces the
    /// first.
    /// </summary>
    private string? screenshotPath;
    private bool drawingPicture;
    /// <summary>
    /// Screen area in pixels, from the top left, that the screen passes leave visible. Draw sets it
    /// after the picture cameras and before the screen cameras, which are the ones that read it.
    /// </summary>
    private ScreenArea open;

    /// <summary>
    /// Needs an open window, since it sets GPU state at once. The cache comes before the shader,
    /// which takes its white texture.
    /// </summary>
    public WindowRenderer(Runtime runtime)
    {
        this.runtime = runtime;
        gpu = new GpuCache();
        shader = new WorldShader(gpu.White);
        drawBatch = DrawBatch;
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// One instance for the renderer's life, reset at the start of Draw, so between frames it holds
    /// the counts of the last frame.
    /// </summary>
    public RenderStats Stats { get; } = new();

    /// <summary>
    /// Wait for the GPU before handing the frame to the display, so the present part holds only the
    /// display's own wait (vertical sync) and the frame's work ends before it.
    /// </summary>
    public bool FinishBeforePresent { get; set; }

    /// <summary>Raised after a screenshot was written (path, success).</summary>
    public event Action<string, bool>? ScreenshotTaken;

    /// <summary>
    /// Only stores the path. The picture is taken near the end of the next Draw to get that far,
    /// after the screen passes, so it includes labels and overlays.
    /// </summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public void Draw()
    {
        Stats.Reset();
        DrawPartClock.Begin(Stats, DrawPart.World);
        gpu.BeginFrame();
        PictureUploader.BeginFrame();
        dynamic.BeginFrame();
        var world = RenderWorld.Of(runtime);
        // Has to precede the camera loops, which read the batcher's layer mask and the world's
        // chunks.
        world.Batcher.RebuildDirty();
        // Fills in a font only where none is set, so one chosen elsewhere is kept.
        TextLabel3D.Font ??= labelFont;
        var lighting = SceneLighting.Current;
        int screenW = Raylib.GetScreenWidth();
        int screenH = Raylib.GetScreenHeight();

        Raylib.BeginDrawing();
        try
        {
            WarmUpNext();
            // The cameras are copied because sorting world.Cameras itself would lose the order in
            // which they became live, which settles equal depths.
            order.Clear();
            var cams = world.Cameras;
            for (int i = 0; i < cams.Count; i++)
            {
                order.Add(cams[i]);
            }

            // A stable sort keeps equal depths in the order the cameras became live.
            InsertionSort(order);
            for (int i = 0; i < order.Count; i++)
            {
                var cam = order[i];
                // A DrawOnce camera is skipped only while its picture still has the GPU target it
                // was drawn into. If the target now has another id, the camera draws again;
                // DrawnTarget 0 means it has not been drawn yet.
                if (cam.TargetTexture != null && !(cam.DrawOnce && cam.DrawnTarget != 0 && cam.DrawnTarget == gpu.RenderTarget(cam.TargetTexture).Id))
                {
                    DrawPartClock.Switch(DrawPart.Map);
                    DrawCamera(cam, world, lighting);
                    // DrawCamera refuses a picture that is not a render target, so there is no
                    // target id to remember for it.
                    if (cam.DrawOnce && cam.TargetTexture.IsRenderTarget)
                    {
                        cam.DrawnTarget = gpu.RenderTarget(cam.TargetTexture).Id;
                    }
                }
            }

            // The screen is cleared after the pictures' cameras: cleared before them, the software GPU
            // writes that clear out on its own when a picture's target is bound, and the screen's
            // cameras clear it once more.
            Raylib.ClearBackground(ToColor(lighting.SkyColour));
            // Asked once per frame, before the first screen camera, because both the clears and
            // the label clipping depend on the answer.
            open = OpenArea(screenW, screenH);
            Stats.OpenArea = open;
            for (int i = 0; i < order.Count; i++)
            {
                if (order[i].TargetTexture == null)
                {
                    if (open.IsEmpty)
                    {
                        // The screen passes cover the whole screen with opaque pixels: nothing of the cameras would show.
                        continue;
                    }

                    DrawPartClock.Switch(DrawPart.World);
                    DrawCamera(order[i], world, lighting);
                    // A StaticOnly camera shows chunks alone, so it gets no labels either.
                    if (!order[i].StaticOnly)
                    {
                        DrawPartClock.Switch(DrawPart.Agents);
                        DrawLabels(order[i], world, screenW, screenH);
                    }
                }
            }

            DrawPartClock.Switch(DrawPart.Ui);
            DrawScreenPasses(screenW, screenH);
            // Must come before EndDrawing, which swaps the buffers: the read-back takes the frame
            // just drawn.
            TakeScreenshot();
        }
        finally
        {
            // Raylib gathers 2D and sprite vertices in its own batch, so that is handed over
            // first; otherwise Finish would wait without the last draws.
            if (FinishBeforePresent)
            {
                Rlgl.DrawRenderBatchActive();
                GlNative.Finish();
            }

            DrawPartClock.Switch(DrawPart.Present);
            // Sits in the finally block so that BeginDrawing is matched even when StrictErrors
            // lets an exception out of the frame.
            Raylib.EndDrawing();
            DrawPartClock.End();
        }
    }

    public void Dispose()
    {
        dynamic.Dispose();
        shader.Dispose();
        gpu.Dispose();
        // The font is shared by all labels, so it is cleared only if it is this renderer's own; a
        // font set by someone else stays.
        if (TextLabel3D.Font == labelFont)
        {
            TextLabel3D.Font = null;
        }
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Used in place of List.Sort, which is not stable. The strict comparison leaves equal depths
    /// alone: A(1), B(0), C(1) becomes B, A, C. It works in place and allocates nothing.
    /// </summary>
    private static void InsertionSort(List<Camera> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && byDepth(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    /// <summary>
    /// Draws one camera into its picture or the screen. It changes much global GPU state (viewport,
    /// scissor, culling, matrices, depth), and the finally block puts all of that back for the next
    /// camera and the 2D drawing. Labels are not drawn here; Draw adds them afterwards.
    /// </summary>
    private void DrawCamera(Camera cam, RenderWorld world, SceneLighting lighting)
    {
        var target = cam.TargetTexture;
        if (target != null && !target.IsRenderTarget)
        {
            ReportOnce(cam, $"Camera '{cam.Name}' targets picture '{target.Name}', which is not a render target; it was not drawn.");
            return;
        }

        var (tw, th) = cam.TargetSize;
        // Read by Submit to count picture triangles apart.
        drawingPicture = target != null;
        if (target != null)
        {
            Raylib.BeginTextureMode(gpu.RenderTarget(target));
        }

        // Tells the finally block whether the projection was pushed, so a failure before that
        // point does not pop a matrix belonging to someone else.
        bool pushed = false;
        try
        {
            Stats.Cameras++;
            var r = cam.PixelRect;
            // Render targets are drawn upside down (rows from the top, like every picture), so the
            // UI and materials sample them the same way as any picture; the mirror turns the winding.
            bool flip = target != null;
            // GL counts rows from the bottom, camera rectangles from the top. On a 720 high screen
            // a rectangle at Y 100 with height 200 starts at 720 - 100 - 200 = 420. In a mirrored
            // picture both count the same way, so Y is used as it is.
            int glY = flip ? r.Y : th - r.Y - r.Height;
            if (flip)
            {
                // Mirroring turns front faces into back faces on the target, so the other side has
                // to be culled or models would show their insides.
                Rlgl.SetCullFace(CullFront);
            }

            // Vertices still waiting in the batch belong to the old viewport and must be drawn
            // before it changes.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(r.X, glY, r.Width, r.Height);

            // On the screen, only what the screen passes leave seen is cleared and drawn.
            var seen = new ScreenArea(r.X, r.Y, r.Width, r.Height);
            bool narrowed = false;
            if (target == null)
            {
                // Only the clear and the scissor shrink to the visible part. The viewport keeps
                // the camera's full rectangle, so the image is cut off rather than squeezed.
                var cut = seen.Intersect(open);
                narrowed = cut != seen;
                seen = cut;
            }

            int seenGlY = flip ? seen.Y : th - seen.Y - seen.Height;
            Clear(cam, seen.X, seenGlY, seen.Width, seen.Height, lighting);
            if (narrowed)
            {
                // Set after Clear, because Clear turns the scissor test off when it is done.
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(seen.X, seenGlY, seen.Width, seen.Height);
            }

            Rlgl.SetClipPlanes(cam.NearClip, cam.DrawFar);
            Rlgl.MatrixMode(MatrixMode.Projection);
            // Saves the projection used for 2D drawing; labels and screen passes need it back
            // after this camera.
            Rlgl.PushMatrix();
            pushed = true;
            Rlgl.LoadIdentity();
            // With row vectors the scale on the right applies after the projection, so it flips
            // the finished image's Y and leaves depth alone.
            var projection = flip ? cam.ProjectionMatrix * Matrix4x4.CreateScale(1f, -1f, 1f) : cam.ProjectionMatrix;
            // System.Numerics matrices work on row vectors and Raylib's on column vectors, hence
            // the transpose here, for the view below and in Submit.
            Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(cam.ViewMatrix));
            Rlgl.EnableDepthTest();

            var eye = cam.Transform.Position;
            var frustum = cam.Frustum;
            shader.SetPass(lighting, eye, cam.Fog, flip, cam.DrawFar);
            if (lighting.PointLightsEnabled)
            {
                // Lights are picked only as far as something can be seen: with fog ending at 80
                // and a draw distance of 200 the limit is 80; without fog it is 200.
                lightPicker.Pick(world.Lights, eye, cam.Fog && lighting.FogEnabled ? MathF.Min(lighting.FogEnd, cam.DrawFar) : cam.DrawFar);
                passLights = lightPicker.Count;
            }
            else
            {
                passLights = 0;
            }

            // The picker may now hold other lights under the same bits, so an equal mask must not
            // count as already sent.
            lightMask = -1;
            LightsForAll();

            // A camera that failed halfway may have left entries behind, and they must not show up
            // in this one.
            transparent.Clear();
            bool screen = target == null;
            DrawChunks(cam, world, eye, frustum);
            if (cam.StaticOnly)
            {
                // Chunks can be transparent too, so the gathered list still has to be drawn before
                // leaving. The finally block runs on this return as well.
                DrawTransparent();
                return;
            }

            if (screen)
            {
                // Time is split by part for screen cameras only; a picture's camera stays under
                // the Map part that Draw chose.
                DrawPartClock.Switch(DrawPart.Agents);
            }

            DrawRenderers(cam, world, eye, frustum);
            if (screen)
            {
                DrawPartClock.Switch(DrawPart.Effects);
            }

            // Runs after both chunks and renderers have added to the list, so their blended
            // surfaces are sorted together, and over a finished opaque depth buffer.
            DrawTransparent();
            DrawSprites(cam, world, eye, frustum);
        }
        catch (Exception e) when (!runtime.StrictErrors)
        {
            ReportOnce(cam, $"Drawing camera '{cam.Name}' failed: {e}");
        }
        finally
        {
            // The last batched vertices must be drawn under this camera's matrices and scissor, so
            // this comes before anything is restored.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            if (pushed)
            {
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.PopMatrix();
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
            }

            Rlgl.DisableDepthTest();
            Rlgl.DisableScissorTest();
            Rlgl.SetCullFace(CullBack);
            Rlgl.SetClipPlanes(0.01, 1000.0);
            // Back to the whole target, since the camera may have used only part of it.
            Rlgl.Viewport(0, 0, tw, th);
            if (target != null)
            {
                Raylib.EndTextureMode();
            }
        }
    }

    /// <summary>
    /// Clears only the given rectangle, in GL rows counted from the bottom. The scissor test is
    /// what limits it: a GL clear ignores the viewport.
    /// </summary>
    private static void Clear(Camera cam, int x, int glY, int w, int h, SceneLighting lighting)
    {
        if (cam.ClearMode == CameraClearMode.Nothing)
        {
            return;
        }

        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, w, h);
        if (cam.ClearMode == CameraClearMode.Colour)
        {
            Raylib.ClearBackground(ToColor(cam.BackgroundColour ?? lighting.SkyColour));
        }
        else
        {
            // Depth alone is cleared, so this camera draws over the colours of earlier ones
            // without being hidden by their geometry.
            GlNative.ClearDepth();
        }

        Rlgl.DisableScissorTest();
    }

    private void DrawChunks(Camera cam, RenderWorld world, Vector3 eye, in Frustum frustum)
    {
        // The map camera sees only its icons' layer: no chunk to walk through.
        if ((cam.CullingMask & world.Batcher.LayerMask) == 0)
        {
            return;
        }

        var chunks = world.Chunks;
        opaque.Clear();
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            // The cheap tests come first; distance and frustum are worked out only for chunks that
            // have vertices and lie on a visible layer.
            if (c.Mesh.VertexCount == 0 || !CullRules.InMask(cam.CullingMask, c.Layer))
            {
                continue;
            }

            var bounds = c.Bounds;
            if (!cam.ShouldDraw(c.Layer, bounds.DistanceTo(eye)) || !frustum.Intersects(bounds))
            {
                continue;
            }

            Stats.Chunks++;
            if (c.Material.Transparent)
            {
                // Squared distance is enough for sorting and saves a root. DrawRenderers uses the
                // same measure, so the entries compare. The identity transform means chunk
                // vertices are already in world space.
                transparent.Add(new TransparentDraw(Vector3.DistanceSquared(bounds.Center, eye), c.Mesh, c.Material, Rgba.White, Matrix4x4.Identity));
                continue;
            }

            // Near to far by each chunk's farthest reach: what is near hides what is behind it from
            // the depth test before it is shaded, and the ground, reaching far, comes after what stands on it.
            opaque.Add(new OpaqueDraw(Vector3.Distance(bounds.Center, eye) + (bounds.Size.Length() * 0.5f), c));
        }

        SortNearFirst(opaque);

        for (int i = 0; i < opaque.Count; i++)
        {
            var c = opaque[i].Chunk;
            LightsFor(c.Bounds);
            DrawMesh(c.Mesh, c.Material, Rgba.White, Matrix4x4.Identity);
        }

        // Emptied right after use so that the list does not keep chunks alive until the next
        // camera.
        opaque.Clear();
    }

    /// <summary>
    /// Sorts in place by rising reach; chunks with equal reach keep their order in the world's
    /// list.
    /// </summary>
    private static void SortNearFirst(List<OpaqueDraw> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Reach > item.Reach)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    /// <summary>
    /// Sorts each visible renderer into one of three ways: blended ones wait for DrawTransparent,
    /// those the batcher accepts are merged and drawn at the end, and the rest are drawn at once
    /// with their own lights.
    /// </summary>
    private void DrawRenderers(Camera cam, RenderWorld world, Vector3 eye, in Frustum frustum)
    {
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var material = r.Material;
            if (!r.Visible || mesh == null || material == null || !CullRules.InMask(cam.CullingMask, r.Layer))
            {
                continue;
            }

            var bounds = r.WorldBounds;
            if (!cam.ShouldDraw(r.Layer, bounds.DistanceTo(eye)) || !frustum.Intersects(bounds))
            {
                continue;
            }

            if (material.Transparent)
            {
                // Tint and transform are stored with the entry, so DrawTransparent does not need
                // the renderer again.
                transparent.Add(new TransparentDraw(Vector3.DistanceSquared(bounds.Center, eye), mesh, material, r.Tint, r.Transform.LocalToWorld));
                continue;
            }

            if (DynamicBatcher.Accepts(mesh, material))
            {
                dynamic.Add(r);
            }
            else
            {
                LightsFor(bounds);
                DrawMesh(mesh, material, r.Tint, r.Transform.LocalToWorld);
            }
        }

        // A merged batch can hold objects from different places, so no single box can choose its
        // lights. The call must precede Flush, because the last single draw may have left a
        // smaller set.
        LightsForAll();
        dynamic.Flush(drawBatch);
    }

    /// <summary>
    /// Only the pass's point lights that reach <paramref name="bounds"/> light the next draws: each pixel
    /// then works through the two or three lamps near its chunk, not all the pass's eight.
    /// </summary>
    private void LightsFor(in Aabb bounds)
    {
        // With no lights in the pass, LightsForAll has already sent the empty set, and nothing
        // needs to change.
        if (passLights == 0)
        {
            return;
        }

        var chosen = lightPicker.Chosen;
        int mask = 0;
        for (int i = 0; i < chosen.Length; i++)
        {
            var l = chosen[i];
            // Clamping gives the box's point closest to the light. For a light at X 12 with range
            // 3, level with a box ending at X 10, the gap is 2 and 4 <= 9 sets the bit. A light
            // inside the box has gap 0.
            var nearest = Vector3.Clamp(l.Position, bounds.Min, bounds.Max);
            if (Vector3.DistanceSquared(nearest, l.Position) <= l.Range * l.Range)
            {
                mask |= 1 << i;
            }
        }

        SetLights(mask);
    }

    /// <summary>Every point light of the pass lights the next draws (merged batches, blended surfaces).</summary>
    private void LightsForAll() => SetLights((1 << passLights) - 1);

    /// <summary>
    /// Packs the lights whose bits are set to the front of drawLights and sends them: mask 5
    /// (binary 101) sends chosen lights 0 and 2 as the shader's first two. Mask 0 sends an empty
    /// span.
    /// </summary>
    private void SetLights(int mask)
    {
        // Neighbouring draws often share their lights, and sending the same set again would be
        // wasted work.
        if (mask == lightMask)
        {
            return;
        }

        lightMask = mask;
        var chosen = lightPicker.Chosen;
        int n = 0;
        for (int i = 0; i < chosen.Length; i++)
        {
            if ((mask & (1 << i)) != 0)
            {
                drawLights[n++] = chosen[i];
            }
        }

        shader.SetPointLights(drawLights.AsSpan(0, n));
    }

    /// <summary>
    /// Called back by the batcher's Flush. The identity transform requires the merged vertices to
    /// be in world space, and the triangle count is passed in because a Raylib mesh skips DrawMesh,
    /// which reads it from the engine's mesh.
    /// </summary>
    private void DrawBatch(RlMesh batch, Material material, int triangles) =>
        Submit(batch, material, material.Colour, Matrix4x4.Identity, triangles);

    private void DrawTransparent()
    {
        if (transparent.Count == 0)
        {
            return;
        }

        transparent.Sort(farthestFirst);
        LightsForAll();
        // Blended surfaces are still tested against the depth of opaque ones, but do not write
        // their own, so one cannot cut out another drawn after it.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparent.Count; i++)
        {
            var t = transparent[i];
            DrawMesh(t.Mesh, t.Material, t.Tint, t.Transform);
        }

        Rlgl.EnableDepthMask();
        transparent.Clear();
    }

    /// <summary>
    /// Draws nothing, and counts nothing in the stats, when the cache has no GPU mesh to give.
    /// </summary>
    private void DrawMesh(Mesh mesh, Material material, Rgba tint, Matrix4x4 transform)
    {
        if (gpu.TryGetMesh(mesh, out RlMesh gpuMesh))
        {
            Submit(gpuMesh, material, MeshBuilder.Multiply(material.Colour, tint), transform, mesh.TriangleCount);
        }
    }

    /// <summary>
    /// Every mesh draw ends here. All draws share shader.Material, so SetSurface has to run just
    /// before each one; the surface of the previous draw would otherwise carry over.
    /// </summary>
    private void Submit(RlMesh gpuMesh, Material material, Rgba colour, Matrix4x4 transform, int triangles)
    {
        var texture = material.Texture != null ? gpu.Texture(material.Texture) : gpu.White;
        shader.SetSurface(material, texture, colour);
        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        Raylib.DrawMesh(gpuMesh, shader.Material, Matrix4x4.Transpose(transform));
        // Culling is on between draws, from the constructor onwards, so a double-sided material
        // has to switch it back on after itself.
        if (material.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }

        Stats.DrawCalls++;
        Stats.Triangles += triangles;
        // Picture triangles are counted in Triangles too, so this is a share of the total, not an
        // addition to it.
        if (drawingPicture)
        {
            Stats.PictureTriangles += triangles;
        }
    }

    /// <summary>
    /// Draws billboards and particles in two passes, normal blending and then additive, followed by
    /// the billboards that ignore depth. Within a pass they come in list order, not by distance.
    /// Depth writes are off throughout, so sprites do not hide each other by depth.
    /// </summary>
    private void DrawSprites(Camera cam, RenderWorld world, Vector3 eye, in Frustum frustum)
    {
        var billboards = world.Billboards;
        var emitters = world.Emitters;
        if (billboards.Count == 0 && emitters.Count == 0)
        {
            return;
        }

        var camRight = cam.Transform.Right;
        var camUp = cam.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            if (additive)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
            }

            for (int i = 0; i < billboards.Count; i++)
            {
                var b = billboards[i];
                if (b.Additive == additive && !b.AlwaysOnTop)
                {
                    DrawBillboard(cam, b, eye, frustum, camRight, camUp);
                }
            }

            for (int i = 0; i < emitters.Count; i++)
            {
                var e = emitters[i];
                if (e.Additive == additive)
                {
                    DrawParticles(cam, e, eye, camRight, camUp);
                }
            }

            // The quads must be drawn while this pass's blend mode and depth state still hold.
            Rlgl.DrawRenderBatchActive();
            if (additive)
            {
                Raylib.EndBlendMode();
            }
        }

        // Icons on top of everything come last, with depth off.
        Rlgl.DisableDepthTest();
        for (int i = 0; i < billboards.Count; i++)
        {
            var b = billboards[i];
            if (b.AlwaysOnTop)
            {
                if (b.Additive)
                {
                    Raylib.BeginBlendMode(BlendMode.Additive);
                }

                DrawBillboard(cam, b, eye, frustum, camRight, camUp);
                // Drawn one by one, because the next icon may need the other blend mode.
                Rlgl.DrawRenderBatchActive();
                if (b.Additive)
                {
                    Raylib.EndBlendMode();
                }
            }
        }

        // The camera's usual state is restored for whatever follows.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Filters by visibility, layer, distance and frustum, then draws one quad centred on the
    /// billboard's position.
    /// </summary>
    private void DrawBillboard(Camera cam, Billboard b, Vector3 eye, in Frustum frustum, Vector3 camRight, Vector3 camUp)
    {
        if (!b.Visible || !CullRules.InMask(cam.CullingMask, b.Layer))
        {
            return;
        }

        var p = b.WorldPosition;
        var half = b.Size * 0.5f;
        // The culling box is a cube built on the larger half, so it is the same whichever way the
        // quad turns: size 2 by 1 gives radius 1 and a cube of side 2.
        float radius = MathF.Max(half.X, half.Y);
        var bounds = Aabb.FromCenterSize(p, new Vector3(radius * 2f));
        if (!cam.ShouldDraw(b.Layer, bounds.DistanceTo(eye)) || !frustum.Intersects(bounds))
        {
            return;
        }

        var right = camRight;
        var up = camUp;
        if (b.Upright)
        {
            up = Vector3.UnitY;
            var flat = new Vector3(camRight.X, 0f, camRight.Z);
            // An upright sprite turns only around the vertical axis: camera right (0.6, 0.8, 0)
            // becomes (1, 0, 0). If hardly anything is left after flattening, normalising could
            // divide by zero, so a fixed axis is used.
            right = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitX;
        }

        uint tex = b.Texture != null ? gpu.Texture(b.Texture).Id : gpu.White.Id;
        SpriteDrawer.Begin(tex);
        SpriteDrawer.Quad(p, right * half.X, up * half.Y, b.Colour);
        SpriteDrawer.End();
        Stats.Sprites++;
    }

    /// <summary>
    /// Distance is measured to the emitter's position, and there is no frustum test, so particles
    /// outside the view are submitted and counted too.
    /// </summary>
    private void DrawParticles(Camera cam, ParticleEmitter e, Vector3 eye, Vector3 camRight, Vector3 camUp)
    {
        if (!e.Visible || e.ParticleCount == 0 || !CullRules.InMask(cam.CullingMask, e.Layer)
            || !cam.ShouldDraw(e.Layer, Vector3.Distance(e.Transform.Position, eye)))
        {
            return;
        }

        uint tex = gpu.Texture(e.Texture ?? softSprite).Id;
        var particles = e.Particles;
        // One Begin and End around the loop puts the whole emitter under a single texture.
        SpriteDrawer.Begin(tex);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            e.Appearance(p, out float size, out var colour);
            var pos = e.WorldPosition(p);
            float h = size * 0.5f;
            SpriteDrawer.Quad(pos, camRight * h, camUp * h, colour);
        }

        SpriteDrawer.End();
        Stats.Sprites += particles.Length;
    }

    /// <summary>
    /// Runs after DrawCamera has restored the viewport and the 2D projection, as labels are placed
    /// in screen pixels.
    /// </summary>
    private void DrawLabels(Camera cam, RenderWorld world, int screenW, int screenH)
    {
        var labels = world.Labels;
        var font = TextLabel3D.Font;
        if (labels.Count == 0 || font == null)
        {
            return;
        }

        // Labels stay inside what the screen passes leave seen, as the world does: a name tag must not float over the scope's black.
        bool narrowed = open.X > 0 || open.Y > 0 || open.Width < screenW || open.Height < screenH;
        if (narrowed)
        {
            // Unlike Rlgl.Scissor in DrawCamera, this Raylib call counts Y from the top, so the
            // area goes in unconverted.
            Raylib.BeginScissorMode(open.X, open.Y, open.Width, open.Height);
        }

        try
        {
            DrawLabelsIn(cam, labels, font);
        }
        finally
        {
            if (narrowed)
            {
                Raylib.EndScissorMode();
            }
        }
    }

    /// <summary>
    /// Draws each label that TryPlace can put on the screen: frame first, then shadow, then text,
    /// as later draws cover earlier ones. A failing label is logged and the rest still appear.
    /// </summary>
    private void DrawLabelsIn(Camera cam, IReadOnlyList<TextLabel3D> labels, ILabelFont font)
    {
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!CullRules.InMask(cam.CullingMask, l.Layer) || !l.TryPlace(cam, out var centre, out float size))
            {
                continue;
            }

            try
            {
                var extent = font.Measure(l.Text, size);
                var topLeft = centre - (extent * 0.5f);
                if (l.FrameColour is Rgba frame)
                {
                    // Padding grows with the text: size 20 gives 5 pixels at each side and 2.5
                    // above and below. Size 6 would give 1.5, so the minimum of 2 applies.
                    float pad = MathF.Max(2f, size * 0.25f);
                    var rect = new Rectangle(topLeft.X - pad, topLeft.Y - (pad * 0.5f), extent.X + (pad * 2f), extent.Y + pad);
                    DrawLabelFrame(rect, l.FrameShape, MathF.Max(1f, size / 12f), ToColor(frame));
                }

                if (l.Shadow)
                {
                    // The shadow sits one pixel right and down and fades with the text: alpha 200
                    // gives about 140.
                    font.Draw(l.Text, topLeft + new Vector2(1f, 1f), size, new Rgba(0, 0, 0, (byte)(l.Colour.A * 0.7f)));
                }

                font.Draw(l.Text, topLeft, size, l.Colour);
                Stats.Labels++;
            }
            catch (Exception e) when (!runtime.StrictErrors)
            {
                ReportOnce(l, $"Drawing label '{l.Name}' failed: {e.Message}");
            }
        }
    }

    private static void DrawLabelFrame(Rectangle rect, LabelFrameShape shape, float thickness, Color edge)
    {
        var back = new Color(0, 0, 0, 110);
        if (shape == LabelFrameShape.Box)
        {
            Raylib.DrawRectangleRec(rect, back);
            Raylib.DrawRectangleLinesEx(rect, thickness, edge);
            return;
        }

        // The ends come to a point half the height out: a hexagon around the text.
        float tip = rect.Height * 0.5f;
        // The points reach past the rectangle by half its height: a frame 20 high sticks out 10
        // pixels on each side, beyond the padding worked out by the caller.
        float midY = rect.Y + tip;
        var topLeft = new Vector2(rect.X, rect.Y);
        var topRight = new Vector2(rect.X + rect.Width, rect.Y);
        var bottomLeft = new Vector2(rect.X, rect.Y + rect.Height);
        var bottomRight = new Vector2(rect.X + rect.Width, rect.Y + rect.Height);
        var left = new Vector2(rect.X - tip, midY);
        var right = new Vector2(rect.X + rect.Width + tip, midY);
        Raylib.DrawRectangleRec(rect, back);
        // Raylib wants triangle corners counter-clockwise as seen on the screen; in the other
        // order they would be culled and the tip left unfilled.
        Raylib.DrawTriangle(topLeft, left, bottomLeft, back);
        Raylib.DrawTriangle(topRight, bottomRight, right, back);
        Raylib.DrawLineEx(topLeft, topRight, thickness, edge);
        Raylib.DrawLineEx(bottomLeft, bottomRight, thickness, edge);
        Raylib.DrawLineEx(topLeft, left, thickness, edge);
        Raylib.DrawLineEx(left, bottomLeft, thickness, edge);
        Raylib.DrawLineEx(topRight, right, thickness, edge);
        Raylib.DrawLineEx(right, bottomRight, thickness, edge);
    }

    /// <summary>The part of the screen every screen pass leaves seen (all of it unless one covers some with opaque pixels).</summary>
    private ScreenArea OpenArea(int width, int height)
    {
        // Starts with the whole screen and only shrinks. A pass that returns false, or fails
        // before answering, leaves the area as it was.
        var area = new ScreenArea(0, 0, width, height);
        var passes = ScreenPasses.All;
        for (int i = 0; i < passes.Count; i++)
        {
            try
            {
                if (passes[i].BeforeCameras(width, height, out var seen))
                {
                    area = area.Intersect(seen);
                }
            }
            catch (Exception e) when (!runtime.StrictErrors)
            {
                ReportOnce(passes[i], $"Screen pass {passes[i].GetType().Name} could not say what it covers: {e}");
            }
        }

        return area;
    }

    private void DrawScreenPasses(int width, int height)
    {
        var passes = ScreenPasses.All;
        for (int i = 0; i < passes.Count; i++)
        {
            var pass = passes[i];
            try
            {
                pass.DrawScreen(width, height);
            }
            catch (Exception e) when (!runtime.StrictErrors)
            {
                ReportOnce(pass, $"Screen pass {pass.GetType().Name} failed: {e}");
            }
            finally
            {
                // Flushed after each pass, even a failed one, so its waiting draws land before the
                // next pass changes any state.
                Rlgl.DrawRenderBatchActive();
            }
        }
    }

    private void TakeScreenshot()
    {
        var path = screenshotPath;
        if (path == null)
        {
            return;
        }

        // Taken off before the attempt, so a path that cannot be written is tried once and not in
        // every frame.
        screenshotPath = null;
        bool ok = false;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            // Flush the batch first, or the last 2D draws are missing from the read-back.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            ok = Raylib.ExportImage(image, full);
            // The image lives in native memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
            if (ok)
            {
                Log.Info($"Screenshot saved to {full}");
            }
            else
            {
                Log.Error($"Could not save the screenshot to {full}.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only errors about the path or file access end up here. Others leave through Draw,
            // whose finally block still ends the frame.
            Log.Error($"Could not save the screenshot to {path}: {e.Message}");
        }

        // Raised for success and failure alike, with the path as it was requested, not the full
        // one. Handlers run inside Draw, before the frame is presented.
        ScreenshotTaken?.Invoke(path, ok);
    }

    /// <summary>
    /// Keyed by the source and not by the message: once an object has been reported, a different
    /// failure of the same object is not logged either.
    /// </summary>
    private void ReportOnce(object source, string message)
    {
        if (reportedFailures.Add(source))
        {
            Log.Error(message);
        }
    }

    /// <summary>
    /// Reach is a plain distance, to the chunk's far side as seen from the camera.
    /// </summary>
    private readonly record struct OpaqueDraw(float Reach, StaticChunk Chunk);

    /// <summary>
    /// Distance is squared, so it serves for ordering only and must not be compared with a Reach.
    /// </summary>
    private readonly record struct TransparentDraw(float Distance, Mesh Mesh, Material Material, Rgba Tint, Matrix4x4 Transform);
}
