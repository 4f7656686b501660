// Keeps the GPU copy of each picture: uploads it on first use and again after it changed. Window host only.
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Rendering;

/// <summary>
/// The one place pictures become textures, shared by the world renderer and the UI. Call only while the
/// window exists (inside its drawing). The texture lives in <see cref="Picture.GpuHandle"/>; render-target
/// pictures get theirs from whoever draws into them through <see cref="Attach"/>.
/// </summary>
internal static class PictureUploader
{
    private static readonly List<Picture> Uploaded = new();

    /// <summary>The picture's texture, uploaded or refreshed as needed; a texture with id 0 when it cannot be made.</summary>
    public static Texture2D Get(Picture picture)
    {
        if (picture.GpuHandle is GpuTexture held && (held.External || picture.GpuVersion == picture.Version))
        {
            return held.Texture;
        }

        if (picture.IsRenderTarget)
        {
            return default;
        }

        if (picture.GpuHandle is GpuTexture stale && stale.Texture.Width == picture.Width && stale.Texture.Height == picture.Height)
        {
            Raylib.UpdateTexture(stale.Texture, picture.Pixels);
            picture.GpuVersion = picture.Version;
            return stale.Texture;
        }

        Release(picture);
        var texture = Upload(picture);
        if (texture.Id != 0)
        {
            picture.GpuHandle = new GpuTexture(texture, false);
            picture.GpuVersion = picture.Version;
            Uploaded.Add(picture);
        }

        return texture;
    }

    /// <summary>Makes <paramref name="texture"/> (owned by the caller, such as a render target) the picture's texture.</summary>
    public static void Attach(Picture picture, Texture2D texture)
    {
        Release(picture);
        picture.GpuHandle = new GpuTexture(texture, true);
        picture.GpuVersion = picture.Version;
    }

    public static void Release(Picture picture)
    {
        if (picture.GpuHandle is GpuTexture held && !held.External)
        {
            Raylib.UnloadTexture(held.Texture);
        }

        picture.GpuHandle = null;
        picture.GpuVersion = -1;
        Uploaded.Remove(picture);
    }

    /// <summary>Frees every uploaded texture (before the window closes).</summary>
    public static void ReleaseAll()
    {
        for (int i = Uploaded.Count - 1; i >= 0; i--)
        {
            Release(Uploaded[i]);
        }
    }

    private static unsafe Texture2D Upload(Picture picture)
    {
        var pixels = MemoryMarshal.AsBytes(picture.Pixels.AsSpan());
        fixed (byte* data = pixels)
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

    private sealed record GpuTexture(Texture2D Texture, bool External);
}
