// Round shapes as small anti-aliased pictures in the UI atlas: a circle is one quad, a rounded panel nine.
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Discs and rings drawn once at the exact pixel size they are shown at (with a one-pixel soft edge)
/// and kept in the <see cref="UiAtlas"/>; a circle or ring then costs one quad instead of a fan of
/// thin triangles, and rounded rectangles take their corners from a disc's quarters. Sizes are whole
/// pixels (ring widths half pixels); at most <see cref="MaxShapes"/> are kept, after which callers
/// draw the shape as geometry. Window only.
/// </summary>
internal static class UiShapes
{
    public const int MaxShapes = 256;

    /// <summary>Above this diameter a shape is drawn as geometry: a picture that big would fill the atlas.</summary>
    public const int MaxDiameter = 512;

    private static readonly Dictionary<long, AtlasRegion> Cache = new();
    private static int generation = -1;
    private static byte[] scratch = new byte[64 * 64];

    /// <summary>A filled disc <paramref name="diameter"/> pixels across; invalid when it cannot be made.</summary>
    public static AtlasRegion Disc(int diameter) => Get(diameter, 0);

    /// <summary>A ring <paramref name="diameter"/> pixels across whose band is <paramref name="width"/> pixels (rounded to halves).</summary>
    public static AtlasRegion Ring(int diameter, float width)
    {
        int halves = Math.Max(1, (int)MathF.Round(width * 2f));
        return halves * 2 >= diameter * 2 ? Disc(diameter) : Get(diameter, halves);
    }

    private static AtlasRegion Get(int diameter, int bandHalves)
    {
        if (diameter < 2 || diameter > MaxDiameter)
        {
            return default;
        }

        if (generation != UiAtlas.Generation)
        {
            Cache.Clear();
            generation = UiAtlas.Generation;
        }

        long key = ((long)diameter << 20) | (uint)bandHalves;
        if (Cache.TryGetValue(key, out var region))
        {
            return region;
        }

        if (Cache.Count >= MaxShapes)
        {
            return default;
        }

        region = Draw(diameter, bandHalves * 0.5f);
        Cache[key] = region;
        return region;
    }

    /// <summary>Coverage of the disc (band 0) or ring by signed distance, sampled at pixel centres.</summary>
    private static AtlasRegion Draw(int diameter, float band)
    {
        int n = diameter * diameter;
        if (scratch.Length < n)
        {
            scratch = new byte[n];
        }

        float r = diameter * 0.5f;
        float inner = band > 0f ? r - band : -1f;
        for (int y = 0; y < diameter; y++)
        {
            float dy = y + 0.5f - r;
            for (int x = 0; x < diameter; x++)
            {
                float dx = x + 0.5f - r;
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                float cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (inner >= 0f)
                {
                    cover = MathF.Min(cover, Math.Clamp(d - inner + 0.5f, 0f, 1f));
                }

                scratch[(y * diameter) + x] = (byte)MathF.Round(cover * 255f);
            }
        }

        return UiAtlas.AddAlpha(diameter, diameter, scratch.AsSpan(0, n));
    }
}
