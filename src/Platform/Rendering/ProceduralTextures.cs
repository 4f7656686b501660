// The game's surface textures, made from seeded noise into CPU pictures (no image files).
using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Seeded texture generators. Surface textures tile seamlessly; sprites (particle, bullet hole,
/// crosshair) are clamped and transparent outside their shape. Same arguments, same pixels.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>Greyscale smoothed value noise with <paramref name="cells"/> lattice cells across.</summary>
    public static Picture ValueNoise(int size, int cells, int seed) =>
        Fill($"ValueNoise{seed}", size, size, (u, v) => Grey(Noise.Value(u * cells, v * cells, cells, seed)));

    /// <summary>Greyscale fractal Perlin noise.</summary>
    public static Picture PerlinNoise(int size, int cells, int octaves, int seed) =>
        Fill($"PerlinNoise{seed}", size, size, (u, v) => Grey(Noise.Fractal(u * cells, v * cells, cells, octaves, seed)));

    /// <summary>Sun-bleached sand with soft wind ripples and grain.</summary>
    public static Picture Sand(int size = 128, int seed = 1, Rgba? tint = null)
    {
        // A tint replaces the base colour outright. The noise below only scales its brightness, so
        // the hue stays the caller's.
        var baseColour = tint ?? new Rgba(222, 196, 150);
        return Fill("Sand", size, size, (u, v) =>
        {
            // The coordinates are scaled by 4 and the lattice is given the same 4 cells, so the
            // pattern meets itself at the picture's edges. Change both numbers together, here and
            // in the warp below.
            float n = Noise.Fractal(u * 4, v * 4, 4, 4, seed);
            float warp = Noise.Perlin(u * 3, v * 3, 3, seed + 7) * 2f;
            // 14 is a whole number of ripples from top to bottom, so the sine ends where it began;
            // a fractional count would show a seam when tiled. The warp bends the bands, and the
            // halving and offset bring the sine into 0..1.
            float ripple = MathF.Sin(((v * 14f) + warp) * MathF.Tau) * 0.5f + 0.5f;
            // u * size is the pixel's column plus a half, so the cast gives the column itself and
            // each pixel draws its own grain value.
            float grain = Noise.Random01((int)(u * size), (int)(v * size), seed + 3);
            // With n, ripple and grain all at 0.5 this is 0.82 + 0.11 + 0.03 + 0 = 0.96, a little
            // under the base colour.
            float f = 0.82f + (n * 0.22f) + (ripple * 0.06f) + ((grain - 0.5f) * 0.08f);
            return baseColour.Scale(f);
        });
    }

    /// <summary>Weathered concrete: blotches, speckles and faint stains.</summary>
    public static Picture Concrete(int size = 128, int seed = 2, Rgba? tint = null)
    {
        var baseColour = tint ?? new Rgba(165, 162, 155);
        return Fill("Concrete", size, size, (u, v) =>
        {
            float n = Noise.Fractal(u * 6, v * 6, 6, 4, seed);
            float stain = Noise.Fractal(u * 2, v * 2, 2, 2, seed + 11);
            float speck = Noise.Random01((int)(u * size), (int)(v * size), seed + 5);
            // Stains only darken, and only where their noise passes 0.6: a stain of 0.8 takes 0.1
            // off, one of 0.5 takes nothing.
            float f = 0.78f + (n * 0.25f) - (MathF.Max(0f, stain - 0.6f) * 0.5f);
            // The two ends of one random value pick dark pits and pale flecks, so a pixel can't be
            // both.
            if (speck > 0.96f)
            {
                f -= 0.18f;
            }
            else if (speck < 0.03f)
            {
                f += 0.1f;
            }

            return baseColour.Scale(f);
        });
    }

    /// <summary>Running-bond brick: <paramref name="rows"/> courses, bricks varying in tone, recessed mortar.</summary>
    public static Picture Brick(int size = 128, int seed = 3, int rows = 8, Rgba? brick = null, Rgba? mortar = null)
    {
        var brickColour = brick ?? new Rgba(168, 84, 58);
        var mortarColour = mortar ?? new Rgba(196, 188, 172);
        // Half as many columns as rows makes a brick twice as wide as it is tall. The minimum of 1
        // matters when rows is 1, where the division gives 0 and the col % columns below would
        // throw.
        int columns = Math.Max(1, rows / 2);
        return Fill("Brick", size, size, (u, v) =>
        {
            float y = v * rows;
            int row = (int)y;
            // Odd rows shift by half a brick, which gives the bond. Use an even row count for
            // tiling: with an odd one the first and last rows are both unshifted and line up
            // across the edge.
            float x = (u * columns) + ((row & 1) * 0.5f);
            int col = (int)MathF.Floor(x);
            float fy = y - row;
            float fx = x - col;
            const float joint = 0.08f;
            float n = Noise.Fractal(u * 8, v * 8, 8, 3, seed);
            // The joint is a fraction of the brick, which is twice as wide as tall, so it is
            // halved across to look equally thick. With 8 rows and 4 columns both come to 0.01 of
            // the picture (0.08 / 8 and 0.04 / 4).
            if (fy < joint || fx < joint * 0.5f)
            {
                return mortarColour.Scale(0.85f + (n * 0.2f));
            }

            // A shifted row runs past the last column: with 4 columns, u = 0.975 gives x = 4.4 and
            // col 4. The remainder turns that into 0, so the half brick at the right edge shares
            // its tone with the half at the left.
            float tone = 0.8f + (Noise.Random01(col % columns, row, seed) * 0.3f);
            // Distance from the nearest side of the brick face, in fractions of a brick; a narrow
            // band along the sides is darkened to look bevelled.
            float edge = MathF.Min(MathF.Min(fy - joint, 1f - fy), MathF.Min(fx - (joint * 0.5f), 1f - fx));
            float bevel = edge < 0.06f ? 0.88f : 1f;
            return brickColour.Scale(tone * bevel * (0.85f + (n * 0.3f)));
        });
    }

    /// <summary>A wooden crate face: planks with grain inside a frame with a diagonal brace.</summary>
    public static Picture WoodCrate(int size = 128, int seed = 4, Rgba? wood = null)
    {
        var woodColour = wood ?? new Rgba(170, 122, 70);
        return Fill("WoodCrate", size, size, (u, v) =>
        {
            const float frame = 0.12f;
            bool onFrame = u < frame || u > 1f - frame || v < frame || v > 1f - frame;
            bool onBrace = MathF.Abs(u - v) < frame * 0.7f;
            // Grain runs up the left and right posts and sideways elsewhere. The corners count as
            // posts because only u is tested.
            float grainAxis = onFrame && (u < frame || u > 1f - frame) ? v : u;
            float across = onFrame && (u < frame || u > 1f - frame) ? u : v;
            // The frame is tested first, so the brace passes under it. Its grain follows the u = v
            // diagonal.
            if (onBrace && !onFrame)
            {
                grainAxis = (u + v) * 0.5f;
                across = (u - v) * 4f;
            }

            // Noise stretched to 2 cells along the grain and 16 across it turns blotches into long
            // fibres.
            float grain = Noise.Fractal(grainAxis * 2f, across * 16f, 0, 3, seed);
            float rings = MathF.Sin((across * 40f) + (grain * 6f)) * 0.5f + 0.5f;
            float f = 0.75f + (grain * 0.25f) + (rings * 0.08f);
            if (!onFrame && !onBrace)
            {
                // Inner planks: darker, with seams between them.
                float plank = ((v - frame) / (1f - (2f * frame))) * 4f;
                // The fraction restarts at each of the four planks: v = 0.405 gives plank 1.5 and
                // seam 0.5, a plain board, while a fraction under 0.06 is the dark gap.
                float seam = plank - MathF.Floor(plank);
                f *= seam < 0.06f ? 0.55f : 0.85f;
            }

            // The first group outlines the frame's inner border; as it tests u and v separately,
            // the lines also run on through the corners and mark them as squares. The second group
            // darkens the outer rim.
            bool edge = (onFrame && (MathF.Abs(u - frame) < 0.015f || MathF.Abs(u - (1f - frame)) < 0.015f || MathF.Abs(v - frame) < 0.015f || MathF.Abs(v - (1f - frame)) < 0.015f))
                        || u < 0.015f || v < 0.015f || u > 0.985f || v > 0.985f;
            if (edge)
            {
                f *= 0.5f;
            }

            return woodColour.Scale(f);
        });
    }

    /// <summary>Woodland, desert or snow camouflage from up to four palette colours (first is the base).</summary>
    public static Picture Camouflage(int size = 128, int seed = 5, params Rgba[] palette)
    {
        // With no colours given there is no base to start from, so a four-colour default is used.
        // A single colour gives a flat picture.
        if (palette.Length == 0)
        {
            palette = new[] { new Rgba(120, 112, 78), new Rgba(86, 92, 58), new Rgba(150, 132, 96), new Rgba(54, 50, 40) };
        }

        return Fill("Camouflage", size, size, (u, v) =>
        {
            var c = palette[0];
            for (int layer = 1; layer < palette.Length; layer++)
            {
                float n = Noise.Fractal(u * 4, v * 4, 4, 3, seed + (layer * 97));
                // Later colours paint over earlier ones, each with its own noise seed. The
                // threshold climbs with the layer (0.58, 0.60, 0.62), so that later colours tend
                // to cover less and the base still shows.
                if (n > 0.56f + (layer * 0.02f))
                {
                    c = palette[layer];
                }
            }

            return c;
        });
    }

    /// <summary>Riveted metal panels, <paramref name="panels"/> across, with seams and streaks.</summary>
    public static Picture MetalPanels(int size = 128, int seed = 6, int panels = 2, Rgba? metal = null)
    {
        var metalColour = metal ?? new Rgba(128, 136, 140);
        return Fill("MetalPanels", size, size, (u, v) =>
        {
            float px = u * panels;
            float py = v * panels;
            float fx = px - MathF.Floor(px);
            float fy = py - MathF.Floor(py);
            // The whole parts of px and py number the panel, so all its pixels share one tone.
            float tone = 0.88f + (Noise.Random01((int)px, (int)py, seed) * 0.14f);
            // Many cells across and few down stretch the noise into vertical streaks.
            float streak = Noise.Fractal(u * 24f, v * 2f, 0, 2, seed + 3);
            float f = tone * (0.9f + (streak * 0.15f));
            // Seams are drawn only on a panel's left and top sides, with a highlight just inside;
            // the neighbour's seam closes the other two, so joints aren't doubled.
            if (fx < 0.02f || fy < 0.02f)
            {
                f *= 0.45f;
            }
            else if (fx < 0.04f || fy < 0.04f)
            {
                f *= 1.12f;
            }

            // Folding to the nearest side lets one test draw a rivet in all four corners, centred
            // 0.06 of a panel in from both sides with radius 0.018. The 0.1 checks skip the length
            // for most pixels.
            float rx = MathF.Min(fx, 1f - fx);
            float ry = MathF.Min(fy, 1f - fy);
            if (rx < 0.1f && ry < 0.1f && new Vector2(rx - 0.06f, ry - 0.06f).Length() < 0.018f)
            {
                f *= 1.25f;
            }

            return metalColour.Scale(f);
        });
    }

    /// <summary>
    /// The parity of column plus row picks the colour, so the top-left cell is a. An even cell
    /// count keeps the alternation when tiled.
    /// </summary>
    public static Picture Checker(int size, int cells, Rgba a, Rgba b) =>
        Fill("Checker", size, size, (u, v) => (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b);

    /// <summary>Stripes across (horizontal bands) or down (vertical bands).</summary>
    public static Picture Stripes(int size, int count, Rgba a, Rgba b, bool vertical = false) =>
        Fill("Stripes", size, size, (u, v) => ((int)((vertical ? u : v) * count * 2) & 1) == 0 ? a : b);

    /// <summary>A vertical sky gradient: zenith at the top, horizon at <paramref name="horizonAt"/> (0 top .. 1 bottom), ground below.</summary>
    public static Picture GradientSky(int width, int height, Rgba zenith, Rgba horizon, Rgba ground, float horizonAt = 0.6f)
    {
        var p = Fill("GradientSky", width, height, (u, v) =>
        {
            if (v <= horizonAt)
            {
                // The floor on the divisor avoids dividing by zero when the horizon is at the very
                // top. Squaring t holds the zenith colour longer: halfway down, only a quarter of
                // the horizon colour is mixed in.
                float t = v / MathF.Max(horizonAt, 1e-3f);
                return Rgba.Lerp(zenith, horizon, t * t);
            }

            // The square root does the opposite below the horizon: a quarter of the way down, the
            // blend is already half ground.
            return Rgba.Lerp(horizon, ground, MathF.Sqrt((v - horizonAt) / MathF.Max(1f - horizonAt, 1e-3f)));
        });
        p.Repeat = false;
        return p;
    }

    /// <summary>A white disc fading smoothly to transparent at its rim: smoke, dust, sparks, flashes.</summary>
    public static Picture SoftParticle(int size = 64)
    {
        var p = Fill("SoftParticle", size, size, (u, v) =>
        {
            // Doubled so that 1 falls at the middle of each side; the corners lie beyond it and
            // clamp to zero alpha.
            float d = new Vector2(u - 0.5f, v - 0.5f).Length() * 2f;
            float a = MathUtil.Clamp01(1f - d);
            // The curve a * a * (3 - 2a) is flat at both ends, so neither the centre nor the rim
            // shows a hard ring. Colour stays white throughout and only alpha fades.
            return new Rgba(255, 255, 255, (byte)(a * a * (3f - (2f * a)) * 255f));
        });
        p.Repeat = false;
        return p;
    }

    /// <summary>A bullet hole decal: a dark core, a scorched rim with cracks, transparent beyond.</summary>
    public static Picture BulletHole(int size = 64, int seed = 7)
    {
        var p = Fill("BulletHole", size, size, (u, v) =>
        {
            var d = new Vector2(u - 0.5f, v - 0.5f);
            float r = d.Length() * 2f;
            float angle = MathF.Atan2(d.Y, d.X);
            // Atan2 gives -half to +half a turn, which this maps to 0..12, matching the 12 lattice
            // cells. The cracks therefore join up on the left side, where the angle jumps.
            float crack = Noise.Perlin((angle / MathF.Tau * 12f) + 6f, r * 2f, 12, seed);
            if (r < 0.22f)
            {
                return new Rgba(12, 10, 8, 255);
            }

            if (r < 0.42f)
            {
                // Within this ring r lies between 0.22 and 0.42, so g runs from about 53 to 65 and
                // fits a byte.
                byte g = (byte)(40 + (r * 60));
                return new Rgba(g, (byte)(g * 0.95f), (byte)(g * 0.9f), 235);
            }

            float rim = MathUtil.Clamp01(1f - ((r - 0.42f) / 0.5f));
            bool isCrack = crack > 0.68f && r < 0.95f;
            // The rim fades out by r = 0.92 while cracks keep at least 0.2 alpha until they stop
            // at 0.95, so they stand out from the scorch. At r = 0.5 a crack has 0.6 and the rim
            // about 0.39.
            float alpha = isCrack ? 0.8f * (1f - r) + 0.2f : rim * rim * 0.55f;
            return new Rgba(30, 26, 22, (byte)(MathUtil.Clamp01(alpha) * 255f));
        });
        p.Repeat = false;
        return p;
    }

    /// <summary>A crosshair: four ticks around a clear centre and a centre dot, transparent elsewhere.</summary>
    public static Picture Crosshair(int size = 64, Rgba? colour = null, int thickness = 2, float gap = 0.12f)
    {
        var c = colour ?? new Rgba(240, 240, 240);
        var outline = new Rgba(0, 0, 0, 160);
        float half = size * 0.5f;
        var p = Fill("Crosshair", size, size, (u, v) =>
        {
            // Offsets are in pixels from the centre. With an even size they fall on halves (0.5,
            // 1.5), so a thickness of 2 covers exactly two pixels.
            float x = (u * size) - half;
            float y = (v * size) - half;
            float gapPx = gap * size;
            bool dot = MathF.Abs(x) <= thickness * 0.5f && MathF.Abs(y) <= thickness * 0.5f;
            // Ticks stop 2 pixels short of the border, leaving room for the outline.
            bool h = MathF.Abs(y) <= thickness * 0.5f && MathF.Abs(x) >= gapPx && MathF.Abs(x) <= half - 2;
            bool vt = MathF.Abs(x) <= thickness * 0.5f && MathF.Abs(y) >= gapPx && MathF.Abs(y) <= half - 2;
            if (dot || h || vt)
            {
                return c;
            }

            // The same ticks grown by one pixel on each side; pixels of the ticks proper have
            // already returned, so only the surrounding border is left.
            bool nearH = MathF.Abs(y) <= (thickness * 0.5f) + 1 && MathF.Abs(x) >= gapPx - 1 && MathF.Abs(x) <= half - 1;
            bool nearV = MathF.Abs(x) <= (thickness * 0.5f) + 1 && MathF.Abs(y) >= gapPx - 1 && MathF.Abs(y) <= half - 1;
            return nearH || nearV ? outline : Rgba.Clear;
        });
        p.Repeat = false;
        return p;
    }

    /// <summary>Fills a picture from a function of the pixel centre in 0..1 (u right, v down).</summary>
    public static Picture Fill(string name, int width, int height, Func<float, float, Rgba> pixel)
    {
        // Sampling at pixel centres keeps u and v strictly between 0 and 1: a width of 4 gives
        // 0.125, 0.375, 0.625 and 0.875. Generators rely on this when they cast u * cells to a
        // cell number below cells.
        var p = new Picture(name, width, height);
        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) / height;
            for (int x = 0; x < width; x++)
            {
                p[x, y] = pixel((x + 0.5f) / width, v);
            }
        }

        // Marked once, after the last pixel is written.
        p.MarkChanged();
        return p;
    }

    private static Rgba Grey(float f)
    {
        // Clamped before the cast, because a float outside 0..255 has no dependable byte value.
        // The cast truncates, so 0.5 becomes 127.
        byte g = (byte)(MathUtil.Clamp01(f) * 255f);
        return new Rgba(g, g, g);
    }
}
