// Seeded, tileable 2D value and gradient noise for procedural textures.
namespace Platform.Rendering;

/// <summary>
/// Lattice noise that repeats every <c>period</c> cells, so a texture sampled over one period tiles
/// without seams. The same seed and coordinates always give the same value.
/// </summary>
public static class Noise
{
    /// <summary>A well-mixed 32-bit hash of a lattice point.</summary>
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B9u;
            h ^= (uint)x * 0x85EBCA6Bu;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE35u;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return h;
        }
    }

    /// <summary>A value in 0..1 for a lattice point.</summary>
    public static float Random01(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFFFF) / 16777215f;

    /// <summary>Smoothly interpolated lattice values, 0..1.</summary>
    public static float Value(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = Fade(x - x0);
        float fy = Fade(y - y0);
        float a = Random01(Wrap(x0, period), Wrap(y0, period), seed);
        float b = Random01(Wrap(x0 + 1, period), Wrap(y0, period), seed);
        float c = Random01(Wrap(x0, period), Wrap(y0 + 1, period), seed);
        float d = Random01(Wrap(x0 + 1, period), Wrap(y0 + 1, period), seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Perlin gradient noise mapped to 0..1 (0.5 on lattice points).</summary>
    public static float Perlin(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float dx = x - x0;
        float dy = y - y0;
        float u = Fade(dx);
        float v = Fade(dy);
        float n00 = Gradient(Wrap(x0, period), Wrap(y0, period), seed, dx, dy);
        float n10 = Gradient(Wrap(x0 + 1, period), Wrap(y0, period), seed, dx - 1, dy);
        float n01 = Gradient(Wrap(x0, period), Wrap(y0 + 1, period), seed, dx, dy - 1);
        float n11 = Gradient(Wrap(x0 + 1, period), Wrap(y0 + 1, period), seed, dx - 1, dy - 1);
        float n = Lerp(Lerp(n00, n10, u), Lerp(n01, n11, u), v);
        return Math.Clamp((n * 0.7071f) + 0.5f, 0f, 1f);
    }

    /// <summary>Octaves of Perlin noise, each twice the frequency and half the weight, 0..1; tiles over <paramref name="period"/>.</summary>
    public static float Fractal(float x, float y, int period, int octaves, int seed)
    {
        float sum = 0f;
        float weight = 1f;
        float total = 0f;
        float scale = 1f;
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            sum += Perlin(x * scale, y * scale, period * (int)scale, seed + (o * 1013)) * weight;
            total += weight;
            weight *= 0.5f;
            scale *= 2f;
        }

        return sum / total;
    }

    private static float Gradient(int ix, int iy, int seed, float dx, float dy)
    {
        // Eight directions on the unit circle.
        switch (Hash(ix, iy, seed) & 7)
        {
            case 0: return dx + dy;
            case 1: return -dx + dy;
            case 2: return dx - dy;
            case 3: return -dx - dy;
            case 4: return dx * 1.4142f;
            case 5: return -dx * 1.4142f;
            case 6: return dy * 1.4142f;
            default: return -dy * 1.4142f;
        }
    }

    private static int Wrap(int v, int period)
    {
        if (period <= 0)
        {
            return v;
        }

        int m = v % period;
        return m < 0 ? m + period : m;
    }

    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
