// GPU copies of meshes, pictures and render targets, uploaded on first use and dropped when unused.
using System.Numerics;
using Platform.Core;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Rendering;

/// <summary>
/// Uploads CPU meshes and pictures when first drawn and again after they change. Entries not used
/// for <see cref="EvictAfterFrames"/> frames are freed (their CPU data stays, so they come back if
/// drawn again): merged chunks of an old scene and one-off meshes do not pile up on the GPU.
/// Only the window renderer creates it.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// Measured in BeginFrame calls, not time, and checked only at sweeps, so an entry can outlive
    /// it a little: one last used in frame 1 survives the sweep at 600 (1 is not below 0) and goes
    /// at 720 (1 is below 120).
    /// </summary>
    public const int EvictAfterFrames = 600;
    private const int SweepEvery = 120;
    private readonly List<GpuMesh> meshes = new();
    private readonly List<GpuPicture> pictures = new();
    /// <summary>
    /// Advanced only by BeginFrame; entries copy it into LastUsed, and a sweep compares against it.
    /// </summary>
    private int frame;

    /// <summary>
    /// Needs an open window, since the default texture id comes from raylib's GL context. White
    /// only borrows that texture, so Dispose leaves it alone.
    /// </summary>
    public GpuCache()
    {
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Active = this;
    }

    /// <summary>The cache of the open window; null without a window.</summary>
    public static GpuCache? Active { get; private set; }

    /// <summary>raylib's 1 × 1 white texture, for untextured materials.</summary>
    public Texture2D White { get; }

    public int MeshCount => meshes.Count;

    public int PictureCount => pictures.Count;

    /// <summary>
    /// Call once per frame before drawing. The sweep runs before this frame's lookups, so whatever
    /// was drawn in the previous frame carries a stamp of frame - 1 and stays.
    /// </summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % SweepEvery == 0)
        {
            Sweep();
        }
    }

    /// <summary>The GPU mesh for a CPU mesh; false for an empty mesh.</summary>
    public bool TryGetMesh(Mesh mesh, out RlMesh gpu)
    {
        if (mesh.VertexCount == 0 || mesh.Indices.Length == 0)
        {
            gpu = default;
            return false;
        }

        // The handle stored on the CPU mesh is the lookup itself, so there is no dictionary; a
        // null handle takes this branch too.
        if (mesh.GpuHandle is not GpuMesh entry)
        {
            entry = new GpuMesh(mesh);
            mesh.GpuHandle = entry;
            meshes.Add(entry);
        }

        // Covers both a new entry and changed CPU data. Unload does nothing for a new entry, but
        // for a stale one it must come first: Upload overwrites the struct that holds the only
        // pointers to the old buffers.
        if (!entry.Uploaded || entry.Version != mesh.Version)
        {
            entry.Unload();
            entry.Upload();
        }

        entry.LastUsed = frame;
        gpu = entry.Mesh;
        return true;
    }

    /// <summary>The texture of a picture (a render target's colour texture for render-target pictures).</summary>
    public Texture2D Texture(Picture picture)
    {
        var entry = Entry(picture);
        if (picture.IsRenderTarget)
        {
            if (!entry.Uploaded)
            {
                entry.CreateTarget();
            }

            return entry.Target.Texture;
        }

        // First use creates the texture; a later version change rewrites the pixels of the same
        // texture, so its id stays as it was.
        if (!entry.Uploaded)
        {
            entry.UploadTexture();
        }
        else if (picture.GpuVersion != picture.Version)
        {
            entry.RefreshTexture();
        }

        return entry.Texture;
    }

    public RenderTexture2D RenderTarget(Picture picture)
    {
        var entry = Entry(picture);
        if (!entry.Uploaded)
        {
            entry.CreateTarget();
        }

        return entry.Target;
    }

    /// <summary>
    /// With int.MaxValue as the limit, age no longer matters and the entries of both lists are
    /// freed, which needs the GL context to be alive still. Active is cleared only if it is this
    /// cache, so another cache that took over stays registered.
    /// </summary>
    public void Dispose()
    {
        Evict(meshes, int.MaxValue);
        Evict(pictures, int.MaxValue);
        if (Active == this)
        {
            Active = null;
        }
    }

    /// <summary>
    /// Finds or registers the entry and stamps it as used, without uploading: the caller decides
    /// between a plain texture and a render target.
    /// </summary>
    private GpuPicture Entry(Picture picture)
    {
        if (picture.GpuHandle is not GpuPicture entry)
        {
            entry = new GpuPicture(picture);
            picture.GpuHandle = entry;
            pictures.Add(entry);
        }

        entry.LastUsed = frame;
        return entry;
    }

    private void Sweep()
    {
        Evict(meshes, frame - EvictAfterFrames);
        Evict(pictures, frame - EvictAfterFrames);
    }

    /// <summary>Frees the entries last used before <paramref name="usedBefore"/>.</summary>
    private static void Evict<T>(List<T> entries, int usedBefore)
        where T : GpuEntry
    {
        // Walks backwards because removal moves the last entry into the gap. That entry has been
        // checked already: in [a, b, c], dropping b at index 1 puts c there, and c was visited
        // first. List order is not kept.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.LastUsed >= usedBefore)
            {
                continue;
            }

            // Both steps are needed. If the source kept its handle, a later draw would upload into
            // an entry that is no longer listed, and no sweep or Dispose would free it.
            e.Unload();
            e.Forget();
            entries[i] = entries[^1];
            entries.RemoveAt(entries.Count - 1);
        }
    }

    private abstract class GpuEntry
    {
        public int LastUsed;

        public abstract void Unload();

        /// <summary>Clears the source's handle, so a later draw uploads it afresh.</summary>
        public abstract void Forget();
    }

    private sealed class GpuMesh : GpuEntry
    {
        public GpuMesh(Mesh source) => Source = source;

        public Mesh Source { get; }

        public RlMesh Mesh;

        public bool Uploaded;

        public int Version;

        public override void Forget() => Source.GpuHandle = null;

        public void Upload()
        {
            var src = Source;
            // raylib indexes with 16 bits; bigger meshes go up as plain triangle lists.
            bool indexed = src.VertexCount <= ushort.MaxValue;
            // An indexed mesh keeps its vertices; otherwise each index becomes a vertex of its
            // own. With 70,000 vertices and 120,000 indices, 120,000 vertices go up and m.Indices
            // stays null, so raylib draws them in sequence.
            int n = indexed ? src.VertexCount : src.Indices.Length;
            var m = new RlMesh { VertexCount = n, TriangleCount = src.TriangleCount };
            // These arrays come from raylib's allocator because UnloadMesh later frees them with
            // it; managed memory must not be put here.
            m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
            m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
            m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
            m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                int s = indexed ? i : src.Indices[i];
                Vector3 p = src.Positions[s];
                Vector3 nrm = src.Normals[s];
                Vector2 uv = src.Uvs[s];
                Rgba c = src.Colours[s];
                m.Vertices[(i * 3) + 0] = p.X;
                m.Vertices[(i * 3) + 1] = p.Y;
                m.Vertices[(i * 3) + 2] = p.Z;
                m.Normals[(i * 3) + 0] = nrm.X;
                m.Normals[(i * 3) + 1] = nrm.Y;
                m.Normals[(i * 3) + 2] = nrm.Z;
                m.TexCoords[(i * 2) + 0] = uv.X;
                m.TexCoords[(i * 2) + 1] = uv.Y;
                m.Colors[(i * 4) + 0] = c.R;
                m.Colors[(i * 4) + 1] = c.G;
                m.Colors[(i * 4) + 2] = c.B;
                m.Colors[(i * 4) + 3] = c.A;
            }

            if (indexed)
            {
                var idx = src.Indices;
                m.Indices = (ushort*)Raylib.MemAlloc((uint)(idx.Length * sizeof(ushort)));
                for (int i = 0; i < idx.Length; i++)
                {
                    // The cast loses nothing: at most 65,535 vertices means the highest valid
                    // index is 65,534.
                    m.Indices[i] = (ushort)idx[i];
                }
            }

            // Fills in the buffer ids through the ref, so the struct is copied into the field only
            // afterwards. False asks for static buffers: a changed mesh is uploaded anew, not
            // updated.
            Raylib.UploadMesh(ref m, false);
            Mesh = m;
            Uploaded = true;
            Version = src.Version;
        }

        public override void Unload()
        {
            if (Uploaded)
            {
                // Frees the VAO, the buffers and the CPU arrays allocated above.
                Raylib.UnloadMesh(Mesh);
                Mesh = default;
                Uploaded = false;
            }
        }
    }

    private sealed class GpuPicture : GpuEntry
    {
        public GpuPicture(Picture source) => Source = source;

        public Picture Source { get; }

        /// <summary>
        /// For a render target this is the colour texture of Target, which owns it, so Unload frees
        /// one or the other, not both.
        /// </summary>
        public Texture2D Texture;

        public RenderTexture2D Target;

        public bool Uploaded;

        public bool IsTarget;

        public override void Forget() => Source.GpuHandle = null;

        public void UploadTexture()
        {
            var p = Source;
            fixed (Rgba* pixels = p.Pixels)
            {
                // The image only points at the pinned managed pixels for the length of the load.
                // It must not go to UnloadImage, which would try to free them.
                var image = new Image { Data = pixels, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Texture = Raylib.LoadTextureFromImage(image);
            }

            // Comes before the filter, since trilinear sampling needs the mip levels to exist.
            Raylib.GenTextureMipmaps(ref Texture);
            Raylib.SetTextureFilter(Texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(Texture, p.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            p.GpuVersion = p.Version;
            Uploaded = true;
        }

        public void RefreshTexture()
        {
            var p = Source;
            fixed (Rgba* pixels = p.Pixels)
            {
                Raylib.UpdateTexture(Texture, pixels);
            }

            // The update replaces only the base level; without this, distant surfaces would still
            // show the old picture.
            Raylib.GenTextureMipmaps(ref Texture);
            p.GpuVersion = p.Version;
        }

        public void CreateTarget()
        {
            Target = Raylib.LoadRenderTexture(Source.Width, Source.Height);
            Raylib.SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(Target.Texture, TextureWrap.Clamp);
            Texture = Target.Texture;
            IsTarget = true;
            Uploaded = true;
            PictureUploader.Attach(Source, Target.Texture);
        }

        public override void Unload()
        {
            if (!Uploaded)
            {
                return;
            }

            if (IsTarget)
            {
                // Undoes the Attach of CreateTarget while the texture still exists. Unloading the
                // target then frees its colour texture as well.
                PictureUploader.Release(Source);
                Raylib.UnloadRenderTexture(Target);
            }
            else
            {
                Raylib.UnloadTexture(Texture);
            }

            Uploaded = false;
            IsTarget = false;
            Source.GpuVersion = -1;
        }
    }
}
