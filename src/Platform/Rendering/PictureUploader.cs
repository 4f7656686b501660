// Keeps the GPU copy of each picture the UI draws: uploads it on first use and again after it changed, frees it when unused. Window host only.
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Rendering;

/// <summary>
/// Turns pictures into textures for screen-space drawing. Call only while the window exists (inside its
/// drawing). Entries live in this class's own table, not in <see cref="Picture.GpuHandle"/>, which the
/// world renderer keeps for itself; a renderer that owns a texture for a picture (a render target) hands
/// it over with <see cref="Attach"/>. A texture not drawn for <see cref="EvictAfterFrames"/> frames is
/// freed (the picture uploads again if drawn again): every advert, service tile and page picture of a
/// scene that has gone would otherwise stay on the GPU, and a long run's memory grew with each load.
/// </summary>
internal static class PictureUploader
{
    public const int EvictAfterFrames = 600;
    private const int SweepEvery = 120;
    private static readonly Dictionary<Picture, Entry> Entries = new(ReferenceEqualityComparer.Instance);
    private static int frame;

    /// <summary>The pictures that have a texture now.</summary>
    public static int Count => Entries.Count;

    /// <summary>Counts a drawn frame; every so often frees the textures nobody drew for a while.</summary>
    public static void BeginFrame()
    {
        frame++;
        if (frame % SweepEvery == 0)
        {
            Sweep();
        }
    }

    /// <summary>The picture's texture, uploaded or refreshed as needed; a texture with id 0 when there is none.</summary>
    public static Texture2D Get(Picture picture)
    {
        if (Entries.TryGetValue(picture, out var entry))
        {
            entry.LastUsed = frame;
            if (entry.External || entry.Version == picture.Version)
            {
                return entry.Texture;
            }

            if (entry.Texture.Width == picture.Width && entry.Texture.Height == picture.Height)
            {
                Raylib.UpdateTexture(entry.Texture, picture.Pixels);
                entry.Version = picture.Version;
                return entry.Texture;
            }

            Release(picture);
        }

        if (picture.IsRenderTarget)
        {
            return default;
        }

        var texture = Upload(picture);
        if (texture.Id != 0)
        {
            Entries[picture] = new Entry { Texture = texture, Version = picture.Version, LastUsed = frame };
        }

        return texture;
    }

    /// <summary>Makes <paramref name="texture"/>, owned by the caller (a render target's colour), the picture's texture.</summary>
    public static void Attach(Picture picture, Texture2D texture)
    {
        Release(picture);
        Entries[picture] = new Entry { Texture = texture, Version = picture.Version, External = true };
    }

    public static void Release(Picture picture)
    {
        if (Entries.Remove(picture, out var entry) && !entry.External)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
    }

    /// <summary>Frees every uploaded texture (before the window closes).</summary>
    public static void ReleaseAll()
    {
        foreach (var entry in Entries.Values)
        {
            if (!entry.External)
            {
                Raylib.UnloadTexture(entry.Texture);
            }
        }

        Entries.Clear();
    }

    private static void Sweep()
    {
        // Removing while enumerating is allowed for Dictionary and allocates nothing.
        foreach (var (picture, entry) in Entries)
        {
            // A render target's texture belongs to its owner, who releases it.
            if (!entry.External && frame - entry.LastUsed > EvictAfterFrames)
            {
                Entries.Remove(picture);
                Raylib.UnloadTexture(entry.Texture);
            }
        }
    }

    private static unsafe Texture2D Upload(Picture picture)
    {
        fixed (byte* data = MemoryMarshal.AsBytes(picture.Pixels.AsSpan()))
        {
            var image = new Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0)
            {
                Core.Log.Error($"Picture '{picture.Name}' ({picture.Width}×{picture.Height}) could not be uploaded.");
                return texture;
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, picture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return texture;
        }
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsed;
        public bool External;
    }
}
